/*
 * Writes the equipped weapon's magazine capacity into its text, and only when that number differs
 * from the one last written.
 */
namespace Morvane.Skarnet.Interface;

/// <summary>The equipped magazine's capacity.</summary>
public sealed class TextAmmunitionTotal : ElementText
{
    private int _shown = -1;
    private readonly string[] _numbers = TextAmmunitionCurrent.BuildNumbers(256);

    protected override void Tick()
    {
        if (textMesh is null || equippedWeaponBehaviour is null) return;
        var total = equippedWeaponBehaviour.GetAmmunitionTotal();
        // Switching between weapons of equal capacity leaves the text untouched.
        if (total == _shown) return;
        _shown = total;
        textMesh.text = total >= 0 && total < _numbers.Length ? _numbers[total] : total.ToString();
    }
}
