/*
 * Supplies a grip's picture and its spread factor, which Weapon.Fire multiplies into the
 * deviation.
 */
using Chasefield.Engine.Rendering;

namespace Morvane.Skarnet;

public sealed class Grip : GripBehaviour
{
    public Sprite? sprite;
    public float multiplierSpread = 0.8f;

    public override Sprite? GetSprite() => sprite;
    public override float GetMultiplierSpread() => multiplierSpread;
}
