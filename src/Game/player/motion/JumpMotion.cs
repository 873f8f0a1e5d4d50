/*
 * Feeds the motion springs from curves chosen by airborne phase. MotionApplier calls Tick in its
 * late update and then reads the springs, so Tick only sets targets and never moves a transform.
 */
using Chasefield.Engine.Animation;

namespace Morvane.Skarnet;

/// <summary>Plays the stance's jumping curves while rising, then its falling curves, in the air.</summary>
public sealed class JumpMotion : Motion
{
    public FeelManager? feelManager;
    public MovementBehaviour? movementBehaviour;
    public Animator? characterAnimator;

    public override void Tick()
    {
        if (Missing(feelManager, nameof(feelManager)) || Missing(movementBehaviour, nameof(movementBehaviour)) || Missing(characterAnimator, nameof(characterAnimator))) return;
        var state = CurrentFeelState(feelManager!, characterAnimator!, motionType);
        if (state is null) return;
        if (movementBehaviour!.IsGrounded())
        {
            // This overload keeps the last spring settings, so the view settles back with the
            // springs of the curves played before landing.
            SetTargets(Vector3.Zero, Vector3.Zero);
            return;
        }
        var t = Time.GameTime - movementBehaviour.GetLastJumpTime();
        ACurves played;
        float at;
        if (movementBehaviour.IsJumping())
        {
            var d = state.jumpingCurves.Duration;
            // Once the jumping curves run out, the falling curves start from their own zero: with
            // a 0.4 s jump set and t = 0.5, they are read at 0.1.
            if (d <= t)
            {
                played = state.fallingCurves;
                at = t - d;
            }
            else
            {
                played = state.jumpingCurves;
                at = t;
            }
        }
        else
        {
            played = state.fallingCurves;
            at = t;
        }
        SetTargets(played.EvaluateLocation(at), played.EvaluateRotation(at), played.locationSpring, played.rotationSpring);
    }
}
