/*
 * Draws a gallery of UI widgets over a dark panel in a hidden window, saves one screenshot and
 * checks the colour at chosen pixels. The sample points are worked out by hand from the anchors,
 * offsets and sizes in the scene builder, so moving or resizing a sampled widget means changing
 * its point too. The gauge, the ring, the half-filled picture and the button are sampled; the
 * other widgets only have to get through layout and drawing.
 */
using System.Numerics;
using Chasefield.Engine;
using Chasefield.Engine.Raylib;
using Chasefield.Engine.Rendering;
using Chasefield.Engine.UI;
using static Raylib_cs.Raylib;
using Color = Chasefield.Engine.Color;
using Image = Chasefield.Engine.UI.Image;

namespace Chasefield.Smoke.Tests;

public class WidgetDrawingSmokeTests
{
    [DisplayFact]
    public void Every_kind_of_widget_draws_where_it_was_placed()
    {
        var dir = Directory.CreateTempSubdirectory("cf-widgets").FullName;
        var shot = Path.Combine(dir, "widgets.png");
        Environment.SetEnvironmentVariable("CHASEFIELD_NO_AUDIO", "1");
        using var session = new RunSession();
        var loop = session.Loop;
        var window = RaylibBackend.TryCreate(new WindowOptions(1280, 720, Hidden: true), out var reason);
        Assert.True(window is not null, reason);
        using (window)
        {
            loop.SceneSet.Register(new SceneDefinition("Gallery", -1, _ =>
            {
                new SceneObject("Main Camera").AddComponent<Camera>();
                var c = Ui.Canvas();
                // In bytes this is about (25, 25, 35), below the limit of 60 that the checks use
                // for places where a widget must leave the background showing.
                Ui.Panel(c, "Back", new Color(0.1f, 0.1f, 0.14f));
                // Offsets have y pointing up, so -40 from the top edge is 40 pixels down. The
                // button spans x 40 to 280 and y 40 to 120 on screen, and the sample at (60, 60)
                // falls near its corner, clear of a centred label.
                Ui.Button(c, "PLAY", UiAnchor.TopLeft, new Vector2(40f, -40f), new Vector2(240f, 80f));
                Ui.Toggle(c, "Sound", UiAnchor.TopLeft, new Vector2(40f, -150f), new Vector2(240f, 40f), isOn: true);
                Ui.Slider(c, UiAnchor.TopLeft, new Vector2(40f, -230f), new Vector2(300f, 20f), 0f, 1f, 0.5f);
                Ui.InputField(c, UiAnchor.TopLeft, new Vector2(40f, -290f), new Vector2(300f, 50f), "Your name").text = "Runner";
                // A red radial gauge, three quarters full from the top, clockwise: the top-left quarter stays empty.
                var gauge = Ui.Image(c, "Gauge", UiAnchor.Center, Vector2.Zero, new Vector2(200f, 200f), new Color(1f, 0f, 0f));
                gauge.Shape = ImageShape.Ellipse;
                gauge.Type = ImageType.Filled;
                gauge.FillMethod = FillMethod.Radial360;
                gauge.FillOrigin = 2;
                gauge.FillAmount = 0.75f;
                // The right edge sits 60 pixels in from 1280, at 1220, and half the width of 160
                // puts the centre at x = 1140; 150 up from the middle row 360 gives y = 210. With
                // radius 80 and thickness 16 the band runs from 64 to 80, and the check samples
                // its middle at 72.
                var ring = Ui.Image(c, "Ring", UiAnchor.Right, new Vector2(-60f, 150f), new Vector2(160f, 160f), new Color(0f, 1f, 0f));
                ring.Shape = ImageShape.Ring;
                ring.RingThickness = 16f;
                var tex = new Texture("checks", 8, 8);
                for (var y = 0; y < 8; y++)
                for (var x = 0; x < 8; x++)
                    tex.SetPixel(x, y, (x + y) % 2 == 0 ? new Color(0f, 0f, 1f) : Color.White);
                var pic = Ui.Image(c, "Picture", UiAnchor.Right, new Vector2(-60f, -120f), new Vector2(160f, 160f), Color.White, new Sprite(tex));
                pic.Type = ImageType.Filled;
                pic.FillMethod = FillMethod.Radial360;
                pic.FillAmount = 0.5f;
                Ui.Image(c, "Plain picture", UiAnchor.Center, new Vector2(250f, -120f), new Vector2(80f, 80f), Color.White, new Sprite(tex));
                var list = Ui.ScrollList(c, UiAnchor.BottomLeft, new Vector2(40f, 40f), new Vector2(300f, 200f), out var content);
                // Eight rows of 60 need at least 480 pixels in a list 200 high, so the content
                // overflows its view.
                for (var i = 0; i < 8; i++) Ui.Button(content, "Row " + i, UiAnchor.Top, Vector2.Zero, new Vector2(300f, 60f));
                Ui.Text(c, "A long line of text that wraps inside its box onto more than one line", 24f, UiAnchor.Bottom, new Vector2(0f, 40f), new Vector2(360f, 100f));
            }));
            loop.SceneSet.Load("Gallery");
            for (var i = 0; i < 10; i++)
            {
                window.BeginFrame();
                loop.RunFrame(1f / 60f);
                window.Render(loop);
            }
            Assert.True(window.SaveScreenshot(shot));
        }
        // Loading an image works in ordinary memory and needs no open window. That memory is
        // unmanaged, hence the release in the finally block.
        var img = LoadImage(shot);
        try
        {
            Raylib_cs.Color At(int x, int y) => GetImageColor(img, x, y);
            // Gauge centred at (640, 360), radius 100.
            Assert.True(At(640 + 50, 360 - 50).R > 200, "the filled top-right quarter of the gauge");
            // An offset of 50 on both axes is about 71 pixels from the centre, well inside the
            // radius of 100 and midway through a quarter, away from the fill's edges.
            Assert.True(At(640 - 50, 360 + 50).R > 200, "the filled bottom-left quarter of the gauge");
            Assert.True(At(640 - 50, 360 - 50).R < 60, "the empty top-left quarter of the gauge");
            // Ring centred at (1140, 210): its band is drawn, its middle is not.
            Assert.True(At(1140 + 72, 210).G > 200, "the ring's band");
            Assert.True(At(1140, 210).G < 60, "the ring's hole");
            // The half-filled picture (centre (1140, 480)) sweeps clockwise from the bottom: its left half shows.
            Assert.True(At(1140 - 40, 480).B > 200, "the picture's shown half");
            // Both channels are tested because a leftover blue square would show in blue alone and
            // a white one in both.
            Assert.True(At(1140 + 40, 480).B < 60 && At(1140 + 40, 480).R < 60, "the picture's hidden half");
            // The button's orange face under its label.
            var b = At(60, 60);
            Assert.True(b.R > 200 && b.G > 120 && b.B < 80, "the button face");
        }
        finally
        {
            UnloadImage(img);
        }
    }
}
