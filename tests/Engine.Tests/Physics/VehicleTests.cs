/*
 * Tests the vehicle model on a long flat strip. VehicleFixture builds the strip and the car and
 * measures position and speed, and the tests set throttle, brake, steering or handbrake, step the
 * harness and check the motion. Most let the car settle for a second first, so that the drop onto
 * its springs does not disturb the result. Inputs keep their value until changed, so a test must
 * release the throttle itself. The last test needs no scene and checks the settings' curves
 * directly.
 */
using System.Numerics;
using Chasefield.Engine.Physics;
using Chasefield.Engine.Testing;
using static Chasefield.Engine.Tests.Physics.PhysicsFixture;

namespace Chasefield.Engine.Tests.Physics;

/// <summary>Builds a 1200 kg rear-driven car, its centre of mass 0.45 m above the ground, on a long flat strip.</summary>
internal static class VehicleFixture
{
    public static Harness NewStrip()
    {
        var h = NewScene();
        // The top is at y = 0 and the strip runs from z = -200 to 3000, with most of its length
        // ahead of a car starting at the origin and facing +Z.
        StaticBox(new Vector3(0f, -0.5f, 1400f), new Vector3(400f, 1f, 3200f), "strip");
        return h;
    }

    /// <summary>
    /// The position is the point on the ground under the car: the object itself is placed 0.45 m
    /// higher. A yaw of zero faces +Z.
    /// </summary>
    public static Vehicle Car(Vector3 position, VehicleSettings? settings = null, float yawRadians = 0f)
    {
        var o = new SceneObject("car");
        o.Transform.Position = position + new Vector3(0f, 0.45f, 0f);
        o.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yawRadians);
        var rb = o.AddComponent<RigidBody>();
        rb.Mass = 1200f;
        var box = o.AddComponent<BoxCollider>();
        box.Size = new Vector3(1.8f, 1.25f, 4.2f);
        // Relative to the object the box spans y = -0.25 to 1, so at the 0.45 m ride height its
        // underside clears the ground by 0.2 m.
        box.Center = new Vector3(0f, 0.375f, 0f);
        var v = o.AddComponent<Vehicle>();
        // Set before the axles are added. When null is passed, the vehicle keeps the settings it
        // already has.
        if (settings is not null) v.Settings = settings;
        // The axle at +1.35 is the front and steers; the one at -1.35 is driven and takes the
        // handbrake. Together they give the four wheels the tests count on.
        v.AddAxle(1.35f, 0.8f, 0.05f, 0.34f, steered: true, driven: false, handbrake: false);
        v.AddAxle(-1.35f, 0.8f, 0.05f, 0.34f, steered: false, driven: true, handbrake: true);
        return v;
    }

    public static Vector3 Pos(Vehicle v) => v.Transform.Position;

    public static float Speed(Vehicle v) => v.Body!.Velocity.Length();

    /// <summary>Steps until the car stops speeding up (or the frame budget runs out); returns the speed reached.</summary>
    public static float RunToTopSpeed(Harness h, Vehicle v, int maxFrames = 2500)
    {
        // The throttle stays at full when the method returns. The braking test releases it, while
        // the full-lock turn keeps it on.
        v.ThrottleInput = 1f;
        var best = 0f;
        var sinceBest = 0;
        // Stops after 150 frames, or three seconds, without a real gain. The default budget of
        // 2500 frames is 50 seconds.
        for (var i = 0; i < maxFrames && sinceBest < 150; i++)
        {
            h.Step(1);
            var s = Speed(v);
            // Measured against the last accepted best and not the previous frame, so slow gains
            // add up: 50.00, 50.01, 50.03 counts as progress at the third value.
            if (s > best + 0.02f) { best = s; sinceBest = 0; }
            else sinceBest++;
        }
        return best;
    }
}

