/*
 * Builds the whole ads set-up for one test: settings, local services, log capture and a scene
 * holding ManagerAds. The constructor does this in a fixed order, after which the test steps H and
 * reads results from the services, the captured log lines or the JSON files in the data folder.
 * LaunchOptions, GameServices.Current and the log event are static, so a fixture must be disposed
 * before the next one is built.
 */
using System.Text.Json;

namespace Chasefield.Game.Tests.Services;

/// <summary>
/// A headless run with the ads manager and its service components on local services that answer
/// quickly, writing into a fresh data folder. Stepped at 50 frames a second.
/// </summary>
public sealed class AdsFixture : IDisposable
{
    /// <summary>
    /// Collect adds to this list and the Logged helpers search it, all of them under a lock on the
    /// list itself.
    /// </summary>
    private readonly List<(LogLevel Level, string Text)> _lines = new();

    public AdsFixture(Action<ServiceSettings>? configure = null, string? dataDirectory = null, bool adsTest = false, IAdMediationSdk? mediation = null)
    {
        // Passing a folder lets a second fixture read what an earlier run left there.
        DataDirectory = dataDirectory ?? Directory.CreateTempSubdirectory("cf-ads").FullName;
        H = new Harness(frameSeconds: 0.02f);
        LaunchOptions.DataDirectory = DataDirectory;
        LaunchOptions.Headless = true;
        LaunchOptions.Autoplay = false;
        LaunchOptions.AdsTest = adsTest;
        Settings = ServiceSettings.LoadOrCreate(Path.Combine(DataDirectory, ServiceSettings.FileName));
        Settings.adLoadLatencySeconds = 0.2f;
        Settings.mobileAdsInitSeconds = 0.1f;
        Settings.consentDelaySeconds = 0.1f;
        Settings.remoteFetchDelaySeconds = 0.2f;
        Settings.remoteActivateDelaySeconds = 0.2f;
        Settings.attributionSessionDelaySeconds = 0.2f;
        Settings.socialInitDelaySeconds = 0.1f;
        Settings.interstitialCloseDelaySeconds = 1f;
        Settings.rewardedVideoSeconds = 3f;
        Settings.appOpenCloseDelaySeconds = 1f;
        // Runs after the short delays are set, so a test's own values win, and before the services
        // are created from the settings.
        configure?.Invoke(Settings);
        Services = GameServices.CreateLocal(Settings, DataDirectory);
        if (mediation is not null) Services = WithMediation(Services, mediation);
        // The services and the log listener are in place before the scene is built, so ManagerAds
        // can use them from its start and its first log lines are captured.
        GameServices.Current = Services;
        Log.LineWritten += Collect;
        H.Load("AdsFixture", _ =>
        {
            new SceneObject("Main Camera").AddComponent<Chasefield.Engine.Rendering.Camera>();
            Ads = ManagerAds.CreateInScene();
        });
    }

    public Harness H { get; }

    public string DataDirectory { get; }

    public ServiceSettings Settings { get; }

    public GameServices Services { get; }

    /// <summary>
    /// Filled by the scene callback in the constructor, so it is set by the time a test holds the
    /// fixture.
    /// </summary>
    public ManagerAds Ads { get; private set; } = null!;

    /// <summary>
    /// Throws when the fixture was given another mediation, because the local network's counters
    /// and flags do not exist then.
    /// </summary>
    public LocalAdNetwork Network => Services.Mediation as LocalAdNetwork ?? throw new InvalidOperationException("a fake network is in use");

    public T ObjectComponent<T>() where T : Component => Ads.SceneObject.GetComponent<T>()!;

    public LocalMobileAds MobileAds => (LocalMobileAds)Services.MobileAds;

    public LocalAdScreen Screen => Services.AdScreen!;

    /// <summary>Runs until the start-up loads have settled (consent, first loads, app-open load).</summary>
    public AdsFixture Settle(float seconds = 1f)
    {
        H.StepSeconds(seconds);
        return this;
    }

    /// <summary>
    /// Matches the whole line exactly, at whatever level it was written; LoggedAt also compares the
    /// level.
    /// </summary>
    public bool Logged(string text)
    {
        lock (_lines) return _lines.Exists(l => l.Text == text);
    }

    public bool LoggedStartingWith(string prefix)
    {
        lock (_lines) return _lines.Exists(l => l.Text.StartsWith(prefix, StringComparison.Ordinal));
    }

    public int CountLogged(string text)
    {
        lock (_lines) return _lines.FindAll(l => l.Text == text).Count;
    }

    public bool LoggedAt(LogLevel level, string text)
    {
        lock (_lines) return _lines.Exists(l => l.Level == level && l.Text == text);
    }

    /// <summary>The JSON lines of one of the service files, parsed.</summary>
    public List<JsonElement> Events(string fileName)
    {
        var path = Path.Combine(DataDirectory, fileName);
        // A missing file counts as no events, so a test can assert that nothing was written.
        if (!File.Exists(path)) return [];
        // Clone gives each element its own data, independent of the JsonDocument it was parsed
        // from. A line that is not valid JSON throws.
        return File.ReadAllLines(path).Select(l => JsonDocument.Parse(l).RootElement.Clone()).ToList();
    }

    /// <summary>
    /// Expects an "event" property on each line of the file; GetProperty throws if one lacks it.
    /// </summary>
    public List<JsonElement> Events(string fileName, string eventName) =>
        Events(fileName).Where(e => e.GetProperty("event").GetString() == eventName).ToList();

    /// <summary>Steps until no full-screen card is up (the cards close themselves in headless runs).</summary>
    public int StepUntilNoCard(int maxFrames = 1000) => H.StepUntil(() => Screen.Current is null, maxFrames);

    /// <summary>
    /// Makes a new GameServices around the given mediation and hands it the same scheduler, ad
    /// screen and other listed services that s already holds.
    /// </summary>
    private static GameServices WithMediation(GameServices s, IAdMediationSdk mediation) => new()
    {
        Loop = s.Loop,
        Settings = s.Settings,
        DataDirectory = s.DataDirectory,
        Scheduler = s.Scheduler,
        AdScreen = s.AdScreen,
        Mediation = mediation,
        MobileAds = s.MobileAds,
        Consent = s.Consent,
        Analytics = s.Analytics,
        RemoteConfig = s.RemoteConfig,
        Attribution = s.Attribution,
        Social = s.Social,
        Reachability = s.Reachability,
    };

    private void Collect(LogLevel level, string text)
    {
        lock (_lines) _lines.Add((level, text));
    }

    public void Dispose()
    {
        // Unsubscribes first, so lines logged while the harness shuts down are not collected. The
        // static state is reset for the next test, while the data folder stays on disk.
        Log.LineWritten -= Collect;
        GameServices.Current = null;
        LaunchOptions.AdsTest = false;
        H.Dispose();
    }
}
