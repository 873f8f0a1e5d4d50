/*
 * Assembles the menu's object tree in code and connects it: Build makes the managers first, then
 * the pages and windows, then the loader and the keyboard navigation. The builders leave buttons
 * and windows in one shared Parts object and on fields of MainMenuManager and ShopUI, where later
 * steps pick them up. That makes the order matter: the top bar reads parts.Menu and parts.Profile,
 * the settings window needs the button the top bar makes, and the navigation copies references
 * from most earlier steps. Once built, the scene runs on the click handlers and closures attached
 * here.
 */
using Chasefield.Engine.Storage;
using Chasefield.Content.Catalogues;
using Chasefield.Content.Art;
using Chasefield.Engine.UI;

namespace Chasefield.Content.Scenes;

/// <summary>
/// Build position 1: the main menu. Map and mission choice, the side and loadout panel with the rank
/// table, the shop, daily quests, profile, settings and the reward-failed notice, over a backdrop of
/// a Nextbot face. The play and start buttons hand over to the loader.
/// </summary>
public static partial class MenuScene
{
    /// <summary>What the menu's screens were built from, for tests that look inside.</summary>
    public sealed class Parts
    {
        /// <summary>
        /// These fields are declared null! and filled one by one while Build runs, so reading one
        /// before its builder has run gives null with no compiler warning.
        /// </summary>
        public MainMenuManager Menu = null!;
        public ShopUI Shop = null!;
        public ShopManager ShopManager = null!;
        public ShopWindow ShopWindow = null!;
        public PlayerUserPick Pick = null!;
        public RankTableCreate RankTable = null!;
        public QuestsWindow Quests = null!;
        public Profile Profile = null!;
        public Settings Settings = null!;
        public SceneObject ControlsWindow = null!;
        public SceneObject QuitConfirm = null!;
        public ASyncLoader Loader = null!;
        public MenuKeyboardNavigation Navigation = null!;
        public Button PlayButton = null!;
        public Button StartButton = null!;
        public Button BackButton = null!;
        public Button ShopButton = null!;
        public Button QuestButton = null!;
        public Button SettingsButton = null!;
        public Button ProfileButton = null!;
        /// <summary>
        /// Keys are compared by case: the six names in MapCardOrder plus "Toilet" and "Titan".
        /// BuildMapsPage fills the dictionary and Build indexes it, so a missing key throws
        /// KeyNotFoundException.
        /// </summary>
        public readonly Dictionary<string, Button> Cards = new(StringComparer.Ordinal);
    }

    /// <summary>The parts of the menu built last (the scene builder has no other way to hand them out).</summary>
    public static Parts? Last { get; private set; }

