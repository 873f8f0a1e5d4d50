using Chasefield.Content.Scenes;
using Chasefield.Engine.Physics;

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

    // Once the fight has warmed up, what happens to a fighter many times a second across a crowded
    // arena costs no allocation: the death of a chaser (its colliders off, the burst from the pool, its
    // comeback started), its colliders coming back, a rifle taken from the map with the next one put
    // down, a chaser's rush with its bite check, and the death of an armed human.
    [Fact]
    public void In_a_warmed_up_fight_deaths_comebacks_bites_and_pickups_allocate_nothing()
    {
        GameManager.ResetAll();
        LaunchOptions.ArenaAgentsPerTeam = 25;
        try
        {
            using var h = new Harness(seed: 1, frameSeconds: 1f / 60f);
            SceneCatalog.RegisterAll(h.Scenes);
            // As the command line starts it: the scene, then the ads manager the boot scene would have made.
            h.Load(AiArenaScene.Name);
            ManagerAds.CreateInScene();
            h.Step(600);
            var spawner = Find.First<CharacterSpawner>()!;
            var chaser = spawner.team2Characters.First(c => c.GetComponent<AlliesStat>()!.BotAlive);
            var stat = chaser.GetComponent<AlliesStat>()!;
            var allies = chaser.GetComponent<Allies>()!;
            var human = spawner.team1Characters.First(c => c.GetComponent<Health>()!.currentHealth > 0f);
            var health = human.GetComponent<Health>()!;
            var humanBody = human.GetComponent<CapsuleCollider>()!;

            long Bytes(Action a)
            {
                var before = GC.GetAllocatedBytesForCurrentThread();
                a();
                return GC.GetAllocatedBytesForCurrentThread() - before;
            }

            // Rounds one and two bring each path's pools and lists to size (the fight around them sometimes
            // needs a second round to reach its peak); rounds three and four are measured.
            const int warmRounds = 2;
            var costs = new List<string>();
            for (var round = 0; round < warmRounds + 2; round++)
            {
                // The fight goes on around them: wait (bounded) for both to be up.
                var machine = human.GetComponent<AiAgent>()!.stateMachine;
                for (var f = 0; f < 600 && (!stat.BotAlive || machine.currentState == AiStateId.Death); f++) h.Step();
                Assert.True(stat.BotAlive, $"the chaser is back for round {round}");
                Assert.NotEqual(AiStateId.Death, machine.currentState);
                var humanDeaths = RunCounters.Get("human_deaths");
                var pickup = spawner.ItemSpawned.First(o => o.ActiveInHierarchy).GetComponent<WeaponPickup>()!;
                // The paths are measured, not the fight around them: when the crowd has just used every
                // death burst in the pool, the next death makes one more (the pool growing to the fight's
                // peak). One spare of each is put in first.
                TemplatePool.GrowTo(health.deathTemplate!, 1);
                TemplatePool.GrowTo(stat.deathParticleTemplate!, 1);
                var paths = new (string Name, long Bytes)[]
                {
                    ("chaser death", Bytes(() => stat.TakeDamageAI(1000f))),
                    ("colliders off and on", Bytes(() =>
                    {
                        foreach (var c in stat.childColliders) c.Enabled = true;
                        foreach (var c in stat.childColliders) c.Enabled = false;
                    })),
                    ("rifle taken", Bytes(() => pickup.OnTriggerEnter(humanBody))),
                    ("rush and bite check", Bytes(() => allies.ChaseHuman(human))),
                    ("human death", Bytes(() => health.TakeDamageAI(1000f))),
                };
                if (round >= warmRounds) costs.AddRange(paths.Where(p => p.Bytes > 0).Select(p => $"{p.Name}: {p.Bytes} B in round {round}"));
                Assert.False(stat.BotAlive);
                Assert.Equal(humanDeaths + 1, RunCounters.Get("human_deaths"));
                // Past the chasers' three seconds and the humans' one: both are back for the next round.
                h.Step(200);
            }
            Assert.True(costs.Count == 0, string.Join("; ", costs));
            Assert.Equal(0, Log.ExceptionCount);
        }
        finally
        {
            LaunchOptions.ArenaAgentsPerTeam = LaunchOptions.DefaultArenaAgentsPerTeam;
        }
    }
}
