/*
 * Puts the player's weapon actions through their conditions and checks the flags, ammunition and
 * animator states that follow. A PlayerRig supplies a character holding the weapon of a given
 * slot, and the slot decides which behaviour is under test, such as automatic fire, cycled reload
 * or bolt action. An action starts by key, by Tap on a handler or by a direct call; frames are
 * then stepped until the animation's events lower the action's flag. Tests often write the
 * ammunition directly to reach a case without firing.
 */
using Chasefield.Engine;
using Chasefield.Engine.Input;
using Morvane.Skarnet;
using static Chasefield.Game.Tests.player.PlayerRig;
using V2 = System.Numerics.Vector2;

namespace Chasefield.Game.Tests.player;

/// <summary>Fire, reload, grenade, knife, holster and weapon change through their gates and end events.</summary>
public class CharacterActionTests
{
    private static string OverlayState(PlayerRig rig) => rig.C.characterAnimator!.GetCurrentState(rig.C.layerOverlay).Name;

    /// <summary>
    /// At 600 rounds a minute the interval is 60 / 600 = 0.1 s, and a press must come later than
    /// that. Four frames give exactly 0.1 s and are refused; the fifth gives 0.125 s and fires.
    /// </summary>
    [Fact]
    public void Semi_automatic_at_600_rpm_refuses_a_second_press_at_exactly_a_tenth_of_a_second()
    {
        // Frames of 1/40 s: four of them are exactly 0.1 s.
        using var rig = new PlayerRig(slot: 10);
        rig.H.FrameSeconds = 1f / 40f;
        // The edits go to a clone, so other users of these settings keep their own values.
        rig.Gun.settings = rig.Gun.settings.Clone();
        rig.Gun.settings.rateOfFire = 600f;
        rig.Gun.settings.automaticallyReloadOnEmpty = false;
        var start = rig.Gun.GetAmmunitionCurrent();
        rig.Tap(rig.C.OnTryFire);
        Assert.Equal(start - 1, rig.Gun.GetAmmunitionCurrent());
        var shotAt = rig.C.lastShotTime;

        rig.H.Step(4);
        Assert.Equal(0.1f, Time.GameTime - shotAt, 4);
        rig.Tap(rig.C.OnTryFire);
        Assert.Equal(start - 1, rig.Gun.GetAmmunitionCurrent());

        rig.H.Step();
        rig.Tap(rig.C.OnTryFire);
        Assert.Equal(start - 2, rig.Gun.GetAmmunitionCurrent());
        Assert.Equal(2, RunCounters.Get(PlayerCounters.Shots));
    }

    /// <summary>
    /// At 680 rounds a minute a shot is due every 0.088 s, about 11 in the second. Frames of 1/120
    /// s are short enough to follow that rate closely.
    /// </summary>
    [Fact]
    public void Automatic_weapon_fires_while_held_at_its_rate_and_the_burst_count_resets_on_release()
    {
        using var rig = new PlayerRig(slot: 9);
        rig.H.FrameSeconds = 1f / 120f;
        var start = rig.Gun.GetAmmunitionCurrent();
        rig.H.Input().Press("<Mouse>/leftButton");
        rig.H.StepSeconds(1f);
        var fired = start - rig.Gun.GetAmmunitionCurrent();
        // 680 rounds a minute for one second, give or take the frame rounding.
        Assert.InRange(fired, 10, 12);
        // Nothing was fired before the press, so the burst count must equal the ammunition used.
        Assert.Equal(fired, rig.C.GetShotsFired());
        rig.H.Input().Release("<Mouse>/leftButton");
        rig.H.Step();
        Assert.Equal(0, rig.C.GetShotsFired());
    }

