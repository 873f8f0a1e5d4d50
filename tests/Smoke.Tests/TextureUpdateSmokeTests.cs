using System.Numerics;
using Chasefield.Engine;
using Chasefield.Engine.Raylib;
using Chasefield.Engine.Rendering;

namespace Chasefield.Smoke.Tests;

/// <summary>
/// A smooth picture repainted while shown is seen repainted both up close and far away: far away the view
/// reads its smaller levels, which are made again with it. Stale smaller levels would keep the old colour
/// on the far wall.
/// </summary>
public class TextureUpdateSmokeTests
{
    private static float _fieldOfView = 60f;

    [DisplayFact]
    public void A_repainted_picture_shows_its_new_colour_near_and_far()
    {
        Environment.SetEnvironmentVariable("CHASEFIELD_NO_AUDIO", "1");
        using var session = new RunSession();
        var dir = Directory.CreateTempSubdirectory("cf-tex-update").FullName;
        var window = RaylibBackend.TryCreate(new WindowOptions(640, 360, Hidden: true, Paced: false), out var reason);
        Assert.True(window is not null, reason);
        var picture = new Texture("Repainted", 64, 64);
        picture.Fill(new Color(0.9f, 0.1f, 0.1f));
        var loop = new GameLoop();
        loop.SceneSet.Register(new SceneDefinition("Repaint Fixture", -1, _ =>
        {
            var cam = new SceneObject("Camera").AddComponent<Camera>();
            _fieldOfView = cam.FieldOfView;
            cam.BackgroundColor = new Color(0f, 0f, 0f);
            var material = new Material("Picture", Color.White, picture, lit: false);
            // The left half of the view: a wall close by; the right: a small one far off (a few pixels per texel row).
            Wall("Near", new Vector3(-1.2f, 0f, 3f), 2f, material);
            Wall("Far", new Vector3(9f, 0f, 60f), 4f, material);
        }));
        using (window)
        {
            loop.SceneSet.Load("Repaint Fixture");
            var before = Shot(window!, loop, Path.Combine(dir, "red.png"));
            Assert.True(IsRed(At(before, Near(before))) && IsRed(At(before, Far(before))), $"the fixture does not show the red picture; pictures in {dir}");
            picture.Fill(new Color(0.1f, 0.2f, 0.9f));
            picture.Apply();
            var after = Shot(window!, loop, Path.Combine(dir, "blue.png"));
            Assert.True(IsBlue(At(after, Near(after))), $"the near wall shows {At(after, Near(after))} after the repaint; pictures in {dir}");
            Assert.True(IsBlue(At(after, Far(after))), $"the far wall shows {At(after, Far(after))} after the repaint; pictures in {dir}");
        }
    }

    private static void Wall(string name, Vector3 at, float size, Material material)
    {
        var o = new SceneObject(name);
        o.Transform.Position = at;
        o.AddComponent<MeshRenderer>().Set(Mesh.CreateBox(new Vector3(size, size, 0.1f)), material);
    }

    private static PngPicture Shot(RaylibBackend window, GameLoop loop, string path)
    {
        for (var i = 0; i < 3; i++)
        {
            window.BeginFrame();
            loop.RunFrame(1f / 60f);
            window.Render(loop);
        }
        Assert.True(window.SaveScreenshot(path));
        return PngPicture.Read(path);
    }

    // Where each wall is in the picture, found by projection: the centre of each.
    private static (int, int) Near(PngPicture p) => (p.Width / 4, p.Height / 2);

    private static (int, int) Far(PngPicture p)
    {
        // The far wall's centre, 9 m right at 60 m ahead, through the camera's vertical field of view.
        var tanY = MathF.Tan(_fieldOfView * MathF.PI / 360f);
        var tanX = tanY * p.Width / p.Height;
        var x = (int)((0.5f + 0.5f * (9f / 60f) / tanX) * p.Width);
        return (x, p.Height / 2);
    }

    private static (byte R, byte G, byte B) At(PngPicture p, (int X, int Y) at) => p[at.X, at.Y];

    private static bool IsRed((byte R, byte G, byte B) c) => c.R > 180 && c.G < 80 && c.B < 80;

    private static bool IsBlue((byte R, byte G, byte B) c) => c.B > 180 && c.R < 80 && c.G < 100;
}
