/// <summary>The social service: start-up and app activation reports.</summary>
public interface ISocialSdk
{
    bool IsInitialized { get; }

    /// <summary>Starts the service. <paramref name="onInitComplete"/> runs when the start finished (check
    /// <see cref="IsInitialized"/>); <paramref name="onHideGame"/> gets true when the game is shown again,
    /// false when the service's own screens hide it.</summary>
    void Init(Action onInitComplete, Action<bool> onHideGame);

    void ActivateApp();
}
