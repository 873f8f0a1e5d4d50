/*
 * Tells a weapon and its users which attachment is in use for each slot. Null means none, and
 * callers then use a default or skip the effect.
 */
namespace Morvane.Skarnet;

public abstract class WeaponAttachmentManagerBehaviour : Component
{
    public abstract ScopeBehaviour? GetEquippedScope();
    public abstract ScopeBehaviour? GetEquippedScopeDefault();
    public abstract MagazineBehaviour? GetEquippedMagazine();
    public abstract LaserBehaviour? GetEquippedLaser();
    public abstract GripBehaviour? GetEquippedGrip();
    public abstract MuzzleBehaviour? GetEquippedMuzzle();
}
