/// <summary>
/// The device's vibration. The desktop has no motor, so a vibration is counted (the run report's
/// "vibrations") and remembered for tests; the settings switch is read by the callers.
/// </summary>
public static class DeviceVibration
{
    /// <summary>Vibrations asked for since the run started (or since <see cref="Reset"/>).</summary>
    public static int Count { get; private set; }

    public static void Vibrate()
    {
        Count++;
        RunCounters.Add("vibrations");
    }

    public static void Reset() => Count = 0;
}
