/*
 * Turns tracked touches and the wheel into widget callbacks, using the geometry its own layout
 * pass leaves behind. RouteFrame drives it: LayoutAll fills the draw lists of enabled root
 * canvases with rectangles, clips and group flags, then CollectHits reads those lists backwards to
 * find what lies under a point. Press records the receiving widgets in a pointer slot, and Move
 * and Release work from that record. Layout must come before any hit test, since points are
 * converted with the screen size of the last layout. One scratch hit list serves presses, hover,
 * wheel and IsPointerOverUi.
 */
using System.Numerics;
using Chasefield.Engine.Input;

namespace Chasefield.Engine.UI;

/// <summary>
/// The loop's UI: the canvases, the layout pass, keyboard focus and pointer routing. Runs in the
/// input phase, inside <see cref="InputSystem"/>'s step after the touches are tracked and before the
/// actions update: lays out every canvas for this frame's screen size, then routes each touch (the
/// mouse is touch 0) and the wheel.
/// <para>
/// Routing: a press goes to the widgets under the pointer from the top-most down (canvases by sort
/// order, then hierarchy order); each gets it until one marks it used, and a raycast target with no
/// handler blocks it. The widgets that got the press then get that pointer's drag, up and click
/// (a click only while the pointer is still over the widget), again until one uses the event.
/// </para>
/// A steady frame allocates nothing.
/// </summary>
public sealed class UiSystem : ILoopSystem
{
    /// <summary>Pixels a pointer must move from its press before a drag starts.</summary>
    public const float DragThresholdPixels = 4f;

    private readonly List<Canvas> _canvases = new();
    private bool _orderDirty;
    /// <summary>
    /// Slots are created once and reused. Active tells whether a slot is taken, and StateFor hands
    /// out free ones from the front.
    /// </summary>
    private readonly PointerState[] _pointers = new PointerState[InputSnapshot.MaxTouches + 1];
    /// <summary>
    /// Shared scratch: a result lasts only until the next CollectHits call.
    /// </summary>
    private readonly List<Hit> _hits = new(16);
    /// <summary>
    /// Screen size of the last LayoutAll. Hit tests must scale points by the same factor as the
    /// stored rectangles, or the two would be in different units.
    /// </summary>
    private int _layoutW;
    private int _layoutH;
    private Selectable? _hovered;

    private struct Hit
    {
        public Graphic Graphic;
        public Canvas Canvas;
    }

    /// <summary>
    /// One distinct pair of press and drag receivers found under the pointer. It is a struct held
    /// in a list, so a changed copy has to be written back.
    /// </summary>
    private struct PressEntry
    {
        public Component? Down;
        public Component? Drag;
        public bool ClickEligible;
        /// <summary>
        /// Set only on entries that drag start reached before an event was used; OnDrag and
        /// OnEndDrag skip the rest.
        /// </summary>
        public bool DragStarted;
    }

    private sealed class PointerState
    {
        public int Id = -1;
        public bool Active;
        public bool Dragging;
        /// <summary>
        /// The same object is passed to every callback of this slot, so a handler that keeps the
        /// reference will see its values change.
        /// </summary>
        public readonly PointerEventData Data = new();
        public readonly List<PressEntry> Entries = new(4);
    }

    public UiSystem()
    {
        for (var i = 0; i < _pointers.Length; i++) _pointers[i] = new PointerState();
        // Input must exist (and run before) for routing to see this frame's touches.
        _ = InputSystem.Current;
    }

    public LoopPhase Phase => LoopPhase.Input;

    public int Order => 10;

    /// <summary>Raised when the player presses a button or flips a switch (before its own listeners run):
    /// the hook for interface sounds.</summary>
    public event Action<Selectable>? Pressed;

    internal void RaisePressed(Selectable control) => Pressed?.Invoke(control);

    public static UiSystem Current => GameLoop.Current.GetOrAddSystem(static () => new UiSystem());

    /// <summary>Enabled canvases in draw order (sort order, then creation).</summary>
    public IReadOnlyList<Canvas> Canvases
    {
        get
        {
            // Sorts on demand, so a canvas added since the last layout is already in place. The
            // result is the live list, not a copy.
            SortCanvases();
            return _canvases;
        }
    }

