using Chasefield.Engine.Rendering;
using Chasefield.Engine.Input;
using Morvane.Skarnet;

/// <summary>
/// Frees the cursor while one of the match's pointer screens is up (the death and end screen, the
/// settings, the reward-failed panel, the reward popup, a full-screen advertisement), so its buttons can be clicked with the mouse, and gives play its
/// cursor back when the last one goes. While a screen is up the first-person character ignores the
/// mouse, so a click on a button does not also fire the gun.
/// </summary>
public sealed class ScreenCursor : Component, ILateUpdate
{
    public readonly List<SceneObject> screens = [];

    /// <summary>The match screen whose gun HUD (crosshair, gun picture, ammunition) is hidden under a screen.</summary>
    public MainModeUI? ui;

    private bool _holding;
    private bool _savedLocked;
    private bool _savedVisible;

    public void OnLateUpdate()
    {
        // A full-screen advertisement is closed with the pointer too.
        var open = GameServices.Current?.AdScreen?.Current is not null;
        foreach (var s in screens)
        {
            if (s.IsAlive() && s.ActiveInHierarchy)
            {
                open = true;
                break;
            }
        }

        var cursor = InputSystem.Cursor;
        if (open)
        {
            if (!_holding)
            {
                _holding = true;
                _savedLocked = cursor.Locked;
                _savedVisible = cursor.Visible;
                SetCharacterLook(false);
                ShowPlayView(false);
            }
            if (cursor.Locked) cursor.Locked = false;
            if (!cursor.Visible) cursor.Visible = true;
        }
        else if (_holding)
        {
            _holding = false;
            // A character spawned while the screen was up (a respawn) wants its look back at once.
            var locked = PlayerCore() is not null || _savedLocked;
            cursor.Locked = locked;
            cursor.Visible = !locked && _savedVisible;
            SetCharacterLook(true);
            ShowPlayView(true);
        }
    }

    // The crosshair, the gun picture, the ammunition and the arms with the gun belong to play: a screen
    // over play hides them, and they come back with play (the arms only on a living player).
    private void ShowPlayView(bool on)
    {
        if (ui?.currentCanvas is { } canvas && canvas.IsAlive()) canvas.SetActive(on);
        var character = Find.First<Character>();
        var arms = character?.Transform.Find("Camera Pivot/Camera World/Arms View")?.SceneObject;
        if (arms is null) return;
        if (on && character!.GetComponent<PlayerStats>() is { isAlive: false }) return;
        RendererUtil.SetAllRenderers(arms, on);
    }

    private static void SetCharacterLook(bool locked) => PlayerCore()?.SetPointerHeld(locked);

    // The first-person character of the scene, the Titan in its mission.
    private static CharacterCore? PlayerCore() => Find.First<Character>()?.core ?? Find.First<CharacterTitan>()?.core;
}
