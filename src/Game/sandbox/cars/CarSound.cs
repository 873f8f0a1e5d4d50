using Chasefield.Engine.Audio;
using Chasefield.Engine.Physics;

/// <summary>
/// The car's sounds: the engine's loop, pitched by the revs and louder under throttle, heard while
/// someone drives; and the tyres' screech, a loop whose volume follows the hardest skid of any wheel.
/// Both sources are positional and live on children of the car.
/// </summary>
public sealed class CarSound : Component, IUpdate
{
    public Vehicle? vehicle;
    public CarInput? carInput;
    public AudioSource? engineSource;
    public AudioSource? screechSource;

    /// <summary>Engine speed at which the loop plays at its recorded pitch, rpm.</summary>
    public float recordedRpm = 3000f;

    public float idleVolume = 0.35f;
    public float fullThrottleVolume = 0.8f;

    /// <summary>Skid below which the tyres are quiet.</summary>
    public float screechThreshold = 0.25f;

    public float screechVolume = 0.7f;

    protected override void OnCreate()
    {
        vehicle ??= GetComponent<Vehicle>();
        carInput ??= GetComponent<CarInput>();
    }

    public void OnUpdate()
    {
        if (vehicle is null) return;
        var driven = carInput is { IsActiveAndEnabled: true };
        if (engineSource is not null)
        {
            if (driven)
            {
                engineSource.Pitch = Math.Clamp(vehicle.EngineRpm / MathF.Max(1f, recordedRpm), 0.3f, 3f);
                engineSource.Volume = idleVolume + (fullThrottleVolume - idleVolume) * vehicle.AppliedThrottle;
                if (!engineSource.IsPlaying) engineSource.Play();
            }
            else if (engineSource.IsPlaying) engineSource.Stop();
        }
        if (screechSource is not null)
        {
            var skid = vehicle.MaxSkidAmount;
            var loud = skid > screechThreshold && vehicle.GroundedWheelCount > 0;
            if (loud)
            {
                screechSource.Volume = screechVolume * Math.Clamp((skid - screechThreshold) / (1f - screechThreshold), 0.2f, 1f);
                if (!screechSource.IsPlaying) screechSource.Play();
            }
            else if (screechSource.IsPlaying) screechSource.Stop();
        }
    }

    /// <summary>The tyres are screeching now.</summary>
    public bool IsScreeching => screechSource?.IsPlaying == true;

    /// <summary>The engine is running now.</summary>
    public bool IsEngineRunning => engineSource?.IsPlaying == true;
}
