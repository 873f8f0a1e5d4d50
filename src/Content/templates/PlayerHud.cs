/*
 * Assembles the player's HUD in code and returns its canvas. Build lays out the crosshair,
 * ammunition panel and tutorial text, attaching to each the component that drives it, then hands
 * the canvas to BuildTouchControls. That method adds the stick and the look pad before the
 * buttons, because Button passes the pad on to each one. Stick, pad and buttons are bound to
 * control paths taken from CharacterInput, so the on-screen controls and the input code rely on
 * the same constants.
 */
using Chasefield.Engine.UI;
using Morvane.Skarnet.Interface;

namespace Chasefield.Content.Templates;

/// <summary>
/// The player's HUD: crosshair, ammunition texts and the touch controls (floating stick, look pad,
/// fire, aim, jump and reload buttons), which feed the same actions as the keyboard and mouse.
/// </summary>
public static class PlayerHud
{
    public static Canvas Build(string name = "Player HUD")
    {
        var canvas = Ui.Canvas(name, sortOrder: 10);

        // The canvas group sits on this root, so it covers the four ticks and the dot together.
        // Only the ticks are handed to the Crosshair component; the dot keeps its place in the
        // centre.
        var crossRoot = Ui.Rect(canvas, "Crosshair", UiAnchor.Center, Vector2.Zero, new Vector2(80f, 80f));
        var crossGroup = crossRoot.AddComponent<CanvasGroup>();
        var crosshair = crossRoot.AddComponent<Crosshair>();
        var tick = new Color(1f, 1f, 1f, 0.9f);
        crosshair.up = Ui.Image(crossRoot, "Up", UiAnchor.Center, new Vector2(0f, 14f), new Vector2(3f, 10f), tick).GetComponent<RectTransform>();
        crosshair.down = Ui.Image(crossRoot, "Down", UiAnchor.Center, new Vector2(0f, -14f), new Vector2(3f, 10f), tick).GetComponent<RectTransform>();
        crosshair.left = Ui.Image(crossRoot, "Left", UiAnchor.Center, new Vector2(-14f, 0f), new Vector2(10f, 3f), tick).GetComponent<RectTransform>();
        crosshair.right = Ui.Image(crossRoot, "Right", UiAnchor.Center, new Vector2(14f, 0f), new Vector2(10f, 3f), tick).GetComponent<RectTransform>();
        Ui.Image(crossRoot, "Dot", UiAnchor.Center, Vector2.Zero, new Vector2(3f, 3f), tick);
        crosshair.canvasGroup = crossGroup;

        var ammoPanel = Ui.Image(canvas, "Ammunition", UiAnchor.BottomRight, new Vector2(-24f, 24f), new Vector2(220f, 80f), new Color(0f, 0f, 0f, 0.45f));
        ammoPanel.CornerRadius = 10f;
        var current = Ui.Text(ammoPanel, "0", 52f, UiAnchor.Left, new Vector2(8f, 0f), new Vector2(100f, 70f), TextAlignment.MiddleRight, name: "Current");
        Ui.Text(ammoPanel, "/", 34f, UiAnchor.Center, new Vector2(12f, -4f), new Vector2(24f, 50f), TextAlignment.MiddleCenter, new Color(0.8f, 0.8f, 0.85f), name: "Separator");
        // With the pivot on its left edge, the text spans 8 to 108 of the panel's 220 width. The
        // total is pinned by its right edge and spans 136 to 204, which leaves 28 between them for
        // the slash.
        current.GetComponent<RectTransform>()!.Pivot = new Vector2(0f, 0.5f);
        current.AddComponent<TextAmmunitionCurrent>();
        var total = Ui.Text(ammoPanel, "0", 30f, UiAnchor.Right, new Vector2(-16f, -6f), new Vector2(68f, 50f), TextAlignment.MiddleLeft, new Color(0.8f, 0.8f, 0.85f), name: "Total");
        total.GetComponent<RectTransform>()!.Pivot = new Vector2(1f, 0.5f);
        total.AddComponent<TextAmmunitionTotal>();

        var help = Ui.Text(canvas, "", 18f, UiAnchor.TopLeft, new Vector2(20f, -20f), new Vector2(760f, 90f), TextAlignment.UpperLeft, new Color(1f, 1f, 1f, 0.85f), name: "Tutorial");
        // Pivoting on the upper left corner makes the box grow right and down from a point 20 in
        // from the screen corner.
        help.GetComponent<RectTransform>()!.Pivot = new Vector2(0f, 1f);
        help.AddComponent<TextTutorial>();

        BuildTouchControls(canvas);
        return canvas;
    }

