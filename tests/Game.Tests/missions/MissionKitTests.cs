/*
 * Tests the player's kit in the mission: weapon pickups, reload credits, armour, the jetpack and
 * the items lying in the arena. Pickup lays a weapon at the player's feet and steps the game so
 * the contact is handled; Arm also waits until the weapon is in hand and asserts it. Slot 0 means
 * bare hands, and MissionManager.reloadtime holds the reload credits. Whether a video reward is
 * granted depends on how MissionRig is constructed, so tests of paid weapons choose that first.
 */
using Chasefield.Content.Templates;
using Chasefield.Engine.UI;

namespace Chasefield.Game.Tests.Missions;

public class MissionKitTests
{
    /// <summary>
    /// The index counts from 1, as the slots do, while the template array counts from 0. A new name
    /// is set before the steps, so the pickup is handled under that name.
    /// </summary>
    private static SceneObject Pickup(MissionRig m, int index, string? rename = null)
    {
        var o = MissionPickupTemplates.Weapons[index - 1].Instantiate(m.Player.Transform.Position, Quaternion.Identity);
        if (rename is not null) o.Name = rename;
        m.H.Step(3);
        return o;
    }

    private static void Arm(MissionRig m, int index)
    {
        Pickup(m, index);
        m.SettleWeapon(index);
        Assert.Equal(index, m.Equipped);
    }

    [Fact]
    public void The_player_starts_bare_handed_with_the_gun_controls_off_and_a_pickup_arms_and_turns_them_on()
    {
        using var m = new MissionRig();
        m.H.Step(2);
        Assert.Equal(0, m.Equipped);
        Assert.False(m.Kit.addAmo!.ActiveSelf);
        Assert.All(m.UI.Shot!.GetComponentsInChildren<Image>(includeInactive: true), i => Assert.False(i.Enabled));

        var pickup = Pickup(m, 7);
        m.SettleWeapon(7);
        Assert.False(pickup.IsAlive());
        Assert.Equal(7, m.Equipped);
        Assert.True(m.Kit.Started);
        Assert.True(m.Kit.addAmo.ActiveSelf);
        Assert.All(m.UI.Shot.GetComponentsInChildren<Image>(includeInactive: true), i => Assert.True(i.Enabled));
    }

    [Fact]
    public void Picking_up_the_weapon_in_hand_gives_a_reload_credit_and_a_name_without_an_underscore_gives_nothing()
    {
        using var m = new MissionRig();
        Arm(m, 7);
        var again = Pickup(m, 7);
        Assert.False(again.IsAlive());
        // The weapon is already held, so the pickup is used up for one credit instead of a change
        // of weapon.
        Assert.Equal(1, m.Kit.reloadtime);

        // The name lacks the underscore that pickup names carry, so it is not accepted: the object
        // stays and neither slot nor credits change.
        var nameless = Pickup(m, 3, rename: "3Rifle");
        Assert.True(nameless.IsAlive());
        Assert.Equal(7, m.Equipped);
        Assert.Equal(1, m.Kit.reloadtime);
    }

    [Theory]
    [InlineData(2, false, false)]
    [InlineData(5, false, false)]
    [InlineData(2, true, true)]
    [InlineData(4, false, true)]
    public void Weapons_2_and_5_need_a_rewarded_video_and_with_none_the_pickup_stays(int index, bool adsTest, bool granted)
    {
        using var m = new MissionRig(adsTest: adsTest, noVideos: !adsTest);
        var pickup = Pickup(m, index);
        // The wait gives up after 240 steps without failing, which lets the refused cases run
        // through it too.
        m.SettleWeapon(index);
        Assert.Equal(granted, m.Equipped == index);
        Assert.Equal(!granted, pickup.IsAlive());
    }

    [Fact]
    public void An_empty_magazine_spends_a_credit_on_a_reload_and_without_one_drops_to_bare_hands_with_a_full_counter()
    {
        using var m = new MissionRig();
        Arm(m, 7);
        var gun = m.Character.equippedWeapon!;
        m.Kit.reloadtime = 1;
        // A large negative fill empties the magazine without firing shots.
        gun.FillAmmunition(-1000);
        m.H.Step();
        Assert.Equal(0, m.Kit.reloadtime);
        Assert.True(m.Character.reloading);
        Assert.Equal(7, m.Equipped);

        // The reload has to finish first, or the second emptying would fall into it.
        m.H.StepUntil(() => !m.Character.reloading, 300);
        gun.FillAmmunition(-1000);
        m.SettleWeapon(0);
        m.H.Step(3);
        Assert.Equal(0, m.Equipped);
        // The gun put away is full again although no credit was left to pay for it.
        Assert.Equal(gun.GetAmmunitionTotal(), gun.GetAmmunitionCurrent());
        Assert.False(m.Kit.addAmo!.ActiveSelf);
    }

    [Fact]
    public void The_ammunition_button_buys_a_credit_and_the_armour_button_30_seconds_without_damage()
    {
        using var m = new MissionRig();
        m.Kit.OnAddReload();
        Assert.Equal(1, m.Kit.reloadtime);

        m.Kit.AddArmorShield();
        m.H.Step();
        m.Stats.TakeDamage(50f);
        Assert.Equal(100f, m.Stats.currentHealth);
        Assert.True(m.Kit.armorTimer!.ActiveSelf);
        // Slightly more than 30 seconds, so the armour has surely run out when it is checked.
        m.H.StepSeconds(30.1f);
        Assert.False(m.Stats.armor);
        Assert.False(m.Kit.armorTimer.ActiveSelf);
    }

    [Fact]
    public void A_jetpack_in_the_arena_unlocks_flying_with_a_full_tank_and_the_fly_gauge_shows_it()
    {
        using var m = new MissionRig();
        var pack = MatchPickupTemplates.JetPackItem.Instantiate(m.Player.Transform.Position, Quaternion.Identity);
        m.H.Step(3);
        Assert.False(pack.IsAlive());
        Assert.True(m.Character.isFlyUnlocked);
        Assert.Equal(JetPack.FullFuel, m.Player.GetComponent<Morvane.Skarnet.Movement>()!.CurrentFillRatio);
        Assert.Equal(1f, m.UI.flyingUI!.CircleImg!.FillAmount, 2);
    }

    [Fact]
    public void Respawning_the_items_with_3_of_10_taken_moves_the_other_7_and_lays_3_new_ones()
    {
        using var m = new MissionRig();
        var spawner = Find.First<SpawnItems>()!;
        Assert.Equal(10, spawner.spawnedItems.Count);
        Assert.All(spawner.spawnedItems, i => Assert.Contains('_', i.Name));
        Assert.True(spawner.spawnedItems.Select(i => i.Name).Distinct().Count() > 3);
        var taken = spawner.spawnedItems.Take(3).ToList();
        var kept = spawner.spawnedItems.Skip(3).ToList();
        var before = kept.Select(k => k.Transform.Position).ToList();
        taken.ForEach(t => Component.Destroy(t));
        // The step lets the destruction take effect, so the spawner finds three of its ten gone.
        m.H.Step();

        spawner.RespawnItems();

        Assert.Equal(10, spawner.spawnedItems.Count);
        Assert.All(kept, k => Assert.Contains(k, spawner.spawnedItems));
        Assert.Equal(3, spawner.spawnedItems.Count(i => !kept.Contains(i)));
        // Six of seven is enough, because a new place may happen to lie within a centimetre of the
        // old one.
        Assert.True(kept.Where((k, n) => Vector3.Distance(k.Transform.Position, before[n]) > 0.01f).Count() >= 6, "the pickups left lying about are moved");
    }
}
