/// <summary>
/// The application's state changes: foreground and background, pause and resume. The host (or a
/// test) reports them; listeners are called on the main thread, in subscription order.
/// </summary>
public sealed class AppStateNotifier
{
    public event Action<AppState>? AppStateChanged;

    /// <summary>True when the application is paused, false when it resumes.</summary>
    public event Action<bool>? ApplicationPause;

    public AppState State { get; private set; } = AppState.Foreground;

    /// <summary>Reports a change: pause or resume first, then the new state.</summary>
    public void Report(AppState state)
    {
        if (state == State) return;
        State = state;
        ApplicationPause?.Invoke(state == AppState.Background);
        AppStateChanged?.Invoke(state);
    }
}
