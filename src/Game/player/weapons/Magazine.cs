/*
 * Supplies the capacity that Weapon uses instead of its settings' magazine size.
 */
using Chasefield.Engine.Rendering;

namespace Morvane.Skarnet;

public sealed class Magazine : MagazineBehaviour
{
    public Sprite? sprite;
    public int ammunitionTotal = 30;

    public override Sprite? GetSprite() => sprite;
    public override int GetAmmunitionTotal() => ammunitionTotal;
}