    /// <summary>The text field being edited, if any.</summary>
    public InputField? Focused { get; private set; }

    internal void AddCanvas(Canvas c)
    {
        if (_canvases.Contains(c)) return;
        _canvases.Add(c);
        _orderDirty = true;
    }

    /// <summary>
    /// Removal leaves the others in order, so no new sort is requested.
    /// </summary>
    internal void RemoveCanvas(Canvas c) => _canvases.Remove(c);

    internal void MarkCanvasOrderDirty() => _orderDirty = true;

    internal void SetFocus(InputField f)
    {
        if (Focused == f) return;
        var old = Focused;
        // Focus moves before the old field ends its edit, so a ClearFocus call for the old field
        // no longer matches and cannot wipe the new focus.
        Focused = f;
        old?.EndEdit();
    }

    internal void ClearFocus(InputField f)
    {
        if (Focused == f) Focused = null;
    }

    private void SortCanvases()
    {
        if (!_orderDirty) return;
        _orderDirty = false;
        // Insertion sort: stable, no allocation, tiny lists.
        for (var i = 1; i < _canvases.Count; i++)
        {
            var c = _canvases[i];
            var j = i - 1;
            // The strict comparison keeps equal canvases in place. With sort orders 5, 1, 3 the
            // passes give 1, 5, 3 and then 1, 3, 5.
            while (j >= 0 && Compare(_canvases[j], c) > 0)
            {
                _canvases[j + 1] = _canvases[j];
                j--;
            }
            _canvases[j + 1] = c;
        }
    }

    private static int Compare(Canvas a, Canvas b)
    {
        var s = a.SortOrder.CompareTo(b.SortOrder);
        return s != 0 ? s : a.CreationOrder.CompareTo(b.CreationOrder);
    }

    /// <summary>Nothing of its own: <see cref="InputSystem"/> calls <see cref="RouteFrame"/> between tracking touches and updating actions.</summary>
    public void Run(float deltaSeconds)
    {
    }

    internal void RouteFrame(InputSystem input)
    {
        LayoutAll(input.ScreenWidth, input.ScreenHeight);
        for (var i = 0; i < input.TouchCount; i++) Route(input.GetTouch(i));
        // Pointers whose touch vanished without an end (device lost) are let go.
        for (var i = 0; i < _pointers.Length; i++)
        {
            var p = _pointers[i];
            if (!p.Active) continue;
            var seen = false;
            for (var t = 0; t < input.TouchCount; t++)
                if (input.GetTouch(t).Id == p.Id) seen = true;
            // Receivers still get up and end-drag at the last known position, but no click,
            // because the player did not lift the pointer over anything.
            if (!seen) Release(p, p.Data.Position, click: false);
        }
        RouteHover(input);
        RouteScroll(input);
    }

    // ---- layout ---------------------------------------------------------------------------------

    /// <summary>Places every element of every canvas for a screen of this size and rebuilds the draw lists.
    /// Runs before routing and again before drawing (game code moves elements in between). No allocation.</summary>
    public void LayoutAll(int screenWidth, int screenHeight)
    {
        var frame = GameLoop.Current.FrameCount;
        _layoutW = screenWidth;
        _layoutH = screenHeight;
        SortCanvases();
        for (var i = 0; i < _canvases.Count; i++)
        {
            var c = _canvases[i];
            // Cleared before the checks below, so a disabled or nested canvas keeps no stale items
            // to draw or hit.
            c.DrawList.Clear();
            if (!c.IsRoot || !c.IsActiveAndEnabled) continue;
            var rt = c.GetComponent<RectTransform>();
            if (rt is null) continue;
            var k = c.ScaleFor(screenWidth, screenHeight);
            // Layout works in canvas units: a 1920 by 1080 screen at scale 2 gives a root of 960
            // by 540.
            var root = new UiRect(0f, 0f, screenWidth / k, screenHeight / k);
            Visit(c, rt, root, isRoot: true, 1f, true, UiRect.Infinite, false, frame);
        }
    }

