/*
 * Builds the shop screen in code: a hidden root holding a grid page, a preview page and a header
 * that serves both. BuildShop creates the objects and hands references to ShopManager, ShopWindow
 * and ShopUI, whose methods the buttons call. The grid's contents are not made directly: the
 * manager receives templates with functions that build a row, an empty cell, a weapon cell or a
 * skin cell, and the two item cells share Cell and OwnedMark. PreviewTitle follows the window's
 * current index to keep the weapon name on the preview page up to date.
 */
using Chasefield.Content.Catalogues;
using Chasefield.Engine.UI;

namespace Chasefield.Content.Scenes;

public static partial class MenuScene
{
    /// <summary>
    /// Shared by the item cells, the empty cell and the row height, so columns line up. Three cells
    /// with two gaps take 3 x 330 + 2 x 20 = 1030 of the 1080 wide row; a fourth would not fit. The
    /// offsets inside WeaponCell and SkinCell are fixed numbers fitted to this size, so check them
    /// when changing it.
    /// </summary>
    private static readonly Vector2 CellSize = new(330f, 196f);

    /// <summary>
    /// Returns the root still inactive; the caller has to activate it to open the shop. Besides
    /// wiring the components to each other, it stores the manager and the window in parts, which is
    /// how the showcase scenes reach the grid and the preview without searching the scene.
    /// </summary>
    private static SceneObject BuildShop(Canvas canvas, ShopUI shopUi, StoreWeaponPreset weapons, NextbotInfoPreset bots, Parts parts)
    {
        var view = Ui.Stretch(canvas, "ShopView");
        // Switched off before any component is added, so the shop is assembled while hidden. The
        // grid builds itself on the shop's first frame after opening, which is why code that opens
        // the shop and then uses the grid waits one frame.
        view.SceneObject.SetActive(false);
        shopUi.ShopView = view.SceneObject;
        var manager = parts.ShopManager = view.AddComponent<ShopManager>();
        shopUi.shopManager = manager;
        manager.storeWeaponPresets = weapons;
        manager.nextbotInfoPreset = bots;

        // Grid page, with its own opaque background.
        var items = Ui.Stretch(view, "Items");
        Ui.Panel(items, "Background", new Color(0.08f, 0.07f, 0.12f, 1f));
        var scroll = Ui.ScrollList(items, UiAnchor.TopLeft, new Vector2(100f, -150f), new Vector2(1080f, 556f), out var content, 14f, "Grid");
        // The list's own image is made transparent so that the page background shows through. This
        // relies on ScrollList putting an Image on the object it returns; without one the line
        // would throw.
        scroll.GetComponent<Image>()!.Color = Color.Clear;
        content.PaddingTop = 4f;
        manager.content = content.Transform;
        manager.Items = items.SceneObject;
        shopUi.Items = items.SceneObject;
        // Templates take a building function instead of a finished object, so listeners and
        // references are wired inside that function, for the very object it creates.
        manager.itemGroup = new Template("ShopRow", () =>
        {
            var row = new SceneObject("ShopRow");
            var rt = row.AddComponent<RectTransform>();
            rt.SizeDelta = new Vector2(1080f, CellSize.Y);
            var layout = row.AddComponent<HorizontalLayout>();
            layout.Spacing = 20f;
            layout.ChildAlignment = BoxAlignment.MiddleCenter;
            return row;
        });
        // Same size as a real cell but with nothing to draw. In a centred row it holds a place
        // open, so a lone item beside two of these keeps its column instead of moving to the
        // middle.
        manager.itemNull = new Template("ShopEmpty", () =>
        {
            var o = new SceneObject("ShopEmpty");
            o.AddComponent<RectTransform>().SizeDelta = CellSize;
            return o;
        });
        manager.itemWeapon = new Template("ShopWeapon", WeaponCell);
        manager.itemSkins = new Template("ShopSkin", SkinCell);

        // Preview page: the model shows through the open left side, the details sit on the right.
        var preview = Ui.Stretch(view, "Preview");
        preview.SceneObject.SetActive(false);
        manager.Preview = preview.SceneObject;
        shopUi.Preview = preview.SceneObject;
        // A transparent image still gives the pointer something to hit, so drags across the page
        // have a target while the model behind stays visible.
        var dragArea = preview.AddComponent<Image>();
        dragArea.Color = Color.Clear;
        preview.AddComponent<EventTrigger>();
        var window = parts.ShopWindow = preview.AddComponent<ShopWindow>();
        manager.shopWindow = window;
        window._weaponPreset = weapons;
        window._shopUI = shopUi;
        // Created without a parent, so it is a world-space object outside the canvas and does not
        // follow the view's active state. Negative X puts the model on the open left side; the
        // angles are radians, about 20 degrees of yaw and 9 of pitch.
        var spot = new SceneObject("GunSpot");
        spot.Transform.Position = new Vector3(-0.82f, -0.05f, 2.3f);
        spot.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(0.35f, 0.15f, 0f);
        window.instantiatePosition = spot.Transform;
        Ui.Text(preview, "Drag to turn", 20f, UiAnchor.Bottom, new Vector2(-250f, 40f), new Vector2(300f, 28f), color: Muted, name: "DragHint");
        window.LeftArrow = Ui.Button(preview, "<", UiAnchor.Left, new Vector2(30f, -40f), new Vector2(64f, 100f), color: ButtonGrey, fontSize: 40f, name: "PreviewLeft");
        window.RightArrow = Ui.Button(preview, ">", UiAnchor.Left, new Vector2(600f, -40f), new Vector2(64f, 100f), color: ButtonGrey, fontSize: 40f, name: "PreviewRight");
        // Takes raycasts so that a press on the details does not count as a drag on the area
        // behind. At a width of 1280 it starts at 1280 - 40 - 460 = 780, clear of the right arrow,
        // which ends at 600 + 64 = 664.
        var info = Box(preview, "Details", UiAnchor.Right, new Vector2(-40f, -40f), new Vector2(460f, 500f), PanelColor, 20f, raycast: true);
        var badge = Box(info, "Badge", UiAnchor.Top, new Vector2(0f, -30f), new Vector2(220f, 48f), Accent, 12f);
        window.badgeTitle = Ui.Text(badge, "", 28f, UiAnchor.Center, Vector2.Zero, new Vector2(220f, 48f), name: "Class");
        var title = Ui.Text(info, "", 34f, UiAnchor.Top, new Vector2(0f, -96f), new Vector2(420f, 44f), name: "WeaponTitle");
        title.Shadow = true;
        var follow = preview.AddComponent<PreviewTitle>();
        follow.Window = window;
        follow.Title = title;
        Ui.Text(info, "Same class: use the arrows", 18f, UiAnchor.Top, new Vector2(0f, -146f), new Vector2(420f, 26f), color: Muted, name: "ArrowsHint");
        // The price and the ad progress below are centred on the same point and would overlap if
        // shown together. The window gets the root of each, so it can switch a whole display, icon
        // included.
        var price = Ui.Rect(info, "PriceDisplay", UiAnchor.Center, new Vector2(0f, 0f), new Vector2(300f, 70f));
        window.priceDisplay = price.SceneObject;
        window.coin = CoinAmount(price, "Price", UiAnchor.Center, Vector2.Zero, new Vector2(220f, 60f), 46f);
        var adProgress = Ui.Rect(info, "AdProgress", UiAnchor.Center, new Vector2(0f, 0f), new Vector2(340f, 70f));
        window.adProgressDisplay = adProgress.SceneObject;
        Ui.Image(adProgress, "Video", UiAnchor.Left, new Vector2(20f, 0f), new Vector2(76f, 56f), Color.White, MenuArt.Video());
        window.adCount = Ui.Text(adProgress, "0/1", 46f, UiAnchor.Left, new Vector2(110f, 0f), new Vector2(200f, 60f), TextAlignment.MiddleLeft, Gold, "Count");
        window.hint = Ui.Text(info, ShopWindow.CoinHint, 18f, UiAnchor.Center, new Vector2(0f, -60f), new Vector2(420f, 26f), color: Muted, name: "BuyHint");
        var buy = LabelButton(info, "BuyButton", "GET IT", UiAnchor.Bottom, new Vector2(0f, 40f), new Vector2(300f, 76f), fontSize: 36f);
        buy.onClick.AddListener(window.BuyWeapon);

        // Header over both pages.
        var header = Box(view, "Header", UiAnchor.Top, Vector2.Zero, new Vector2(1280f, 100f), new Color(0.05f, 0.04f, 0.08f, 0.96f), 0f, raycast: true);
        var back = LabelButton(header, "ShopBack", "< BACK", UiAnchor.Left, new Vector2(16f, 0f), new Vector2(150f, 60f), color: ButtonGrey);
        // Both pages share this button, so the decision between leaving the preview and leaving
        // the shop belongs to BackOutOfShop.
        back.onClick.AddListener(() => BackOutOfShop(shopUi));
        var t = Ui.Text(header, "SHOP", 48f, UiAnchor.Left, new Vector2(190f, 0f), new Vector2(200f, 60f), TextAlignment.MiddleLeft, name: "Title");
        t.Shadow = true;
        var weaponTab = CategoryTab(header, ShopManager.WeaponCategory, "WEAPONS", new Vector2(400f, 0f));
        var skinsTab = CategoryTab(header, ShopManager.SkinsCategory, "NEXTBOTS", new Vector2(600f, 0f));
        // Order matters: index 0 is weapons and index 1 is nextbots, and the skins showcase picks
        // its tab by index 1.
        manager.shopButtons = [weaponTab, skinsTab];
        shopUi.Weapon = weaponTab;
        var gold = LabelButton(header, "FreeCoins", "+250", UiAnchor.Right, new Vector2(-220f, 0f), new Vector2(170f, 60f), MenuArt.Video(), new Color(0.55f, 0.3f, 0.8f));
        gold.onClick.AddListener(manager.AddGoldAd);
        return view.SceneObject;
    }

