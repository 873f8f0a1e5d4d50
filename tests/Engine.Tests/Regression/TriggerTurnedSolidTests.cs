using System.Numerics;
using Chasefield.Engine.Physics;
using static Chasefield.Engine.Tests.Physics.PhysicsFixture;

namespace Chasefield.Engine.Tests.Regression;

/// <summary>A pooled rocket's collider turned into a trigger at impact and back to solid for its next
/// flight stayed in the trigger list without a body of its own: every later step threw.</summary>
public class TriggerTurnedSolidTests
{
    [Fact]
    public void A_collider_on_a_body_turned_trigger_and_solid_again_steps_cleanly_and_lands_as_a_solid()
    {
        using var h = NewScene();
        Floor();
        var crate = DynamicBox(new Vector3(0f, 3f, 0f));
        var box = crate.SceneObject.GetComponent<BoxCollider>()!;
        h.Step(5);
        box.IsTrigger = true;
        h.Step(5);
        box.IsTrigger = false;
        h.StepSeconds(2f);
        Assert.Equal(0, Log.ExceptionCount);
        // Solid again: it rests on the floor instead of falling through it.
        Assert.InRange(crate.Transform.Position.Y, 0.4f, 0.6f);
    }
}
