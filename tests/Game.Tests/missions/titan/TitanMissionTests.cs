/*
 * Plays the Titan mission from the countdown to death, respawn or victory and compares the level
 * manager's numbers with what the HUD shows. Nearly every test passes the countdown first, since
 * the wave clock stands still until then. Waves are not played out: LeaveSeconds moves the clock
 * close to the end of the wave, and a few frames carry it over. Enemies are found by their tag, so
 * a test sees those in the scene at that moment.
 */
using Chasefield.Content.Scenes;
using Chasefield.Engine.UI;

namespace Chasefield.Game.Tests.Missions.Titan;

/// <summary>The Titan mission's waves, HUD, death and win, through the real scene.</summary>
public class TitanMissionTests
{
    private static List<SceneObject> Enemies() => Find.AllWithTag("Nextbot");

    [Fact]
    public void The_first_wave_brings_10_enemies_of_health_30_around_the_spawn_point_and_each_kill_is_replaced_and_scored()
    {
        using var m = new TitanRig();
        m.PastCountdown();
        // Enemies are measured against this point on the ground plane only: the height is dropped,
        // and 0.6 m is allowed beyond the spawn radius.
        var centre = m.Level.enemySpawnPoint!.Position;
        var enemies = Enemies();
        Assert.Equal(10, enemies.Count);
        Assert.Equal(10, m.Level.GetCurrentEnemyCount());
        foreach (var e in enemies)
        {
            var stats = e.GetComponent<NextBotStats>()!;
            Assert.Equal((30f, 30f), (stats.maxHealth, stats.currentHealth));
            var flat = e.Transform.Position - centre;
            flat.Y = 0f;
            Assert.True(flat.Length() <= m.Level.spawnRadius + 0.6f, $"an enemy spawned {flat.Length():0.0} m from the spawn point");
            Assert.True(e.GetComponent<NextBotStats>()!.HealthBar!.ActiveSelf, "the enemy's health bar shows in this mission");
        }

        var victim = enemies[0];
        // Exactly the full health of 30, so one hit kills. The step after it lets the replacement
        // appear, which keeps the count at 10 while kills and score rise to 1.
        victim.GetComponent<NextBotStats>()!.TakeDamage(30f);
        m.H.Step();
        Assert.False(victim.IsAlive());
        Assert.Equal(10, Enemies().Count);
        Assert.Equal(10, m.Level.GetCurrentEnemyCount());
        Assert.Equal(1, m.Level.GetEnemyKilled());
        Assert.Equal(1, m.UI._score);
        Assert.Equal("1", m.UI.enemyCountText!.text);
        Assert.EndsWith("  1", m.UI.leaderBoard!.scoreText!.text);
        // Exactly one enemy may be missing from the first list: the replacement, which must start
        // at full health.
        Assert.Equal(30f, Enemies().Single(e => !enemies.Contains(e)).GetComponent<NextBotStats>()!.currentHealth);
    }

    [Fact]
    public void With_12_seconds_of_wave_2_left_the_clock_reads_00_12_and_the_level_WAVE_2_with_tougher_enemies()
    {
        using var m = new TitanRig();
        m.PastCountdown();
        // 0.05 s is three frames at 60 a second, so the five frames below end wave 1 and start
        // wave 2.
        m.LeaveSeconds(0.05f);
        m.H.Step(5);
        Assert.Equal(2, m.Level.GetCurrentLevel());
        Assert.Equal(60f, m.Level.GetLevelRoundTime());
        Assert.Equal(12, Enemies().Count);
        Assert.All(Enemies(), e => Assert.Equal(60f, e.GetComponent<NextBotStats>()!.maxHealth));

        // The clock starts at 12.3 s left and gets up to one second of frames to show 00:12. The
        // range below then checks the time behind the text.
        m.LeaveSeconds(12.3f);
        Assert.True(m.H.StepUntil(() => m.Clock.timeText!.text == "00:12", 60) > 0, "the clock never showed 00:12");
        Assert.Equal("WAVE: 2", m.UI.levelText!.text);
        Assert.InRange(m.Level.GetRoundTime(), 11.9f, 13f);
    }

    [Fact]
    public void Dying_in_wave_3_shows_the_waves_survived_and_freezes_the_clock_until_the_respawn_button_brings_the_Titan_back()
    {
        using var m = new TitanRig();
        m.PastCountdown();
        // Run twice to get from wave 1 to wave 3, because each call only moves the clock of the
        // wave now running.
        m.LeaveSeconds(0.05f);
        m.H.Step(3);
        m.LeaveSeconds(0.05f);
        m.H.Step(3);
        Assert.Equal(3, m.Level.GetCurrentLevel());

        m.Stats.TakeDamage(1000f);
        m.H.Step();
        Assert.Equal("SURVIVED WAVES: 3/5", m.UI.SuviveWave!.text);
        Assert.True(m.UI.Respawn!.ActiveSelf && m.UI.CameraDead!.ActiveSelf);
        Assert.False(m.UI.GameroundTime!.ActiveSelf);
        Assert.False(m.UI.levelText!.Enabled);
        // Two seconds of frames must leave this value unchanged while the Titan is dead; after the
        // respawn the clock has to pass it.
        var frozen = m.Level.GetCurrentTime();
        m.H.Step(120);
        Assert.Equal(frozen, m.Level.GetCurrentTime());

        var button = m.UI.Respawn.GetComponent<RespawnPlayerTitan>()!.RespawnButton!;
        m.H.Input().Click(button.GetComponent<RectTransform>()!);
        m.H.Step(2);
        Assert.True(m.Stats.isAlive);
        Assert.Equal(m.Stats.maxHealth, m.Stats.currentHealth);
        Assert.False(m.UI.Respawn.ActiveSelf || m.UI.CameraDead.ActiveSelf);
        Assert.True(m.UI.GameroundTime.ActiveSelf && m.UI.levelText.Enabled);
        var at = m.Titan.Transform.Position;
        // The respawn place is checked against an area and not a point, so the Titan may come back
        // anywhere inside these bounds.
        Assert.InRange(at.X, 18f, 70f);
        Assert.InRange(at.Z, 6f, 60f);
        Assert.True(m.Level.GetCurrentTime() > frozen, "the clock runs again after the respawn");
    }

