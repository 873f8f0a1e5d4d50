/*
 * Builds the sandbox's two groups of interface: extra controls placed on the match HUD's player
 * panel, and a spawn menu on a canvas of its own. BuildControls and BuildEditor return handles in
 * Controls and Editor, and Build connects those to the game, since the buttons made here have no
 * click handlers yet. The spawn menu starts hidden. Its CategoryManager receives the catalogue
 * lists together with row and card templates, and each card template goes through one generic
 * helper that creates the look and then wires the item component.
 */
using Chasefield.Content.Catalogues;
using Chasefield.Engine.UI;

namespace Chasefield.Content.Scenes;

// The sandbox's own controls over the match HUD, and the spawn menu with its catalogue.
public static partial class SandBoxScene
{
    private static readonly Color Dim = new(0f, 0f, 0f, 0.45f);
    private static readonly Color Gold = new(1f, 0.8f, 0.2f);
    private static readonly Color Green = new(0.25f, 0.75f, 0.35f);
    private static readonly Color Grey = new(0.22f, 0.24f, 0.3f, 0.95f);
    private static readonly Color CardColor = new(0.16f, 0.18f, 0.24f, 0.95f);

    /// <summary>
    /// The null! values only quiet the compiler; BuildControls sets every field before it returns,
    /// so take instances from there.
    /// </summary>
    internal sealed class Controls
    {
        public SceneObject title = null!;
        public Button start = null!;
        public Button spawnMenu = null!;
        public SceneObject grab = null!;
        public Image grabIcon = null!;
        public SceneObject rotate = null!;
    }

    /// <summary>
    /// As with Controls, the fields are valid only on an instance returned by BuildEditor.
    /// </summary>
    internal sealed class Editor
    {
        public SceneObject panel = null!;
        public Button clear = null!;
        public Button back = null!;
        public CategoryManager menu = null!;
    }

    /// <summary>
    /// Everything is parented to the player HUD, so hiding that panel hides these controls too. The
    /// HUD must already sit beneath a Canvas, because the press buttons need the one found by
    /// searching upwards.
    /// </summary>
    private static Controls BuildControls(MainModeScene.Hud hud)
    {
        var c = new Controls();
        var play = hud.playerHud.GetComponent<RectTransform>()!;
        var canvas = hud.playerHud.GetComponentInParent<Canvas>()!;

        var title = Ui.Image(play, "Sandbox Title", UiAnchor.Top, new Vector2(0f, -14f), new Vector2(560f, 78f), Dim);
        title.CornerRadius = 14f;
        Ui.Text(title, "SANDBOX", 34f, UiAnchor.Top, new Vector2(0f, -4f), new Vector2(540f, 40f), color: Gold);
        Ui.Text(title, "Place things from the spawn menu [Tab], then start the fight [Enter]", 16f, UiAnchor.Bottom, new Vector2(0f, 6f), new Vector2(540f, 26f));
        c.title = title.SceneObject;

        // The two buttons form a column: each is 54 high and the second is 64 lower, leaving a gap
        // of 10. Clicks are attached later by whoever receives the Controls.
        c.spawnMenu = Ui.Button(play, "SPAWN MENU [Tab]", UiAnchor.TopLeft, new Vector2(16f, -226f), new Vector2(240f, 54f), color: new Color(0.2f, 0.45f, 0.85f, 0.95f), fontSize: 21f, name: "Spawn Menu Button");
        c.start = Ui.Button(play, "START FIGHT [Enter]", UiAnchor.TopLeft, new Vector2(16f, -290f), new Vector2(240f, 54f), color: Green, fontSize: 21f, name: "Start Button");

        // The grab button: yellow while a grabbable thing is in reach, white when aiming at anything else.
        var lookpad = play.GetComponentInChildren<Lookpad>();
        // The image must be a raycast target to receive the pointer. FP_Button then ties the press
        // to the grab path that RaycastObjectMover defines, so a change of path belongs there.
        var grab = Ui.Image(play, "Grab Button", UiAnchor.BottomRight, new Vector2(-470f, 130f), new Vector2(96f, 96f), new Color(0.1f, 0.1f, 0.12f, 0.7f), raycastTarget: true);
        grab.Shape = ImageShape.Ellipse;
        // With the pivot in the middle, the anchored offset places the circle's centre and not one
        // of its corners.
        grab.RectTransform.Pivot = new Vector2(0.5f, 0.5f);
        c.grabIcon = Ui.Image(grab, "Icon", UiAnchor.Center, new Vector2(0f, 8f), new Vector2(34f, 34f), new Color(1f, 1f, 1f, 1f));
        c.grabIcon.Shape = ImageShape.Ring;
        Ui.Text(grab, "GRAB [X]", 15f, UiAnchor.Bottom, new Vector2(0f, 12f), new Vector2(90f, 22f));
        grab.AddComponent<CanvasGroup>();
        grab.AddComponent<EventTrigger>();
        var button = grab.AddComponent<FP_Button>();
        button.myCanvas = canvas;
        button.controlPath = RaycastObjectMover.GrabPath;
        button.lookpad = lookpad;
        c.grab = grab.SceneObject;

        // The rotate controls show only while something is held.
        var rotate = Ui.Rect(play, "Rotate", UiAnchor.BottomRight, new Vector2(-640f, 250f), new Vector2(230f, 70f));
        rotate.Pivot = new Vector2(0.5f, 0.5f);
        // The group starts fully transparent while its object stays active, so showing it is a
        // matter of raising Alpha, not of activating the object.
        rotate.AddComponent<CanvasGroup>().Alpha = 0f;
        Turn(rotate, canvas, lookpad, "<", new Vector2(-70f, 0f), RaycastObjectMover.RotateLeftPath);
        Turn(rotate, canvas, lookpad, ">", new Vector2(70f, 0f), RaycastObjectMover.RotateRightPath);
        Ui.Text(rotate, "ROTATE [,] [.]", 14f, UiAnchor.Center, Vector2.Zero, new Vector2(90f, 40f));
        c.rotate = rotate.SceneObject;
        return c;
    }