    private static void Visit(Canvas canvas, RectTransform rt, UiRect parentRect, bool isRoot, float alpha, bool blocks, UiRect clip, bool clipped, int frame)
    {
        var so = rt.SceneObject;
        var comps = so.ComponentList;
        LayoutGroup? layout = null;
        ScrollList? scroll = null;
        for (var i = 0; i < comps.Count; i++)
        {
            var comp = comps[i];
            if (comp.IsDestroyed || !comp.Enabled) continue;
            switch (comp)
            {
                case CanvasGroup g:
                    // Alpha and blocks are by-value parameters, so changes reach this object and
                    // its descendants but not its siblings. Alpha 0.5 under a parent at 0.5 gives
                    // 0.25; with IgnoreGroupsAbove it stays 0.5.
                    if (g.IgnoreGroupsAbove)
                    {
                        alpha = g.Alpha;
                        blocks = g.BlocksRaycasts;
                    }
                    else
                    {
                        alpha *= g.Alpha;
                        blocks &= g.BlocksRaycasts;
                    }
                    break;
                case LayoutGroup l:
                    layout ??= l;
                    break;
                case ScrollList s:
                    scroll ??= s;
                    break;
            }
        }
        var children = so.Transform.ChildList;
        // Fitting has to come before PlaceIn, which computes the rectangle that the graphics and
        // children then use.
        if (layout is not null && layout.FitContent) layout.Fit(rt, children);
        var rect = isRoot ? parentRect : rt.PlaceIn(parentRect);
        rt.LastRect = rect;
        // This is the clip inherited from above. A clipping ScrollList narrows it only further
        // down, for its children, so its own graphics are not cut by it.
        rt.LastClip = clip;
        rt.LaidOutFrame = frame;
        for (var i = 0; i < comps.Count; i++)
        {
            // Items are added before the children are visited, so parents draw beneath their
            // children and a backwards walk meets the children first.
            if (comps[i] is Graphic gr && !gr.IsDestroyed && gr.Enabled)
                canvas.DrawList.Add(new UiDrawItem { Graphic = gr, Rect = rect, Clip = clip, Clipped = clipped, Alpha = alpha, BlocksRaycasts = blocks });
        }
        for (var i = 0; i < children.Count; i++)
        {
            var crt = children[i].SceneObject.GetComponent<RectTransform>();
            // Clears what an earlier pass left, so a child does not stay marked as driven after
            // its layout group is disabled or removed.
            if (crt is not null) crt.Driven = false;
        }
        layout?.Arrange(rect, children);
        if (scroll is not null && scroll.Clip)
        {
            // Nested lists intersect their clips, so an inner list can never show content outside
            // the outer one.
            clip = clipped ? clip.Intersect(rect) : rect;
            clipped = true;
        }
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i].SceneObject;
            if (!child.ActiveSelf || child.IsDestroyed) continue;
            var crt = child.GetComponent<RectTransform>();
            if (crt is null) continue;
            Visit(canvas, crt, rect, isRoot: false, alpha, blocks, clip, clipped, frame);
        }
    }

    /// <summary>False when a canvas group above (or on) <paramref name="t"/> turns interaction off.</summary>
    public static bool GroupsAllowInteraction(Transform t)
    {
        for (var x = t; x is not null; x = x.Parent)
        {
            var comps = x.SceneObject.ComponentList;
            for (var i = 0; i < comps.Count; i++)
            {
                // Interactable is tested before IgnoreGroupsAbove: a group that is switched off
                // blocks interaction even when it ignores its ancestors, while an enabled one that
                // ignores them ends the walk with true.
                if (comps[i] is not CanvasGroup g || !g.Enabled || g.IsDestroyed) continue;
                if (!g.Interactable) return false;
                if (g.IgnoreGroupsAbove) return true;
            }
        }
        return true;
    }

    // ---- hits -----------------------------------------------------------------------------------------

    /// <summary>Whether a raycast target is under the screen point (game code that ignores taps on the UI).</summary>
    public bool IsPointerOverUi(Vector2 screenPosition)
    {
        CollectHits(screenPosition);
        return _hits.Count > 0;
    }

    /// <summary>Raycast targets under a screen point, top-most first, into the system's scratch list.</summary>
    private void CollectHits(Vector2 screen)
    {
        _hits.Clear();
        // Canvases and their items are both walked from last to first, the reverse of draw order,
        // which puts the top-most hit at index 0.
        for (var ci = _canvases.Count - 1; ci >= 0; ci--)
        {
            var c = _canvases[ci];
            if (!c.IsActiveAndEnabled || c.DrawList.Count == 0) continue;
            // Converts pixels to canvas units: at scale 2, the point (400, 200) becomes (200,
            // 100).
            var p = screen / c.ScaleFor(_layoutW, _layoutH);
            var list = c.DrawList;
            for (var i = list.Count - 1; i >= 0; i--)
            {
                var item = list[i];
                var g = item.Graphic;
                // Graphics are checked again here because game code may have destroyed or disabled
                // them since the draw list was built.
                if (!item.BlocksRaycasts || !g.RaycastTarget || g.IsDestroyed || !g.IsActiveAndEnabled) continue;
                if (!item.Rect.Contains(p) || (item.Clipped && !item.Clip.Contains(p))) continue;
                _hits.Add(new Hit { Graphic = g, Canvas = c });
            }
        }
    }

    /// <summary>The nearest component from <paramref name="from"/> upwards (within the canvas) that is a T.</summary>
    private static Component? Nearest<T>(SceneObject from) where T : class
    {
        for (var t = from.Transform; t is not null; t = t.Parent)
        {
            var comps = t.SceneObject.ComponentList;
            for (var i = 0; i < comps.Count; i++)
            {
                var c = comps[i];
                if (c is T && c.Enabled && !c.IsDestroyed) return c;
            }
            if (t.SceneObject.GetComponent<Canvas>() is { IsRoot: true }) break;
        }
        return null;
    }

    /// <summary>
    /// Finds the nearest enabled component that takes any of the three press events, searching up
    /// to and including the root canvas. The result need not implement OnPointerDown, so callers
    /// test for each interface before calling it.
    /// </summary>
    private static Component? DownHandler(SceneObject o)
    {
        for (var t = o.Transform; t is not null; t = t.Parent)
        {
            var comps = t.SceneObject.ComponentList;
            for (var i = 0; i < comps.Count; i++)
            {
                var c = comps[i];
                if (c.Enabled && !c.IsDestroyed && c is IPointerDownHandler or IPointerUpHandler or IPointerClickHandler) return c;
            }
            if (t.SceneObject.GetComponent<Canvas>() is { IsRoot: true }) break;
        }
        return null;
    }

    /// <summary>
    /// Same upward search for any of the three drag events. It runs separately from DownHandler, so
    /// a button inside a list can take the press while the list takes the drag.
    /// </summary>
    private static Component? DragHandler(SceneObject o)
    {
        for (var t = o.Transform; t is not null; t = t.Parent)
        {
            var comps = t.SceneObject.ComponentList;
            for (var i = 0; i < comps.Count; i++)
            {
                var c = comps[i];
                if (c.Enabled && !c.IsDestroyed && c is IDragHandler or IBeginDragHandler or IEndDragHandler) return c;
            }
            if (t.SceneObject.GetComponent<Canvas>() is { IsRoot: true }) break;
        }
        return null;
    }

    // ---- routing ----------------------------------------------------------------------------------------

    private PointerState StateFor(int id, bool create)
    {
        for (var i = 0; i < _pointers.Length; i++)
            if (_pointers[i].Active && _pointers[i].Id == id) return _pointers[i];
        // Null means no active slot has this id, or, when creating, that all slots are taken;
        // callers must check.
        if (!create) return null!;
        for (var i = 0; i < _pointers.Length; i++)
        {
            if (_pointers[i].Active) continue;
            // Only the id is set here. The slot still counts as free until Press marks it active.
            _pointers[i].Id = id;
            return _pointers[i];
        }
        return null!;
    }

    private void Route(in Touch t)
    {
        if (t.BeganThisFrame)
        {
            var old = StateFor(t.Id, create: false);
            // The id began again without its earlier press being ended, so that press is closed
            // first, without a click.
            if (old is not null) Release(old, t.Position, click: false);
            var p = StateFor(t.Id, create: true);
            if (p is null) return;
            Press(p, t);
        }
        var s = StateFor(t.Id, create: false);
        if (s is null) return;
        // A touch that begins and ends within one frame skips Move and goes straight from press to
        // release, so a quick tap still clicks.
        if (!t.BeganThisFrame && t.Delta != Vector2.Zero) Move(s, t);
        if (t.Phase == TouchPhase.Ended) Release(s, t.Position, click: true);
    }

    private void Press(PointerState p, in Touch t)
    {
        p.Active = true;
        p.Dragging = false;
        p.Entries.Clear();
        var d = p.Data;
        d.PointerId = t.Id;
        d.Position = t.Position;
        d.PressPosition = t.Position;
        d.Delta = Vector2.Zero;
        d.ScrollDelta = Vector2.Zero;
        d.Dragging = false;
        d.PointerPress = null;
        d.PressCanvas = null;
        d.PressEventCamera = null;
        CollectHits(t.Position);
        var focusKept = false;
        for (var i = 0; i < _hits.Count; i++)
        {
            var hit = _hits[i];
            var down = DownHandler(hit.Graphic.SceneObject);
            var drag = DragHandler(hit.Graphic.SceneObject);
            if (down is null && drag is null) break; // an opaque graphic: nothing below gets the press
            // Several graphics of one widget, such as a background and a label, resolve to the
            // same pair; this keeps the widget from getting the press twice.
            if (Contains(p.Entries, down, drag)) continue;
            p.Entries.Add(new PressEntry { Down = down, Drag = drag, ClickEligible = down is IPointerClickHandler });
            if (down is not null && ReferenceEquals(down, Focused)) focusKept = true;
            // The press canvas follows each hit until a down handler claims PointerPress, then
            // stays with that widget's canvas.
            if (d.PointerPress is null)
            {
                d.PressCanvas = hit.Canvas;
                d.PressEventCamera = hit.Canvas.EventCamera;
            }
            if (down is IPointerDownHandler h)
            {
                d.PointerPress ??= down.SceneObject;
                d.Reset();
                h.OnPointerDown(d);
                if (d.Used) break;
            }
        }
        // A press whose receivers do not include the focused field ends the edit, and so does a
        // press on empty screen.
        if (!focusKept) Focused?.EndEdit();
    }

    private static bool Contains(List<PressEntry> entries, Component? down, Component? drag)
    {
        for (var i = 0; i < entries.Count; i++)
            if (ReferenceEquals(entries[i].Down, down) && ReferenceEquals(entries[i].Drag, drag)) return true;
        return false;
    }

    private static void Move(PointerState p, in Touch t)
    {
        var d = p.Data;
        d.Position = t.Position;
        d.Delta = t.Delta;
        if (!p.Dragging)
        {
            // From a press at (100, 100), a move to (103, 102) is about 3.6 pixels and is ignored;
            // (103, 103) is about 4.2 and starts the drag. Delta holds only this frame's movement,
            // so the first OnDrag does not include the earlier steps.
            if (Vector2.Distance(t.Position, d.PressPosition) < DragThresholdPixels) return;
            p.Dragging = true;
            d.Dragging = true;
            for (var i = 0; i < p.Entries.Count; i++)
            {
                var e = p.Entries[i];
                if (e.Drag is null || !e.Drag.IsActiveAndEnabled) continue;
                e.DragStarted = true;
                // Dragging a list from one of its buttons scrolls instead of clicking.
                if (!ReferenceEquals(e.Drag, e.Down)) e.ClickEligible = false;
                p.Entries[i] = e;
                if (e.Drag is IBeginDragHandler b)
                {
                    d.Reset();
                    b.OnBeginDrag(d);
                    if (d.Used) break;
                }
            }
        }
        for (var i = 0; i < p.Entries.Count; i++)
        {
            var e = p.Entries[i];
            if (!e.DragStarted || e.Drag is not IDragHandler h || !e.Drag.IsActiveAndEnabled) continue;
            // A button in a list followed by the list's own background gives two entries with the
            // same drag receiver; the list should move once per frame, not twice.
            if (i > 0 && ReferenceEquals(p.Entries[i - 1].Drag, e.Drag)) continue;
            d.Reset();
            h.OnDrag(d);
            if (d.Used) break;
        }
    }

    private void Release(PointerState p, Vector2 position, bool click)
    {
        var d = p.Data;
        d.Position = position;
        for (var i = 0; i < p.Entries.Count; i++)
        {
            var e = p.Entries[i];
            // Only destroyed widgets are skipped. One disabled during the press still gets its up
            // event and can leave its pressed state, whereas a click below needs it active.
            if (e.Down is not IPointerUpHandler h || e.Down.IsDestroyed) continue;
            d.Reset();
            h.OnPointerUp(d);
            if (d.Used) break;
        }
        if (click)
        {
            for (var i = 0; i < p.Entries.Count; i++)
            {
                var e = p.Entries[i];
                if (!e.ClickEligible || e.Down is not IPointerClickHandler h || !e.Down.IsActiveAndEnabled) continue;
                if (!IsOver(e.Down, position)) continue;
                d.Reset();
                h.OnPointerClick(d);
                if (d.Used) break;
            }
        }
        if (p.Dragging)
        {
            for (var i = 0; i < p.Entries.Count; i++)
            {
                var e = p.Entries[i];
                if (!e.DragStarted || e.Drag is not IEndDragHandler h || e.Drag.IsDestroyed) continue;
                if (i > 0 && ReferenceEquals(p.Entries[i - 1].Drag, e.Drag)) continue;
                d.Reset();
                h.OnEndDrag(d);
                if (d.Used) break;
            }
        }
        p.Dragging = false;
        d.Dragging = false;
        // Emptying the entries also drops the references to their components, so a free slot does
        // not keep them alive.
        p.Entries.Clear();
        p.Active = false;
        p.Id = -1;
    }

    private bool IsOver(Component c, Vector2 screen)
    {
        var rt = c.GetComponent<RectTransform>();
        var canvas = c.SceneObject.GetComponentInParent<Canvas>();
        if (rt is null || canvas is null) return false;
        var p = screen / canvas.ScaleFor(_layoutW, _layoutH);
        // Tests against the rectangle and inherited clip from the last layout, so a button
        // scrolled out of its list's view does not click.
        return rt.LastRect.Contains(p) && rt.LastClip.Contains(p);
    }

    private void RouteHover(InputSystem input)
    {
        Selectable? hovered = null;
        if (input.Frame.HasMouse)
        {
            CollectHits(input.MousePosition);
            // Only the top-most hit counts: a graphic with no Selectable above it in the hierarchy
            // hides the hover of whatever lies beneath. Without a mouse, or with no hit, the old
            // hover is cleared below.
            if (_hits.Count > 0) hovered = Nearest<Selectable>(_hits[0].Graphic.SceneObject) as Selectable;
        }
        if (ReferenceEquals(hovered, _hovered)) return;
        if (_hovered is not null) _hovered.IsHovered = false;
        _hovered = hovered;
        if (hovered is not null) hovered.IsHovered = true;
    }

    private void RouteScroll(InputSystem input)
    {
        var wheel = input.Frame.Scroll;
        if (wheel == Vector2.Zero || !input.Frame.HasMouse) return;
        CollectHits(input.MousePosition);
        // Uses the mouse's own event data while its button is held, otherwise borrows the last
        // slot's, so scrolling needs no allocation and no press.
        var d = StateFor(0, create: false)?.Data ?? _pointers[^1].Data;
        d.Position = input.MousePosition;
        d.ScrollDelta = wheel;
        for (var i = 0; i < _hits.Count; i++)
        {
            var o = _hits[i].Graphic.SceneObject;
            if (Nearest<IScrollHandler>(o) is IScrollHandler h)
            {
                d.Reset();
                h.OnScroll(d);
                if (d.Used) break;
                continue;
            }
            // With no scroll handler, a graphic that takes presses or drags lets the wheel through
            // to the next hit, while a plain opaque one stops it.
            if (DownHandler(o) is null && DragHandler(o) is null) break;
        }
        // Reset because this data object also serves press and drag events, which would otherwise
        // carry the old wheel amount.
        d.ScrollDelta = Vector2.Zero;
    }
}