    /// <summary>
    /// The 450 seconds are the sum of the five wave lengths, 30 + 60 + 90 + 120 + 150, and are not
    /// played in real time.
    /// </summary>
    [Fact]
    public void The_five_waves_last_450_seconds_and_the_last_ends_in_one_win_with_no_enemy_left_and_the_clock_still()
    {
        using var m = new TitanRig();
        m.PastCountdown();
        var lengths = new List<float>();
        for (var wave = 1; wave <= 5; wave++)
        {
            Assert.Equal(wave, m.Level.GetCurrentLevel());
            // Checked at the start of each wave, so a win shown before the fifth wave has ended
            // fails here.
            Assert.False(m.UI.WinCanvas!.ActiveSelf);
            lengths.Add(m.Level.GetLevelRoundTime());
            m.LeaveSeconds(0.05f);
            m.H.Step(5);
        }
        Assert.Equal([30f, 60f, 90f, 120f, 150f], lengths);
        Assert.Equal(450f, lengths.Sum());
        Assert.True(m.Level.IsWon);
        Assert.True(m.UI.WinCanvas!.ActiveSelf);
        Assert.False(m.UI.GameroundTime!.ActiveSelf);
        Assert.Empty(Enemies());
        var still = m.Level.GetCurrentTime();
        // Five more seconds after the win would reveal a second win or a clock that still runs.
        m.H.Step(300);
        Assert.Equal(1, m.UI.WinShownCount);
        Assert.Equal(still, m.Level.GetCurrentTime());
        Assert.Equal(1, RunCounters.Get(TitanCounters.Won));
        // The wave counter ends one past the last wave, at 6, once the fifth is over.
        Assert.Equal(6, RunCounters.Get(TitanCounters.Wave));

        var home = m.UI.WinCanvas.GetComponentsInChildren<Button>().Single(b => b.SceneObject.Name == "Home");
        m.H.Input().Click(home.GetComponent<RectTransform>()!);
        Assert.True(m.H.StepUntil(() => m.H.ActiveSceneName == SceneNames.Menu, 300) > 0, "the win screen's home button should load the menu");
    }

    [Fact]
    public void The_clock_waits_for_the_countdown()
    {
        using var m = new TitanRig();
        // One second, which is still inside the countdown, so the clock must read zero and stay
        // hidden.
        m.H.Step(60);
        Assert.Equal(0f, m.Level.GetCurrentTime());
        Assert.False(m.UI.GameroundTime!.ActiveSelf);
        m.PastCountdown();
        m.H.Step(60);
        // Sixty frames add about one second; 0.9 leaves room for rounding.
        Assert.True(m.Level.GetCurrentTime() > 0.9f);
        Assert.True(m.UI.GameroundTime.ActiveSelf);
    }

    /// <summary>
    /// The rig is built so that showing an ad fails. Respawn then opens the failure panel and must
    /// leave the death screen and the dead state as they are.
    /// </summary>
    [Fact]
    public void With_no_video_to_show_the_respawn_opens_the_reward_failed_panel_and_the_Titan_stays_down()
    {
        using var m = new TitanRig(noVideos: true);
        m.PastCountdown();
        m.Stats.TakeDamage(1000f);
        m.H.Step();
        m.UI.Respawn!.GetComponent<RespawnPlayerTitan>()!.Respawn();
        m.H.Step();
        Assert.True(m.UI.PanelAds!.ActiveSelf);
        Assert.True(m.UI.Respawn.ActiveSelf);
        Assert.False(m.Stats.isAlive);
    }

    [Fact]
    public void A_respawn_with_no_player_in_the_scene_resets_the_health_but_moves_nothing_and_keeps_the_popup_off()
    {
        using var m = new TitanRig();
        m.PastCountdown();
        m.Stats.TakeDamage(1000f);
        m.H.Step();
        var at = m.Titan.Transform.Position;
        // Without its tag the Titan can't be found as the player, yet its health component is
        // still reached: it comes back to life on the spot where it fell.
        m.Titan.SceneObject.Tag = "Untagged";
        m.UI.Respawn!.GetComponent<RespawnPlayerTitan>()!.Respawn();
        Assert.True(m.Stats.isAlive);
        Assert.Equal(at, m.Titan.Transform.Position);
        Assert.False(m.UI._popupManager!.Enabled);
    }
}
