/*
 * Builds the settings' widgets in code and stores each in its field of the given Settings object.
 * Fill moves a cursor down the card and places widgets in a left and a right column at each stop;
 * SliderRow makes the caption, slider and number of one slider row. Preferences supply only ranges
 * and a default here, so the widgets start at fixed values, not at the player's stored ones.
 */
using Chasefield.Engine.Rendering;
using Chasefield.Engine.UI;

namespace Chasefield.Content.Scenes;

/// <summary>The settings' widgets, laid out the same in the menu's window and the play scenes' panel:
/// the look on the left, sound and the window on the right. Fills a card of <see cref="Size"/>.</summary>
public static class SettingsScreen
{
    /// <summary>
    /// Fill's fixed offsets must stay inside this. With the default top of 80 the last row begins
    /// at 80 + 3 × 76 + 60 + 66 = 434 and its slider 36 lower, at 470 of 560. Across, the right
    /// column's numbers end at 420 + 262 + 70 = 752 of 780.
    /// </summary>
    public static readonly Vector2 Size = new(780f, 560f);

    private static readonly Color Caption = new(0.82f, 0.84f, 0.9f);
    private static readonly Color Number = new(1f, 0.8f, 0.2f);

    /// <summary>Adds the widgets to <paramref name="card"/> from <paramref name="top"/> (canvas units below its top edge) and wires them to <paramref name="s"/>.</summary>
    public static void Fill(Component card, Settings s, float top = 80f)
    {
        const float left = 40f;
        const float right = 420f;
        // Positions count upwards from the card's top edge, so y starts negative and each
        // subtraction moves the next row down.
        var y = -top;
        (s.cameraSensitivity, s.sensitivityValue) = SliderRow(card, "LOOK SENSITIVITY", left, y, PlayerPreferences.SensitivityMin, PlayerPreferences.SensitivityMax, 1f, "Sensitivity");
        (s.masterVolume, s.masterVolumeValue) = SliderRow(card, "MASTER VOLUME", right, y, 0f, 1f, 1f, "Master Volume");
        y -= 76f;
        (s.padSensitivity, s.padSensitivityValue) = SliderRow(card, "PAD LOOK SPEED", left, y, PlayerPreferences.PadSensitivityMin, PlayerPreferences.PadSensitivityMax, 1f, "Pad Sensitivity");
        (s.effectsVolume, s.effectsVolumeValue) = SliderRow(card, "EFFECTS VOLUME", right, y, 0f, 1f, 1f, "Effects Volume");
        y -= 76f;
        (s.fieldOfView, s.fieldOfViewValue) = SliderRow(card, "FIELD OF VIEW", left, y, PlayerPreferences.FieldOfViewMin, PlayerPreferences.FieldOfViewMax, PlayerPreferences.DefaultFieldOfView, "Field Of View");
        // Two toggles share the right column here: 150 wide from 420, then 170 wide from 590,
        // ending at 760.
        s.soundToggle = Ui.Toggle(card, "SOUND", UiAnchor.TopLeft, new Vector2(right, y - 14f), new Vector2(150f, 36f), true, fontSize: 20f);
        s.vibrationToggle = Ui.Toggle(card, "VIBRATION", UiAnchor.TopLeft, new Vector2(right + 170f, y - 14f), new Vector2(170f, 36f), true, fontSize: 20f);
        y -= 76f;
        s.invertLook = Ui.Toggle(card, "INVERT LOOK", UiAnchor.TopLeft, new Vector2(left, y - 8f), new Vector2(300f, 36f), false, fontSize: 20f);
        s.fullscreenToggle = Ui.Toggle(card, "FULLSCREEN (F11)", UiAnchor.TopLeft, new Vector2(right, y - 8f), new Vector2(320f, 36f), false, fontSize: 20f);
        y -= 60f;
        Ui.Text(card, "ON-SCREEN CONTROLS", 18f, UiAnchor.TopLeft, new Vector2(left, y - 8f), new Vector2(220f, 36f), TextAlignment.MiddleLeft, Caption, "On-Screen Controls Caption");
        // The button has no caption of its own; the label added next holds the text in a separate
        // field, so it can be changed without rebuilding the button.
        s.onScreenControlsButton = Ui.Button(card, "", UiAnchor.TopLeft, new Vector2(left + 230f, y - 8f), new Vector2(110f, 36f), color: new Color(0.3f, 0.32f, 0.4f), name: "On-Screen Controls");
        s.onScreenControlsValue = Ui.Label(s.onScreenControlsButton, "AUTO", 18f);
        s.antiAliasing = Ui.Toggle(card, "ANTI-ALIASING (RESTART)", UiAnchor.TopLeft, new Vector2(right, y - 8f), new Vector2(320f, 36f), true, fontSize: 20f);
        y -= 66f;
        (s.renderScale, s.renderScaleValue) = SliderRow(card, "RENDER SCALE", left, y, GraphicsOptions.RenderScaleMin, GraphicsOptions.RenderScaleMax, 1f, "Render Scale");
        (s.viewDistance, s.viewDistanceValue) = SliderRow(card, "VIEW DISTANCE", right, y, GraphicsOptions.ViewDistanceMin, GraphicsOptions.ViewDistanceMax, GraphicsOptions.ViewDistanceMax, "View Distance");
    }

    /// <summary>
    /// Returns the slider with its number, so that one assignment fills both fields of a setting.
    /// </summary>
    private static (Slider, Text) SliderRow(Component card, string caption, float x, float y, float min, float max, float value, string name)
    {
        Ui.Text(card, caption, 18f, UiAnchor.TopLeft, new Vector2(x, y), new Vector2(260f, 26f), TextAlignment.MiddleLeft, Caption, name + " Caption");
        // The knob reaches 16 px past the track at its top value; the number starts clear of it.
        var slider = Ui.Slider(card, UiAnchor.TopLeft, new Vector2(x, y - 36f), new Vector2(240f, 20f), min, max, value, name);
        // Starts blank: the slider's starting value is not written into it here.
        var number = Ui.Text(card, "", 20f, UiAnchor.TopLeft, new Vector2(x + 262f, y - 30f), new Vector2(70f, 30f), TextAlignment.MiddleLeft, Number, name + " Value");
        return (slider, number);
    }
}
