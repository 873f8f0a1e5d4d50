/*
 * Drives the menu's shop and weapon choice through clicks on a freshly written profile. The nested
 * Menu class builds the services, harness and scene, and each test passes it a callback that
 * adjusts the save before the menu loads. Results are read from the on-screen texts, the arrows'
 * visibility and the save store.
 */
using Chasefield.Content.Scenes;
using Chasefield.Engine.Storage;
using Chasefield.Engine.UI;
using Chasefield.Game.Tests.Core;

namespace Chasefield.Game.Tests.Regression;

/// <summary>The menu's shop and loadout as a player meets them from a fresh profile.</summary>
public class MenuMessagesTests
{
    private sealed class Menu : IDisposable
    {
        private readonly ServiceRun _services = new(adsTest: true);

        public Menu(Action? before = null)
        {
            H = new Harness();
            ShopUI.WriteStartingProfile();
            // Runs after the starting profile is written, so its values win, and before the scene
            // loads, so the menu opens with them.
            before?.Invoke();
            SceneCatalog.RegisterAll(H.Scenes);
            H.Load(SceneNames.Menu);
            ManagerAds.CreateInScene();
            H.Step(2);
            Parts = MenuScene.Last!;
        }

        public Harness H { get; }

        public MenuScene.Parts Parts { get; }

        public void Click(Component widget)
        {
            H.Input().Click(widget.GetComponent<RectTransform>()!);
            H.Step();
        }

        public void Dispose()
        {
            // Torn down in reverse order of creation: the harness goes before the services it was
            // created under.
            H.Dispose();
            _services.Dispose();
        }
    }

    private static Text Hint() => Find.Object("BuyHint")!.GetComponent<Text>()!;

    // A purchase short of coins did nothing and said nothing, and every weapon asked for videos.
    [Fact]
    public void A_purchase_short_of_coins_says_by_how_much_and_each_weapon_says_how_it_is_unlocked()
    {
        using var m = new Menu(() => SaveStore.Current.Save(ShopUI.CoinKey, 100));
        m.Click(m.Parts.ShopButton);
        var weapons = m.Parts.ShopWindow._weaponPreset!.Skins;
        // The price must exceed the 100 coins saved above, or the purchase would succeed instead
        // of falling short.
        var coinWeapon = Array.FindIndex(weapons, w => w.Price > 100 && w.AdsCount == 0);
        var videoWeapon = Array.FindIndex(weapons, w => w.AdsCount > 0);

        m.Parts.ShopManager.OpenShopWindow(videoWeapon);
        m.H.Step();
        Assert.Equal(ShopWindow.VideoHint, Hint().text);
        m.Parts.ShopManager.OpenShopWindow(coinWeapon);
        m.H.Step();
        Assert.Equal(ShopWindow.CoinHint, Hint().text);

        m.Click(Find.Object("BuyButton")!.GetComponent<Button>()!);
        // The hint carries the missing amount: a price of 250 would leave 150 to find. The two
        // checks after it prove that the refused purchase took no coins and granted no weapon.
        Assert.Equal(ShopWindow.ShortHint(weapons[coinWeapon].Price - 100), Hint().text);
        Assert.Equal(100, SaveStore.Current.Load(ShopUI.CoinKey, 0));
        Assert.False(SaveStore.Current.Load(ShopUI.WeaponKey(coinWeapon), false));
    }

    [Fact]
    public void The_loadout_names_the_weapon_and_shows_look_arrows_only_for_the_nextbot()
    {
        using var m = new Menu(() =>
        {
            SaveStore.Current.Save(ShopUI.WeaponKey(0), true);
            SaveStore.Current.Save(ShopUI.WeaponKey(5), true);
        });
        m.Click(m.Parts.PlayButton);
        var pick = m.Parts.Pick;
        var weapons = pick._weaponPreset!.Skins;
        Assert.Equal(weapons[0].Title, pick.weaponName!.text);
        // Only weapons 0 and 5 were added to the save, so one press to the right passes over 1 to
        // 4 and lands on 5.
        m.Click(pick.btnRightWeapon!);
        Assert.Equal(weapons[5].Title, pick.weaponName.text);
        // Either arrow showing fails this check for the human side; after the nextbot toggle both
        // must show.
        Assert.False(pick.btnLeftSkin!.SceneObject.ActiveInHierarchy || pick.btnRightSkin!.SceneObject.ActiveInHierarchy);

        m.Click(m.Parts.Menu.nextbotTgl!);
        Assert.True(pick.btnLeftSkin.SceneObject.ActiveInHierarchy && pick.btnRightSkin!.SceneObject.ActiveInHierarchy);
    }
}
