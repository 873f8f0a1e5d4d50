/*
 * Builds the Titan mission's HUD and screens in code and returns the references in one Hud object.
 * BuildHud makes the canvas, the play layer and the live readouts, then calls one builder per
 * screen, each of which writes its own fields of that Hud. Whatever hangs under the play layer
 * hides with it, while the wave title, its clock, the start timer and the screens are built on the
 * canvas itself. Only the touch controls are given their input settings here; the other buttons
 * get no click handlers, and the texts start with placeholder values.
 */
using Chasefield.Engine.UI;

namespace Chasefield.Content.Scenes;

// The Titan mission's HUD and its screens.
public static partial class MissionCameraTitanScene
{
    private static readonly Color Dim = new(0f, 0f, 0f, 0.45f);
    private static readonly Color Gold = new(1f, 0.8f, 0.2f);
    private static readonly Color Cyan = new(0.35f, 0.9f, 1f);
    private static readonly Color Red = new(1f, 0.35f, 0.3f);
    private static readonly Color Green = new(0.25f, 0.75f, 0.35f);
    private static readonly Color ButtonGrey = new(0.22f, 0.24f, 0.3f, 0.95f);
    private static readonly Color DarkButton = new(0.15f, 0.16f, 0.2f, 0.85f);

    /// <summary>References into the screens, handed to the components when the scene is wired.</summary>
    private sealed class Hud
    {
        /// <summary>
        /// The null! fields are filled across BuildHud and its screen builders, so a Hud is
        /// complete only once BuildHud has returned.
        /// </summary>
        public SceneObject play = null!;
        public Text killText = null!;
        public Text levelText = null!;
        public SceneObject waveClock = null!;
        public Text waveClockText = null!;
        public SceneObject waveBars = null!;
        /// <summary>
        /// The length must match the literal 4 in BuildHud's loop. Adding a bar also means widening
        /// the 420-unit row that holds them.
        /// </summary>
        public Image[] waveFills = new Image[4];
        public SceneObject scoreLabel = null!;
        public Text scoreText = null!;
        public SceneObject healthTrack = null!;
        public Image healthFill = null!;
        public SceneObject armorTimer = null!;
        public Image armorGauge = null!;
        public SceneObject startTimer = null!;
        public Text countdownText = null!;
        public Button settingsButton = null!;
        public Button viewButton = null!;
        public SceneObject deathScreen = null!;
        public Text survivedText = null!;
        public Button respawnButton = null!;
        public SceneObject winScreen = null!;
        public SceneObject popupRoot = null!;
        public SceneObject popup = null!;
        public Button popupClose = null!;
        /// <summary>
        /// Rewards and buttons are paired by index: entry i of one belongs to entry i of the other.
        /// BuildPopup copies into these fixed arrays, so the panel may deliver at most six.
        /// </summary>
        public SceneObject[] popupRewards = new SceneObject[6];
        public Button[] popupButtons = new Button[6];
        public SceneObject panelAds = null!;
        public SceneObject settings = null!;
        public Settings settingsPanel = null!;
        public Button settingsClose = null!;
        /// <summary>
        /// Collects the home button of each screen that has one, in build order: death, win,
        /// settings. Code that needs to treat them alike can loop over the list instead of knowing
        /// the screens.
        /// </summary>
        public List<Button> homeButtons = new();
    }

