/*
 * Checks transform arithmetic: parent and child poses, conversion between Euler angles and
 * quaternions, and the directions that rotations produce. Poses are compared through Near, since
 * rotation arithmetic leaves small rounding errors that exact equality would reject.
 */
using System.Numerics;
using Chasefield.Engine.Testing;

namespace Chasefield.Engine.Tests.Core;

public class TransformTests
{
    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    [Fact]
    public void A_child_follows_its_parent_and_keeps_its_world_pose_when_reparented()
    {
        using var h = new Harness();
        var parent = new SceneObject("P");
        parent.Transform.Position = new Vector3(10, 0, 0);
        parent.Transform.EulerAngles = new Vector3(0, 90, 0);
        var child = new SceneObject("C", parent);
        child.Transform.LocalPosition = new Vector3(0, 0, 2);
        // Yaw 90 turns +Z toward +X: two metres ahead of the parent is +X.
        Near(new Vector3(12, 0, 0), child.Transform.Position);
        Near(Vector3.UnitX, child.Transform.Forward);
        // Moving the parent must carry the child along: its offset is still (2, 0, 0) in world
        // terms, giving (2, 5, 0).
        parent.Transform.Position = new Vector3(0, 5, 0);
        Near(new Vector3(2, 5, 0), child.Transform.Position);
        // Detaching has to rewrite the local pose, because the local (0, 0, 2) read as a world
        // position would move the child.
        child.Transform.SetParent(null);
        Near(new Vector3(2, 5, 0), child.Transform.Position);
        Assert.Null(child.Transform.Parent);
    }

    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(30, 45, 0)]
    [InlineData(350, 200, 10)]
    [InlineData(0, 270, 90)]
    public void Euler_angles_round_trip(float x, float y, float z)
    {
        var q = EulerMath.FromEuler(x, y, z);
        // Compares rotations, not angles, because different triples can describe one rotation: a
        // pitch of 350 equals one of -10.
        var back = EulerMath.FromEuler(EulerMath.ToEuler(q));
        Assert.True(EulerMath.QuaternionAngle(q, back) < 0.05f);
    }

    [Fact]
    public void Positive_pitch_looks_down_and_look_at_faces_the_point()
    {
        using var h = new Harness();
        var o = new SceneObject("Eye");
        o.Transform.EulerAngles = new Vector3(90, 0, 0);
        Near(-Vector3.UnitY, o.Transform.Forward);
        o.Transform.Position = new Vector3(1, 1, 1);
        // The target lies 10 units along +Z from the eye, so LookAt must replace the earlier
        // downward pitch completely.
        o.Transform.LookAt(new Vector3(1, 1, 11));
        Near(Vector3.UnitZ, o.Transform.Forward);
        Near(Vector3.UnitX, o.Transform.Right);
        Near(new Vector3(1, 1, 3), o.Transform.TransformPoint(new Vector3(0, 0, 2)));
        Near(new Vector3(0, 0, 2), o.Transform.InverseTransformPoint(new Vector3(1, 1, 3)));
    }
}
