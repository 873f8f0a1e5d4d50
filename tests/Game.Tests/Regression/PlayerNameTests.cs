/*
 * Types a name into the menu's profile panel through simulated mouse and keyboard input, then
 * compares the save store, the field and the message under it. An accepted name must be the same
 * in store and field, with no message; a refused one must leave the default name and give a
 * reason.
 */
using Chasefield.Content.Scenes;
using Chasefield.Engine.Storage;
using Chasefield.Engine.UI;

namespace Chasefield.Game.Tests.Regression;

/// <summary>Names with letters the text font could not draw were stored and shown as "????".</summary>
public class PlayerNameTests
{
    [Theory]
    [InlineData("  Zoë Ødegård ", "Zoë Ødegård", true)]
    [InlineData("Αλέξης", "Αλέξης", true)]
    [InlineData("Дмитрий", "Дмитрий", true)]
    [InlineData("Mira\U0001F600", "", false)]
    [InlineData("李雷", "", false)]
    public void A_typed_name_is_saved_as_shown_or_refused_with_the_reason(string typed, string saved, bool accepted)
    {
        GameManager.ResetAll();
        using var h = new Harness();
        ShopUI.WriteStartingProfile();
        SceneCatalog.RegisterAll(h.Scenes);
        // The ads manager is held in a static, so one left by an earlier test is dropped before
        // the menu loads.
        ManagerAds.ins = null;
        h.Load(SceneNames.Menu);
        h.Step(2);
        var menu = MenuScene.Last!;
        h.Input().Click(menu.ProfileButton.GetComponent<RectTransform>()!);
        h.Step();
        var field = menu.Profile.nameInputField!;
        h.Input().Click(field.GetComponent<RectTransform>()!);
        h.Step();
        // Empties the prefilled field, which works for names of up to 20 characters.
        for (var i = 0; i < 20; i++) h.Input().Tap("<Keyboard>/backspace");
        h.Step();
        h.Input().Type(typed);
        h.Step();
        h.Input().Tap("<Keyboard>/enter");
        h.Step();

        var message = menu.Profile.nameMessage!.text;
        if (accepted)
        {
            Assert.Equal(saved, SaveStore.Current.Load<string>(Profile.PlayerNameKey));
            Assert.Equal(saved, field.text);
            Assert.Equal(string.Empty, message);
        }
        else
        {
            Assert.Equal(Profile.DefaultName, Profile.StoredName());
            Assert.StartsWith("Name not saved", message);
            // The reason itself must be drawable, so it cannot repeat the refused character; -1
            // means none was found.
            Assert.Equal(-1, TextGlyphs.FirstUndrawable(message));
        }
    }
}