    /// <summary>
    /// Makes one round turn button; left and right differ only in label, offset and control path.
    /// Offsets count from the parent's centre: at ±70 with a width of 60, the inner edges are at
    /// ±40, which leaves 80 between them for the caption. The pad may be null if the HUD has no
    /// Lookpad, and is passed on as it is.
    /// </summary>
    private static void Turn(RectTransform parent, Canvas canvas, Lookpad? pad, string label, Vector2 at, string path)
    {
        var img = Ui.Image(parent, "Rotate " + label, UiAnchor.Center, at, new Vector2(60f, 60f), new Color(0.1f, 0.1f, 0.12f, 0.75f), raycastTarget: true);
        img.Shape = ImageShape.Ellipse;
        img.RectTransform.Pivot = new Vector2(0.5f, 0.5f);
        Ui.Label(img, label, 28f);
        img.AddComponent<CanvasGroup>();
        img.AddComponent<EventTrigger>();
        var b = img.AddComponent<FP_Button>();
        b.myCanvas = canvas;
        b.controlPath = path;
        b.lookpad = pad;
        b.defaultAlpha = 1f;
    }

    // ---- the spawn menu ---------------------------------------------------------------------------

    /// <summary>The tabs: object name (which picks the category) and the label shown.</summary>
    private static readonly (string Name, string Label)[] Tabs =
    [
        ("Nextbots", "NEXTBOTS"),
        (CategoryManager.ToiletsTab, "MONSTERS"),
        (CategoryManager.AlliesTab, "HUMANS"),
        (CategoryManager.CarsTab, "CARS"),
        (CategoryManager.ConstructTab, "BUILD"),
    ];

    /// <summary>
    /// Five cards make a row: 5 × 168 + 4 × 12 = 888. The grid adds 24 and comes to 912, inside the
    /// 1000-wide panel. The count of five is written out in both BuildEditor and RowTemplate, so
    /// change the two together.
    /// </summary>
    private const float CardWidth = 168f;
    private const float CardHeight = 150f;
    private const float CardSpacing = 12f;

