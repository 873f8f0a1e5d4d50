/*
 * Builds one static controller, on first use, with a looping hover and a short lunge that both
 * move the "Face" part.
 */
using Chasefield.Engine.Animation;

namespace Chasefield.Content.Templates;

/// <summary>The chaser's animator: the face bobs while it moves and lunges forward on "Hit".</summary>
public static class ChaserAnimator
{
    public static readonly AnimatorController Controller = Build();

    private static AnimatorController Build()
    {
        var c = new AnimatorController("Chaser");
        c.AddTrigger("Hit");
        var layer = c.AddLayer("Base");
        var hover = layer.AddState("Hover", 0.6f, loop: true);
        hover.Track("Face").Key(0f, Vector3.Zero, Vector3.Zero).Key(0.5f, new Vector3(0f, 0.12f, 0f), new Vector3(0f, 0f, 3f)).Key(1f, Vector3.Zero, Vector3.Zero);
        var hit = layer.AddState("Hit", 0.3f);
        hit.Track("Face").Key(0f, Vector3.Zero, Vector3.Zero).Key(0.4f, new Vector3(0f, 0.05f, 0.45f), new Vector3(-8f, 0f, 0f)).Key(1f, Vector3.Zero, Vector3.Zero);
        // With no source state, the trigger starts the lunge from any state, blending over 0.05;
        // allowing self-transition lets a new hit restart a lunge already playing.
        layer.AddTransition(null, "Hit", "Hit", TransitionCondition.Trigger, 0.05f).CanTransitionToSelf = true;
        return c;
    }
}