public class VehicleTests
{
    [Fact]
    public void A_parked_car_settles_on_its_springs_and_goes_to_sleep_until_driven()
    {
        using var h = VehicleFixture.NewStrip();
        var v = VehicleFixture.Car(new Vector3(0f, 0.3f, 0f));
        h.StepSeconds(4f);
        Assert.Equal(4, v.GroundedWheelCount);
        var s = v.Settings;
        var omega = MathF.Tau * s.SuspensionFrequencyHertz;
        // A spring tuned to angular frequency ω has stiffness mω², so the weight mg compresses it
        // by g / ω², whatever the mass. At 1.5 Hz, for example, ω is about 9.42 and the result
        // about 0.11 m.
        var staticCompression = 9.81f / (omega * omega);
        foreach (var w in v.Wheels) Assert.InRange(w.CompressionMeters, staticCompression * 0.8f, staticCompression * 1.25f);
        Assert.InRange(Vector3.Dot(v.Transform.Up, Vector3.UnitY), 0.999f, 1f);
        Assert.True(v.Body!.IsSleeping, "a car at rest with no input should sleep");

        // The driver's throttle wakes it.
        var z = VehicleFixture.Pos(v).Z;
        // The input alone must wake the body; nothing else touches it.
        v.ThrottleInput = 1f;
        h.StepSeconds(1f);
        Assert.False(v.Body.IsSleeping);
        Assert.True(VehicleFixture.Pos(v).Z > z + 1f, "the throttle should move a car that slept");
    }

    [Fact]
    public void Full_throttle_climbs_through_the_gears_to_the_top_speed_and_a_full_brake_stops_it_straight()
    {
        using var h = VehicleFixture.NewStrip();
        var v = VehicleFixture.Car(Vector3.Zero);
        h.StepSeconds(1f);
        var top = VehicleFixture.RunToTopSpeed(h, v);
        Assert.InRange(top, v.TopSpeedMetersPerSecond * 0.9f, v.TopSpeedMetersPerSecond * 1.1f);
        // Forward gears count from 1, so the number of ratios is also the top gear.
        Assert.Equal(v.Settings.GearRatios.Length, v.Gear);
        Assert.InRange(v.EngineRpm, v.Settings.UpshiftRpm * 0.8f, v.Settings.RedlineRpm);

        var start = VehicleFixture.Pos(v);
        var speed = VehicleFixture.Speed(v);
        v.ThrottleInput = 0f;
        v.BrakeInput = 1f;
        // Below 1000 the condition was met in time; the limit is 20 simulated seconds.
        var frames = h.StepUntil(() => VehicleFixture.Speed(v) < 0.3f, 1000);
        Assert.True(frames < 1000, "the car should come to a stop");
        // Under constant braking a car stops in v² / 2a. At 50 m/s and 0.75 g the limit below
        // would be about 170 m.
        var distance = Vector3.Distance(start, VehicleFixture.Pos(v));
        // At least 0.75 g of braking on average: the tyres' friction is 1.05.
        Assert.True(distance < speed * speed / (2f * 0.75f * 9.81f), $"stopped from {speed:0.0} m/s in {distance:0.0} m");
        // The car started at x = 0, so this bounds the sideways drift over both the run-up and the
        // braking.
        Assert.InRange(VehicleFixture.Pos(v).X, -0.5f, 0.5f);
    }

