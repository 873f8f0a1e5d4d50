using Chasefield.Engine.Input;
using Chasefield.Engine.UI;

/// <summary>
/// Shows or hides the touch controls (stick, look pad, touch buttons) under <see cref="group"/> as the
/// player's setting says: on, off, or auto. Auto shows them once a finger touches the screen or the
/// free mouse presses one of them, and hides them again while keyboard, locked mouse or pad play.
/// Hidden under auto they still take a press (so a touch on one brings them back); off, they take none.
/// </summary>
public sealed class OnScreenControls : Component, ILateUpdate
{
    public CanvasGroup? group;

    private readonly List<FP_Button> _buttons = [];
    private readonly List<Lookpad> _pads = [];
    private readonly List<FloatingOnScreenStick> _sticks = [];

    /// <summary>Under auto: a touch was seen since the last keyboard, mouse or pad play.</summary>
    public bool TouchSeen { get; private set; }

    /// <summary>Whether the controls are drawn now.</summary>
    public bool Shown { get; private set; }

    protected override void OnStart()
    {
        group ??= GetComponent<CanvasGroup>();
        SceneObject.GetComponentsInChildren(_buttons, includeInactive: true);
        SceneObject.GetComponentsInChildren(_pads, includeInactive: true);
        SceneObject.GetComponentsInChildren(_sticks, includeInactive: true);
    }

    public void OnLateUpdate()
    {
        if (group is null) return;
        var mode = PlayerPreferences.OnScreenControls;
        var sys = InputSystem.Current;
        if (mode == OnScreenControlsMode.Auto)
        {
            if (Touched(sys)) TouchSeen = true;
            else if (OtherDevicePlayed(sys)) TouchSeen = false;
        }
        Shown = mode == OnScreenControlsMode.On || (mode == OnScreenControlsMode.Auto && TouchSeen);
        group.Alpha = Shown ? 1f : 0f;
        group.BlocksRaycasts = mode != OnScreenControlsMode.Off;
        group.Interactable = mode != OnScreenControlsMode.Off;
    }

    private bool Touched(InputSystem sys)
    {
        for (var i = 0; i < sys.TouchCount; i++)
            if (sys.GetTouch(i).Id != 0) return true;
        if (InputSystem.Cursor.Locked) return false;
        foreach (var b in _buttons)
            if (b.isPressed) return true;
        foreach (var p in _pads)
            if (p.isPressed) return true;
        foreach (var s in _sticks)
            if (s.interacted) return true;
        return false;
    }

    private static bool OtherDevicePlayed(InputSystem sys)
    {
        var f = sys.Frame;
        for (var k = 1; k < f.Keys.Count; k++)
            if (f.Keys.Presses(k) > 0) return true;
        if (InputSystem.Cursor.Locked && sys.MouseDelta != Vector2.Zero) return true;
        if (!f.GamepadConnected) return false;
        for (var b = 0; b < f.GamepadButtons.Count; b++)
            if (f.GamepadButtons.Presses(b) > 0) return true;
        return f.LeftStick.LengthSquared() > 0.04f || f.RightStick.LengthSquared() > 0.04f;
    }
}
