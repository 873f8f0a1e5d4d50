/*
 * Builds the resting pose from three parts: the feel's stance offset, the weapon's stance offset
 * and a weighted action offset. Tick passes the sum to the springs with the stance's own settings,
 * so a stance change glides to the new pose.
 */
using Chasefield.Engine.Animation;

namespace Morvane.Skarnet;

/// <summary>Holds the view at the stance's resting offset plus the weapon's own offsets for it.</summary>
public sealed class OffsetMotion : Motion
{
    public FeelManager? feelManager;
    public Animator? characterAnimator;
    public CharacterBehaviour? characterBehaviour;
    public InventoryBehaviour? inventoryBehaviour;

    public override void Tick()
    {
        if (Missing(feelManager, nameof(feelManager)) || Missing(characterAnimator, nameof(characterAnimator)) || Missing(characterBehaviour, nameof(characterBehaviour)) || Missing(inventoryBehaviour, nameof(inventoryBehaviour))) return;
        var weapon = inventoryBehaviour!.GetEquipped();
        var scope = weapon?.GetAttachmentManager()?.GetEquippedScope();
        var data = weapon?.GetItemAnimationData();
        // Both a scope and animation data are required, even outside aiming; otherwise the
        // previous targets remain.
        if (scope is null || data is null) return;
        var state = CurrentFeelState(feelManager!, characterAnimator!, motionType);
        if (state is null) return;
        var o = data.itemOffsets;
        var a = characterAnimator!;
        Vector3 sLocation, sRotation;
        // The order running, aiming, crouching, standing must match Feel.GetState, or the weapon
        // offset and the feel offset would come from different stances.
        if (a.GetBool("Running"))
        {
            sLocation = o.runningLocation;
            sRotation = o.runningRotation;
        }
        else if (a.GetBool("Aim"))
        {
            // Only aiming adds the scope's offsets.
            sLocation = o.aimingLocation + scope.GetOffsetAimingLocation();
            sRotation = o.aimingRotation + scope.GetOffsetAimingRotation();
        }
        else if (a.GetBool("Crouching"))
        {
            sLocation = o.crouchingLocation;
            sRotation = o.crouchingRotation;
        }
        else
        {
            sLocation = o.standingLocation;
            sRotation = o.standingRotation;
        }
        // Scales the action offset: at 0.5, an actionLocation of -0.1 on Y adds -0.05.
        var action = a.GetFloat("Alpha Action Offset");
        var offset = state.offset;
        SetTargets(offset.offsetLocation + sLocation + action * o.actionLocation,
            offset.offsetRotation + sRotation + action * o.actionRotation,
            offset.springSettingsLocation, offset.springSettingsRotation);
    }
}