    public static void Build(Scene scene)
    {
        var parts = new Parts();
        // Published before anything is built, so an exception halfway through Build leaves Last
        // pointing at a partly filled Parts. Another call to Build replaces it with a new object.
        Last = parts;
        var cam = new SceneObject("Main Camera") { Tag = "MainCamera" };
        var camera = cam.AddComponent<Camera>();
        camera.BackgroundColor = new Color(0.1f, 0.08f, 0.14f);
        camera.FieldOfView = 50f;
        var lighting = new SceneObject("Lighting").AddComponent<SceneLighting>();
        lighting.FogEnabled = false;
        lighting.AmbientColor = new Color(0.5f, 0.5f, 0.56f);
        var sun = new SceneObject("Light").AddComponent<Light>();
        // Normalised, the direction is about (0.32, -0.49, 0.81), so the light is aimed downward
        // and towards +Z.
        sun.Transform.Rotation = EulerMath.LookRotation(Vector3.Normalize(new Vector3(0.4f, -0.6f, 1f)), Vector3.UnitY);
        // Started straight into the menu (no boot scene): the ads manager is born here instead.
        ManagerAds.CreateInScene();

        var weapons = WeaponCatalogue.Create();
        var bots = NextbotCatalogue.Create();
        var canvas = Ui.Canvas("MenuCanvas");
        var root = new SceneObject("Menu");
        root.AddComponent<AlwaysEnableCursor>();
        // Stored in parts at once, like the profile below, because BuildTopBar reaches both
        // through parts and not through arguments of its own.
        var menu = parts.Menu = root.AddComponent<MainMenuManager>();
        var shopUi = parts.Shop = new SceneObject("ShopUI").AddComponent<ShopUI>();
        var profile = parts.Profile = root.AddComponent<Profile>();
        var sounds = root.AddComponent<MenuSounds>();
        sounds.clickClip = SoundBank.UiClick;
        sounds.coinClip = SoundBank.Coins;
        sounds.musicClip = SoundBank.MenuMusic;

        // Main panel: backdrop, title, the two pages and the buttons that belong to the menu only.
        var panelRoot = Ui.Stretch(canvas, "PanelRoot");
        var backdrop = Ui.Panel(panelRoot, "Backdrop", Color.White, blocksPointer: false);
        backdrop.Sprite = MenuArt.Backdrop();
        var title = Ui.Text(panelRoot, "CHASEFIELD", 64f, UiAnchor.Top, new Vector2(0f, -12f), new Vector2(700f, 74f), name: "Title");
        title.Shadow = true;
        Ui.Text(panelRoot, "RUN. HIDE. FIGHT BACK.", 20f, UiAnchor.Top, new Vector2(0f, -80f), new Vector2(700f, 26f), color: new Color(0.95f, 0.6f, 0.35f), name: "Tagline");
        // Whatever hangs under panelRoot (title, both pages, the quest button) disappears together
        // when this object is switched off. The top bar is a child of the canvas and stays.
        shopUi.PanelRoot = panelRoot.SceneObject;

        // Besides the returned objects, this call sets the tab buttons and the two lists on menu.
        // The navigation wiring further down copies menu.mapbtn and menu.missionbtn, so it has to
        // come later.
        var (maps, mapList, missionList) = BuildMapsPage(panelRoot, menu, parts);
        var player = BuildPlayerPage(panelRoot, menu, shopUi, weapons, bots, parts);
        menu.Maps = maps;
        menu.Player = player;
        shopUi.Maps = maps;
        shopUi.Player = player;
        // With the player page switched off and the maps page left on, the menu opens on the map
        // choice.
        player.SetActive(false);

        var shopView = BuildShop(canvas, shopUi, weapons, bots, parts);
        // Over the shop, so the balance stays in sight while shopping.
        var alerts = BuildTopBar(canvas, panelRoot, shopUi, parts);
        var quests = BuildQuestsWindow(canvas, menu, alerts, parts);
        var profileWindow = BuildProfile(canvas, profile);
        // parts.SettingsButton is filled by BuildTopBar, so this call must stay after it; placed
        // earlier it would pass null.
        var settingsWindow = BuildSettings(canvas, parts.SettingsButton, parts);
        var panelAds = BuildNoVideoPanel(canvas);
        menu.PanelAds = panelAds;
        var quit = LabelButton(canvas, "QuitButton", "QUIT", UiAnchor.BottomLeft, new Vector2(12f, 24f), new Vector2(92f, 50f), color: ButtonGrey, fontSize: 22f);
        var quitConfirm = parts.QuitConfirm = BuildQuitConfirm(canvas, quit);

        var loader = parts.Loader = ASyncLoader.Create();
        loader.mainMenuManager = menu;
        loader.shopUI = shopUi;
        loader.loadSceneButton = parts.PlayButton;
        // The two buttons go to different loader methods: PLAY to OnLoadScene, the start button to
        // OnLoadMainMode. Both buttons must exist by now, since a null one would throw on these
        // lines.
        parts.PlayButton.onClick.AddListener(loader.OnLoadScene);
        parts.StartButton.onClick.AddListener(loader.OnLoadMainMode);

        var nav = parts.Navigation = root.AddComponent<MenuKeyboardNavigation>();
        nav.mapsPanel = maps;
        nav.playerPanel = player;
        nav.mapList = mapList;
        nav.mapListButton = menu.mapbtn;
        nav.missionListButton = menu.missionbtn;
        nav.playButton = parts.PlayButton;
        nav.startButton = parts.StartButton;
        nav.backButton = parts.BackButton;
        nav.humanToggle = menu.humanTgl;
        nav.nextbotToggle = menu.nextbotTgl;
        nav.pick = parts.Pick;
        foreach (var key in MapCardOrder)
        {
            // The check is a function rather than a stored bool, so it looks in the current save
            // each time it is called. Once Map1Key has been saved, the Razariderid card stops
            // asking for confirmation without the menu being rebuilt. The four other cards get
            // null, meaning no check at all.
            Func<bool>? locked = key switch
            {
                "Razariderid" => () => !SaveStore.Current.HasKey(MainMenuManager.Map1Key),
                "Roderevur" => () => !SaveStore.Current.HasKey(MainMenuManager.Map2Key),
                _ => null,
            };
            nav.mapCards.Add(new MenuKeyboardNavigation.Card { Button = parts.Cards[key], NeedsConfirm = locked });
        }
        // The missions are added without NeedsConfirm, so no save key is consulted for them.
        nav.missionCards.Add(new MenuKeyboardNavigation.Card { Button = parts.Cards["Toilet"] });
        nav.missionCards.Add(new MenuKeyboardNavigation.Card { Button = parts.Cards["Titan"] });
        // One frame on the canvas serves all the cards and buttons. It starts hidden and is handed
        // to the navigation, which owns it from here on.
        var focus = Frame(canvas, "KeyFocus", Color.White, 3f);
        focus.SceneObject.SetActive(false);
        nav.focusFrame = focus;
        nav.windows.Add((panelAds, () => panelAds.SetActive(false)));
        nav.windows.Add((settingsWindow, () => settingsWindow.SetActive(false)));
        var controls = parts.ControlsWindow;
        // The component is looked up on each call. A window without a ControlsMenu closes as well,
        // because null also satisfies the "is not" pattern; only a capture in progress keeps it
        // open.
        nav.windows.Add((controls, () =>
        {
            // Esc while a new binding is awaited only cancels the wait.
            if (controls.GetComponent<ControlsMenu>() is not { IsCapturing: true }) controls.SetActive(false);
        }));
        // Profile and quests are closed through their managers' own click handlers instead of a
        // plain SetActive(false), so whatever those handlers do besides hiding the window still
        // happens.
        nav.windows.Add((profileWindow, parts.Profile.OnClickProfile));
        nav.windows.Add((quests, menu.OnClickQuest));
        nav.windows.Add((shopView, () => BackOutOfShop(shopUi)));
        // The loading screen is listed with an empty action, so a request to close it changes
        // nothing and it stays up.
        nav.windows.Add((loader.loadingScreen!, () => { }));
        nav.windows.Add((quitConfirm, () => quitConfirm.SetActive(false)));
        nav.quitConfirm = quitConfirm;
    }

