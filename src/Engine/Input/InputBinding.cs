/*
 * Turns a control path into a per-frame reading that an input action can use. The constructor
 * parses the path once into a kind and an index, and Read uses that pair to pick the matching
 * field of the input system's current frame. Read then merges in the virtual control registered
 * under the same path, so on-screen controls can drive any binding. A composite instead holds four
 * child bindings, reads each one the same way and combines them into a direction.
 */
using System.Numerics;

namespace Chasefield.Engine.Input;

/// <summary>
/// One binding of an action: a control path, or a four-part composite. Paths are parsed once when
/// bound; reading a binding each frame allocates nothing.
/// </summary>
public sealed class InputBinding
{
    private readonly ControlKind _kind;
    private readonly int _index;
    private readonly InputBinding?[]? _parts;
    /// <summary>
    /// Cached result of GetVirtual, valid only for the system in _virtualOwner; Read replaces both
    /// together when it is handed another input system.
    /// </summary>
    private VirtualControl? _virtual;
    private InputSystem? _virtualOwner;

    internal InputBinding(string path)
    {
        Path = path ?? throw new ArgumentNullException(nameof(path));
        (_kind, _index) = Parse(path);
        // An unknown control is not an error: Read's switch has no case for it, so the device part
        // stays zero and only the virtual control under this path can move it.
        if (_kind == ControlKind.Unknown) Log.Warning($"Input binding '{path}' names no known control; it reads as a virtual control");
    }

    internal InputBinding(string up, string down, string left, string right)
    {
        // Only a label: Read hands composites to ReadComposite before any virtual lookup, so
        // virtual input reaches a composite through the paths of its parts.
        Path = $"2DVector({up},{down},{left},{right})";
        // The order up, down, left, right is fixed, because ReadComposite picks the parts by
        // position.
        _parts = [new InputBinding(up), new InputBinding(down), new InputBinding(left), new InputBinding(right)];
        IsComposite = true;
    }

    public string Path { get; }

    public bool IsComposite { get; }

    internal struct Reading
    {
        public Vector2 Value;
        public bool Down;
        public int Presses;
        public int Releases;
    }

    internal Reading Read(InputSystem sys)
    {
        if (_parts is not null) return ReadComposite(sys);
        var s = sys.Frame;
        var r = new Reading();
        switch (_kind)
        {
            case ControlKind.Key:
                Button(ref r, s.Keys, _index);
                break;
            case ControlKind.MouseButton:
                Button(ref r, s.MouseButtons, _index);
                break;
            case ControlKind.GamepadButton:
                Button(ref r, s.GamepadButtons, _index);
                break;
            case ControlKind.MousePosition:
                r.Value = s.MousePosition;
                break;
            case ControlKind.MouseDelta:
                // Taken from the system, not the snapshot, because InputSystem.Run zeroes its own
                // copy on the frame after a cursor setting change.
                r.Value = sys.MouseDelta;
                break;
            case ControlKind.MouseScroll:
                r.Value = s.Scroll;
                break;
            case ControlKind.MouseScrollX:
                r.Value = new Vector2(s.Scroll.X, 0f);
                break;
            case ControlKind.MouseScrollY:
                // Vertical notches move into X, where the triggers also put their value: a scroll
                // of (0, 2) reads as (2, 0).
                r.Value = new Vector2(s.Scroll.Y, 0f);
                break;
            case ControlKind.LeftStick:
                // The press test below sees the rescaled value, so a raw tilt of 0.575 becomes
                // (0.575 - 0.15) / 0.85 = 0.5 and just counts as down.
                r.Value = InputSystem.ApplyDeadZone(s.LeftStick);
                break;
            case ControlKind.RightStick:
                r.Value = InputSystem.ApplyDeadZone(s.RightStick);
                break;
            case ControlKind.LeftTrigger:
                r.Value = new Vector2(s.LeftTrigger, 0f);
                break;
            case ControlKind.RightTrigger:
                r.Value = new Vector2(s.RightTrigger, 0f);
                break;
            case ControlKind.Dpad:
            {
                var b = s.GamepadButtons;
                var x = (b.IsDown((int)GamepadButton.DpadRight) ? 1f : 0f) - (b.IsDown((int)GamepadButton.DpadLeft) ? 1f : 0f);
                var y = (b.IsDown((int)GamepadButton.DpadUp) ? 1f : 0f) - (b.IsDown((int)GamepadButton.DpadDown) ? 1f : 0f);
                r.Value = new Vector2(x, y);
                break;
            }
        }
        // Only ever sets Down, so a held button keeps its state. Sticks, triggers and the wheel
        // get Down here but no press or release counts.
        if (r.Value.LengthSquared() >= InputAction.PressPoint * InputAction.PressPoint) r.Down = true;

        // The virtual device may drive any path.
        if (!ReferenceEquals(_virtualOwner, sys))
        {
            _virtualOwner = sys;
            _virtual = sys.GetVirtual(Path);
        }
        var v = _virtual!;
        // The longer vector wins whole and a tie keeps the device value; nothing is summed. A
        // stick at (0.3, 0) with a virtual (0, 0.8) reads (0, 0.8).
        if (v.Value.LengthSquared() > r.Value.LengthSquared()) r.Value = v.Value;
        r.Down |= v.IsDown;
        // Counts add up while Down is OR-ed, so releasing one source while the other is held gives
        // a release with Down still true. InputSystem.Run clears the virtual counts after updating
        // the actions, so a read after that misses them.
        r.Presses += v.Presses;
        r.Releases += v.Releases;
        return r;
    }