    [Fact]
    public void A_full_lock_turn_at_top_speed_turns_the_car_without_rolling_it()
    {
        using var h = VehicleFixture.NewStrip();
        var v = VehicleFixture.Car(Vector3.Zero);
        h.StepSeconds(1f);
        VehicleFixture.RunToTopSpeed(h, v);
        var heading0 = v.Transform.Forward;
        v.SteerInput = 1f;
        var minUp = 1f;
        var maxRoll = 0f;
        for (var i = 0; i < 300; i++)
        {
            h.Step(1);
            minUp = MathF.Min(minUp, Vector3.Dot(v.Transform.Up, Vector3.UnitY));
            // The dot product of the car's right axis with up is the sine of the roll angle, so
            // the limit of 0.2 below is about 11.5 degrees.
            maxRoll = MathF.Max(maxRoll, MathF.Abs(Vector3.Dot(v.Transform.Right, Vector3.UnitY)));
            // Turning from +Z towards +X gives a cross product along +Y, so a positive value means
            // a turn to the right. It is checked about 0.6 s in, before the heading has swung far
            // round.
            if (i == 30) Assert.True(Vector3.Cross(heading0, v.Transform.Forward).Y > 0.05f, "steering right should turn the car to the right");
        }
        Assert.True(minUp > 0.9f, $"the car tipped: up·Y fell to {minUp:0.00}");
        Assert.True(maxRoll < 0.2f, $"body roll reached {MathF.Asin(maxRoll) * 57.3f:0} degrees");
        // A dot product under 0.5 means the heading is more than 60 degrees from where it began.
        Assert.True(Vector3.Dot(v.Transform.Forward, heading0) < 0.5f, "six seconds at full lock should turn the car well round");
    }

    [Fact]
    public void The_anti_roll_bar_holds_the_body_flatter_in_a_steady_turn()
    {
        // Each call builds its own strip and car and gives the same inputs, so the two results
        // differ by the bar's stiffness alone. It returns the largest sine of roll seen in three
        // seconds of turning.
        float Roll(float antiRoll)
        {
            using var h = VehicleFixture.NewStrip();
            var v = VehicleFixture.Car(Vector3.Zero, new VehicleSettings { AntiRollStiffnessNewtonsPerMeter = antiRoll });
            h.StepSeconds(1f);
            v.ThrottleInput = 0.6f;
            h.StepSeconds(5f);
            v.SteerInput = 1f;
            var roll = 0f;
            for (var i = 0; i < 150; i++)
            {
                h.Step(1);
                roll = MathF.Max(roll, MathF.Abs(Vector3.Dot(v.Transform.Right, Vector3.UnitY)));
            }
            return roll;
        }
        var without = Roll(0f);
        var with = Roll(30000f);
        Assert.True(with < without * 0.8f, $"roll with the bar {with:0.000}, without {without:0.000}");
    }

    [Fact]
    public void The_brake_held_at_a_standstill_reverses_and_the_throttle_then_brakes_and_goes_forward_again()
    {
        using var h = VehicleFixture.NewStrip();
        var v = VehicleFixture.Car(Vector3.Zero);
        h.StepSeconds(1f);
        // Held from a standstill, the brake input must select reverse, reported as gear -1, and
        // drive the car backwards.
        v.BrakeInput = 1f;
        h.StepSeconds(3f);
        Assert.Equal(-1, v.Gear);
        Assert.True(v.ForwardSpeedMetersPerSecond < -3f, $"reverse speed {v.ForwardSpeedMetersPerSecond:0.0}");
        Assert.True(VehicleFixture.Pos(v).Z < -3f);

        v.BrakeInput = 0f;
        v.ThrottleInput = 1f;
        h.Step(5);
        Assert.Equal(-1, v.Gear); // still rolling back: the throttle brakes first
        // While the car still rolls back, the throttle input acts as a brake, so no throttle may
        // reach the engine.
        Assert.True(v.AppliedThrottle == 0f);
        h.StepSeconds(3f);
        Assert.True(v.Gear > 0);
        Assert.True(v.ForwardSpeedMetersPerSecond > 3f);
    }

    [Fact]
    public void The_handbrake_locks_the_rear_wheels_which_slide_and_slow_the_car()
    {
        using var h = VehicleFixture.NewStrip();
        var v = VehicleFixture.Car(Vector3.Zero);
        h.StepSeconds(1f);
        v.ThrottleInput = 1f;
        h.StepSeconds(5f);
        var before = VehicleFixture.Speed(v);
        v.ThrottleInput = 0f;
        v.Handbrake = true;
        h.StepSeconds(0.5f);
        foreach (var w in v.Wheels)
        {
            if (w.HasHandbrake)
            {
                // Exactly zero is expected, because the handbrake locks the wheel rather than just
                // slowing it.
                Assert.Equal(0f, w.SpinRadiansPerSecond);
                Assert.True(w.SkidAmount > 0.5f, "a locked wheel at speed should skid");
            }
            else Assert.True(w.SpinRadiansPerSecond > 10f, "the front wheels keep rolling");
        }
        // The vehicle's own maximum must reflect the skidding of its rear wheels.
        Assert.True(v.MaxSkidAmount > 0.5f);
        Assert.True(VehicleFixture.Speed(v) < before - 2f, $"from {before:0.0} m/s to {VehicleFixture.Speed(v):0.0} m/s");
    }