    /// <summary>Back from the shop, from the preview page to the grid first.</summary>
    private static void BackOutOfShop(ShopUI shop)
    {
        // Leaving from an open preview takes two calls: the first swaps the preview for the grid
        // and returns, the second reaches BackClick. ActiveInHierarchy also looks at the parents,
        // so a preview inside a hidden shop counts as closed.
        if (shop.Preview is not null && shop.Preview.ActiveInHierarchy)
        {
            shop.Preview.SetActive(false);
            shop.Items?.SetActive(true);
            return;
        }
        shop.BackClick();
    }

    /// <summary>
    /// Same order as the MapCard calls in BuildMapsPage, three to a row: indices 0 to 2 are the top
    /// row, 3 to 5 the bottom one. Each name must be a key in parts.Cards, and the names in Build's
    /// switch must match these exactly.
    /// </summary>
    private static readonly string[] MapCardOrder = ["Labyrinth", "Circus", "Fnaff", "Razariderid", "Hotel", "Roderevur"];

    /// <summary>Profile, settings, shop and coins across the top; the quest button with its two alerts.</summary>
    private static (SceneObject Open, SceneObject Reward) BuildTopBar(Canvas canvas, RectTransform panelRoot, ShopUI shopUi, Parts parts)
    {
        var bar = Ui.Stretch(canvas, "TopBar");
        // Offsets run from the anchored corner, so y is negative going down and x is negative
        // going left. This button spans x 16 to 266 and the settings button starts at 278, leaving
        // a gap of 12. On the right, coins end at 206 and the shop button starts at 220.
        var profile = parts.ProfileButton = Ui.Button(bar, "", UiAnchor.TopLeft, new Vector2(16f, -14f), new Vector2(250f, 64f), color: CardColor, name: "ProfileButton");
        Ui.Image(profile, "Avatar", UiAnchor.Left, new Vector2(8f, 0f), new Vector2(48f, 48f), Color.White, MenuArt.Person());
        Ui.Text(profile, "PLAYER", 15f, UiAnchor.TopLeft, new Vector2(66f, -6f), new Vector2(170f, 20f), TextAlignment.MiddleLeft, Muted, "Caption");
        var name = Ui.Text(profile, Profile.DefaultName, 24f, UiAnchor.BottomLeft, new Vector2(66f, 6f), new Vector2(176f, 32f), TextAlignment.MiddleLeft, name: "PlayerName");
        name.Wrap = false;
        parts.Profile.TextDefault = name;
        parts.Profile.btnProfile = profile;
        shopUi.Profile = profile.SceneObject;

        var settings = parts.SettingsButton = IconButton(bar, "SettingsButton", MenuArt.Gear(), UiAnchor.TopLeft, new Vector2(278f, -14f), new Vector2(64f, 64f));
        shopUi.Settings = settings.SceneObject;

        var coins = Box(bar, "Coins", UiAnchor.TopRight, new Vector2(-16f, -14f), new Vector2(190f, 64f), CardColor, 14f);
        shopUi.UserCoin = CoinAmount(coins, "Balance", UiAnchor.Left, new Vector2(12f, 0f), new Vector2(170f, 44f), 30f);

        var shop = parts.ShopButton = LabelButton(bar, "ShopButton", "SHOP", UiAnchor.TopRight, new Vector2(-220f, -14f), new Vector2(170f, 64f), MenuArt.Coin());
        shopUi.Shop = shop.SceneObject;

        // The quest button belongs to the main panel (it goes with it when the shop opens).
        var quest = parts.QuestButton = IconButton(panelRoot, "QuestButton", MenuArt.Quests(), UiAnchor.TopLeft, new Vector2(16f, -92f), new Vector2(96f, 96f), "QUESTS");
        parts.Menu.quest = quest;
        // The positive offset pushes the mark 6 units past the button's top right corner, so it
        // covers less of the icon.
        var reward = Ui.Image(quest, "RewardAlert", UiAnchor.TopRight, new Vector2(6f, 6f), new Vector2(30f, 30f), Danger);
        reward.Shape = ImageShape.Ellipse;
        Ui.Text(reward, "!", 22f, UiAnchor.Center, Vector2.Zero, new Vector2(30f, 30f), name: "Mark");
        var open = Ui.Image(quest, "QuestsAlert", UiAnchor.TopLeft, new Vector2(-6f, 6f), new Vector2(24f, 24f), Gold);
        open.Shape = ImageShape.Ellipse;
        // The open-quests alert comes first in the tuple although it is made second. Both are
        // plain SceneObjects, so swapping them would still compile while lighting the wrong mark.
        // Build passes the pair on to BuildQuestsWindow.
        return (open.SceneObject, reward.SceneObject);
    }

