namespace Chasefield.Engine.UI;

/// <summary>Children in a row or a column, each keeping its own size along the main axis unless expanded.</summary>
public abstract class LinearLayout : LayoutGroup
{
    public float Spacing { get; set; }

    /// <summary>Stretch children across the cross axis (height of a row, width of a column).</summary>
    public bool ControlChildCrossSize { get; set; }

    /// <summary>Share the free space of the main axis among the children.</summary>
    public bool ExpandChildren { get; set; }

    internal abstract bool Vertical { get; }

    internal override void Fit(RectTransform self, List<Transform> children)
    {
        var total = 0f;
        var n = 0;
        for (var i = 0; i < children.Count; i++)
        {
            if (!Takes(children[i], out var c)) continue;
            total += Vertical ? c.SizeDelta.Y : c.SizeDelta.X;
            n++;
        }
        total += Math.Max(0, n - 1) * Spacing;
        if (Vertical) self.SizeDelta = self.SizeDelta with { Y = total + PaddingTop + PaddingBottom };
        else self.SizeDelta = self.SizeDelta with { X = total + PaddingLeft + PaddingRight };
    }

    internal override void Arrange(UiRect rect, List<Transform> children)
    {
        var innerW = rect.Width - PaddingLeft - PaddingRight;
        var innerH = rect.Height - PaddingTop - PaddingBottom;
        var total = 0f;
        var n = 0;
        for (var i = 0; i < children.Count; i++)
        {
            if (!Takes(children[i], out var c)) continue;
            total += Vertical ? c.SizeDelta.Y : c.SizeDelta.X;
            n++;
        }
        if (n == 0) return;
        total += (n - 1) * Spacing;
        var main = Vertical ? innerH : innerW;
        var extra = ExpandChildren ? Math.Max(0f, (main - total) / n) : 0f;
        if (ExpandChildren) total = Math.Max(total, main);
        var a = AlignFraction;
        // Start of the block along the main axis: rows from the left, columns from the top.
        var cursor = Vertical
            ? rect.Y + PaddingBottom + innerH - (innerH - total) * (1f - a.Y)
            : rect.X + PaddingLeft + (innerW - total) * a.X;
        for (var i = 0; i < children.Count; i++)
        {
            if (!Takes(children[i], out var c)) continue;
            if (Vertical)
            {
                var h = c.SizeDelta.Y + extra;
                var w = ControlChildCrossSize ? innerW : c.SizeDelta.X;
                var x = rect.X + PaddingLeft + (innerW - w) * a.X;
                cursor -= h;
                Drive(c, rect, x, cursor, w, h);
                cursor -= Spacing;
            }
            else
            {
                var w = c.SizeDelta.X + extra;
                var h = ControlChildCrossSize ? innerH : c.SizeDelta.Y;
                var y = rect.Y + PaddingBottom + (innerH - h) * a.Y;
                Drive(c, rect, cursor, y, w, h);
                cursor += w + Spacing;
            }
        }
    }
}
