using Chasefield.Engine.UI;
using Morvane.Skarnet;

namespace Chasefield.Game.Tests.Regression;

/// <summary>Death and respawn of the player in the team match reached from the menu.</summary>
public class DeathAndRespawnTests
{
    private static long Posts(EventID id) => RunCounters.GetEvent(id.ToString());

    private static float Flat(Vector3 a, Vector3 b) => Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z));

    private static void ClickRespawn(MatchFromMenu m)
    {
        var button = Find.Object("Respawn")!.GetComponent<Button>()!;
        Assert.True(button.SceneObject.ActiveInHierarchy, "the respawn button is shown");
        m.Click(button);
    }

    // A human who waited a minute on the death screen was carried off by passing chasers, dropped
    // through the floor, and after the respawn kept falling for good.
    [Theory]
    [InlineData(Map.Circus)]
    [InlineData(Map.Labyrinth)]
    [InlineData(Map.Fnaff)]
    public void A_body_lies_where_it_fell_for_a_minute_and_the_respawn_stands_it_on_the_ground_to_walk(Map map)
    {
        using var m = new MatchFromMenu(map);
        m.PastCountdown();
        m.H.Step(60);
        var player = m.Player;
        var fellAt = player.Transform.Position;
        m.Stats.TakeDamage(1000f);
        Assert.False(m.Stats.isAlive);

        for (var second = 0; second < 60; second++)
        {
            m.H.Step(60);
            Assert.True(Flat(fellAt, player.Transform.Position) < 0.05f, $"the body moved {Flat(fellAt, player.Transform.Position):0.00} m by second {second}");
            Assert.InRange(player.Transform.Position.Y, fellAt.Y - 0.5f, fellAt.Y + 0.5f);
        }

        ClickRespawn(m);
        Assert.True(m.Stats.isAlive);
        // Shielded from here: a chaser catching the walker would end the walk.
        m.Stats.armor = true;
        m.H.Step(30);
        var movement = player.GetComponent<Movement>()!;
        var stoodAt = player.Transform.Position;
        Assert.True(movement.IsGrounded(), $"standing at {stoodAt}");
        // A respawn point may face a wall: the player can walk some way.
        var walked = 0f;
        foreach (var key in new[] { "w", "s", "a", "d" })
        {
            if (walked > 1f) break;
            var from = player.Transform.Position;
            m.H.Input().Press("<Keyboard>/" + key);
            m.H.Step(45);
            m.H.Input().Release("<Keyboard>/" + key);
            m.H.Step(10);
            walked = MathF.Max(walked, Flat(from, player.Transform.Position));
            Assert.True(movement.IsGrounded(), $"still on the ground at {player.Transform.Position}");
            Assert.True(player.Transform.Position.Y > stoodAt.Y - 1f, "did not fall after the respawn");
        }
        Assert.True(walked > 1f, $"walked {walked:0.00} m from {stoodAt}");
    }

    // One Nextbot round gave hundreds of deaths (each with its vibration and interstitial) for three
    // real ones: every hit on the dead player ran death again.
    [Theory]
    [InlineData(PlayerMode.Human)]
    [InlineData(PlayerMode.Monster)]
    public void A_dead_player_takes_no_hits_and_its_death_happens_once(PlayerMode side)
    {
        using var m = new MatchFromMenu(Map.Circus, side);
        m.PastCountdown();
        var ads = RunCounters.Get("ads_interstitials_shown");
        m.Stats.TakeDamage(1000f);
        for (var i = 0; i < 20; i++)
        {
            m.Stats.TakeDamage(10f);
            m.H.Step();
        }
        Assert.Equal(1, Posts(EventID.OnPlayerDead));
        Assert.Equal(1, RunCounters.Get(MatchCounters.PlayerDeaths));
        Assert.Equal(1, DeviceVibration.Count);
        Assert.True(RunCounters.Get("ads_interstitials_shown") - ads <= 1, "one interstitial at most");
        Assert.False(m.Stats.isAlive);
    }

    [Fact]
    public void A_respawned_nextbot_has_full_health_on_its_bar_and_dies_again_to_a_deadly_hit()
    {
        using var m = new MatchFromMenu(Map.Circus, PlayerMode.Monster);
        m.PastCountdown();
        m.Stats.TakeDamage(1000f);
        m.H.Step(30);
        ClickRespawn(m);
        m.H.Step(5);

        Assert.Equal(m.Stats.maxHealth, m.Stats.currentHealth);
        var bar = Find.First<PlayerHealthBar>()!;
        Assert.Equal(1f, bar.fill!.FillAmount, 3);
        m.Stats.TakeDamage(1000f);
        m.H.Step();
        Assert.False(m.Stats.isAlive);
        Assert.Equal(2, Posts(EventID.OnPlayerDead));
    }

    // The chaser's point for a kill came after the death screen had drawn its tables, so they read 0.
    [Fact]
    public void The_death_screen_counts_the_chasers_point_for_the_kill()
    {
        using var m = new MatchFromMenu(Map.Circus, PlayerMode.Human);
        m.PastCountdown();
        var chaser = Find.All<Allies>().First();
        chaser.agent!.Enabled = false;
        for (var i = 0; i < 120 && m.Stats.isAlive; i++)
        {
            chaser.Transform.Position = m.Player.Transform.Position + new Vector3(0.5f, 1f, 0f);
            m.H.Step();
        }
        Assert.False(m.Stats.isAlive);
        var board = Find.First<LeaderBoardUI>()!;
        Assert.Equal(1, LeaderboardManager.team2Leaderboard.Sum(r => r.Score));
        Assert.Equal(1, board.sumScore2);
        Assert.Equal("1", board.nextbotSumScore!.text);
    }
}
