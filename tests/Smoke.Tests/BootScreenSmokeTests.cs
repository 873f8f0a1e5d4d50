/*
 * Checks the two progress screens, the boot bar and the loading screen between scenes, by counting
 * coloured pixels in a screenshot. The boot test runs the game as a child process, while the
 * loader test drives a hidden window and a game loop itself, so that it can stop in the middle of
 * a load. OrangeShare measures how much of a row has the bar's colour, and both tests accept a
 * range because the exact fill is not fixed.
 */
using Chasefield.Content.Scenes;
using Chasefield.Engine;
using Chasefield.Engine.Raylib;
using Chasefield.Engine.UI;
using static Raylib_cs.Raylib;

namespace Chasefield.Smoke.Tests;

public class BootScreenSmokeTests
{
    private static readonly (byte R, byte G, byte B) Orange = (242, 158, 31);

    /// <summary>Share of pixels along row <paramref name="y"/> from x0 to x1 that are near the bar colour.</summary>
    private static float OrangeShare(string png, int y, int x0, int x1)
    {
        var img = LoadImage(png);
        try
        {
            var hits = 0;
            for (var x = x0; x < x1; x++)
            {
                var c = GetImageColor(img, x, y);
                // Each channel may be off by up to 29, so red passes from 213, green from 129 to
                // 187 and blue from 2 to 60.
                if (Math.Abs(c.R - Orange.R) < 30 && Math.Abs(c.G - Orange.G) < 30 && Math.Abs(c.B - Orange.B) < 30) hits++;
            }
            // x1 is not counted and must be greater than x0, or the division has no meaning. From
            // 280 to 1000 there are 720 pixels, so 360 hits give 0.5.
            return hits / (float)(x1 - x0);
        }
        finally
        {
            UnloadImage(img);
        }
    }

    [DisplayFact]
    public void The_boot_bar_is_part_filled_at_five_seconds()
    {
        var dir = Directory.CreateTempSubdirectory("cf-boot").FullName;
        var shot = Path.Combine(dir, "boot5.png");
        var (code, output) = GameProcess.Run($"--scene Boot --frames 300 --fixed-dt 0.0166667 --window 1280x720 --screenshot {shot} --data-dir {dir}");
        Assert.True(code == 0, output);
        Assert.True(File.Exists(shot), "no screenshot\n" + output);
        // The bar's track spans x 280..1000 at y 480 in a 1280 x 720 window.
        var share = OrangeShare(shot, 480, 280, 1000);
        Assert.InRange(share, 0.2f, 0.95f);
    }

    [DisplayFact]
    public void A_scene_change_shows_the_loading_screen_with_its_text_and_bar()
    {
        var dir = Directory.CreateTempSubdirectory("cf-loader").FullName;
        var shot = Path.Combine(dir, "loading.png");
        // The window opens in this process, not through GameProcess, so the sound device has to be
        // turned off here, before the window is created.
        Environment.SetEnvironmentVariable("CHASEFIELD_NO_AUDIO", "1");
        using var session = new RunSession();
        LaunchOptions.DataDirectory = dir;
        var loop = session.Loop;
        SceneCatalog.RegisterAll(loop.SceneSet);
        var window = RaylibBackend.TryCreate(new WindowOptions(1280, 720, Hidden: true), out var reason);
        Assert.True(window is not null, reason);
        using (window)
        {
            ASyncLoader loader = null!;
            // The loader is only assigned when this builder runs, so the scene must be loaded
            // before SetSceneData is called.
            loop.SceneSet.Register(new SceneDefinition("LoaderFixture", -1, _ =>
            {
                new SceneObject("Main Camera").AddComponent<Chasefield.Engine.Rendering.Camera>();
                loader = ASyncLoader.Create();
            }));
            loop.SceneSet.Load("LoaderFixture");
            GameManager.ChangeState(GameState.SandBox);
            loader.SetSceneData("Map Hotel", SceneNames.Empty);
            loader.OnLoadScene();
            for (var i = 0; i < 40; i++)
            {
                window.BeginFrame();
                loop.RunFrame(1f / 60f);
                window.Render(loop);
            }
            // The fixture must still be the active scene after 40 frames, about 0.67 seconds; once
            // the change is complete the screenshot would no longer catch the loading screen.
            Assert.Equal("LoaderFixture", loop.SceneSet.ActiveScene.Name);
            Assert.True(window.SaveScreenshot(shot));
        }
        // The bar sits 70 units under the centre (y 430), 760 wide from x 260: part-filled 40 frames in.
        Assert.InRange(OrangeShare(shot, 430, 264, 1016), 0.3f, 0.95f);
        // The scene's text is drawn light on the dark backdrop around y 340.
        var img = LoadImage(shot);
        try
        {
            var light = 0;
            for (var y = 320; y < 360; y++)
            for (var x = 400; x < 880; x++)
                if (GetImageColor(img, x, y).R > 200) light++;
            // The scan covers 480 by 40, or 19200 pixels, so the text needs to light just over one
            // percent of them.
            Assert.True(light > 200, $"only {light} light pixels where the scene's text should be");
        }
        finally
        {
            UnloadImage(img);
        }
    }
}
