/*
 * Builds a single animator controller in code, which HumanCombatantTemplate assigns to each
 * model's Animator. Build declares the parameters, then adds layers, states and transitions; Swing
 * fills the walk's limb tracks. Track paths start below the object carrying the Animator and have
 * to match the bone names HumanCombatantTemplate creates. Key times are fractions of a state's
 * length, followed by a position offset and a rotation in degrees.
 */
using Chasefield.Engine.Animation;

namespace Chasefield.Content.Templates;

/// <summary>
/// The human combatant's animator: a base layer that stands, walks and hangs from the jetpack, and the
/// upper-body layer "TopBody" (index 1) that holds the rifle up and kicks on "Fire". The states switch
/// its weight; the walk follows "MoveSpeed" through <see cref="WalkBlend"/>.
/// </summary>
public static class HumanCombatantAnimator
{
    public static readonly AnimatorController Controller = Build();

    private static AnimatorController Build()
    {
        var c = new AnimatorController("HumanCombatant");
        c.AddFloat("MoveSpeed").AddBool(WalkBlend.MovingParameter).AddTrigger("Fire").AddTrigger("JumpStart")
            .AddTrigger("JumpEnd").AddTrigger("Hit").AddInt("WeaponType", -1);

        var body = c.AddLayer("Base");
        var idle = body.AddState("Idle", 2f, loop: true);
        idle.Track("Hips/Torso").Key(0f, Vector3.Zero, Vector3.Zero).Key(0.5f, new Vector3(0f, 0.01f, 0f), new Vector3(2f, 0f, 0f)).Key(1f, Vector3.Zero, Vector3.Zero);
        idle.Track("Hips/Torso/ArmL").Key(0f, Vector3.Zero, new Vector3(0f, 0f, -4f)).Key(0.5f, Vector3.Zero, new Vector3(0f, 0f, -7f)).Key(1f, Vector3.Zero, new Vector3(0f, 0f, -4f));
        idle.Track("Hips/Torso/ArmR").Key(0f, Vector3.Zero, new Vector3(0f, 0f, 4f)).Key(0.5f, Vector3.Zero, new Vector3(0f, 0f, 7f)).Key(1f, Vector3.Zero, new Vector3(0f, 0f, 4f));

        var walk = body.AddState("Walk", 0.8f, loop: true);
        // The legs run half a cycle apart, and each arm shares the phase of the opposite leg.
        Swing(walk, "Hips/LegL", 30f, 0f);
        Swing(walk, "Hips/LegR", 30f, 0.5f);
        Swing(walk, "Hips/Torso/ArmL", 25f, 0.5f);
        Swing(walk, "Hips/Torso/ArmR", 25f, 0f);
        // The hips rise twice per cycle, at 0.25 and 0.75, when the legs are furthest apart.
        walk.Track("Hips").Key(0f, Vector3.Zero, Vector3.Zero).Key(0.25f, new Vector3(0f, 0.04f, 0f), Vector3.Zero)
            .Key(0.5f, Vector3.Zero, Vector3.Zero).Key(0.75f, new Vector3(0f, 0.04f, 0f), Vector3.Zero).Key(1f, Vector3.Zero, Vector3.Zero);

        var fly = body.AddState("Fly", 1.2f, loop: true);
        fly.Track("Hips/LegL").Key(0f, Vector3.Zero, new Vector3(18f, 0f, -4f)).Key(0.5f, Vector3.Zero, new Vector3(24f, 0f, -6f)).Key(1f, Vector3.Zero, new Vector3(18f, 0f, -4f));
        fly.Track("Hips/LegR").Key(0f, Vector3.Zero, new Vector3(10f, 0f, 4f)).Key(0.5f, Vector3.Zero, new Vector3(16f, 0f, 6f)).Key(1f, Vector3.Zero, new Vector3(10f, 0f, 4f));
        fly.Track("Hips/Torso/ArmL").Key(0f, Vector3.Zero, new Vector3(0f, 0f, -35f));
        fly.Track("Hips/Torso/ArmR").Key(0f, Vector3.Zero, new Vector3(0f, 0f, 35f));

        body.AddTransition("Idle", "Walk", WalkBlend.MovingParameter, TransitionCondition.IfTrue, 0.25f);
        body.AddTransition("Walk", "Idle", WalkBlend.MovingParameter, TransitionCondition.IfFalse, 0.15f);
        // A null source lets the jump start from Idle or Walk alike; landing returns to Idle, and
        // the moving flag leads on to Walk.
        body.AddTransition(null, "Fly", "JumpStart", TransitionCondition.Trigger, 0.2f);
        body.AddTransition("Fly", "Idle", "JumpEnd", TransitionCondition.Trigger, 0.2f);

        var top = c.AddLayer("TopBody", 0f);
        var aim = top.AddState("Aim", 1f, loop: true);
        aim.Track("Hips/Torso/ArmR").Key(0f, Vector3.Zero, new Vector3(-85f, -10f, 0f));
        aim.Track("Hips/Torso/ArmL").Key(0f, Vector3.Zero, new Vector3(-80f, 30f, 0f));
        var fire = top.AddState("Fire", 0.2f);
        // The arm kicks up 15 degrees at 0.06 s (0.3 of 0.2 s), then returns to the Aim pose. No
        // transition leaves Fire, so this last key has to match Aim.
        fire.Track("Hips/Torso/ArmR").Key(0f, Vector3.Zero, new Vector3(-85f, -10f, 0f)).Key(0.3f, new Vector3(0f, 0f, -0.05f), new Vector3(-100f, -10f, 0f)).Key(1f, Vector3.Zero, new Vector3(-85f, -10f, 0f));
        fire.Track("Hips/Torso/ArmL").Key(0f, Vector3.Zero, new Vector3(-80f, 30f, 0f));
        // Lets a new shot restart the kick while Fire is still the current state.
        top.AddTransition(null, "Fire", "Fire", TransitionCondition.Trigger, 0.05f).CanTransitionToSelf = true;
        return c;
    }

    // A limb swinging back and forth about its pivot, starting at the given phase of the cycle.
    private static void Swing(AnimatorState state, string part, float degrees, float phase)
    {
        var t = state.Track(part);
        for (var k = 0; k <= 4; k++)
        {
            // Five keys span the cycle and the last equals the first, so the loop closes: 30
            // degrees at phase 0 gives 0, 30, 0, -30, 0, and phase 0.5 gives 0, -30, 0, 30, 0.
            var n = k / 4f;
            var angle = degrees * MathF.Sin((n + phase) * MathF.Tau);
            t.Key(n, Vector3.Zero, new Vector3(angle, 0f, 0f));
        }
    }
}
