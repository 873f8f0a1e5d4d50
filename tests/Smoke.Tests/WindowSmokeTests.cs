using System.Diagnostics;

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
        Assert.True(bytes.Length > 100 && bytes[1] == (byte)'P' && bytes[2] == (byte)'N' && bytes[3] == (byte)'G', "not a PNG");
    }
}
