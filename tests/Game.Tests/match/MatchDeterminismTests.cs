using System.Text.Json.Nodes;

namespace Chasefield.Game.Tests.Match;

/// <summary>
/// A seeded headless team match, started from the command line as a player's bot run would be, ends in
/// a committed fingerprint of its state on either side. A physics library upgrade, a change of float
/// order or a change of the match's behaviour changes it: check the run's report, then update the value.
/// </summary>
public class MatchDeterminismTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("cf-determinism").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Theory]
    [InlineData("Human", "287d2294fc91b03c")]
    [InlineData("Monster", "c4f82d5fe41d7641")]
    public void A_seeded_match_ends_in_the_committed_fingerprint(string side, string committed)
    {
        var stats = Path.Combine(_dir, side + ".json");
        Assert.Equal(0, Chasefield.CommandLine.Run(
        [
            "--headless", "--scene", "MainMode", "--side", side, "--autoplay", "--ads-test", "--seed", "1",
            "--fixed-dt", "0.0166667", "--frames", "1800", "--data-dir", Path.Combine(_dir, side), "--stats", stats,
        ]));
        var report = JsonNode.Parse(File.ReadAllText(stats))!.AsObject();
        Assert.True((long)report["kills"]! > 0, "the bots fought before the fingerprint was taken");
        Assert.Equal(0, (int)report["exceptions"]!);
        var hash = (string)report["state_hash"]!;
        Assert.True(hash == committed, $"the {side} match ends in {hash}, committed {committed}: if the match was meant to change, commit the new value");
    }
}
