/*
 * Builds the in-play HUD in code and collects the references that other components need. BuildHud
 * creates one Hud object, fills in the table, health bar and timers, then passes it to
 * BuildControls and BuildScreens, which get the same instance to write to. Touch makes each round
 * on-screen button and Rows each score list. What hangs under PlayerHUD is hidden with it, while
 * the countdown, the clock and the screens hang directly on the canvas. ScoreRow and GunCanvas are
 * templates, so their objects are made by the template's function and not by BuildHud.
 */
using Chasefield.Content.Templates;
using Chasefield.Engine.UI;
using Morvane.Skarnet.Interface;

namespace Chasefield.Content.Scenes;

// The in-play HUD of the team match and the gun canvas.
public static partial class MainModeScene
{
    private static readonly Color Dim = new(0f, 0f, 0f, 0.45f);
    private static readonly Color Gold = new(1f, 0.8f, 0.2f);
    private static readonly Color HumanBlue = new(0.3f, 0.6f, 1f);
    private static readonly Color NextbotRed = new(1f, 0.35f, 0.3f);

    /// <summary>References into the screens, handed to the components when the scene is wired.</summary>
    internal sealed class Hud
    {
        /// <summary>
        /// The null! defaults only quiet the compiler. A field holds null until the builder that
        /// makes its object assigns it, so read these after BuildHud has returned, and assign any
        /// new field in one of the builders.
        /// </summary>
        public SceneObject playerHud = null!;
        public Transform team1Rows = null!;
        public Transform team2Rows = null!;
        public Transform team1EndRows = null!;
        public Transform team2EndRows = null!;
        public Text humanTotal = null!;
        public Text nextbotTotal = null!;
        public SceneObject startTimer = null!;
        public Text countdownText = null!;
        public SceneObject roundTimer = null!;
        public Text clockText = null!;
        public SceneObject attack = null!;
        public SceneObject aim = null!;
        public SceneObject jump = null!;
        public SceneObject shortJump = null!;
        public SceneObject addAmmo = null!;
        public Button addAmmoButton = null!;
        public SceneObject cameraChange = null!;
        public SceneObject wallVision = null!;
        public SceneObject flying = null!;
        public Image flyGauge = null!;
        public SceneObject runEnergy = null!;
        public Image runGauge = null!;
        public Button shieldButton = null!;
        public SceneObject armorTimer = null!;
        public Image armorGauge = null!;
        public SceneObject healthBar = null!;
        public Image healthFill = null!;
        public Button settingsButton = null!;
        public SceneObject canvasDead = null!;
        public SceneObject scoreBoard = null!;
        public Text titleRound = null!;
        public Text titleFinal = null!;
        public Button respawn = null!;
        public Button respawnWeapon = null!;
        public Button respawnSkin = null!;
        public SceneObject playerChosen = null!;
        public Toggle humanToggle = null!;
        public Toggle monsterToggle = null!;
        public SceneObject reward = null!;
        public Text rewardGold = null!;
        public Text rewardPoints = null!;
        public Slider rewardSlider = null!;
        public Button rewardClaim = null!;
        public Button rewardSkip = null!;
        public SceneObject popupRoot = null!;
        public SceneObject popup = null!;
        public Button popupClose = null!;
        /// <summary>
        /// The two arrays exist from the start, but their six slots each begin as null and have to
        /// be filled one by one.
        /// </summary>
        public SceneObject[] popupRewards = new SceneObject[6];
        public Button[] popupButtons = new Button[6];
        public SceneObject panelAds = null!;
        public SceneObject settings = null!;
        public Button settingsClose = null!;
        public List<Button> homeButtons = new();
    }

    /// <summary>One row of a score table: the name on the left, the score on the right.</summary>
    public static readonly Template ScoreRow = new("Score Row", () =>
    {
        // The name takes 10 to 230 of the 300 units and the score 230 to 290, so the two boxes
        // meet without overlapping. Widening one means narrowing the other.
        var o = new SceneObject("Score Row");
        var rt = o.AddComponent<RectTransform>();
        rt.SizeDelta = new Vector2(300f, 30f);
        var back = o.AddComponent<Image>();
        back.Color = new Color(1f, 1f, 1f, 0.06f);
        back.CornerRadius = 6f;
        var item = o.AddComponent<ItemsGet>();
        item.name = Ui.Text(rt, "", 20f, UiAnchor.Left, new Vector2(10f, 0f), new Vector2(220f, 28f), TextAlignment.MiddleLeft, name: "Name");
        item.score = Ui.Text(rt, "0", 20f, UiAnchor.Right, new Vector2(-10f, 0f), new Vector2(60f, 28f), TextAlignment.MiddleRight, Gold, "Score");
        return o;
    });

