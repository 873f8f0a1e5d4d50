using System.Numerics;
using Chasefield.Engine.Physics;
using static Chasefield.Engine.Tests.Physics.PhysicsFixture;

namespace Chasefield.Engine.Tests.Regression;

using Physics = Chasefield.Engine.Physics.Physics;

/// <summary>A cone's apex repeats one point, which the physics library refused as a whole: the circus
/// roof threw as it was built and stood without a collider.</summary>
public class MeshWithZeroAreaTrianglesTests
{
    [Fact]
    public void A_mesh_with_zero_area_triangles_is_built_and_collides_with_the_rest()
    {
        using var h = NewScene();
        var o = new SceneObject("mesh floor with a seam");
        var mc = o.AddComponent<MeshCollider>();
        Vector3[] v = [new(-5f, 0f, -5f), new(5f, 0f, -5f), new(5f, 0f, 5f), new(-5f, 0f, 5f)];
        // The last triangle has two corners at one point.
        mc.SetTriangles(v, [0, 2, 1, 0, 3, 2, 0, 2, 2]);
        h.Step();
        Assert.Equal(0, Log.ExceptionCount);
        Assert.True(Physics.Raycast(new Vector3(2f, 3f, 1.1f), -Vector3.UnitY, out var hit, 10f));
        Assert.Equal(mc, hit.Collider);
    }
}
