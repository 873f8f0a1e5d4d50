/// <summary>
/// Esc or the pad's Start opens the Titan mission's settings over play and closes them again, as the
/// pause button does; left alone while the death or win screen or a full-screen advertisement is up.
/// </summary>
public sealed class TitanSettingsShortcut : EscapeShortcut
{
    public UITitanMode? ui;

    protected override string MapName => "Titan Settings";

    protected override void OnShortcut()
    {
        if (ui is null) return;
        if (ui.Respawn is { ActiveInHierarchy: true } || ui.WinCanvas is { ActiveInHierarchy: true }) return;
        if (GameServices.Current?.AdScreen?.Current is not null) return;
        ui.onClickSetting();
    }
}
