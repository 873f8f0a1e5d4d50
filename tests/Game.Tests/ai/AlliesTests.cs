/*
 * Checks how chasers notice, chase, hurt and bite. Targets are either a bare player object or a
 * human combatant with its own behaviour switched off, so movement and damage can be traced to the
 * chaser. Several tests also disable the chaser's agent to fix the distance between the two, then
 * move the target by hand and step time. Health, score, destination and state are read afterwards,
 * and the match flag decides whether the chaser may act at all.
 */
using Chasefield.Engine.Physics;

namespace Chasefield.Game.Tests.Ai;

public class AlliesTests
{
    /// <summary>
    /// The body is kinematic, so gravity and pushes leave the player where the test puts it, even
    /// beyond the edge of the floor. The centre is given at y = 1, which leaves the 1.8 m capsule
    /// just clear of the ground.
    /// </summary>
    private static PlayerStats Player(Vector3 at)
    {
        var o = new SceneObject("Player") { Tag = "Player", Layer = Layers.NameToLayer("Player") };
        o.Transform.Position = at;
        var c = o.AddComponent<CapsuleCollider>();
        c.Radius = 0.3f;
        c.Height = 1.8f;
        o.AddComponent<RigidBody>().IsKinematic = true;
        return o.AddComponent<PlayerStats>();
    }

    // A human that stands where it is put: its own machine and walking are switched off.
    private static AiAgent Dummy(AiTestScene s, Vector3 at)
    {
        var human = s.Human(at);
        human.Enabled = false;
        human.navMeshAgent.Enabled = false;
        return human;
    }

    // Contact cost 10 health a rendered frame and gave a point each frame: how fast the player died
    // and how many points the chasers scored depended on the frame rate.
    [Theory]
    [InlineData(30)]
    [InlineData(60)]
    [InlineData(144)]
    public void Contact_hurts_at_the_same_rate_at_any_frame_rate_and_a_kill_scores_one_point(int fps)
    {
        using var s = new AiTestScene();
        // The frame length is set before the chaser is spawned, because spawning already steps one
        // frame.
        s.H.FrameSeconds = 1f / fps;
        var player = Player(new Vector3(0.8f, 1f, 0f));
        var chaser = s.Chaser(Vector3.Zero);
        chaser.agent!.Enabled = false;
        // The scene emptied the tables and this chaser is the sole fighter, so row 0 of team 2 is
        // its own.
        var row = LeaderboardManager.team2Leaderboard[0];
        var score = row.Score;
        // Health is read after the spawning frame, so contact damage from that frame does not
        // distort the measured tenth of a second.
        var health = player.currentHealth;

        s.H.StepSeconds(0.1f);
        Assert.True(chaser.isChasingPlayer);
        // The tolerance of 5 health absorbs frame rounding: 0.1 s is 3 frames at 30 fps but 14.4
        // at 144 fps.
        Assert.Equal(health - Allies.ContactDamagePerSecond / 10f, player.currentHealth, 5f);
        Assert.Equal(score, row.Score);

        s.H.StepSeconds(1f);
        Assert.False(player.isAlive);
        // Contact goes on after the death within the same second, so a score of exactly one more
        // also shows that a dead player gives no further points.
        Assert.Equal(score + 1, row.Score);
    }

    [Theory]
    [InlineData(6f, true)]
    [InlineData(20f, false)]
    public void A_chaser_rushes_at_a_player_it_notices_across_the_room(float distance, bool chased)
    {
        using var s = new AiTestScene();
        var player = Player(new Vector3(0f, 1f, distance));
        var chaser = s.Chaser(Vector3.Zero);
        s.H.StepSeconds(0.5f);
        Assert.Equal(chased, chaser.isChasingPlayer);
        // The distance includes height and the player's centre is at y = 1, so a destination on
        // the floor below it would fail: the chaser must aim at the player's own position.
        if (chased) Assert.True(Vector3.Distance(chaser.destination, player.Transform.Position) < 0.5f, "runs at the player");
    }

    [Fact]
    public void With_the_player_on_the_monster_side_chasers_leave_the_player_alone_but_still_bite_humans()
    {
        using var s = new AiTestScene(mode: PlayerMode.Monster);
        var player = Player(new Vector3(0.8f, 1f, 0f));
        var chaser = s.Chaser(Vector3.Zero);
        Assert.False(chaser.isPlayerMode);
        // The player stands 0.8 m away for half a second, the same spot where contact does harm in
        // Human mode.
        s.H.Step(30);
        Assert.Equal(100f, player.currentHealth);
        Assert.False(chaser.isChasingPlayer);

        chaser.agent!.Enabled = false;
        // The human is spawned 6 m off because spawning steps a frame. It is moved into reach
        // afterwards, so the contact begins at a known moment.
        var human = Dummy(s, new Vector3(0f, 0f, 6f));
        human.Transform.Position = chaser.Transform.Position + new Vector3(0f, -0.3f, 1f);
        // 0.2 s is long enough for the bite, which lands a tenth of a second after contact.
        s.H.StepSeconds(0.2f);
        Assert.Equal(AiStateId.Death, human.stateMachine.currentState);
    }

