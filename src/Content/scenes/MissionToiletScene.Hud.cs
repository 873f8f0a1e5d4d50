/*
 * Builds the survival mission's user interface in code and returns a Hud full of references, which
 * Build then hands to the mission's components. BuildHud makes the play canvas and passes one Hud
 * instance through BuildControls and BuildScreens, each filling in its own fields. BuildScreens in
 * turn takes the popup, the reward-failed panel and the settings card from MissionPanels and
 * copies their parts into the same Hud. Few buttons get a listener here: Build attaches the
 * handlers afterwards, through the fields and the two button lists. Screens that must not show at
 * the start are switched off as soon as they are built.
 */
using Chasefield.Engine.UI;
using Morvane.Skarnet.Interface;

namespace Chasefield.Content.Scenes;

// The survival mission's screens: the play HUD with its controls, the countdown, the death and win
// screens, the reward popup, the reward-failed panel and the settings.
public static partial class MissionToiletScene
{
    private static readonly Color Dim = new(0f, 0f, 0f, 0.45f);
    /// <summary>
    /// Gold, Green and Grey repeat the values of the private colours in MissionPanels, so a palette
    /// change has to be made in both places to keep the screens alike.
    /// </summary>
    private static readonly Color Gold = new(1f, 0.8f, 0.2f);
    private static readonly Color Blue = new(0.3f, 0.6f, 1f);
    private static readonly Color Red = new(1f, 0.35f, 0.3f);
    private static readonly Color Green = new(0.25f, 0.75f, 0.35f);
    private static readonly Color Grey = new(0.22f, 0.24f, 0.3f, 0.95f);

    // Bottom-centre elements sit above the advertising banner's strip.
    private const float BannerClearance = 70f;

    /// <summary>References into the screens, handed to the components when the scene is wired.</summary>
    private sealed class Hud
    {
        /// <summary>
        /// The null! initialisers only quiet the compiler. BuildHud and its helpers must assign
        /// every such field before returning, or the gap shows up later as a null reference while
        /// Build wires the scene.
        /// </summary>
        public SceneObject play = null!;
        public Text enemyCount = null!;
        public Text levelText = null!;
        /// <summary>
        /// One fill for each of waves 1 to 4, with wave n at index n - 1; Build hands them to
        /// WaveFillBar in that order.
        /// </summary>
        public Image[] waveBars = new Image[4];
        public SceneObject waveBar = null!;
        public Text score = null!;
        public SceneObject attack = null!;
        public SceneObject aim = null!;
        public SceneObject flying = null!;
        public Image flyGauge = null!;
        public SceneObject addAmmo = null!;
        public Button addAmmoButton = null!;
        public SceneObject addArmor = null!;
        public Button armorButton = null!;
        public SceneObject armorTimer = null!;
        public Image armorGauge = null!;
        public Image healthFill = null!;
        public Button settingsButton = null!;
        public SceneObject startTimer = null!;
        public Text countdownText = null!;
        public SceneObject respawn = null!;
        public Text survived = null!;
        public Button respawnButton = null!;
        public SceneObject win = null!;
        public Text winScore = null!;
        /// <summary>
        /// Build walks these two lists once, after BuildHud returns, to attach restart and menu
        /// loading. A new RESTART or HOME button works only if it is added to its list while the
        /// screens are being built.
        /// </summary>
        public readonly List<Button> restartButtons = new();
        public readonly List<Button> homeButtons = new();
        public SceneObject popupRoot = null!;
        public SceneObject popup = null!;
        public Button popupClose = null!;
        /// <summary>
        /// Runs parallel to popupButtons: the same index means the same offer in both, in the order
        /// of MissionPanels.OfferLabels.
        /// </summary>
        public SceneObject[] popupRewards = new SceneObject[6];
        public Button[] popupButtons = new Button[6];
        public SceneObject panelAds = null!;
        public SceneObject settings = null!;
        public Settings settingsPanel = null!;
        public Button settingsClose = null!;
    }

