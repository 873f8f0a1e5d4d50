namespace Chasefield.Engine.Testing;

/// <summary>
/// Runs scenes headless on a fixed frame time for tests, in a <see cref="RunSession"/> of its own: a
/// fresh loop, in-memory save stores, zeroed log and run counters. <see cref="Dispose"/> ends the
/// session, which resets all process state (the game's statics included) whether the test passed or
/// not. Waits are bounded in frames, never in wall-clock time.
/// </summary>
public sealed class Harness : IDisposable
{
    public Harness(int seed = 0, float frameSeconds = 1f / 60f)
    {
        Session = new RunSession(seed);
        FrameSeconds = frameSeconds;
    }

    /// <summary>The run this harness owns.</summary>
    public RunSession Session { get; }

    public GameLoop Loop => Session.Loop;

    /// <summary>Frame time used by <see cref="Step"/>, seconds.</summary>
    public float FrameSeconds { get; set; }

    public SceneSet Scenes => Loop.SceneSet;

    /// <summary>Registers (if needed) and loads a fixture scene at once, outside a frame.</summary>
    public Scene Load(string name, Action<Scene> build, int buildIndex = -1)
    {
        Loop.SceneSet.Register(new SceneDefinition(name, buildIndex, build));
        Loop.SceneSet.Load(name);
        return Loop.SceneSet.ActiveScene;
    }

    /// <summary>Loads a registered scene at once, outside a frame.</summary>
    public Scene Load(string name)
    {
        Loop.SceneSet.Load(name);
        return Loop.SceneSet.ActiveScene;
    }

    /// <summary>Runs <paramref name="frames"/> frames.</summary>
    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++) Loop.RunFrame(FrameSeconds);
    }

    /// <summary>Runs frames covering <paramref name="seconds"/> of time (rounded up).</summary>
    public void StepSeconds(float seconds) => Step((int)MathF.Ceiling(seconds / FrameSeconds - 1e-4f));

    /// <summary>Steps until the condition holds (checked after each frame). Returns the frames run, or -1 if it never held.</summary>
    public int StepUntil(Func<bool> condition, int maxFrames)
    {
        for (var i = 1; i <= maxFrames; i++)
        {
            Loop.RunFrame(FrameSeconds);
            if (condition()) return i;
        }
        return -1;
    }

    public string ActiveSceneName => Loop.SceneSet.ActiveScene.Name;

    public void Dispose() => Session.Dispose();
}
