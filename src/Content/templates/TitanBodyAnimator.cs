using Chasefield.Engine.Animation;
using Morvane.Skarnet;

namespace Chasefield.Content.Templates;

/// <summary>
/// The Titan body's animator: it stands, walks while "IsMoving", crouches into a jump on "Jump" and
/// holds the tuck while airborne, then lands heavily on "JumpEnd" and settles back to standing. A
/// lean layer, weighted by "Speed" through <see cref="TitanStride"/>, bends it forward as it runs.
/// </summary>
public static class TitanBodyAnimator
{
    public const string LeanLayer = "Run Lean";

    public static readonly AnimatorController Controller = Build();

    private static AnimatorController Build()
    {
        var c = new AnimatorController("Titan Body");
        c.AddBool(CharacterTitan.IsMovingParameter).AddTrigger(CharacterTitan.JumpTrigger)
            .AddTrigger(CharacterTitan.JumpEndTrigger).AddFloat(CharacterTitan.SpeedParameter);

        var body = c.AddLayer("Base");
        var idle = body.AddState("Idle", 2.4f, loop: true);
        idle.Track("Hips/Torso").Key(0f, Vector3.Zero, Vector3.Zero).Key(0.5f, new Vector3(0f, 0.015f, 0f), new Vector3(-1.5f, 0f, 0f)).Key(1f, Vector3.Zero, Vector3.Zero);
        idle.Track("Hips/Torso/ArmL").Key(0f, Vector3.Zero, new Vector3(0f, 0f, -5f)).Key(0.5f, Vector3.Zero, new Vector3(0f, 0f, -8f)).Key(1f, Vector3.Zero, new Vector3(0f, 0f, -5f));
        idle.Track("Hips/Torso/ArmR").Key(0f, Vector3.Zero, new Vector3(-55f, 0f, 0f)).Key(0.5f, Vector3.Zero, new Vector3(-57f, 0f, 0f)).Key(1f, Vector3.Zero, new Vector3(-55f, 0f, 0f));

        // Heavy steps: long stride, a drop of the hips at each footfall, the cannon arm held up.
        var walk = body.AddState("Walk", 1.1f, loop: true);
        Swing(walk, "Hips/LegL", 28f, 0f);
        Swing(walk, "Hips/LegR", 28f, 0.5f);
        Swing(walk, "Hips/Torso/ArmL", 22f, 0.5f);
        walk.Track("Hips/Torso/ArmR").Key(0f, Vector3.Zero, new Vector3(-55f, 0f, 0f)).Key(0.5f, Vector3.Zero, new Vector3(-50f, 0f, 0f)).Key(1f, Vector3.Zero, new Vector3(-55f, 0f, 0f));
        walk.Track("Hips").Key(0f, new Vector3(0f, -0.05f, 0f), new Vector3(0f, 4f, 0f)).Key(0.25f, new Vector3(0f, 0.03f, 0f), Vector3.Zero)
            .Key(0.5f, new Vector3(0f, -0.05f, 0f), new Vector3(0f, -4f, 0f)).Key(0.75f, new Vector3(0f, 0.03f, 0f), Vector3.Zero).Key(1f, new Vector3(0f, -0.05f, 0f), new Vector3(0f, 4f, 0f));

        var jump = body.AddState(CharacterTitan.JumpTrigger, 0.35f);
        jump.HoldAtEnd = true;
        jump.Track("Hips/LegL").Key(0f, Vector3.Zero, Vector3.Zero).Key(1f, Vector3.Zero, new Vector3(-40f, 0f, -4f));
        jump.Track("Hips/LegR").Key(0f, Vector3.Zero, Vector3.Zero).Key(1f, Vector3.Zero, new Vector3(20f, 0f, 4f));
        jump.Track("Hips/Torso").Key(0f, Vector3.Zero, Vector3.Zero).Key(1f, Vector3.Zero, new Vector3(10f, 0f, 0f));
        jump.Track("Hips/Torso/ArmL").Key(0f, Vector3.Zero, Vector3.Zero).Key(1f, Vector3.Zero, new Vector3(-30f, 0f, -35f));
        jump.Track("Hips/Torso/ArmR").Key(0f, Vector3.Zero, new Vector3(-55f, 0f, 0f)).Key(1f, Vector3.Zero, new Vector3(-70f, 0f, 20f));

        // The landing squashes the body down and lets it rise again; at its end the layer goes back to standing.
        var land = body.AddState("Land", 0.45f);
        land.Track("Hips").Key(0f, new Vector3(0f, -0.25f, 0f), Vector3.Zero).Key(0.4f, new Vector3(0f, -0.3f, 0f), Vector3.Zero).Key(1f, Vector3.Zero, Vector3.Zero);
        land.Track("Hips/LegL").Key(0f, Vector3.Zero, new Vector3(-30f, 0f, 0f)).Key(1f, Vector3.Zero, Vector3.Zero);
        land.Track("Hips/LegR").Key(0f, Vector3.Zero, new Vector3(-30f, 0f, 0f)).Key(1f, Vector3.Zero, Vector3.Zero);
        land.Track("Hips/Torso").Key(0f, Vector3.Zero, new Vector3(18f, 0f, 0f)).Key(1f, Vector3.Zero, Vector3.Zero);
        land.Track("Hips/Torso/ArmR").Key(0f, Vector3.Zero, new Vector3(-40f, 0f, 0f)).Key(1f, Vector3.Zero, new Vector3(-55f, 0f, 0f));
        body.DefaultState = "Idle";

        body.AddTransition("Idle", "Walk", CharacterTitan.IsMovingParameter, TransitionCondition.IfTrue, 0.2f);
        body.AddTransition("Walk", "Idle", CharacterTitan.IsMovingParameter, TransitionCondition.IfFalse, 0.15f);
        body.AddTransition(null, CharacterTitan.JumpTrigger, CharacterTitan.JumpTrigger, TransitionCondition.Trigger, 0.15f);
        body.AddTransition(CharacterTitan.JumpTrigger, "Land", CharacterTitan.JumpEndTrigger, TransitionCondition.Trigger, 0.1f);

        var lean = c.AddLayer(LeanLayer, 0f);
        var leaning = lean.AddState("Lean", 1f, loop: true);
        leaning.Track("Hips/Torso").Key(0f, Vector3.Zero, new Vector3(16f, 0f, 0f));
        leaning.Track("Hips/Torso/Head").Key(0f, Vector3.Zero, new Vector3(-12f, 0f, 0f));
        return c;
    }

    // A limb swinging back and forth about its pivot, starting at the given phase of the cycle.
    private static void Swing(AnimatorState state, string part, float degrees, float phase)
    {
        var t = state.Track(part);
        for (var k = 0; k <= 8; k++)
        {
            var n = k / 8f;
            t.Key(n, Vector3.Zero, new Vector3(degrees * MathF.Sin((n + phase) * MathF.Tau), 0f, 0f));
        }
    }
}
