/*
 * Checks the shop from the starting profile through the item grid and the weapon preview to
 * purchases and the way back to the menu. Build wires ShopUI, ShopManager and ShopWindow into one
 * scene and returns a Rig; BuildWithCoins also sets a balance beforehand. Tests click cells,
 * arrows and tabs, or call the handlers directly, then compare the saved coins and ownership flags
 * with what the labels and cells show. A weapon click opens the preview, where BuyWeapon completes
 * the purchase, while a skin click buys on the spot. Successful purchases redraw the grid, so
 * cells are looked up again through the Rig afterwards.
 */
using Chasefield.Content.Catalogues;
using Chasefield.Engine;
using Chasefield.Engine.Testing;
using Chasefield.Engine.UI;
using static Chasefield.Game.Tests.progression.MenuFixtures;
using WeaponSkin = StoreWeaponPreset.WeaponSkin;

namespace Chasefield.Game.Tests.progression;

public class ShopTests
{
    private sealed class Rig
    {
        public ShopUI Ui = null!;
        public ShopManager Manager = null!;
        public ShopWindow Window = null!;
        public Button WeaponTab = null!;
        public Button SkinsTab = null!;
        public Text Coins = null!;

        /// <summary>
        /// Evaluated anew on each access, so it reflects the grid as it is now. Rows being replaced
        /// are already hidden and therefore left out, even before the frame ends.
        /// </summary>
        public List<Transform> Rows => ActiveChildren(Manager.content!);

        /// <summary>
        /// Flattens the rows in display order. Filler cells carry no store item component and so
        /// drop out.
        /// </summary>
        public List<Weapon_StoreItem> WeaponCells =>
            Rows.SelectMany(r => r.SceneObject.GetComponentsInChildren<Weapon_StoreItem>()).ToList();

        public List<Skins_StoreItem> SkinCells =>
            Rows.SelectMany(r => r.SceneObject.GetComponentsInChildren<Skins_StoreItem>()).ToList();
    }

    /// <summary>
    /// The On and Off children are found by name and switched to mark the chosen category, so their
    /// names must stay as they are.
    /// </summary>
    private static Button Tab(string name, SceneObject parent)
    {
        var b = With<Button>(name, parent);
        new SceneObject("On", b.SceneObject);
        new SceneObject("Off", b.SceneObject);
        return b;
    }

    /// <summary>
    /// An entry's position is its weapon index, used in save keys such as "Weapon_1" and in the
    /// preview's currentIndex. Price and Ads decide how it is sold: (Sniper, 0, 3) costs no coins
    /// but takes three videos.
    /// </summary>
    private static StoreWeaponPreset Weapons(params (StoreWeaponType Type, int Price, int Ads)[] entries) => new()
    {
        Skins = entries.Select((e, i) => new WeaponSkin { Title = "W" + i, Type = e.Type, Price = e.Price, AdsCount = e.Ads, skinType = (StoreWeaponSkinType)(i + 1) }).ToArray(),
    };

    /// <summary>
    /// The count is the number of weapons, not of grid rows: RowsOf(7) fills three rows. They are
    /// all rifles at 100 coins.
    /// </summary>
    private static StoreWeaponPreset RowsOf(int count) =>
        Weapons(Enumerable.Range(0, count).Select(_ => (StoreWeaponType.Rifle, 100, 0)).ToArray());