    private static Hud BuildHud()
    {
        var h = new Hud();
        var canvas = Ui.Canvas("Titan HUD", sortOrder: 10);
        // Switching this one object off hides the kills, score, wave bars, health, crosshair,
        // corner buttons and touch controls together.
        var play = Ui.Stretch(canvas, "PlayerHUD");
        h.play = play.SceneObject;

        // Top left: kills and the score label. Top centre: the wave, its clock and the wave bars.
        var kills = Ui.Image(play, "Kills", UiAnchor.TopLeft, new Vector2(16f, -16f), new Vector2(220f, 86f), Dim);
        kills.CornerRadius = 12f;
        Ui.Text(kills, "KILLS", 18f, UiAnchor.Top, new Vector2(0f, -4f), new Vector2(200f, 24f), color: Gold);
        h.killText = Ui.Text(kills, "0", 44f, UiAnchor.Bottom, new Vector2(0f, 4f), new Vector2(200f, 54f), name: "Kill Count");
        var score = Ui.Image(play, "Score", UiAnchor.TopLeft, new Vector2(16f, -110f), new Vector2(220f, 36f), Dim);
        score.CornerRadius = 10f;
        h.scoreLabel = score.SceneObject;
        h.scoreText = Ui.Text(score, "", 20f, UiAnchor.Center, Vector2.Zero, new Vector2(210f, 32f), name: "Score Label");

        // Placed on the canvas rather than under the play layer, so it can be shown or hidden
        // independently of it. It starts hidden, unlike the clock below, which this method leaves
        // on.
        h.levelText = Ui.Text(canvas, "WAVE: 1", 34f, UiAnchor.Top, new Vector2(0f, -14f), new Vector2(360f, 44f), color: Cyan, name: "Level");
        h.levelText.Shadow = true;
        h.levelText.SceneObject.SetActive(false);
        // The top centre is stacked by hand: the title ends at 14 + 44 = 58, the clock runs from
        // 62 to 114 and the bars start at 122. A change in one height means moving what is below
        // it.
        var clock = Ui.Image(canvas, "Wave Time", UiAnchor.Top, new Vector2(0f, -62f), new Vector2(170f, 52f), Dim);
        clock.CornerRadius = 12f;
        h.waveClockText = Ui.Text(clock, "00:30", 38f, UiAnchor.Center, Vector2.Zero, new Vector2(160f, 50f), name: "Wave Clock");
        h.waveClock = clock.SceneObject;
        var bars = Ui.Rect(play, "Wave Bars", UiAnchor.Top, new Vector2(0f, -122f), new Vector2(420f, 18f));
        h.waveBars = bars.SceneObject;
        // Bars are 100 wide at steps of 106, leaving gaps of 6; the last ends at 3 * 106 + 100 =
        // 418, inside the 420-unit row. They start empty, whereas the health bar and the armor
        // gauge start full.
        for (var i = 0; i < 4; i++)
            h.waveFills[i] = Ui.Bar(bars, UiAnchor.Left, new Vector2(i * 106f, 0f), new Vector2(100f, 14f), 0f, Cyan, name: "Wave " + (i + 1));

        var healthTrack = Ui.Image(play, "Health", UiAnchor.Bottom, new Vector2(0f, 78f), new Vector2(360f, 26f), Dim);
        healthTrack.CornerRadius = 13f;
        h.healthTrack = healthTrack.SceneObject;
        h.healthFill = Ui.Bar(healthTrack, UiAnchor.Center, Vector2.Zero, new Vector2(352f, 20f), 1f, new Color(0.3f, 0.9f, 0.35f), new Color(0.25f, 0.05f, 0.05f, 0.9f), "Health Bar");
        Ui.Text(healthTrack, "TITAN ARMOUR", 14f, UiAnchor.Center, Vector2.Zero, new Vector2(200f, 20f));
        // Sits just above the health bar, which ends at 78 + 26 = 104, while this one starts at
        // 112. The whole row is hidden below, gauge included, until armorTimer is switched on.
        var shield = Ui.Image(play, "Armor Timer", UiAnchor.Bottom, new Vector2(0f, 112f), new Vector2(200f, 20f), Dim);
        shield.CornerRadius = 10f;
        h.armorGauge = Ui.Bar(shield, UiAnchor.Center, Vector2.Zero, new Vector2(192f, 14f), 1f, new Color(0.3f, 0.6f, 1f), name: "Armor Gauge");
        h.armorTimer = shield.SceneObject;
        h.armorTimer.SetActive(false);

        var cross = Ui.Rect(play, "Crosshair", UiAnchor.Center, Vector2.Zero, new Vector2(30f, 30f));
        Ui.Image(cross, "H", UiAnchor.Center, Vector2.Zero, new Vector2(18f, 2f), new Color(1f, 1f, 1f, 0.85f));
        Ui.Image(cross, "V", UiAnchor.Center, Vector2.Zero, new Vector2(2f, 18f), new Color(1f, 1f, 1f, 0.85f));

        h.settingsButton = Ui.Button(play, "||", UiAnchor.TopRight, new Vector2(-16f, -16f), new Vector2(56f, 56f), color: DarkButton, name: "Settings Button");
        // The settings button takes up 16 to 72 units from the right edge, so an offset of 84
        // leaves a gap of 12.
        h.viewButton = Ui.Button(play, "VIEW (X)", UiAnchor.TopRight, new Vector2(-84f, -16f), new Vector2(110f, 56f), color: DarkButton, fontSize: 20f, name: "Swap View");
        BuildControls(canvas, play);

        var start = Ui.Image(canvas, "Start Timer", UiAnchor.Center, new Vector2(0f, 120f), new Vector2(360f, 150f), Dim);
        start.CornerRadius = 16f;
        Ui.Text(start, "THE NEXTBOTS ARE COMING", 22f, UiAnchor.Top, new Vector2(0f, -8f), new Vector2(340f, 30f), color: Gold);
        h.countdownText = Ui.Text(start, "5", 84f, UiAnchor.Bottom, new Vector2(0f, 6f), new Vector2(300f, 100f), name: "Countdown");
        h.startTimer = start.SceneObject;

        BuildDeathScreen(canvas, h);
        BuildWinScreen(canvas, h);
        BuildPopup(canvas, h);
        BuildAdsPanel(canvas, h);
        BuildSettings(canvas, h);
        return h;
    }

