namespace Chasefield.Engine.Physics;

/// <summary>
/// Tunable values of a <see cref="Vehicle"/>: engine, gearbox, brakes, tyres, suspension, steering
/// and air drag. Plain data in SI units (metres, seconds, newtons, radians, revolutions per minute);
/// read every physics step, so changes apply at once. The chassis mass is the rigid body's.
/// </summary>
public sealed class VehicleSettings
{
    // ---- engine ----------------------------------------------------------------------------------

    /// <summary>Engine speed with no load, rpm.</summary>
    public float IdleRpm = 900f;

    /// <summary>Rev limit: no drive torque at or above it, rpm. With the top gear it sets the top speed.</summary>
    public float RedlineRpm = 6500f;

    /// <summary>Highest engine torque, newton-metres, reached at <see cref="PeakTorqueRpm"/>.</summary>
    public float PeakTorqueNewtonMeters = 260f;

    public float PeakTorqueRpm = 4200f;

    /// <summary>Torque at idle, as a fraction of the peak; the curve rises smoothly from there.</summary>
    public float IdleTorqueFraction = 0.55f;

    /// <summary>Torque at the redline, as a fraction of the peak.</summary>
    public float RedlineTorqueFraction = 0.7f;

    /// <summary>How fast the engine speed shown (sound, dial) follows the drivetrain, rpm per second.</summary>
    public float RpmResponsePerSecond = 12000f;

    // ---- gearbox (automatic) ---------------------------------------------------------------------

    /// <summary>Forward gear ratios, first gear first (engine turns per wheel turn before the final drive).</summary>
    public float[] GearRatios = [3.0f, 2.0f, 1.45f, 1.1f, 0.9f];

    public float ReverseGearRatio = 3.2f;

    public float FinalDriveRatio = 6.5f;

    /// <summary>Share of engine torque that reaches the driven wheels, 0 to 1.</summary>
    public float DrivetrainEfficiency = 0.9f;

    /// <summary>Shift up at or above this engine speed, rpm.</summary>
    public float UpshiftRpm = 6000f;

    /// <summary>Shift down below this engine speed, rpm.</summary>
    public float DownshiftRpm = 2600f;

    /// <summary>No drive torque while a shift is under way, seconds.</summary>
    public float ShiftSeconds = 0.2f;

    /// <summary>Forward speed below which the brake input selects reverse (and throttle selects first), m/s.</summary>
    public float ReverseSwitchSpeedMetersPerSecond = 1f;

    // ---- brakes -----------------------------------------------------------------------------------

    /// <summary>Service brake torque at each wheel at full pedal, newton-metres.</summary>
    public float BrakeTorqueNewtonMeters = 2200f;

    /// <summary>Handbrake torque on each wheel that has one (the rear), newton-metres.</summary>
    public float HandbrakeTorqueNewtonMeters = 3500f;

    // ---- tyres ------------------------------------------------------------------------------------

    /// <summary>Peak friction coefficient of a tyre on the ground (the friction circle's radius over the load).</summary>
    public float TyreFriction = 1.05f;

    /// <summary>Slip angle at which sideways grip peaks, radians.</summary>
    public float PeakSlipAngleRadians = 0.14f;

    /// <summary>Sideways grip at large slip angles, as a fraction of the peak: a sliding tyre holds less.</summary>
    public float SlidingGripFraction = 0.7f;

    /// <summary>Sideways grip of wheels with the handbrake on while it is pulled, as a fraction.</summary>
    public float HandbrakeGripFraction = 0.45f;

    /// <summary>Rolling resistance force over the load.</summary>
    public float RollingResistanceCoefficient = 0.015f;

    /// <summary>Below this speed the slip angle is measured against it, so a car at rest has a steady grip, m/s.</summary>
    public float LowSpeedSlipMetersPerSecond = 2f;

    // ---- suspension ---------------------------------------------------------------------------------

    /// <summary>Travel from full extension to the bump stop, metres.</summary>
    public float SuspensionTravelMeters = 0.25f;

    /// <summary>Natural frequency of each corner with its share of the mass, hertz; sets the spring rate.</summary>
    public float SuspensionFrequencyHertz = 1.7f;

    /// <summary>Damping as a fraction of critical damping for each corner.</summary>
    public float SuspensionDampingRatio = 0.5f;

