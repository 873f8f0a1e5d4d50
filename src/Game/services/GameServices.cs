/// <summary>
/// The outside services the game talks to, chosen once per run from the service settings. Only the
/// local stand-ins exist: this machine reaches no outside service and a desktop player should not
/// depend on one. <see cref="ManagerAds"/> and the service components read <see cref="Current"/>.
/// </summary>
public sealed class GameServices
{
    public const string AnalyticsFileName = "analytics.jsonl";
    public const string AttributionFileName = "attribution.jsonl";
    public const string SocialFileName = "social.jsonl";

    /// <summary>The house advertisements the local ad network shows: the content installs its catalogue when
    /// its assembly loads; until then (service tests without the content) one plain card.</summary>
    public static IHouseAds HouseAdCatalogue { get; set; } = PlainHouseAds.Instance;

    /// <summary>The services of this run (made by <see cref="ForCurrentRun"/> when first needed).</summary>
    public static GameServices? Current { get; set; }

    public required ServiceSettings Settings { get; init; }
    public required string DataDirectory { get; init; }
    public required ServiceScheduler Scheduler { get; init; }
    public required IAdMediationSdk Mediation { get; init; }
    public required IMobileAdsSdk MobileAds { get; init; }
    public required IConsentPlatform Consent { get; init; }
    public required IAnalyticsSdk Analytics { get; init; }
    public required IRemoteConfig RemoteConfig { get; init; }
    public required IAttributionSdk Attribution { get; init; }
    public required ISocialSdk Social { get; init; }
    public required IReachability Reachability { get; init; }
    public AppStateNotifier AppState { get; init; } = new();

    /// <summary>The loop these services were made for (their scheduler runs there).</summary>
    public GameLoop? Loop { get; init; }

    /// <summary>What the local advertisements show (null when the ads come from elsewhere).</summary>
    public LocalAdScreen? AdScreen { get; init; }

    /// <summary>The services for the current loop: <see cref="Current"/> when it was made for this loop, else
    /// fresh local services from the settings under <see cref="LaunchOptions.DataDirectory"/>.</summary>
    public static GameServices ForCurrentRun()
    {
        if (Current is { } c && c.Loop == GameLoop.Current) return c;
        Current = CreateLocal(ServiceSettings.LoadForRun(LaunchOptions.DataDirectory), LaunchOptions.DataDirectory);
        return Current;
    }

    /// <summary>Local stand-ins for every service, writing under <paramref name="dataDirectory"/>, run by a
    /// scheduler added to the current loop.</summary>
    public static GameServices CreateLocal(ServiceSettings settings, string dataDirectory)
    {
        var loop = GameLoop.Current;
        var scheduler = new ServiceScheduler();
        loop.AddSystem(scheduler);
        var screen = new LocalAdScreen(scheduler, settings.autoCloseAds ?? (LaunchOptions.Headless || LaunchOptions.Autoplay), settings.adSeed, HouseAdCatalogue);
        var network = new LocalAdNetwork(settings, scheduler, screen);
        var remote = new FileRemoteConfig(dataDirectory, scheduler, settings.remoteFetchDelaySeconds, settings.remoteActivateDelaySeconds);
        return new GameServices
        {
            Loop = loop,
            Settings = settings,
            DataDirectory = dataDirectory,
            Scheduler = scheduler,
            AdScreen = screen,
            Mediation = network,
            MobileAds = new LocalMobileAds(settings, scheduler, network),
            Consent = new LocalConsentPlatform(settings, scheduler),
            Analytics = new JsonLinesAnalytics(new JsonLinesFile(Path.Combine(dataDirectory, AnalyticsFileName))),
            RemoteConfig = remote,
            Attribution = new JsonLinesAttribution(new JsonLinesFile(Path.Combine(dataDirectory, AttributionFileName)), scheduler, settings.attributionSessionDelaySeconds),
            Social = new JsonLinesSocial(new JsonLinesFile(Path.Combine(dataDirectory, SocialFileName)), scheduler, settings.socialInitDelaySeconds),
            Reachability = new FileReachability(remote.SourcePath),
        };
    }
}
