using System.Numerics;
using Chasefield.Engine.Physics;
using static Chasefield.Engine.Tests.Physics.PhysicsFixture;

namespace Chasefield.Engine.Tests.Regression;

/// <summary>A walker squeezed against a wall (a chaser pushed the player into a hedge corner in the
/// maze) ended up touching it closer than the push-out reacts to. From there every downward sweep
/// started "touching", and the step went through whole: the player sank through the lawn.</summary>
public class ControllerSunkInAnInsideCornerTests
{
    private const float Radius = 0.35f;

    /// <summary>Walls the way the maps build them: turned boxes standing flush on the floor, each one
    /// its thickness longer so neighbours overlap at the corner. A 0.8 m hedge along z at x = 3 and one
    /// along x at z = 6 meet at (3, 6): the inside corner is at x = 2.6, z = 5.6.</summary>
    private static void Corner(bool pillar)
    {
        Floor();
        Wall(new Vector2(3f, -6f), new Vector2(3f, 6f));
        Wall(new Vector2(-3f, 6f), new Vector2(3f, 6f));
        // A pillar in the corner makes the inside corner at x = 2.1, z = 5.1.
        if (pillar) StaticBox(new Vector3(3f, 2.4f, 6f), new Vector3(1.8f, 4.8f, 1.8f), "pillar");
    }

    private static void Wall(Vector2 a, Vector2 b)
    {
        var d = b - a;
        var mid = (a + b) / 2f;
        var box = StaticBox(new Vector3(mid.X, 1.6f, mid.Y), new Vector3(0.8f, 3.2f, d.Length() + 0.8f), "hedge");
        box.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(d.X, d.Y));
    }

    /// <summary>Horizontal distance from the capsule's axis to the nearest wall or pillar.</summary>
    private static float Gap(Vector3 p, bool pillar)
    {
        var gap = MathF.Min(Distance(p, 2.6f, 3.4f, -6.4f, 6.4f), Distance(p, -3.4f, 3.4f, 5.6f, 6.4f));
        return pillar ? MathF.Min(gap, Distance(p, 2.1f, 3.9f, 5.1f, 6.9f)) : gap;
    }

    private static float Distance(Vector3 p, float x0, float x1, float z0, float z1)
    {
        var dx = MathF.Max(0f, MathF.Max(x0 - p.X, p.X - x1));
        var dz = MathF.Max(0f, MathF.Max(z0 - p.Z, p.Z - z1));
        var inside = p.X > x0 && p.X < x1 && p.Z > z0 && p.Z < z1;
        return inside ? -1f : MathF.Sqrt(dx * dx + dz * dz);
    }

    private static CharacterController Walker(Vector3 feet)
    {
        var cc = Controller(feet);
        cc.Radius = Radius;
        cc.Height = 1.8f;
        cc.Center = new Vector3(0f, 0.9f, 0f);
        return cc;
    }

    // Where the squeeze leaves the walker: touching by a few hundredths of a millimetre.
    [Theory]
    [InlineData("against the side wall", false, true, false)]
    [InlineData("against the far wall", false, false, true)]
    [InlineData("in the corner", false, true, true)]
    [InlineData("in the corner of the pillar", true, true, true)]
    public void A_walker_left_touching_a_wall_stays_on_the_floor_as_it_stands_and_walks_into_the_corner(string where, bool pillar, bool side, bool far)
    {
        using var h = NewScene();
        Corner(pillar);
        var face = pillar ? 2.1f : 2.6f;
        const float touch = 3e-5f;
        var x = side ? face - Radius + touch : face - 1.5f;
        var z = far ? face + 3f - Radius + touch : face + 3f - 1.5f;
        var cc = Walker(new Vector3(x, 0.08f, z));
        var lowest = float.MaxValue;
        // First standing still with the player's small push down, then pressing into the corner.
        for (var i = 0; i < 300; i++)
        {
            var walk = i < 100 ? Vector3.Zero : new Vector3(1f, 0f, 1f) * 4f * Step;
            cc.Move(new Vector3(walk.X, -0.03f, walk.Z));
            h.Step(1);
            lowest = MathF.Min(lowest, cc.Transform.Position.Y);
        }
        var p = cc.Transform.Position;
        Assert.True(lowest > -0.01f, $"{where}: sank to {lowest:F3}, now at {p}");
        Assert.True(cc.IsGrounded, $"{where}: not on the ground at {p}");
        var gap = Gap(p, pillar);
        Assert.True(gap > Radius - 0.01f, $"{where}: {Radius - gap:F3} m into a wall at {p}");
        Assert.True(gap < Radius + 0.2f, $"{where}: kept {gap - Radius:F2} m off the walls at {p}");
    }
}
