/*
 * Builds the menu page where the player picks a side, a skin and a weapon and sees the rank
 * ladder. BuildPlayerPage lays out the side cards, then the rank table, then the loadout picker,
 * and joins them: choosing a side calls the menu manager, reloads the picker and restarts the
 * table. RankItem makes the row templates, one per kind of reward, that the table receives.
 * FollowCurrentRank watches the table's rows and scrolls to the current rank whenever they change.
 * Widgets needed beyond this page are handed over through menu and parts.
 */
using Chasefield.Content.Catalogues;
using Chasefield.Engine.UI;
using RankPresetInfo = RankPreset.RankPresetInfo;

namespace Chasefield.Content.Scenes;

public static partial class MenuScene
{
    /// <summary>The side and loadout page: side cards, the weapon and skin carousels, the rank table.</summary>
    private static SceneObject BuildPlayerPage(RectTransform panelRoot, MainMenuManager menu, ShopUI shopUi, StoreWeaponPreset weapons, NextbotInfoPreset bots, Parts parts)
    {
        var page = Ui.Stretch(panelRoot, "Player");
        var panel = Box(page, "Panel", UiAnchor.Center, new Vector2(0f, -48f), new Vector2(1060f, 540f), PageColor, 20f);
        Frame(panel, "Edge", CardEdge, 2f);

        // Sides.
        Ui.Text(panel, "YOUR SIDE", 24f, UiAnchor.TopLeft, new Vector2(24f, -16f), new Vector2(300f, 34f), TextAlignment.MiddleLeft, Muted, "SideTitle");
        var group = panel.AddComponent<ToggleGroup>();
        var human = SideCard(panel, "HumanSide", "HUMAN", "Fight with guns", MenuArt.Soldier(), new Vector2(20f, -58f), group, out var humanTgl);
        var vs = Ui.Text(panel, "VS", 40f, UiAnchor.TopLeft, new Vector2(20f, -196f), new Vector2(300f, 46f), color: Accent, name: "Vs");
        vs.Shadow = true;
        // Needs at least one entry in the preset: the first Nextbot's picture stands for the whole
        // side, and an empty list fails here.
        var nextbot = SideCard(panel, "NextbotSide", "NEXTBOT", "Chase them down", bots.nextbots[0].imageSprite!, new Vector2(20f, -246f), group, out var nextbotTgl);
        // The Titan card takes the same place as the human card, so it starts hidden and the two
        // must not be shown together. It gets no group, which keeps its toggle out of the human or
        // Nextbot choice. The menu manager holds all three cards and the VS text, and so can swap
        // them.
        var titan = SideCard(panel, "TitanSide", "TITAN", "The Titan mission", MenuArt.Titan(), new Vector2(20f, -58f), null, out var titanTgl);
        titan.SetActive(false);
        menu.humanSide = human;
        menu.nextbotSide = nextbot;
        menu.titanSide = titan;
        menu.vs = vs.SceneObject;
        menu.humanTgl = humanTgl;
        menu.nextbotTgl = nextbotTgl;
        menu.TitanTgl = titanTgl;

        // Rank table first: a rank reached on opening may pay a weapon or skin the loadout then lists.
        var table = parts.RankTable = BuildRankTable(panel, weapons, bots);

        // Loadout.
        var pick = parts.Pick = new SceneObject("Loadout", panel.SceneObject).AddComponent<PlayerUserPick>();
        // These are the same preset instances the rank catalogues were built from, so ranks and
        // loadout refer to the same weapons and skins.
        pick._weaponPreset = weapons;
        pick._nextbotInfo = bots;
        pick.HumanDefault = MenuArt.Soldier();
        pick.WeaponDefault = MenuArt.Lock();
        Ui.Text(panel, "LOADOUT", 24f, UiAnchor.TopLeft, new Vector2(356f, -16f), new Vector2(330f, 34f), TextAlignment.MiddleLeft, Muted, "LoadoutTitle");
        var skinBox = Box(panel, "Skin", UiAnchor.TopLeft, new Vector2(350f, -58f), new Vector2(340f, 184f), CardColor, 14f);
        pick.iconSkin = Ui.Image(skinBox, "SkinIcon", UiAnchor.Center, Vector2.Zero, new Vector2(160f, 160f), Color.White);
        // Skin pictures may differ in shape; keeping the aspect fits them in the square without
        // stretching.
        pick.iconSkin.PreserveAspect = true;
        pick.btnLeftSkin = Ui.Button(skinBox, "<", UiAnchor.Left, new Vector2(8f, 0f), new Vector2(50f, 80f), pick.OnLeftSkinClick, ButtonGrey, 34f, "SkinLeft");
        pick.btnRightSkin = Ui.Button(skinBox, ">", UiAnchor.Right, new Vector2(-8f, 0f), new Vector2(50f, 80f), pick.OnRightSkinClick, ButtonGrey, 34f, "SkinRight");

        var weaponBox = Box(panel, "Weapon", UiAnchor.TopLeft, new Vector2(350f, -254f), new Vector2(340f, 136f), CardColor, 14f);
        // The picker gets the whole box, so switching this object off takes the name, icon, arrows
        // and hint with it.
        pick.Weapon = weaponBox.SceneObject;
        pick.weaponName = Ui.Text(weaponBox, "", 19f, UiAnchor.Top, new Vector2(0f, -6f), new Vector2(230f, 24f), name: "WeaponName");
        pick.iconWeapon = Ui.Image(weaponBox, "WeaponIcon", UiAnchor.Center, new Vector2(0f, -2f), new Vector2(190f, 80f), Color.White);
        pick.iconWeapon.PreserveAspect = true;
        pick.btnLeftWeapon = Ui.Button(weaponBox, "<", UiAnchor.Left, new Vector2(8f, 0f), new Vector2(50f, 80f), pick.OnLeftWeaponClick, ButtonGrey, 34f, "WeaponLeft");
        pick.btnRightWeapon = Ui.Button(weaponBox, ">", UiAnchor.Right, new Vector2(-8f, 0f), new Vector2(50f, 80f), pick.OnRightWeaponClick, ButtonGrey, 34f, "WeaponRight");
        Ui.Text(weaponBox, "More weapons in the shop", 16f, UiAnchor.Bottom, new Vector2(0f, 4f), new Vector2(300f, 20f), color: Muted, name: "Hint").Wrap = false;

        var rankAd = LabelButton(panel, "RankPointsButton", "+20 RANK POINTS", UiAnchor.TopLeft, new Vector2(350f, -400f), new Vector2(340f, 52f), MenuArt.Video(), new Color(0.55f, 0.3f, 0.8f), 22f);
        rankAd.onClick.AddListener(pick.AddKillRankTable);

        // Set after the click listeners above are attached, which is fine because they run only on
        // a click, once the page is built.
        pick._rankTableCreate = table;

        // Side toggles: the side, then the loadout and the rank table of that side.
        void Rebuild()
        {
            // Runs even when the rank table is hidden, so the loadout follows the side in either
            // case.
            pick.LoadOwned();
            // A table that is hidden or disabled is left alone; without this check the lines below
            // would switch on a table that was deliberately disabled.
            if (!table.IsActiveAndEnabled) return;
            // The table is already enabled here, so setting true alone would change nothing. Going
            // off and on gives it a fresh enable, and with it the rows of the new side.
            table.Enabled = false;
            table.Enabled = true;
        }
        humanTgl.onValueChanged.AddListener(on =>
        {
            // A switch of side changes both toggles. Ignoring the one going off means the work is
            // done once, for the side just chosen.
            if (!on) return;
            // Must come before Rebuild, so that the picker and the table load for the new side and
            // not the previous one.
            menu.OnClickToggleHuman();
            Rebuild();
        });
        nextbotTgl.onValueChanged.AddListener(on =>
        {
            if (!on) return;
            menu.OnClickToggleNextbot();
            Rebuild();
        });

        parts.BackButton = LabelButton(panel, "BackButton", "BACK", UiAnchor.BottomLeft, new Vector2(20f, 20f), new Vector2(160f, 56f), color: ButtonGrey);
        parts.BackButton.onClick.AddListener(shopUi.BackMenu);
        // START gets no listener here, unlike BACK; it is only handed out through parts.
        parts.StartButton = LabelButton(panel, "StartButton", "START", UiAnchor.BottomRight, new Vector2(-20f, 20f), new Vector2(260f, 70f), fontSize: 36f);
        Ui.Text(panel, "Up/Down: side  Left/Right: loadout", 16f, UiAnchor.Bottom, new Vector2(-40f, 50f), new Vector2(560f, 20f), color: Muted, name: "KeysHint").Wrap = false;
        Ui.Text(panel, "Enter: start  Esc: back", 16f, UiAnchor.Bottom, new Vector2(-40f, 26f), new Vector2(560f, 20f), color: Muted, name: "KeysHint2").Wrap = false;
        return page.SceneObject;
    }

