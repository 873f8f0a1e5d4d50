using Chasefield.Engine.Physics;

/// <summary>
/// How one of the sandbox cars drives: its vehicle settings and where its wheels hang. Each car's
/// body origin (its centre of mass) sits on the ground, as its model does, so the wheel mounts are
/// placed so that the springs hold it there at rest: mount height = wheel radius + travel - the
/// springs' static compression (g / (2 pi f)^2).
/// </summary>
public sealed class CarTuning
{
    public string name = "";
    public float massKg = 900f;
    public float wheelRadiusMeters = 0.36f;
    public float halfTrackMeters = 0.85f;
    public float frontAxleMeters = 1.3f;
    public float rearAxleMeters = -1.3f;
    public bool frontDriven;
    public bool rearDriven = true;
    public VehicleSettings settings = new();

    /// <summary>Mount height above the body origin that rests the body origin on the ground.</summary>
    public float MountHeightMeters
    {
        get
        {
            var omega = MathF.Tau * settings.SuspensionFrequencyHertz;
            return wheelRadiusMeters + settings.SuspensionTravelMeters - 9.81f / (omega * omega);
        }
    }

    /// <summary>Top speed in the highest gear at the redline, m/s.</summary>
    public float TopSpeedMetersPerSecond => settings.RedlineSpeedMetersPerSecond(settings.GearRatios.Length, wheelRadiusMeters);

    /// <summary>Gives <paramref name="vehicle"/> this car's settings and its four wheels. Set-up time.</summary>
    public void Apply(Vehicle vehicle)
    {
        vehicle.Settings = settings;
        var mount = MountHeightMeters;
        vehicle.AddAxle(frontAxleMeters, halfTrackMeters, mount, wheelRadiusMeters, steered: true, driven: frontDriven, handbrake: false);
        vehicle.AddAxle(rearAxleMeters, halfTrackMeters, mount, wheelRadiusMeters, steered: false, driven: rearDriven, handbrake: true);
    }

    /// <summary>A light open kart: quick off the line, twitchy, about 80 km/h flat out.</summary>
    public static CarTuning Kart() => new()
    {
        name = "Kart",
        massKg = 120f,
        wheelRadiusMeters = 0.18f,
        halfTrackMeters = 0.58f,
        frontAxleMeters = 0.66f,
        rearAxleMeters = -0.66f,
        settings = new VehicleSettings
        {
            IdleRpm = 1500f,
            RedlineRpm = 8000f,
            PeakTorqueNewtonMeters = 18f,
            PeakTorqueRpm = 5500f,
            GearRatios = [2.2f, 1.5f, 1.1f],
            FinalDriveRatio = 6.2f,
            UpshiftRpm = 7500f,
            DownshiftRpm = 4000f,
            ShiftSeconds = 0.1f,
            BrakeTorqueNewtonMeters = 80f,
            HandbrakeTorqueNewtonMeters = 100f,
            TyreFriction = 1.1f,
            SuspensionTravelMeters = 0.08f,
            SuspensionFrequencyHertz = 3f,
            SuspensionDampingRatio = 0.6f,
            AntiRollStiffnessNewtonsPerMeter = 1500f,
            MaxSteerAngleRadians = 0.55f,
            HighSpeedSteerAngleRadians = 0.18f,
            SteerFalloffSpeedMetersPerSecond = 20f,
            SteerRateRadiansPerSecond = 4f,
            AirDragKilogramsPerMeter = 0.15f,
        },
    };

    /// <summary>A rear-driven saloon: the all-rounder, about 135 km/h flat out, slides on the handbrake.</summary>
    public static CarTuning Sedan() => new()
    {
        name = "Sedan",
        massKg = 900f,
        wheelRadiusMeters = 0.36f,
        halfTrackMeters = 0.85f,
        frontAxleMeters = 1.3f,
        rearAxleMeters = -1.3f,
        settings = new VehicleSettings
        {
            IdleRpm = 900f,
            RedlineRpm = 6500f,
            PeakTorqueNewtonMeters = 220f,
            PeakTorqueRpm = 4000f,
            GearRatios = [3.0f, 2.0f, 1.45f, 1.1f, 0.9f],
            FinalDriveRatio = 7.2f,
            BrakeTorqueNewtonMeters = 1200f,
            HandbrakeTorqueNewtonMeters = 1500f,
            TyreFriction = 1.05f,
            SuspensionTravelMeters = 0.22f,
            SuspensionFrequencyHertz = 1.6f,
            SuspensionDampingRatio = 0.5f,
            AntiRollStiffnessNewtonsPerMeter = 10000f,
            MaxSteerAngleRadians = 0.6f,
            HighSpeedSteerAngleRadians = 0.1f,
            SteerFalloffSpeedMetersPerSecond = 30f,
            AirDragKilogramsPerMeter = 0.35f,
        },
    };

    /// <summary>A heavy four-wheel-driven pickup: slow to turn and to stop, strong on slopes, about 120 km/h.</summary>
    public static CarTuning Pickup() => new()
    {
        name = "Pickup",
        massKg = 1400f,
        wheelRadiusMeters = 0.41f,
        halfTrackMeters = 0.89f,
        frontAxleMeters = 1.43f,
        rearAxleMeters = -1.43f,
        frontDriven = true,
        settings = new VehicleSettings
        {
            IdleRpm = 800f,
            RedlineRpm = 5500f,
            PeakTorqueNewtonMeters = 380f,
            PeakTorqueRpm = 3200f,
            GearRatios = [3.3f, 2.1f, 1.4f, 1.0f, 0.8f],
            FinalDriveRatio = 8.9f,
            UpshiftRpm = 5100f,
            DownshiftRpm = 2200f,
            ShiftSeconds = 0.3f,
            BrakeTorqueNewtonMeters = 2000f,
            HandbrakeTorqueNewtonMeters = 2500f,
            TyreFriction = 0.95f,
            SuspensionTravelMeters = 0.28f,
            SuspensionFrequencyHertz = 1.3f,
            SuspensionDampingRatio = 0.45f,
            AntiRollStiffnessNewtonsPerMeter = 14000f,
            MaxSteerAngleRadians = 0.5f,
            HighSpeedSteerAngleRadians = 0.08f,
            SteerFalloffSpeedMetersPerSecond = 28f,
            SteerRateRadiansPerSecond = 2f,
            AirDragKilogramsPerMeter = 0.55f,
        },
    };
}