    // The touch controls: the floating stick, the look pad and the action buttons.
    private static void BuildControls(Canvas canvas, RectTransform play)
    {
        var stickArea = Ui.Rect(play, "Stick Area", UiAnchor.BottomLeft, Vector2.Zero, new Vector2(440f, 380f));
        // Moving the pivot from the corner to the centre would shift the area, so the position is
        // set to half the size, (220, 190). The area still covers the same 440 by 380 units in the
        // corner.
        stickArea.Pivot = new Vector2(0.5f, 0.5f);
        stickArea.AnchoredPosition = new Vector2(220f, 190f);
        // Fully transparent: the image is there to give the area a surface that touches can hit,
        // not to be seen.
        stickArea.AddComponent<Image>().Color = new Color(1f, 1f, 1f, 0f);
        var ring = Ui.Image(stickArea, "Ring", UiAnchor.Center, Vector2.Zero, new Vector2(220f, 220f), new Color(1f, 1f, 1f, 0.3f));
        ring.Shape = ImageShape.Ring;
        var knob = Ui.Image(stickArea, "Knob", UiAnchor.Center, Vector2.Zero, new Vector2(84f, 84f), new Color(1f, 1f, 1f, 0.55f));
        knob.Shape = ImageShape.Ellipse;
        // Added after the ring and knob because it needs both rectangles: the knob is what it
        // moves, the ring is its limit.
        var stick = stickArea.AddComponent<FloatingOnScreenStick>();
        stick.m_JoystickTransform = knob.RectTransform;
        stick.m_CircleLimit = ring.RectTransform;
        stick.m_ControlPath = CharacterInput.StickPath;

        // The pad comes before the action buttons for two reasons: each Touch call takes it as an
        // argument, and the buttons lie inside its 620 by 600 area, so they have to be later
        // siblings to end up on top of it.
        var padRect = Ui.Rect(play, "Lookpad", UiAnchor.BottomRight, Vector2.Zero, new Vector2(620f, 600f));
        padRect.Pivot = new Vector2(1f, 0f);
        padRect.AddComponent<Image>().Color = new Color(1f, 1f, 1f, 0.03f);
        padRect.AddComponent<CanvasGroup>();
        padRect.AddComponent<EventTrigger>();
        var pad = padRect.AddComponent<Lookpad>();
        pad.m_ControlPath = CharacterInput.LookPath;

        // Positions are button centres measured from the bottom right corner. FIRE, 120 across,
        // therefore spans 80 to 200 units from the right edge.
        Touch(canvas, play, "FIRE", new Vector2(-140f, 170f), 120f, CharacterInput.FirePath, pad, Red);
        Touch(canvas, play, "AIM", new Vector2(-290f, 130f), 86f, CharacterInput.AimPath, pad, null);
        Touch(canvas, play, "JUMP", new Vector2(-110f, 320f), 80f, CharacterInput.JumpPath, pad, null);
        Touch(canvas, play, "RELOAD", new Vector2(-250f, 260f), 70f, CharacterInput.ReloadPath, pad, null);
        Touch(canvas, play, "GUN", new Vector2(-380f, 210f), 70f, CharacterInput.SwitchPath, pad, null);
    }

    private static void Touch(Canvas canvas, RectTransform parent, string label, Vector2 position, float size, string path, Lookpad pad, Color? color)
    {
        // A null colour falls back to translucent dark grey; only FIRE passes its own. The raycast
        // target is asked for explicitly, since without it the image would not receive the touch.
        var img = Ui.Image(parent, label + " Button", UiAnchor.BottomRight, position, new Vector2(size, size), color ?? new Color(0.1f, 0.1f, 0.12f, 0.7f), raycastTarget: true);
        img.Shape = ImageShape.Ellipse;
        // Centring the pivot makes the position mean the middle of the circle, so a button can be
        // resized without drifting away from its place.
        img.RectTransform.Pivot = new Vector2(0.5f, 0.5f);
        // The label scales with the button: 120 gives a font size of 26.4, and 70 gives 15.4.
        Ui.Label(img, label, size * 0.22f);
        img.AddComponent<CanvasGroup>();
        img.AddComponent<EventTrigger>();
        var b = img.AddComponent<FP_Button>();
        b.myCanvas = canvas;
        b.controlPath = path;
        b.lookpad = pad;
    }

