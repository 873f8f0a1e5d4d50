namespace Chasefield.Engine;

/// <summary>The current loop's clock, for game code. Seconds throughout.</summary>
public static class Time
{
    /// <summary>Scaled, clamped frame time; the fixed step inside physics steps.</summary>
    public static float DeltaTime => GameLoop.Current.DeltaTime;

    /// <summary>Real frame time.</summary>
    public static float UnscaledDeltaTime => GameLoop.Current.UnscaledDeltaTime;

    /// <summary>Game seconds since start.</summary>
    public static float GameTime => GameLoop.Current.GameTime;

    /// <summary>Real seconds since start.</summary>
    public static float UnscaledTime => GameLoop.Current.UnscaledTime;

    public static float FixedDeltaTime
    {
        get => GameLoop.Current.FixedDeltaTime;
        set => GameLoop.Current.FixedDeltaTime = value;
    }

    /// <summary>0 pauses game time, physics and game-time waits; real-time waits go on.</summary>
    public static float TimeScale
    {
        get => GameLoop.Current.TimeScale;
        set => GameLoop.Current.TimeScale = value;
    }

    public static int FrameCount => GameLoop.Current.FrameCount;

    /// <summary>Frame rate the backend aims for (0: uncapped). Read by the backend each frame.</summary>
    public static int TargetFrameRate { get; set; } = 60;
}