    /// <summary>
    /// Makes one selectable card and returns its object, with the toggle as an out parameter so the
    /// caller can add its own listeners. A null group leaves the toggle independent.
    /// </summary>
    private static SceneObject SideCard(Image panel, string name, string title, string subtitle, Sprite picture, Vector2 topLeft, ToggleGroup? group, out Toggle toggle)
    {
        var size = new Vector2(310f, 130f);
        var rt = Ui.Rect(panel, name, UiAnchor.TopLeft, topLeft, size);
        var bg = rt.AddComponent<Image>();
        bg.Color = CardColor;
        bg.CornerRadius = 14f;
        Ui.Image(rt, "Picture", UiAnchor.Left, new Vector2(10f, 0f), new Vector2(110f, 110f), Color.White, picture);
        var t = Ui.Text(rt, title, 32f, UiAnchor.Left, new Vector2(132f, 16f), new Vector2(170f, 40f), TextAlignment.MiddleLeft, name: "Title");
        t.Shadow = true;
        Ui.Text(rt, subtitle, 15f, UiAnchor.Left, new Vector2(132f, -22f), new Vector2(176f, 24f), TextAlignment.MiddleLeft, Muted, "Subtitle").Wrap = false;
        var on = Frame(rt, "On", Accent, 5f).SceneObject;
        toggle = rt.AddComponent<Toggle>();
        toggle.TargetGraphic = bg;
        on.SetActive(false);
        // The frame follows value changes only, so it is hidden first to match a toggle that is
        // off. Listening before the toggle joins its group, or the caller touches it, means no
        // later change is missed.
        toggle.onValueChanged.AddListener(on.SetActive);
        if (group is not null) toggle.Group = group;
        return rt.SceneObject;
    }

