/*
 * Checks that a window can open, draw and close, in two ways. The first test runs the game as a
 * separate process and inspects its exit code and screenshot; the second opens 30 windows in turn
 * inside the test process, all drawing one shared loop.
 */
using Chasefield.Engine;
using Chasefield.Engine.Raylib;

namespace Chasefield.Smoke.Tests;

public class WindowSmokeTests
{
    [DisplayFact]
    public void The_window_opens_runs_and_writes_a_screenshot()
    {
        var dir = Directory.CreateTempSubdirectory("cf-smoke").FullName;
        var shot = Path.Combine(dir, "s.png");
        var (code, output) = GameProcess.Run($"--scene Empty --frames 30 --screenshot {shot} --data-dir {dir}");
        Assert.True(code == 0, output);
        Assert.True(File.Exists(shot), "no screenshot written\n" + output);
        var bytes = File.ReadAllBytes(shot);
        // A PNG file starts with a non-text byte followed by the letters PNG, so the comparison
        // begins at index 1. The length test comes first and keeps the indexing in range.
        Assert.True(bytes.Length > 100 && bytes[1] == (byte)'P' && bytes[2] == (byte)'N' && bytes[3] == (byte)'G', "not a PNG");
    }

    [DisplayFact]
    public void Windows_opened_and_closed_one_after_another_in_one_process_each_open_and_draw()
    {
        // A closed window was the display's last client, and the next one connected while the display
        // reset after it; that connection was dropped and the window library crashed the process.
        Environment.SetEnvironmentVariable("CHASEFIELD_NO_AUDIO", "1");
        var loop = new GameLoop();
        loop.SceneSet.Register(new SceneDefinition("Blank", -1, _ => new SceneObject("Main Camera").AddComponent<Chasefield.Engine.Rendering.Camera>()));
        loop.SceneSet.Load("Blank");
        for (var i = 0; i < 30; i++)
        {
            var window = RaylibBackend.TryCreate(new WindowOptions(320, 200, Hidden: true, Paced: false), out var reason);
            Assert.True(window is not null, $"window {i}: {reason}");
            // Disposing the window before the next pass creates another is what produces the
            // close-then-open sequence under test.
            using (window)
            {
                Assert.True(window.BeginFrame(), $"window {i} asked to close at once");
                loop.RunFrame(1f / 60f);
                window.Render(loop);
            }
        }
    }
}