    /// <summary>
    /// Creates two canvases, sorted at 10 for play and 12 for the screens over it. What hangs under
    /// the play rectangle can be hidden together through h.play, which Build gives to the mission
    /// screen as its Canvas.
    /// </summary>
    private static Hud BuildHud()
    {
        var h = new Hud();
        var canvas = Ui.Canvas("Mission HUD", sortOrder: 10);
        var play = Ui.Stretch(canvas, "Canvas");
        h.play = play.SceneObject;

        // The wave panel, top centre: "WAVE: n", the kill counter and the four wave bars.
        var wave = Ui.Image(play, "Wave Panel", UiAnchor.Top, new Vector2(0f, -12f), new Vector2(420f, 96f), Dim);
        wave.CornerRadius = 14f;
        h.levelText = Ui.Text(wave, "WAVE: 1", 30f, UiAnchor.TopLeft, new Vector2(16f, -6f), new Vector2(200f, 40f), TextAlignment.MiddleLeft, Gold, "Level Text");
        h.levelText.Shadow = true;
        h.enemyCount = Ui.Text(wave, "0/10", 30f, UiAnchor.TopRight, new Vector2(-16f, -6f), new Vector2(180f, 40f), TextAlignment.MiddleRight, name: "Enemy Count");
        h.enemyCount.Shadow = true;
        var bars = Ui.Rect(wave, "Wave Bars", UiAnchor.Bottom, new Vector2(0f, 12f), new Vector2(392f, 26f));
        h.waveBar = bars.SceneObject;
        for (var i = 0; i < 4; i++)
        {
            // Bars are 76 wide on a step of 82, leaving a gap of 6. The fourth starts at 246 and
            // ends at 322. They start empty, with a fill of 0.
            h.waveBars[i] = Ui.Bar(bars, UiAnchor.Left, new Vector2(i * 82f, 0f), new Vector2(76f, 18f), 0f, Red, name: "Wave" + (i + 1));
            Ui.Text(bars, (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), 13f, UiAnchor.Left, new Vector2(i * 82f, 0f), new Vector2(76f, 18f), name: "Wave Number");
        }
        // The fifth plate starts at 4 * 82 = 328 and ends at 388, just inside the 392 wide strip.
        // It is a plain image and not a bar, and it has no field in Hud, so WaveFillBar is given
        // only the first four.
        var boss = Ui.Image(bars, "Wave5", UiAnchor.Left, new Vector2(4f * 82f, 0f), new Vector2(60f, 18f), new Color(0.5f, 0.1f, 0.1f, 0.9f));
        boss.CornerRadius = 9f;
        Ui.Text(boss, "5", 13f, UiAnchor.Center, Vector2.Zero, new Vector2(60f, 18f));

        // The player's name and kills, top left.
        var scorePanel = Ui.Image(play, "Score Panel", UiAnchor.TopLeft, new Vector2(16f, -16f), new Vector2(280f, 44f), Dim);
        scorePanel.CornerRadius = 10f;
        h.score = Ui.Text(scorePanel, "", 22f, UiAnchor.Center, Vector2.Zero, new Vector2(260f, 40f), name: "Score");

        var healthTrack = Ui.Image(play, "Health", UiAnchor.Bottom, new Vector2(0f, BannerClearance + 8f), new Vector2(360f, 26f), Dim);
        healthTrack.CornerRadius = 13f;
        // The fill starts at 1, a full bar, and is 8 narrower and 6 lower than its track, so the
        // dark track shows as a rim.
        h.healthFill = Ui.Bar(healthTrack, UiAnchor.Center, Vector2.Zero, new Vector2(352f, 20f), 1f, new Color(0.3f, 0.9f, 0.35f), new Color(0.25f, 0.05f, 0.05f, 0.9f), "Health Bar");
        Ui.Text(healthTrack, "HEALTH", 14f, UiAnchor.Center, Vector2.Zero, new Vector2(200f, 20f));

        // Both the canvas and the play rectangle are passed: controls are placed under play, while
        // each touch button also needs the canvas it belongs to.
        BuildControls(canvas, play, h);
        h.settingsButton = Ui.Button(play, "||", UiAnchor.TopRight, new Vector2(-16f, -16f), new Vector2(56f, 56f), color: new Color(0.15f, 0.16f, 0.2f, 0.85f), name: "Settings Button");

        // The countdown sits outside the play HUD.
        var start = Ui.Image(canvas, "Start Timer", UiAnchor.Center, new Vector2(0f, 120f), new Vector2(360f, 150f), Dim);
        start.CornerRadius = 16f;
        Ui.Text(start, "THE MONSTERS COME IN", 22f, UiAnchor.Top, new Vector2(0f, -8f), new Vector2(340f, 30f), color: Gold);
        h.countdownText = Ui.Text(start, "10", 84f, UiAnchor.Bottom, new Vector2(0f, 6f), new Vector2(300f, 100f), name: "Countdown");
        h.startTimer = start.SceneObject;

        // The screens over play have a canvas of their own above the gun's (11), so the gun picture and
        // the crosshair never show through the death and win screens.
        BuildScreens(Ui.Canvas("Mission Screens", sortOrder: 12), h);
        return h;
    }