    private static RankTableCreate BuildRankTable(Image panel, StoreWeaponPreset weapons, NextbotInfoPreset bots)
    {
        var box = Box(panel, "RankTable", UiAnchor.TopRight, new Vector2(-20f, -16f), new Vector2(330f, 420f), new Color(0f, 0f, 0f, 0.25f), 14f);
        var table = box.AddComponent<RankTableCreate>();
        // Both ladders are supplied at once, so a change of side needs only a restart of the
        // table, not new presets.
        table._playerRankPreset = RankCatalogue.Human(weapons, bots);
        table._nextBotRankPreset = RankCatalogue.Nextbot(weapons, bots);
        table.logo = Ui.Image(box, "Logo", UiAnchor.TopLeft, new Vector2(10f, -8f), new Vector2(58f, 58f), Color.White);
        table.logo.PreserveAspect = true;
        Ui.Text(box, "RANK", 26f, UiAnchor.TopLeft, new Vector2(78f, -8f), new Vector2(140f, 30f), TextAlignment.MiddleLeft, name: "Title");
        Ui.Text(box, "to next rank", 15f, UiAnchor.TopLeft, new Vector2(78f, -40f), new Vector2(140f, 22f), TextAlignment.MiddleLeft, Muted, "Caption");
        table.killtoNext = Ui.Text(box, "0/0", 26f, UiAnchor.TopRight, new Vector2(-12f, -20f), new Vector2(110f, 34f), TextAlignment.MiddleRight, Gold, "KillToNext");
        var list = Ui.ScrollList(box, UiAnchor.TopLeft, new Vector2(6f, -74f), new Vector2(318f, 340f), out var content, 6f, "Ranks");
        table.content = content.Transform;
        // Table and List have no null check in the component's update, so both are set straight
        // after it is added.
        var follow = box.AddComponent<FollowCurrentRank>();
        follow.Table = table;
        follow.List = list;
        // The reward widgets in these templates start at least 38 from the right edge, because the
        // check box made by RankItem takes up the first 32 (an inset of 6 plus a width of 26).
        table.rankTableItemNoneTemplate = RankItem<RankTableItem_None>("RankNone", (_, _) => { });
        table.rankTableItemGoldTemplate = RankItem<RankTableItem_Gold>("RankGold", (rt, item) =>
            item._rewardValueLabel = CoinAmount(rt, "Reward", UiAnchor.Right, new Vector2(-38f, 6f), new Vector2(96f, 28f), 22f));
        table.rankTableItemNewSkinTemplate = RankItem<RankTableItem_NewSkin>("RankSkin", (rt, item) =>
            item._skinPreview = Ui.Image(rt, "Reward", UiAnchor.Right, new Vector2(-40f, 6f), new Vector2(50f, 50f), Color.White));
        table.rankTableItemWeaponTemplate = RankItem<RankTableItem_Weapon>("RankWeapon", (rt, item) =>
        {
            // The picture sits above the row's middle to leave room for the weapon's name beneath
            // it.
            item._weaponPreview = Ui.Image(rt, "Reward", UiAnchor.Right, new Vector2(-38f, 14f), new Vector2(90f, 45f), Color.White);
            item._weaponPreview.PreserveAspect = true;
            item._weaponTitleLabel = Ui.Text(rt, "", 13f, UiAnchor.Right, new Vector2(-38f, -16f), new Vector2(100f, 18f), color: Muted, name: "WeaponTitle");
        });
        // Builds the same row as rankTableItemNoneTemplate, with no reward widget; only the object
        // name differs.
        table.rankTableItemTemplate = RankItem<RankTableItem_None>("RankMap", (_, _) => { });
        return table;
    }

