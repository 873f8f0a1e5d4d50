namespace Chasefield.Engine;

/// <summary>
/// An asynchronous single-mode scene load. Progress reaches 0.9 on the frame after the load
/// starts and stays there while <see cref="AllowSceneActivation"/> is false; once allowed, the
/// old scenes are replaced at the end of that frame and <see cref="IsDone"/> becomes true.
/// A routine may yield it to wait until it is done.
/// </summary>
public sealed class SceneLoadOperation : IYieldInstruction
{
    internal SceneLoadOperation(SceneDefinition definition) => Definition = definition;

    internal SceneDefinition Definition { get; }

    public string SceneName => Definition.Name;

    /// <summary>0 when started, 0.9 when loaded and waiting for activation, 1 when done.</summary>
    public float Progress { get; internal set; }

    public bool IsDone { get; internal set; }

    /// <summary>When false, the load stops at 0.9 until set true.</summary>
    public bool AllowSceneActivation { get; set; } = true;

    /// <summary>Raised after the new scene is active and built.</summary>
    public event Action<SceneLoadOperation>? Completed;

    internal int StartFrame;

    bool IYieldInstruction.KeepWaiting => !IsDone;

    internal void RaiseCompleted() => Completed?.Invoke(this);
}
