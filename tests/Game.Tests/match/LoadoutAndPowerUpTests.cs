/*
 * Checks what the player holds and may do in a team match: the gun picked in the menu, what an
 * empty magazine leads to, the rewards the popup offers, flying fuel and running energy. Each test
 * builds its own MatchRig, changes a field or posts an event, steps frames and reads the result
 * from the character or the UI. Most state is written directly, so a step has to follow before the
 * game reacts to it.
 */
using Chasefield.Engine.Input;
using Morvane.Skarnet;

namespace Chasefield.Game.Tests.Match;

public class LoadoutAndPowerUpTests
{
    /// <summary>
    /// The slot is not the number in the skin's name: Skin_3 sits in slot 9, and Skin_7, used
    /// further down, in slot 2.
    /// </summary>
    [Theory]
    [InlineData(StoreWeaponSkinType.Skin_3, 9)]
    [InlineData(StoreWeaponSkinType.Skin_10, 12)]
    [InlineData(StoreWeaponSkinType.Skin_2, 15)]
    public void The_menu_gun_is_in_hand_when_the_first_round_starts(StoreWeaponSkinType weapon, int slot)
    {
        using var m = new MatchRig(weapon: weapon);
        m.PastCountdown();
        var character = m.Player.GetComponent<Character>()!;
        Assert.Equal(slot, character.inventory!.GetEquippedIndex());
        Assert.True(m.UI.weaponMainMode!.Started);
    }

    [Fact]
    public void With_no_menu_gun_the_slot_in_hand_stays_and_an_empty_magazine_is_ignored()
    {
        using var m = new MatchRig(weapon: StoreWeaponSkinType.None);
        m.PastCountdown();
        var character = m.Player.GetComponent<Character>()!;
        var before = character.inventory!.GetEquippedIndex();
        Assert.False(m.UI.weaponMainMode!.Started);
        // The pattern match skips the emptying when the item in hand is not a Weapon; the slot
        // must stay the same in either case.
        if (character.equippedWeapon is Weapon gun) gun.ammunitionCurrent = 0;
        m.H.Step(5);
        Assert.Equal(before, character.inventory.GetEquippedIndex());
    }

    [Fact]
    public void An_empty_magazine_in_the_team_match_drops_the_gun_and_the_gun_comes_back_full()
    {
        using var m = new MatchRig(weapon: StoreWeaponSkinType.Skin_7);
        m.PastCountdown();
        m.H.Step(30);
        var character = m.Player.GetComponent<Character>()!;
        Assert.Equal(2, character.inventory!.GetEquippedIndex());
        Assert.True(m.UI.attack!.ActiveSelf && m.UI.addAmmo!.ActiveSelf);
        var gun = (Weapon)character.equippedWeapon!;

        gun.ammunitionCurrent = 0;
        m.H.Step();
        // Taken away at once with a full magazine; the hands put it away within the holster motion.
        Assert.Equal(gun.GetAmmunitionTotal(), gun.GetAmmunitionCurrent());
        // Putting the gun away takes several frames, so the slot is polled for up to 60 of them,
        // one second at the rig's frame rate. A result above 0 means that slot 0 was reached in
        // time.
        Assert.True(m.H.StepUntil(() => character.inventory.GetEquippedIndex() == 0, 60) > 0, "the gun was never put away");
        m.H.Step(2);
        Assert.False(m.UI.attack.ActiveSelf || m.UI.addAmmo.ActiveSelf || m.UI.aim!.ActiveSelf);

        // Slot 2 is chosen again by hand. Assert.Same proves that the very same gun object
        // returns, not a new one with a full magazine.
        character.OnChangeWeapon(2);
        m.H.Step(60);
        Assert.Same(gun, character.equippedWeapon);
        Assert.Equal(gun.GetAmmunitionTotal(), gun.GetAmmunitionCurrent());
    }

    [Fact]
    public void Two_bought_reloads_give_two_automatic_reloads_then_the_gun_is_dropped()
    {
        using var m = new MatchRig(weapon: StoreWeaponSkinType.Skin_7);
        m.PastCountdown();
        // Shielded: the chasers notice the player from afar and would end the test early.
        m.Stats.armor = true;
        m.H.Step(30);
        var character = m.Player.GetComponent<Character>()!;
        var loadout = m.UI.weaponMainMode!;
        loadout.OnAddReload();
        loadout.OnAddReload();
        Assert.Equal(2, loadout.reloadtime);
        // Each pass uses up one bought reload: the count goes 2 to 1, then 1 to 0, while slot 2
        // stays in hand. The four seconds let the reload finish before the magazine is emptied
        // again. The third emptying, after the loop, finds no reload left and the gun is dropped.
        for (var i = 0; i < 2; i++)
        {
            ((Weapon)character.equippedWeapon!).ammunitionCurrent = 0;
            m.H.Step();
            Assert.Equal(1 - i, loadout.reloadtime);
            Assert.Equal(2, character.inventory!.GetEquippedIndex());
            m.H.StepSeconds(4f);
        }
        ((Weapon)character.equippedWeapon!).ammunitionCurrent = 0;
        Assert.True(m.H.StepUntil(() => character.inventory!.GetEquippedIndex() == 0, 60) > 0, "the gun was never put away");
    }