    [Fact]
    public void Empty_magazine_clicks_and_the_last_shot_starts_the_automatic_reload_after_its_delay()
    {
        using var rig = new PlayerRig(slot: 10);
        Assert.True(rig.Gun.GetAutomaticallyReloadOnEmpty());
        rig.Gun.ammunitionCurrent = 1;
        rig.Tap(rig.C.OnTryFire);
        Assert.Equal(0, rig.Gun.GetAmmunitionCurrent());
        Assert.False(rig.C.IsReloading());

        // The two waits stop 0.05 s before and 0.05 s after the delay, so a reload that starts too
        // early or too late fails.
        rig.H.StepSeconds(rig.Gun.GetAutomaticallyReloadOnEmptyDelay() - 0.05f);
        Assert.False(rig.C.IsReloading());
        rig.H.StepSeconds(0.1f);
        Assert.True(rig.C.IsReloading());
        Assert.Equal("Reload Empty", rig.C.characterAnimator!.GetCurrentState(rig.C.layerActions).Name);

        // The reload's events fill the magazine and its end lowers the flag.
        rig.H.StepSeconds(rig.Gun.settings.reloadEmptySeconds + 0.2f);
        Assert.False(rig.C.IsReloading());
        Assert.True(rig.Gun.IsFull());

        // The slot 9 weapon shows the other case: a press on an empty magazine plays the empty
        // click and counts as a shot in time, but no reload follows even after two seconds.
        var manual = new PlayerRig(slot: 9);
        using (manual)
        {
            manual.Gun.ammunitionCurrent = 0;
            // Moves the game time on, so that the time of the click can be later than the value
            // read next.
            manual.H.Step(20);
            var before = manual.C.lastShotTime;
            manual.Tap(manual.C.OnTryFire);
            Assert.True(manual.C.lastShotTime > before);
            manual.H.Step();
            Assert.Equal("Fire Empty", OverlayState(manual));
            manual.H.StepSeconds(2f);
            Assert.False(manual.C.IsReloading());
        }
    }

    /// <summary>
    /// Slot 1 refuses a reload when full and slot 9 allows it, so the two rigs cover both sides of
    /// the rule. The flag is asserted first in each, because the test means nothing if the weapon's
    /// data changes.
    /// </summary>
    [Fact]
    public void Reload_is_refused_on_a_full_magazine_unless_allowed_and_works_while_holstered()
    {
        using var rig = new PlayerRig(slot: 1);
        Assert.False(rig.Gun.CanReloadWhenFull());
        rig.H.Input().Tap("<Keyboard>/r");
        rig.H.Step();
        Assert.False(rig.C.IsReloading());
        Assert.Equal(0, RunCounters.Get(PlayerCounters.Reloads));

        rig.C.ActiveHolstered();
        // No longer full, so only the holster could still block the reload, and it must not.
        rig.Gun.ammunitionCurrent = 2;
        rig.H.Input().Tap("<Keyboard>/r");
        rig.H.Step();
        Assert.True(rig.C.IsHolstered());
        Assert.True(rig.C.IsReloading());

        using var full = new PlayerRig(slot: 9);
        Assert.True(full.Gun.IsFull() && full.Gun.CanReloadWhenFull());
        full.C.OnReload();
        Assert.True(full.C.IsReloading());
        // The magazine was not empty, so the ordinary reload state plays and not Reload Empty.
        Assert.Equal("Reload", full.C.characterAnimator!.GetCurrentState(full.C.layerActions).Name);
    }

    /// <summary>
    /// Starts at 3 rounds, so the insert step has to repeat. The 600 frames are only an upper limit
    /// that turns an endless loop into a failure.
    /// </summary>
    [Fact]
    public void Cartridge_by_cartridge_reload_loops_until_the_magazine_is_full_then_closes()
    {
        using var rig = new PlayerRig(slot: 8);
        Assert.True(rig.Gun.HasCycledReload());
        rig.Gun.ammunitionCurrent = 3;
        rig.C.OnReload();
        var frames = rig.H.StepUntil(() => !rig.C.IsReloading(), 600);
        Assert.True(frames > 0, "the reload never ended");
        Assert.Equal(rig.Gun.GetAmmunitionTotal(), rig.Gun.GetAmmunitionCurrent());
        Assert.False(rig.C.characterAnimator!.GetBool("Reloading"));
        Assert.Equal(0, Log.WarningCount);
    }