    /// <summary>
    /// Lays out the stick at the bottom left, the look pad with its touch buttons at the bottom
    /// right, and the ammo and armour offers. The controls are tied to input by the CharacterInput
    /// path each one carries, so a control with the wrong path would drive another action.
    /// </summary>
    private static void BuildControls(Canvas canvas, RectTransform play, Hud h)
    {
        var stickArea = Ui.Rect(play, "Stick Area", UiAnchor.BottomLeft, Vector2.Zero, new Vector2(440f, 380f));
        stickArea.Pivot = new Vector2(0.5f, 0.5f);
        // With the pivot moved to the middle, the position must be half of the 440 by 380 size,
        // which is 220 and 190, to keep the area flush with the screen corner.
        stickArea.AnchoredPosition = new Vector2(220f, 190f);
        // A bare rectangle has no graphic to receive touches. The image supplies one over the
        // whole area, and its alpha of 0 keeps it invisible.
        stickArea.AddComponent<Image>().Color = new Color(1f, 1f, 1f, 0f);
        var ring = Ui.Image(stickArea, "Ring", UiAnchor.Center, Vector2.Zero, new Vector2(220f, 220f), new Color(1f, 1f, 1f, 0.3f));
        ring.Shape = ImageShape.Ring;
        var knob = Ui.Image(stickArea, "Knob", UiAnchor.Center, Vector2.Zero, new Vector2(84f, 84f), new Color(1f, 1f, 1f, 0.55f));
        knob.Shape = ImageShape.Ellipse;
        var stick = stickArea.AddComponent<FloatingOnScreenStick>();
        stick.m_JoystickTransform = knob.RectTransform;
        // The ring is handed over as the limit of the knob's travel, so resizing the ring changes
        // the stick's reach as well as its look.
        stick.m_CircleLimit = ring.RectTransform;
        stick.m_ControlPath = CharacterInput.StickPath;

        // The pad covers 620 by 600 at the corner, and the FIRE, AIM, JUMP and FLY buttons all lie
        // inside it. They are created after it so that, as later siblings, they sit on top, and
        // each receives the pad as a reference.
        var padRect = Ui.Rect(play, "Lookpad", UiAnchor.BottomRight, Vector2.Zero, new Vector2(620f, 600f));
        padRect.Pivot = new Vector2(1f, 0f);
        padRect.AddComponent<Image>().Color = new Color(1f, 1f, 1f, 0.03f);
        padRect.AddComponent<CanvasGroup>();
        padRect.AddComponent<EventTrigger>();
        var pad = padRect.AddComponent<Lookpad>();
        pad.m_ControlPath = CharacterInput.LookPath;

        h.attack = Touch(canvas, play, "FIRE", new Vector2(-140f, 170f), 120f, CharacterInput.FirePath, pad, Red);
        h.aim = Touch(canvas, play, "AIM", new Vector2(-290f, 130f), 86f, CharacterInput.AimPath, pad, null);
        // The returned object is dropped because nothing in Hud refers to JUMP; its control path
        // is all it needs. FIRE, AIM and FLY are kept since Build passes them on.
        Touch(canvas, play, "JUMP", new Vector2(-110f, 320f), 80f, CharacterInput.JumpPath, pad, null);
        var fly = Touch(canvas, play, "FLY", new Vector2(-250f, 270f), 78f, CharacterInput.FlyPath, pad, null);
        h.flying = fly;
        // The gauge is a child of the FLY button, so it hides with it. At 92 across against the
        // button's 78, it shows as a ring reaching 7 beyond the edge on each side.
        var flyRing = Ui.Image(fly.GetComponent<RectTransform>()!, "Fuel", UiAnchor.Center, Vector2.Zero, new Vector2(92f, 92f), new Color(0.3f, 0.8f, 1f, 0.9f));
        flyRing.Type = ImageType.Filled;
        flyRing.FillMethod = FillMethod.Radial360;
        flyRing.Shape = ImageShape.Ring;
        // Starts empty; Build gives this image to FlyingUI as its circle.
        flyRing.FillAmount = 0f;
        h.flyGauge = flyRing;

        var addAmmo = Ui.Button(play, "+AMMO (AD)", UiAnchor.BottomRight, new Vector2(-340f, 34f), new Vector2(140f, 48f), color: new Color(0.2f, 0.55f, 0.25f, 0.9f), fontSize: 18f, name: "Add Ammo");
        h.addAmmo = addAmmo.SceneObject;
        h.addAmmoButton = addAmmo;
        // Hidden at the start, unlike the armour button below. Build gives the object to
        // MissionManager as addAmo and binds the button to OnAddReload.
        h.addAmmo.SetActive(false);

        h.armorButton = Ui.Button(play, "ARMOR (AD)", UiAnchor.TopRight, new Vector2(-16f, -84f), new Vector2(140f, 48f), color: new Color(0.2f, 0.4f, 0.85f, 0.9f), fontSize: 18f, name: "Armor Button");
        h.addArmor = h.armorButton.SceneObject;
        // Placed to the left of the armour button: that button ends 156 from the right edge and
        // the timer begins at 166. Their vertical centres match, at 84 + 24 = 108 and 92 + 16 =
        // 108.
        var timer = Ui.Image(play, "Armor Timer", UiAnchor.TopRight, new Vector2(-166f, -92f), new Vector2(150f, 32f), Dim);
        timer.CornerRadius = 10f;
        // This one gauge is shared: Build gives it to both MissionManager and ArmorShieldManager,
        // so armour from the button and from the popup appears in the same place.
        h.armorGauge = Ui.Bar(timer, UiAnchor.Center, Vector2.Zero, new Vector2(142f, 24f), 1f, Blue, name: "Armor Gauge");
        h.armorTimer = timer.SceneObject;
        h.armorTimer.SetActive(false);
    }