    private static void BuildTouchControls(Canvas canvas)
    {
        // The pivot moves to the middle, so the position has to be half the size: (240, 200) for
        // 480 x 400 puts the area flush in the bottom left corner.
        var stickArea = Ui.Rect(canvas, "Stick Area", UiAnchor.BottomLeft, Vector2.Zero, new Vector2(480f, 400f));
        stickArea.Pivot = new Vector2(0.5f, 0.5f);
        stickArea.AnchoredPosition = new Vector2(240f, 200f);
        var area = stickArea.AddComponent<Image>();
        // Alpha 0 keeps the area itself invisible; only the ring and knob show.
        area.Color = new Color(1f, 1f, 1f, 0f);
        var ring = Ui.Image(stickArea, "Ring", UiAnchor.Center, Vector2.Zero, new Vector2(240f, 240f), new Color(1f, 1f, 1f, 0.35f));
        ring.Shape = ImageShape.Ring;
        var knob = Ui.Image(stickArea, "Knob", UiAnchor.Center, Vector2.Zero, new Vector2(90f, 90f), new Color(1f, 1f, 1f, 0.6f));
        knob.Shape = ImageShape.Ellipse;
        var stick = stickArea.AddComponent<FloatingOnScreenStick>();
        stick.m_JoystickTransform = knob.GetComponent<RectTransform>();
        stick.m_CircleLimit = ring.GetComponent<RectTransform>();
        stick.m_ControlPath = CharacterInput.StickPath;

        // Pivoted on the bottom right corner, the pad covers 640 leftwards and 720 upwards, so all
        // four buttons below lie within it.
        var padRect = Ui.Rect(canvas, "Lookpad", UiAnchor.BottomRight, Vector2.Zero, new Vector2(640f, 720f));
        padRect.Pivot = new Vector2(1f, 0f);
        var padImage = padRect.AddComponent<Image>();
        padImage.Color = new Color(1f, 1f, 1f, 0.05f);
        padRect.AddComponent<CanvasGroup>();
        padRect.AddComponent<EventTrigger>();
        var pad = padRect.AddComponent<Lookpad>();
        pad.m_ControlPath = CharacterInput.LookPath;

        // Positions are button centres measured from the bottom right corner. The closest pair is
        // Fire and Jump: their centres are about 143 apart and their radii add up to 100, leaving
        // a gap of about 43. Recheck the gaps when enlarging or moving one.
        Button(canvas, "Fire", new Vector2(-150f, 190f), 120f, CharacterInput.FirePath, pad, dynamic: false);
        Button(canvas, "Aim", new Vector2(-300f, 150f), 90f, CharacterInput.AimPath, pad, dynamic: false);
        Button(canvas, "Jump", new Vector2(-120f, 330f), 80f, CharacterInput.JumpPath, pad, dynamic: false);
        Button(canvas, "Reload", new Vector2(-265f, 290f), 84f, CharacterInput.ReloadPath, pad, dynamic: false);
    }

    /// <summary>
    /// Makes one round button and ties it to a control path and to the look pad it overlaps. The
    /// pivot is centred so that size can change without shifting the button, and the label scales
    /// with it: 120 gives text of 24, 80 gives 16.
    /// </summary>
    private static void Button(Canvas canvas, string label, Vector2 position, float size, string path, Lookpad pad, bool dynamic)
    {
        var img = Ui.Image(canvas, label + " Button", UiAnchor.BottomRight, position, new Vector2(size, size), new Color(0.1f, 0.1f, 0.12f, 0.7f), raycastTarget: true);
        img.Shape = ImageShape.Ellipse;
        img.GetComponent<RectTransform>()!.Pivot = new Vector2(0.5f, 0.5f);
        Ui.Label(img, label, size * 0.2f, inset: 2f);
        img.AddComponent<CanvasGroup>();
        img.AddComponent<EventTrigger>();
        var b = img.AddComponent<FP_Button>();
        b.myCanvas = canvas;
        b.controlPath = path;
        b.Dynamic = dynamic;
        b.lookpad = pad;
    }
}
