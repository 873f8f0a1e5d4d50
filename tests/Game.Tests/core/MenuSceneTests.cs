/*
 * Plays through the built menu scene with simulated clicks, key taps and gamepad buttons, then
 * checks GameManager's choice, the visible panels and the scene that follows. OpenMenu loads the
 * scene and returns its parts; Click and Tap send one input and advance a frame so the menu can
 * react. Saved ownership and ad options are set before the menu opens, while the ads manager's
 * test flag is changed afterwards, once loading has provided a manager. Scene changes are awaited
 * with a frame limit, since they do not finish on the frame of the click.
 */
using Chasefield.Content.Scenes;
using Chasefield.Engine;
using Chasefield.Engine.Testing;
using Chasefield.Engine.UI;
using Chasefield.Game.Tests.Core;
using static Chasefield.Game.Tests.progression.MenuFixtures;

namespace Chasefield.Game.Tests.core;

/// <summary>The real menu scene, worked the way a player does: pointer clicks and keys.</summary>
public class MenuSceneTests
{
    /// <summary>
    /// Gives the parts of the most recently built menu. MenuScene.Last is static, so the result is
    /// meant for the harness that was just loaded.
    /// </summary>
    private static MenuScene.Parts OpenMenu(Harness h)
    {
        SceneCatalog.RegisterAll(h.Scenes);
        // The manager is held in a static field, so it is cleared before loading to keep one from
        // an earlier test from being taken over.
        ManagerAds.ins = null;
        h.Load(SceneNames.Menu);
        h.Step(2);
        return MenuScene.Last!;
    }

    /// <summary>
    /// Aims at the widget's rectangle instead of calling its handler, so layout and hit testing are
    /// part of what is checked.
    /// </summary>
    private static void Click(Harness h, Component widget)
    {
        h.Input().Click(widget.GetComponent<RectTransform>()!);
        h.Step();
    }

    private static void Tap(Harness h, string path)
    {
        h.Input().Tap(path);
        h.Step();
    }

    [Fact]
    public void Clicking_a_map_the_nextbot_side_play_and_start_loads_the_team_match_with_that_choice()
    {
        using var h = NewHarness();
        var menu = OpenMenu(h);

        Click(h, menu.Cards["Circus"]);
        Assert.Equal(Map.Circus, GameManager.selectedMap);
        // Play does not start the match yet: it swaps the map list for the panel where the side is
        // picked.
        Click(h, menu.PlayButton);
        Assert.True(menu.Menu.Player!.ActiveSelf);
        Assert.False(menu.Menu.Maps!.ActiveSelf);
        Click(h, menu.Menu.nextbotTgl!);
        Assert.Equal(PlayerMode.Monster, GameManager.playerMode);
        // Weapons belong to the human side, so their carousel disappears with the nextbot choice.
        Assert.False(menu.Pick.Weapon!.ActiveSelf);
        Click(h, menu.StartButton);

        Assert.True(h.StepUntil(() => h.ActiveSceneName == SceneNames.MainMode, 300) > 0, "the team match never loaded");
        Assert.Equal((GameState.MainMode, Map.Circus, PlayerMode.Monster), (GameManager.gameState, GameManager.selectedMap, GameManager.playerMode));
        Assert.Equal(0, GameManager.NextbotID);
        Assert.Equal(0, Log.ExceptionCount);
    }

    [Fact]
    public void The_keyboard_alone_chooses_a_map_a_side_a_weapon_and_starts()
    {
        using var h = NewHarness();
        // The profile and the two weapon keys are written before the menu opens, so ownership is
        // already stored when the carousel looks for it.
        ShopUI.WriteStartingProfile();
        Save.Save(ShopUI.WeaponKey(3), true);
        Save.Save(ShopUI.WeaponKey(7), true);
        var menu = OpenMenu(h);

        Tap(h, "<Keyboard>/rightArrow");
        Tap(h, "<Keyboard>/rightArrow");
        // Plain arrow moves select an unlocked map at once; no confirm is needed to get here.
        Assert.Equal(Map.Fnaff, GameManager.selectedMap);
        Tap(h, "<Keyboard>/enter");
        Assert.True(menu.Menu.Player!.ActiveSelf);
        // Down and up cancel out, so the side must end on Human, where it began.
        Tap(h, "<Keyboard>/downArrow");
        Tap(h, "<Keyboard>/upArrow");
        Assert.Equal(PlayerMode.Human, GameManager.playerMode);
        // Weapons 3 and 7 are the owned ones used here, so one step right from 3 lands on 7 and
        // skips what lies between.
        Tap(h, "<Keyboard>/rightArrow");
        Assert.Equal(StoreWeaponSkinType.Skin_7, GameManager.ReturnWeaponType());
        Tap(h, "<Keyboard>/enter");

        Assert.True(h.StepUntil(() => h.ActiveSceneName == SceneNames.MainMode, 300) > 0, "the team match never loaded");
        Assert.Equal((Map.Fnaff, PlayerMode.Human, StoreWeaponSkinType.Skin_7), (GameManager.selectedMap, GameManager.playerMode, GameManager.ReturnWeaponType()));
    }