    /// <summary>The gun HUD of a human round: the crosshair (child 0) and the gun group (child 1: the
    /// gun's picture under "Images" and the ammunition texts).</summary>
    public static readonly Template GunCanvas = new("Gun Canvas", () =>
    {
        var canvas = Ui.Canvas("Gun Canvas", sortOrder: 11);
        // The crosshair has to be created before the gun group, since creation order gives the
        // child indexes 0 and 1 that the summary promises.
        var cross = Ui.Rect(canvas, "Crosshair", UiAnchor.Center, Vector2.Zero, new Vector2(60f, 60f));
        var crossGroup = cross.AddComponent<CanvasGroup>();
        var crosshair = cross.AddComponent<Crosshair>();
        var tick = new Color(1f, 1f, 1f, 0.9f);
        // Each tick is 9 long and centred 12 from the middle, so it spans 7.5 to 16.5 and leaves a
        // gap of 15 across the centre.
        crosshair.up = Ui.Image(cross, "Up", UiAnchor.Center, new Vector2(0f, 12f), new Vector2(3f, 9f), tick).RectTransform;
        crosshair.down = Ui.Image(cross, "Down", UiAnchor.Center, new Vector2(0f, -12f), new Vector2(3f, 9f), tick).RectTransform;
        crosshair.left = Ui.Image(cross, "Left", UiAnchor.Center, new Vector2(-12f, 0f), new Vector2(9f, 3f), tick).RectTransform;
        crosshair.right = Ui.Image(cross, "Right", UiAnchor.Center, new Vector2(12f, 0f), new Vector2(9f, 3f), tick).RectTransform;
        crosshair.canvasGroup = crossGroup;

        // The backdrop belongs to "Images", so the whole panel goes when no gun is in hand.
        var gun = Ui.Rect(canvas, "Gun", UiAnchor.TopRight, new Vector2(-16f, -150f), new Vector2(300f, 100f));
        var images = Ui.Stretch(gun, "Images");
        var backdrop = images.AddComponent<Image>();
        backdrop.Color = Dim;
        backdrop.CornerRadius = 12f;
        // The variable is reused: from here on it means the "Picture" child, not "Images" itself.
        // ImageWeapon and the part images therefore sit one level below the backdrop.
        images = Ui.Rect(images, "Picture", UiAnchor.Left, new Vector2(10f, 0f), new Vector2(140f, 90f));
        var picture = images.AddComponent<ImageWeapon>();
        picture.imageWeaponBody = Ui.Image(images, "Body", UiAnchor.Center, Vector2.Zero, new Vector2(130f, 70f));
        picture.imageWeaponBody.PreserveAspect = true;
        // This scope and the default one below have the same anchor, offset and size, so either
        // fills the same place on the gun.
        picture.imageWeaponScope = Ui.Image(images, "Scope", UiAnchor.Top, new Vector2(0f, -2f), new Vector2(50f, 20f));
        picture.imageWeaponScopeDefault = Ui.Image(images, "Scope Default", UiAnchor.Top, new Vector2(0f, -2f), new Vector2(50f, 20f));
        picture.imageWeaponMagazine = Ui.Image(images, "Magazine", UiAnchor.Bottom, new Vector2(0f, 2f), new Vector2(24f, 26f));
        picture.imageWeaponLaser = Ui.Image(images, "Laser", UiAnchor.Right, new Vector2(-6f, -10f), new Vector2(22f, 10f));
        picture.imageWeaponGrip = Ui.Image(images, "Grip", UiAnchor.Bottom, new Vector2(24f, 4f), new Vector2(16f, 22f));
        picture.imageWeaponMuzzle = Ui.Image(images, "Muzzle", UiAnchor.Right, new Vector2(0f, 6f), new Vector2(18f, 14f));
        // Measured from the right edge, the total takes 10 to 60, the slash 58 to 78 and this
        // count 76 to 166. The count is right-aligned and the total left-aligned, so both stay
        // next to the slash however many digits they have.
        var current = Ui.Text(gun, "0", 46f, UiAnchor.Right, new Vector2(-76f, 4f), new Vector2(90f, 60f), TextAlignment.MiddleRight, name: "Current");
        current.AddComponent<TextAmmunitionCurrent>();
        Ui.Text(gun, "/", 26f, UiAnchor.Right, new Vector2(-58f, 0f), new Vector2(20f, 40f), color: new Color(0.8f, 0.8f, 0.85f), name: "Separator");
        var total = Ui.Text(gun, "0", 24f, UiAnchor.Right, new Vector2(-10f, -4f), new Vector2(50f, 40f), TextAlignment.MiddleLeft, new Color(0.8f, 0.8f, 0.85f), "Total");
        total.AddComponent<TextAmmunitionTotal>();
        return canvas.SceneObject;
    });