    private Reading ReadComposite(InputSystem sys)
    {
        var up = _parts![0]!.Read(sys);
        var down = _parts[1]!.Read(sys);
        var left = _parts[2]!.Read(sys);
        var right = _parts[3]!.Read(sys);
        // Each part counts as 0 or 1 by its Down flag, so opposite parts cancel. Right and up give
        // (1, 1), shortened below to about (0.71, 0.71).
        var v = new Vector2(Axis(right) - Axis(left), Axis(up) - Axis(down));
        // Diagonals are as long as straight moves.
        if (v.LengthSquared() > 1f) v = Vector2.Normalize(v);
        var r = new Reading { Value = v };
        // Judged on the combined vector: with left and right both held it is zero and Down is
        // false, though both presses are still counted.
        r.Down = v.LengthSquared() >= InputAction.PressPoint * InputAction.PressPoint;
        r.Presses = up.Presses + down.Presses + left.Presses + right.Presses;
        r.Releases = up.Releases + down.Releases + left.Releases + right.Releases;
        return r;
    }

    private static float Axis(in Reading r) => r.Down ? 1f : 0f;

    private static void Button(ref Reading r, ButtonStates b, int index)
    {
        // Down is the state at the end of the frame, while the counts cover what happened during
        // it. A tap inside one frame gives Down false and a zero value, but one press and one
        // release.
        r.Down = b.IsDown(index);
        r.Presses = b.Presses(index);
        r.Releases = b.Releases(index);
        r.Value = r.Down ? Vector2.UnitX : Vector2.Zero;
    }

    /// <summary>What a control path names: the kind of control and its index (key, button) where it has one.</summary>
    public static (ControlKind Kind, int Index) ParsePath(string path) => Parse(path);

    internal static (ControlKind, int) Parse(string path)
    {
        // Only the first slash splits, so "<Mouse>/scroll/y" gives device "<Mouse>" and control
        // "scroll/y". A path without a slash or a leading '<' is a plain virtual name.
        var slash = path.IndexOf('/');
        if (slash < 0 || !path.StartsWith('<')) return (ControlKind.Virtual, 0);
        var device = path[..slash];
        var control = path[(slash + 1)..];
        if (device.Equals("<Keyboard>", StringComparison.OrdinalIgnoreCase))
        {
            var key = ParseKey(control);
            return key == Key.None ? (ControlKind.Unknown, 0) : (ControlKind.Key, (int)key);
        }
        if (device.Equals("<Mouse>", StringComparison.OrdinalIgnoreCase) || device.Equals("<Pointer>", StringComparison.OrdinalIgnoreCase))
        {
            return control.ToLowerInvariant() switch
            {
                "leftbutton" or "press" => (ControlKind.MouseButton, (int)MouseButton.Left),
                "rightbutton" => (ControlKind.MouseButton, (int)MouseButton.Right),
                "middlebutton" => (ControlKind.MouseButton, (int)MouseButton.Middle),
                "position" => (ControlKind.MousePosition, 0),
                "delta" => (ControlKind.MouseDelta, 0),
                "scroll" => (ControlKind.MouseScroll, 0),
                "scroll/x" => (ControlKind.MouseScrollX, 0),
                "scroll/y" => (ControlKind.MouseScrollY, 0),
                _ => (ControlKind.Unknown, 0),
            };
        }
        if (device.Equals("<Gamepad>", StringComparison.OrdinalIgnoreCase))
        {
            switch (control.ToLowerInvariant())
            {
                case "leftstick": return (ControlKind.LeftStick, 0);
                case "rightstick": return (ControlKind.RightStick, 0);
                case "lefttrigger": return (ControlKind.LeftTrigger, 0);
                case "righttrigger": return (ControlKind.RightTrigger, 0);
                case "dpad": return (ControlKind.Dpad, 0);
                case "dpad/up": return (ControlKind.GamepadButton, (int)GamepadButton.DpadUp);
                case "dpad/down": return (ControlKind.GamepadButton, (int)GamepadButton.DpadDown);
                case "dpad/left": return (ControlKind.GamepadButton, (int)GamepadButton.DpadLeft);
                case "dpad/right": return (ControlKind.GamepadButton, (int)GamepadButton.DpadRight);
            }
            // Other buttons match by enum member name. Count is refused because it sizes the
            // button array, so as an index it would lie one past the end.
            return Enum.TryParse<GamepadButton>(control, ignoreCase: true, out var b) && b != GamepadButton.Count
                ? (ControlKind.GamepadButton, (int)b)
                : (ControlKind.Unknown, 0);
        }
        if (device.Equals("<Virtual>", StringComparison.OrdinalIgnoreCase)) return (ControlKind.Virtual, 0);
        return (ControlKind.Unknown, 0);
    }

    /// <summary>Key from a path's control name: "w", "space", "leftShift", "1", "f5".</summary>
    public static Key ParseKey(string name)
    {
        // Must come before the enum parse, which would take "1" as the underlying number 1. Relies
        // on the digit keys being consecutive: "7" gives Digit0 + 7.
        if (name.Length == 1 && char.IsAsciiDigit(name[0])) return Key.Digit0 + (name[0] - '0');
        return name.ToLowerInvariant() switch
        {
            "ctrl" or "leftcontrol" => Key.LeftCtrl,
            "rightcontrol" => Key.RightCtrl,
            "shift" => Key.LeftShift,
            "alt" => Key.LeftAlt,
            "return" => Key.Enter,
            "esc" => Key.Escape,
            "up" => Key.UpArrow,
            "down" => Key.DownArrow,
            "left" => Key.LeftArrow,
            "right" => Key.RightArrow,
            _ => Enum.TryParse<Key>(name, ignoreCase: true, out var k) && k != Key.Count ? k : Key.None,
        };
    }
}
