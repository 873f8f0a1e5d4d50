/*
 * Builds the menu's modal windows: daily quests, profile, settings, the no-video notice and the
 * quit question. Each starts from Modal, fills the panel, wires the buttons and returns its root,
 * or for settings the component on it. Quests and settings stay active while the scene sets up,
 * because their components have work to do at the start, and StartHidden then closes them. The
 * other three are switched off while being built.
 */
using Chasefield.Engine.Platform;
using Chasefield.Content.Catalogues;
using Chasefield.Engine.UI;

namespace Chasefield.Content.Scenes;

public static partial class MenuScene
{
    private static SceneObject BuildQuestsWindow(Canvas canvas, MainMenuManager menu, (SceneObject Open, SceneObject Reward) alerts, Parts parts)
    {
        var (root, panel, close) = Modal(canvas, "QuestWindow", "DAILY QUESTS", new Vector2(780f, 560f));
        // Closing goes through the menu manager instead of hiding the root here, so the manager
        // handles the window's state in one place.
        close.onClick.AddListener(menu.OnClickQuest);
        menu.QuestWindow = root;
        var window = parts.Quests = root.AddComponent<QuestsWindow>();
        window._availableQuests = QuestCatalogue.Create();
        // The two alert marks live outside this window, which is why they are passed in: they must
        // show the quest state while the window is closed.
        window._haveQuestsAlert = alerts.Open;
        window._haveRewardAlert = alerts.Reward;
        Ui.Text(panel, "New quests in", 20f, UiAnchor.Top, new Vector2(-90f, -74f), new Vector2(200f, 28f), TextAlignment.MiddleRight, Muted, "TimerCaption");
        window._timerLabel = Ui.Text(panel, "00:00:00", 26f, UiAnchor.Top, new Vector2(90f, -72f), new Vector2(150f, 30f), TextAlignment.MiddleLeft, Gold, "Timer");
        // Room for three rows: 3 x 110 + 2 x 12 = 354 of 360. The list ends 112 + 360 = 472 below
        // the panel's top and the reset button begins at 560 - 22 - 58 = 480, so a fourth row
        // would cover the button.
        var list = Ui.Rect(panel, "Items", UiAnchor.Top, new Vector2(0f, -112f), new Vector2(730f, 360f));
        var layout = list.AddComponent<VerticalLayout>();
        layout.Spacing = 12f;
        layout.ControlChildCrossSize = true;
        window._itemsRoot = list.Transform;
        window._questItemTemplate = new Template("QuestItem", QuestRow);
        var reset = LabelButton(panel, "ResetButton", "NEW QUESTS", UiAnchor.Bottom, new Vector2(0f, 22f), new Vector2(300f, 58f), MenuArt.Video(), new Color(0.55f, 0.3f, 0.8f), 24f);
        reset.onClick.AddListener(window.ResetAll);
        // Set up with the scene so the alerts are right from the start, then closed.
        root.AddComponent<StartHidden>();
        return root;
    }

