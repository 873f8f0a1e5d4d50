/*
 * Runs the game's command line inside the test process and checks its exit codes and its JSON
 * report. RunHeadless supplies the common options, expects success and returns the parsed report,
 * while the refusal test calls the entry point directly. xUnit creates a new instance for each
 * case, so each one gets its own temporary folder, deleted in Dispose.
 */
using System.Text.Json.Nodes;

namespace Chasefield.Game.Tests.Host;

public class CommandLineTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("cf-cli").FullName;

    public void Dispose()
    {
        GameManager.ResetAll();
        Directory.Delete(_dir, recursive: true);
    }

    /// <summary>
    /// Simulates 600 frames of about a sixtieth of a second, roughly ten seconds of play. The name
    /// only picks the report file; runs within one test share the same data folder. Extra options
    /// come last, after the common ones.
    /// </summary>
    private JsonObject RunHeadless(string name, params string[] extra)
    {
        var stats = Path.Combine(_dir, name + ".json");
        string[] args = ["--headless", "--frames", "600", "--fixed-dt", "0.0166667", "--data-dir", Path.Combine(_dir, "data"), "--stats", stats, .. extra];
        Assert.Equal(0, Chasefield.CommandLine.Run(args));
        return JsonNode.Parse(File.ReadAllText(stats))!.AsObject();
    }

    [Fact]
    public void A_headless_run_writes_the_report_and_an_empty_scene_frame_allocates_nothing()
    {
        var r = RunHeadless("empty", "--scene", "Empty");
        Assert.Equal(600, (int)r["frames"]!);
        Assert.Equal("Empty", (string)r["scene"]!);
        Assert.Equal(0, (int)r["exceptions"]!);
        // Being a median over 600 frames, this tolerates some that allocate, such as those at
        // start-up, but fails once more than half of them do.
        Assert.Equal(0L, (long)r["alloc_bytes_per_frame_median"]!);
        foreach (var field in new[] { "sim_ms_median", "sim_ms_p99", "sim_ms_max", "sim_ms_max_frame", "frame_ms_median", "log_errors", "log_warnings", "events" })
            Assert.True(r.ContainsKey(field), field);
    }

    [Fact]
    public void The_same_seed_and_options_give_the_same_counters()
    {
        // Timings and allocation vary between runs even when the simulation is identical, so they
        // are removed before the rest is compared as text. A new report field that depends on the
        // clock or the disk must be added to this list, or the test will fail at random.
        static string Counters(JsonObject r)
        {
            foreach (var timing in new[] { "sim_ms_median", "sim_ms_p99", "sim_ms_max", "sim_ms_max_frame", "frame_ms_median", "alloc_bytes_per_frame_median", "save_ms_max", "save_disk_ms_max" }) r.Remove(timing);
            return r.ToJsonString();
        }
        var a = Counters(RunHeadless("a", "--seed", "7"));
        var b = Counters(RunHeadless("b", "--seed", "7"));
        Assert.Equal(a, b);
    }

    /// <summary>
    /// Covers unparsable, out-of-range and unknown values as well as an unknown option. Each must
    /// come back as an exit code of 2, not as an exception.
    /// </summary>
    [Theory]
    [InlineData("--frames", "-3")]
    [InlineData("--frames", "zero")]
    [InlineData("--scene", "Nowhere")]
    [InlineData("--map", "Atlantis")]
    [InlineData("--side", "Alien")]
    [InlineData("--fixed-dt", "0")]
    [InlineData("--window", "big")]
    [InlineData("--agents", "0")]
    [InlineData("--no-such-option", "1")]
    public void Bad_values_are_refused_with_exit_code_two(string option, string value)
    {
        var err = new StringWriter();
        var old = Console.Error;
        // The error stream is shared by the whole process, so it is restored in the finally block
        // even when the assertion fails.
        Console.SetError(err);
        try
        {
            Assert.Equal(2, Chasefield.CommandLine.Run(["--headless", option, value]));
        }
        finally
        {
            Console.SetError(old);
        }
        Assert.Contains("chasefield:", err.ToString());
    }
}