    [Fact]
    public void Back_from_the_side_panel_returns_to_the_maps_with_the_profile_and_settings_buttons()
    {
        using var h = NewHarness();
        var menu = OpenMenu(h);
        Click(h, menu.PlayButton);
        Assert.True(menu.Shop.OnHall);
        // The two buttons belong to the map view, so both must be gone while the side panel is up.
        Assert.False(menu.ProfileButton.SceneObject.ActiveSelf || menu.SettingsButton.SceneObject.ActiveSelf);
        Tap(h, "<Gamepad>/buttonEast");
        Assert.False(menu.Shop.OnHall);
        Assert.True(menu.Menu.Maps!.ActiveSelf && !menu.Menu.Player!.ActiveSelf);
        Assert.True(menu.ProfileButton.SceneObject.ActiveSelf && menu.SettingsButton.SceneObject.ActiveSelf);
        Assert.Equal(SceneNames.Menu, h.ActiveSceneName);
    }

    [Fact]
    public void A_name_typed_in_the_profile_window_shows_on_the_menu_and_the_keys_leave_the_maps_alone()
    {
        using var h = NewHarness();
        var menu = OpenMenu(h);
        Click(h, menu.ProfileButton);
        var field = menu.Profile.nameInputField!;
        Click(h, field);
        // Twenty backspaces go in before a single frame runs, enough to empty a name of up to
        // twenty characters.
        for (var i = 0; i < 20; i++) h.Input().Tap("<Keyboard>/backspace");
        h.Step();
        // The surrounding spaces must be trimmed while the inner one stays, giving "Mira d".
        h.Input().Type("  Mira d ");
        h.Step();
        Tap(h, "<Keyboard>/enter");

        Assert.Equal("Mira d", Save.Load<string>(Profile.PlayerNameKey));
        Assert.Equal("Mira d", menu.Profile.TextDefault!.text);
        // Typing and enter went to the name field: the selected map has not moved, and enter has
        // not pressed play.
        Assert.Equal(Map.Labyrinth, GameManager.selectedMap);
        Assert.Equal(SceneNames.Menu, h.ActiveSceneName);
    }

    [Fact]
    public void A_gamepad_switches_to_the_missions_and_plays_the_survival_mission_at_once()
    {
        using var h = NewHarness();
        OpenMenu(h);
        Tap(h, "<Gamepad>/rightShoulder");
        Assert.Equal(GameState.MissionToilet, GameManager.gameState);
        // A mission skips the side panel, so one confirm leads straight to loading.
        Tap(h, "<Gamepad>/buttonSouth");
        Assert.True(h.StepUntil(() => h.ActiveSceneName == SceneNames.MissionToilet, 300) > 0, "the mission never loaded");
    }

    [Fact]
    public void The_locked_maps_show_their_badges_and_keys_wait_for_confirm_on_them()
    {
        using var h = NewHarness();
        var menu = OpenMenu(h);
        Assert.True(menu.Menu.ADMapGrotopllis!.ActiveInHierarchy);
        Assert.True(menu.Menu.AdMapRodeRevur!.ActiveInHierarchy);
        // Switched off only now because the manager comes into being while the menu loads. From
        // here a locked map needs a video.
        ManagerAds.ins!.isTest = false;

        // Two presses reach Fnaff and the third moves the focus to a locked card. Focus alone does
        // not select a locked map, so Fnaff remains the choice.
        for (var i = 0; i < 3; i++) Tap(h, "<Keyboard>/rightArrow");
        Assert.Equal(Map.Fnaff, GameManager.selectedMap);
        Tap(h, "<Keyboard>/enter");
        Assert.True(menu.Menu.PanelAds!.ActiveSelf);
        Assert.Equal(Map.Fnaff, GameManager.selectedMap);

        // While the notice is up the keys leave the menu alone; back closes it.
        Tap(h, "<Keyboard>/leftArrow");
        Assert.Equal(Map.Fnaff, GameManager.selectedMap);
        Tap(h, "<Keyboard>/escape");
        Assert.False(menu.Menu.PanelAds.ActiveSelf);

        // In test mode the unlock is granted without a video, so the same card now becomes the
        // selected map.
        ManagerAds.ins.isTest = true;
        Click(h, menu.Cards["Razariderid"]);
        Assert.Equal(Map.Razariderid, GameManager.selectedMap);
        Assert.False(menu.Menu.ADMapGrotopllis.ActiveInHierarchy);
    }

