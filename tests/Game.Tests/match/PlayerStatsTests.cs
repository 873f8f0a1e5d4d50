/*
 * Checks the player's health, death and respawn, with the effects tied to them: animation, view
 * height, vibration, the kill volume and the shield. Each test builds a MatchRig on a chosen map
 * and passes the countdown before hurting the player, mostly through TakeDamage. Results come from
 * PlayerStats, run counters and scene objects.
 */
using Chasefield.Engine.Animation;
using Chasefield.Engine.Physics;
using Chasefield.Engine.Rendering;
using Chasefield.Engine.Storage;

namespace Chasefield.Game.Tests.Match;

public class PlayerStatsTests
{
    [Fact]
    public void A_hit_past_zero_kills_and_a_hit_on_the_dead_player_changes_nothing()
    {
        using var m = new MatchRig();
        m.PastCountdown();
        m.Stats.currentHealth = 20f;
        m.Stats.TakeDamage(30f);
        // Health is not clamped at zero: 20 - 30 leaves -10. That value also shows below that the
        // second hit took nothing off.
        Assert.Equal(-10f, m.Stats.currentHealth);
        Assert.False(m.Stats.isAlive);
        Assert.Equal(1, RunCounters.GetEvent(nameof(EventID.OnPlayerDead)));
        Assert.False(RendererUtil.AnyVisible(m.Player));
        var death = m.Stats.animatorDeath!;
        Assert.True(death.Enabled);
        Assert.Equal(1f, death.Speed);

        m.Stats.TakeDamage(1f);
        Assert.Equal(-10f, m.Stats.currentHealth);
        Assert.Equal(1, RunCounters.GetEvent(nameof(EventID.OnPlayerDead)));
        Assert.Equal(1, RunCounters.Get(MatchCounters.PlayerDeaths));
    }

    [Fact]
    public void A_human_respawn_restores_health_and_looks_and_holds_the_death_animation_on_its_first_frame()
    {
        using var m = new MatchRig(map: Map.Labyrinth);
        m.PastCountdown();
        m.Stats.TakeDamage(500f);
        m.H.Step(40);
        m.UI.OnRespawnPlayer();
        Assert.True(m.Stats.isAlive);
        Assert.Equal(100f, m.Stats.currentHealth);
        Assert.True(RendererUtil.AnyVisible(m.Player));
        var death = m.Stats.animatorDeath!;
        Assert.Equal(0f, death.Speed);
        // A frame is stepped to prove the hold: at speed 0 the animation must still be at time 0
        // afterwards.
        m.H.Step();
        var state = death.GetCurrentState(0);
        Assert.Equal(PlayerStats.DeathStateName, state.Name);
        Assert.Equal(0f, state.NormalizedTime);
    }

    [Fact]
    public void On_death_the_view_sinks_to_the_floor_and_a_respawn_puts_it_back()
    {
        using var m = new MatchRig(map: Map.Labyrinth);
        m.PastCountdown();
        var eye = m.Player.Transform.Find("Camera Pivot/Camera World")!;
        // Eye height is measured from the player's own position, so moving to the spawn point on
        // respawn does not distort the comparison.
        var standing = eye.Position.Y - m.Player.Transform.Position.Y;
        m.Stats.TakeDamage(500f);
        m.H.Step(90);
        var lying = eye.Position.Y - m.Player.Transform.Position.Y;
        Assert.True(standing - lying > 1f, $"eye at {standing:0.00} m standing, {lying:0.00} m dead");
        m.UI.OnRespawnPlayer();
        m.H.Step(3);
        Assert.Equal(standing, eye.Position.Y - m.Player.Transform.Position.Y, 1);
    }

    /// <summary>
    /// Null means that no setting is saved, and the phone then vibrates just as with true.
    /// </summary>
    [Theory]
    [InlineData(null, 1)]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void Death_vibrates_unless_vibration_is_switched_off(bool? stored, int vibrations)
    {
        using var m = new MatchRig();
        if (stored is { } on) SaveStore.Current.Save("VibrationToggle", on);
        m.PastCountdown();
        // Clears vibrations counted earlier in the match, so only the one caused by death remains.
        DeviceVibration.Reset();
        m.Stats.TakeDamage(1000f);
        Assert.Equal(vibrations, DeviceVibration.Count);
    }

    [Fact]
    public void On_Fnaff_the_kill_volume_knows_the_player_and_kills_it_unless_the_shield_is_up()
    {
        using var m = new MatchRig(map: Map.Fnaff);
        Assert.True(m.Spawner.Havelimit);
        var limit = m.Spawner.limitPlayer!;
        Assert.Same(m.Player, limit.player);
        m.PastCountdown();
        var volume = limit.GetComponent<Collider>()!;
        var body = m.Player.GetComponent<CharacterController>()!;

        m.Stats.armor = true;
        // The handler is called directly, so the shield is tested without relying on a physics
        // contact.
        limit.OnTriggerEnter(body);
        Assert.True(m.Stats.isAlive);
        Assert.Equal(100f, m.Stats.currentHealth);

        m.Stats.armor = false;
        Assert.True(volume.IsTrigger);
        // The real fall: the player dropped into the volume under the map.
        m.Player.Transform.Position = volume.Bounds.Center;
        m.H.Step(5);
        Assert.False(m.Stats.isAlive);
    }

    /// <summary>
    /// Counterpart to the Fnaff test: on this map the spawner has no limit and leaves limitPlayer
    /// null.
    /// </summary>
    [Fact]
    public void On_Circus_no_kill_volume_is_looked_up()
    {
        using var m = new MatchRig(map: Map.Circus);
        Assert.False(m.Spawner.Havelimit);
        Assert.Null(m.Spawner.limitPlayer);
    }

    [Fact]
    public void The_shield_turns_armour_on_for_30_seconds_with_a_draining_gauge()
    {
        using var m = new MatchRig();
        m.PastCountdown();
        var shield = m.UI.armor!;
        shield.button!.Press();
        Assert.True(m.Stats.armor);
        Assert.True(shield.armorTimer!.ActiveSelf);
        // Half of the 30 seconds has passed, so the gauge should be near 0.5.
        m.H.StepSeconds(15f);
        Assert.InRange(shield.armorSlider!.FillAmount, 0.45f, 0.55f);
        m.Stats.TakeDamage(50f);
        Assert.Equal(100f, m.Stats.currentHealth);
        // 15 + 15.2 = 30.2 seconds in total, just past the end of the shield.
        m.H.StepSeconds(15.2f);
        Assert.False(m.Stats.armor);
        Assert.False(shield.armorTimer.ActiveSelf);
    }
}