    /// <summary>
    /// Builds the whole HUD and returns its references. It attaches no click handlers to the
    /// buttons made here or in BuildControls; whoever receives the Hud does that through its
    /// fields.
    /// </summary>
    internal static Hud BuildHud()
    {
        var h = new Hud();
        var canvas = Ui.Canvas("Match HUD", sortOrder: 10);
        var play = Ui.Stretch(canvas, "PlayerHUD");
        h.playerHud = play.SceneObject;

        // The player's team, top five.
        var table = Ui.Image(play, "Team Table", UiAnchor.TopLeft, new Vector2(16f, -16f), new Vector2(320f, 200f), Dim);
        table.CornerRadius = 10f;
        Ui.Text(table, "YOUR TEAM", 18f, UiAnchor.Top, new Vector2(0f, -4f), new Vector2(300f, 24f), color: Gold);
        // Both lists take the same rectangle under the one heading, so they are alternatives:
        // shown together, their rows would overlap.
        h.team1Rows = Rows(table, "Team 1 Rows", new Vector2(0f, -30f));
        h.team2Rows = Rows(table, "Team 2 Rows", new Vector2(0f, -30f));

        // The track is 360 by 26 and the bar 352 by 20, which leaves a rim of 4 at the sides and 3
        // above and below. BannerClearance lifts it from the bottom edge; the run bar uses the
        // same base, so the two move together.
        var healthTrack = Ui.Image(play, "Health", UiAnchor.Bottom, new Vector2(0f, BannerClearance + 8f), new Vector2(360f, 26f), Dim);
        healthTrack.CornerRadius = 13f;
        h.healthBar = healthTrack.SceneObject;
        h.healthFill = Ui.Bar(healthTrack, UiAnchor.Center, Vector2.Zero, new Vector2(352f, 20f), 1f, new Color(0.3f, 0.9f, 0.35f), new Color(0.25f, 0.05f, 0.05f, 0.9f), "Health Bar");
        Ui.Text(healthTrack, "HEALTH", 14f, UiAnchor.Center, Vector2.Zero, new Vector2(200f, 20f));

        BuildControls(canvas, play, h);

        h.settingsButton = Ui.Button(play, "||", UiAnchor.TopRight, new Vector2(-16f, -16f), new Vector2(56f, 56f), color: new Color(0.15f, 0.16f, 0.2f, 0.85f), name: "Settings Button");

        // Countdown and clock sit outside the play HUD: the clock also shows on the death screen.
        var start = Ui.Image(canvas, "Start Timer", UiAnchor.Top, new Vector2(0f, -110f), new Vector2(320f, 150f), Dim);
        start.CornerRadius = 16f;
        Ui.Text(start, "ROUND STARTS IN", 22f, UiAnchor.Top, new Vector2(0f, -8f), new Vector2(300f, 30f), color: Gold);
        h.countdownText = Ui.Text(start, "10", 84f, UiAnchor.Bottom, new Vector2(0f, 6f), new Vector2(300f, 100f), name: "Countdown");
        h.startTimer = start.SceneObject;
        var clock = Ui.Image(canvas, "Round Timer", UiAnchor.Top, new Vector2(0f, -12f), new Vector2(170f, 52f), Dim);
        clock.CornerRadius = 12f;
        h.clockText = Ui.Text(clock, "04:00", 38f, UiAnchor.Center, Vector2.Zero, new Vector2(160f, 50f), name: "Clock");
        h.roundTimer = clock.SceneObject;

        BuildScreens(canvas, h);
        return h;
    }