    private static (SceneObject Maps, SceneObject MapList, SceneObject MissionList) BuildMapsPage(RectTransform panelRoot, MainMenuManager menu, Parts parts)
    {
        var maps = Ui.Stretch(panelRoot, "Maps");
        var panel = Box(maps, "Panel", UiAnchor.Center, new Vector2(0f, -48f), new Vector2(1060f, 540f), PageColor, 20f);
        Frame(panel, "Edge", CardEdge, 2f);

        var mapTab = menu.mapbtn = LabelButton(panel, "MapsTab", "MAPS", UiAnchor.TopLeft, new Vector2(20f, -16f), new Vector2(190f, 50f), color: ButtonGrey);
        var missionTab = menu.missionbtn = LabelButton(panel, "MissionsTab", "MISSIONS", UiAnchor.TopLeft, new Vector2(222f, -16f), new Vector2(190f, 50f), color: ButtonGrey);
        var mapTabOn = Frame(mapTab, "On", Accent, 4f).SceneObject;
        var missionTabOn = Frame(missionTab, "On", Accent, 4f).SceneObject;
        Ui.Text(panel, "Pick a place to play", 22f, UiAnchor.TopRight, new Vector2(-24f, -26f), new Vector2(400f, 30f), TextAlignment.MiddleRight, Muted, "Hint");

        var mapList = Ui.Rect(panel, "MapList", UiAnchor.TopLeft, new Vector2(20f, -80f), new Vector2(1020f, 356f));
        // Both lists fill the same rectangle, so only one may be active at a time. The mission
        // list is switched off below to match the tab frames, which start with MAPS marked.
        var missionList = Ui.Rect(panel, "MissionList", UiAnchor.TopLeft, new Vector2(20f, -80f), new Vector2(1020f, 356f));
        menu.map = mapList.SceneObject;
        menu.mission = missionList.SceneObject;
        missionList.SceneObject.SetActive(false);
        // Tab look follows the list shown.
        mapTab.onClick.AddListener(() => { mapTabOn.SetActive(true); missionTabOn.SetActive(false); });
        // These listeners change only the tab frames. The lists themselves are handed to the menu
        // through menu.map and menu.mission and are not switched here.
        missionTab.onClick.AddListener(() => { mapTabOn.SetActive(false); missionTabOn.SetActive(true); });
        missionTabOn.SetActive(false);

        var marker = maps.AddComponent<MenuSelectionMarker>();
        var cardSize = new Vector2(326f, 170f);
        // Shared by the MapCard calls below, each of which takes the next cell, so their order is
        // the layout. The fourth call sees i = 3, giving column 0, row 1 and the offset (0, -186).
        // Three columns need 3 * 326 + 2 * 20 = 1018 of the list's 1020 units.
        var i = 0;
        void MapCard(string key, string label, string mode, Map map, GameState state, Action onClick, bool locked)
        {
            var col = i % 3;
            var row = i / 3;
            i++;
            var card = MapCardButton(mapList, key, label, mode, new Vector2(col * (cardSize.X + 20f), -row * (cardSize.Y + 16f)), cardSize, onClick, out var frame);
            marker.Add(state, map, frame);
            parts.Cards[key] = card;
            // The flag decides only whether the card gets a badge. Whether choosing the map asks
            // for confirmation is set by the switch in Build, so a newly locked map needs an entry
            // in both places.
            if (!locked) return;
            var badge = Box(card, "AdBadge", UiAnchor.TopRight, new Vector2(-8f, -8f), new Vector2(128f, 44f), new Color(0f, 0f, 0f, 0.7f), 10f);
            Ui.Image(badge, "Lock", UiAnchor.Left, new Vector2(6f, 0f), new Vector2(34f, 34f), Color.White, MenuArt.Lock());
            Ui.Image(badge, "Video", UiAnchor.Left, new Vector2(44f, 0f), new Vector2(40f, 30f), Color.White, MenuArt.Video());
            Ui.Text(badge, "x1", 20f, UiAnchor.Right, new Vector2(-8f, 0f), new Vector2(36f, 30f), name: "Count");
            badge.SceneObject.SetActive(false);
            // The badge stays hidden until the menu, which gets the reference here, shows it. Any
            // locked key other than Razariderid falls into the else branch, so a third locked map
            // needs a field and a branch of its own or it would replace Roderevur's badge.
            if (key == "Razariderid") menu.ADMapGrotopllis = badge.SceneObject;
            else menu.AdMapRodeRevur = badge.SceneObject;
        }
        MapCard("Labyrinth", "Labyrinth", "TEAM MATCH", Map.Labyrinth, GameState.MainMode, menu.OnMapLabyrinth, false);
        MapCard("Circus", "Circus", "TEAM MATCH", Map.Circus, GameState.MainMode, menu.OnMapCircus, false);
        MapCard("Fnaff", "Fnaff", "TEAM MATCH", Map.Fnaff, GameState.MainMode, menu.OnMapFnaff, false);
        MapCard("Razariderid", "Razariderid", "TEAM MATCH", Map.Razariderid, GameState.MainMode, menu.OnMapRazariderid, true);
        // The last two maps are registered under the SandBox state, the first four under MainMode.
        // The state must agree with what the click handler selects, or the wrong card would be
        // framed.
        MapCard("Hotel", "Hotel", "SANDBOX", Map.Hotel, GameState.SandBox, menu.OnMapHotel, false);
        MapCard("Roderevur", "Roderevur", "SANDBOX", Map.Roderevur, GameState.SandBox, menu.OnMapRoderevur, true);

        // Two cards of 500 with a gap of 20 fill the list's 1020 units, which is why the second
        // card starts at x = 520.
        var missionSize = new Vector2(500f, 356f);
        var toilet = MapCardButton(missionList, "Toilet", "Vozevav Ovuruv Ididav", "SURVIVAL MISSION", Vector2.Zero, missionSize, menu.OnMissionToilet, out var toiletFrame);
        var titan = MapCardButton(missionList, "Titan", "Camera Titan", "TITAN MISSION", new Vector2(520f, 0f), missionSize, menu.OnCameraManTitan, out var titanFrame);
        // A mission is registered with its game state alone; null stands where a map card passes
        // its map.
        marker.Add(GameState.MissionToilet, null, toiletFrame);
        marker.Add(GameState.MissionCameraTitan, null, titanFrame);
        parts.Cards["Toilet"] = toilet;
        parts.Cards["Titan"] = titan;

        // A child of the panel, not of a list, so it stays when the tabs change. The lists end 80
        // + 356 = 436 units below the panel's top and this button starts at 450, so 14 units
        // remain free.
        parts.PlayButton = LabelButton(panel, "PlayButton", "PLAY", UiAnchor.BottomRight, new Vector2(-20f, 20f), new Vector2(260f, 70f), fontSize: 36f);
        Ui.Text(panel, "Enter: play   Arrows: choose   Tab: maps / missions", 17f, UiAnchor.BottomLeft, new Vector2(24f, 40f), new Vector2(620f, 24f), TextAlignment.MiddleLeft, Muted, "KeysHint");
        return (maps.SceneObject, mapList.SceneObject, missionList.SceneObject);
    }

