/// <summary>Sits on the sandbox's attack button: the button starts sandbox play through the scene's tool.</summary>
public class SandBoxScriptStartGame : Component
{
    public SandBoxManagerTool? _sandBoxManagerTool;

    /// <summary>Takes the object that carries the sandbox tool (the HUD's object) and keeps its tool.</summary>
    public void setPlayer(SceneObject sandBoxManagerTool)
    {
        _sandBoxManagerTool = sandBoxManagerTool.IsAlive() ? sandBoxManagerTool.GetComponent<SandBoxManagerTool>() : null;
    }

    // The button looks pressable exactly while it can start a fight.
    protected override void OnEnable() => SetButton(true);

    protected override void OnDisable() => SetButton(false);

    private void SetButton(bool on)
    {
        var button = GetComponent<Chasefield.Engine.UI.Button>();
        if (button is not null) button.Interactable = on;
    }

    /// <summary>Bound to the attack button's click. Disabled while the fight runs: a second press would only
    /// start a second pair of targeting loops beside the first.</summary>
    public void StartGame()
    {
        if (Enabled && _sandBoxManagerTool.IsAlive()) _sandBoxManagerTool.set();
    }
}