    /// <summary>Scrolls the rank list to the rank being worked on each time the table is rebuilt.</summary>
    private sealed class FollowCurrentRank : Component, ILateUpdate
    {
        public RankTableCreate Table = null!;
        public ScrollList List = null!;
        /// <summary>
        /// No real count is -1, so the first update always registers as a change, even with an
        /// empty table.
        /// </summary>
        private int _builtCount = -1;
        private SceneObject? _firstBuilt;

        /// <summary>
        /// True from the moment new rows are noticed until the list has been scrolled to them.
        /// </summary>
        private bool _pending;

        public void OnLateUpdate()
        {
            var items = Table.instantiatedObjects;
            var first = items.Count > 0 ? items[0] : null;
            // Comparing the first row as well as the count catches a rebuild that yields the same
            // number of rows, as a change of side can.
            if (first != _firstBuilt || items.Count != _builtCount)
            {
                _firstBuilt = first;
                _builtCount = items.Count;
                // A single row has nowhere to scroll and would make the division by Count - 1
                // below a division by zero.
                _pending = items.Count >= 2;
            }
            // The list knows its scroll range once the layout has measured the new rows.
            if (!_pending || List.ScrollRange.Y <= 0f) return;
            // Cleared so that the list moves once per rebuild; otherwise each frame would pull it
            // back and the player could not scroll.
            _pending = false;
            // Ranks reached have full bars; the current one is the first that is not full.
            var current = 0;
            for (var k = 0; k < items.Count; k++)
            {
                var item = items[k].GetComponent<RankTableItemCore>();
                // A row without the component or its bar also ends the search, so it counts as not
                // reached.
                if (item?._progressBarValue is null || item._progressBarValue.FillAmount < 1f) break;
                current = k + 1;
            }
            // Rows run from the lowest rank at index 0 to the highest at the top of the list. With
            // all ranks full, current equals Count, so it is capped at the last index. Ten rows
            // with three full give current 3, fromTop 6 and a position of 1 - 6/9, about 0.33;
            // rank 0 gives 0 and the last rank 1.
            var fromTop = items.Count - 1 - Math.Min(current, items.Count - 1);
            List.NormalizedPosition = new Vector2(0f, 1f - fromTop / (float)(items.Count - 1));
        }
    }

