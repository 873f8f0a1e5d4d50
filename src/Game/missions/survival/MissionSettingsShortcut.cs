/// <summary>
/// Esc or the gamepad's Start button opens the mission's settings over play and closes them again, as
/// the pause button does. Left alone on the death and win screens and under a full-screen
/// advertisement: those have their own ways out.
/// </summary>
public sealed class MissionSettingsShortcut : EscapeShortcut
{
    public UIManager? ui;

    protected override string MapName => "Mission Settings";

    protected override void OnShortcut()
    {
        if (ui is null) return;
        if (ui.Respawn is { ActiveInHierarchy: true } || ui.WinCanvas is { ActiveInHierarchy: true }) return;
        if (GameServices.Current?.AdScreen?.Current is not null) return;
        ui.onClickSetting();
    }
}
