/// <summary>An app-open house card loaded by <see cref="LocalMobileAds"/>; shown once.</summary>
public sealed class LocalAppOpenAd : IAppOpenAd
{
    private readonly LocalAdNetwork _network;
    private readonly ServiceScheduler _scheduler;
    private readonly float _closeDelaySeconds;
    private readonly string _response;
    private bool _shown;
    private bool _destroyed;

    internal LocalAppOpenAd(LocalAdNetwork network, ServiceScheduler scheduler, float closeDelaySeconds, string response)
    {
        _network = network;
        _scheduler = scheduler;
        _closeDelaySeconds = closeDelaySeconds;
        _response = response;
    }

    public event Action<AdValue>? OnAdPaid;
    public event Action? OnAdImpressionRecorded;
#pragma warning disable CS0067 // house cards are never clicked through
    public event Action? OnAdClicked;
#pragma warning restore CS0067
    public event Action? OnAdFullScreenContentOpened;
    public event Action? OnAdFullScreenContentClosed;
    public event Action<AdError>? OnAdFullScreenContentFailed;

    public bool IsDestroyed => _destroyed;

    /// <summary>
    /// Turns false for good after one accepted show or a Destroy, since neither flag is ever reset.
    /// </summary>
    public bool CanShowAd() => !_shown && !_destroyed;

    public void Show()
    {
        if (!CanShowAd())
        {
            // Both cases share code 3; an advertisement shown and then destroyed reports the
            // destroyed message.
            Fail(new AdError(3, _destroyed ? "The advertisement was destroyed" : "The advertisement was already shown"));
            return;
        }
        // NextCard advances the rotation before TryShow decides, so a refused show still uses up a
        // card.
        var showing = new AdShowing(AdFormat.AppOpen, _network.Screen.NextCard(), _closeDelaySeconds, 0f, _ => _scheduler.After(0f, () => OnAdFullScreenContentClosed?.Invoke()));
        if (!_network.Screen.TryShow(showing))
        {
            Fail(new AdError(4, "Another advertisement is on screen"));
            return;
        }
        // Set only once the screen accepts the card, so a refusal with code 4 leaves this
        // advertisement showable later.
        _shown = true;
        var value = _network.MakeAppOpenValue();
        // One scheduled action keeps the order opened, impression, paid; handlers are looked up
        // when it runs, not when Show is called.
        _scheduler.After(0f, () =>
        {
            OnAdFullScreenContentOpened?.Invoke();
            OnAdImpressionRecorded?.Invoke();
            OnAdPaid?.Invoke(value);
        });
    }

    /// <summary>
    /// Only blocks later shows: a card already up stays on screen, and its events are still raised.
    /// </summary>
    public void Destroy() => _destroyed = true;

    public string GetResponseInfo() => _response;

    private void Fail(AdError error) => _scheduler.After(0f, () => OnAdFullScreenContentFailed?.Invoke(error));
}
