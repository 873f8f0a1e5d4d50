/*
 * Tests the scene queries (rays, overlaps, sphere and capsule casts) against known geometry. Most
 * tests open a scene, call Row to place a trigger, an enemy and a wall along +X, and compare the
 * results with distances worked out from the box faces. The last test runs the queries together
 * with simulation steps and requires that they allocate no managed memory.
 */
using System.Numerics;
using Chasefield.Engine.Physics;
using static Chasefield.Engine.Tests.Physics.PhysicsFixture;

namespace Chasefield.Engine.Tests.Physics;

using Physics = Chasefield.Engine.Physics.Physics;

public class QueryTests
{
    /// <summary>
    /// The masks in the ray theory are written as bits, since attribute arguments must be
    /// constants. They hold while Enemy is layer 7 and Ground is layer 8.
    /// </summary>
    private static readonly int Enemy = Layers.NameToLayer("Enemy");
    private static readonly int Ground = Layers.NameToLayer("Ground");

    // Along +X from the origin: a trigger at 2, an enemy at 4, a ground wall at 6.
    private static (BoxCollider zone, BoxCollider enemy, BoxCollider wall) Row()
    {
        // The boxes are 0.5 m thick along X, so their near faces lie at 1.75, 3.75 and 5.75. These
        // are the distances the tests expect.
        var zone = Trigger(new Vector3(2f, 0f, 0f), new Vector3(0.5f, 2f, 2f));
        var enemy = StaticBox(new Vector3(4f, 0f, 0f), new Vector3(0.5f, 2f, 2f), "enemy", Enemy);
        var wall = StaticBox(new Vector3(6f, 0f, 0f), new Vector3(0.5f, 2f, 2f), "wall", Ground);
        return (zone, enemy, wall);
    }

    /// <summary>
    /// The rows peel the boxes away in turn: everything allowed hits the zone, ignoring triggers
    /// reaches the enemy, also masking out bit 7 reaches the wall, and bit 8 alone finds the wall
    /// even with triggers on.
    /// </summary>
    [Theory]
    [InlineData(Physics.AllLayers, QueryTriggers.Collide, "zone", 1.75f)]
    [InlineData(Physics.AllLayers, QueryTriggers.Ignore, "enemy", 3.75f)]
    [InlineData(~(1 << 7), QueryTriggers.Ignore, "wall", 5.75f)]
    [InlineData(1 << 8, QueryTriggers.Collide, "wall", 5.75f)]
    public void Raycast_returns_the_first_hit_the_mask_and_trigger_option_allow(int mask, QueryTriggers triggers, string expected, float distance)
    {
        using var h = NewScene();
        Row();
        // The direction has length 2 on purpose. The distance must still come back in metres, 1.75
        // for the zone and not 0.875.
        Assert.True(Physics.Raycast(Vector3.Zero, new Vector3(2f, 0f, 0f), out var hit, 100f, mask, triggers));
        Assert.Equal(expected, hit.SceneObject.Name);
        Assert.Equal(distance, hit.Distance, 3);
        Assert.Equal(new Vector3(distance, 0f, 0f), hit.Point);
        Assert.Equal(-1f, hit.Normal.X, 3);
    }

    [Fact]
    public void Raycast_honours_max_distance_and_skips_what_it_starts_inside()
    {
        using var h = NewScene();
        Row();
        // With the zone ignored, the nearest face is at 3.75, beyond the 3 m limit.
        Assert.False(Physics.Raycast(Vector3.Zero, Vector3.UnitX, 3f, Physics.AllLayers, QueryTriggers.Ignore));
        // Starts at the enemy's centre, so the enemy is skipped and the wall is the first hit.
        Assert.True(Physics.Raycast(new Vector3(4f, 0f, 0f), Vector3.UnitX, out var hit, 10f));
        Assert.Equal("wall", hit.SceneObject.Name);
        // A zero direction is answered with no hit rather than an exception.
        Assert.False(Physics.Raycast(Vector3.Zero, Vector3.Zero, 10f));
        Assert.True(Physics.Raycast(new Chasefield.Engine.Rendering.Ray(Vector3.Zero, Vector3.UnitX), out hit, 10f, Physics.AllLayers, QueryTriggers.Ignore));
        Assert.Equal("enemy", hit.SceneObject.Name);
    }

    [Fact]
    public void RaycastAll_lists_every_hit_nearest_first()
    {
        using var h = NewScene();
        Row();
        var hits = new List<RaycastHit>();
        Assert.Equal(3, Physics.RaycastAll(Vector3.Zero, Vector3.UnitX, hits, 100f, Physics.AllLayers, QueryTriggers.Collide));
        Assert.Equal(["zone", "enemy", "wall"], hits.Select(x => x.SceneObject.Name));
        Assert.Equal(2, Physics.RaycastAll(Vector3.Zero, Vector3.UnitX, hits, 100f, Physics.AllLayers, QueryTriggers.Ignore));
        // A reach of 5 m includes the enemy at 3.75 but not the wall at 5.75.
        Assert.Equal(1, Physics.RaycastAll(Vector3.Zero, Vector3.UnitX, hits, 5f, Physics.AllLayers, QueryTriggers.Ignore));
    }