    /// <summary>
    /// Without a bot preset the skins tab shows the full NextbotCatalogue roster. Saved values the
    /// shop should start from must be written before this call.
    /// </summary>
    private static Rig Build(Harness h, StoreWeaponPreset weapons, NextbotInfoPreset? bots = null)
    {
        var rig = new Rig();
        h.Load("Shop", _ =>
        {
            var menu = new SceneObject("PanelRoot");
            var shopButton = With<Button>("ShopButton");
            var view = new SceneObject("ShopView");
            var items = new SceneObject("Items", view);
            var preview = new SceneObject("Preview", view);
            // The preview starts hidden. ShopWindow is added to this same object, so the window's
            // ActiveSelf tells a test whether the preview is open.
            preview.SetActive(false);
            var tabs = new SceneObject("Tabs", view);
            // The tabs carry the manager's category constants as their names, in place of free
            // labels.
            rig.WeaponTab = Tab(ShopManager.WeaponCategory, tabs);
            rig.SkinsTab = Tab(ShopManager.SkinsCategory, tabs);

            rig.Manager = With<ShopManager>("ShopManager", view);
            rig.Manager.shopButtons = [rig.WeaponTab, rig.SkinsTab];
            rig.Manager.Items = items;
            rig.Manager.Preview = preview;
            rig.Manager.storeWeaponPresets = weapons;
            rig.Manager.nextbotInfoPreset = bots ?? NextbotCatalogue.Create();
            rig.Manager.content = new SceneObject("Content", items).Transform;
            // Rows and fillers are bare objects. The name "Null" is what the grid test counts
            // fillers by.
            rig.Manager.itemGroup = new Template("Row", () => new SceneObject("Row"));
            rig.Manager.itemNull = new Template("Null", () => new SceneObject("Null"));
            rig.Manager.itemWeapon = new Template("WeaponCell", () =>
            {
                var o = new SceneObject("WeaponCell");
                var c = o.AddComponent<Weapon_StoreItem>();
                c._weaponTypeLabel = With<Text>("Title", o);
                c._price = With<Text>("Price", o);
                c._badgeTitle = With<Text>("Badge", o);
                c.money = new SceneObject("Money", o);
                c._adsPanel = new SceneObject("Ads", o);
                // The ads and bought panels start hidden, so one that is active later was switched
                // on by the cell itself.
                c._adsPanel.SetActive(false);
                c._adsCountLabel = With<Text>("AdsCount", c._adsPanel);
                c._boughtPanel = new SceneObject("Bought", o);
                c._boughtPanel.SetActive(false);
                return o;
            });
            rig.Manager.itemSkins = new Template("SkinCell", () =>
            {
                var o = new SceneObject("SkinCell");
                var c = o.AddComponent<Skins_StoreItem>();
                c._skinTypeLabel = With<Text>("Name", o);
                c.price = With<Text>("Price", o);
                c._pricePanel = new SceneObject("PricePanel", o);
                c._boughtPanel = new SceneObject("Bought", o);
                c._boughtPanel.SetActive(false);
                return o;
            });

            rig.Window = preview.AddComponent<ShopWindow>();
            rig.Window._weaponPreset = weapons;
            rig.Window.coin = With<Text>("Coin", preview);
            rig.Window.badgeTitle = With<Text>("Badge", preview);
            rig.Window.adCount = With<Text>("AdCount", preview);
            rig.Window.priceDisplay = new SceneObject("PriceDisplay", preview);
            rig.Window.adProgressDisplay = new SceneObject("AdProgress", preview);
            rig.Window.LeftArrow = With<Button>("Left", preview);
            rig.Window.RightArrow = With<Button>("Right", preview);
            rig.Manager.shopWindow = rig.Window;

            rig.Ui = With<ShopUI>("ShopUI");
            rig.Ui.Shop = shopButton.SceneObject;
            rig.Ui.ShopView = view;
            rig.Ui.PanelRoot = menu;
            rig.Ui.Items = items;
            rig.Ui.Preview = preview;
            rig.Ui.Weapon = rig.WeaponTab;
            rig.Ui.shopManager = rig.Manager;
            rig.Coins = With<Text>("Coins", menu);
            rig.Ui.UserCoin = rig.Coins;
            rig.Window._shopUI = rig.Ui;
        });
        // Runs one frame before handing out the rig, so tests look at the shop after its first
        // step and not halfway through loading.
        h.Step();
        return rig;
    }

