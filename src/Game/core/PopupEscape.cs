/// <summary>
/// Esc or the gamepad's Start button closes the reward popup it sits on, as its close button does. The
/// popup is closed after the frame's input is handled, so the pause menu, which leaves Esc to an open
/// popup, still sees it open and stays shut.
/// </summary>
public sealed class PopupEscape : EscapeShortcut, ILateUpdate
{
    public PopupManager? popupManager;

    private bool _close;

    protected override string MapName => "Reward Popup";

    protected override void OnShortcut() => _close = true;

    public void OnLateUpdate()
    {
        if (!_close) return;
        _close = false;
        if (popupManager is { _currentPopup.ActiveInHierarchy: true }) popupManager.HidePopup();
    }
}