    /// <summary>
    /// Builds the panel, then the tabs, then the scroll grid, and hides the panel at the end. The
    /// canvas order of 20 keeps the menu under the pause canvas, which uses 500.
    /// </summary>
    private static Editor BuildEditor(Controls controls)
    {
        var e = new Editor();
        var canvas = Ui.Canvas("Sandbox Editor", sortOrder: 20);
        var panel = Ui.Image(canvas, "SandBox Editor", UiAnchor.Center, new Vector2(0f, 10f), new Vector2(1000f, 600f), Ui.PanelColor, raycastTarget: true);
        panel.CornerRadius = 18f;
        e.panel = panel.SceneObject;
        Ui.Text(panel, "SPAWN MENU", 30f, UiAnchor.Top, new Vector2(0f, -12f), new Vector2(600f, 40f), color: Gold);
        e.back = Ui.Button(panel, "X", UiAnchor.TopRight, new Vector2(-14f, -12f), new Vector2(52f, 52f), color: Grey, fontSize: 26f, name: "Close");
        e.clear = Ui.Button(panel, "CLEAR MAP [Del]", UiAnchor.TopLeft, new Vector2(16f, -12f), new Vector2(210f, 48f), color: new Color(0.8f, 0.25f, 0.2f, 0.95f), fontSize: 19f, name: "Clear Button");
        Ui.Text(panel, "Click a card to place it in front of you. Close with [Tab].", 16f, UiAnchor.Bottom, new Vector2(0f, 10f), new Vector2(700f, 24f), color: new Color(0.75f, 0.77f, 0.85f));

        var menu = panel.AddComponent<CategoryManager>();
        // Tab centres run -400, -200, 0, 200, 400. With a width of 188 the outer edges reach ±494
        // in a panel that ends at ±500, so a sixth tab, centred at 600, would need a new layout.
        for (var i = 0; i < Tabs.Length; i++)
        {
            var (name, label) = Tabs[i];
            var tab = Ui.Rect(panel, name, UiAnchor.Top, new Vector2(-400f + i * 200f, -70f), new Vector2(188f, 46f));
            // This image has zero alpha and serves only as the click area; the visible faces are
            // the children named On and Off, so the button's target graphic stays the same
            // whichever face is shown.
            var hit = tab.AddComponent<Image>();
            hit.Color = new Color(1f, 1f, 1f, 0f);
            hit.RaycastTarget = true;
            var on = Ui.Image(tab, "On", UiAnchor.Center, Vector2.Zero, new Vector2(188f, 46f), Ui.ButtonColor);
            on.CornerRadius = 10f;
            var off = Ui.Image(tab, "Off", UiAnchor.Center, Vector2.Zero, new Vector2(188f, 46f), Grey);
            off.CornerRadius = 10f;
            Ui.Label(tab, label, 21f);
            var button = tab.AddComponent<Button>();
            button.TargetGraphic = hit;
            // The list keeps the order of Tabs, and the object's name, not its label, identifies
            // the category. A label can therefore be reworded freely, but a name cannot.
            menu.categoryButtons.Add(button);
        }
        var grid = Ui.ScrollList(panel, UiAnchor.Top, new Vector2(0f, -122f), new Vector2(5 * CardWidth + 4 * CardSpacing + 24f, 420f), out var content, CardSpacing, "Grid");
        // Rows belong under the scroll list's content, not under the grid object, or they would
        // not scroll.
        menu.content = content.Transform;
        menu.infoPresetsConstruct = SandboxCatalogue.Constructs;
        menu.infoPresetsCar = SandboxCatalogue.Cars;
        menu.infoPresetsAllies = SandboxCatalogue.Allies;
        menu.nextbotInfoPreset = SandboxCatalogue.Roster;
        // These are templates, not finished objects: their factories run when a row or card is
        // instantiated, so nothing is created for the grid here.
        menu.itemGroup = RowTemplate;
        menu.itemConstruct = ConstructCard;
        menu.itemCar = CarCard;
        menu.itemAllies = AlliesCard;
        menu.itemNextbot = NextbotCard;
        menu.itemNull = NullCard;
        e.menu = menu;
        _ = grid;
        e.panel.SetActive(false);
        return e;
    }