    [Fact]
    public void A_video_asked_for_with_the_keys_is_closed_with_the_keys_and_takes_them_while_it_is_up()
    {
        // The video lasts 2 s, loads in 0.2 s and stays up until it is closed, which leaves the
        // timing to the key presses below.
        using var run = new ServiceRun(adsTest: false, "autoCloseAds=false", "rewardedVideoSeconds=2", "adLoadLatencySeconds=0.2");
        using var h = NewHarness();
        var menu = OpenMenu(h);
        var ads = ManagerAds.ins!;
        // The request needs a loaded video, so the test waits for one instead of relying on the
        // latency.
        Assert.True(h.StepUntil(ads.IsRewardedVideoAvailable, 300) > 0, "no rewarded video became ready");
        var screen = ads.Services.AdScreen!;

        for (var i = 0; i < 3; i++) Tap(h, "<Keyboard>/rightArrow");
        Tap(h, "<Keyboard>/enter");
        Assert.Equal(AdFormat.RewardedVideo, screen.Current?.Format);

        // Under the card the menu ignores the keys, and confirm does not skip the video.
        Tap(h, "<Keyboard>/leftArrow");
        Tap(h, "<Keyboard>/enter");
        Assert.NotNull(screen.Current);
        Assert.Equal(Map.Fnaff, GameManager.selectedMap);
        // 2.1 s is just past the video's 2 s, so the same key that was ignored a moment ago now
        // closes it with the reward.
        h.StepSeconds(2.1f);
        Tap(h, "<Keyboard>/enter");
        h.Step(2);
        Assert.Null(screen.Current);
        Assert.Equal(Map.Razariderid, GameManager.selectedMap);
        Assert.False(menu.Menu.ADMapGrotopllis!.ActiveInHierarchy);
        // The key that closed the card did not also press play.
        Assert.True(menu.Menu.Maps!.ActiveSelf && !menu.Menu.Player!.ActiveSelf);

        // The gamepad's back button skips a video at once: no reward, the map stays locked.
        Assert.True(h.StepUntil(ads.IsRewardedVideoAvailable, 300) > 0, "no second rewarded video");
        // From Razariderid the first step selects the unlocked Hotel and the second puts the focus
        // on the locked Roderevur card.
        Tap(h, "<Gamepad>/dpad/right");
        Tap(h, "<Gamepad>/dpad/right");
        Tap(h, "<Gamepad>/buttonSouth");
        Assert.NotNull(screen.Current);
        Tap(h, "<Gamepad>/buttonEast");
        h.Step(2);
        Assert.Null(screen.Current);
        Assert.False(Save.HasKey(MainMenuManager.Map2Key));
        Assert.True(menu.Menu.AdMapRodeRevur!.ActiveInHierarchy);
        // The focus passed over the hotel on its way.
        Assert.Equal(Map.Hotel, GameManager.selectedMap);
        Assert.Equal(SceneNames.Menu, h.ActiveSceneName);
    }

    [Fact]
    public void The_shop_opens_from_the_menu_and_its_grid_holds_the_catalogue()
    {
        using var h = NewHarness();
        var menu = OpenMenu(h);
        Click(h, menu.ShopButton);
        Assert.True(menu.Shop.ShopView!.ActiveSelf);
        Assert.False(menu.Shop.PanelRoot!.ActiveSelf);
        h.Step();
        var rows = ActiveChildren(menu.ShopManager.content!);
        Assert.Equal(4, rows.Count);
        // Items are summed across the four rows, so the check covers the catalogue's size and not
        // how many sit in a given row.
        Assert.Equal(12, rows.Sum(r => r.SceneObject.GetComponentsInChildren<Weapon_StoreItem>().Count));

        // Child indexes start at zero, so this is the second item of the first row.
        Click(h, rows[0].GetChild(1).SceneObject.GetComponent<Button>()!);
        Assert.True(menu.Shop.Preview!.ActiveSelf);
        Assert.NotNull(menu.ShopWindow.instantiatedGun);
        var before = menu.ShopWindow.instantiatedGun!.Transform.Rotation;
        // The pointer moves 120 units to the right at a constant height, which must turn the
        // previewed weapon.
        h.Input().Drag(new(300f, 360f), new(420f, 360f));
        h.Step();
        Assert.NotEqual(before, menu.ShopWindow.instantiatedGun!.Transform.Rotation);

        // Two back presses are sent because the preview lies on top of the shop. The state is
        // checked after the second, when the menu's own panels are back.
        Tap(h, "<Keyboard>/escape");
        Tap(h, "<Keyboard>/escape");
        Assert.False(menu.Shop.ShopView.ActiveSelf);
        Assert.True(menu.Shop.PanelRoot.ActiveSelf);
    }
}
