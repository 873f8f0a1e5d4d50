/*
 * Follows the loader from the menu's choice to the loaded scene: how long the screen stays, which
 * button loads in which game state, what a missing scene does and how the way home treats ads.
 * Each test opens a ServiceRun before Menu builds the harness, and using variables are disposed in
 * reverse, so the harness goes first and the services after it. A load finishes in a later frame,
 * so the tests step the harness and watch ActiveSceneName.
 */
using Chasefield.Content.Scenes;

namespace Chasefield.Game.Tests.Core;

public class ASyncLoaderTests
{
    /// <summary>
    /// Registers the catalogue so that real scenes can be loaded by name, then builds a small menu
    /// scene with a loader and a shop wired to it. The ads manager is created before the loader
    /// when asked for, and one step is run before the parts are handed out.
    /// </summary>
    private static (Harness, ASyncLoader, ShopUI) Menu(bool withAds = false)
    {
        var h = new Harness();
        SceneCatalog.RegisterAll(h.Scenes);
        ASyncLoader loader = null!;
        ShopUI shop = null!;
        h.Load("LoaderFixture", _ =>
        {
            if (withAds) ManagerAds.CreateInScene();
            loader = ASyncLoader.Create();
            shop = new SceneObject("Shop").AddComponent<ShopUI>();
            loader.shopUI = shop;
        });
        h.Step();
        return (h, loader, shop);
    }

    [Fact]
    public void A_scene_that_loads_in_under_a_frame_still_shows_the_screen_while_the_bar_runs_to_full()
    {
        using var run = new ServiceRun();
        var (h, loader, _) = Menu();
        using var _h = h;
        GameManager.ChangeState(GameState.SandBox);
        // The choice reaches the loader through the menu's static event, so it has to be raised
        // while the loader exists and is enabled, and before the load is asked for.
        MainMenuManager.RaiseSceneDataChanged("Map Hotel", SceneNames.Empty);
        loader.OnLoadScene();
        Assert.True(loader.loadingScreen!.ActiveInHierarchy);
        Assert.Equal("Map Hotel", loader.sceneText!.text);
        // 32 frames are about half of the one-second bar, 32 / 60 = 0.53, so the fixture must
        // still be the active scene and the fill near the middle.
        h.Step(32);
        Assert.Equal("LoaderFixture", h.ActiveSceneName);
        Assert.InRange(loader.sliderLoad!.FillAmount, 0.4f, 0.7f);
        // Counts only the frames after the first 32, which is why those are added back before the
        // total is compared with the bar's 60.
        var frames = h.StepUntil(() => h.ActiveSceneName == SceneNames.Empty, 120);
        Assert.True(frames > 0, "the scene never loaded");
        // One second of bar (fadeDuration) after the load was ready.
        Assert.InRange(32 + frames, 60, 66);
    }

    [Fact]
    public void The_play_button_in_the_team_match_switches_panels_and_loads_nothing()
    {
        using var run = new ServiceRun();
        var (h, loader, shop) = Menu();
        using var _h = h;
        GameManager.ChangeState(GameState.MainMode);
        loader.SetSceneData("Map Labyrinth", SceneNames.Empty);
        loader.OnLoadScene();
        Assert.True(shop.OnHall);
        // Twice the length of the bar, so a load started by the button would have finished by now
        // and changed the active scene.
        h.Step(120);
        Assert.Equal("LoaderFixture", h.ActiveSceneName);
        Assert.False(loader.loadingScreen!.ActiveSelf);

        // The side panel's start button loads whatever the state.
        loader.OnLoadMainMode();
        Assert.True(h.StepUntil(() => h.ActiveSceneName == SceneNames.Empty, 120) > 0);
    }

