using Chasefield.Content.Catalogues;
using Morvane.Skarnet;
using SlotGuns = Chasefield.Content.Templates.WeaponCatalogue;

namespace Chasefield.Game.Tests.Regression;

/// <summary>A pistol chosen in the menu put a 36-round rifle in hand; two shop weapons shared a slot and one gave nothing.</summary>
public class MenuWeaponInHandTests
{
    [Fact]
    public void Every_shop_weapon_has_a_slot_of_its_own_holding_the_gun_of_that_name()
    {
        var shop = WeaponCatalogue.Create().Skins;
        var slots = new HashSet<int>();
        foreach (var w in shop)
        {
            var slot = WeaponMainMode.SlotOf(w.skinType);
            Assert.True(slot > 0, $"{w.Title} has no slot");
            Assert.True(slots.Add(slot), $"{w.Title} shares slot {slot}");
            Assert.Equal(w.Title, SlotGuns.Slots[slot].Settings.weaponName);
        }
    }

    [Theory]
    [InlineData(0)]  // a pistol
    [InlineData(10)] // the machine gun that shared the rifle's slot
    [InlineData(11)] // the launcher that gave nothing
    public void The_weapon_picked_in_the_menu_is_in_hand_when_the_round_starts(int shopIndex)
    {
        using var m = new MatchFromMenu(Map.Circus, PlayerMode.Human, ownedWeapon: shopIndex);
        m.PastCountdown();
        m.Stats.armor = true;
        m.H.Step(60);
        var character = m.Player.GetComponent<Character>()!;
        var gun = Assert.IsType<Weapon>(character.equippedWeapon);
        Assert.Equal(WeaponCatalogue.Create().Skins[shopIndex].Title, gun.settings.weaponName);
        Assert.Equal(gun.GetAmmunitionTotal(), gun.GetAmmunitionCurrent());
    }

    // The pistol reloaded itself and the reload key refilled any gun for free, so some guns never ran dry.
    [Fact]
    public void In_the_team_match_a_gun_has_one_magazine_the_reload_key_and_the_self_reload_do_nothing()
    {
        using var m = new MatchFromMenu(Map.Circus, PlayerMode.Human, ownedWeapon: 0);
        m.PastCountdown();
        m.Stats.armor = true;
        m.H.Step(60);
        var character = m.Player.GetComponent<Character>()!;
        var gun = (Weapon)character.equippedWeapon!;
        Assert.True(gun.settings.automaticallyReloadOnEmpty, "the pistol is one that reloads itself elsewhere");

        Assert.True(character.cursorLocked);
        gun.ammunitionCurrent = 3;
        m.H.Input().Tap("<Keyboard>/r");
        m.H.Step(120);
        Assert.False(character.IsReloading());
        Assert.Equal(3, gun.GetAmmunitionCurrent());

        gun.ammunitionCurrent = 1;
        m.H.Input().Press("<Mouse>/leftButton");
        m.H.Step(2);
        m.H.Input().Release("<Mouse>/leftButton");
        Assert.True(m.H.StepUntil(() => character.inventory!.GetEquippedIndex() == 0, 90) > 0, "the empty gun was taken away");
        m.H.Step(60);
        Assert.False(character.IsReloading());
        Assert.Equal(0, character.inventory!.GetEquippedIndex());
    }
}
