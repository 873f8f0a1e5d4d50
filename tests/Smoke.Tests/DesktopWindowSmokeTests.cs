/*
 * Checks the desktop window in two ways. The fullscreen test opens a window in this process and
 * switches it through AppWindow, with Frames running the loop after each switch before any size is
 * read. The size test starts the game once per window size and reads the screenshot with
 * PngPicture. InputSystemSize gives the size that the input system holds, which has to agree with
 * the window's own after the return from fullscreen.
 */
using Chasefield.Engine;
using Chasefield.Engine.Platform;
using Chasefield.Engine.Raylib;

namespace Chasefield.Smoke.Tests;

/// <summary>The desktop window: fullscreen and back, and a picture that follows the window's size.</summary>
public class DesktopWindowSmokeTests
{
    [DisplayFact]
    public void Fullscreen_covers_the_screen_borderless_and_leaving_it_gives_the_last_window_size_back()
    {
        Environment.SetEnvironmentVariable("CHASEFIELD_NO_AUDIO", "1");
        var loop = new GameLoop();
        loop.SceneSet.Register(new SceneDefinition("Blank", -1, _ => new SceneObject("Main Camera").AddComponent<Chasefield.Engine.Rendering.Camera>()));
        loop.SceneSet.Load("Blank");
        var window = RaylibBackend.TryCreate(new WindowOptions(640, 400, Paced: false), out var reason);
        Assert.True(window is not null, reason);
        using (window)
        {
            Frames(window, loop, 3);
            // The size is measured, not assumed to be 640 x 400, so the check at the end holds
            // even where the display gives the window another size.
            var windowed = (Raylib_cs.Raylib.GetScreenWidth(), Raylib_cs.Raylib.GetScreenHeight());
            AppWindow.SetFullscreen(true);
            Frames(window, loop, 5);
            Assert.True(AppWindow.IsFullscreen, "the backend reports fullscreen");
            var monitor = Raylib_cs.Raylib.GetCurrentMonitor();
            // Width and height must both equal the monitor's, so a window that kept room for a
            // border or a panel would fail.
            Assert.Equal((Raylib_cs.Raylib.GetMonitorWidth(monitor), Raylib_cs.Raylib.GetMonitorHeight(monitor)),
                (Raylib_cs.Raylib.GetScreenWidth(), Raylib_cs.Raylib.GetScreenHeight()));

            AppWindow.SetFullscreen(false);
            Frames(window, loop, 5);
            Assert.False(AppWindow.IsFullscreen);
            Assert.Equal(windowed, (Raylib_cs.Raylib.GetScreenWidth(), Raylib_cs.Raylib.GetScreenHeight()));
            Assert.Equal(windowed, (InputSystemSize(loop).W, InputSystemSize(loop).H));
        }
    }

    [DisplayFact]
    public void The_menu_picture_is_drawn_at_every_window_size_wide_or_tall()
    {
        // Sizes a 1280x720 virtual screen holds: a bigger window is shrunk to fit the screen.
        foreach (var (w, h) in new[] { (800, 600), (1280, 720), (1280, 400), (600, 700) })
        {
            var dir = Directory.CreateTempSubdirectory("cf-desktop-smoke").FullName;
            var shot = Path.Combine(dir, "menu.png");
            var (code, output) = GameProcess.Run($"--scene Menu --frames 40 --window {w}x{h} --screenshot {shot} --data-dir {dir}");
            Assert.True(code == 0, output);
            var picture = PngPicture.Read(shot);
            Assert.Equal((w, h), (picture.Width, picture.Height));
            // A blank window would have the right size too; more than 20 different colours show
            // that something was drawn on it.
            Assert.True(picture.DistinctColours() > 20, $"the menu at {w}x{h} is drawn");
        }
    }

    /// <summary>
    /// Runs whole frames in the order the backend needs: begin, run the loop, render. A BeginFrame
    /// that returns false fails the test at once. Game time moves by 1/60 second a frame, however
    /// long the frame really takes.
    /// </summary>
    private static void Frames(RaylibBackend window, GameLoop loop, int n)
    {
        for (var i = 0; i < n; i++)
        {
            Assert.True(window.BeginFrame());
            loop.RunFrame(1f / 60f);
            window.Render(loop);
        }
    }

    private static (int W, int H) InputSystemSize(GameLoop loop)
    {
        var f = Chasefield.Engine.Input.InputSystem.Current.Frame;
        return (f.ScreenWidth, f.ScreenHeight);
    }
}
