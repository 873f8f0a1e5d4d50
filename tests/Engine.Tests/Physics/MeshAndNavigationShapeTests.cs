/*
 * Covers mesh colliders and the triangles that colliders hand to navigation. Winding is the common
 * thread: the cross product of a triangle's edges, taken in index order, gives its front, which
 * decides what rays can hit and which way is outward. The tests use a hand-built floor, the
 * engine's own plane and box meshes and a lopsided convex shape, then compare exported triangles
 * with the collider's centre and bounds.
 */
using System.Numerics;
using Chasefield.Engine.Physics;
using static Chasefield.Engine.Tests.Physics.PhysicsFixture;

namespace Chasefield.Engine.Tests.Physics;

using Physics = Chasefield.Engine.Physics.Physics;

public class MeshAndNavigationShapeTests
{
    // A 10 m square at y = 0 split into two triangles facing up.
    private static MeshCollider MeshFloor(bool convex = false)
    {
        var o = new SceneObject("mesh floor");
        var mc = o.AddComponent<MeshCollider>();
        Vector3[] v = [new(-5f, 0f, -5f), new(5f, 0f, -5f), new(5f, 0f, 5f), new(-5f, 0f, 5f)];
        // The order makes both triangles face up: for 0, 2, 1 the edges (10, 0, 10) and (10, 0, 0)
        // have a cross product of (0, 100, 0). Swapping two indices would turn that face down.
        mc.SetTriangles(v, [0, 2, 1, 0, 3, 2]);
        mc.Convex = convex;
        return mc;
    }

    [Fact]
    public void A_static_mesh_holds_bodies_and_controllers_and_answers_rays_from_its_front()
    {
        using var h = NewScene();
        var mesh = MeshFloor();
        // The ball lands where x > z and the controller where x < z, so each is held by a
        // different one of the two triangles.
        var ball = DynamicSphere(new Vector3(1.3f, 2f, 0.4f), 0.5f);
        var cc = Controller(new Vector3(-2f, 0.5f, -1f));
        Walk(cc, Vector3.Zero);
        h.StepSeconds(2f);
        Assert.InRange(ball.Transform.Position.Y, 0.45f, 0.52f);
        Assert.True(cc.IsGrounded);
        Assert.True(Physics.Raycast(new Vector3(2f, 3f, 1.1f), -Vector3.UnitY, out var hit, 10f));
        Assert.Equal(mesh, hit.Collider);
        Assert.Equal(1f, hit.Normal.Y, 3);
        Assert.False(Physics.Raycast(new Vector3(2f, -3f, 1.1f), Vector3.UnitY, out _, 10f)); // one-sided
    }

    [Fact]
    public void A_render_mesh_collides_from_its_visible_side()
    {
        using var h = NewScene();
        var o = new SceneObject("ground");
        o.Transform.LocalScale = new Vector3(10f, 1f, 10f);
        var mc = o.AddComponent<MeshCollider>();
        mc.Mesh = Chasefield.Engine.Rendering.Mesh.Plane;
        Assert.True(Physics.Raycast(new Vector3(1f, 2f, 1.3f), -Vector3.UnitY, out var hit, 5f));
        Assert.Equal(1f, hit.Normal.Y, 3);
        var box = new SceneObject("box").AddComponent<MeshCollider>();
        box.Mesh = Chasefield.Engine.Rendering.Mesh.Box;
        box.Transform.Position = new Vector3(0f, 5f, 0f);
        h.Step(1);
        Assert.True(Physics.Raycast(new Vector3(-3f, 5.1f, 0.2f), Vector3.UnitX, out hit, 5f));
        Assert.Equal(-1f, hit.Normal.X, 3);
        // From x = -3 the box's face at x = -0.5 is 2.5 m away, and its normal points back at the
        // ray.
        Assert.Equal(2.5f, hit.Distance, 3);
    }

    [Fact]
    public void A_mesh_collider_rejects_bad_indices()
    {
        using var h = NewScene();
        var mc = new SceneObject("bad").AddComponent<MeshCollider>();
        // Two indices do not make a whole triangle. Assert.Throws wants the exact type, so the
        // derived ArgumentOutOfRangeException would not pass here; it belongs to the next case,
        // where index 3 exceeds the last vertex, 2.
        Assert.Throws<ArgumentException>(() => mc.SetTriangles([Vector3.Zero, Vector3.UnitX, Vector3.UnitY], [0, 1]));
        Assert.Throws<ArgumentOutOfRangeException>(() => mc.SetTriangles([Vector3.Zero, Vector3.UnitX, Vector3.UnitY], [0, 1, 3]));
    }

