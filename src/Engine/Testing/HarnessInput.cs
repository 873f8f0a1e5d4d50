using System.Numerics;
using Chasefield.Engine.Input;
using Chasefield.Engine.UI;

namespace Chasefield.Engine.Testing;

/// <summary>
/// Scripted devices for headless tests: each call writes the input the next stepped frame sees, the
/// way the window backend would. Held keys and buttons stay held until released. Screen positions are
/// pixels, origin bottom-left, +Y up (the default screen is 1280 x 720).
/// </summary>
public sealed class HarnessInput
{
    private readonly Harness _harness;

    internal HarnessInput(Harness harness) => _harness = harness;

    private InputSnapshot Pending
    {
        get
        {
            _harness.Loop.MakeCurrent();
            return InputSystem.Current.Pending;
        }
    }

    /// <summary>Holds a button by control path ("&lt;Keyboard&gt;/space", "&lt;Mouse&gt;/leftButton", "&lt;Gamepad&gt;/buttonSouth", "&lt;Virtual&gt;/fire").</summary>
    public HarnessInput Press(string path) => SetButton(path, true);

    public HarnessInput Release(string path) => SetButton(path, false);

    /// <summary>Presses and releases inside one frame.</summary>
    public HarnessInput Tap(string path)
    {
        SetButton(path, true);
        return SetButton(path, false);
    }

    private HarnessInput SetButton(string path, bool down)
    {
        var (kind, index) = InputBinding.Parse(path);
        var p = Pending;
        switch (kind)
        {
            case ControlKind.Key:
                p.Keys.Set(index, down);
                break;
            case ControlKind.MouseButton:
                p.MouseButtons.Set(index, down);
                break;
            case ControlKind.GamepadButton:
                p.GamepadConnected = true;
                p.GamepadButtons.Set(index, down);
                break;
            case ControlKind.LeftTrigger:
                p.LeftTrigger = down ? 1f : 0f;
                break;
            case ControlKind.RightTrigger:
                p.RightTrigger = down ? 1f : 0f;
                break;
            default:
                VirtualControls.Set(path, down);
                break;
        }
        return this;
    }

    /// <summary>Moves the mouse by <paramref name="delta"/> pixels (position and this frame's delta).</summary>
    public HarnessInput MoveMouse(Vector2 delta)
    {
        var p = Pending;
        p.MouseDelta += delta;
        p.MousePosition += delta;
        return this;
    }

    /// <summary>Puts the mouse at a position (its delta records the jump).</summary>
    public HarnessInput SetMousePosition(Vector2 position)
    {
        var p = Pending;
        p.MouseDelta += position - p.MousePosition;
        p.MousePosition = position;
        return this;
    }

    public HarnessInput Scroll(Vector2 notches)
    {
        Pending.Scroll += notches;
        return this;
    }

    public HarnessInput SetStick(bool left, Vector2 value)
    {
        var p = Pending;
        p.GamepadConnected = true;
        if (left) p.LeftStick = value;
        else p.RightStick = value;
        return this;
    }

    public HarnessInput Type(string text)
    {
        var p = Pending;
        foreach (var c in text) p.AddChar(c);
        return this;
    }

    public HarnessInput SetScreen(int width, int height)
    {
        var p = Pending;
        p.ScreenWidth = width;
        p.ScreenHeight = height;
        return this;
    }

    /// <summary>Mouse to <paramref name="position"/> and left button down (touch 0 begins there).</summary>
    public HarnessInput PointerDown(Vector2 position)
    {
        SetMousePosition(position);
        Pending.MouseButtons.Set((int)MouseButton.Left, true);
        return this;
    }

    public HarnessInput PointerUp(Vector2 position)
    {
        SetMousePosition(position);
        Pending.MouseButtons.Set((int)MouseButton.Left, false);
        return this;
    }

    /// <summary>Down and up at <paramref name="position"/> inside one frame.</summary>
    public HarnessInput Click(Vector2 position)
    {
        PointerDown(position);
        Pending.MouseButtons.Set((int)MouseButton.Left, false);
        return this;
    }

    /// <summary>Clicks the centre of a UI element as it was last laid out.</summary>
    public HarnessInput Click(RectTransform element) => Click(ScreenPoint(element));

    /// <summary>Presses at <paramref name="from"/>, steps frames moving to <paramref name="to"/>, and releases there.</summary>
    public HarnessInput Drag(Vector2 from, Vector2 to, int frames = 5)
    {
        PointerDown(from);
        _harness.Step();
        for (var i = 1; i <= frames; i++)
        {
            SetMousePosition(Vector2.Lerp(from, to, i / (float)frames));
            _harness.Step();
        }
        return PointerUp(to);
    }

    /// <summary>A finger (not the mouse) down or moved; ids from 0 as the device gives them (they track as id + 1).</summary>
    public HarnessInput Finger(int deviceId, Vector2 position)
    {
        var p = Pending;
        for (var i = 0; i < p.TouchCount; i++)
        {
            if (p.TouchPoints[i].Id != deviceId) continue;
            p.TouchPoints[i] = new TouchPoint(deviceId, position);
            return this;
        }
        p.AddTouch(new TouchPoint(deviceId, position));
        return this;
    }

    public HarnessInput LiftFinger(int deviceId)
    {
        var p = Pending;
        for (var i = 0; i < p.TouchCount; i++)
        {
            if (p.TouchPoints[i].Id != deviceId) continue;
            p.TouchPoints[i] = p.TouchPoints[p.TouchCount - 1];
            p.TouchCount--;
            break;
        }
        return this;
    }

    /// <summary>The screen point (pixels) of an element's centre.</summary>
    public static Vector2 ScreenPoint(RectTransform element)
    {
        var canvas = element.SceneObject.GetComponentInParent<Canvas>();
        var c = element.Rect.Center;
        return canvas is null ? c : canvas.CanvasToScreen(c);
    }
}
