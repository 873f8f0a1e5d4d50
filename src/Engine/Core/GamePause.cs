using Chasefield.Engine.Audio;

namespace Chasefield.Engine;

/// <summary>
/// The one way play stops. While any reason holds the pause, the current loop's time scale is 0 (game
/// time, physics and game-time waits stand still) and the audio listener is paused; when the last
/// reason lets go, the time scale returns to what it was and the sound goes on. Reasons are names
/// chosen by their holders (a screen over play, a full-screen advertisement, the window losing focus):
/// holding one name twice is one hold, and letting go of one name never resumes play under another.
/// Real-time waits, tweens on real time and the services' clocks keep running. State belongs to the
/// loop, so a new loop starts unpaused. Allocates only when a reason is first held.
/// </summary>
public static class GamePause
{
    /// <summary>True while at least one reason holds play.</summary>
    public static bool IsPaused => GameLoop.HasCurrent && GameLoop.Current.PauseState.Count > 0;

    /// <summary>Stops play for <paramref name="reason"/> (again under the same name: no change).</summary>
    public static void Hold(string reason)
    {
        if (GameLoop.HasCurrent) GameLoop.Current.PauseState.Hold(reason);
    }

    /// <summary>Lets go of <paramref name="reason"/>; play resumes when no other reason holds it.</summary>
    public static void Release(string reason)
    {
        if (GameLoop.HasCurrent) GameLoop.Current.PauseState.Release(reason);
    }

    /// <summary>Holds while <paramref name="held"/> is true, lets go otherwise (for state polled every frame).</summary>
    public static void Set(string reason, bool held)
    {
        if (held) Hold(reason);
        else Release(reason);
    }

    /// <summary>Whether <paramref name="reason"/> holds play now.</summary>
    public static bool IsHeld(string reason) => GameLoop.HasCurrent && GameLoop.Current.PauseState.Contains(reason);

    /// <summary>The reasons holding play now, oldest first (diagnostics and tests).</summary>
    public static IReadOnlyList<string> Reasons => GameLoop.HasCurrent ? GameLoop.Current.PauseState.Reasons : [];

    /// <summary>Raised on the main thread when play stops (true) or resumes (false).</summary>
    public static event Action<bool>? Changed;

    internal static void RaiseChanged(bool paused) => Changed?.Invoke(paused);

    /// <summary>No listeners left from an earlier run (the pause state itself belongs to each loop).</summary>
    internal static void ResetState() => Changed = null;
}

/// <summary>The pause reasons of one loop; see <see cref="GamePause"/>.</summary>
internal sealed class PauseState
{
    private readonly GameLoop _loop;
    private readonly List<string> _reasons = new(4);
    private float _resumeScale = 1f;

    public PauseState(GameLoop loop)
    {
        _loop = loop;
        AudioListener.HeldByPause = false;
    }

    public int Count => _reasons.Count;

    public IReadOnlyList<string> Reasons => _reasons;

    public bool Contains(string reason) => _reasons.Contains(reason);

    public void Hold(string reason)
    {
        if (_reasons.Contains(reason)) return;
        _reasons.Add(reason);
        if (_reasons.Count > 1) return;
        // A scale some old code left at 0 is not a speed to come back to.
        _resumeScale = _loop.TimeScale > 0f ? _loop.TimeScale : 1f;
        _loop.TimeScale = 0f;
        AudioListener.HeldByPause = true;
        GamePause.RaiseChanged(true);
    }

    public void Release(string reason)
    {
        if (!_reasons.Remove(reason) || _reasons.Count > 0) return;
        _loop.TimeScale = _resumeScale;
        AudioListener.HeldByPause = false;
        GamePause.RaiseChanged(false);
    }
}
