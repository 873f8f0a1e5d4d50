/// <summary>The mobile ads service that serves the app-open advertisement.</summary>
public interface IMobileAdsSdk
{
    /// <summary>Whether the app is paused while in the background (one mobile platform only).</summary>
    void SetAppPauseOnBackground(bool pause);

    /// <summary>Deliver every advertisement event on the main thread.</summary>
    bool RaiseAdEventsOnMainThread { get; set; }

    /// <summary>Starts the service; <paramref name="onComplete"/> runs on the main thread when it is ready.</summary>
    void Initialize(Action onComplete);

    /// <summary>Requests one app-open advertisement; the callback gets the advertisement, or null and the error.</summary>
    void LoadAppOpenAd(string adUnitId, Action<IAppOpenAd?, AdError?> callback);
}
