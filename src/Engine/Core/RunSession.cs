using Chasefield.Engine.Audio;
using Chasefield.Engine.Storage;

namespace Chasefield.Engine;

/// <summary>
/// The owner of one run's process-wide state: the current loop, the save and preference stores, the
/// log's counters, the run counters, the wall clock, the audio listener and device, and whatever the
/// layers above the engine keep in statics (they hand their reset to <see cref="RegisterReset"/>).
/// The host builds one per run; the test harness builds one per test and disposes it whether the test
/// passed or not, so nothing set by one test reaches the next. Main thread only.
/// </summary>
public sealed class RunSession : IDisposable
{
    private static readonly List<Action> Resets = new();
    private bool _disposed;

    /// <summary>Starts a run: zeroed log counters and run counters, the real wall clock, in-memory save and
    /// preference stores (the host swaps in its files), and a fresh loop seeded with <paramref name="seed"/>.
    /// State kept above the engine is left as it is: callers may have set it up for this run already.</summary>
    public RunSession(int seed = 0)
    {
        ResetEngineState();
        Loop = new GameLoop(seed);
        Current = this;
    }

    /// <summary>The session of the run in progress (null between runs).</summary>
    public static RunSession? Current { get; private set; }

    public GameLoop Loop { get; }

    /// <summary>Adds a reset of process-wide state that lives above the engine (the game's statics). Each
    /// reset runs when a session ends and from <see cref="ResetProcessState"/>; registering the same
    /// delegate twice keeps one.</summary>
    public static void RegisterReset(Action reset)
    {
        ArgumentNullException.ThrowIfNull(reset);
        lock (Resets)
            if (!Resets.Contains(reset)) Resets.Add(reset);
    }

    /// <summary>Puts every piece of process-wide state back to the values of a fresh process.</summary>
    public static void ResetProcessState()
    {
        ResetEngineState();
        Action[] resets;
        lock (Resets) resets = Resets.ToArray();
        foreach (var reset in resets)
        {
            try
            {
                reset();
            }
            catch (Exception ex)
            {
                Log.Exception(ex, "resetting process state");
            }
        }
    }

    private static void ResetEngineState()
    {
        // Saves still waiting for the end of a frame reach their files before the stores are let go.
        SaveStore.Settle();
        SaveStore.ResetWriteFigures();
        Log.ResetCounters();
        Log.ConsoleEcho = false;
        Log.ConsoleLevel = LogLevel.Info;
        RunCounters.Reset();
        WallClock.Set((Func<DateTime>?)null);
        SaveStore.Current = SaveStore.InMemory();
        SaveStore.Preferences = SaveStore.InMemory();
        AudioDevice.Current = null!;
        AudioListener.ResetState();
        GamePause.ResetState();
        Platform.AppWindow.ResetState();
        Time.TargetFrameRate = 60;
        Rendering.GraphicsOptions.Reset();
        Navigation.NavSurface.SwapAfterFrames = 0;
    }

    /// <summary>Ends the run: frees the loop's systems and resets all process state. Safe to call twice.</summary>
    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        try
        {
            Loop.Dispose();
        }
        finally
        {
            ResetProcessState();
            if (Current == this) Current = null;
        }
    }
}
