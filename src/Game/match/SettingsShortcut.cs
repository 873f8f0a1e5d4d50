/// <summary>
/// Esc or the gamepad's Start button opens the match's settings panel over play, and closes it again,
/// as the pause button does. Left alone while the death or end screen or a full-screen advertisement is
/// up: those screens have their own ways out.
/// </summary>
public sealed class SettingsShortcut : EscapeShortcut
{
    public MainModeUI? ui;
    public SceneObject? deathScreen;

    protected override string MapName => "Match Settings";

    protected override void OnShortcut() => Toggle();

    /// <summary>Flips the settings panel unless another screen owns the pointer.</summary>
    public void Toggle()
    {
        if (ui is null) return;
        if (deathScreen is { ActiveInHierarchy: true }) return;
        if (GameServices.Current?.AdScreen?.Current is not null) return;
        // Over the reward popup Esc closes the popup, as its close button does.
        if (ui.popupManager is { _currentPopup.ActiveInHierarchy: true } popups)
        {
            popups.HidePopup();
            return;
        }
        ui.OnClickSetting();
    }
}
