/*
 * Drives the yard's cars through simulated keys and judges them by physical results: speed,
 * distance, tilt, wheel contact, camera place and sound. Each test builds its own CarYardRig,
 * parks the car first where the start matters, and then gets in, since the keys drive a car only
 * once the player is in it. Keys stay down across frames until released, so each test pairs its
 * presses with releases around the frames it steps. Tilt is read as the dot product of the car's
 * up vector with world up, which is 1 when level and falls as the car leans.
 */
using Chasefield.Content.Scenes;
using Chasefield.Engine.Physics;

namespace Chasefield.Game.Tests.Sandbox.Cars;

/// <summary>The three cars driven with the keyboard in the car yard: speed, brakes, cornering and the ramps.</summary>
public class CarDrivingTests
{
    /// <summary>
    /// The number reaches the test as brakeG, the average deceleration in g; raising it shortens
    /// the distance a car is allowed.
    /// </summary>
    public static TheoryData<string, float> Cars => new()
    {
        // Stopping distance from top speed: at least 0.7 g on average, that is v^2 / (2 * 0.7 * 9.81).
        { CarYardRig.Kart, 0.7f },
        { CarYardRig.Sedan, 0.7f },
        { CarYardRig.Pickup, 0.7f },
    };

    [Theory]
    [MemberData(nameof(Cars))]
    public void Full_throttle_reaches_the_top_speed_and_a_full_brake_stops_it_straight(string name, float brakeG)
    {
        using var rig = new CarYardRig();
        rig.GetIn(name);
        var v = rig.Vehicle(name);
        var top = rig.FullThrottleToTopSpeed(v);
        // The best speed must lie within 10% of the car's stated top speed, so a stated 30 m/s
        // accepts 27 to 33.
        Assert.InRange(top, v.TopSpeedMetersPerSecond * 0.9f, v.TopSpeedMetersPerSecond * 1.1f);

        // Speed is read afresh because the throttle run ends only after 120 frames without a gain,
        // so the car may no longer be at the best speed it returned.
        var speed = v.Body!.Velocity.Length();
        var start = v.Transform.Position;
        rig.H.Input().Press("<Keyboard>/s");
        // Under 1 m/s the held brake turns into reverse: that is the stop.
        Assert.True(rig.H.StepUntil(() => v.Body.Velocity.Length() < 0.9f, 900) > 0, $"{name} did not stop");
        rig.H.Input().Release("<Keyboard>/s");
        var distance = Vector3.Distance(start, v.Transform.Position);
        // From 20 m/s at 0.7 g the limit is 400 / 13.73, about 29.1 m.
        var limit = speed * speed / (2f * brakeG * 9.81f);
        Assert.True(distance <= limit, $"{name} stopped from {speed:0.0} m/s in {distance:0.0} m, more than {limit:0.0} m");
        // The run goes along Z, so X shows how far the car strayed sideways while braking.
        Assert.InRange(v.Transform.Position.X - start.X, -1f, 1f);
        Assert.Equal(0, Log.ExceptionCount);
    }

    [Theory]
    [InlineData(CarYardRig.Kart)]
    [InlineData(CarYardRig.Sedan)]
    [InlineData(CarYardRig.Pickup)]
    public void A_full_lock_turn_at_top_speed_turns_the_car_and_never_tips_it(string name)
    {
        using var rig = new CarYardRig();
        rig.GetIn(name);
        var v = rig.Vehicle(name);
        // Called only to bring the car up to speed. It lets go of W before it returns, which is
        // why W is pressed again along with D.
        rig.FullThrottleToTopSpeed(v);
        // Full lock at top speed, throttle held: it turns, it may slide, it never tips.
        rig.H.Input().Press("<Keyboard>/w").Press("<Keyboard>/d");
        var heading = v.Transform.Forward;
        var minUp = 1f;
        for (var i = 0; i < 150; i++)
        {
            rig.H.Step();
            // The lowest value over all 150 frames is kept, so a car that tips and then rights
            // itself still fails. The bound of 0.9 allows a lean of about 26 degrees.
            minUp = MathF.Min(minUp, Vector3.Dot(v.Transform.Up, Vector3.UnitY));
        }
        rig.H.Input().Release("<Keyboard>/w").Release("<Keyboard>/d");
        Assert.True(minUp > 0.9f, $"{name} tipped in the turn: up·Y fell to {minUp:0.00}");
        // For a level car the Y of this cross product is the sine of the turn angle, positive to
        // the right. Above 0.1 means at least about 6 degrees; a turn beyond 180 degrees would
        // come out negative.
        Assert.True(Vector3.Cross(heading, v.Transform.Forward).Y > 0.1f, $"{name} did not turn right");
        Assert.Equal(4, v.GroundedWheelCount);
    }