    /// <summary>
    /// The type constraint lets one factory fill the fields shared by all row kinds, while the
    /// callback adds what only T has.
    /// </summary>
    private static Template RankItem<T>(string name, Action<RectTransform, T> reward) where T : RankTableItemCore, new() => new(name, () =>
    {
        var obj = new SceneObject(name);
        var rt = obj.AddComponent<RectTransform>();
        rt.SizeDelta = new Vector2(300f, 84f);
        var bg = obj.AddComponent<Image>();
        bg.Color = CardColor;
        bg.CornerRadius = 12f;
        // The background takes no pointer hits, leaving them to the scroll list around it.
        bg.RaycastTarget = false;
        var item = obj.AddComponent<T>();
        item._rankIcon = Ui.Image(rt, "Icon", UiAnchor.Left, new Vector2(6f, 0f), new Vector2(56f, 56f), Color.White);
        item._rankIcon.PreserveAspect = true;
        item._rankTitleLabel = Ui.Text(rt, "", 21f, UiAnchor.TopLeft, new Vector2(70f, -6f), new Vector2(150f, 26f), TextAlignment.MiddleLeft, name: "RankName");
        item._scoreValueLabel = Ui.Text(rt, "", 16f, UiAnchor.TopLeft, new Vector2(70f, -32f), new Vector2(150f, 20f), TextAlignment.MiddleLeft, Muted, "Target");
        // Starts empty. FollowCurrentRank counts a rank as reached only when this bar is
        // completely full, so the fill carries meaning beyond its look.
        item._progressBarValue = Ui.Bar(rt, UiAnchor.BottomLeft, new Vector2(70f, 8f), new Vector2(150f, 14f), 0f);
        var check = Ui.Rect(rt, "Rewarded", UiAnchor.Right, new Vector2(-6f, 0f), new Vector2(26f, 26f));
        var box = check.AddComponent<Image>();
        box.Color = Ui.TrackColor;
        box.CornerRadius = 6f;
        box.RaycastTarget = false;
        var mark = Ui.Image(check, "Mark", UiAnchor.Center, Vector2.Zero, new Vector2(18f, 18f), Good);
        mark.CornerRadius = 4f;
        var toggle = check.AddComponent<Toggle>();
        // The check only displays whether the reward was paid; the player cannot tick it.
        toggle.Interactable = false;
        toggle.Graphic = mark;
        // The toggle starts off, so the mark is hidden by hand to agree with it.
        mark.Enabled = false;
        item._rewardedToggle = toggle;
        // Runs last, when the row and its typed item exist, so the callback can parent its widget
        // to rt and store it on item.
        reward(rt, item);
        return obj;
    });
}
