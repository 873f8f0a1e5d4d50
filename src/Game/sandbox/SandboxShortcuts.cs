using Chasefield.Engine.Input;

/// <summary>
/// The sandbox screen's keys beside its buttons: Tab (or the pad's Select) opens and closes the spawn
/// menu, Enter (or the D-pad's down) presses start, Delete or Backspace presses clear. Each does only
/// what its button could do now: nothing while the death screen or a full-screen advertisement is up,
/// start only while the start button is live, clear only while the clear button shows.
/// </summary>
public sealed class SandboxShortcuts : Component
{
    public MainModeUI? ui;
    public SandBoxManagerTool? tool;

    private InputActionMap? _map;

    protected override void OnEnable()
    {
        _map ??= BuildMap();
        _map.Enable();
    }

    protected override void OnDisable() => _map?.Disable();

    private InputActionMap BuildMap()
    {
        var map = new InputActionMap("Sandbox Keys");
        map.AddAction("Spawn Menu", InputActionType.Button, "<Keyboard>/tab").AddBinding("<Gamepad>/select").performed += _ => ToggleEditor();
        map.AddAction("Start Fight", InputActionType.Button, "<Keyboard>/enter").AddBinding("<Gamepad>/dpadDown").performed += _ => StartFight();
        map.AddAction("Clear Map", InputActionType.Button, "<Keyboard>/delete").AddBinding("<Keyboard>/backspace").performed += _ => ClearMap();
        return map;
    }

    private bool Blocked => ui is null
        || ui.canvasDead is { ActiveInHierarchy: true }
        || GameServices.Current?.AdScreen?.Current is not null;

    public void ToggleEditor()
    {
        if (Blocked) return;
        ui!.OnclickOpenEditor();
    }

    public void StartFight()
    {
        if (Blocked) return;
        var glue = ui!.attack is { ActiveInHierarchy: true } start ? start.GetComponent<SandBoxScriptStartGame>() : null;
        if (glue is { Enabled: true }) glue.StartGame();
    }

    public void ClearMap()
    {
        // The clear button sits in the spawn menu; the key works with the menu closed, while there is something to clear.
        if (Blocked || ui!.SandBoxClear is not { ActiveSelf: true }) return;
        tool?.ClearSandBoxMap();
    }
}
