using System.Globalization;

/// <summary>
/// Fetches the remote configuration once per run, two seconds after start, when the device is
/// online then, and applies "Time_Show_Ads" to the popup spacing. The value is read from the active
/// configuration right after activation starts, so a newly fetched value takes effect on a later run.
/// </summary>
public class ConfigFireBaseRemote : Component
{
    public const string TimeShowAdsKey = "Time_Show_Ads";

    public DependencyStatus dependencyStatus = DependencyStatus.UnavailableOther;

    private GameServices _services = null!;

    protected override void OnCreate() => _services = GameServices.ForCurrentRun();

    protected override void OnStart()
    {
        if (!_services.Reachability.InternetReachable)
        {
            Log.Info("Error. Check internet connection!");
            return;
        }
        Invoke(nameof(DelayGetData), 2f);
    }

    public void DelayGetData() => FetchDataAsync();

    public ServiceTask FetchDataAsync()
    {
        Log.Info("Fetching data...");
        var fetch = _services.RemoteConfig.FetchAsync(TimeSpan.Zero);
        fetch.ContinueWithOnMainThread(FetchComplete);
        return fetch;
    }

    public void FetchComplete(ServiceTask fetchTask)
    {
        var remote = _services.RemoteConfig;
        var info = remote.Info;
        switch (info.LastFetchStatus)
        {
            case LastFetchStatus.Pending:
                Log.Info("Latest Fetch call still pending.");
                break;
            case LastFetchStatus.Failure:
                switch (info.LastFetchFailureReason)
                {
                    case FetchFailureReason.Throttled:
                        Log.Info("Fetch throttled until " + info.ThrottledEndTime.ToString(CultureInfo.InvariantCulture));
                        break;
                    case FetchFailureReason.Error:
                        Log.Info("Fetch failed for unknown reason");
                        break;
                }
                break;
            default:
                remote.ActivateAsync().ContinueWithOnMainThread(_ =>
                    Log.Info(string.Format(CultureInfo.InvariantCulture, "Remote data loaded and ready (last fetch time {0}).", info.FetchTime)));
                break;
        }

        if (fetchTask.IsCanceled)
        {
            Log.Info("Fetch canceled.");
        }
        else if (fetchTask.IsFaulted)
        {
            Log.Info("Fetch encountered an error.");
        }
        else if (fetchTask.IsCompleted)
        {
            Log.Info("Fetch completed successfully!");
            ShowData();
        }
    }

    public void ShowData()
    {
        var value = _services.RemoteConfig.GetValue(TimeShowAdsKey);
        // Nothing is registered as a default: without an active value the spacing keeps its start value,
        // and a value that is not a whole number of seconds is not one the game can use.
        if (value.Source != ConfigValueSource.RemoteValue || !value.TryGetLong(out var seconds)) return;
        // A spacing of nothing (or of a fraction that reads as nothing) opened a popup every frame and froze
        // play; one far past an hour is a mistake too. Either keeps the spacing in use.
        if (seconds is < MinTimeShowAdSeconds or > MaxTimeShowAdSeconds)
        {
            Log.Warning(string.Format(CultureInfo.InvariantCulture, "Remote \"{0}\" of {1} is not a usable spacing ({2} to {3} seconds); keeping {4}",
                TimeShowAdsKey, value.StringValue, MinTimeShowAdSeconds, MaxTimeShowAdSeconds, ManagerAds.ins?.TimeShowAd));
            return;
        }
        if (ManagerAds.ins is { } ads) ads.TimeShowAd = seconds;
    }

    /// <summary>Shortest and longest popup spacing taken from the remote value, seconds.</summary>
    public const long MinTimeShowAdSeconds = 10, MaxTimeShowAdSeconds = 3600;
}
