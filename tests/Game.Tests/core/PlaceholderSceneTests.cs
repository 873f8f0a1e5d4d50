using Chasefield.Content.Scenes;
using Chasefield.Engine.UI;

namespace Chasefield.Game.Tests.Core;

/// <summary>The "still being built" screen, kept for modes to come (every mode of the menu is playable now,
/// so it is opened as a fixture).</summary>
public class PlaceholderSceneTests
{
    private const string Fixture = "Coming Soon";

    private static Harness Open()
    {
        var h = new Harness();
        SceneCatalog.RegisterAll(h.Scenes);
        h.Load(Fixture, PlaceholderScene.Builder(Fixture));
        h.Step(2);
        return h;
    }

    [Fact]
    public void A_mode_still_to_come_takes_the_player_home_by_button()
    {
        using var h = Open();
        var home = Find.All<Button>().Single(b => b.SceneObject.Name.Contains("HOME", StringComparison.OrdinalIgnoreCase) || b.GetComponentInChildren<Text>()?.text == "HOME");
        h.Input().Click(home.GetComponent<RectTransform>()!);
        Assert.True(h.StepUntil(() => h.ActiveSceneName == SceneNames.Menu, 200) > 0, "the home button should load the menu");
    }

    [Fact]
    public void Escape_also_goes_home()
    {
        using var h = Open();
        h.Input().Tap("<Keyboard>/escape");
        Assert.True(h.StepUntil(() => h.ActiveSceneName == SceneNames.Menu, 200) > 0, "Esc should load the menu");
    }
}