    [Theory]
    [InlineData(CarYardRig.Kart, -30f)]    // one ramp is wide enough for the kart
    [InlineData(CarYardRig.Sedan, -12f)]   // the wide cars take the pair side by side
    [InlineData(CarYardRig.Pickup, -12f)]
    public void Each_car_climbs_the_sandbox_ramp_and_lands_on_its_wheels(string name, float rampX)
    {
        using var rig = new CarYardRig();
        // The kart's ramp at x = -30 starts at z = 28 and the pair at x = -12 starts at z = 38.
        // Every car therefore gets the same 14 m run-up, from z = 14 or z = 24.
        var rampFoot = rampX < -20f ? 28f : 38f;
        rig.Park(name, new Vector3(rampX, 0f, rampFoot - 14f));
        rig.GetIn(name);
        var v = rig.Vehicle(name);
        rig.H.Input().Press("<Keyboard>/w");
        var highest = 0f;
        // Ends 25 m past the ramp's foot, or after 360 frames (6 seconds) so that a stalled car
        // cannot hang the test.
        for (var i = 0; i < 360 && v.Transform.Position.Z < rampFoot + 25f; i++)
        {
            rig.H.Step();
            highest = MathF.Max(highest, v.Transform.Position.Y);
        }
        rig.H.Input().Release("<Keyboard>/w");
        Assert.True(v.Transform.Position.Z > rampFoot + 10f, $"{name} stalled at z = {v.Transform.Position.Z:0.0}");
        Assert.True(highest > 1.2f, $"{name} never got up the ramp: highest {highest:0.00} m");
        // Three seconds without throttle let the car come down and settle before its tilt and
        // wheels are checked.
        rig.H.Step(180);
        Assert.True(Vector3.Dot(v.Transform.Up, Vector3.UnitY) > 0.95f, $"{name} did not land on its wheels");
        Assert.True(v.GroundedWheelCount == 4);
    }

    [Fact]
    public void The_chase_camera_sits_behind_looks_back_on_C_and_stays_in_front_of_a_wall()
    {
        using var rig = new CarYardRig();
        // Facing away from the yard's north wall, 3 m from it: the camera's place behind the car is beyond the wall.
        var wallZ = CarYardScene.NearEnd + CarYardScene.Length;
        // Half a turn of yaw makes the car face -Z, which puts the wall behind it, on the camera's
        // side.
        rig.Park(CarYardRig.Sedan, new Vector3(0f, 0f, wallZ - 5f), MathF.PI);
        rig.GetIn(CarYardRig.Sedan);
        var car = rig.Car(CarYardRig.Sedan).Transform;
        var camera = car.Find("Car Camera")!;
        Assert.True(camera.SceneObject.ActiveInHierarchy);
        rig.H.Step(30);
        Assert.True(camera.Position.Z < wallZ - 0.5f, $"the camera went through the wall: z = {camera.Position.Z:0.00}");
        // The dot product is the camera's distance along the car's forward direction, so a
        // negative value means behind the car and a positive one ahead.
        Assert.True(Vector3.Dot(camera.Position - car.Position, car.Forward) < 0f, "the camera should be behind the car");

        rig.H.Input().Press("<Keyboard>/c");
        rig.H.Step(3);
        Assert.True(Vector3.Dot(camera.Position - car.Position, car.Forward) > 2f, "looking back puts the camera ahead of the car, facing back");
        Assert.True(Vector3.Dot(camera.Forward, car.Forward) < 0f);
        rig.H.Input().Release("<Keyboard>/c");
        rig.H.Step(3);
        Assert.True(Vector3.Dot(camera.Position - car.Position, car.Forward) < 0f);
    }

    [Fact]
    public void The_engine_sounds_while_driving_rising_with_the_revs_and_the_tyres_screech_on_the_handbrake()
    {
        using var rig = new CarYardRig();
        var sound = rig.Car(CarYardRig.Sedan).GetComponent<CarSound>()!;
        rig.H.Step(10);
        Assert.False(sound.IsEngineRunning, "a parked car is silent");
        rig.GetIn(CarYardRig.Sedan);
        Assert.True(sound.IsEngineRunning);
        // GetIn has already run 30 frames with no throttle, so this is the resting pitch that the
        // revs are compared with.
        var idlePitch = sound.engineSource!.Pitch;
        rig.H.Input().Press("<Keyboard>/w");
        rig.H.Step(90);
        Assert.True(sound.engineSource.Pitch > idlePitch * 1.3f, $"pitch {sound.engineSource.Pitch:0.00} at {rig.Vehicle(CarYardRig.Sedan).EngineRpm:0} rpm");
        rig.H.Step(120);
        // Past the wheelspin of the launch, cruising on a light throttle: quiet tyres.
        rig.H.Input().Release("<Keyboard>/w");
        rig.H.Step(30);
        Assert.False(sound.IsScreeching, "rolling straight does not screech");
        // The car is still rolling from 210 frames of throttle; the handbrake needs that speed to
        // make the tyres slide.
        rig.H.Input().Press("<Keyboard>/space");
        rig.H.Step(15);
        Assert.True(sound.IsScreeching, "a locked rear axle at speed screeches");
        rig.H.Input().Release("<Keyboard>/space");
        rig.GetOut();
        rig.H.Step(5);
        Assert.False(sound.IsEngineRunning, "getting out switches the engine off");
    }
}