    private static Transform Rows(Component parent, string name, Vector2 at)
    {
        // Sized for five score rows: five of 30 with four gaps of 3 take 162 of the 170 units. A
        // sixth would need 195 and run out of the 200-high table, where the list starts 30 down.
        var rt = Ui.Rect(parent, name, UiAnchor.Top, at, new Vector2(300f, 170f));
        var layout = rt.AddComponent<VerticalLayout>();
        layout.Spacing = 3f;
        // Across a vertical layout means width, so the layout sets how wide the rows are and not
        // their own size.
        layout.ControlChildCrossSize = true;
        return rt.Transform;
    }

    /// <summary>
    /// Controls under "Touch Controls" follow the on-screen controls setting. Those placed directly
    /// under play, such as +AMMO, VIEW, SHIELD and the gauges, do not, and are hidden only with the
    /// play HUD or by their own references.
    /// </summary>
    private static void BuildControls(Canvas canvas, RectTransform play, Hud h)
    {
        // The touch controls share one group, shown as the player's on-screen controls setting says.
        var touch = Ui.Stretch(play, "Touch Controls");
        touch.AddComponent<CanvasGroup>();
        touch.AddComponent<OnScreenControls>();
        var stickArea = Ui.Rect(touch, "Stick Area", UiAnchor.BottomLeft, Vector2.Zero, new Vector2(440f, 380f));
        // With the pivot in the centre, the position must be half the size, 220 by 190 for 440 by
        // 380, to keep the area's corner in the screen's corner. Change the size and this position
        // together.
        stickArea.Pivot = new Vector2(0.5f, 0.5f);
        stickArea.AnchoredPosition = new Vector2(220f, 190f);
        // Alpha is zero, so the area itself does not show; only the ring and knob inside it do.
        stickArea.AddComponent<Image>().Color = new Color(1f, 1f, 1f, 0f);
        var ring = Ui.Image(stickArea, "Ring", UiAnchor.Center, Vector2.Zero, new Vector2(220f, 220f), new Color(1f, 1f, 1f, 0.3f));
        ring.Shape = ImageShape.Ring;
        var knob = Ui.Image(stickArea, "Knob", UiAnchor.Center, Vector2.Zero, new Vector2(84f, 84f), new Color(1f, 1f, 1f, 0.55f));
        knob.Shape = ImageShape.Ellipse;
        var stick = stickArea.AddComponent<FloatingOnScreenStick>();
        stick.m_JoystickTransform = knob.RectTransform;
        stick.m_CircleLimit = ring.RectTransform;
        stick.m_ControlPath = CharacterInput.StickPath;

        // The look area covers 620 by 600 in the corner, and each round button below lies wholly
        // inside it. It is made before them because Touch hands it to each button.
        var padRect = Ui.Rect(touch, "Lookpad", UiAnchor.BottomRight, Vector2.Zero, new Vector2(620f, 600f));
        padRect.Pivot = new Vector2(1f, 0f);
        padRect.AddComponent<Image>().Color = new Color(1f, 1f, 1f, 0.03f);
        padRect.AddComponent<CanvasGroup>();
        padRect.AddComponent<EventTrigger>();
        var pad = padRect.AddComponent<Lookpad>();
        pad.m_ControlPath = CharacterInput.LookPath;

        h.attack = Touch(canvas, touch, "FIRE", new Vector2(-140f, 170f), 120f, CharacterInput.FirePath, pad, NextbotRed);
        h.aim = Touch(canvas, touch, "AIM", new Vector2(-290f, 130f), 86f, CharacterInput.AimPath, pad, null);
        h.jump = Touch(canvas, touch, "JUMP", new Vector2(-110f, 320f), 80f, CharacterInput.JumpPath, pad, null);
        // HOP drives the same JumpPath as JUMP, so the input cannot tell them apart. They are kept
        // as separate objects, so each can be shown or hidden alone.
        h.shortJump = Touch(canvas, touch, "HOP", new Vector2(-250f, 260f), 70f, CharacterInput.JumpPath, pad, null);
        var fly = Touch(canvas, touch, "FLY", new Vector2(-380f, 250f), 78f, CharacterInput.FlyPath, pad, null);
        h.flying = fly;
        // The ring is 92 across around a 78 button, so it stands out by 7 on each side. It fills
        // round the full circle and starts empty.
        var flyRing = Ui.Image(fly.GetComponent<RectTransform>()!, "Fuel", UiAnchor.Center, Vector2.Zero, new Vector2(92f, 92f), new Color(0.3f, 0.8f, 1f, 0.9f));
        flyRing.Type = ImageType.Filled;
        flyRing.FillMethod = FillMethod.Radial360;
        flyRing.Shape = ImageShape.Ring;
        flyRing.FillAmount = 0f;
        h.flyGauge = flyRing;

        // Both the object and its Button are kept: the object to show or hide it, the Button for
        // its click.
        var addAmmo = Ui.Button(play, "+AMMO", UiAnchor.BottomRight, new Vector2(-340f, 34f), new Vector2(110f, 48f), color: new Color(0.2f, 0.55f, 0.25f, 0.9f), fontSize: 20f, name: "Add Ammo");
        h.addAmmo = addAmmo.SceneObject;
        h.addAmmoButton = addAmmo;

        // The top row runs leftwards from the right edge: settings takes 16 to 72, VIEW 90 to 170
        // and X-RAY 182 to 272. Widening one means shifting those after it.
        h.cameraChange = Ui.Button(play, "VIEW", UiAnchor.TopRight, new Vector2(-90f, -16f), new Vector2(80f, 56f), color: new Color(0.15f, 0.16f, 0.2f, 0.85f), fontSize: 20f, name: "Camera Change").SceneObject;
        h.wallVision = Ui.Button(play, "X-RAY", UiAnchor.TopRight, new Vector2(-182f, -16f), new Vector2(90f, 56f), color: new Color(0.15f, 0.16f, 0.2f, 0.85f), fontSize: 20f, name: "Wall Vision").SceneObject;

        h.shieldButton = Ui.Button(play, "SHIELD", UiAnchor.TopRight, new Vector2(-16f, -84f), new Vector2(110f, 48f), color: new Color(0.2f, 0.4f, 0.85f, 0.9f), fontSize: 20f, name: "Shield Button");
        var timer = Ui.Image(play, "Armor Timer", UiAnchor.TopRight, new Vector2(-136f, -92f), new Vector2(150f, 32f), Dim);
        timer.CornerRadius = 10f;
        h.armorGauge = Ui.Bar(timer, UiAnchor.Center, Vector2.Zero, new Vector2(142f, 24f), 1f, HumanBlue, name: "Armor Gauge");
        h.armorTimer = timer.SceneObject;
        // The gauge is built full but hidden, so it has to be activated when the armor starts.
        h.armorTimer.SetActive(false);

        // Sits above the health bar: that one ends at BannerClearance + 34 and this one starts at
        // + 44, which leaves a gap of 10.
        var run = Ui.Image(play, "Run Energy", UiAnchor.Bottom, new Vector2(0f, BannerClearance + 44f), new Vector2(360f, 22f), Dim);
        run.CornerRadius = 11f;
        h.runGauge = Ui.Bar(run, UiAnchor.Center, Vector2.Zero, new Vector2(352f, 16f), 1f, Gold, name: "Run Bar");
        Ui.Text(run, "RUN", 13f, UiAnchor.Center, Vector2.Zero, new Vector2(100f, 18f));
        h.runEnergy = run.SceneObject;
    }

    private static SceneObject Touch(Canvas canvas, RectTransform parent, string label, Vector2 position, float size, string path, Lookpad pad, Color? color)
    {
        // A null colour gives the dark translucent default, which only FIRE overrides.
        var img = Ui.Image(parent, label + " Button", UiAnchor.BottomRight, position, new Vector2(size, size), color ?? new Color(0.1f, 0.1f, 0.12f, 0.7f), raycastTarget: true);
        img.Shape = ImageShape.Ellipse;
        // The centred pivot makes position the middle of the button. FIRE, at -140 with size 120,
        // thus spans 80 to 200 from the right edge.
        img.RectTransform.Pivot = new Vector2(0.5f, 0.5f);
        // The label scales with the button: 26.4 for FIRE at 120, 15.4 for HOP at 70.
        Ui.Label(img, label, size * 0.22f);
        img.AddComponent<CanvasGroup>();
        img.AddComponent<EventTrigger>();
        var b = img.AddComponent<FP_Button>();
        b.myCanvas = canvas;
        b.controlPath = path;
        b.lookpad = pad;
        return img.SceneObject;
    }
}
