/*
 * Shows the magazine count of the weapon that Element's update fetched just before Tick, and tints
 * it by how full the magazine is. Other code also uses it to read and refill that weapon's
 * ammunition. Those calls can come before the first update, so they fall back to asking the
 * inventory directly.
 */
using Chasefield.Engine.UI;

namespace Morvane.Skarnet.Interface;

/// <summary>The equipped weapon's rounds left in the magazine, turning red as it empties.</summary>
public sealed class TextAmmunitionCurrent : ElementText
{
    public bool updateColor = true;
    public float emptySpeed = 1.5f;
    public Color emptyColor = new(0.9f, 0.2f, 0.2f);

    private Color _fullColor = new(1f, 1f, 1f);
    private bool _fullColorKnown;
    /// <summary>
    /// No real count is expected to be -1, so the first tick writes the text.
    /// </summary>
    private int _shown = -1;
    private readonly string[] _numbers = BuildNumbers(256);

    /// <summary>
    /// Gives 0 for an empty magazine and also when there is no weapon.
    /// </summary>
    public float GetCurrentAmmunition() => equippedWeaponBehaviour?.GetAmmunitionCurrent() ?? playerCharacterInventory?.GetEquipped()?.GetAmmunitionCurrent() ?? 0f;

    /// <summary>Fills the equipped weapon's magazine silently: no sound, no animation.</summary>
    public void GetFullAmmunition()
    {
        var weapon = equippedWeaponBehaviour ?? playerCharacterInventory?.GetEquipped();
        if (weapon is null) return;
        weapon.FillAmmunition(0);
        Log.Info($"Ammunition filled: {weapon.GetAmmunitionCurrent()}");
    }

    protected override void Tick()
    {
        if (textMesh is null || equippedWeaponBehaviour is null) return;
        if (!_fullColorKnown)
        {
            // Taken before the first tint below; read later, it would pick up an already reddened
            // colour.
            _fullColor = textMesh.Color;
            _fullColorKnown = true;
        }
        var current = equippedWeaponBehaviour.GetAmmunitionCurrent();
        if (current != _shown)
        {
            _shown = current;
            // PERF: cached digit strings, so a steady HUD frame allocates nothing.
            textMesh.text = current >= 0 && current < _numbers.Length ? _numbers[current] : current.ToString();
        }
        if (!updateColor) return;
        // At least 1, so a capacity of 0 cannot divide by zero.
        var total = Math.Max(1, equippedWeaponBehaviour.GetAmmunitionTotal());
        // With 15 of 30 rounds and speed 1.5, 0.5^1.5 is about 0.35, so the text is already nearer
        // to the empty colour.
        var fraction = MathF.Pow((float)current / total, emptySpeed);
        textMesh.Color = Color.Lerp(emptyColor, _fullColor, fraction);
    }

    internal static string[] BuildNumbers(int count)
    {
        var a = new string[count];
        for (var i = 0; i < count; i++) a[i] = i.ToString();
        return a;
    }
}
