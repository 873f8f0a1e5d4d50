/*
 * Tests the game at two limits of its display: the server vanishing while it plays, and a window
 * asked larger than the screen. The first test starts a virtual X server, points a game process at
 * it, waits until the log shows drawing has begun, kills the server, and only then judges the exit
 * code, log, report and save. The second runs the game to its end through GameProcess and measures
 * the screenshot with PngPicture.
 */
using System.Diagnostics;
using System.Text.Json.Nodes;
using Chasefield.Engine.Raylib;

namespace Chasefield.Smoke.Tests;

/// <summary>A display server the game can be left without: its own virtual one, started and ended here.
/// Skipped, with the reason, where none can be started.</summary>
public sealed class OwnDisplayFactAttribute : FactAttribute
{
    /// <summary>
    /// A Skip left null lets the test run. The path checked here has to stay the one the test
    /// starts.
    /// </summary>
    public OwnDisplayFactAttribute()
    {
        if (!OperatingSystem.IsLinux()) Skip = "needs an X server of its own (Linux)";
        else if (!File.Exists("/usr/bin/Xvfb")) Skip = "needs Xvfb to start a display of its own (apt-get install xvfb)";
    }
}

public class LostDisplaySmokeTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("cf-lost-display").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>
    /// Redirected streams and a changed environment both need UseShellExecute off. The setup
    /// callback runs before the start, since later changes to the start info would not reach the
    /// process.
    /// </summary>
    private static Process Start(string file, string args, Action<ProcessStartInfo>? setup = null)
    {
        var psi = new ProcessStartInfo(file, args) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        setup?.Invoke(psi);
        return Process.Start(psi)!;
    }

    [OwnDisplayFact]
    public void When_the_display_goes_away_the_save_the_log_and_the_report_reach_the_disk_before_the_exit()
    {
        // The server picks a free display number and writes it on its first line.
        using var server = Start("/usr/bin/Xvfb", "-displayfd 1 -screen 0 1280x720x24 -nolisten tcp");
        // Blocks until the server has written its number, so the game is not started too early.
        // The result is null if the server ends without writing.
        var number = server.StandardOutput.ReadLine();
        Assert.False(string.IsNullOrWhiteSpace(number), "the display server did not start");
        var data = Path.Combine(_dir, "data");
        var stats = Path.Combine(_dir, "report.json");
        var log = Path.Combine(data, "chasefield.log");
        var dll = Path.Combine(AppContext.BaseDirectory, "Chasefield.dll");
        using var game = Start("dotnet", $"\"{dll}\" --scene MainMode --autoplay --data-dir \"{data}\" --stats \"{stats}\"", psi =>
        {
            // The server writes a bare number, so "5" becomes ":5".
            psi.Environment["DISPLAY"] = ":" + number!.Trim();
            psi.Environment["CHASEFIELD_NO_AUDIO"] = "1";
        });
        // Both pipes are drained in the background, because a full one would block the game and
        // keep it from exiting.
        var output = game.StandardError.ReadToEndAsync();
        _ = game.StandardOutput.ReadToEndAsync();
        try
        {
            // Play a little in the window first (the window library logs its textures once it is up).
            var until = DateTime.UtcNow.AddSeconds(60);
            // The log's existence is tested first because ReadShared throws on a missing file.
            while (DateTime.UtcNow < until && !game.HasExited && !(File.Exists(log) && ReadShared(log).Contains("[gfx] TEXTURE")))
                Thread.Sleep(200);
            Thread.Sleep(2000);
            if (game.HasExited) Assert.Fail("the game ended before the display went away: " + output.Result);
        }
        finally
        {
            // Killing the server is both the event under test and the cleanup, so it also happens
            // when the wait above fails.
            server.Kill();
            server.WaitForExit();
        }
        Assert.True(game.WaitForExit(30_000), "the game did not end after its display went away");
        Assert.Equal(3, game.ExitCode);
        Assert.Contains("display was lost", ReadShared(log));
        var report = JsonNode.Parse(File.ReadAllText(stats))!.AsObject();
        Assert.True((int)report["frames"]! > 0);
        Assert.Equal(0, (int)report["exceptions"]!);
        Assert.True(File.Exists(Path.Combine(data, "save.json")));
    }

    /// <summary>
    /// Shares writing and deletion because the game may still hold the log open; a plain read could
    /// be refused.
    /// </summary>
    private static string ReadShared(string file)
    {
        using var s = new FileStream(file, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        return new StreamReader(s).ReadToEnd();
    }
}

public class OversizedWindowSmokeTests
{
    [DisplayFact]
    public void A_window_asked_larger_than_the_screen_opens_fitted_to_it_with_a_warning()
    {
        var dir = Directory.CreateTempSubdirectory("cf-big-window").FullName;
        try
        {
            var shot = Path.Combine(dir, "shot.png");
            var (code, output) = GameProcess.Run($"--scene Menu --frames 30 --window 16384x16384 --screenshot \"{shot}\" --data-dir \"{Path.Combine(dir, "data")}\"");
            Assert.True(code == 0, output);
            Assert.True(DisplayCheck.TryGetScreenSize(out var sw, out var sh));
            var png = PngPicture.Read(shot);
            Assert.InRange(png.Width, 1, sw);
            Assert.InRange(png.Height, 1, sh);
            Assert.Contains("larger than the", output);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}
