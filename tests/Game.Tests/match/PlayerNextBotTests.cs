/*
 * Checks the kill by touch when the player is on the Monster side. One test moves a fighter of the
 * first team next to the player and lets physics find the contact; the other hands the trigger
 * handler a collider directly. Both compare event counts from before and after.
 */
using Chasefield.Engine.Physics;
using Chasefield.Engine.Storage;

namespace Chasefield.Game.Tests.Match;

public class PlayerNextBotTests
{
    private static long Posts(EventID id) => RunCounters.GetEvent(id.ToString());

    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    public void The_touch_kill_posts_OnPlayerKill_twice_with_one_point(int seed)
    {
        using var m = new MatchRig(side: PlayerMode.Monster, seed: seed);
        m.PastCountdown();
        var spawner = Find.First<CharacterSpawner>()!;
        var victim = spawner.team1Characters[0];
        var health = victim.GetComponent<Health>()!;
        var kills = Posts(EventID.OnPlayerKill);
        var name = global::Profile.StoredName();
        // Single fails unless exactly one row has the stored name. The row object is kept, so its
        // score can be read later wherever sorting has moved it.
        var row = LeaderboardManager.team2Leaderboard.Single(r => r.PlayerName == name);
        Assert.Equal(0, row.Score);

        victim.Transform.Position = m.Player.Transform.Position + new Vector3(0.8f, 0f, 0f);
        m.H.Step(3);

        Assert.True(health.currentHealth <= 0f, $"health {health.currentHealth}, victim at {victim.Transform.Position}, player at {m.Player.Transform.Position}");
        // One kill raises the event count by two, but the row and the saved NextBotKill by only
        // one.
        Assert.Equal(kills + 2, Posts(EventID.OnPlayerKill));
        Assert.Equal(1, row.Score);
        Assert.Equal(1, SaveStore.Current.Load("NextBotKill", 0));
    }

    [Fact]
    public void Touching_a_human_without_hit_points_does_nothing()
    {
        using var m = new MatchRig(side: PlayerMode.Monster);
        m.PastCountdown();
        // Tagged as a human but given no Health, so the handler meets a target it cannot hurt.
        var dummy = new SceneObject("Dummy") { Tag = "Human" };
        dummy.Transform.Position = m.Player.Transform.Position + new Vector3(0.8f, 0f, 0f);
        var body = dummy.AddComponent<BoxCollider>();
        var kills = Posts(EventID.OnPlayerKill);
        m.Player.GetComponent<PlayerNextBot>()!.OnTriggerEnter(body);
        m.H.Step(3);
        Assert.Equal(kills, Posts(EventID.OnPlayerKill));
    }
}
