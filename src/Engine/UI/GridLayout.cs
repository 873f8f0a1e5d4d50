/*
 * Sizes and places an element's children in equal cells. Fit sets the height from the row count,
 * and Arrange passes each child its cell through Drive. Both use ColumnsFor and Takes, so for the
 * same width they agree on the rows.
 */
using System.Numerics;

namespace Chasefield.Engine.UI;

/// <summary>Children in cells of <see cref="CellSize"/>, left to right then top to bottom.</summary>
public sealed class GridLayout : LayoutGroup
{
    public Vector2 CellSize { get; set; } = new(100f, 100f);

    public Vector2 Spacing { get; set; }

    /// <summary>Fixed number of columns; 0 fits as many as the width allows.</summary>
    public int Columns { get; set; }

    private int ColumnsFor(float innerWidth)
    {
        if (Columns > 0) return Columns;
        var step = CellSize.X + Spacing.X;
        // N cells need only N - 1 gaps, so one gap is added to the width: 320 wide with 100 cells
        // and 10 spacing gives 330 / 110 = 3.
        return Math.Max(1, step <= 0f ? 1 : (int)((innerWidth + Spacing.X) / step));
    }

    private static int Count(List<Transform> children)
    {
        var n = 0;
        for (var i = 0; i < children.Count; i++)
            if (Takes(children[i], out _)) n++;
        return n;
    }

    internal override void Fit(RectTransform self, List<Transform> children)
    {
        var cols = ColumnsFor(self.Rect.Width - PaddingLeft - PaddingRight);
        // Rounds up: 7 children in 3 columns give 9 / 3 = 3 rows; no children give 0.
        var rows = (Count(children) + cols - 1) / cols;
        var h = rows * CellSize.Y + Math.Max(0, rows - 1) * Spacing.Y + PaddingTop + PaddingBottom;
        self.SizeDelta = self.SizeDelta with { Y = h };
    }

    internal override void Arrange(UiRect rect, List<Transform> children)
    {
        var innerW = rect.Width - PaddingLeft - PaddingRight;
        var innerH = rect.Height - PaddingTop - PaddingBottom;
        var n = Count(children);
        // Without this return, cols would be 0 and the row division would throw.
        if (n == 0) return;
        // Capped so that a partly filled single row is aligned by its own width.
        var cols = Math.Min(ColumnsFor(innerW), n);
        var rows = (n + cols - 1) / cols;
        var blockW = cols * CellSize.X + (cols - 1) * Spacing.X;
        var blockH = rows * CellSize.Y + (rows - 1) * Spacing.Y;
        var a = AlignFraction;
        var left = rect.X + PaddingLeft + (innerW - blockW) * a.X;
        var top = rect.Y + PaddingBottom + innerH - (innerH - blockH) * (1f - a.Y);
        var k = 0;
        for (var i = 0; i < children.Count; i++)
        {
            if (!Takes(children[i], out var c)) continue;
            var col = k % cols;
            var row = k / cols;
            var x = left + col * (CellSize.X + Spacing.X);
            // +Y is up, so this is the cell's lower edge.
            var y = top - (row + 1) * CellSize.Y - row * Spacing.Y;
            Drive(c, rect, x, y, CellSize.X, CellSize.Y);
            // Counts only taken children, so skipped ones leave no empty cell.
            k++;
        }
    }
}
