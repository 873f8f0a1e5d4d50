/// <summary>How the attribution service is started: app token, environment, log routing and callbacks.</summary>
public sealed class AttributionConfig(string appToken, AttributionEnvironment environment)
{
    /// <summary>
    /// Fixed at construction along with the environment; the remaining settings can be changed
    /// until the configuration is handed over, and afterwards too.
    /// </summary>
    public string AppToken { get; } = appToken;

    public AttributionEnvironment Environment { get; } = environment;

    /// <summary>
    /// Information level unless the caller picks another, as AdjustManager does with verbose.
    /// </summary>
    public AttributionLogLevel LogLevel { get; set; } = AttributionLogLevel.Info;

    /// <summary>Where the service's own log messages go.</summary>
    public Action<string>? LogDelegate { get; set; }

    /// <summary>
    /// Each callback is null until its setter runs, so whoever calls one has to allow for null.
    /// </summary>
    public Action<AttributionEventSuccess>? EventSuccessDelegate { get; private set; }
    public Action<AttributionEventFailure>? EventFailureDelegate { get; private set; }
    public Action<AttributionSessionSuccess>? SessionSuccessDelegate { get; private set; }
    public Action<AttributionSessionFailure>? SessionFailureDelegate { get; private set; }
    /// <summary>
    /// The link passed in may itself be null, and the handler must accept that.
    /// </summary>
    public Action<string?>? DeferredDeeplinkDelegate { get; private set; }
    public Action<AttributionInfo>? AttributionChangedDelegate { get; private set; }

    /// <summary>Name of the object each callback is delivered to.</summary>
    public string ReceiverName { get; private set; } = string.Empty;

    /// <summary>
    /// Each setter replaces its callback rather than adding to it, and also overwrites the one
    /// shared ReceiverName. After a call with "A" and another with "B", the name is "B" for both
    /// callbacks.
    /// </summary>
    public void SetEventSuccessDelegate(Action<AttributionEventSuccess> cb, string receiver) { EventSuccessDelegate = cb; ReceiverName = receiver; }
    public void SetEventFailureDelegate(Action<AttributionEventFailure> cb, string receiver) { EventFailureDelegate = cb; ReceiverName = receiver; }
    public void SetSessionSuccessDelegate(Action<AttributionSessionSuccess> cb, string receiver) { SessionSuccessDelegate = cb; ReceiverName = receiver; }
    public void SetSessionFailureDelegate(Action<AttributionSessionFailure> cb, string receiver) { SessionFailureDelegate = cb; ReceiverName = receiver; }
    public void SetDeferredDeeplinkDelegate(Action<string?> cb, string receiver) { DeferredDeeplinkDelegate = cb; ReceiverName = receiver; }
    public void SetAttributionChangedDelegate(Action<AttributionInfo> cb, string receiver) { AttributionChangedDelegate = cb; ReceiverName = receiver; }
}
