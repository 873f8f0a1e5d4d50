/*
 * Launches three copies of the same seeded, fixed-step match as separate processes while spinning
 * tasks keep the processors busy, then compares their JSON reports. Separate processes matter
 * because hash salts differ per process. Reports are read only after the copies have exited with
 * code 0, with measured values removed first.
 */
using System.Diagnostics;
using System.Text.Json.Nodes;

namespace Chasefield.Game.Tests.Regression;

/// <summary>Copies of one fixed-step command run at the same time on a busy machine ended differently: the
/// physics library's pair table is ordered by hashes salted per process, so contacts were solved in another
/// order in each copy. A fixed-step run fixes the salt.</summary>
public class ReproducibleUnderLoadTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("cf-repro").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>
    /// The copies share one data folder but write a report each, numbered by copy. At 0.0166667 s a
    /// frame, 1800 frames are about 30 seconds of play.
    /// </summary>
    private Process Start(int copy)
    {
        var dll = Path.Combine(AppContext.BaseDirectory, "Chasefield.dll");
        var psi = new ProcessStartInfo("dotnet", $"\"{dll}\" --headless --scene MainMode --map Fnaff --autoplay --seed 5 --fixed-dt 0.0166667 --frames 1800 " +
            $"--data-dir \"{Path.Combine(_dir, "data")}\" --stats \"{Path.Combine(_dir, $"report{copy}.json")}\"")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        return Process.Start(psi)!;
    }

    private string Report(int copy)
    {
        var r = JsonNode.Parse(File.ReadAllText(Path.Combine(_dir, $"report{copy}.json")))!.AsObject();
        // Timings and allocation figures vary between runs, so they are left out. The keys are
        // copied to a list first, since removing entries while enumerating the object would throw.
        foreach (var timing in r.Select(p => p.Key).Where(k => k.Contains("_ms_") || k.StartsWith("alloc_", StringComparison.Ordinal)).ToList()) r.Remove(timing);
        return r.ToJsonString();
    }

    [Fact]
    public async Task Copies_of_one_fixed_step_match_run_at_once_on_a_busy_machine_end_the_same()
    {
        using var stop = new CancellationTokenSource();
        // One endless loop per processor makes the copies compete for time, until the token stops
        // them.
        var busy = Enumerable.Range(0, Environment.ProcessorCount).Select(_ => Task.Run(() =>
        {
            var x = 0.0;
            while (!stop.IsCancellationRequested) x = Math.Sqrt(x + 1.0);
            return x;
        })).ToArray();
        var copies = Enumerable.Range(0, 3).Select(Start).ToArray();
        try
        {
            foreach (var p in copies)
            {
                // Both streams are drained during the wait: a child whose redirected pipe fills up
                // would block and not exit.
                var err = p.StandardError.ReadToEndAsync();
                _ = p.StandardOutput.ReadToEndAsync();
                using var timeout = new CancellationTokenSource(TimeSpan.FromMinutes(4));
                await p.WaitForExitAsync(timeout.Token);
                Assert.Equal(0, p.ExitCode);
                Assert.DoesNotContain("hash salt", await err);
            }
        }
        finally
        {
            // Runs on failure too, or the loops would go on burning processor time under the tests
            // that follow.
            stop.Cancel();
            await Task.WhenAll(busy);
            foreach (var p in copies) p.Dispose();
        }
        var first = Report(0);
        // Shows that the reports hold match results, so three equal but empty reports cannot pass.
        Assert.Contains("\"kills\"", first);
        Assert.Equal(first, Report(1));
        Assert.Equal(first, Report(2));
    }
}