    /// <summary>
    /// The order matters: the first profile write sets the coins to 0, so the balance has to be
    /// saved after it. Build then finds a profile already there and leaves the balance alone.
    /// Saving the coins first would lose them.
    /// </summary>
    private static Rig BuildWithCoins(Harness h, StoreWeaponPreset weapons, int coins)
    {
        ShopUI.WriteStartingProfile();
        Save.Save(ShopUI.CoinKey, coins);
        return Build(h, weapons);
    }

    [Fact]
    public void The_first_start_writes_the_starting_profile_once()
    {
        using var h = NewHarness();
        var rig = Build(h, RowsOf(3));
        Assert.True(Save.Load<bool>(ShopUI.FirstInGameKey));
        Assert.Equal(0, Save.Load<int>(ShopUI.CoinKey));
        Assert.Equal("DefaultPlayer", Save.Load<string>("PlayerName"));
        foreach (var k in new[] { "PlayerKill", "NextBotKill", "CurrentAchievePlayer", "CurrentAchieveNextBot" }) Assert.Equal(0, Save.Load<int>(k));
        // Each of the 28 weapon and skin flags is written. Only skin 0 starts as owned.
        for (var i = 0; i < 28; i++)
        {
            Assert.False(Save.Load<bool>("Weapon_" + i));
            Assert.Equal(i == 0, Save.Load<bool>("Skin_" + i));
        }
        Assert.Equal("0", rig.Coins.text);
        rig.Manager.OnCategoryButtonClick(rig.SkinsTab);
        Assert.Equal(NextbotCatalogue.RosterSize, rig.SkinCells.Count);
        // An owned item cannot be clicked, so skin 0 is the only closed cell in the roster.
        Assert.All(rig.SkinCells, c => Assert.Equal(c.index != 0, c.canClick));

        // A later start keeps what the player has.
        Save.Save(ShopUI.CoinKey, 480);
        Save.Save("PlayerName", "Mira");
        Save.Save("Weapon_3", true);
        // A false result means that a profile already existed and nothing was written. Building
        // the shop again must respect it in the same way.
        Assert.False(ShopUI.WriteStartingProfile());
        Build(h, RowsOf(3));
        Assert.Equal(480, Save.Load<int>(ShopUI.CoinKey));
        Assert.Equal("Mira", Save.Load<string>("PlayerName"));
        Assert.True(Save.Load<bool>("Weapon_3"));
    }

    /// <summary>
    /// Seven weapons make rows of 3, 3 and 1, and the last is padded with two fillers. Six fit
    /// exactly and need none, while an empty catalogue gives no rows at all, not one row of
    /// fillers.
    /// </summary>
    [Theory]
    [InlineData(7, new[] { 3, 3, 3 }, 2)]
    [InlineData(6, new[] { 3, 3 }, 0)]
    [InlineData(1, new[] { 3 }, 2)]
    [InlineData(0, new int[0], 0)]
    public void The_grid_lays_cells_in_rows_of_three_with_fillers(int entries, int[] rowSizes, int fillers)
    {
        using var h = NewHarness();
        var rig = Build(h, RowsOf(entries));
        Assert.Equal(rowSizes, rig.Rows.Select(r => r.ChildCount));
        Assert.Equal(fillers, rig.Rows.SelectMany(r => r.Children).Count(c => c.SceneObject.Name == "Null"));
        // Indexes must run on across rows without a gap, since a click passes the cell's index on
        // to the purchase.
        Assert.Equal(Enumerable.Range(0, entries), rig.WeaponCells.Select(c => c.index));
    }

