using System.Numerics;
using Chasefield.Engine.Input;
using Raylib_cs;
using static Raylib_cs.Raylib;
using EngineKey = Chasefield.Engine.Input.Key;
using EngineMouseButton = Chasefield.Engine.Input.MouseButton;
using EngineGamepadButton = Chasefield.Engine.Input.GamepadButton;
using RMouseButton = Raylib_cs.MouseButton;
using RGamepadButton = Raylib_cs.GamepadButton;

namespace Chasefield.Engine.Raylib;

/// <summary>
/// Copies keyboard, mouse, wheel and gamepad state into the engine's pending input snapshot once per
/// rendered frame, and applies the cursor settings. Positions are flipped to +Y up. A key pressed and
/// released between two polls is recovered from the key queue. The pointer's jumps at start and when the
/// cursor is locked or freed are not motion: the mouse delta reads zero for two polls after each (the
/// window library reports the jump one poll late). A click pressed and released between two polls is
/// recovered from the display's own button events (<see cref="PointerTaps"/>). Allocates nothing per frame.
/// </summary>
internal sealed class RaylibInputSource : IDisposable
{
    private readonly PointerTaps? _taps = PointerTaps.TryOpen();

    private static readonly KeyboardKey[] KeyMap = BuildKeyMap();
    private static readonly EngineKey[] ReverseKeys = BuildReverse();
    private static readonly RGamepadButton[] PadMap =
    [
        RGamepadButton.RightFaceDown, RGamepadButton.RightFaceRight, RGamepadButton.RightFaceLeft, RGamepadButton.RightFaceUp,
        RGamepadButton.LeftTrigger1, RGamepadButton.RightTrigger1, RGamepadButton.MiddleLeft, RGamepadButton.MiddleRight,
        RGamepadButton.LeftThumb, RGamepadButton.RightThumb,
        RGamepadButton.LeftFaceUp, RGamepadButton.LeftFaceDown, RGamepadButton.LeftFaceLeft, RGamepadButton.LeftFaceRight,
    ];

    private readonly bool[] _queued = new bool[(int)EngineKey.Count];
    // Polls left whose mouse delta is a jump, not motion. At start the first poll has seen no events
    // yet and the second carries the move from the window's corner; after freeing the cursor, the
    // pointer is put back where it was on the poll after the change.
    private int _jumpPolls = 2;
    private bool _appliedLocked;
    private bool _appliedHidden;

    /// <summary>F11 or Alt+Enter was pressed since the last poll: the window's fullscreen toggle.
    /// Alt+Enter is the window's, never the game's Enter.</summary>
    public bool FullscreenToggle { get; private set; }

