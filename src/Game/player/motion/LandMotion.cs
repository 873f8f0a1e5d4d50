/*
 * Drives the springs along the landing curves, using the time since the last touchdown. Tick runs
 * in the air as well, still reading from the previous landingTime.
 */
using Chasefield.Engine.Animation;

namespace Morvane.Skarnet;

/// <summary>Plays the stance's landing curves from the moment the body touches the ground.</summary>
public sealed class LandMotion : Motion
{
    public FeelManager? feelManager;
    public MovementBehaviour? movementBehaviour;
    public Animator? characterAnimator;
    public float landingTime;

    public override void Tick()
    {
        if (Missing(feelManager, nameof(feelManager)) || Missing(movementBehaviour, nameof(movementBehaviour)) || Missing(characterAnimator, nameof(characterAnimator))) return;
        var state = CurrentFeelState(feelManager!, characterAnimator!, motionType);
        if (state is null) return;
        // Stamped before t is computed, so the curves start at 0 on the touchdown frame. Past the
        // last key they hold its value, which becomes the resting target.
        if (movementBehaviour!.IsGrounded() && !movementBehaviour.WasGrounded()) landingTime = Time.GameTime;
        var curves = state.landingCurves;
        var t = Time.GameTime - landingTime;
        SetTargets(curves.EvaluateLocation(t), curves.EvaluateRotation(t), curves.locationSpring, curves.rotationSpring);
    }
}