    [Theory]
    [InlineData(1.25f, true)]  // out of the trigger, still within reach of the bite
    [InlineData(3f, false)]    // ran off: the one bite check finds nobody
    public void The_bite_lands_a_tenth_of_a_second_after_the_human_came_in_wherever_it_went_meanwhile(float movedTo, bool bitten)
    {
        using var s = new AiTestScene();
        var chaser = s.Chaser(Vector3.Zero);
        chaser.agent!.Enabled = false;
        // The smaller trigger separates the two distances: a human at 1 m is inside, and at 1.25 m
        // it has left the trigger but can still be bitten.
        chaser.GetComponent<SphereCollider>()!.Radius = 0.8f;
        var human = Dummy(s, new Vector3(0f, 0f, 6f));
        var health = human.GetComponent<Health>()!;

        human.Transform.Position = chaser.Transform.Position + new Vector3(0f, -0.3f, 1f);
        // Two frames are about 0.033 s, enough to register the entry but short of the 0.1 s bite
        // delay, so health must still be full. The 0.15 s that follow bring the total to about
        // 0.18 s, past the bite.
        s.H.Step(2);
        Assert.Equal(100f, health.currentHealth);
        human.Transform.Position = chaser.Transform.Position + new Vector3(0f, -0.3f, movedTo);
        s.H.StepSeconds(0.15f);

        Assert.Equal(bitten ? 0f : 100f, health.currentHealth);
    }

    [Fact]
    public void Before_the_match_starts_a_chaser_neither_moves_nor_reacts()
    {
        using var s = new AiTestScene(matchStarted: false);
        var player = Player(new Vector3(0.8f, 1f, 0f));
        var chaser = s.Chaser(Vector3.Zero);
        var start = chaser.Transform.Position;
        var human = Dummy(s, new Vector3(0f, 0f, 1f));
        s.H.StepSeconds(2f);
        // The comparison is exact, so even a small drift during the 2 s fails the test.
        Assert.Equal(start, chaser.Transform.Position);
        Assert.Equal(100f, player.currentHealth);
        Assert.Equal(100f, human.GetComponent<Health>()!.currentHealth);
        Assert.False(chaser.isChasingPlayer);
    }

    [Theory]
    [InlineData(false)] // a human combatant
    [InlineData(true)]  // the human player
    public void Someone_who_stood_in_range_before_the_start_and_leaves_after_it_does_not_stop_the_chaser(bool player)
    {
        using var s = new AiTestScene(matchStarted: false);
        var chaser = s.Chaser(Vector3.Zero);
        SceneObject near = player ? Player(new Vector3(0f, 1f, 1.5f)).SceneObject : Dummy(s, new Vector3(0f, 0f, 1.5f)).SceneObject;
        // The target is in range while the match flag is off, then the flag is raised with it
        // still inside. This order makes the later exit one whose entry came before the start.
        s.H.StepSeconds(0.5f);
        GameManager.isGameStart = true;
        s.H.StepSeconds(0.2f);
        // 60 m is far outside the yard, so the target leaves in one jump and cannot be noticed
        // again.
        near.Transform.Position = new Vector3(0f, 0f, 60f);
        s.H.StepSeconds(0.2f);

        Assert.Equal(chaser.chaseSpeedMultiplier, chaser.agent!.Speed);
        var from = chaser.Transform.Position;
        s.H.StepSeconds(1f);
        // The speed check alone would pass for a chaser with no path, so real movement is measured
        // too.
        Assert.True(Vector3.Distance(from, chaser.Transform.Position) > 1f, "the chaser stands still");
    }

    [Fact]
    public void A_wandering_chaser_walks_between_points_of_the_map_box()
    {
        using var s = new AiTestScene();
        var chaser = s.Chaser(Vector3.Zero);
        var start = chaser.Transform.Position;
        s.H.StepSeconds(3f);
        Assert.True(Vector3.Distance(start, chaser.Transform.Position) > 2f);
        // The yard's half size is the limit here, a metre wider than the bounds markers on either
        // side.
        Assert.InRange(chaser.destination.X, -AiTestScene.HalfSize, AiTestScene.HalfSize);
        Assert.InRange(chaser.destination.Z, -AiTestScene.HalfSize, AiTestScene.HalfSize);
        var face = chaser.GetComponentInChildren<Chasefield.Engine.Rendering.BillboardRenderer>()!.Sprite;
        Assert.Contains(Chasefield.Content.Templates.ChaserTemplate.Skins.nextbots, n => n.imageSprite == face);
    }
}
