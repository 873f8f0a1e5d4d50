/*
 * Plays the survival mission from the first wave to the win, and through death, respawn, restart
 * and the way home. Waves are cleared with MissionRig's Kill and KillWave, and the last kill of a
 * wave makes LevelManager spawn the next, so the tests read level, counter texts and RunCounters
 * right after it. The menus are used by clicking their real buttons. Once a scene has been
 * reloaded, the rig's stored references belong to the old scene, so objects are looked up again
 * with Find.
 */
using Chasefield.Content.Maps;
using Chasefield.Content.Scenes;
using Chasefield.Content.Templates;
using Chasefield.Engine.UI;

namespace Chasefield.Game.Tests.Missions;

public class SurvivalWavesTests
{
    [Fact]
    public void The_counter_and_bar_follow_the_kills_and_the_last_kill_starts_the_next_wave_leaving_its_bar_at_nine_tenths()
    {
        using var m = new MissionRig();
        var bars = m.UI.waveFillBar!;
        Assert.Equal("0/10", m.UI.enemyCountText!.text);
        Assert.Equal("WAVE: 1", m.UI.levelText!.text);
        Assert.False(m.UI.levelText.SceneObject.ActiveSelf);
        m.PastCountdown();
        Assert.True(m.UI.levelText.SceneObject.ActiveSelf);

        m.Kill(3);
        Assert.Equal("3/10", m.UI.enemyCountText.text);
        Assert.Equal(0.3f, bars.Wave1!.FillAmount, 3);
        Assert.Contains("  3", m.UI.leaderBoard!.scoreText!.text);

        // The tenth kill switches to wave 2 with its own counter of 0/12, and the first bar is
        // left at the ninth kill's 9/10.
        m.Kill(7);
        Assert.Equal(2, m.Levels.currentLevel);
        Assert.Equal("0/12", m.UI.enemyCountText.text);
        Assert.Equal("WAVE: 2", m.UI.levelText.text);
        Assert.Equal(0.9f, bars.Wave1.FillAmount, 3);
        Assert.Equal(0f, bars.Wave2!.FillAmount);
        Assert.Equal(12, m.Alive().Count);
        Assert.Equal(10, RunCounters.Get("kills"));
        Assert.Equal(2, RunCounters.Get(LevelManager.WaveCounter));
    }

    [Fact]
    public void Wave_one_uses_the_spawn_points_round_robin()
    {
        using var m = new MissionRig();
        var points = ToiletArenaMap.EnemySpawns;
        var spawned = m.Levels.spawnedEnemies;
        Assert.Equal(10, spawned.Count);
        for (var i = 0; i < spawned.Count; i++)
        {
            // The index wraps around the points, so enemies beyond the last point start again at
            // the first; height is left out of the comparison.
            var expected = points[i % points.Length];
            Assert.True(Vector3.Distance(new Vector3(expected.X, 0f, expected.Z), spawned[i].Transform.Position with { Y = 0f }) < 1.5f,
                $"enemy {i} should start at point {i % points.Length}");
        }
    }

    [Fact]
    public void Wave_five_brings_one_extra_of_the_last_kind_at_the_last_point_and_clearing_it_wins()
    {
        using var m = new MissionRig();
        m.PastCountdown();
        // Each pass clears the wave the previous one brought, so four passes end in wave 5.
        for (var w = 1; w <= 4; w++) m.KillWave();

        Assert.Equal(5, m.Levels.currentLevel);
        Assert.Equal("0/12", m.UI.enemyCountText!.text);
        var kinds = m.Levels.spawnedEnemies.Where(e => e.IsAlive()).Select(e => e.Name).ToList();
        // 11 of the common kind and the single extra make up the 12 on the counter.
        Assert.Equal(11, kinds.Count(k => k == MissionEnemyTemplates.Swarm.Name));
        var extra = m.Levels.spawnedEnemies.Single(e => e.IsAlive() && e.Name == MissionEnemyTemplates.Boss.Name);
        var last = ToiletArenaMap.EnemySpawns[^1];
        Assert.True(Vector3.Distance(last with { Y = 0f }, extra.Transform.Position with { Y = 0f }) < 1.5f);
        Assert.False(m.UI.WinCanvas!.ActiveSelf);

        m.KillWave();
        Assert.True(m.UI.WinCanvas.ActiveSelf);
        // The level still moves one past the last wave, which has no enemies, hence 0/0 and a wave
        // counter of 6.
        Assert.Equal(6, m.Levels.currentLevel);
        Assert.Equal("0/0", m.UI.enemyCountText.text);
        Assert.Equal(6, RunCounters.Get(LevelManager.WaveCounter));
        Assert.Equal(1, RunCounters.Get(LevelManager.WonCounter));
        // Waves 1, 2 and 5 give 10 + 12 + 12 = 34 kills, and waves 3 and 4 the other 28.
        Assert.Equal(62, RunCounters.Get("kills"));
    }