    /// <summary>Anti-roll bar: force per metre of compression difference across an axle, newtons per metre.</summary>
    public float AntiRollStiffnessNewtonsPerMeter = 12000f;

    // ---- steering -----------------------------------------------------------------------------------

    /// <summary>Front wheel angle at full lock when standing or slow, radians.</summary>
    public float MaxSteerAngleRadians = 0.6f;

    /// <summary>Full-lock angle at <see cref="SteerFalloffSpeedMetersPerSecond"/> and above, radians.</summary>
    public float HighSpeedSteerAngleRadians = 0.1f;

    /// <summary>Speed at which the lock has shrunk to <see cref="HighSpeedSteerAngleRadians"/>, m/s.</summary>
    public float SteerFalloffSpeedMetersPerSecond = 30f;

    /// <summary>How fast the wheels turn toward the asked angle, radians per second.</summary>
    public float SteerRateRadiansPerSecond = 3f;

    // ---- body ----------------------------------------------------------------------------------------

    /// <summary>Air drag: force = this × speed², newtons per (m/s)², that is kilograms per metre.</summary>
    public float AirDragKilogramsPerMeter = 0.4f;

    /// <summary>Resting with no input this long puts the chassis to sleep (no cost until touched), seconds.</summary>
    public float ParkSleepSeconds = 1f;

    /// <summary>Engine torque at a given engine speed and full throttle, newton-metres (0 at or past the redline).</summary>
    public float TorqueAt(float rpm)
    {
        if (rpm >= RedlineRpm) return 0f;
        var peak = PeakTorqueNewtonMeters;
        if (rpm <= PeakTorqueRpm)
        {
            var t = Math.Clamp((rpm - IdleRpm) / MathF.Max(1f, PeakTorqueRpm - IdleRpm), 0f, 1f);
            // Smooth rise to the peak: no kink in the pull as the revs climb.
            var s = t * (2f - t);
            return peak * (IdleTorqueFraction + (1f - IdleTorqueFraction) * s);
        }
        var u = Math.Clamp((rpm - PeakTorqueRpm) / MathF.Max(1f, RedlineRpm - PeakTorqueRpm), 0f, 1f);
        return peak * (1f + (RedlineTorqueFraction - 1f) * u * u);
    }

    /// <summary>Overall ratio (gearbox times final drive) of a gear: 1.. for forward gears, -1 for reverse, 0 for neutral.</summary>
    public float OverallRatio(int gear)
    {
        if (gear < 0) return ReverseGearRatio * FinalDriveRatio;
        if (gear == 0 || GearRatios.Length == 0) return 0f;
        return GearRatios[Math.Min(gear, GearRatios.Length) - 1] * FinalDriveRatio;
    }

    /// <summary>Road speed at the redline in a gear for a wheel of <paramref name="wheelRadiusMeters"/>, m/s.</summary>
    public float RedlineSpeedMetersPerSecond(int gear, float wheelRadiusMeters)
    {
        var ratio = OverallRatio(gear);
        return ratio > 0f ? RedlineRpm / ratio * (MathF.Tau / 60f) * wheelRadiusMeters : 0f;
    }

    /// <summary>Largest front wheel angle at a speed, radians: full lock shrinks as the car goes faster.</summary>
    public float SteerLimitRadians(float speedMetersPerSecond)
    {
        var t = Math.Clamp(MathF.Abs(speedMetersPerSecond) / MathF.Max(0.1f, SteerFalloffSpeedMetersPerSecond), 0f, 1f);
        return MaxSteerAngleRadians + (HighSpeedSteerAngleRadians - MaxSteerAngleRadians) * t;
    }

    /// <summary>Sideways grip over the load at a slip angle (radians, any sign): rises to the peak, then falls to the sliding grip.</summary>
    public float LateralGrip(float slipAngleRadians)
    {
        var a = MathF.Abs(slipAngleRadians) / MathF.Max(1e-3f, PeakSlipAngleRadians);
        if (a <= 1f) return TyreFriction * a * (2f - a);
        var fall = Math.Clamp((a - 1f) / 3f, 0f, 1f);
        return TyreFriction * (1f + (SlidingGripFraction - 1f) * fall * (2f - fall));
    }
}