    /// <summary>
    /// A limited throw needs a count above zero and uses one, so 2 becomes 1. An unlimited throw
    /// works at zero and leaves the count at zero.
    /// </summary>
    [Theory]
    [InlineData(false, 0, false, 0)]
    [InlineData(false, 2, true, 1)]
    [InlineData(true, 0, true, 0)]
    public void Grenades_are_limited_unless_unlimited(bool unlimited, int count, bool throws, int left)
    {
        using var rig = new PlayerRig();
        rig.C.grenadesUnlimited = unlimited;
        rig.C.grenadeCount = count;
        rig.Tap(rig.C.OnTryThrowGrenade);
        Assert.Equal(throws, rig.C.IsThrowingGrenade());
        rig.H.StepSeconds(1.2f);
        Assert.False(rig.C.IsThrowingGrenade());
        Assert.Equal(left, rig.C.GetGrenadesCurrent());
        // A refused throw must leave no grenade object, and an accepted one must still have its
        // grenade in the scene after 1.2 s.
        Assert.Equal(throws, Find.Object("Grenade") is not null);
    }

    [Fact]
    public void Knife_strike_shows_the_knife_only_during_the_attack_and_blocks_fire()
    {
        using var rig = new PlayerRig();
        Assert.False(rig.C.knife!.ActiveSelf);
        rig.Tap(rig.C.OnTryMelee);
        Assert.True(rig.C.IsMeleeing());
        Assert.False(rig.C.CanPlayAnimationFire());
        // Looks at 0.3 s, in the middle of the strike, and again at 1 s, when the end event must
        // have hidden the knife and lowered the flag.
        rig.H.StepSeconds(0.3f);
        Assert.True(rig.C.knife.ActiveSelf);
        rig.H.StepSeconds(0.7f);
        Assert.False(rig.C.IsMeleeing());
        Assert.False(rig.C.knife.ActiveSelf);
    }

    /// <summary>
    /// The holstering flag covers only the movement, so it must be down after either press, while
    /// IsHolstered holds the lasting state.
    /// </summary>
    [Fact]
    public void Holster_key_puts_the_weapon_away_and_takes_it_out_again()
    {
        using var rig = new PlayerRig();
        rig.H.Input().Tap("<Keyboard>/h");
        rig.H.StepSeconds(0.6f);
        Assert.True(rig.C.IsHolstered());
        Assert.False(rig.C.holstering);
        Assert.False(rig.C.CanPlayAnimationFire());

        rig.H.Input().Tap("<Keyboard>/h");
        rig.H.StepSeconds(0.6f);
        Assert.False(rig.C.IsHolstered());
        Assert.False(rig.C.holstering);
    }

    [Theory]
    [InlineData(-1f, 2)]
    [InlineData(1f, 4)]
    public void Scroll_down_selects_the_previous_weapon_and_up_the_next(float notches, int expected)
    {
        using var rig = new PlayerRig(slot: 3);
        rig.H.Input().Scroll(new V2(0f, notches));
        // A change puts one weapon away and takes out the next, so the wait has to cover both
        // animations before the flags are read.
        rig.H.StepSeconds(1.2f);
        Assert.Equal(expected, rig.Inv.GetEquippedIndex());
        // The character's weapon must be the same object as the one in the inventory slot, or the
        // two would disagree on what is in hand.
        Assert.Same(rig.Inv.GetWeapon(expected), rig.C.equippedWeapon);
        Assert.False(rig.C.holstering);
        Assert.False(rig.C.IsHolstered());
    }

