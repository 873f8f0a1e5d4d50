/*
 * Draws the same two-box scene three times in one hidden window, at full scale, at half scale and
 * with a short view distance, and compares the pictures. Picture builds a new loop and scene for
 * each, sets the static GraphicsOptions, runs some frames and reads the saved screenshot back.
 * Find then reduces a picture to the pixel count and centre of one colour, so the checks are on
 * numbers and not on exact images.
 */
using System.Numerics;
using Chasefield.Engine;
using Chasefield.Engine.Raylib;
using Chasefield.Engine.Rendering;

namespace Chasefield.Smoke.Tests;

/// <summary>
/// The graphics settings as the window draws them: a view drawn at half size still covers the whole
/// window, the right way up, with things where they were at full size; a short view distance leaves
/// out what lies past it. Set CHASEFIELD_SHOTS to a folder to keep the pictures.
/// </summary>
public class GraphicsOptionsSmokeTests
{
    private static readonly Color Sky = new(0.35f, 0.55f, 0.8f);
    private static readonly (byte, byte, byte) Red = (230, 30, 30);
    private static readonly (byte, byte, byte) Green = (30, 200, 60);

    [DisplayFact]
    public void A_scaled_view_fills_the_window_in_place_and_the_view_distance_cuts_off_far_things()
    {
        // An unset or empty variable falls through to a new temporary folder; only a real value is
        // used as the folder to keep.
        var dir = Environment.GetEnvironmentVariable("CHASEFIELD_SHOTS") is { Length: > 0 } keep
            ? Directory.CreateDirectory(keep).FullName
            : Directory.CreateTempSubdirectory("cf-gfx").FullName;
        Environment.SetEnvironmentVariable("CHASEFIELD_NO_AUDIO", "1");
        using var session = new RunSession();
        var window = RaylibBackend.TryCreate(new WindowOptions(1280, 720, Hidden: true), out var reason);
        Assert.True(window is not null, reason);
        using (window)
        {
            var full = Picture(window, dir, "full", 1f, GraphicsOptions.ViewDistanceMax);
            var half = Picture(window, dir, "half", 0.5f, GraphicsOptions.ViewDistanceMax);
            // A distance of 40 lies between the boxes, which stand at z 8 and z 60, so only the
            // far one should drop out.
            var near = Picture(window, dir, "near", 1f, 40f);

            var (fullRed, fullRedX, fullRedY) = Find(full, Red);
            var (halfRed, halfRedX, halfRedY) = Find(half, Red);
            Assert.True(fullRed > 2000, $"the near box shows at full size ({fullRed} px) in {dir}");
            Assert.True(fullRedX < full.Width / 2 && fullRedY < full.Height / 2, $"the near box sits up and left ({fullRedX:0},{fullRedY:0})");
            // Half the width and height is a quarter of the pixels drawn, stretched back over the window.
            Assert.InRange(halfRed, fullRed * 0.85, fullRed * 1.15);
            // The centre may move by 6 pixels at most. A picture drawn upside down or left
            // unstretched would move it much further, as the box sits away from the middle.
            Assert.InRange(halfRedX, fullRedX - 6, fullRedX + 6);
            Assert.InRange(halfRedY, fullRedY - 6, fullRedY + 6);
            // The points are two pixels in from each edge, (1277, 717) being the last at 1280 x
            // 720. Both boxes stay clear of the corners, so sky is expected at all four.
            foreach (var (x, y) in new[] { (2, 2), (half.Width - 3, 2), (2, half.Height - 3), (half.Width - 3, half.Height - 3) })
                Assert.True(NearColour(half[x, y], SkyBytes), $"the scaled view reaches the corner ({x},{y}): {half[x, y]}");

            // The far box has to be seen at full distance first, or finding none of it in the
            // short view would prove nothing.
            Assert.True(Find(full, Green).Pixels > 200, "the far box shows while the view reaches it");
            Assert.Equal(0, Find(near, Green).Pixels);
            Assert.True(Find(near, Red).Pixels > 2000, "the near box stays within a short view distance");
        }
    }

    private static PngPicture Picture(RaylibBackend window, string dir, string name, float scale, float viewDistance)
    {
        var scene = "Graphics Options Fixture " + name;
        var loop = new GameLoop();
        loop.SceneSet.Register(new SceneDefinition(scene, -1, _ =>
        {
            new SceneObject("Camera").AddComponent<Camera>().BackgroundColor = Sky;
            // The box colours come from the same byte values that Find searches for, divided by
            // 255 because Color takes parts of one. Changing Red or Green changes both sides
            // together.
            Box("Near", new Vector3(-2f, 1.2f, 8f), new Vector3(2f, 2f, 0.2f), new Color(Red.Item1 / 255f, Red.Item2 / 255f, Red.Item3 / 255f));
            Box("Far", new Vector3(3f, -1f, 60f), new Vector3(6f, 6f, 0.2f), new Color(Green.Item1 / 255f, Green.Item2 / 255f, Green.Item3 / 255f));
        }));
        loop.SceneSet.Load(scene);
        // These options are static, so they are set for this picture only and reset in the finally
        // block, even when a check fails; otherwise they would carry over to the next picture or
        // test.
        GraphicsOptions.RenderScale = scale;
        GraphicsOptions.ViewDistance = viewDistance;
        try
        {
            for (var i = 0; i < 5; i++)
            {
                window.BeginFrame();
                loop.RunFrame(1f / 60f);
                window.Render(loop);
            }
            var path = Path.Combine(dir, name + ".png");
            Assert.True(window.SaveScreenshot(path));
            return PngPicture.Read(path);
        }
        finally
        {
            GraphicsOptions.Reset();
        }
    }

    private static void Box(string name, Vector3 at, Vector3 size, Color colour)
    {
        var o = new SceneObject(name);
        o.Transform.Position = at;
        // The material is unlit so that the box keeps its exact colour; shading could push it
        // outside what NearColour accepts.
        o.AddComponent<MeshRenderer>().Set(Mesh.CreateBox(size), new Material(name, colour, lit: false));
    }

    /// <summary>
    /// The casts drop the fraction: 0.35 * 255 is 89.25 and gives 89, so the sky is (89, 140, 204).
    /// NearColour's tolerance takes up the rounding.
    /// </summary>
    private static (byte, byte, byte) SkyBytes => ((byte)(Sky.R * 255), (byte)(Sky.G * 255), (byte)(Sky.B * 255));

    /// <summary>
    /// The limit is on the sum of the three differences. Against Red, (240, 40, 40) is off by 30
    /// and matches, while (241, 40, 40) is off by 31 and does not.
    /// </summary>
    private static bool NearColour((byte R, byte G, byte B) a, (byte, byte, byte) b) =>
        Math.Abs(a.R - b.Item1) + Math.Abs(a.G - b.Item2) + Math.Abs(a.B - b.Item3) <= 30;

    // How many pixels show the colour, and their centre.
    private static (int Pixels, double X, double Y) Find(PngPicture p, (byte, byte, byte) colour)
    {
        int n = 0;
        double sx = 0, sy = 0;
        for (var y = 0; y < p.Height; y++)
        for (var x = 0; x < p.Width; x++)
        {
            if (!NearColour(p[x, y], colour)) continue;
            n++;
            sx += x;
            sy += y;
        }
        // With no match the result is all zeros, which avoids dividing by zero. The centre means
        // something only when the count is above zero, so check the count first.
        return n == 0 ? (0, 0, 0) : (n, sx / n, sy / n);
    }
}
