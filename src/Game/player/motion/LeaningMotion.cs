/*
 * Turns the lean input into spring targets, using it in place of time when reading the curves.
 * Tick picks the curve set by motion type and aiming, then scales the result by the set's
 * multipliers.
 */
using Chasefield.Engine.Animation;

namespace Morvane.Skarnet;

/// <summary>Tilts by the weapon's leaning curves, keyed by the animator's "Leaning Input".</summary>
public sealed class LeaningMotion : Motion
{
    public InventoryBehaviour? inventoryBehaviour;
    public CharacterBehaviour? characterBehaviour;
    public Animator? characterAnimator;

    public override void Tick()
    {
        if (Missing(inventoryBehaviour, nameof(inventoryBehaviour)) || Missing(characterBehaviour, nameof(characterBehaviour)) || Missing(characterAnimator, nameof(characterAnimator))) return;
        var data = inventoryBehaviour!.GetEquipped()?.GetItemAnimationData();
        // With nothing equipped the targets stay as they were, whereas a weapon without a matching
        // curve set sends them to zero below.
        if (data is null) return;
        var leaning = data.leaningData;
        var aimingNow = characterBehaviour!.IsAiming();
        var curves = leaning is null
            ? null
            : motionType == MotionType.Item
                ? (aimingNow ? leaning.itemAiming : leaning.itemStanding)
                : (aimingNow ? leaning.cameraAiming : leaning.cameraStanding);
        if (curves is null)
        {
            SetTargets(Vector3.Zero, Vector3.Zero);
            return;
        }
        // Input beyond the first or last key gets that key's value, so the key range limits the
        // lean.
        var t = characterAnimator!.GetFloat("Leaning Input");
        SetTargets(curves.EvaluateLocation(t) * curves.locationMultiplier, curves.EvaluateRotation(t) * curves.rotationMultiplier, curves.locationSpring, curves.rotationSpring);
    }
}
