/// <summary>
/// The local consent platform. Its form answers by itself after a short delay, storing the
/// configured additional-consent string in the platform preferences, as a player's choice would.
/// </summary>
public sealed class LocalConsentPlatform(ServiceSettings settings, ServiceScheduler scheduler) : IConsentPlatform
{
    public const string AdditionalConsentKey = "IABTCF_AddtlConsent";

    public int FormsShown { get; private set; }

    public void Reset()
    {
        if (SaveStore.Preferences.HasKey(AdditionalConsentKey)) SaveStore.Preferences.DeleteKey(AdditionalConsentKey);
    }

    public void Update(bool tagForUnderAgeOfConsent, Action<AdError?> onUpdated) =>
        scheduler.After(settings.consentDelaySeconds, () => onUpdated(settings.consentUpdateError ? new AdError(2, "Consent information could not be updated") : null));

    public void LoadAndShowConsentFormIfRequired(Action<AdError?> onDismissed)
    {
        FormsShown++;
        scheduler.After(settings.consentDelaySeconds, () =>
        {
            if (settings.consentFormError)
            {
                onDismissed(new AdError(5, "The consent form could not be shown"));
                return;
            }
            SaveStore.Preferences.Save(AdditionalConsentKey, settings.consentFormAnswer);
            onDismissed(null);
        });
    }

    public bool CanRequestAds() => settings.consentCanRequestAds;
}
