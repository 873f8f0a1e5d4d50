using System.Numerics;

namespace Chasefield.Engine.Input;

/// <summary>
/// Device state for one frame, written by the backend (or a test) before the frame runs and read by
/// <see cref="InputSystem"/> in the input phase. Screen positions are in window pixels with the origin
/// at the bottom-left and +Y up; the mouse delta and the wheel use the same axes (+Y is up / away).
/// Button arrays count presses and releases since the last frame, so a tap inside one frame is kept.
/// Reused every frame: writing it allocates nothing.
/// </summary>
public sealed class InputSnapshot
{
    public const int MaxChars = 64;
    public const int MaxTouches = 10;

    public readonly ButtonStates Keys = new((int)Key.Count);
    public readonly ButtonStates MouseButtons = new((int)MouseButton.Count);
    public readonly ButtonStates GamepadButtons = new((int)GamepadButton.Count);

    /// <summary>Pointer position, pixels.</summary>
    public Vector2 MousePosition;

    /// <summary>Pointer motion since the last frame, pixels.</summary>
    public Vector2 MouseDelta;

    /// <summary>Wheel notches since the last frame (+Y away from the user).</summary>
    public Vector2 Scroll;

    /// <summary>False when no mouse is attached (no hover, no mouse touch).</summary>
    public bool HasMouse = true;

    public bool GamepadConnected;
    public Vector2 LeftStick;
    public Vector2 RightStick;

    /// <summary>Triggers, 0 released to 1 fully pulled.</summary>
    public float LeftTrigger;
    public float RightTrigger;

    /// <summary>Characters typed since the last frame (text entry).</summary>
    public readonly char[] Chars = new char[MaxChars];
    public int CharCount;

    /// <summary>Fingers down now (not counting the mouse, which the input system adds as touch 0).</summary>
    public readonly TouchPoint[] TouchPoints = new TouchPoint[MaxTouches];
    public int TouchCount;

    /// <summary>Logical window size, pixels.</summary>
    public int ScreenWidth = 1280;
    public int ScreenHeight = 720;

    public void AddChar(char c)
    {
        if (CharCount < MaxChars) Chars[CharCount++] = c;
    }

    public void AddTouch(TouchPoint t)
    {
        if (TouchCount < MaxTouches) TouchPoints[TouchCount++] = t;
    }

    /// <summary>Forgets what happened since the last frame (transitions, motion, wheel, typing), keeping held state.</summary>
    public void ClearFrameEvents()
    {
        Keys.ClearTransitions();
        MouseButtons.ClearTransitions();
        GamepadButtons.ClearTransitions();
        MouseDelta = Vector2.Zero;
        Scroll = Vector2.Zero;
        CharCount = 0;
    }

    public void CopyFrom(InputSnapshot o)
    {
        Keys.CopyFrom(o.Keys);
        MouseButtons.CopyFrom(o.MouseButtons);
        GamepadButtons.CopyFrom(o.GamepadButtons);
        MousePosition = o.MousePosition;
        MouseDelta = o.MouseDelta;
        Scroll = o.Scroll;
        HasMouse = o.HasMouse;
        GamepadConnected = o.GamepadConnected;
        LeftStick = o.LeftStick;
        RightStick = o.RightStick;
        LeftTrigger = o.LeftTrigger;
        RightTrigger = o.RightTrigger;
        Array.Copy(o.Chars, Chars, o.CharCount);
        CharCount = o.CharCount;
        Array.Copy(o.TouchPoints, TouchPoints, o.TouchCount);
        TouchCount = o.TouchCount;
        ScreenWidth = o.ScreenWidth;
        ScreenHeight = o.ScreenHeight;
    }
}
