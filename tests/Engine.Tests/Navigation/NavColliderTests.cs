/*
 * Bakes a surface from real box colliders and checks which of them shape it. The scene holds a
 * ground, a turned wall, a trigger and a crate with a body, all made by Box. A path across the
 * wall shows that static colliders block, and samples at the trigger and the crate show that those
 * two do not.
 */
using System.Numerics;
using Chasefield.Engine;
using Chasefield.Engine.Navigation;
using Chasefield.Engine.Physics;

namespace Chasefield.Engine.Tests.Navigation;

public class NavColliderTests
{
    private static void Box(string name, Vector3 center, Vector3 size, float yawDegrees = 0f, bool trigger = false, bool body = false)
    {
        var o = new SceneObject(name);
        o.Transform.Position = center;
        o.Transform.Rotation = EulerMath.FromEuler(0f, yawDegrees, 0f);
        var c = o.AddComponent<BoxCollider>();
        c.Size = size;
        c.IsTrigger = trigger;
        // A collider counts as static for the bake as long as its object has no RigidBody.
        if (body) o.AddComponent<RigidBody>();
    }

    [Fact]
    public void The_surface_bakes_from_static_colliders_and_ignores_triggers_and_bodies()
    {
        using var h = NavFixture.Scene(() =>
        {
            Box("Ground", new Vector3(0f, -0.5f, 0f), new Vector3(20f, 1f, 20f));
            // A turned wall across the middle with gaps at both ends.
            Box("Wall", new Vector3(0f, 1.25f, 0f), new Vector3(14f, 2.5f, 0.4f), yawDegrees: 10f);
            Box("Trigger", new Vector3(0f, 1f, -6f), new Vector3(4f, 2f, 4f), trigger: true);
            Box("Crate", new Vector3(0f, 0.5f, 6f), new Vector3(3f, 1f, 3f), body: true);
            var s = new SceneObject("Surface").AddComponent<NavSurface>();
            s.SetBounds(new Vector3(-11f, -2f, -11f), new Vector3(11f, 6f, 11f));
        });
        var path = new NavPath();

        NavMesh.CalculatePath(new Vector3(0f, 0f, -6f), new Vector3(0f, 0f, 6f), path);

        Assert.Equal(NavPathStatus.Complete, path.Status);
        // Start and goal alone make two corners, which is a straight line, so a third proves a
        // bend.
        Assert.True(path.CornerCount >= 3, "the path should go round the wall");
        Assert.True(NavFixture.StaysOnSurface(path.Corners));
        // Trigger volume and moving crate leave the floor under them walkable.
        Assert.True(NavMesh.SamplePosition(new Vector3(0f, 0f, -6f), out var underTrigger, 0.05f));
        // The radius of 0.05 m is far smaller than the 1.5 m from the crate's centre to its sides.
        // Had the crate been baked in, no floor would be found here.
        Assert.True(NavMesh.SamplePosition(new Vector3(0f, 0f, 6f), out var underCrate, 0.05f));
        Assert.Equal(0f, underTrigger.Position.Y, 3);
        Assert.Equal(0f, underCrate.Position.Y, 3);
    }
}
