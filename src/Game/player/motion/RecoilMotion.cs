/*
 * Turns the equipped weapon's recoil curves into location and rotation targets for the inherited
 * motion on each tick. The aiming state picks both the curve set and its multiplier, and the shot
 * count is the input at which the curves are read. When the item, its animation data, its recoil
 * data or the curve set is missing, the targets go to zero, so an earlier kick is released.
 */
namespace Morvane.Skarnet;

/// <summary>Kicks by the weapon's recoil curves, keyed by the shot number of the current burst.</summary>
public sealed class RecoilMotion : Motion
{
    public InventoryBehaviour? inventoryBehaviour;
    public CharacterBehaviour? characterBehaviour;

    public override void Tick()
    {
        if (Missing(inventoryBehaviour, nameof(inventoryBehaviour)) || Missing(characterBehaviour, nameof(characterBehaviour))) return;
        var recoil = inventoryBehaviour!.GetEquipped()?.GetItemAnimationData()?.GetRecoilData(motionType);
        var aimingNow = characterBehaviour!.IsAiming();
        var curves = recoil is null ? null : aimingNow ? recoil.aiming : recoil.standing;
        if (recoil is null || curves is null)
        {
            SetTargets(Vector3.Zero, Vector3.Zero);
            return;
        }
        var multiplier = aimingNow ? recoil.aimingMultiplier : recoil.standingMultiplier;
        float n = characterBehaviour.GetShotsFired();
        SetTargets(curves.EvaluateLocation(n) * multiplier * curves.locationMultiplier,
            curves.EvaluateRotation(n) * multiplier * curves.rotationMultiplier,
            curves.locationSpring, curves.rotationSpring);
    }
}
