using System.Text.Json.Nodes;

namespace Chasefield.Game.Tests.Regression;

/// <summary>Two seeded sandbox runs with a fixed frame time ended apart: the surface baked again on a worker
/// after a placing was taken in whenever the worker was done, so the agents re-planned at a frame that
/// changed with the machine, and the fingerprint took in a measured time. Now the bake is taken in at a set
/// frame and measured times are left out.</summary>
public class SeededSandboxRunsEndedApartTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("cf-sandbox-determinism").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void Two_seeded_runs_end_in_the_same_fingerprint()
    {
        var first = Run("a");
        var second = Run("b");
        Assert.True((long)first["sandbox_nav_rebuilds"]! > 0, "the surface was baked again during the run");
        Assert.Equal((string)first["state_hash"]!, (string)second["state_hash"]!);
    }

    private JsonObject Run(string name)
    {
        var stats = Path.Combine(_dir, name + ".json");
        Assert.Equal(0, Chasefield.CommandLine.Run(
        [
            "--headless", "--scene", "SandBox", "--map", "Hotel", "--autoplay", "--ads-test", "--seed", "1",
            "--fixed-dt", "0.0166667", "--frames", "900", "--data-dir", Path.Combine(_dir, name), "--stats", stats,
        ]));
        var report = JsonNode.Parse(File.ReadAllText(stats))!.AsObject();
        Assert.Equal(0, (int)report["exceptions"]!);
        return report;
    }
}