    /// <summary>
    /// Builds one quest row for the window's template. The listeners are bound to the QuestItem on
    /// the same object, so a press claims that row's quest. Width and height must match the list
    /// laid out in BuildQuestsWindow.
    /// </summary>
    private static SceneObject QuestRow()
    {
        var o = new SceneObject("QuestItem");
        var rt = o.AddComponent<RectTransform>();
        rt.SizeDelta = new Vector2(730f, 110f);
        var bg = o.AddComponent<Image>();
        bg.Color = CardColor;
        bg.CornerRadius = 14f;
        bg.RaycastTarget = false;
        var item = o.AddComponent<QuestItem>();
        Ui.Image(rt, "Icon", UiAnchor.Left, new Vector2(12f, 0f), new Vector2(64f, 64f), Color.White, MenuArt.Quests());
        // The title keeps clear of the buttons (which start 312 from the right edge) and takes two lines when long.
        item._titleLabel = Ui.Text(rt, "", 21f, UiAnchor.TopLeft, new Vector2(90f, -8f), new Vector2(310f, 52f), TextAlignment.MiddleLeft, name: "Title");
        item._targetLabel = Ui.Text(rt, "", 22f, UiAnchor.BottomLeft, new Vector2(90f, 16f), new Vector2(120f, 30f), TextAlignment.MiddleLeft, Muted, "Progress");
        item._rewardLabel = CoinAmount(rt, "Reward", UiAnchor.BottomLeft, new Vector2(220f, 16f), new Vector2(140f, 30f), 24f);
        // Two buttons of 140 in a width of 300 leave a gap of 20. They share a parent so that the
        // quest can hide both at once when the received mark takes their place.
        var buttons = Ui.Rect(rt, "Buttons", UiAnchor.Right, new Vector2(-12f, 0f), new Vector2(300f, 70f));
        item._buttonsPanel = buttons.SceneObject;
        // The quest greys its buttons by tinting: their colour lives in the face picture.
        item._getButton = LabelButton(buttons, "Get", "CLAIM", UiAnchor.Left, Vector2.Zero, new Vector2(140f, 64f), color: Color.White, fontSize: 24f);
        Face(item._getButton, MenuArt.ButtonFace("claim", Good));
        item._getButton.onClick.AddListener(item.Get);
        item._getAdButton = LabelButton(buttons, "GetX3", "x3", UiAnchor.Right, Vector2.Zero, new Vector2(140f, 64f), MenuArt.Video(), Color.White, 26f);
        Face(item._getAdButton, MenuArt.ButtonFace("video", new Color(0.55f, 0.3f, 0.8f)));
        item._getAdButton.onClick.AddListener(item.GetX3);
        // Occupies the same right-hand spot as the buttons, so it starts hidden; showing both
        // would overlap.
        var received = Box(rt, "Received", UiAnchor.Right, new Vector2(-12f, 0f), new Vector2(220f, 60f), new Color(0.2f, 0.45f, 0.25f, 0.9f), 12f);
        Ui.Text(received, "RECEIVED", 24f, UiAnchor.Center, Vector2.Zero, new Vector2(220f, 60f), name: "Label");
        received.SceneObject.SetActive(false);
        item._receivedPanel = received.SceneObject;
        return o;
    }

    /// <summary>
    /// Swaps a button's flat fill for a picture and drops the corner rounding. The button's colour
    /// then acts as a tint over the picture, so callers pass white to leave it unchanged. The
    /// button must have an Image on its own object.
    /// </summary>
    private static void Face(Button b, Sprite face)
    {
        var img = b.GetComponent<Image>()!;
        img.Sprite = face;
        img.CornerRadius = 0f;
    }

    /// <summary>
    /// The profile component lives outside the window and receives its controls here, so the root
    /// can be switched off straight away without delaying any setup.
    /// </summary>
    private static SceneObject BuildProfile(Canvas canvas, Profile profile)
    {
        var (root, panel, close) = Modal(canvas, "ProfileWindow", "PROFILE", new Vector2(600f, 360f));
        root.SetActive(false);
        profile.ProfileWindow = root;
        close.onClick.AddListener(profile.OnClickProfile);
        Ui.Text(panel, "Your name on the score tables", 22f, UiAnchor.Top, new Vector2(0f, -84f), new Vector2(520f, 30f), color: Muted, name: "Caption");
        profile.nameInputField = Ui.InputField(panel, UiAnchor.Top, new Vector2(0f, -130f), new Vector2(500f, 60f), "Type a name", 16, 28f, "NameInput");
        // Pressing Enter in the field saves as well. The lambda drops the submitted text because
        // SavePlayerName takes no argument.
        profile.nameInputField.onSubmit.AddListener(_ => profile.SavePlayerName());
        profile.nameMessage = Ui.Text(panel, "", 18f, UiAnchor.Top, new Vector2(0f, -196f), new Vector2(540f, 26f), color: new Color(1f, 0.45f, 0.4f), name: "NameMessage");
        profile.saveButton = LabelButton(panel, "SaveButton", "SAVE", UiAnchor.Bottom, new Vector2(0f, 70f), new Vector2(220f, 60f));
        Ui.Text(panel, "Saved name:", 20f, UiAnchor.Bottom, new Vector2(-100f, 28f), new Vector2(160f, 30f), TextAlignment.MiddleRight, Muted, "SavedCaption");
        // Read once, while the menu is built; a later change of name has to be written to this
        // label by the profile.
        profile.savedNameText = Ui.Text(panel, Profile.StoredName(), 22f, UiAnchor.Bottom, new Vector2(100f, 28f), new Vector2(200f, 30f), TextAlignment.MiddleLeft, Gold, "SavedName");
        return root;
    }

    private static SceneObject BuildSettings(Canvas canvas, Button opener, Parts parts)
    {
        // Passing ControlsWindow as an out argument needs it to be a field; turning it into a
        // property would not compile.
        parts.Settings = SettingsPanel(canvas, opener, out parts.ControlsWindow);
        return parts.Settings.SceneObject;
    }

