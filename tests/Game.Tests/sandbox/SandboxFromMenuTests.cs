/*
 * Plays the sandbox from end to end through simulated clicks and keys: from the menu into the
 * hotel sandbox, through placing a human and a monster and starting a fight, and back to the menu.
 * Frames are stepped after each input, because scenes, tabs and grids change over later frames and
 * not at the click itself. The stages build on each other, so the fight relies on the pieces
 * placed before it, and the final checks rely on the scene having been left.
 */
using Chasefield.Content.Scenes;
using Chasefield.Content.Templates;
using Chasefield.Engine.UI;
using Chasefield.Game.Tests.Core;

namespace Chasefield.Game.Tests.Sandbox;

/// <summary>The sandbox as a player reaches it: the menu's hotel card and play, then keys and clicks.</summary>
public class SandboxFromMenuTests
{
    [Fact]
    public void The_hotel_card_loads_a_sandbox_where_a_card_places_a_monster_and_a_fight_starts_and_home_goes_back()
    {
        using var services = new ServiceRun(adsTest: true);
        using var h = new Harness();
        SceneCatalog.RegisterAll(h.Scenes);
        h.Load(SceneNames.Menu);
        ManagerAds.CreateInScene();
        h.Step(2);
        var menu = MenuScene.Last!;
        h.Input().Click(menu.Cards["Hotel"].GetComponent<RectTransform>()!);
        h.Step();
        h.Input().Click(menu.PlayButton.GetComponent<RectTransform>()!);
        // Loading spans several frames, so up to 400 are allowed; a result above 0 means the
        // condition was met in time.
        Assert.True(h.StepUntil(() => h.ActiveSceneName == SceneNames.SandBox, 400) > 0, "the sandbox never loaded");
        h.Step(3);

        var tool = Find.First<SandBoxManagerTool>()!;
        var ui = Find.First<MainModeUI>()!;
        Assert.Equal((GameState.SandBox, Map.Hotel), (GameManager.gameState, GameManager.selectedMap));
        Assert.NotNull(tool.player);
        Assert.Same(tool, Find.WithTag("Map")!.GetComponent<SandBoxManagerTool>());
        Assert.True(ui.sandBoxTitle!.ActiveSelf);

        // Open the spawn menu with its button, pick the humans' tab and a card, then a monster.
        h.Input().Click(ui.SandBoxBtn!.GetComponent<RectTransform>()!);
        h.Step(2);
        Assert.True(ui.SandBoxeditor!.ActiveSelf);
        var catalogue = ui.SandBoxeditor.GetComponent<CategoryManager>()!;
        h.Input().Click(catalogue.categoryButtons.Single(b => b.SceneObject.Name == CategoryManager.AlliesTab).GetComponent<RectTransform>()!);
        h.Step(2);
        Assert.Same(catalogue.categoryButtons.Single(b => b.SceneObject.Name == CategoryManager.AlliesTab), catalogue.currentSelectedButton);
        h.Input().Click(catalogue.content!.GetChild(0).GetChild(0).SceneObject.GetComponent<RectTransform>()!);
        h.Step();
        // A new grid is laid out in the frame after the tab's click.
        h.Input().Click(catalogue.categoryButtons[0].GetComponent<RectTransform>()!);
        h.Step(2);
        // The tab click replaces the grid, so the card is looked up again here and not kept from
        // the humans' tab.
        h.Input().Click(catalogue.content.GetChild(0).GetChild(1).SceneObject.GetComponent<RectTransform>()!);
        h.Step();
        // One entry in each list shows that each card click placed one piece, and on the right
        // side.
        Assert.Single(tool.humans);
        Assert.Single(tool.monsters);
        Assert.True(ui.SandBoxClear!.ActiveSelf);
        h.Input().Tap("<Keyboard>/tab");
        h.Step(2);
        Assert.False(ui.SandBoxeditor.ActiveSelf, "Tab closes the spawn menu again");

        h.Input().Click(ui.attack!.GetComponent<RectTransform>()!);
        h.Step(2);
        Assert.True(GameManager.isGameStart, "the start button starts the fight");
        h.StepSeconds(1.5f);
        Assert.Equal(0, Log.ExceptionCount);

        // The death screen is switched on directly, so its Home button can be clicked without
        // waiting for the player to lose the fight.
        ui.canvasDead!.SetActive(true);
        h.Input().Click(Find.All<Button>().Single(b => b.SceneObject.Name == "Home").GetComponent<RectTransform>()!);
        Assert.True(h.StepUntil(() => h.ActiveSceneName == SceneNames.Menu, 400) > 0, "home goes back to the menu");
        // Neither the tool nor a placed monster may survive the return to the menu.
        Assert.Null(Find.First<SandBoxManagerTool>());
        Assert.Empty(Find.AllWithTag("Nextbot"));
    }
}
