/*
 * Checks the player-name panel: which name it shows, what gets stored, and when its window is
 * open. Build assembles a Profile by hand inside a loaded scene and steps one frame, after which
 * the input field holds a name and the buttons respond. The tests then type into the field, save
 * through the button or the method, and compare the store with both text labels.
 */
using Chasefield.Engine;
using Chasefield.Engine.Testing;
using Chasefield.Engine.UI;
using static Chasefield.Game.Tests.progression.MenuFixtures;

namespace Chasefield.Game.Tests.core;

public class ProfileTests
{
    /// <summary>
    /// The window starts inactive, so the first flip must open it. A name meant to be already
    /// stored has to be saved before this runs, because the panel has taken up its name by the time
    /// it returns.
    /// </summary>
    private static Profile Build(Harness h)
    {
        Profile p = null!;
        h.Load("Profile", _ =>
        {
            p = With<Profile>("Profile");
            p.nameInputField = With<InputField>("Input");
            p.savedNameText = With<Text>("Saved");
            p.TextDefault = With<Text>("MenuName");
            p.ProfileWindow = new SceneObject("Window");
            p.ProfileWindow.SetActive(false);
            p.saveButton = With<Button>("Save");
            p.btnProfile = With<Button>("Open");
        });
        h.Step();
        return p;
    }

    /// <summary>
    /// Only the outer spaces go: the inner one in "Jo Blake" survives.
    /// </summary>
    [Theory]
    [InlineData("  Mira  ", "Mira")]
    [InlineData("Jo Blake", "Jo Blake")]
    public void A_typed_name_is_saved_without_surrounding_spaces(string typed, string saved)
    {
        using var h = NewHarness();
        var p = Build(h);
        Assert.Equal("DefaultPlayer", p.nameInputField!.text);
        p.nameInputField.text = typed;
        p.saveButton!.onClick.Invoke();
        Assert.Equal(saved, Save.Load<string>(Profile.PlayerNameKey));
        Assert.Equal(saved, p.TextDefault!.text);
        Assert.Equal(saved, p.savedNameText!.text);
    }

    [Theory]
    [InlineData("   ")]
    [InlineData("")]
    public void A_blank_name_is_not_saved_and_the_previous_name_shows(string typed)
    {
        using var h = NewHarness();
        Save.Save(Profile.PlayerNameKey, "Mira");
        var p = Build(h);
        Assert.Equal("Mira", p.TextDefault!.text);
        p.nameInputField!.text = typed;
        p.SavePlayerName();
        Assert.Equal("Mira", Save.Load<string>(Profile.PlayerNameKey));
        Assert.Equal("Mira", p.savedNameText!.text);
        Assert.Equal("Mira", p.TextDefault.text);
    }

    /// <summary>
    /// The first flip goes through the button and the second through the method, so both routes
    /// must toggle the same window. The half-typed text was never saved, so opening puts the
    /// default name back.
    /// </summary>
    [Fact]
    public void The_profile_button_flips_the_window_and_reloads_the_name()
    {
        using var h = NewHarness();
        var p = Build(h);
        p.nameInputField!.text = "half typed";
        p.btnProfile!.onClick.Invoke();
        Assert.True(p.ProfileWindow!.ActiveSelf);
        Assert.Equal("DefaultPlayer", p.nameInputField.text);
        p.OnClickProfile();
        Assert.False(p.ProfileWindow.ActiveSelf);
    }
}
