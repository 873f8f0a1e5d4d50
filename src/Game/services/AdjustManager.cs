/// <summary>Starts the attribution service with the app token and logs what its callbacks report.</summary>
public class AdjustManager : Component
{
    /// <summary>
    /// Receiver name passed with each callback below, so the configuration ends up with this name
    /// whichever setter runs last.
    /// </summary>
    private const string Receiver = "Adjust";

    /// <summary>The attribution app token (12 lowercase letters and digits), from the service settings.</summary>
    public string appToken = "";

    private GameServices _services = null!;

    /// <summary>
    /// Settles the token before OnStart builds the configuration from it. A token already set on
    /// the component wins; the settings are read only when it is null or empty.
    /// </summary>
    protected override void OnCreate()
    {
        _services = GameServices.ForCurrentRun();
        if (string.IsNullOrEmpty(appToken)) appToken = _services.Settings.attributionAppToken;
    }

    protected override void OnStart()
    {
        // The environment is fixed to production, and the service's own messages go to the game
        // log at verbose level.
        var config = new AttributionConfig(appToken, AttributionEnvironment.Production)
        {
            LogLevel = AttributionLogLevel.Verbose,
            LogDelegate = Log.Info,
        };
        config.SetEventSuccessDelegate(EventSuccessCallback, Receiver);
        config.SetEventFailureDelegate(EventFailureCallback, Receiver);
        config.SetSessionSuccessDelegate(SessionSuccessCallback, Receiver);
        config.SetSessionFailureDelegate(SessionFailureCallback, Receiver);
        config.SetDeferredDeeplinkDelegate(DeferredDeeplinkCallback, Receiver);
        config.SetAttributionChangedDelegate(AttributionChangedCallback, Receiver);
        // Starts the service last, so all six callbacks are in place before it can report
        // anything.
        _services.Attribution.Start(config);
    }

    /// <summary>
    /// Fields the service left null add nothing to the line: without a network the log reads just
    /// "Network: ".
    /// </summary>
    public void AttributionChangedCallback(AttributionInfo data)
    {
        Log.Info("Attribution changed!");
        Log.Info("Tracker name: " + data.trackerName);
        Log.Info("Tracker token: " + data.trackerToken);
        Log.Info("Network: " + data.network);
        Log.Info("Campaign: " + data.campaign);
        Log.Info("Adgroup: " + data.adgroup);
        Log.Info("Creative: " + data.creative);
        Log.Info("Click label: " + data.clickLabel);
        Log.Info("ADID: " + data.adid);
    }

    /// <summary>
    /// Only logs; the accepted event changes nothing in the game.
    /// </summary>
    public void EventSuccessCallback(AttributionEventSuccess data)
    {
        Log.Info("Event tracked successfully!");
        Log.Info("Message: " + data.Message);
        Log.Info("Timestamp: " + data.Timestamp);
        Log.Info("Adid: " + data.Adid);
        Log.Info("EventToken: " + data.EventToken);
        Log.Info("CallbackId: " + data.CallbackId);
        Log.Info("JsonResponse: " + data.JsonResponse);
    }

    /// <summary>
    /// Logs the same fields as an accepted event, plus WillRetry. The failure is written at
    /// information level and nothing is sent again from here.
    /// </summary>
    public void EventFailureCallback(AttributionEventFailure data)
    {
        Log.Info("Event tracking failed!");
        Log.Info("Message: " + data.Message);
        Log.Info("Timestamp: " + data.Timestamp);
        Log.Info("Adid: " + data.Adid);
        Log.Info("EventToken: " + data.EventToken);
        Log.Info("CallbackId: " + data.CallbackId);
        Log.Info("JsonResponse: " + data.JsonResponse);
        Log.Info("WillRetry: " + data.WillRetry);
    }

    /// <summary>
    /// Session reports carry no event token or callback id, so fewer lines are logged than for an
    /// event.
    /// </summary>
    public void SessionSuccessCallback(AttributionSessionSuccess data)
    {
        Log.Info("Session tracked successfully!");
        Log.Info("Message: " + data.Message);
        Log.Info("Timestamp: " + data.Timestamp);
        Log.Info("Adid: " + data.Adid);
        Log.Info("JsonResponse: " + data.JsonResponse);
    }

    /// <summary>
    /// Like the session success log, with WillRetry added as True or False.
    /// </summary>
    public void SessionFailureCallback(AttributionSessionFailure data)
    {
        Log.Info("Session tracking failed!");
        Log.Info("Message: " + data.Message);
        Log.Info("Timestamp: " + data.Timestamp);
        Log.Info("Adid: " + data.Adid);
        Log.Info("JsonResponse: " + data.JsonResponse);
        Log.Info("WillRetry: " + data.WillRetry);
    }

    /// <summary>
    /// Only logs the link; it is not opened and nothing is returned to the service.
    /// </summary>
    public void DeferredDeeplinkCallback(string? deeplinkUrl)
    {
        Log.Info("Deferred deeplink reported!");
        // A null link gets its own text, because joining it to the label would look the same as an
        // empty link.
        Log.Info(deeplinkUrl is not null ? "Deeplink URL: " + deeplinkUrl : "Deeplink URL is null!");
    }
}
