using Chasefield.Engine.Input;

/// <summary>
/// The player's controls: every rebindable action with its keyboard-or-mouse path and its pad path,
/// the defaults, and the player's changes kept in the save store ("Binding_" + id + "_Key" and
/// "_Pad", a control path; an empty string means unbound). A path given to one action is taken from
/// any other action on the same device, which gets the first one's old path: the two swap.
/// <see cref="Changed"/> tells the live input maps to take the new paths at once.
/// </summary>
public static class ControlBindings
{
    public const string KeyPrefix = "Binding_";

    /// <summary>The on-foot controls, in the order the controls screen and the README show them.</summary>
    public static readonly IReadOnlyList<PlayerControl> Controls =
    [
        new("MoveForward", "move forward", "<Keyboard>/w", null, PadNote: "left stick"),
        new("MoveBack", "move back", "<Keyboard>/s", null, PadNote: "left stick"),
        new("MoveLeft", "move left", "<Keyboard>/a", null, PadNote: "left stick"),
        new("MoveRight", "move right", "<Keyboard>/d", null, PadNote: "left stick"),
        new("Look", "look", null, null, KeyNote: "mouse", PadNote: "right stick"),
        new("Run", "run", "<Keyboard>/leftShift", null, PadNote: "left stick pushed fully"),
        new("Crouch", "crouch", "<Keyboard>/c", "<Gamepad>/rightStickPress", KeyNote: "Left Ctrl"),
        new("Aim", "aim (hold)", "<Mouse>/rightButton", "<Gamepad>/leftTrigger"),
        new("Fire", "fire", "<Mouse>/leftButton", "<Gamepad>/rightTrigger"),
        new("Reload", "reload", "<Keyboard>/r", "<Gamepad>/buttonWest"),
        new("Jump", "jump", "<Keyboard>/space", "<Gamepad>/buttonSouth"),
        new("Fly", "fly (hold)", "<Keyboard>/f", "<Gamepad>/leftShoulder"),
        new("Grenade", "grenade", "<Keyboard>/g", "<Gamepad>/rightShoulder"),
        new("Knife", "knife", "<Keyboard>/v", "<Gamepad>/buttonEast"),
        new("Holster", "holster", "<Keyboard>/h", null),
        new("Inspect", "inspect", "<Keyboard>/i", null),
        new("NextWeapon", "next weapon", "<Keyboard>/q", "<Gamepad>/buttonNorth", KeyNote: "wheel up"),
        new("PreviousWeapon", "previous weapon", "<Keyboard>/e", null, KeyNote: "wheel down"),
        new("XRay", "X-RAY (Nextbot)", "<Keyboard>/x", "<Gamepad>/dpad/up"),
        new("View", "VIEW (Nextbot)", "<Keyboard>/b", "<Gamepad>/dpad/down"),
        new("Tutorial", "show the tips (hold)", "<Keyboard>/t", null),
    ];

    /// <summary>Controls that are always the same, shown after the others.</summary>
    public static readonly IReadOnlyList<PlayerControl> FixedControls =
    [
        new("Pause", "pause menu (Resume, Settings, Controls, Home, Quit)", null, null, KeyNote: "Esc", PadNote: "Start"),
        new("Fullscreen", "fullscreen and back", null, null, KeyNote: "F11, Alt+Enter"),
        new("LogOverlay", "log overlay", null, null, KeyNote: "F3"),
    ];

    /// <summary>Raised after any binding changed (rebind, swap or reset).</summary>
    public static event Action? Changed;

    /// <summary>No listeners left from an earlier run.</summary>
    public static void ClearListeners() => Changed = null;

    public static PlayerControl? Find(string id)
    {
        for (var i = 0; i < Controls.Count; i++)
            if (Controls[i].Id == id) return Controls[i];
        return null;
    }

    public static string StoreKey(string id, bool pad) => KeyPrefix + id + (pad ? "_Pad" : "_Key");

    /// <summary>The path bound now on one device, or null when unbound (or not rebindable there).</summary>
    public static string? Path(string id, bool pad)
    {
        var c = Find(id);
        if (c is null) return null;
        var def = pad ? c.DefaultPad : c.DefaultKey;
        if (def is null) return null;
        var stored = SaveStore.Current.Load(StoreKey(id, pad), def);
        if (string.IsNullOrEmpty(stored)) return null;
        // A stored path this game cannot read (a hand-edited save) falls back to the default.
        return IsUsable(stored, pad) ? stored : def;
    }

    /// <summary>Binds <paramref name="path"/> to <paramref name="id"/> on its device. The action that had it
    /// gets <paramref name="id"/>'s old path. Returns that action's id, or null when nothing was swapped.</summary>
    public static string? Rebind(string id, bool pad, string path)
    {
        var c = Find(id);
        if (c is null || (pad ? c.DefaultPad : c.DefaultKey) is null || !IsUsable(path, pad)) return null;
        var old = Path(id, pad);
        if (string.Equals(old, path, StringComparison.OrdinalIgnoreCase)) return null;
        string? swapped = null;
        for (var i = 0; i < Controls.Count; i++)
        {
            var other = Controls[i];
            if (other.Id == id || !string.Equals(Path(other.Id, pad), path, StringComparison.OrdinalIgnoreCase)) continue;
            SaveStore.Current.Save(StoreKey(other.Id, pad), old ?? string.Empty);
            swapped = other.Id;
        }
        SaveStore.Current.Save(StoreKey(id, pad), path);
        Changed?.Invoke();
        return swapped;
    }

