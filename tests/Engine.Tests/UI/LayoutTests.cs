/*
 * Checks where UI rectangles end up: canvas scaling, anchors and stretching, layout groups, and
 * the clamping of fill and opacity. Rectangles are in canvas units with the origin at the bottom
 * left and y pointing up, on a 1280 × 720 reference. Elements are created while the scene loads,
 * and a step is run before their rectangles are read.
 */
using System.Numerics;
using Chasefield.Engine.Testing;
using Chasefield.Engine.UI;

namespace Chasefield.Engine.Tests.UI;

public class LayoutTests
{
    [Theory]
    [InlineData(1280, 720, 1f)]
    [InlineData(1920, 1080, 1.5f)]
    [InlineData(640, 360, 0.5f)]
    public void A_canvas_scales_its_reference_resolution_to_the_screen(int w, int h, float scale)
    {
        using var harness = new Harness();
        Canvas c = null!;
        RectTransform corner = null!;
        harness.Load("Fixture", _ =>
        {
            c = Ui.Canvas();
            corner = Ui.Rect(c, "Corner", UiAnchor.TopRight, new Vector2(-20f, -20f), new Vector2(100f, 50f));
        });
        harness.Input().SetScreen(w, h);
        harness.Step();
        Assert.Equal(scale, c.ScaleFactor, 4);
        var r = corner.Rect;
        // The right and top gaps of 20 plus the size put the corner at 1280 − 20 − 100 = 1160 and
        // 720 − 20 − 50 = 650. It is the same for each screen size, because Rect is in canvas
        // units.
        Assert.Equal(new UiRect(1280f - 120f, 720f - 70f, 100f, 50f), r);
        // The screen point is the element's centre, (1210, 675), multiplied by the scale; at 1.5
        // that is (1815, 1012.5).
        Assert.Equal(new Vector2((1280f - 70f) * scale, (720f - 45f) * scale), HarnessInput.ScreenPoint(corner));
    }

    [Fact]
    public void Stretched_and_pivoted_elements_place_like_their_anchors_say()
    {
        using var h = new Harness();
        RectTransform panel = null!, inner = null!, knob = null!;
        h.Load("Fixture", _ =>
        {
            var c = Ui.Canvas();
            panel = Ui.Rect(c, "Panel", UiAnchor.BottomLeft, new Vector2(100f, 50f), new Vector2(400f, 200f));
            // The insets are left, right, bottom, top. Inside the panel at (100, 50) this gives x
            // 110, y 80, width 400 − 10 − 20 = 370 and height 200 − 30 − 40 = 130.
            inner = Ui.Stretch(panel, "Inner").Stretch(10f, 20f, 30f, 40f);
            knob = Ui.Rect(panel, "Knob", UiAnchor.Center, Vector2.Zero, new Vector2(20f, 20f));
        });
        h.Step();
        Assert.Equal(new UiRect(100f, 50f, 400f, 200f), panel.Rect);
        Assert.Equal(new UiRect(110f, 80f, 370f, 130f), inner.Rect);
        // Position is in canvas space, while AnchoredPosition is measured from the anchor, here
        // the panel's centre at (300, 150): 150 − 300 = −150 and 60 − 150 = −90.
        knob.Position = new Vector2(150f, 60f);
        Assert.Equal(new Vector2(-150f, -90f), knob.AnchoredPosition);
        // Local coordinates are measured from the knob's position, (150, 60).
        Assert.Equal(new Vector2(10f, 20f), knob.CanvasToLocal(new Vector2(160f, 80f)));
    }

    [Fact]
    public void Layout_groups_place_their_children_in_rows_columns_and_cells()
    {
        using var h = new Harness();
        var row = new List<RectTransform>();
        var cells = new List<RectTransform>();
        RectTransform column = null!;
        h.Load("Fixture", _ =>
        {
            var c = Ui.Canvas();
            var r = Ui.Rect(c, "Row", UiAnchor.BottomLeft, Vector2.Zero, new Vector2(500f, 100f));
            var hl = r.AddComponent<HorizontalLayout>();
            hl.Spacing = 10f;
            hl.ChildAlignment = BoxAlignment.MiddleLeft;
            hl.Padding(5f);
            // The centre anchors do not matter here, since the layout sets the children's
            // positions.
            for (var i = 0; i < 3; i++) row.Add(Ui.Rect(r, "R" + i, UiAnchor.Center, Vector2.Zero, new Vector2(50f + i * 10f, 40f)));
            var g = Ui.Rect(c, "Grid", UiAnchor.TopLeft, Vector2.Zero, new Vector2(330f, 400f));
            var gl = g.AddComponent<GridLayout>();
            gl.CellSize = new Vector2(100f, 50f);
            gl.Spacing = new Vector2(10f, 10f);
            // Created at 1 × 1, so the sizes checked below can come only from CellSize.
            for (var i = 0; i < 4; i++) cells.Add(Ui.Rect(g, "C" + i, UiAnchor.Center, Vector2.Zero, Vector2.One));
            column = Ui.Rect(c, "Column", UiAnchor.Center, Vector2.Zero, new Vector2(200f, 10f));
            var vl = column.AddComponent<VerticalLayout>();
            vl.FitContent = true;
            vl.Spacing = 5f;
            for (var i = 0; i < 4; i++) Ui.Rect(column, "V" + i, UiAnchor.Center, Vector2.Zero, new Vector2(200f, 30f));
        });
        h.Step();
        Assert.Equal(new UiRect(5f, 30f, 50f, 40f), row[0].Rect);
        // Each x is the previous one plus its width and the spacing: 5 + 50 + 10 = 65, then 65 +
        // 60 + 10 = 135. Middle alignment gives y = (100 − 40) / 2 = 30.
        Assert.Equal(new UiRect(65f, 30f, 60f, 40f), row[1].Rect);
        Assert.Equal(new UiRect(135f, 30f, 70f, 40f), row[2].Rect);
        // Three 100-wide cells fit in 330; the fourth starts the second row.
        Assert.Equal(new UiRect(0f, 670f, 100f, 50f), cells[0].Rect);
        Assert.Equal(new UiRect(220f, 670f, 100f, 50f), cells[2].Rect);
        // The first row sits at 720 − 50 = 670, and the second is one cell and one gap lower: 670
        // − 50 − 10 = 610.
        Assert.Equal(new UiRect(0f, 610f, 100f, 50f), cells[3].Rect);
        // The column was created 10 high, so the 135 must come from FitContent.
        Assert.Equal(4 * 30f + 3 * 5f, column.Rect.Height);
    }

    [Fact]
    public void Fill_amount_and_opacity_stay_within_zero_and_one()
    {
        using var h = new Harness();
        h.Load("Fixture", _ => { });
        var img = new SceneObject("I").AddComponent<Image>();
        img.FillAmount = 1.7f;
        Assert.Equal(1f, img.FillAmount);
        img.FillAmount = -2f;
        Assert.Equal(0f, img.FillAmount);
        var g = new SceneObject("G").AddComponent<CanvasGroup>();
        // NaN fails every comparison, so a plain min and max check could let it through; here it
        // has to become 0.
        g.Alpha = float.NaN;
        Assert.Equal(0f, g.Alpha);
    }
}