    [Fact]
    public void The_car_drives_up_a_ramp_onto_a_platform()
    {
        using var h = VehicleFixture.NewStrip();
        // A 15 degree ramp rising 1.5 m to a platform, its low edge sunk into the ground.
        var angle = 15f * MathF.PI / 180f;
        // The length along the slope: 1.5 / sin 15° is about 5.8 m, which covers about 5.6 m of
        // ground.
        var length = 1.5f / MathF.Sin(angle);
        // The centre is lowered by half the thickness times the cosine, so that the top surface
        // and not the middle of the slab climbs from y = 0 to 1.5.
        var ramp = StaticBox(new Vector3(0f, 0.75f - 0.25f * MathF.Cos(angle), 20f + length * MathF.Cos(angle) / 2f), new Vector3(6f, 0.5f, length), "ramp");
        // A negative turn about X lifts the +Z end, so the ramp rises in the direction of travel.
        ramp.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -angle);
        var rampEnd = 20f + length * MathF.Cos(angle);
        // The platform starts where the ramp ends, with its top at y = 1.5, and runs 80 m to leave
        // room for braking.
        StaticBox(new Vector3(0f, 0.75f, rampEnd + 40f), new Vector3(6f, 1.5f, 80f), "platform");
        var v = VehicleFixture.Car(Vector3.Zero);
        h.StepSeconds(1f);
        v.ThrottleInput = 0.7f;
        var frames = h.StepUntil(() => VehicleFixture.Pos(v).Z > rampEnd + 8f, 1000);
        Assert.True(frames < 1000, $"the car stalled at z = {VehicleFixture.Pos(v).Z:0.0}");
        v.ThrottleInput = 0f;
        v.BrakeInput = 1f;
        h.StepSeconds(2f);
        // The car's origin rides about 0.45 m above the surface, so about 1.95 is expected on the
        // platform.
        Assert.InRange(VehicleFixture.Pos(v).Y, 1.5f + 0.3f, 1.5f + 0.8f);
        Assert.True(Vector3.Dot(v.Transform.Up, Vector3.UnitY) > 0.95f);
    }

    [Fact]
    public void Steering_lock_shrinks_with_speed_and_the_engine_gives_no_torque_at_the_rev_limit()
    {
        var s = new VehicleSettings();
        Assert.Equal(s.MaxSteerAngleRadians, s.SteerLimitRadians(0f), 4);
        Assert.True(s.SteerLimitRadians(10f) < s.SteerLimitRadians(5f));
        // Twice the falloff speed checks that the limit levels off at the high-speed angle and
        // does not keep shrinking.
        Assert.Equal(s.HighSpeedSteerAngleRadians, s.SteerLimitRadians(s.SteerFalloffSpeedMetersPerSecond * 2f), 4);
        Assert.Equal(s.PeakTorqueNewtonMeters, s.TorqueAt(s.PeakTorqueRpm), 2);
        Assert.True(s.TorqueAt(s.IdleRpm) < s.TorqueAt(s.PeakTorqueRpm));
        // Compared exactly: at the redline the torque must be cut to zero, not merely be small.
        Assert.Equal(0f, s.TorqueAt(s.RedlineRpm));
        Assert.True(s.LateralGrip(s.PeakSlipAngleRadians * 4f) < s.LateralGrip(s.PeakSlipAngleRadians), "a sliding tyre holds less than at its peak");
    }
}