    /// <summary>Shows the name of the weapon on the preview page (the page itself shows its class and price).</summary>
    private sealed class PreviewTitle : Component, ILateUpdate
    {
        public ShopWindow Window = null!;
        public Text Title = null!;

        public void OnLateUpdate()
        {
            // The cast to uint checks both ends at once: an index of -1 turns into 4294967295 and
            // fails the test just as one past the end does. In that case, or with no preset, the
            // title keeps its last text.
            var skins = Window._weaponPreset?.Skins;
            if (skins is null || (uint)Window.currentIndex >= (uint)skins.Length) return;
            // Text ignores an equal string, so this costs nothing while the weapon stays.
            Title.text = skins[Window.currentIndex].Title;
        }
    }

    /// <summary>
    /// The button's object name is one of ShopManager's category constants, separate from the
    /// visible label. The button face is clear; its look comes from the stacked "On" and "Off"
    /// children, both left active here. Neither takes raycasts, so presses reach the button.
    /// </summary>
    private static Button CategoryTab(Image header, string objectName, string label, Vector2 position)
    {
        var b = Ui.Button(header, "", UiAnchor.Left, position, new Vector2(180f, 60f), color: Color.Clear, name: objectName);
        var on = Box(b, "On", UiAnchor.Center, Vector2.Zero, new Vector2(180f, 60f), Accent, 14f);
        Ui.Text(on, label, 24f, UiAnchor.Center, Vector2.Zero, new Vector2(180f, 60f), name: "Label");
        var off = Box(b, "Off", UiAnchor.Center, Vector2.Zero, new Vector2(180f, 60f), ButtonGrey, 14f);
        Ui.Text(off, label, 24f, UiAnchor.Center, Vector2.Zero, new Vector2(180f, 60f), color: Muted, name: "Label");
        return b;
    }

