/*
 * Switches one text between the full controls list and a short hint, following the character's
 * tutorial flag each frame.
 */
namespace Morvane.Skarnet.Interface;

/// <summary>The controls help: shown while the tutorial button is held, a short hint otherwise.</summary>
public sealed class TextTutorial : ElementText
{
    public string hint = "Hold T for controls";
    public string controls =
        "WASD move   Mouse look   Shift run   Space jump   C crouch   F fly\n" +
        "Left mouse fire   Right mouse aim   R reload   G grenade   V knife\n" +
        "H holster   I inspect   Wheel / Q / E change weapon   Esc free the cursor";

    private bool _shown;
    /// <summary>
    /// Needed because _shown starts false: without it, a hidden tutorial would look unchanged on
    /// the first tick and the hint would not be written.
    /// </summary>
    private bool _written;

    protected override void Tick()
    {
        if (textMesh is null || playerCharacter is null) return;
        var visible = playerCharacter.IsTutorialTextVisible();
        if (_written && visible == _shown) return;
        _written = true;
        _shown = visible;
        textMesh.text = visible ? controls : hint;
    }
}
