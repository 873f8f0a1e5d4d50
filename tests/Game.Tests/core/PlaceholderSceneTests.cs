using Chasefield.Content.Scenes;
using Chasefield.Engine.UI;

namespace Chasefield.Game.Tests.Core;

public class PlaceholderSceneTests
{
    private static Harness Open(string scene)
    {
        var h = new Harness();
        SceneCatalog.RegisterAll(h.Scenes);
        h.Load(scene);
        h.Step(2);
        return h;
    }

    [Theory]
    [InlineData(SceneNames.MissionCameraTitan)]
    public void A_mode_still_to_come_takes_the_player_home_by_button(string scene)
    {
        using var h = Open(scene);
        var home = Find.All<Button>().Single(b => b.SceneObject.Name.Contains("HOME", StringComparison.OrdinalIgnoreCase) || b.GetComponentInChildren<Text>()?.text == "HOME");
        h.Input().Click(home.GetComponent<RectTransform>()!);
        Assert.True(h.StepUntil(() => h.ActiveSceneName == SceneNames.Menu, 200) > 0, "the home button should load the menu");
    }

    [Fact]
    public void Escape_also_goes_home()
    {
        using var h = Open(SceneNames.MissionCameraTitan);
        h.Input().Tap("<Keyboard>/escape");
        Assert.True(h.StepUntil(() => h.ActiveSceneName == SceneNames.Menu, 200) > 0, "Esc should load the menu");
    }
}
