using Chasefield.Content.Templates;
using Chasefield.Engine.Physics;

namespace Chasefield.Game.Tests.Regression;

/// <summary>A spent rocket used to turn its box into a trigger, and the same rocket fired again from
/// the pool turned it back: the physics world kept a stale trigger and threw on every step after.</summary>
public class RocketFiredAgainFromThePoolTests
{
    [Fact]
    public void A_rocket_spent_on_a_wall_flies_and_explodes_again_when_it_comes_back_from_the_pool()
    {
        using var h = new Harness(1);
        h.Load("Range", _ =>
        {
            var wall = new SceneObject("Wall") { Tag = "Concrete" };
            wall.Transform.Position = new Vector3(0f, 1f, 8f);
            wall.AddComponent<BoxCollider>().Size = new Vector3(10f, 4f, 1f);
        });
        h.Step();
        SceneObject? first = null;
        for (var shot = 0; shot < 2; shot++)
        {
            var rocket = TemplatePool.Take(MissionRocketTemplate.Rocket, new Vector3(0f, 1f, 0f), Quaternion.Identity);
            if (shot == 0) first = rocket;
            else Assert.Same(first, rocket);
            rocket.GetComponent<RigidBody>()!.Velocity = Vector3.UnitZ * 12f;
            var p = rocket.GetComponent<GunProjectTitle>()!;
            Assert.True(h.StepUntil(() => p.hasCollided, 120) > 0, $"shot {shot + 1} should reach the wall");
            Assert.True(h.StepUntil(() => TemplatePool.IsPooled(rocket), 120) > 0, $"shot {shot + 1} should go back to the pool");
        }
        h.Step(30);
        Assert.Equal(0, Log.ExceptionCount);
    }
}
