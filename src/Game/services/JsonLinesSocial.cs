/// <summary>The local social service: starts after a short delay and writes its reports to "social.jsonl".</summary>
public sealed class JsonLinesSocial(JsonLinesFile file, ServiceScheduler scheduler, float initDelaySeconds) : ISocialSdk
{
    private Action<bool>? _onHideGame;

    public JsonLinesFile File { get; } = file;

    public bool IsInitialized { get; private set; }

    public void Init(Action onInitComplete, Action<bool> onHideGame)
    {
        _onHideGame = onHideGame;
        scheduler.After(initDelaySeconds, () =>
        {
            IsInitialized = true;
            File.Append("init");
            onInitComplete();
        });
    }

    public void ActivateApp() => File.Append("activate_app");

    /// <summary>The service's own screen covers the game (false) or leaves it (true).</summary>
    public void ReportGameShown(bool shown) => _onHideGame?.Invoke(shown);
}
