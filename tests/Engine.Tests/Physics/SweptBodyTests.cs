/*
 * Tests collision for bodies that cross more than a wall's thickness in one step. At 400 m/s and
 * 0.02 s per step a bullet moves 8 m at a time, so its end positions alone can miss a 5 cm wall.
 * Swept detection must catch such hits and pass on the impulse, while the discrete default is
 * shown to go straight through.
 */
using System.Numerics;
using Chasefield.Engine.Physics;
using static Chasefield.Engine.Tests.Physics.PhysicsFixture;

namespace Chasefield.Engine.Tests.Physics;

public class SweptBodyTests
{
    [Fact]
    public void A_400_metre_per_second_swept_bullet_always_hits_a_5_cm_wall_with_its_normal()
    {
        using var h = NewScene();
        var wall = StaticBox(new Vector3(20f, 0f, 0f), new Vector3(0.05f, 4f, 4f), "wall");
        var wallRec = wall.SceneObject.AddComponent<Recorder>();
        var hits = 0;
        // The fixed seed gives the same 200 shots on every run, so a failure can be repeated.
        var rng = new UniformRandom(7);
        for (var shot = 0; shot < 200; shot++)
        {
            // A random starting phase so the wall falls anywhere inside one 8 m step.
            var bullet = DynamicSphere(new Vector3(rng.Range(0f, 8f), rng.Range(-1f, 1f), rng.Range(-1f, 1f)), 0.02f, 0.01f, "bullet");
            bullet.UseGravity = false;
            bullet.CollisionDetection = CollisionDetectionMode.Swept;
            bullet.Velocity = new Vector3(400f, 0f, 0f);
            var rec = bullet.SceneObject.AddComponent<Recorder>();
            // Four steps are 32 m of flight, enough to reach the wall at x = 20 from any start
            // between 0 and 8.
            h.Step(4);
            // A good hit means one entry, a normal facing back along the path, a point on the near
            // face at 20 - 0.025 = 19.975, and a bullet still in front of the wall.
            if (rec.EnterNormals.Count == 1 && rec.EnterNormals[0].X < -0.99f && MathF.Abs(rec.EnterPoints[0].X - 19.975f) < 0.01f
                && bullet.Transform.Position.X < 20f)
                hits++;
            // Each bullet is removed and a step taken before the next shot, so that shots cannot
            // hit one another.
            SceneObject.Destroy(bullet.SceneObject);
            h.Step(1);
        }
        Assert.Equal(200, hits);
        Assert.Equal(200, wallRec.Count("enter:bullet"));
    }

    [Fact]
    public void A_discrete_bullet_does_tunnel_which_is_why_swept_exists()
    {
        using var h = NewScene();
        StaticBox(new Vector3(20f, 0f, 0f), new Vector3(0.05f, 4f, 4f), "wall");
        // From x = 3 the steps end at 11, 19 and 27, and none of these touches the wall at 20.
        var bullet = DynamicSphere(new Vector3(3f, 0f, 0f), 0.02f, 0.01f, "bullet");
        bullet.UseGravity = false;
        bullet.Velocity = new Vector3(400f, 0f, 0f);
        h.Step(4);
        Assert.True(bullet.Transform.Position.X > 20f);
    }

    [Fact]
    public void A_swept_hit_on_a_dynamic_body_pushes_it()
    {
        using var h = NewScene();
        Chasefield.Engine.Physics.Physics.Gravity = Vector3.Zero;
        var plate = DynamicBox(new Vector3(20f, 0f, 0f), mass: 1f, name: "plate");
        var bullet = DynamicSphere(Vector3.Zero, 0.02f, 0.05f, "bullet");
        bullet.CollisionDetection = CollisionDetectionMode.Swept;
        bullet.Velocity = new Vector3(400f, 0f, 0f);
        h.Step(4);
        // The bullet carries 0.05 * 400 = 20 N s. If it stuck to the 1 kg plate, both would move
        // at about 19 m/s, so 5 is a loose lower bound.
        Assert.True(plate.Velocity.X > 5f, $"plate {plate.Velocity}");
    }
}
