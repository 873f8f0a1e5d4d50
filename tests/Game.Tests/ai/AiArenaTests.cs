using Chasefield.Content.Scenes;

namespace Chasefield.Game.Tests.Ai;

public class AiArenaTests
{
    [Fact]
    public void Ten_against_ten_fight_for_a_minute_with_kills_on_both_sides_and_nobody_stuck()
    {
        GameManager.ResetAll();
        using var h = new Harness(seed: 1, frameSeconds: 1f / 60f);
        SceneCatalog.RegisterAll(h.Scenes);
        h.Load(AiArenaScene.Name);
        h.Step();
        var spawner = Find.First<CharacterSpawner>()!;
        Assert.Equal(10, spawner.team1Characters.Count);
        Assert.Equal(10, spawner.team2Characters.Count);

        var died = new HashSet<SceneObject>();
        for (var frame = 0; frame < 3600; frame++)
        {
            h.Step();
            foreach (var c in spawner.team1Characters)
                if (c.GetComponent<AiAgent>()!.stateMachine.currentState == AiStateId.Death) died.Add(c);
            foreach (var c in spawner.team2Characters)
                if (!c.GetComponent<AlliesStat>()!.BotAlive) died.Add(c);
        }
        h.StepSeconds(4f);

        Assert.True(RunCounters.Get("human_deaths") > 0, "chasers should kill humans");
        Assert.True(RunCounters.Get("chaser_deaths") > 0, "humans should kill chasers");
        foreach (var c in died)
        {
            var back = c.GetComponent<AiAgent>() is { } a
                ? a.stateMachine.currentState != AiStateId.Death || a.health!.currentHealth <= 0f
                : c.GetComponent<AlliesStat>()!.BotAlive || c.GetComponent<AlliesStat>()!.currentHealth <= 0f;
            Assert.True(back, $"{c.Name} should have come back");
        }
        Assert.Equal(0, RunCounters.Get(AiStuckMonitor.CounterName));
        Assert.Equal(0, Log.ExceptionCount);
    }
}
