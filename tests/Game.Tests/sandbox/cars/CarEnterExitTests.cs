/*
 * Covers the handover of control between the player and a car, and the crash that ends a drive by
 * force. The tests set the player beside a car, step some frames so the car's CarEnterExitSystem
 * can notice, and then get in by the screen button or the E key. While driven, the player object
 * is inactive and parented to the car; getting out or crashing must undo both. Whether the player
 * is active therefore serves as the sign of being in or out, next to IsDriven. Run counters for
 * drives and distance are read along the way.
 */
using Chasefield.Content.Scenes;
using Chasefield.Engine.Physics;

namespace Chasefield.Game.Tests.Sandbox.Cars;

/// <summary>Walking up to a car, getting in and out, and what a crash does to the driver.</summary>
public class CarEnterExitTests
{
    [Fact]
    public void Getting_in_hides_the_player_and_switches_to_the_car_and_getting_out_leaves_the_player_where_the_car_is()
    {
        using var rig = new CarYardRig();
        var door = rig.Door(CarYardRig.Sedan);
        var car = rig.Car(CarYardRig.Sedan);
        var camera = car.Transform.Find("Car Camera")!.SceneObject;
        Assert.False(rig.UI.getInCar!.ActiveSelf);

        // Walking away from the car and back: the get-in button follows.
        rig.Player.Transform.Position = car.Transform.Position - car.Transform.Right * 1.6f;
        // The position is written directly, so a few frames must pass before canDrive and the
        // button reflect it.
        rig.H.Step(5);
        Assert.True(door.canDrive);
        Assert.True(rig.UI.getInCar.ActiveSelf);
        rig.Player.Transform.Position = car.Transform.Position - car.Transform.Forward * 9f;
        rig.H.Step(5);
        Assert.False(door.canDrive);
        Assert.False(rig.UI.getInCar.ActiveSelf);

        // Kept as the starting point for the distance check after the drive.
        var gotInAt = car.Transform.Position - car.Transform.Right * 1.6f;
        rig.Player.Transform.Position = gotInAt;
        rig.H.Step(5);
        // Gets in through the screen button; the rig's GetIn covers the E key.
        rig.UI.getInCar.GetComponent<Chasefield.Engine.UI.Button>()!.Press();
        rig.H.Step(2);
        Assert.True(door.IsDriven);
        Assert.False(rig.Player.ActiveSelf);
        // As a child of the car the hidden player travels with it, which is what later puts the
        // player out where the car stopped and not where the drive began.
        Assert.Same(car.Transform, rig.Player.Transform.Parent);
        Assert.True(camera.ActiveInHierarchy);
        Assert.True(car.GetComponent<CarInput>()!.Enabled);
        Assert.True(rig.UI.carPanel!.ActiveSelf);
        Assert.True(rig.UI.getOutCar!.ActiveSelf);
        Assert.False(rig.UI.getInCar.ActiveSelf);
        Assert.False(rig.UI.normalPanel!.ActiveSelf);
        // Exactly one drive is expected, so the counter must start this test at zero and must not
        // count frames spent in the car.
        Assert.True(RunCounters.Get(CarEnterExitSystem.DrivesCounter) == 1);

        rig.H.Input().Press("<Keyboard>/w");
        rig.H.Step(180);
        rig.H.Input().Release("<Keyboard>/w").Press("<Keyboard>/s");
        var v = car.GetComponent<Vehicle>()!;
        // S is released once the car is below 0.5 m/s, because a brake held at low speed turns
        // into reverse.
        Assert.True(rig.H.StepUntil(() => v.Body!.Velocity.Length() < 0.5f, 300) > 0);
        rig.H.Input().Release("<Keyboard>/s");
        rig.H.Step(60);
        // Taken after a second of rest, so that any later movement of the car comes from what
        // follows and not from leftover rolling.
        var carAt = car.Transform.Position;
        Assert.True(Vector3.Distance(carAt, gotInAt) > 15f, "the car should have driven off");
        Assert.True(RunCounters.Get(CarEnterExitSystem.DistanceCounter) > 10);

        rig.UI.getOutCar.GetComponent<Chasefield.Engine.UI.Button>()!.Press();
        rig.H.Step(2);
        Assert.False(door.IsDriven);
        Assert.True(rig.Player.ActiveSelf);
        Assert.Null(rig.Player.Transform.Parent);
        Assert.True(Vector3.Distance(rig.Player.Transform.Position, car.Transform.Position) < 3f, "the player stands where the car is");
        // Above 0.999 allows a tilt of less than 3 degrees, so the player must not inherit a lean
        // from the car.
        Assert.True(Vector3.Dot(rig.Player.Transform.Up, Vector3.UnitY) > 0.999f);
        Assert.False(camera.ActiveInHierarchy);
        Assert.False(car.GetComponent<CarInput>()!.Enabled);
        Assert.False(rig.UI.carPanel.ActiveSelf);
        Assert.False(rig.UI.getOutCar.ActiveSelf);
        Assert.True(rig.UI.normalPanel.ActiveSelf);

        // Out of the car the keys walk the player again, and the parked car stays put.
        var feet = rig.Player.Transform.Position;
        // The same key that drove the car is used on purpose: the player must move more than 1 m
        // while the car shifts by less than 0.3 m.
        rig.H.Input().Press("<Keyboard>/w");
        rig.H.Step(60);
        rig.H.Input().Release("<Keyboard>/w");
        Assert.True(Vector3.Distance(rig.Player.Transform.Position, feet) > 1f, "W walks the player after getting out");
        Assert.True(Vector3.Distance(car.Transform.Position, carAt) < 0.3f, "W no longer drives the parked car");
        Assert.Equal(0, Log.ExceptionCount);
    }