    private static (SceneObject Root, RectTransform Rect, Button Button) Cell(string name)
    {
        var o = new SceneObject(name);
        var rt = o.AddComponent<RectTransform>();
        rt.SizeDelta = CellSize;
        var bg = o.AddComponent<Image>();
        bg.Color = CardColor;
        bg.CornerRadius = 16f;
        var b = o.AddComponent<Button>();
        return (o, rt, b);
    }

    /// <summary>
    /// Click is bound to the item component on this same object, so a cell reports its own weapon.
    /// Labels start empty or at zero until the item fills them.
    /// </summary>
    private static SceneObject WeaponCell()
    {
        var (o, rt, b) = Cell("ShopWeapon");
        var item = o.AddComponent<Weapon_StoreItem>();
        b.onClick.AddListener(item.Click);
        item._iconHolder = Ui.Image(rt, "Icon", UiAnchor.Center, new Vector2(0f, 14f), new Vector2(230f, 115f), Color.White);
        item._iconHolder.PreserveAspect = true;
        var badge = Box(rt, "Badge", UiAnchor.TopLeft, new Vector2(10f, -10f), new Vector2(96f, 28f), Accent, 8f);
        item._badgeTitle = Ui.Text(badge, "", 16f, UiAnchor.Center, Vector2.Zero, new Vector2(96f, 28f), name: "Class");
        item._weaponTypeLabel = Ui.Text(rt, "", 22f, UiAnchor.BottomLeft, new Vector2(14f, 10f), new Vector2(180f, 30f), TextAlignment.MiddleLeft, name: "Title");
        // Starts at 330 - 12 - 120 = 198, just right of the title, which ends at 14 + 180 = 194.
        // The ads panel below uses the same spot, so it starts hidden.
        var money = Ui.Rect(rt, "Money", UiAnchor.BottomRight, new Vector2(-12f, 10f), new Vector2(120f, 30f));
        item.money = money.SceneObject;
        item._pricePanel = money.SceneObject;
        item._price = CoinAmount(money, "Price", UiAnchor.Left, Vector2.Zero, new Vector2(120f, 30f), 22f);
        var ads = Ui.Rect(rt, "Ads", UiAnchor.BottomRight, new Vector2(-12f, 10f), new Vector2(120f, 30f));
        Ui.Image(ads, "Video", UiAnchor.Left, Vector2.Zero, new Vector2(40f, 30f), Color.White, MenuArt.Video());
        item._adsCountLabel = Ui.Text(ads, "0/0", 22f, UiAnchor.Left, new Vector2(46f, 0f), new Vector2(70f, 30f), TextAlignment.MiddleLeft, Gold, "Count");
        item._adsPanel = ads.SceneObject;
        ads.SceneObject.SetActive(false);
        item._boughtPanel = OwnedMark(rt);
        return o;
    }