    /// <summary>
    /// The row is as wide as five cards and their four gaps, and its horizontal layout uses the
    /// same spacing constant, so a full row fits exactly.
    /// </summary>
    public static readonly Template RowTemplate = new("Card Row", () =>
    {
        var rt = new SceneObject("Card Row").AddComponent<RectTransform>();
        rt.SizeDelta = new Vector2(5 * CardWidth + 4 * CardSpacing, CardHeight);
        var layout = rt.AddComponent<HorizontalLayout>();
        layout.Spacing = CardSpacing;
        return rt.SceneObject;
    });

    /// <summary>
    /// Has the size of a real card but no button and no item component, so it can fill a slot and
    /// keep the row's layout without reacting to clicks.
    /// </summary>
    public static readonly Template NullCard = new("Empty Card", () =>
    {
        var rt = new SceneObject("Empty Card").AddComponent<RectTransform>();
        rt.SizeDelta = new Vector2(CardWidth, CardHeight);
        var img = rt.AddComponent<Image>();
        img.Color = new Color(1f, 1f, 1f, 0.04f);
        img.CornerRadius = 12f;
        return rt.SceneObject;
    });

    /// <summary>
    /// The badge argument is discarded, so on construct cards the video badge stays hidden, as Card
    /// leaves it.
    /// </summary>
    public static readonly Template ConstructCard = new("Construct Card", () => Card<SandboxItemConstruct>((c, title, icon, _) =>
    {
        c._titleLabel = title;
        c._iconHolder = icon;
    }, (c, b) => b.onClick.AddListener(c.Click)));

    public static readonly Template CarCard = new("Car Card", () => Card<SandboxItemCar>((c, title, icon, _) =>
    {
        c._titleLabel = title;
        c._iconHolder = icon;
    }, (c, b) => b.onClick.AddListener(c.Click)));

    /// <summary>
    /// Here the badge is handed to the item, which can then show it; a nextbot card does the same
    /// through adIcon.
    /// </summary>
    public static readonly Template AlliesCard = new("Allies Card", () => Card<SandboxItemAllies>((c, title, icon, badge) =>
    {
        c._titleLabel = title;
        c._iconHolder = icon;
        c._adPanel = badge;
    }, (c, b) => b.onClick.AddListener(c.Click)));

    public static readonly Template NextbotCard = new("Nextbot Card", () => Card<SanBoxItemNextBot>((c, title, icon, badge) =>
    {
        c._titleLabel = title;
        c._iconHolder = icon;
        c.adIcon = badge;
    }, (c, b) => b.onClick.AddListener(c.Click)));

    /// <summary>
    /// Shared body of the clickable cards. The item types name their fields differently, so the
    /// caller supplies wire to assign title, icon and badge, and bind to attach the click. The icon
    /// takes 8 to 112 of the 150 height and the title starts at 118, which leaves 6 between them.
    /// </summary>
    private static SceneObject Card<T>(Action<T, Text, Image, SceneObject> wire, Action<T, Button> bind) where T : Component, new()
    {
        var rt = new SceneObject("Card").AddComponent<RectTransform>();
        rt.SizeDelta = new Vector2(CardWidth, CardHeight);
        var back = rt.AddComponent<Image>();
        back.Color = CardColor;
        back.CornerRadius = 12f;
        back.RaycastTarget = true;
        var button = rt.AddComponent<Button>();
        button.TargetGraphic = back;
        var icon = Ui.Image(rt, "Icon", UiAnchor.Top, new Vector2(0f, -8f), new Vector2(104f, 104f));
        icon.PreserveAspect = true;
        var title = Ui.Text(rt, "", 17f, UiAnchor.Bottom, new Vector2(0f, 6f), new Vector2(CardWidth - 8f, 26f), name: "Title");
        // The video badge: shown on the entries that need a rewarded video.
        var badge = Ui.Image(rt, "Video Badge", UiAnchor.TopRight, new Vector2(-6f, -6f), new Vector2(54f, 26f), new Color(0.85f, 0.2f, 0.2f, 0.95f));
        badge.CornerRadius = 8f;
        Ui.Label(badge, "AD", 15f, inset: 2f);
        badge.SceneObject.SetActive(false);
        // The item's fields are still unset when AddComponent returns; wire fills them before bind
        // attaches the click, so no click can reach an unwired card.
        var card = rt.AddComponent<T>();
        wire(card, title, icon, badge.SceneObject);
        bind(card, button);
        return rt.SceneObject;
    }
}