    [Fact]
    public void Switching_category_replaces_the_grid_and_marks_the_chosen_tab()
    {
        using var h = NewHarness();
        var rig = Build(h, RowsOf(4));
        rig.Manager.OnCategoryButtonClick(rig.SkinsTab);
        // Holds in the same frame as the switch, because the old weapon rows are hidden before
        // they are destroyed.
        Assert.Empty(rig.WeaponCells);
        Assert.Equal(NextbotCatalogue.RosterSize, rig.SkinCells.Count);
        Assert.True(rig.SkinsTab.Transform.Find("On")!.SceneObject.ActiveSelf);
        Assert.False(rig.WeaponTab.Transform.Find("On")!.SceneObject.ActiveSelf);
        Assert.True(rig.WeaponTab.Transform.Find("Off")!.SceneObject.ActiveSelf);
        // The weapon rows are gone by the end of the frame; the skins fill rows of three.
        h.Step();
        // Adding 2 before the integer division rounds up: 7 skins would need (7 + 2) / 3 = 3 rows.
        // ChildCount also counts hidden rows, so a leftover weapon row would show here.
        Assert.Equal((NextbotCatalogue.RosterSize + 2) / 3, rig.Manager.content!.ChildCount);
    }

    /// <summary>
    /// The two sides of the limit: a balance equal to the price is enough and leaves 0, while one
    /// coin short changes nothing.
    /// </summary>
    [Theory]
    [InlineData(600, 600, true, 0)]
    [InlineData(599, 600, false, 599)]
    public void Buying_a_weapon_takes_its_price_when_the_balance_covers_it(int balance, int price, bool bought, int left)
    {
        using var h = NewHarness();
        // The weapon under test comes second, so a purchase that always used index 0 would be
        // caught.
        var rig = BuildWithCoins(h, Weapons((StoreWeaponType.Rifle, 100, 0), (StoreWeaponType.Rifle, price, 0)), balance);
        var coinPosts = EventCounter.For(EventID.OnUpdateCoin);
        rig.WeaponCells[1].Click();
        Assert.True(rig.Window.SceneObject.ActiveSelf);

        rig.Window.BuyWeapon();

        Assert.Equal(left, Save.Load<int>(ShopUI.CoinKey));
        Assert.Equal(bought, Save.Load<bool>("Weapon_1"));
        // A coin purchase also advances the saved BuyWeapon quest counter by one; a refused one
        // must not create progress.
        Assert.Equal(bought ? 1 : 0, Save.Load("BuyWeapon_Value", 0));
        Assert.Equal(bought ? 1 : 0, coinPosts.Count);
        Assert.Equal(bought ? "0" : "599", rig.Coins.text);
        // Bought: back on the refreshed grid, the cell shows as bought and no longer opens.
        Assert.Equal(!bought, rig.Window.SceneObject.ActiveSelf);
        if (bought) Assert.False(rig.WeaponCells[1].canClick);
    }

    [Fact]
    public void An_advertisement_weapon_counts_videos_up_to_its_target_then_is_owned()
    {
        using var h = NewHarness();
        Ads(testMode: true);
        var rig = BuildWithCoins(h, Weapons((StoreWeaponType.Sniper, 0, 3)), 1000);
        var cell = rig.WeaponCells[0];
        // The cell shows videos watched out of videos needed and hides its coin display.
        Assert.Equal("0/3", cell._adsCountLabel!.text);
        Assert.False(cell.money!.ActiveSelf);
        cell.Click();
        Assert.Equal("0/3", rig.Window.adCount!.text);
        Assert.False(rig.Window.priceDisplay!.ActiveSelf);

        rig.Window.BuyWeapon();
        Assert.Equal("1/3", rig.Window.adCount.text);
        rig.Window.BuyWeapon();
        Assert.Equal("2/3", rig.Window.adCount.text);
        // Two of three videos are not enough. The flag is set only by the third, when the count
        // reaches the target.
        Assert.False(Save.Load<bool>("Weapon_0"));
        rig.Window.BuyWeapon();

        Assert.True(Save.Load<bool>("Weapon_0"));
        Assert.Equal(3, Save.Load<int>("Weaponad_0"));
        Assert.False(rig.Window.SceneObject.ActiveSelf);
        // The cell is fetched again here because the grid was redrawn after the purchase; the one
        // clicked earlier is no longer on show.
        Assert.True(rig.WeaponCells[0]._boughtPanel!.ActiveSelf);
        Assert.Equal(1000, Save.Load<int>(ShopUI.CoinKey));
        // A weapon earned with videos costs no coins and does not count towards the BuyWeapon
        // quest.
        Assert.False(Save.HasKey("BuyWeapon_Value"));
    }