    /// <summary>
    /// Slot 15 is the last, so q wraps forward to 0 and e wraps back from 0 to 15.
    /// </summary>
    [Fact]
    public void Next_from_the_last_weapon_is_slot_zero_and_keys_q_and_e_step_through()
    {
        using var rig = new PlayerRig(slot: 15);
        rig.H.Input().Press("<Keyboard>/q");
        // One frame passes between press and release so that the key is seen as down.
        rig.H.Step();
        rig.H.Input().Release("<Keyboard>/q");
        rig.H.StepSeconds(1.2f);
        Assert.Equal(0, rig.Inv.GetEquippedIndex());
        rig.H.Input().Press("<Keyboard>/e");
        rig.H.Step();
        rig.H.Input().Release("<Keyboard>/e");
        rig.H.StepSeconds(1.2f);
        Assert.Equal(15, rig.Inv.GetEquippedIndex());
    }

    [Fact]
    public void Changing_to_the_weapon_in_hand_or_while_reloading_is_refused()
    {
        using var rig = new PlayerRig(slot: 9);
        rig.C.OnChangeWeapon(9);
        Assert.False(rig.C.holstering);
        rig.Gun.ammunitionCurrent = 3;
        rig.C.OnReload();
        rig.C.OnChangeWeapon(1);
        Assert.False(rig.C.holstering);
        // Long enough for the reload to end; the refused change must not be kept and carried out
        // afterwards.
        rig.H.StepSeconds(3f);
        Assert.Equal(9, rig.Inv.GetEquippedIndex());
    }

    [Fact]
    public void The_launcher_knocks_down_a_dummy_and_reloads_itself()
    {
        // Filled in by the rig's extra callback, which has to run while the rig is being built,
        // before the first use below.
        Morvane.Skarnet.Legacy.TargetDummy dummy = null!;
        using var rig = new PlayerRig(slot: 14, extra: _ =>
        {
            var o = new SceneObject("Dummy") { Tag = "Nextbot" };
            // Stands 12 m along Z and carries the tag that marks enemies; the box collider gives
            // the projectile something to hit.
            o.Transform.Position = new System.Numerics.Vector3(0f, 1f, 12f);
            o.AddComponent<Chasefield.Engine.Physics.BoxCollider>().Size = new System.Numerics.Vector3(1f, 2f, 1f);
            dummy = o.AddComponent<Morvane.Skarnet.Legacy.TargetDummy>();
        });
        rig.H.StepSeconds(1f);
        rig.Tap(rig.C.OnTryFire);
        Assert.Equal(0, rig.Gun.GetAmmunitionCurrent());
        rig.H.StepSeconds(1f);
        Assert.True(dummy.deaths >= 1);
        // The dummy goes down through its death count alone, with no ordinary damage recorded.
        Assert.Equal(0, dummy.damageTaken);
        Assert.True(rig.C.IsReloading());
        // The reload had already begun in the second before, so one full reload length is enough
        // to pass its end. The magazine holds a single round and returns to 1.
        rig.H.StepSeconds(rig.Gun.settings.reloadEmptySeconds);
        Assert.Equal(1, rig.Gun.GetAmmunitionCurrent());
    }

    [Fact]
    public void Bolt_action_cycles_after_a_shot_that_leaves_ammunition()
    {
        using var rig = new PlayerRig(slot: 7);
        // Waits one whole shot interval, 60 / rate in seconds, so that the rate limit can't refuse
        // the first shot.
        rig.H.StepSeconds(60f / rig.Gun.GetRateOfFire());
        rig.Tap(rig.C.OnTryFire);
        // The bolt flag goes up with the shot itself and blocks firing until the bolt animation
        // has ended.
        Assert.True(rig.C.bolting);
        Assert.False(rig.C.CanPlayAnimationFire());
        rig.H.StepSeconds(rig.Gun.settings.boltSeconds + 0.2f);
        Assert.False(rig.C.bolting);
        Assert.False(rig.C.characterAnimator!.GetBool("Bolt Action"));
    }
}