    [Theory]
    [InlineData(GameState.MainMode, PlayerMode.Human, "gold shield fly weapon")]
    [InlineData(GameState.MainMode, PlayerMode.Monster, "gold shield fly skin energy")]
    [InlineData(GameState.SandBox, PlayerMode.Human, "gold shield fly weapon")]
    [InlineData(GameState.MissionToilet, PlayerMode.Human, "gold shield fly weapon")]
    [InlineData(GameState.MissionCameraTitan, PlayerMode.Human, "gold shield")]
    public void The_popup_offers_the_rewards_of_the_mode_and_side(GameState state, PlayerMode side, string expected)
    {
        using var m = new MatchRig();
        var popup = Find.First<PopupUI>(includeInactive: true)!;
        popup.SceneObject.SetActive(true);
        popup.SceneObject.SetActive(false);
        // Keyed by object identity, so an offer can be written as a line of words and compared in
        // one go, order included.
        var names = new Dictionary<SceneObject, string>
        {
            [popup.GetGold!] = "gold", [popup.GetShield!] = "shield", [popup.GetFly!] = "fly",
            [popup.GetRandomWeapon!] = "weapon", [popup.GetRandomSkin!] = "skin", [popup.GetEnergy!] = "energy",
        };
        // Both fields are static and are set after the scene has loaded. They need no restoring
        // here, since the MatchRig constructor sets them again.
        GameManager.gameState = state;
        GameManager.playerMode = side;
        var offer = new List<SceneObject?>();
        popup.FillOffer(offer);
        Assert.Equal(expected, string.Join(" ", offer.Select(o => names[o!])));

        // Opened, it shows three of them (all there are in the Titan mission) and pauses the game.
        for (var round = 0; round < 4; round++)
        {
            popup.SceneObject.SetActive(true);
            var shown = names.Keys.Where(o => o.ActiveSelf).Select(o => names[o]).ToList();
            Assert.Equal(Math.Min(3, offer.Count), shown.Count);
            // Which rewards appear is not fixed, so only membership in the offer is checked, over
            // four openings.
            Assert.All(shown, s => Assert.Contains(s, expected.Split(' ')));
            Assert.Equal(0f, Time.TimeScale);
            popup.SceneObject.SetActive(false);
            Assert.Equal(1f, Time.TimeScale);
        }
    }

    [Theory]
    [InlineData(0f, false)]
    [InlineData(0.01f, true)]
    public void An_empty_tank_locks_flying_at_once(float fuel, bool stillUnlocked)
    {
        using var m = new MatchRig();
        m.PastCountdown();
        var character = m.Player.GetComponent<Character>()!;
        var movement = m.Player.GetComponent<Movement>()!;
        // The event unlocks flying and fills the tank, which is why the fuel under test is written
        // only afterwards.
        EventDispatcher.Ins.PostEvent(EventID.GetFly, null);
        Assert.True(character.isFlyUnlocked);
        Assert.Equal(FlyingUI.FullFuel, movement.CurrentFillRatio);
        movement.CurrentFillRatio = fuel;
        m.H.Step();
        Assert.Equal(stillUnlocked, character.isFlyUnlocked);
    }

    [Fact]
    public void With_no_energy_left_running_stays_refused_until_the_run_input_is_let_go()
    {
        using var m = new MatchRig(side: PlayerMode.Monster);
        m.PastCountdown();
        var energy = m.UI.runEnergy!.GetComponent<RunEnergyManager>()!;
        var character = m.Player.GetComponent<Character>()!;
        energy.energy = 0f;
        // The stick is held fully forward for 60 frames. The run input registers, yet the energy
        // is still exactly 0 at the end, so nothing is regained while the input is held.
        VirtualControls.Set(CharacterInput.StickPath, new Vector2(0f, 1f));
        m.H.Step(60);
        Assert.True(character.isNextbotRunning);
        Assert.Equal(0f, energy.energy);
        Assert.False(character.CanRun());

        VirtualControls.Set(CharacterInput.StickPath, Vector2.Zero);
        m.H.StepSeconds(1f);
        // One second without input brings back about 0.1 energy, and that is already enough for
        // CanRun.
        Assert.InRange(energy.energy, 0.09f, 0.11f);
        Assert.True(character.CanRun());
    }
}