    /// <summary>
    /// The settings window (sensitivity, sound, vibration) on a canvas, opened and closed by
    /// <paramref name="opener"/>. The play scenes use the same panel; they hand the player to
    /// <see cref="Settings.setPlayer"/> as it spawns. It sets itself up with the scene and starts closed.
    /// </summary>
    public static Settings SettingsPanel(Canvas canvas, Button? opener) => SettingsPanel(canvas, opener, out _);

    /// <summary>The settings window, and the controls screen its CONTROLS button opens.</summary>
    public static Settings SettingsPanel(Canvas canvas, Button? opener, out SceneObject controlsWindow)
    {
        var (root, panel, close) = Modal(canvas, "SettingsPanel", "SETTINGS", SettingsScreen.Size + new Vector2(0f, 70f));
        close.onClick.AddListener(() => root.SetActive(false));
        // The opener toggles, while the close button just hides. With no opener the caller has to
        // activate the panel itself.
        opener?.onClick.AddListener(() => root.SetActive(!root.ActiveSelf));
        var settings = root.AddComponent<Settings>();
        SettingsScreen.Fill(panel, settings, 90f);
        // Declared before the call because the close action refers to the very object that Build
        // returns. The lambda reads the variable when it runs, so it works for a later press but
        // would throw if Build invoked it while still building.
        SceneObject? controls = null;
        controls = ControlsScreen.Build(canvas, () => controls!.SetActive(false));
        LabelButton(panel, "ControlsButton", "CONTROLS", UiAnchor.Bottom, new Vector2(0f, 22f), new Vector2(260f, 52f)).onClick.AddListener(() => controls.SetActive(true));
        controlsWindow = controls;
        // The sound choice applies from the start, not only once the panel has been opened.
        root.AddComponent<StartHidden>();
        return settings;
    }

    /// <summary>
    /// Has no component that needs a start-up pass, so it is hidden at once. The X and OK buttons
    /// do the same thing, and showing the panel is up to whoever holds the returned root.
    /// </summary>
    private static SceneObject BuildNoVideoPanel(Canvas canvas)
    {
        var (root, panel, close) = Modal(canvas, "PanelAds", "NO VIDEO RIGHT NOW", new Vector2(620f, 300f));
        root.SetActive(false);
        close.onClick.AddListener(() => root.SetActive(false));
        Ui.Image(panel, "Video", UiAnchor.Left, new Vector2(40f, 10f), new Vector2(90f, 68f), Color.White, MenuArt.Video());
        var t = Ui.Text(panel, "There is no video to watch at the moment. Please try again in a little while.", 22f, UiAnchor.Left, new Vector2(160f, 10f), new Vector2(420f, 110f), TextAlignment.MiddleLeft, name: "Message");
        // The message is longer than one line of 420, so it needs wrapping. The text runs from 160
        // to 580, leaving 40 free in the 620 wide panel.
        t.Wrap = true;
        var ok = LabelButton(panel, "OkButton", "OK", UiAnchor.Bottom, new Vector2(0f, 24f), new Vector2(180f, 56f));
        ok.onClick.AddListener(() => root.SetActive(false));
        return root;
    }

    /// <summary>Asked before the game ends from the menu: Esc with nothing open, or the QUIT button.</summary>
    private static SceneObject BuildQuitConfirm(Canvas canvas, Button opener)
    {
        var (root, panel, close) = Modal(canvas, "QuitConfirm", "QUIT THE GAME?", new Vector2(560f, 260f));
        close.onClick.AddListener(() => root.SetActive(false));
        // Opens without toggling, unlike the settings button, so a repeated press leaves the
        // question up. QUIT is the one button here that ends the game; X and STAY just hide the
        // window.
        opener.onClick.AddListener(() => root.SetActive(true));
        LabelButton(panel, "QuitYes", "QUIT", UiAnchor.Bottom, new Vector2(-120f, 34f), new Vector2(200f, 64f), color: new Color(0.75f, 0.22f, 0.2f)).onClick.AddListener(AppWindow.Quit);
        LabelButton(panel, "QuitNo", "STAY", UiAnchor.Bottom, new Vector2(120f, 34f), new Vector2(200f, 64f), color: ButtonGrey).onClick.AddListener(() => root.SetActive(false));
        root.SetActive(false);
        return root;
    }
}