    /// <summary>
    /// Makes one round on-screen button that feeds the given control path, and returns its object
    /// so the caller can show or hide it. A null colour gives the dark default.
    /// </summary>
    private static SceneObject Touch(Canvas canvas, RectTransform parent, string label, Vector2 position, float size, string path, Lookpad pad, Color? color)
    {
        var img = Ui.Image(parent, label + " Button", UiAnchor.BottomRight, position, new Vector2(size, size), color ?? new Color(0.1f, 0.1f, 0.12f, 0.7f), raycastTarget: true);
        img.Shape = ImageShape.Ellipse;
        // The pivot is the middle, so the position passed in is the button's centre measured from
        // the bottom right corner. FIRE at (-140, 170) with size 120 spans 80 to 200 from the
        // right edge and 110 to 230 from the bottom.
        img.RectTransform.Pivot = new Vector2(0.5f, 0.5f);
        // The text scales with the button: 120 gives a font size of 26.4 and 80 gives 17.6.
        Ui.Label(img, label, size * 0.22f);
        img.AddComponent<CanvasGroup>();
        img.AddComponent<EventTrigger>();
        var b = img.AddComponent<FP_Button>();
        b.myCanvas = canvas;
        b.controlPath = path;
        b.lookpad = pad;
        return img.SceneObject;
    }