    // Price, videos needed: a coin weapon and an advertisement weapon, each already owned.
    [Theory]
    [InlineData(300, 0)]
    [InlineData(0, 2)]
    public void A_weapon_already_owned_reached_with_the_arrows_is_not_bought_again(int price, int ads)
    {
        using var h = NewHarness();
        Ads(testMode: true);
        var rig = BuildWithCoins(h, Weapons((StoreWeaponType.Rifle, 100, 0), (StoreWeaponType.Rifle, price, ads)), 500);
        // Ownership goes straight into the save. For the advertisement case the video count is
        // saved at its target too, so that one more video would show up as 3 instead of 2.
        Save.Save(ShopUI.WeaponKey(1), true);
        if (ads > 0) Save.Save(ShopUI.WeaponAdKey(1), ads);
        var coinPosts = EventCounter.For(EventID.OnUpdateCoin);
        // A bought cell does not open, so the test enters through weapon 0. Both weapons are
        // rifles, and the right arrow therefore leads to the owned one at index 1.
        rig.WeaponCells[0].Click();
        h.Step();
        rig.Window.RightArrow!.onClick.Invoke();
        Assert.Equal(1, rig.Window.currentIndex);

        rig.Window.BuyWeapon();

        Assert.Equal(500, Save.Load<int>(ShopUI.CoinKey));
        Assert.False(Save.HasKey(ShopUI.BuyWeaponValueKey));
        Assert.Equal(ads, Save.Load(ShopUI.WeaponAdKey(1), 0));
        Assert.Equal(0, coinPosts.Count);
        // Nothing was bought, so the preview stays open as well.
        Assert.True(rig.Window.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Without_test_mode_an_advertisement_weapon_is_not_granted_when_no_video_plays()
    {
        using var h = NewHarness();
        Ads(testMode: false);
        // Price and balance are both 0, so a check of coins alone would hand the weapon over. Only
        // a watched video may count towards it.
        var rig = BuildWithCoins(h, Weapons((StoreWeaponType.Sniper, 0, 1)), 0);
        rig.WeaponCells[0].Click();
        rig.Window.BuyWeapon();
        Assert.Equal(0, Save.Load("Weaponad_0", 0));
        Assert.False(Save.Load<bool>("Weapon_0"));
    }

    [Fact]
    public void A_skin_is_bought_at_once_when_affordable_and_refused_silently_otherwise()
    {
        using var h = NewHarness();
        // The balance is exactly the price of the cheap skin, which covers the limit for skins as
        // well.
        var rig = BuildWithCoins(h, RowsOf(1), 300);
        rig.Manager.OnCategoryButtonClick(rig.SkinsTab);
        var bots = rig.Manager.nextbotInfoPreset!.nextbots;
        // A cell's index is also its position in the bot list, which is where the price comes
        // from. First throws if the catalogue has no skin at 300 coins or none above it.
        var cheap = rig.SkinCells.First(c => bots[c.index].Price == 300);
        var dear = rig.SkinCells.First(c => bots[c.index].Price > 300);
        var coinPosts = EventCounter.For(EventID.OnUpdateCoin);

        // The dear skin is tried first, while the 300 coins are still there, so the refusal comes
        // from its price and not from an emptied purse.
        dear.Click();
        Assert.Equal(0, coinPosts.Count);
        cheap.Click();

        Assert.Equal(0, Save.Load<int>(ShopUI.CoinKey));
        Assert.True(Save.Load<bool>(ShopUI.SkinKey(cheap.index)));
        // The purchase redraws the grid. Single also makes sure that the skin appears only once in
        // it.
        Assert.False(rig.SkinCells.Single(c => c.index == cheap.index).canClick);
        Assert.Equal(1, coinPosts.Count);
        // Buying a skin must not advance the weapon quest.
        Assert.False(Save.HasKey("BuyWeapon_Value"));
    }

    [Fact]
    public void Gold_for_a_video_adds_250_in_test_mode_and_reports_a_missing_video_otherwise()
    {
        using var h = NewHarness();
        var ads = Ads(testMode: false);
        var rig = BuildWithCoins(h, RowsOf(1), 10);
        var noAd = EventCounter.For(EventID.OnNoAdReward);
        rig.Manager.AddGoldAd();
        // A missing video is reported once and the balance stays at 10.
        Assert.Equal(1, noAd.Count);
        Assert.Equal(10, Save.Load<int>(ShopUI.CoinKey));

        ads.isTest = true;
        rig.Manager.AddGoldAd();
        // 10 + 250 = 260, and the menu's coin label follows without reopening the shop.
        Assert.Equal(260, Save.Load<int>(ShopUI.CoinKey));
        Assert.Equal("260", rig.Coins.text);
    }

    [Fact]
    public void The_preview_arrows_browse_within_the_weapon_class_and_wrap()
    {
        using var h = NewHarness();
        // Rifles sit at 0, 2 and 4, with a pistol at 1 and a sniper at 3 between them. From 4 the
        // right arrow wraps to 0, the left arrow wraps back to 4, and another press skips the
        // sniper and lands on 2.
        var rig = BuildWithCoins(h, Weapons(
            (StoreWeaponType.Rifle, 100, 0), (StoreWeaponType.Pistol, 100, 0), (StoreWeaponType.Rifle, 100, 0),
            (StoreWeaponType.Sniper, 100, 0), (StoreWeaponType.Rifle, 100, 0)), 0);
        rig.Manager.OpenShopWindow(4);
        h.Step();
        rig.Window.RightArrow!.onClick.Invoke();
        Assert.Equal(0, rig.Window.currentIndex);
        rig.Window.LeftArrow!.onClick.Invoke();
        Assert.Equal(4, rig.Window.currentIndex);
        rig.Window.LeftArrow.onClick.Invoke();
        Assert.Equal(2, rig.Window.currentIndex);

        // The sniper is alone in its class, so an arrow press finds no other weapon and comes back
        // to index 3.
        rig.Manager.OpenShopWindow(3);
        rig.Window.RightArrow.onClick.Invoke();
        Assert.Equal(3, rig.Window.currentIndex);
        Assert.Equal("Sniper", rig.Window.badgeTitle!.text);
    }

    [Fact]
    public void Back_from_the_grid_closes_the_shop_and_restores_the_menu_buttons()
    {
        using var h = NewHarness();
        var rig = Build(h, RowsOf(2));
        var settings = new SceneObject("Settings");
        var profile = new SceneObject("Profile");
        // Build leaves Settings and Profile unset; they are assigned here so that the test can
        // watch them being hidden and restored.
        rig.Ui.Settings = settings;
        rig.Ui.Profile = profile;
        // Goes through the button's click event instead of calling a handler, so it also covers
        // ShopUI having registered its listener.
        rig.Ui.Shop!.GetComponent<Button>()!.onClick.Invoke();
        Assert.True(rig.Ui.ShopView!.ActiveSelf);
        Assert.False(settings.ActiveSelf || profile.ActiveSelf || rig.Ui.PanelRoot!.ActiveSelf);

        // The preview is closed at this point, so a single step back leaves the shop altogether
        // and brings back every menu part hidden on opening, the shop button included.
        rig.Ui.BackClick();

        Assert.False(rig.Ui.ShopView.ActiveSelf);
        Assert.True(settings.ActiveSelf && profile.ActiveSelf && rig.Ui.PanelRoot!.ActiveSelf && rig.Ui.Shop.ActiveSelf);
    }
}
