/// <summary>The user-consent messaging platform. Callbacks run on the main thread.</summary>
public interface IConsentPlatform
{
    /// <summary>Forgets the stored consent information.</summary>
    void Reset();

    /// <summary>Asks for fresh consent information; the callback gets null or the error.</summary>
    void Update(bool tagForUnderAgeOfConsent, Action<AdError?> onUpdated);

    /// <summary>Shows the consent form if one is required; the callback runs when it is dismissed (null or the error).</summary>
    void LoadAndShowConsentFormIfRequired(Action<AdError?> onDismissed);

    /// <summary>Whether advertisements may be requested now.</summary>
    bool CanRequestAds();
}
