using System.Diagnostics;
using Chasefield.Engine.Storage;
using Xunit.Abstractions;

namespace Chasefield.Smoke.Tests;

/// <summary>The game heard through a virtual sound card: a bot match recorded from the sound server.</summary>
public class SoundRecordingSmokeTests(ITestOutputHelper output)
{
    private static (int Code, string Output, string Streams) RunMatch(SoundServer server, string dataDir, int frames)
    {
        var dll = Path.Combine(AppContext.BaseDirectory, "Chasefield.dll");
        var psi = new ProcessStartInfo("dotnet", $"\"{dll}\" --scene MainMode --autoplay --ads-test --seed 1 --frames {frames} --data-dir \"{dataDir}\"")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        psi.Environment.Remove("CHASEFIELD_NO_AUDIO");
        psi.Environment["XDG_RUNTIME_DIR"] = server.RuntimeDir;
        using var p = Process.Start(psi)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        // The sound server's list of playing streams, taken once the game's stream is up.
        var streams = "";
        for (var i = 0; i < 300 && !p.HasExited; i++)
        {
            streams = server.Ask("list sink-inputs").Output;
            if (streams.Contains("application.name", StringComparison.Ordinal)) break;
            Thread.Sleep(100);
        }
        if (!p.WaitForExit(400_000))
        {
            p.Kill(entireProcessTree: true);
            return (-1, "timed out", streams);
        }
        return (p.ExitCode, stdout.Result + stderr.Result, streams);
    }

    [SoundFact]
    public void A_bot_match_is_heard_without_clipping_or_gaps_under_the_games_name_and_a_stored_sound_off_is_silent()
    {
        using var server = SoundServer.Start();
        var root = Directory.CreateTempSubdirectory("cf-sound").FullName;

        // The reward popup pauses play, and its sound with it, 30 s into the round; the recording is of
        // the fight itself, so the popup is spaced past its end.
        var on = Directory.CreateDirectory(Path.Combine(root, "on")).FullName;
        File.WriteAllText(Path.Combine(on, "remote-config.json"), "{\"Time_Show_Ads\": 3600}");
        File.WriteAllText(Path.Combine(on, "remote-config.active.json"), "{\"Time_Show_Ads\": 3600}");
        server.StartRecording();
        // The ten-second countdown, then 30 s of the fight at full speed (the window may run slower under a
        // virtual display: the recording is then longer). Counted in frames, so a quicker machine records less.
        var (code, log, streams) = RunMatch(server, on, frames: 2400);
        var recorded = server.StopRecording();
        var heard = SoundFigures.Of(recorded, SoundServer.Rate);
        if (Environment.GetEnvironmentVariable("CHASEFIELD_KEEP_RECORDING") is { Length: > 0 } keep)
        {
            var bytes = new byte[recorded.Length * 2];
            Buffer.BlockCopy(recorded, 0, bytes, 0, bytes.Length);
            File.WriteAllBytes(keep, bytes);
        }
        output.WriteLine("sound on: " + heard);
        Assert.True(code == 0, log);
        Assert.Contains("application.name = \"Chasefield\"", streams);
        Assert.DoesNotContain("miniaudi", streams);
        Assert.True(heard.SecondsWithSound >= 10, heard.ToString());
        Assert.Equal(0, heard.FullScaleSamples);
        Assert.True(heard.LongestGapMs < 2.0, heard.ToString());

        var quiet = Path.Combine(root, "off");
        Directory.CreateDirectory(quiet);
        var store = SaveStore.Open(Path.Combine(quiet, "save.json"));
        store.Save("SoundToggle", false);
        server.StartRecording();
        (code, log, _) = RunMatch(server, quiet, frames: 300);
        var silent = SoundFigures.Of(server.StopRecording(), SoundServer.Rate);
        output.WriteLine("sound off: " + silent);
        Assert.True(code == 0, log);
        Assert.Equal(0, silent.SecondsWithSound);
    }
}