    /// <summary>
    /// The key names the object and picks the thumbnail, and the callers use it for parts.Cards
    /// too, so renaming one means changing it in all these places. The label is only what the
    /// player reads.
    /// </summary>
    private static Button MapCardButton(RectTransform list, string key, string label, string mode, Vector2 topLeft, Vector2 size, Action onClick, out SceneObject selectedFrame)
    {
        var card = Ui.Button(list, "", UiAnchor.TopLeft, topLeft, size, onClick, CardColor, name: "Card_" + key);
        card.GetComponent<Image>()!.CornerRadius = 14f;
        var pic = Ui.Stretch(card, "Picture", 6f).AddComponent<Image>();
        pic.Sprite = MenuArt.Thumbnail(key);
        pic.CornerRadius = 10f;
        // The picture covers almost the whole card, so it is taken out of pointer hits to let them
        // reach the card's own image.
        pic.RaycastTarget = false;
        var plate = Box(card, "Plate", UiAnchor.Bottom, new Vector2(0f, 6f), new Vector2(size.X - 12f, 44f), new Color(0f, 0f, 0f, 0.62f), 8f);
        var t = Ui.Text(plate, label, 26f, UiAnchor.Left, new Vector2(12f, 0f), new Vector2(size.X - 40f, 40f), TextAlignment.MiddleLeft, name: "Name");
        t.Shadow = true;
        // The width is estimated from the character count, not measured: "SANDBOX" gives 7 * 12 +
        // 28 = 112 and "SURVIVAL MISSION" gives 220. Wrapping is off below so that a slightly wide
        // text stays on one line.
        var tag = Box(card, "Mode", UiAnchor.TopLeft, new Vector2(10f, -10f), new Vector2(mode.Length * 12f + 28f, 28f), new Color(0.95f, 0.62f, 0.12f, 0.92f), 8f);
        Ui.Text(tag, mode, 15f, UiAnchor.Center, Vector2.Zero, tag.RectTransform.SizeDelta, name: "Tag").Wrap = false;
        var frame = Frame(card, "Selected", Accent, 6f);
        // Hidden at first and passed out to the caller, which registers it with the
        // MenuSelectionMarker.
        frame.SceneObject.SetActive(false);
        selectedFrame = frame.SceneObject;
        return card;
    }
}
