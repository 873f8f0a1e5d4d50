/*
 * Tests NextBotStats alone, without the mission scene: how damage leads to a single death report
 * and how the two health bars follow. Mission builds a bare scene under a chosen name with a
 * counting wave keeper, and Enemy then adds an enemy whose bar images are wired by hand. The scene
 * name matters, since deaths are reported in the two mission scenes only.
 */
using Chasefield.Engine.UI;

namespace Chasefield.Game.Tests.Missions;

public class NextBotStatsTests
{
    private sealed class Waves : Component, IMissionWaves
    {
        public int deaths;

        public void OnEnemyDeath() => deaths++;
    }

    private static (Harness h, Waves waves) Mission(string scene, bool withWaveKeeper = true)
    {
        var h = new Harness(1);
        Waves? waves = null;
        h.Load(scene, _ =>
        {
            var keeper = new SceneObject("LevelManager") { Tag = "LevelManager" };
            waves = keeper.AddComponent<Waves>();
            // The keeper still exists and is returned, but can no longer be found by its tag, so
            // its count must stay 0.
            if (!withWaveKeeper) keeper.Tag = "Untagged";
        });
        return (h, waves!);
    }

    private static NextBotStats Enemy(out Image red, out Image yellow)
    {
        var o = new SceneObject("Enemy") { Tag = "Nextbot" };
        var stats = o.AddComponent<NextBotStats>();
        var bar = new SceneObject("HealthBar", o);
        red = bar.AddComponent<Image>();
        yellow = new SceneObject("Yellow", bar).AddComponent<Image>();
        stats.HpBar = red;
        stats.HpBarYellow = yellow;
        stats.HealthBar = bar;
        return stats;
    }

    [Theory]
    [InlineData(NextBotStats.ToiletScene, true, 1)]
    [InlineData(NextBotStats.TitanScene, true, 1)]
    [InlineData("SomewhereElse", true, 0)]
    [InlineData(NextBotStats.ToiletScene, false, 0)]
    public void Only_the_first_death_reports_to_the_missions_wave_keeper_and_removes_the_enemy(string scene, bool keeper, int reported)
    {
        var (h, waves) = Mission(scene, keeper);
        using var run = h;
        var stats = Enemy(out _, out _);
        h.Step();
        Assert.Equal(70f, stats.currentHealth);

        // Six hits of 10 leave 10 of the 70 health. The first hit of 50 kills, and the second
        // strikes a dead enemy in the same frame and must not be reported again.
        for (var i = 0; i < 6; i++) stats.TakeDamage(10f);
        Assert.True(stats.BotAlive);
        stats.TakeDamage(50f);
        stats.TakeDamage(50f);
        h.Step();

        Assert.False(stats.BotAlive);
        Assert.Equal(reported, waves.deaths);
        Assert.True(stats.SceneObject.IsDestroyed);
    }

    [Fact]
    public void The_yellow_bar_follows_the_red_one_a_fifth_of_a_second_later_hit_by_hit()
    {
        var (h, _) = Mission(NextBotStats.ToiletScene);
        using var run = h;
        var stats = Enemy(out var red, out var yellow);
        h.Step();
        // With 100 health each hit of 10 is a tenth of the bar.
        stats.setHealth(100f);

        stats.TakeDamage(10f);
        h.Step(6);
        stats.TakeDamage(10f);
        Assert.Equal(0.8f, red.FillAmount, 3);
        Assert.Equal(1f, yellow.FillAmount, 3);

        // A fifth of a second is 12 steps. The hits fall at steps 0 and 6, so at step 13 only the
        // first shows in yellow, and at step 19 both do.
        h.Step(7);
        Assert.Equal(0.9f, yellow.FillAmount, 3);
        h.Step(6);
        Assert.Equal(0.8f, yellow.FillAmount, 3);
    }
}
