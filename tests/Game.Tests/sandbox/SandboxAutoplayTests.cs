/*
 * Lets the autoplay bot run on two maps until a clear has been counted, then judges the round by
 * the run counters, the exception count and the stuck monitor.
 */
namespace Chasefield.Game.Tests.Sandbox;

/// <summary>The built-in sandbox player goes through a whole round: builds from the cards, grabs, fights and clears.</summary>
public class SandboxAutoplayTests
{
    [Theory]
    [InlineData(Map.Hotel)]
    [InlineData(Map.Roderevur)]
    public void The_bot_places_from_the_cards_grabs_starts_a_fight_and_clears_the_map(Map map)
    {
        using var rig = new SandboxRig(map, autoplay: true);
        var placed = 0;
        // The clear empties the lists, so placed keeps the highest total seen. The limit is 5400
        // frames, and a result above zero means the round finished in time.
        Assert.True(rig.H.StepUntil(() => (placed = Math.Max(placed, rig.Tool.monsters.Count + rig.Tool.humans.Count + rig.Tool.cars.Count + rig.Tool.constructs.Count)) > 0
            && RunCounters.Get(SandBoxManagerTool.ClearsCounter) >= 1, 60 * 90) > 0, "a whole round of building, fighting and clearing");
        Assert.True(RunCounters.Get(SandBoxManagerTool.PlacedCounter) >= 11, "every order of a round was placed");
        Assert.True(RunCounters.Get(SandBoxManagerTool.FightsCounter) >= 1);
        Assert.True(RunCounters.Get(DragRigidbody.GrabsCounter) >= 1, "the bot caught a piece on the rope");
        Assert.Equal(0, Log.ExceptionCount);
        Assert.Equal(0, RunCounters.Get(AiStuckMonitor.CounterName));
    }
}
