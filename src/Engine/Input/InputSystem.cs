using System.Numerics;

namespace Chasefield.Engine.Input;

/// <summary>
/// The loop's input: the devices' snapshot for this frame, the tracked touches, the enabled actions
/// and the virtual device. Runs first in the input phase: the backend (or a test) has written
/// <see cref="Pending"/> before the frame; it becomes <see cref="Frame"/>, touches are tracked, then
/// every enabled action updates and fires its callbacks. The UI's pointer routing runs right after.
/// A steady frame allocates nothing.
/// </summary>
public sealed class InputSystem : ILoopSystem
{
    /// <summary>Stick magnitudes below this read as zero; the rest is rescaled to 0..1.</summary>
    public const float StickDeadZone = 0.15f;

    private readonly List<InputAction> _actions = new();
    private readonly List<InputAction> _walk = new();
    private bool _actionsChanged;
    private readonly Dictionary<string, VirtualControl> _virtual = new(StringComparer.OrdinalIgnoreCase);
    private readonly List<VirtualControl> _virtualList = new();
    private readonly Touch[] _touches = new Touch[InputSnapshot.MaxTouches + 1];
    private readonly Touch[] _previous = new Touch[InputSnapshot.MaxTouches + 1];
    private int _touchCount;
    private int _previousCount;
    private int _cursorVersionSeen;

    public LoopPhase Phase => LoopPhase.Input;

    public int Order => 0;

    /// <summary>The current loop's input system (created on first use).</summary>
    public static InputSystem Current => GameLoop.Current.GetOrAddSystem(static () => new InputSystem());

    /// <summary>The current loop's cursor settings (the backend applies them).</summary>
    public static CursorSettings Cursor => Current.CursorSettings;

    public CursorSettings CursorSettings { get; } = new();

    /// <summary>Written by devices before a frame. Held state carries over; transitions are cleared once read.</summary>
    public InputSnapshot Pending { get; } = new();

    /// <summary>What this frame sees.</summary>
    public InputSnapshot Frame { get; } = new();

    /// <summary>Mouse motion of this frame (zero on the first frame after a cursor lock change).</summary>
    public Vector2 MouseDelta { get; private set; }

    public Vector2 MousePosition => Frame.MousePosition;

    public int ScreenWidth => Frame.ScreenWidth;

    public int ScreenHeight => Frame.ScreenHeight;

    /// <summary>Touches of this frame: the mouse (id 0, while its left button is held or just released) and fingers.</summary>
    public ReadOnlySpan<Touch> Touches => _touches.AsSpan(0, _touchCount);

    public int TouchCount => _touchCount;

    public Touch GetTouch(int index) => _touches[index];

    /// <summary>Copies <paramref name="snapshot"/> into the pending snapshot for the next frame (tests).</summary>
    public static void Inject(InputSnapshot snapshot) => Current.Pending.CopyFrom(snapshot);

    internal VirtualControl GetVirtual(string path)
    {
        if (_virtual.TryGetValue(path, out var c)) return c;
        c = new VirtualControl(path);
        _virtual.Add(path, c);
        _virtualList.Add(c);
        return c;
    }

    internal void Register(InputAction a)
    {
        _actions.Add(a);
        _actionsChanged = true;
    }

    internal void Unregister(InputAction a)
    {
        _actions.Remove(a);
        _actionsChanged = true;
    }

    public void Run(float deltaSeconds)
    {
        Frame.CopyFrom(Pending);
        Pending.ClearFrameEvents();
        MouseDelta = Frame.MouseDelta;
        if (_cursorVersionSeen != CursorSettings.Version)
        {
            // The pointer jumps when the cursor is locked or freed; that jump is not motion.
            _cursorVersionSeen = CursorSettings.Version;
            MouseDelta = Vector2.Zero;
        }
        TrackTouches();
        // Pointer routing first, so on-screen controls pressed or dragged this frame feed this frame's actions.
        GameLoop.Current.GetSystem<UI.UiSystem>()?.RouteFrame(this);

        if (_actionsChanged)
        {
            _walk.Clear();
            _walk.AddRange(_actions);
            _actionsChanged = false;
        }
        var frame = GameLoop.Current.FrameCount;
        for (var i = 0; i < _walk.Count; i++)
        {
            if (_walk[i].Enabled) _walk[i].Update(this, frame);
        }
        for (var i = 0; i < _virtualList.Count; i++) _virtualList[i].ClearTransitions();
    }

    private void TrackTouches()
    {
        Array.Copy(_touches, _previous, _touchCount);
        _previousCount = _touchCount;
        _touchCount = 0;
        var s = Frame;

        // The mouse is touch 0.
        if (s.HasMouse)
        {
            var b = s.MouseButtons;
            var left = (int)MouseButton.Left;
            var down = b.IsDown(left);
            var began = b.Presses(left) > 0;
            var ended = b.Releases(left) > 0;
            if (down || began || ended)
            {
                // A press seen this frame starts a new touch (also after a release inside the same frame).
                var prevIdx = FindPrevious(0);
                Add(0, s.MousePosition, began, !down, prevIdx);
            }
        }
        for (var i = 0; i < s.TouchCount; i++)
        {
            var id = s.TouchPoints[i].Id + 1;
            Add(id, s.TouchPoints[i].Position, false, false, FindPrevious(id));
        }
        // Fingers that were down and are no longer reported ended this frame.
        for (var i = 0; i < _previousCount; i++)
        {
            var p = _previous[i];
            if (p.Id == 0 || p.Phase == TouchPhase.Ended) continue;
            var still = false;
            for (var j = 0; j < _touchCount; j++)
                if (_touches[j].Id == p.Id) still = true;
            if (still || _touchCount >= _touches.Length) continue;
            p.Phase = TouchPhase.Ended;
            p.Delta = Vector2.Zero;
            p.BeganThisFrame = false;
            _touches[_touchCount++] = p;
        }
    }

    private int FindPrevious(int id)
    {
        for (var i = 0; i < _previousCount; i++)
            if (_previous[i].Id == id && _previous[i].Phase != TouchPhase.Ended) return i;
        return -1;
    }

    private void Add(int id, Vector2 position, bool began, bool ended, int prevIdx)
    {
        if (_touchCount >= _touches.Length) return;
        var isNew = began || prevIdx < 0;
        var t = new Touch
        {
            Id = id,
            Position = position,
            StartPosition = isNew ? position : _previous[prevIdx].StartPosition,
            Delta = isNew ? Vector2.Zero : position - _previous[prevIdx].Position,
            BeganThisFrame = isNew,
        };
        t.Phase = ended ? TouchPhase.Ended : isNew ? TouchPhase.Began : t.Delta != Vector2.Zero ? TouchPhase.Moved : TouchPhase.Stationary;
        _touches[_touchCount++] = t;
    }

    /// <summary>Radial dead zone: below <see cref="StickDeadZone"/> reads zero, above is rescaled so full tilt stays 1.</summary>
    public static Vector2 ApplyDeadZone(Vector2 stick)
    {
        var len = stick.Length();
        if (len < StickDeadZone) return Vector2.Zero;
        var scaled = Math.Min(1f, (len - StickDeadZone) / (1f - StickDeadZone));
        return stick / len * scaled;
    }
}
