/*
 * Drives cars placed in the sandbox and checks two ways a ride can end: a crash into a Nextbot and
 * a cleared map. PlaceFacingEast puts a car down and turns it, then GetIn walks the player to its
 * door and presses the button, so a test calls them in that order. Both tests build their own
 * SandboxRig and step its harness by hand, since nothing moves between steps.
 */
using Chasefield.Content.Templates;
using Chasefield.Engine.Physics;

namespace Chasefield.Game.Tests.Sandbox.Cars;

/// <summary>Cars placed from the sandbox's catalogue, in the sandbox scene on the Hotel map.</summary>
public class SandboxCarTests
{
    private static readonly Vector3 Ballroom = new(-30f, 0f, 0f);

    private static SceneObject PlaceFacingEast(SandboxRig rig, Template template, Vector3 at)
    {
        var car = rig.Place(template, SandBoxManagerTool.Car, at);
        // A quarter turn about Y takes local +Z to world +X, the side on which the crash test puts
        // its Nextbot.
        car.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        rig.H.Step(30);
        return car;
    }

    /// <summary>
    /// Needs a car that is already placed and stepped, because the button is offered only once the
    /// door's canDrive turns true, here within 60 frames.
    /// </summary>
    private static void GetIn(SandboxRig rig, CarEnterExitSystem door)
    {
        // Stands the player 1.7 units from the door, on the side opposite its Right.
        rig.MovePlayer(door.Transform.Position - door.Transform.Right * 1.7f);
        Assert.True(rig.H.StepUntil(() => door.canDrive, 60) > 0, "standing at the placed car should offer the get-in button");
        Assert.True(rig.UI.getInCar!.ActiveSelf);
        rig.UI.getInCar.GetComponent<Chasefield.Engine.UI.Button>()!.Press();
        rig.H.Step(2);
        Assert.True(door.IsDriven);
    }

    [Fact]
    public void A_placed_car_is_driven_and_driving_it_into_a_placed_Nextbot_throws_the_player_out_dead()
    {
        using var rig = new SandboxRig();
        var car = PlaceFacingEast(rig, SandboxCarTemplates.Sedan, Ballroom + new Vector3(-8f, 0f, 0f));
        var door = car.GetComponent<CarEnterExitSystem>()!;
        Assert.Same(rig.Player, door.player);
        Assert.Same(rig.UI.getInCar, door.getInCar);
        // The car starts at x = -38 and the Nextbot at x = -24, so 14 units of run-up lie between
        // them.
        var monster = rig.Place(SandboxCreatureTemplates.Nextbot, SandBoxManagerTool.Monster, Ballroom + new Vector3(6f, 0f, 0f));
        rig.H.Step(10);

        GetIn(rig, door);
        Assert.False(rig.UI.normalPanel!.ActiveSelf);
        rig.H.Input().Press("<Keyboard>/w");
        // The player's object is inactive during the ride, so its turning active again marks the
        // moment of being thrown out.
        var frames = rig.H.StepUntil(() => rig.Player.ActiveSelf, 600);
        rig.H.Input().Release("<Keyboard>/w");
        Assert.True(frames > 0, $"the car never met the Nextbot: car at {car.Transform.Position}, monster at {monster.Transform.Position}");
        Assert.True(Vector3.Distance(rig.Player.Transform.Position, car.Transform.Position) < 3.5f);
        Assert.False(rig.Stats.isAlive, "1000 damage kills the unshielded player");
        Assert.Equal(0, Log.ExceptionCount);
    }

    [Fact]
    public void Clearing_the_map_while_driving_leaves_the_player_standing_where_the_car_was()
    {
        using var rig = new SandboxRig();
        var car = PlaceFacingEast(rig, SandboxCarTemplates.Kart, Ballroom);
        var door = car.GetComponent<CarEnterExitSystem>()!;
        GetIn(rig, door);
        // Taken before the clear, because the car is gone afterwards and the player's distance is
        // measured from here.
        var at = car.Transform.Position;
        rig.Tool.ClearSandBoxMap();
        rig.H.Step(3);
        Assert.False(car.IsAlive());
        Assert.True(rig.Player.IsAlive() && rig.Player.ActiveInHierarchy, "the player should not go with the car");
        Assert.Null(rig.Player.Transform.Parent);
        Assert.True(Vector3.Distance(rig.Player.Transform.Position, at) < 3f);
        Assert.True(rig.UI.normalPanel!.ActiveSelf);
        Assert.False(rig.UI.carPanel!.ActiveSelf);
        Assert.False(rig.UI.getOutCar!.ActiveSelf);
        Assert.False(rig.UI.getInCar!.ActiveSelf);
        Assert.True(rig.Stats.isAlive);
    }
}