    [Fact]
    public void OverlapSphere_and_CheckSphere_obey_masks_and_triggers_and_test_the_exact_shape()
    {
        using var h = NewScene();
        Row();
        var found = new List<Collider>();
        // The sphere covers x = 1.7 to 4.3, which reaches the zone (up to 2.25) and the enemy
        // (from 3.75) but stops short of the wall at 5.75.
        Assert.Equal(2, Physics.OverlapSphere(new Vector3(3f, 0f, 0f), 1.3f, found, Physics.AllLayers, QueryTriggers.Collide));
        Assert.Equal(1, Physics.OverlapSphere(new Vector3(3f, 0f, 0f), 1.3f, found, Physics.AllLayers, QueryTriggers.Ignore));
        Assert.Equal("enemy", found[0].SceneObject.Name);
        Assert.Equal(0, Physics.OverlapSphere(new Vector3(3f, 0f, 0f), 1.3f, found, Layers.GetMask("Ground"), QueryTriggers.Collide));
        // The box corner at (4.25, 1, 1) is 1.2 m from this centre on each of y and z: inside the box's bounds, outside the box.
        Assert.False(Physics.CheckSphere(new Vector3(4f, 2f, 2f), 1.3f));
        // The centre is 0.5 m above the top face at y = 1, within the 0.6 m radius.
        Assert.True(Physics.CheckSphere(new Vector3(4f, 1.5f, 0f), 0.6f));
        var array = new Collider[1];
        // The sphere reaches both enemy and wall, but the array has one slot, so the result is
        // capped at the array's length.
        Assert.Equal(1, Physics.OverlapSphereNonAlloc(new Vector3(3f, 0f, 0f), 5f, array));
    }

    [Fact]
    public void Sphere_and_capsule_casts_find_the_first_surface_in_their_path()
    {
        using var h = NewScene();
        Row();
        Assert.True(Physics.SphereCast(Vector3.Zero, 0.5f, Vector3.UnitX, out var hit, 100f, Physics.AllLayers, QueryTriggers.Ignore));
        Assert.Equal("enemy", hit.SceneObject.Name);
        // The distance is how far the centre travels before the surfaces meet: 3.75 - 0.5 = 3.25.
        // For the capsule below it is 5.75 - 0.25 = 5.5.
        Assert.Equal(3.25f, hit.Distance, 2);
        Assert.Equal(-1f, hit.Normal.X, 2);
        Assert.True(Physics.CapsuleCast(new Vector3(0f, 5f, 0f), new Vector3(0f, -5f, 0f), 0.25f, Vector3.UnitX, out hit, 100f, Layers.GetMask("Ground")));
        Assert.Equal("wall", hit.SceneObject.Name);
        Assert.Equal(5.5f, hit.Distance, 2);
        // The lowest point of this capsule is 3 - 0.25 = 2.75, so it passes over the boxes, whose
        // tops are at y = 1.
        Assert.False(Physics.CapsuleCast(new Vector3(0f, 5f, 0f), new Vector3(0f, 3f, 0f), 0.25f, Vector3.UnitX, out _, 100f));
    }

    [Fact]
    public void Queries_and_steps_allocate_nothing_in_the_steady_state()
    {
        using var h = NewScene();
        Floor();
        Row();
        for (var i = 0; i < 10; i++) DynamicSphere(new Vector3(i - 5f, 1f + i, 3f), 0.3f);
        var hits = new List<RaycastHit>(8);
        var found = new List<Collider>(8);
        void Queries()
        {
            for (var i = 0; i < 50; i++)
            {
                Physics.Raycast(new Vector3(0f, 0.5f, i * 0.01f), Vector3.UnitX, out _, 50f);
                Physics.RaycastAll(Vector3.Zero, Vector3.UnitX, hits, 50f);
                Physics.OverlapSphere(new Vector3(3f, 0f, 0f), 2f, found);
                Physics.CheckSphere(new Vector3(4f, 1f, 0f), 1f);
                Physics.SphereCast(Vector3.Zero, 0.3f, Vector3.UnitX, out _, 50f);
            }
        }
        // One round of queries and four simulated seconds come before measuring, so that first-use
        // allocations and buffer growth are not counted.
        Queries();
        h.Step(200);
        // This counter covers the calling thread alone, so work done on another thread would not
        // show up here.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 50; i++)
        {
            Queries();
            h.Step(1);
        }
        Assert.Equal(0L, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