    [Fact]
    public void A_parked_car_the_player_walks_into_does_not_roll_away()
    {
        using var rig = new CarYardRig();
        var car = rig.Car(CarYardRig.Sedan);
        // Starts 4 m behind the car, so that holding W for 90 frames walks the player towards its
        // rear.
        rig.Player.Transform.Position = car.Transform.Position - car.Transform.Forward * 4f;
        rig.H.Step(5);
        rig.H.Input().Press("<Keyboard>/w");
        rig.H.Step(90);
        rig.H.Input().Release("<Keyboard>/w");
        // Half a second after the key is released, a brief nudge may have faded; the check is for
        // a car that keeps rolling.
        rig.H.Step(30);
        var body = car.GetComponent<RigidBody>()!;
        Assert.True(body.Velocity.Length() < 0.3f, $"the parked car rolls on at {body.Velocity.Length():0.0} m/s");
    }

    [Fact]
    public void Holding_E_does_not_get_straight_back_out_or_in()
    {
        using var rig = new CarYardRig();
        var door = rig.Door(CarYardRig.Kart);
        rig.Player.Transform.Position = door.Transform.Position - door.Transform.Right * 1.4f;
        rig.H.Step(5);
        // The key stays down for 60 frames. If every held frame counted as a press, the state
        // would keep flipping, so only one change per press leaves the player inside.
        rig.H.Input().Press("<Keyboard>/e");
        rig.H.Step(60);
        Assert.True(door.IsDriven, "a held E gets in once and stays in");
        rig.H.Input().Release("<Keyboard>/e");
        // Frames with the key up are needed for the next press to count as a new one.
        rig.H.Step(5);
        rig.H.Input().Press("<Keyboard>/e");
        rig.H.Step(60);
        Assert.False(door.IsDriven, "a held E gets out once and stays out");
        Assert.True(rig.Player.ActiveSelf);
    }

