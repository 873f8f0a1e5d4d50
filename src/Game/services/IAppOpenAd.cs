/// <summary>A loaded app-open advertisement. Events are raised on the main thread.</summary>
public interface IAppOpenAd
{
    event Action<AdValue>? OnAdPaid;
    event Action? OnAdImpressionRecorded;
    event Action? OnAdClicked;
    event Action? OnAdFullScreenContentOpened;
    event Action? OnAdFullScreenContentClosed;
    event Action<AdError>? OnAdFullScreenContentFailed;

    /// <summary>True while the advertisement is loaded, not yet shown and not destroyed.</summary>
    bool CanShowAd();

    void Show();

    void Destroy();

    /// <summary>A description of the load's response, for the log.</summary>
    string GetResponseInfo();
}
