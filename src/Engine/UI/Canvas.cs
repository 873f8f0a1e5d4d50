using System.Numerics;
using Chasefield.Engine.Input;

namespace Chasefield.Engine.UI;

/// <summary>
/// A screen-space canvas drawn over the 3D view. Its object needs a <see cref="RectTransform"/> (added
/// when missing) that always covers the screen. Laid out for a reference resolution and scaled to the
/// window: by default (<see cref="FitReference"/>) the scale is the smaller of the width and height
/// ratios, so the whole reference rectangle fits in any window, wide or tall, and the extra room goes
/// to the anchors (a corner element stays in its corner, a centred one in the centre). With
/// <see cref="FitReference"/> off, the scale blends the two ratios by <see cref="MatchHeight"/>
/// (0 follows width, 1 height), in log space. Canvases draw in <see cref="SortOrder"/> (lower first,
/// then creation order); the pointer reaches the top-most first.
/// </summary>
public sealed class Canvas : Component
{
    public float ReferenceWidth = 1280f;
    public float ReferenceHeight = 720f;

    /// <summary>Scale so the reference rectangle fits the window (the smaller ratio); off: blend by <see cref="MatchHeight"/>.</summary>
    public bool FitReference = true;

    /// <summary>With <see cref="FitReference"/> off: 0 scales with the width, 1 with the height, between: a blend.</summary>
    public float MatchHeight = 0.5f;

    private int _sortOrder;

    /// <summary>Draw order among canvases (higher draws over lower and gets the pointer first).</summary>
    public int SortOrder
    {
        get => _sortOrder;
        set
        {
            if (_sortOrder == value) return;
            _sortOrder = value;
            UiSystem.Current.MarkCanvasOrderDirty();
        }
    }

    /// <summary>The camera a world-space conversion would use; screen-space canvases have none.</summary>
    public Rendering.Camera? EventCamera;

    /// <summary>Elements to draw, in draw order, from the last layout pass. Read by the backend.</summary>
    internal readonly List<UiDrawItem> DrawList = new(64);

    internal long Order => CreationOrder;

    internal long CreationOrder;

    /// <summary>True when no canvas is above it in the hierarchy.</summary>
    public bool IsRoot => Transform.Parent?.SceneObject.GetComponentInParent<Canvas>() is null;

    /// <summary>Canvas units to screen pixels.</summary>
    public float ScaleFactor => ScaleFor(InputSystem.Current.ScreenWidth, InputSystem.Current.ScreenHeight);

    public float ScaleFor(int screenWidth, int screenHeight)
    {
        if (screenWidth <= 0 || screenHeight <= 0 || ReferenceWidth <= 0f || ReferenceHeight <= 0f) return 1f;
        if (FitReference) return MathF.Min(screenWidth / ReferenceWidth, screenHeight / ReferenceHeight);
        var lw = MathF.Log2(screenWidth / ReferenceWidth);
        var lh = MathF.Log2(screenHeight / ReferenceHeight);
        var m = Math.Clamp(MatchHeight, 0f, 1f);
        return MathF.Pow(2f, lw + (lh - lw) * m);
    }

    /// <summary>The whole screen in this canvas's units.</summary>
    public UiRect RootRect
    {
        get
        {
            var sys = InputSystem.Current;
            var k = ScaleFor(sys.ScreenWidth, sys.ScreenHeight);
            return new UiRect(0f, 0f, sys.ScreenWidth / k, sys.ScreenHeight / k);
        }
    }

    /// <summary>The root rectangle of <paramref name="canvas"/>, or the screen in pixels without one.</summary>
    internal static UiRect ScreenRectInCanvasUnits(Canvas? canvas)
    {
        if (canvas is not null) return canvas.RootRect;
        var sys = InputSystem.Current;
        return new UiRect(0f, 0f, sys.ScreenWidth, sys.ScreenHeight);
    }

    /// <summary>Screen pixels (origin bottom-left) to canvas units.</summary>
    public Vector2 ScreenToCanvas(Vector2 screen) => screen / ScaleFactor;

    /// <summary>Canvas units to screen pixels (origin bottom-left).</summary>
    public Vector2 CanvasToScreen(Vector2 canvas) => canvas * ScaleFactor;

    protected override void OnCreate()
    {
        if (GetComponent<RectTransform>() is null) AddComponent<RectTransform>();
        CreationOrder = SceneObject.Id;
    }

    protected override void OnEnable() => UiSystem.Current.AddCanvas(this);

    protected override void OnDisable() => UiSystem.Current.RemoveCanvas(this);
}