    /// <summary>Every control back to its default; the stored changes are deleted.</summary>
    public static void ResetToDefaults()
    {
        var store = SaveStore.Current;
        for (var i = 0; i < Controls.Count; i++)
        {
            store.DeleteKey(StoreKey(Controls[i].Id, false));
            store.DeleteKey(StoreKey(Controls[i].Id, true));
        }
        Changed?.Invoke();
    }

    /// <summary>A path a device can be rebound to: a key or mouse button for the keyboard side, a pad button or trigger for the pad.</summary>
    public static bool IsUsable(string path, bool pad)
    {
        var (kind, index) = InputBinding.ParsePath(path);
        if (pad) return kind is ControlKind.GamepadButton or ControlKind.LeftTrigger or ControlKind.RightTrigger && !(kind == ControlKind.GamepadButton && index == (int)GamepadButton.Start);
        return kind == ControlKind.MouseButton || (kind == ControlKind.Key && index != (int)Key.Escape && index is not ((int)Key.F3 or (int)Key.F11));
    }

    /// <summary>The name a player reads for a path: "W", "Space", "left mouse", "A", "LB", "D-pad up".</summary>
    public static string DisplayName(string? path)
    {
        if (string.IsNullOrEmpty(path)) return "-";
        var (kind, index) = InputBinding.ParsePath(path);
        switch (kind)
        {
            case ControlKind.Key:
                return KeyName((Key)index);
            case ControlKind.MouseButton:
                return (MouseButton)index switch
                {
                    MouseButton.Left => "left mouse",
                    MouseButton.Right => "right mouse",
                    _ => "middle mouse",
                };
            case ControlKind.LeftTrigger:
                return "LT";
            case ControlKind.RightTrigger:
                return "RT";
            case ControlKind.GamepadButton:
                return (GamepadButton)index switch
                {
                    GamepadButton.ButtonSouth => "A",
                    GamepadButton.ButtonEast => "B",
                    GamepadButton.ButtonWest => "X",
                    GamepadButton.ButtonNorth => "Y",
                    GamepadButton.LeftShoulder => "LB",
                    GamepadButton.RightShoulder => "RB",
                    GamepadButton.Select => "Back",
                    GamepadButton.Start => "Start",
                    GamepadButton.LeftStickPress => "left stick press",
                    GamepadButton.RightStickPress => "right stick press",
                    GamepadButton.DpadUp => "D-pad up",
                    GamepadButton.DpadDown => "D-pad down",
                    GamepadButton.DpadLeft => "D-pad left",
                    _ => "D-pad right",
                };
            default:
                return path;
        }
    }

    /// <summary>What a row shows for one device: the bound control, then the fixed ones.</summary>
    public static string Describe(PlayerControl c, bool pad, bool defaults = false)
    {
        var path = defaults ? (pad ? c.DefaultPad : c.DefaultKey) : Path(c.Id, pad);
        var note = pad ? c.PadNote : c.KeyNote;
        var hasPath = (pad ? c.DefaultPad : c.DefaultKey) is not null;
        if (!hasPath) return note.Length > 0 ? note : "-";
        var name = DisplayName(path);
        return note.Length > 0 ? name + ", " + note : name;
    }

    private static string KeyName(Key k) => k switch
    {
        >= Key.A and <= Key.Z => ((char)('A' + (k - Key.A))).ToString(),
        >= Key.Digit0 and <= Key.Digit9 => ((char)('0' + (k - Key.Digit0))).ToString(),
        Key.LeftShift => "Left Shift",
        Key.RightShift => "Right Shift",
        Key.LeftCtrl => "Left Ctrl",
        Key.RightCtrl => "Right Ctrl",
        Key.LeftAlt => "Left Alt",
        Key.RightAlt => "Right Alt",
        Key.UpArrow => "Up",
        Key.DownArrow => "Down",
        Key.LeftArrow => "Left",
        Key.RightArrow => "Right",
        Key.PageUp => "Page Up",
        Key.PageDown => "Page Down",
        Key.Escape => "Esc",
        _ => k.ToString(),
    };

    /// <summary>The path of a key, as bindings spell it ("&lt;Keyboard&gt;/leftShift").</summary>
    public static string KeyPath(Key k)
    {
        var name = k.ToString();
        return "<Keyboard>/" + char.ToLowerInvariant(name[0]) + name[1..];
    }

    public static string MousePath(MouseButton b) => "<Mouse>/" + b switch
    {
        MouseButton.Left => "leftButton",
        MouseButton.Right => "rightButton",
        _ => "middleButton",
    };

    public static string PadPath(GamepadButton b) => b switch
    {
        GamepadButton.DpadUp => "<Gamepad>/dpad/up",
        GamepadButton.DpadDown => "<Gamepad>/dpad/down",
        GamepadButton.DpadLeft => "<Gamepad>/dpad/left",
        GamepadButton.DpadRight => "<Gamepad>/dpad/right",
        _ => "<Gamepad>/" + char.ToLowerInvariant(b.ToString()[0]) + b.ToString()[1..],
    };

    /// <summary>The README's controls table rows for the defaults: "| action | keyboard and mouse | gamepad |".</summary>
    public static IReadOnlyList<string> DefaultTableRows()
    {
        var rows = new List<string>();
        foreach (var c in Controls) rows.Add(Row(c));
        foreach (var c in FixedControls) rows.Add(Row(c));
        return rows;

        static string Row(PlayerControl c)
        {
            var pad = Describe(c, pad: true, defaults: true);
            return $"| {c.Label} | {Describe(c, pad: false, defaults: true)} | {(pad == "-" ? "" : pad)} |";
        }
    }
}