    [Theory]
    [InlineData("Nextbot")]
    [InlineData("Limit")]
    public void Driving_into_a_monster_or_the_map_limit_throws_the_driver_out_at_the_car_with_1000_damage(string what)
    {
        using var rig = new CarYardRig();
        var car = rig.Car(CarYardRig.Sedan);
        // The monster case aims at the yard's Nextbot spot, the other at a point 40 m short of the
        // yard's far end. Either way the car starts 25 m before the target on the Z axis, facing
        // it.
        var target = what == "Nextbot"
            ? CarYardScene.NextbotSpot
            : new Vector3(0f, 0f, CarYardScene.NearEnd + CarYardScene.Length - 30f - 10f);
        rig.Park(CarYardRig.Sedan, target - new Vector3(0f, 0f, 25f));
        rig.GetIn(CarYardRig.Sedan);
        var health = rig.Stats.currentHealth;
        rig.H.Input().Press("<Keyboard>/w");
        // GetIn made the player inactive, so the player becoming active again marks the moment of
        // being thrown out. Up to 600 frames, or 10 seconds, are allowed for the crash.
        var frames = rig.H.StepUntil(() => rig.Player.ActiveSelf, 600);
        rig.H.Input().Release("<Keyboard>/w");
        Assert.True(frames > 0, "the crash should throw the driver out");
        Assert.Null(rig.Player.Transform.Parent);
        Assert.True(Vector3.Distance(rig.Player.Transform.Position, car.Transform.Position) < 3.5f, "thrown out where the car is");
        // Being dead also counts, since health that stops at zero could drop by less than
        // CrashDamage. The next check then requires death in any case.
        Assert.True(rig.Stats.currentHealth <= health - CarEnterExitSystem.CrashDamage || !rig.Stats.isAlive, "the crash deals 1000 damage");
        Assert.False(rig.Stats.isAlive);
        // Lying dead by the car: no get-in button, and E does not put the body back in.
        rig.H.Step(10);
        Assert.False(rig.UI.getInCar!.ActiveSelf);
        rig.H.Input().Press("<Keyboard>/e");
        rig.H.Step(3);
        rig.H.Input().Release("<Keyboard>/e");
        Assert.Null(rig.Player.Transform.Parent);
    }

    [Fact]
    public void A_monster_touching_a_parked_car_does_nothing_even_with_the_player_beside_it()
    {
        using var rig = new CarYardRig();
        var car = rig.Car(CarYardRig.Sedan);
        var door = rig.Door(CarYardRig.Sedan);
        rig.Park(CarYardRig.Sedan, CarYardScene.NextbotSpot - new Vector3(0f, 0f, 8f));
        rig.Player.Transform.Position = car.Transform.Position - car.Transform.Right * 1.6f;
        rig.H.Step(5);
        // Confirms that the player is within reach of the door, so the later checks cover a car
        // that is empty but ready to be entered.
        Assert.True(door.canDrive);
        // The empty car's crash volume now reaches the post: a monster touching it.
        var crashVolume = car.Transform.Find("Crash Volume")!.SceneObject.GetComponent<BoxCollider>()!;
        // Places the car half the volume's length, less 0.1 m, before the post. With a 4 m volume
        // centred on the car that is 1.9 m, so the volume's front overlaps the post by 0.1 m.
        car.Transform.Position = CarYardScene.NextbotSpot - new Vector3(0f, 0f, crashVolume.Size.Z / 2f - 0.1f);
        // The player is not a child of the parked car and has to be moved along with it.
        rig.Player.Transform.Position = car.Transform.Position - car.Transform.Right * 1.6f;
        rig.H.Step(30);
        Assert.True(rig.Stats.isAlive);
        // Full health rules out even partial damage, which isAlive alone would miss.
        Assert.Equal(rig.Stats.maxHealth, rig.Stats.currentHealth);
        Assert.True(rig.Player.ActiveSelf);
        Assert.False(door.IsDriven);
    }

    [Fact]
    public void Autoplay_walks_to_the_saloon_drives_it_round_the_yard_and_gets_out()
    {
        // The rig sets the autoplay option before it loads the scene, and the bot is then looked
        // up in that scene.
        using var rig = new CarYardRig(autoplay: true);
        var bot = Find.First<CarAutoplay>()!;
        // The budget is 2400 frames, or 40 seconds at 60 frames a second. The message is built
        // after the stepping, so it names the phase in which the bot stopped.
        Assert.True(rig.H.StepUntil(() => bot.IsDone, 60 * 40) > 0, $"the bot stuck in {bot.phase}");
        Assert.Equal(1, RunCounters.Get(CarEnterExitSystem.DrivesCounter));
        // Together with the single drive above, this requires the 50 m to be covered without
        // getting out and in again.
        Assert.True(RunCounters.Get(CarEnterExitSystem.DistanceCounter) >= 50, $"drove {RunCounters.Get(CarEnterExitSystem.DistanceCounter)} m");
        Assert.True(rig.Player.ActiveSelf);
        Assert.Equal(0, Log.ExceptionCount);
        Assert.Equal(0, Log.ErrorCount);
    }
}
