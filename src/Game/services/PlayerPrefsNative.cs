namespace Tarrow.Utils;

/// <summary>
/// The bridge to the platform preferences that the consent platform writes. On the phone the app's
/// shell answers; here the platform preferences store stands in for it.
/// </summary>
public static class PlayerPrefsNative
{
    private static object? _currentActivity;
    private static object? _apiClass;
    private static SaveStore? _apiInstance;

    /// <summary>The string stored under <paramref name="key"/>, or <paramref name="valueDefault"/>.</summary>
    public static string GetString(string key, string valueDefault)
    {
        if (_apiInstance is null || !ReferenceEquals(_apiInstance, SaveStore.Preferences))
        {
            _apiClass = typeof(SaveStore);
            _apiInstance = SaveStore.Preferences;
            _currentActivity = GameLoop.HasCurrent ? GameLoop.Current : null;
        }
        if (_apiInstance is null || _currentActivity is null)
        {
            Log.Info("remainMemory nullllll");
            return valueDefault;
        }
        var value = _apiInstance.Load(key, valueDefault);
        Log.Info("SharePref " + key + " : " + value);
        return value;
    }
}