    public void Poll()
    {
        var sys = InputSystem.Current;
        var p = sys.Pending;
        var h = GetScreenHeight();
        p.ScreenWidth = GetScreenWidth();
        p.ScreenHeight = h;

        ApplyCursor(sys.CursorSettings);

        Array.Clear(_queued);
        for (var k = GetKeyPressed(); k != 0; k = GetKeyPressed())
        {
            if ((uint)k < (uint)ReverseKeys.Length && ReverseKeys[k] != EngineKey.None) _queued[(int)ReverseKeys[k]] = true;
        }
        // A quick Alt+Enter can be over by the poll: the queue still holds the Alt.
        var alt = IsKeyDown(KeyboardKey.LeftAlt) || IsKeyDown(KeyboardKey.RightAlt) || _queued[(int)EngineKey.LeftAlt] || _queued[(int)EngineKey.RightAlt];
        FullscreenToggle = false;
        for (var i = 1; i < (int)EngineKey.Count; i++)
        {
            var rk = KeyMap[i];
            if (rk == KeyboardKey.Null) continue;
            var down = (bool)IsKeyDown(rk);
            var pressed = (bool)IsKeyPressed(rk) || _queued[i];
            if (i == (int)EngineKey.F11 && pressed) FullscreenToggle = true;
            if (i == (int)EngineKey.Enter && alt)
            {
                if (pressed) FullscreenToggle = true;
                // Held or pressed with Alt, Enter is not the game's: it reads as up.
                if (!p.Keys.IsDown(i)) continue;
                down = false;
                pressed = false;
            }
            var released = (bool)IsKeyReleased(rk) || (_queued[i] && !down);
            // A held key's auto-repeat counts as another press (held Backspace keeps deleting); actions,
            // already pressed, ignore it.
            var presses = (pressed ? 1 : 0) + (down && IsKeyPressedRepeat(rk) ? 1 : 0);
            p.Keys.SetRaw(i, down, presses, released ? 1 : 0);
        }
        for (var c = GetCharPressed(); c != 0; c = GetCharPressed())
        {
            if (c <= char.MaxValue) p.AddChar((char)c);
        }

        var pos = GetMousePosition();
        p.MousePosition = new Vector2(pos.X, h - pos.Y);
        var delta = GetMouseDelta();
        p.MouseDelta = _jumpPolls > 0 ? Vector2.Zero : new Vector2(delta.X, -delta.Y);
        if (_jumpPolls > 0) _jumpPolls--;
        _taps?.Poll();
        // The display's button events come from every window: only ours, focused and under the pointer, counts.
        var ours = _taps is not null && IsWindowFocused() && (_appliedLocked || IsCursorOnScreen());
        SetMouse(p, EngineMouseButton.Left, RMouseButton.Left, ours ? 1 : 0);
        SetMouse(p, EngineMouseButton.Right, RMouseButton.Right, ours ? 3 : 0);
        SetMouse(p, EngineMouseButton.Middle, RMouseButton.Middle, ours ? 2 : 0);
        p.Scroll = GetMouseWheelMoveV();

        p.GamepadConnected = IsGamepadAvailable(0);
        if (p.GamepadConnected)
        {
            // The pad's Y axes point down; ours point up.
            p.LeftStick = new Vector2(GetGamepadAxisMovement(0, GamepadAxis.LeftX), -GetGamepadAxisMovement(0, GamepadAxis.LeftY));
            p.RightStick = new Vector2(GetGamepadAxisMovement(0, GamepadAxis.RightX), -GetGamepadAxisMovement(0, GamepadAxis.RightY));
            p.LeftTrigger = (GetGamepadAxisMovement(0, GamepadAxis.LeftTrigger) + 1f) * 0.5f;
            p.RightTrigger = (GetGamepadAxisMovement(0, GamepadAxis.RightTrigger) + 1f) * 0.5f;
            for (var i = 0; i < PadMap.Length; i++)
            {
                var b = PadMap[i];
                p.GamepadButtons.SetRaw(i, IsGamepadButtonDown(0, b), IsGamepadButtonPressed(0, b) ? 1 : 0, IsGamepadButtonReleased(0, b) ? 1 : 0);
            }
        }
        else
        {
            p.LeftStick = p.RightStick = Vector2.Zero;
            p.LeftTrigger = p.RightTrigger = 0f;
            p.GamepadButtons.ReleaseAll();
        }
    }

    /// <param name="display">The display's number for the button, 0 when its events do not count.</param>
    private void SetMouse(InputSnapshot p, EngineMouseButton ours, RMouseButton theirs, int display)
    {
        var down = (bool)IsMouseButtonDown(theirs);
        var pressed = (bool)IsMouseButtonPressed(theirs);
        var released = (bool)IsMouseButtonReleased(theirs);
        // Pressed and released since the last poll while the window library saw neither: a quick click,
        // which reads as one press and its release in this frame. A press still held, or one the window
        // library has already seen, is left to it, so nothing is counted twice.
        if (display > 0 && !down && !pressed && _taps!.Presses(display) > 0 && _taps.Releases(display) > 0)
        {
            pressed = true;
            released = true;
        }
        p.MouseButtons.SetRaw((int)ours, down, pressed ? 1 : 0, released ? 1 : 0);
    }