    [Theory]
    [InlineData(GameState.SandBox)]
    [InlineData(GameState.MissionToilet)]
    [InlineData(GameState.MissionCameraTitan)]
    public void The_play_button_in_other_states_loads_the_chosen_scene(GameState state)
    {
        using var run = new ServiceRun();
        var (h, loader, shop) = Menu();
        using var _h = h;
        GameManager.ChangeState(state);
        MainMenuManager.RaiseSceneDataChanged("Vozevav Ovuruv Ididav", SceneNames.Empty);
        loader.OnLoadSceneButton();
        Assert.True(h.StepUntil(() => h.ActiveSceneName == SceneNames.Empty, 120) > 0);
        // The shop belonged to the menu scene and may be gone after the load, so OnHall is read
        // only if it is still alive.
        Assert.False(shop.IsAlive() && shop.OnHall);
    }

    [Fact]
    public void A_disabled_loader_no_longer_takes_the_menus_choice()
    {
        using var run = new ServiceRun();
        var (h, loader, _) = Menu();
        using var _h = h;
        MainMenuManager.RaiseSceneDataChanged("Map Circus", SceneNames.MainMode);
        loader.Enabled = false;
        MainMenuManager.RaiseSceneDataChanged("Map Fnaff", SceneNames.SandBox);
        // The choice made before the loader was disabled must remain; only the later one is
        // ignored.
        Assert.Equal(("Map Circus", SceneNames.MainMode), (loader.displayName, loader.sceneToLoad));
    }

    [Fact]
    public void A_scene_missing_from_the_build_list_is_reported_and_the_screen_taken_down()
    {
        using var run = new ServiceRun();
        var (h, loader, _) = Menu();
        using var _h = h;
        GameManager.ChangeState(GameState.SandBox);
        loader.SetSceneData("Map Nowhere", "Nowhere");
        // The error count is taken as a baseline, so exactly one new error is asked for, whereas
        // the exception count has to be zero outright.
        var errors = Log.ErrorCount;
        loader.OnLoadScene();
        h.Step(5);
        Assert.Equal(errors + 1, Log.ErrorCount);
        Assert.Equal(0, Log.ExceptionCount);
        Assert.False(loader.loadingScreen!.ActiveSelf);
        Assert.Equal("LoaderFixture", h.ActiveSceneName);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void Going_home_loads_the_menu_with_an_interstitial_unless_the_ads_are_in_test_mode(bool adsTest, bool expectInterstitial)
    {
        using var run = new ServiceRun(adsTest);
        var (h, loader, _) = Menu(withAds: true);
        using var _h = h;
        GameManager.ChangeState(GameState.MainMode);
        // Long enough for the interstitial to load.
        h.StepSeconds(5f);
        loader.OnLoadMenu();
        // One frame is enough: the way home does not wait for the bar to fill.
        h.Step();
        Assert.Equal(SceneNames.Menu, h.ActiveSceneName);
        // The loader sets MainMenu; the menu itself then sets MainMode on arrival.
        Assert.Equal(GameState.MainMode, GameManager.gameState);
        var showing = GameServices.Current!.AdScreen!.Current;
        // With no ad on screen, showing is null and the comparison gives false, which is what the
        // test-mode case expects.
        Assert.Equal(expectInterstitial, showing?.Format == AdFormat.Interstitial);
    }

    [Fact]
    public void Going_home_without_an_ad_loads_the_menu()
    {
        using var run = new ServiceRun();
        var (h, loader, _) = Menu(withAds: true);
        using var _h = h;
        GameManager.ChangeState(GameState.SandBox);
        // Waits as long as the interstitial test does, so that the missing ad below cannot be put
        // down to one that was still loading.
        h.StepSeconds(5f);
        loader.OnLoadMenu2();
        h.Step();
        Assert.Equal(SceneNames.Menu, h.ActiveSceneName);
        // The loader sets MainMenu; the menu itself then sets MainMode on arrival.
        Assert.Equal(GameState.MainMode, GameManager.gameState);
        Assert.Null(GameServices.Current!.AdScreen!.Current);
    }
}