    /// <summary>
    /// Skins have a price panel but no ad counter or class badge. The name ends at 14 + 190 = 204
    /// and the price starts at 330 - 12 - 110 = 208, so a wider name would run into the coin.
    /// </summary>
    private static SceneObject SkinCell()
    {
        var (o, rt, b) = Cell("ShopSkin");
        var item = o.AddComponent<Skins_StoreItem>();
        b.onClick.AddListener(item.Click);
        item._iconHolder = Ui.Image(rt, "Face", UiAnchor.Center, new Vector2(0f, 18f), new Vector2(128f, 128f), Color.White);
        item._iconHolder.CornerRadius = 12f;
        item._skinTypeLabel = Ui.Text(rt, "", 22f, UiAnchor.BottomLeft, new Vector2(14f, 10f), new Vector2(190f, 30f), TextAlignment.MiddleLeft, name: "Name");
        var price = Ui.Rect(rt, "PricePanel", UiAnchor.BottomRight, new Vector2(-12f, 10f), new Vector2(110f, 30f));
        item._pricePanel = price.SceneObject;
        item.price = CoinAmount(price, "Price", UiAnchor.Left, Vector2.Zero, new Vector2(110f, 30f), 22f);
        item._boughtPanel = OwnedMark(rt);
        return o;
    }

    /// <summary>
    /// Sits in the corner where the price is drawn and starts hidden. The store item keeps the
    /// returned object next to its price panel so that it can swap the two.
    /// </summary>
    private static SceneObject OwnedMark(RectTransform cell)
    {
        var owned = Box(cell, "Owned", UiAnchor.BottomRight, new Vector2(-10f, 8f), new Vector2(110f, 34f), Good, 10f);
        Ui.Text(owned, "OWNED", 20f, UiAnchor.Center, Vector2.Zero, new Vector2(110f, 34f), name: "Label");
        owned.SceneObject.SetActive(false);
        return owned.SceneObject;
    }
}
