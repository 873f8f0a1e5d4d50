using System.Numerics;

namespace Chasefield.Engine.UI;

/// <summary>
/// The rectangle of a UI element, placed in its parent's rectangle (canvas
/// units, +Y up, origin bottom-left of the canvas):
/// the anchors <see cref="AnchorMin"/> and <see cref="AnchorMax"/> are fractions of the parent's
/// rectangle; the element's size is the anchors' span plus <see cref="SizeDelta"/>; its
/// <see cref="Pivot"/> (fraction of its own size) sits at the anchors' point (interpolated by the
/// pivot) plus <see cref="AnchoredPosition"/>. The transform's local scale scales the rectangle about
/// the pivot. Children draw after (over) their parent, siblings in sibling order. A parent with a
/// layout group places its children itself.
/// </summary>
public sealed class RectTransform : Component
{
    private static readonly Vector2 Half = new(0.5f, 0.5f);

    public Vector2 AnchorMin = Half;
    public Vector2 AnchorMax = Half;
    public Vector2 Pivot = Half;
    public Vector2 AnchoredPosition;
    public Vector2 SizeDelta = new(100f, 100f);

    /// <summary>Left out of the parent's layout group (placed by its own anchors).</summary>
    public bool IgnoreLayout;

    internal bool Driven;
    internal Vector2 DrivenOffset;
    internal Vector2 DrivenSize;
    internal int LaidOutFrame = -1;
    internal UiRect LastRect;
    internal UiRect LastClip = UiRect.Infinite;

    /// <summary>The parent element, or null at the canvas root.</summary>
    public RectTransform? ParentRect
    {
        get
        {
            var p = Transform.Parent;
            return p?.SceneObject.GetComponent<RectTransform>();
        }
    }

    /// <summary>The canvas this element belongs to (nearest up the hierarchy), or null.</summary>
    public Canvas? Canvas => SceneObject.GetComponentInParent<Canvas>();

    /// <summary>Width and height in canvas units, as placed now.</summary>
    public Vector2 Size => Rect.Size;

    /// <summary>The rectangle in canvas units, computed now from the hierarchy (walks up the parents).</summary>
    public UiRect Rect => Compute();

    /// <summary>The pivot's point in canvas units. Setting it moves <see cref="AnchoredPosition"/>.</summary>
    public Vector2 Position
    {
        get
        {
            var r = Rect;
            return new Vector2(r.X + r.Width * Pivot.X, r.Y + r.Height * Pivot.Y);
        }
        set => AnchoredPosition += value - Position;
    }

    /// <summary>Anchors, pivot, position and size in one call (anchors both at <paramref name="anchor"/>).</summary>
    public RectTransform Place(Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        AnchorMin = anchor;
        AnchorMax = anchor;
        Pivot = pivot ?? anchor;
        AnchoredPosition = position;
        SizeDelta = size;
        return this;
    }

    /// <summary>Fills the parent, less <paramref name="inset"/> on every side.</summary>
    public RectTransform Stretch(float inset = 0f) => Stretch(inset, inset, inset, inset);

    public RectTransform Stretch(float left, float right, float bottom, float top)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        Pivot = Half;
        SizeDelta = new Vector2(-(left + right), -(bottom + top));
        AnchoredPosition = new Vector2((left - right) * 0.5f, (bottom - top) * 0.5f);
        return this;
    }

    /// <summary>Converts a point in canvas units to this element's local space (relative to its pivot).</summary>
    public Vector2 CanvasToLocal(Vector2 canvasPoint) => canvasPoint - Position;

    /// <summary>Converts a local point (relative to the pivot) to canvas units.</summary>
    public Vector2 LocalToCanvas(Vector2 local) => Position + local;

    /// <summary>This element's rectangle given its parent's (the layout pass and <see cref="Rect"/> share it).</summary>
    internal UiRect PlaceIn(UiRect parent)
    {
        UiRect r;
        if (Driven && !IgnoreLayout)
        {
            r = new UiRect(parent.X + DrivenOffset.X, parent.Y + DrivenOffset.Y, DrivenSize.X, DrivenSize.Y);
        }
        else
        {
            var aMin = parent.Min + parent.Size * AnchorMin;
            var aMax = parent.Min + parent.Size * AnchorMax;
            var size = aMax - aMin + SizeDelta;
            var pivotPos = Vector2.Lerp(aMin, aMax, Pivot) + AnchoredPosition;
            var min = pivotPos - size * Pivot;
            r = new UiRect(min.X, min.Y, size.X, size.Y);
        }
        var s = Transform.LocalScale;
        if (s.X != 1f || s.Y != 1f)
        {
            var p = new Vector2(r.X + r.Width * Pivot.X, r.Y + r.Height * Pivot.Y);
            var w = r.Width * s.X;
            var h = r.Height * s.Y;
            r = new UiRect(p.X - w * Pivot.X, p.Y - h * Pivot.Y, w, h);
        }
        return r;
    }

    private UiRect Compute()
    {
        var canvas = SceneObject.GetComponent<Canvas>();
        if (canvas is not null && canvas.IsRoot) return canvas.RootRect;
        var parent = ParentRect;
        UiRect parentRect;
        if (parent is not null) parentRect = parent.Compute();
        else parentRect = Canvas.ScreenRectInCanvasUnits(null);
        return PlaceIn(parentRect);
    }
}