    public void Dispose() => _taps?.Dispose();

    private void ApplyCursor(CursorSettings c)
    {
        if (c.Locked != _appliedLocked)
        {
            _appliedLocked = c.Locked;
            if (c.Locked) DisableCursor();
            else EnableCursor();
            _appliedHidden = c.Locked;
            _jumpPolls = 2;
        }
        if (c.Locked) return;
        var hide = !c.Visible;
        if (hide == _appliedHidden) return;
        _appliedHidden = hide;
        if (hide) HideCursor();
        else ShowCursor();
    }

    private static KeyboardKey[] BuildKeyMap()
    {
        var m = new KeyboardKey[(int)EngineKey.Count];
        for (var i = 0; i < 26; i++) m[(int)EngineKey.A + i] = KeyboardKey.A + i;
        for (var i = 0; i < 10; i++) m[(int)EngineKey.Digit0 + i] = KeyboardKey.Zero + i;
        for (var i = 0; i < 12; i++) m[(int)EngineKey.F1 + i] = KeyboardKey.F1 + i;
        m[(int)EngineKey.Space] = KeyboardKey.Space;
        m[(int)EngineKey.Enter] = KeyboardKey.Enter;
        m[(int)EngineKey.Escape] = KeyboardKey.Escape;
        m[(int)EngineKey.Tab] = KeyboardKey.Tab;
        m[(int)EngineKey.Backspace] = KeyboardKey.Backspace;
        m[(int)EngineKey.Delete] = KeyboardKey.Delete;
        m[(int)EngineKey.Insert] = KeyboardKey.Insert;
        m[(int)EngineKey.Home] = KeyboardKey.Home;
        m[(int)EngineKey.End] = KeyboardKey.End;
        m[(int)EngineKey.PageUp] = KeyboardKey.PageUp;
        m[(int)EngineKey.PageDown] = KeyboardKey.PageDown;
        m[(int)EngineKey.LeftShift] = KeyboardKey.LeftShift;
        m[(int)EngineKey.RightShift] = KeyboardKey.RightShift;
        m[(int)EngineKey.LeftCtrl] = KeyboardKey.LeftControl;
        m[(int)EngineKey.RightCtrl] = KeyboardKey.RightControl;
        m[(int)EngineKey.LeftAlt] = KeyboardKey.LeftAlt;
        m[(int)EngineKey.RightAlt] = KeyboardKey.RightAlt;
        m[(int)EngineKey.UpArrow] = KeyboardKey.Up;
        m[(int)EngineKey.DownArrow] = KeyboardKey.Down;
        m[(int)EngineKey.LeftArrow] = KeyboardKey.Left;
        m[(int)EngineKey.RightArrow] = KeyboardKey.Right;
        m[(int)EngineKey.Minus] = KeyboardKey.Minus;
        m[(int)EngineKey.Equals] = KeyboardKey.Equal;
        m[(int)EngineKey.Comma] = KeyboardKey.Comma;
        m[(int)EngineKey.Period] = KeyboardKey.Period;
        m[(int)EngineKey.Slash] = KeyboardKey.Slash;
        m[(int)EngineKey.Backslash] = KeyboardKey.Backslash;
        m[(int)EngineKey.Semicolon] = KeyboardKey.Semicolon;
        m[(int)EngineKey.Quote] = KeyboardKey.Apostrophe;
        m[(int)EngineKey.Backquote] = KeyboardKey.Grave;
        m[(int)EngineKey.LeftBracket] = KeyboardKey.LeftBracket;
        m[(int)EngineKey.RightBracket] = KeyboardKey.RightBracket;
        return m;
    }

    private static EngineKey[] BuildReverse()
    {
        var r = new EngineKey[400];
        for (var i = 1; i < KeyMap.Length; i++)
        {
            var k = (int)KeyMap[i];
            if (k > 0 && k < r.Length) r[k] = (EngineKey)i;
        }
        return r;
    }
}
