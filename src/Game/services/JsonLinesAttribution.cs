/// <summary>
/// The local attribution service: writes its start and every ad revenue record to
/// "attribution.jsonl", and after a short delay reports a tracked session and an organic attribution
/// through the configured callbacks. The app token is never written out.
/// </summary>
public sealed class JsonLinesAttribution(JsonLinesFile file, ServiceScheduler scheduler, float sessionDelaySeconds) : IAttributionSdk
{
    public JsonLinesFile File { get; } = file;

    public AttributionConfig? Config { get; private set; }

    /// <summary>
    /// Stores the configuration and records the start at once; the session and attribution
    /// callbacks follow from the scheduler after the delay, so they run after this method has
    /// returned.
    /// </summary>
    public void Start(AttributionConfig config)
    {
        Config = config;
        File.Append("start", w => w.WriteString("environment", config.Environment.ToString().ToLowerInvariant()));
        // A configured level that compares above Info silences this line, and a missing delegate
        // is simply skipped.
        if (config.LogLevel <= AttributionLogLevel.Info) config.LogDelegate?.Invoke("[Attribution]: Started in " + config.Environment + " environment");
        scheduler.After(sessionDelaySeconds, () =>
        {
            var stamp = WallClock.UtcNow.ToString("O", System.Globalization.CultureInfo.InvariantCulture);
            // Built from the session's time stamp as "house" plus eight hex digits. It changes
            // from one start to the next, so it cannot serve as a lasting identifier.
            var adid = "house" + stamp.GetHashCode().ToString("x8", System.Globalization.CultureInfo.InvariantCulture);
            File.Append("session");
            // The session is reported before the attribution, and both carry the same adid.
            config.SessionSuccessDelegate?.Invoke(new AttributionSessionSuccess { Message = "Session tracked", Timestamp = stamp, Adid = adid, JsonResponse = "{}" });
            config.AttributionChangedDelegate?.Invoke(new AttributionInfo
            {
                trackerName = "Organic",
                trackerToken = "organic",
                network = "Organic",
                campaign = "",
                adgroup = "",
                creative = "",
                clickLabel = "",
                adid = adid,
            });
        });
    }

    /// <summary>
    /// The record is written whether or not Start has run; a missing Config only suppresses the log
    /// line below.
    /// </summary>
    public void TrackAdRevenue(AdRevenueRecord record)
    {
        File.Append("ad_revenue", w =>
        {
            w.WriteString("source", record.Source);
            w.WriteNumber("revenue", record.Revenue);
            w.WriteString("currency", record.Currency);
            w.WriteString("network", record.AdRevenueNetwork);
            w.WriteString("unit", record.AdRevenueUnit);
            w.WriteString("placement", record.AdRevenuePlacement);
        });
        if (Config is { LogLevel: AttributionLogLevel.Verbose } c) c.LogDelegate?.Invoke("[Attribution]: Ad revenue from " + record.Source);
    }
}