    private static void BuildDeathScreen(Canvas canvas, Hud h)
    {
        // Light enough that the death camera's view of the arena shows through.
        var dead = Ui.Panel(canvas, "Respawn", new Color(0.05f, 0.0f, 0.0f, 0.35f));
        var title = Ui.Text(dead, "THE TITAN HAS FALLEN", 52f, UiAnchor.Top, new Vector2(0f, -170f), new Vector2(900f, 64f), color: Red, name: "Title");
        title.Shadow = true;
        // The prefix comes from UITitanMode, so the placeholder and the code that owns the prefix
        // cannot drift apart in wording.
        h.survivedText = Ui.Text(dead, UITitanMode.SurvivedPrefix + "1/5", 34f, UiAnchor.Top, new Vector2(0f, -236f), new Vector2(900f, 44f), color: Gold, name: "Survive Wave");
        h.survivedText.Shadow = true;
        // The offsets centre the pair by eye: RESPAWN spans -20 to 240 and HOME -230 to -50 around
        // the middle, with 30 units between them.
        h.respawnButton = Ui.Button(dead, "RESPAWN (AD)", UiAnchor.Bottom, new Vector2(110f, 90f), new Vector2(260f, 64f), color: Green, fontSize: 26f, name: "Respawn Button");
        h.homeButtons.Add(Ui.Button(dead, "HOME", UiAnchor.Bottom, new Vector2(-140f, 90f), new Vector2(180f, 64f), color: ButtonGrey, fontSize: 26f, name: "Home"));
        h.deathScreen = dead.SceneObject;
        // Hiding the root hides its children too, so the title and both buttons need no switching
        // of their own.
        h.deathScreen.SetActive(false);
    }

    private static void BuildWinScreen(Canvas canvas, Hud h)
    {
        var win = Ui.Panel(canvas, "Win Canvas", new Color(0.02f, 0.04f, 0.08f, 0.78f));
        var card = Ui.Image(win, "Card", UiAnchor.Center, Vector2.Zero, new Vector2(640f, 340f), new Color(0.1f, 0.11f, 0.16f, 0.97f));
        card.CornerRadius = 18f;
        var title = Ui.Text(card, "VICTORY!", 64f, UiAnchor.Top, new Vector2(0f, -24f), new Vector2(600f, 80f), color: Gold, name: "Title");
        title.Shadow = true;
        Ui.Text(card, "The Titan survived all 5 waves.", 26f, UiAnchor.Center, new Vector2(0f, 10f), new Vector2(600f, 40f));
        // The button is a child of the card, so its offset counts from the card's bottom edge and
        // not from the screen's.
        h.homeButtons.Add(Ui.Button(card, "HOME", UiAnchor.Bottom, new Vector2(0f, 28f), new Vector2(220f, 64f), color: Green, fontSize: 28f, name: "Home"));
        h.winScreen = win.SceneObject;
        h.winScreen.SetActive(false);
    }

    private static void BuildPopup(Canvas canvas, Hud h)
    {
        // The shared panel builder returns the root and the inner panel separately, and both are
        // kept so that either can be switched on its own.
        var p = MissionPanels.BuildPopup(canvas, columns: 2);
        h.popupRoot = p.root;
        h.popup = p.panel;
        h.popupClose = p.close;
        // The loop runs over the buttons and reads the rewards by the same index, so there must be
        // at least as many rewards as buttons. With fewer than six, the remaining entries stay
        // null.
        for (var i = 0; i < p.buttons.Length; i++)
        {
            h.popupButtons[i] = p.buttons[i];
            h.popupRewards[i] = p.rewards[i];
        }
    }

    private static void BuildAdsPanel(Canvas canvas, Hud h) => h.panelAds = MissionPanels.BuildAdsPanel(canvas);

    private static void BuildSettings(Canvas canvas, Hud h)
    {
        var s = MissionPanels.BuildSettings(canvas);
        h.settings = s.panel;
        h.settingsPanel = s.settings;
        // The panel's resume button doubles as its close button here, while its home button joins
        // the shared list.
        h.settingsClose = s.resume;
        h.homeButtons.Add(s.home);
    }
}
