/*
 * Adds up the sway of look and movement, each horizontal and vertical, into one location and one
 * rotation target. The curves come from the feel state's sway data for this motion type, and the
 * equipped scope's factor scales the sum. Both targets chase with the same spring settings.
 */
using Chasefield.Engine.Animation;

namespace Morvane.Skarnet;

/// <summary>Sways with the look and movement inputs, scaled by the scope's sway factor.</summary>
public sealed class SwayMotion : Motion
{
    public FeelManager? feelManager;
    public Animator? characterAnimator;
    public CharacterBehaviour? characterBehaviour;
    public InventoryBehaviour? inventoryBehaviour;

    public override void Tick()
    {
        if (Missing(feelManager, nameof(feelManager)) || Missing(characterAnimator, nameof(characterAnimator)) || Missing(characterBehaviour, nameof(characterBehaviour)) || Missing(inventoryBehaviour, nameof(inventoryBehaviour))) return;
        var scope = inventoryBehaviour!.GetEquipped()?.GetAttachmentManager()?.GetEquippedScope();
        // No scope ends the tick before any new targets are set.
        if (scope is null) return;
        var state = CurrentFeelState(feelManager!, characterAnimator!, motionType);
        if (state is null) return;
        var sway = state.swayData;
        var k = scope.GetSwayMultiplier();
        var look = Clamp(characterBehaviour!.GetInputLook());
        var move = Clamp(characterBehaviour.GetInputMovement());
        var location = k * (sway.lookHorizontal.Location(look.X) + sway.movementHorizontal.Location(move.X)
            + sway.lookVertical.Location(look.Y) + sway.movementVertical.Location(move.Y));
        var rotation = k * (sway.lookHorizontal.Rotation(look.X) + sway.movementHorizontal.Rotation(move.X)
            + sway.lookVertical.Rotation(look.Y) + sway.movementVertical.Rotation(move.Y));
        SetTargets(location, rotation, sway.springSettings, sway.springSettings);
    }

    /// <summary>
    /// Caps the length at 1 and keeps the direction: (3, 4) becomes (0.6, 0.8), while (0.3, 0.4)
    /// passes unchanged.
    /// </summary>
    private static Vector2 Clamp(Vector2 v) => v.LengthSquared() > 1f ? Vector2.Normalize(v) : v;
}