    /// <summary>
    /// Builds the death and win screens first and the popup, reward-failed panel and settings after
    /// them. All share one canvas, so this order puts the later ones on top when two are open
    /// together.
    /// </summary>
    private static void BuildScreens(Canvas canvas, Hud h)
    {
        var dead = Ui.Panel(canvas, "Respawn", new Color(0.12f, 0.02f, 0.03f, 0.78f));
        h.respawn = dead.SceneObject;
        var title = Ui.Text(dead, "YOU DIED", 64f, UiAnchor.Top, new Vector2(0f, -110f), new Vector2(900f, 80f), color: Red, name: "Title");
        title.Shadow = true;
        h.survived = Ui.Text(dead, "SURVIVED WAVES: 1/5", 38f, UiAnchor.Center, new Vector2(0f, 50f), new Vector2(900f, 50f), color: Gold, name: "Suvive Wave");
        h.survived.Shadow = true;
        Ui.Text(dead, "The waves go on without you. Come back with a random weapon, or start the mission over.", 22f,
            UiAnchor.Center, new Vector2(0f, -10f), new Vector2(1200f, 34f), color: new Color(0.85f, 0.85f, 0.9f));
        // The offsets stack up from the banner strip: this button sits at 70 + 110 = 180, while
        // the row below starts at 90 and is 60 high, leaving 30 between them.
        h.respawnButton = Ui.Button(dead, "RESPAWN (AD)", UiAnchor.Bottom, new Vector2(0f, BannerClearance + 110f), new Vector2(300f, 70f), color: Green, fontSize: 30f, name: "Respawn Button");
        h.restartButtons.Add(Ui.Button(dead, "RESTART", UiAnchor.Bottom, new Vector2(-170f, BannerClearance + 20f), new Vector2(220f, 60f), color: Grey, fontSize: 26f, name: "Restart"));
        h.homeButtons.Add(Ui.Button(dead, "HOME", UiAnchor.Bottom, new Vector2(170f, BannerClearance + 20f), new Vector2(220f, 60f), color: Grey, fontSize: 26f, name: "Home"));
        h.respawn.SetActive(false);

        var win = Ui.Panel(canvas, "Win Canvas", new Color(0.02f, 0.08f, 0.05f, 0.8f));
        h.win = win.SceneObject;
        var winTitle = Ui.Text(win, "MISSION COMPLETE!", 64f, UiAnchor.Top, new Vector2(0f, -110f), new Vector2(1000f, 80f), color: Gold, name: "Title");
        winTitle.Shadow = true;
        // A fixed text that is not kept in Hud, unlike the death screen's count. If the number of
        // waves changes, this literal has to be edited by hand.
        Ui.Text(win, "SURVIVED WAVES: 5/5", 38f, UiAnchor.Center, new Vector2(0f, 50f), new Vector2(900f, 50f), color: new Color(0.5f, 1f, 0.6f));
        h.winScore = Ui.Text(win, "", 26f, UiAnchor.Center, new Vector2(0f, -8f), new Vector2(900f, 36f), name: "Win Score");
        h.restartButtons.Add(Ui.Button(win, "PLAY AGAIN", UiAnchor.Bottom, new Vector2(-170f, BannerClearance + 40f), new Vector2(240f, 64f), color: Green, fontSize: 26f, name: "Restart"));
        h.homeButtons.Add(Ui.Button(win, "HOME", UiAnchor.Bottom, new Vector2(170f, BannerClearance + 40f), new Vector2(240f, 64f), color: Grey, fontSize: 26f, name: "Home"));
        h.win.SetActive(false);

        BuildPopup(canvas, h);
        BuildAdsPanel(canvas, h);
        BuildSettings(canvas, h);
    }

    private static void BuildPopup(Canvas canvas, Hud h)
    {
        // Three columns give a step of 600 / 3 = 200 and slots at -200, 0 and 200. With six
        // offers, numbers 0 and 3, 1 and 4, and 2 and 5 land on the same slot, so only one of each
        // pair should be visible at a time.
        var p = MissionPanels.BuildPopup(canvas, columns: 3);
        h.popupRoot = p.root;
        h.popup = p.panel;
        h.popupClose = p.close;
        // The loop runs over the panel's array, so Hud's two arrays must be at least as long. A
        // seventh offer added in MissionPanels alone would overrun them here.
        for (var i = 0; i < p.buttons.Length; i++)
        {
            h.popupButtons[i] = p.buttons[i];
            h.popupRewards[i] = p.rewards[i];
        }
    }

    /// <summary>
    /// Only the panel object is kept, because its OK button already has the listener that closes
    /// it.
    /// </summary>
    private static void BuildAdsPanel(Canvas canvas, Hud h) => h.panelAds = MissionPanels.BuildAdsPanel(canvas);

    private static void BuildSettings(Canvas canvas, Hud h)
    {
        var s = MissionPanels.BuildSettings(canvas);
        h.settings = s.panel;
        h.settingsPanel = s.settings;
        // RESUME serves as the close button: Build binds it to the same handler as the settings
        // button on the HUD.
        h.settingsClose = s.resume;
        // Joining the list is what makes this button load the menu, along with the HOME buttons of
        // the death and win screens.
        h.homeButtons.Add(s.home);
    }
}