    [Fact]
    public void A_convex_mesh_on_a_body_falls_and_rests_where_its_vertices_are()
    {
        using var h = NewScene();
        Floor();
        var o = new SceneObject("rock");
        o.Transform.Position = new Vector3(0f, 3f, 0f);
        var mc = o.AddComponent<MeshCollider>();
        // A box from y = 0 to y = 1 above the object's origin: lopsided on purpose.
        var v = new List<Vector3>();
        // The bits of i pick the corner: bit 0 sets x, bit 1 sets y to 0 or 1, bit 2 sets z. For i
        // = 6 that is (-0.5, 1, 0.5).
        for (var i = 0; i < 8; i++) v.Add(new Vector3((i & 1) - 0.5f, (i >> 1) & 1, ((i >> 2) & 1) - 0.5f));
        mc.SetTriangles(v, [0, 1, 2, 1, 3, 2, 4, 6, 5, 5, 6, 7]);
        o.AddComponent<RigidBody>();
        h.StepSeconds(3f);
        // The origin is at the base of the shape, so it rests at 0; a shape wrongly centred on the
        // origin would leave it near 0.5.
        Assert.InRange(o.Transform.Position.Y, -0.03f, 0.03f);
    }

    [Fact]
    public void Static_colliders_hand_navigation_outward_facing_world_triangles()
    {
        using var h = NewScene();
        var box = StaticBox(new Vector3(10f, 1f, 0f), new Vector3(2f, 2f, 4f));
        box.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.5f);
        var capsuleObject = new SceneObject("pillar");
        capsuleObject.Transform.Position = new Vector3(-3f, 0f, 0f);
        var capsule = capsuleObject.AddComponent<CapsuleCollider>();
        var body = DynamicBox(new Vector3(0f, 5f, 0f));
        var zone = Trigger(Vector3.Zero, Vector3.One);

        Assert.True(box.ContributesToNavigation);
        Assert.True(capsule.ContributesToNavigation);
        Assert.False(body.GetComponent<BoxCollider>()!.ContributesToNavigation);
        Assert.False(zone.ContributesToNavigation);

        foreach (var (source, center) in new (Collider, Vector3)[] { (box, box.Transform.Position), (capsule, capsuleObject.Transform.Position) })
        {
            // The dummy vertex makes a missing offset visible: appended indices must start at 1,
            // because 0 belongs to the data already there.
            var verts = new List<Vector3> { Vector3.Zero }; // appended after existing data
            var idx = new List<int>();
            source.AppendWorldTriangles(verts, idx);
            // A box needs 12 triangles, which is 36 indices, and the capsule must give at least as
            // many.
            Assert.True(idx.Count >= 36 && idx.Count % 3 == 0);
            var bounds = source.Bounds;
            for (var i = 0; i < idx.Count; i += 3)
            {
                Vector3 a = verts[idx[i]], b = verts[idx[i + 1]], c = verts[idx[i + 2]];
                Assert.All(new[] { idx[i], idx[i + 1], idx[i + 2] }, k => Assert.True(k >= 1));
                // Both shapes are convex, so a face points outward exactly when its normal agrees
                // with the direction from the shape's centre to the triangle's centroid.
                Assert.True(Vector3.Dot(Vector3.Cross(b - a, c - a), (a + b + c) / 3f - center) > 0f);
                // The distance test forgives rounding of up to 1 mm for vertices lying right on
                // the bounds.
                Assert.True(bounds.Contains(a) || Vector3.Distance(bounds.ClosestPoint(a), a) < 1e-3f);
            }
        }

        var mesh = MeshFloor();
        mesh.Transform.Position = new Vector3(0f, 2f, 0f);
        var mv = new List<Vector3> { Vector3.Zero };
        var mi = new List<int>();
        mesh.AppendWorldTriangles(mv, mi);
        // These are MeshFloor's indices 0, 2, 1, 0, 3, 2, each raised by one for the vertex
        // already in the list, with the winding kept.
        Assert.Equal([1, 3, 2, 1, 4, 3], mi);
        // No step has run since the mesh was moved, so the export must read the current transform.
        Assert.All(mv.Skip(1), p => Assert.Equal(2f, p.Y));
        Assert.True(Vector3.Cross(mv[3] - mv[1], mv[2] - mv[1]).Y > 0f);
    }
}