    [Fact]
    public void Dying_in_wave_3_shows_the_waves_reached_and_the_paid_respawn_brings_the_player_back_armed_inside_the_field()
    {
        using var m = new MissionRig();
        m.PastCountdown();
        m.KillWave();
        m.KillWave();
        m.Stats.TakeDamage(1000f);
        m.H.Step();

        Assert.True(m.UI.Respawn!.ActiveSelf);
        Assert.False(m.UI.Canvas!.ActiveSelf);
        // Two waves are cleared; the text counts the wave the player died in, so it says 3.
        Assert.Equal("SURVIVED WAVES: 3/5", m.UI.SuviveWave!.text);
        Assert.False(m.UI.levelText!.Enabled);
        Assert.False(m.UI._popupManager!.Enabled);

        var button = m.UI.Respawn.GetComponentsInChildren<Button>().Single(b => b.SceneObject.Name == "Respawn Button");
        // The rig's ads manager is in test mode, so the reward that pays for the respawn is
        // granted at once.
        m.H.Input().Click(button.GetComponent<RectTransform>()!);
        m.H.Step(2);
        // The slot asked for is the one already equipped, so this only waits until the weapon is
        // no longer holstered.
        m.SettleWeapon(m.Kit.character!.inventory!.GetEquippedIndex());
        Assert.False(m.UI.Respawn.ActiveSelf);
        Assert.True(m.UI.Canvas.ActiveSelf);
        Assert.True(m.Stats.isAlive);
        Assert.Equal(m.Stats.maxHealth, m.Stats.currentHealth);
        var p = m.Player.Transform.Position;
        Assert.InRange(p.X, -10.5f, 20.5f);
        Assert.InRange(p.Z, -0.5f, 40.5f);
        // Slot 0 would be bare hands, so the range demands some weapon without fixing which.
        Assert.InRange(m.Equipped, 1, 14);
        Assert.True(m.Kit.Started);
        Assert.False(m.Character.isFlyUnlocked);
    }

    [Fact]
    public void Restart_loads_the_mission_afresh_and_home_returns_to_a_whole_menu()
    {
        using var m = new MissionRig();
        m.PastCountdown();
        m.KillWave();
        m.Stats.TakeDamage(1000f);
        m.H.Step();
        Click(m, "Restart");
        m.H.Step(2);
        var levels = Find.First<LevelManager>()!;
        Assert.NotSame(m.Levels, levels);
        Assert.Equal(1, levels.currentLevel);
        Assert.Equal(SceneNames.MissionToilet, m.H.ActiveSceneName);
        // An enemy that is not in the new manager's list would be left over from the mission
        // before the restart.
        Assert.Null(Find.AllWithTag("Nextbot").FirstOrDefault(e => !levels.spawnedEnemies.Contains(e)));

        var ui = Find.First<UIManager>()!;
        // The player is fetched by tag here, because m.Stats reads from the player of the first
        // scene.
        ui.Stats().TakeDamage(1000f);
        m.H.Step();
        Click(m, "Home");
        Assert.True(m.H.StepUntil(() => m.H.ActiveSceneName == SceneNames.Menu, 300) > 0, "home should load the menu");
        m.H.Step(5);
        Assert.NotNull(Find.First<MainMenuManager>());
        Assert.Null(Find.First<LevelManager>());
        Assert.Empty(Find.AllWithTag("Nextbot"));
    }

    /// <summary>
    /// Searches the current UIManager rather than m.UI, so it also works after a restart; the
    /// respawn panel must be open for the click to land.
    /// </summary>
    private static void Click(MissionRig m, string name)
    {
        var ui = Find.First<UIManager>()!;
        var button = ui.Respawn!.GetComponentsInChildren<Button>().First(b => b.SceneObject.Name == name);
        m.H.Input().Click(button.GetComponent<RectTransform>()!);
    }
}

internal static class MissionTestExtensions
{
    /// <summary>
    /// The receiver is ignored and only gives the call its form; the stats come from the object
    /// tagged Player at that moment.
    /// </summary>
    public static PlayerStats Stats(this UIManager _) => Find.WithTag("Player")!.GetComponent<PlayerStats>()!;
}
