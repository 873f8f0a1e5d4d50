using System.Numerics;

namespace Chasefield.Engine.UI;

/// <summary>
/// Places the active children of its element (those with a <see cref="RectTransform"/> and not
/// <see cref="RectTransform.IgnoreLayout"/>) each layout pass; their own anchors are then not used.
/// Padding and spacing are canvas units.
/// </summary>
public abstract class LayoutGroup : Component
{
    public float PaddingLeft { get; set; }
    public float PaddingRight { get; set; }
    public float PaddingTop { get; set; }
    public float PaddingBottom { get; set; }

    public BoxAlignment ChildAlignment { get; set; } = BoxAlignment.UpperLeft;

    /// <summary>Resize this element along its main axis to fit the children (scrolling content).</summary>
    public bool FitContent { get; set; }

    public LayoutGroup Padding(float all)
    {
        PaddingLeft = PaddingRight = PaddingTop = PaddingBottom = all;
        return this;
    }

    /// <summary>Sets the children's placed rectangles relative to <paramref name="rect"/>.</summary>
    internal abstract void Arrange(UiRect rect, List<Transform> children);

    /// <summary>The content size along the main axis, for <see cref="FitContent"/>.</summary>
    internal abstract void Fit(RectTransform self, List<Transform> children);

    internal static bool Takes(Transform child, out RectTransform rt)
    {
        rt = null!;
        if (!child.SceneObject.ActiveSelf) return false;
        var r = child.SceneObject.GetComponent<RectTransform>();
        if (r is null || r.IgnoreLayout) return false;
        rt = r;
        return true;
    }

    /// <summary>Fraction along X (0 left, 0.5 centre, 1 right) and Y (0 bottom, 1 top) of the alignment.</summary>
    internal Vector2 AlignFraction => ChildAlignment switch
    {
        BoxAlignment.UpperLeft => new(0f, 1f),
        BoxAlignment.UpperCenter => new(0.5f, 1f),
        BoxAlignment.UpperRight => new(1f, 1f),
        BoxAlignment.MiddleLeft => new(0f, 0.5f),
        BoxAlignment.MiddleCenter => new(0.5f, 0.5f),
        BoxAlignment.MiddleRight => new(1f, 0.5f),
        BoxAlignment.LowerLeft => new(0f, 0f),
        BoxAlignment.LowerCenter => new(0.5f, 0f),
        _ => new(1f, 0f),
    };

    internal static void Drive(RectTransform child, UiRect parent, float x, float y, float w, float h)
    {
        child.Driven = true;
        child.DrivenOffset = new Vector2(x - parent.X, y - parent.Y);
        child.DrivenSize = new Vector2(w, h);
    }
}
