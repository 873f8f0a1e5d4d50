/*
 * Checks damage, death, kill credit, revival and the ragdoll. TakeDamage stands for harm by the
 * player and leads to saved counters, a score and the rank counter, while TakeDamageAI kills
 * without touching them. Here a human combatant falls after 100 damage and a chaser after 30. The
 * scenes run with the match not started, so fighters do not hurt one another while a test is
 * measuring.
 */
using Chasefield.Engine.Storage;
using Chasefield.Engine.Physics;
using Chasefield.Engine.Rendering;

namespace Chasefield.Game.Tests.Ai;

public class HealthTests
{
    [Theory]
    [InlineData(PlayerMode.Human, 1)]
    [InlineData(PlayerMode.Monster, 2)]
    public void A_kill_by_the_player_scores_on_the_players_row_posts_the_kill_and_raises_the_rank_counter(PlayerMode mode, int team)
    {
        using var s = new AiTestScene(matchStarted: false, mode: mode);
        // The saved name and the leaderboard row must match, because the test expects the score on
        // the row called Me in the player's team.
        SaveStore.Current.Save("PlayerName", "Me");
        LeaderboardManager.AddPlayerScore("Me", Color.White, 0, team);
        var human = s.Human(Vector3.Zero).GetComponent<Health>()!;
        var chaser = s.Chaser(new Vector3(5f, 0f, 0f)).GetComponent<AlliesStat>()!;

        // 60 damage leaves 40 health, so no kill may be counted yet; the next 40 complete it.
        human.TakeDamage(60f);
        Assert.Equal(0, RunCounters.GetEvent(nameof(EventID.OnPlayerKill)));
        human.TakeDamage(40f);
        chaser.TakeDamage(10f);
        chaser.TakeDamage(10f);
        chaser.TakeDamage(10f);

        // The keys read the other way round from what one might expect: a killed chaser raises
        // PlayerKill, as the revival test also shows, and the human combatant raises NextBotKill.
        Assert.Equal(1, SaveStore.Current.Load("NextBotKill", 0));
        Assert.Equal(1, SaveStore.Current.Load("PlayerKill", 0));
        Assert.Equal(2, RunCounters.GetEvent(nameof(EventID.OnPlayerKill)));
        Assert.Equal(2, LeaderboardManager.GetTeamLeaderboard(team).Find(r => r.PlayerName == "Me")!.Score);
    }

    [Fact]
    public void Damage_from_another_computer_fighter_kills_without_credit()
    {
        using var s = new AiTestScene(matchStarted: false);
        var human = s.Human(Vector3.Zero).GetComponent<Health>()!;
        var chaser = s.Chaser(new Vector3(5f, 0f, 0f)).GetComponent<AlliesStat>()!;
        human.TakeDamageAI(100f);
        chaser.TakeDamageAI(100f);
        Assert.False(chaser.BotAlive);
        Assert.Equal(AiStateId.Death, human.GetComponent<AiAgent>()!.stateMachine.currentState);
        // The keys must be absent altogether, which is stricter than finding a count of 0.
        Assert.False(SaveStore.Current.HasKey("NextBotKill") || SaveStore.Current.HasKey("PlayerKill"));
        Assert.Equal(0, RunCounters.GetEvent(nameof(EventID.OnPlayerKill)));
    }

    [Fact]
    public void A_dead_chaser_loses_more_health_but_neither_dies_again_nor_credits_again_and_is_back_after_3_seconds()
    {
        using var s = new AiTestScene(matchStarted: false);
        var chaser = s.Chaser(new Vector3(5f, 0f, 0f));
        var stat = chaser.GetComponent<AlliesStat>()!;
        stat.TakeDamage(30f);
        Assert.False(stat.BotAlive);
        stat.TakeDamage(10f);
        // Health is not clamped: 30 - 30 - 10 gives -10, while the kill count stays at 1.
        Assert.Equal(-10f, stat.currentHealth);
        Assert.Equal(1, SaveStore.Current.Load("PlayerKill", 0));
        Assert.All(stat.childColliders, c => Assert.False(c.Enabled));
        Assert.False(chaser.GetComponentInChildren<BillboardRenderer>()!.Enabled);
        Assert.False(chaser.GetComponent<Chasefield.Engine.Audio.AudioSource>()!.Enabled);

        // The steps of 2.9 s and 0.2 s bracket the 3 s revival: still dead at 2.9 s, alive by 3.1
        // s.
        s.H.StepSeconds(2.9f);
        Assert.False(stat.BotAlive);
        s.H.StepSeconds(0.2f);
        Assert.True(stat.BotAlive);
        // Revival restores the full 30, so the extra damage taken while dead is not carried over.
        Assert.Equal(30f, stat.currentHealth);
        Assert.All(stat.childColliders, c => Assert.True(c.Enabled));
        Assert.True(chaser.GetComponentInChildren<BillboardRenderer>()!.Enabled);
        Assert.Equal(3.5f, chaser.agent!.Speed);
    }

    [Fact]
    public void The_ragdoll_starts_animated_and_can_be_let_go()
    {
        using var s = new AiTestScene(matchStarted: false);
        var ragdoll = s.Human(Vector3.Zero).GetComponent<RagDoll>()!;
        Assert.True(ragdoll.rigidbodies.Length >= 7);
        // Kinematic bodies ignore forces, so the animator can move the bones until the ragdoll is
        // let go.
        Assert.All(ragdoll.rigidbodies, b => Assert.True(b.IsKinematic));
        Assert.True(ragdoll.animator!.Enabled);
        ragdoll.ActivateRagdoll();
        Assert.All(ragdoll.rigidbodies, b => Assert.False(b.IsKinematic));
        Assert.False(ragdoll.animator.Enabled);
    }

    [Fact]
    public void A_let_go_ragdoll_falls_with_its_bones_and_comes_back_animated()
    {
        using var s = new AiTestScene(matchStarted: false);
        var human = s.Human(Vector3.Zero);
        var ragdoll = human.GetComponent<RagDoll>()!;
        s.H.Step(5);
        // The highest body is picked by position, after a few frames of animation, because it has
        // the longest way to fall.
        var head = ragdoll.rigidbodies.OrderByDescending(b => b.Transform.Position.Y).First();
        var startY = head.Transform.Position.Y;
        // The navigation agent is switched off so that it does not steer the combatant while its
        // bones fall.
        human.GetComponent<Chasefield.Engine.Navigation.NavAgent>()!.Enabled = false;
        ragdoll.ActivateRagdoll();
        s.H.StepSeconds(1.5f);
        // The highest bone dropped towards the floor: the bones are real bodies again once let go.
        Assert.True(head.Transform.Position.Y < startY - 0.4f, $"bone stayed at {head.Transform.Position.Y:F2} (from {startY:F2})");
        ragdoll.DeactivateRagdoll();
        s.H.Step(2);
        Assert.All(ragdoll.rigidbodies, b => Assert.True(b.IsKinematic));
        Assert.True(ragdoll.animator!.Enabled);
    }
}
