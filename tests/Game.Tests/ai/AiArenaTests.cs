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

        // Frames each fighter has been dead without a break, and the longest such spell: a fighter
        // that died and never came back shows a spell as long as the rest of the run.
        var deadFor = new Dictionary<SceneObject, int>();
        var longest = new Dictionary<SceneObject, int>();
        void Track(SceneObject c, bool dead)
        {
            var n = dead ? deadFor.GetValueOrDefault(c) + 1 : 0;
            deadFor[c] = n;
            if (n > longest.GetValueOrDefault(c)) longest[c] = n;
        }
        // The fight, then four more seconds so that the last to fall have had time to come back.
        for (var frame = 0; frame < 3600 + 240; frame++)
        {
            h.Step();
            foreach (var c in spawner.team1Characters)
                Track(c, c.GetComponent<AiAgent>()!.stateMachine.currentState == AiStateId.Death);
            foreach (var c in spawner.team2Characters)
                Track(c, !c.GetComponent<AlliesStat>()!.BotAlive);
        }

        Assert.True(RunCounters.Get("human_deaths") > 0, "chasers should kill humans");
        Assert.True(RunCounters.Get("chaser_deaths") > 0, "humans should kill chasers");
        Assert.Contains(spawner.team1Characters, c => longest.GetValueOrDefault(c) > 0);
        Assert.Contains(spawner.team2Characters, c => longest.GetValueOrDefault(c) > 0);
        // Humans are back one second after they fall, chasers after three; half a second of slack.
        foreach (var c in spawner.team1Characters)
            Assert.True(longest.GetValueOrDefault(c) <= 90, $"{c.Name} stayed dead {longest.GetValueOrDefault(c)} frames");
        foreach (var c in spawner.team2Characters)
            Assert.True(longest.GetValueOrDefault(c) <= 210, $"{c.Name} stayed dead {longest.GetValueOrDefault(c)} frames");
        Assert.Equal(0, RunCounters.Get(AiStuckMonitor.CounterName));
        Assert.Equal(0, Log.ExceptionCount);
    }
}
