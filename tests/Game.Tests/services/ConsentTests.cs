/*
 * Tests how ManagerAds decides on advertising consent and when it shows the consent form.
 * IsConsentString is checked alone; the other tests set a platform and scripted form answers, step
 * through start-up, and read the network's Consent flag and the platform's FormsShown count. On
 * phone platforms a stored string is looked at first and the form runs only without consent, while
 * on desktop neither happens. Time matters here, because the flow runs as the harness steps.
 */
using Chasefield.Engine.Storage;

namespace Chasefield.Game.Tests.Services;

public class ConsentTests
{
    /// <summary>
    /// "287" has three characters and lacks 2878, so it fails, and "1~" is shorter still. "abcd"
    /// passes on its length of four alone.
    /// </summary>
    [Theory]
    [InlineData("", false)]
    [InlineData("abc", false)]
    [InlineData("287", false)]
    [InlineData("2878", true)]
    [InlineData("2~2878", true)]
    [InlineData("abcd", true)]
    [InlineData("1~", false)]
    public void The_additional_consent_string_counts_when_it_names_2878_or_is_longer_than_three(string cmp, bool consent)
    {
        Assert.Equal(consent, ManagerAds.IsConsentString(cmp));
    }

    [Fact]
    public void Off_the_phone_platforms_consent_is_assumed_without_reading_and_the_form_is_never_shown()
    {
        using var f = new AdsFixture(s => s.platform = ServicePlatform.Desktop).Settle();
        var consent = (LocalConsentPlatform)f.Services.Consent;
        Assert.Equal(0, consent.FormsShown);
        Assert.True(f.Network.Consent);
        Assert.True(f.LoggedAt(LogLevel.Error, "CMP: START :isCMPConsent: True"));
        // The stored string is logged with this prefix when it is read, so the missing line shows
        // that no read took place.
        Assert.False(f.LoggedStartingWith("CMPString"));
        Assert.True(f.Network.IsRewardedVideoAvailable() && f.Network.IsInterstitialReady());
        Assert.Equal(1f, Time.TimeScale);
    }

    [Theory]
    [InlineData(ServicePlatform.Android)]
    [InlineData(ServicePlatform.IPhonePlayer)]
    public void A_stored_accepted_string_gives_consent_on_the_phone_platforms_without_the_form(ServicePlatform platform)
    {
        using var f = new AdsFixture(s => s.platform = platform);
        // Stored before the first step, because the consent flow looks for it while Settle runs.
        SaveStore.Preferences.Save("IABTCF_AddtlConsent", "1~2878.3000");
        f.Settle();
        Assert.Equal(0, ((LocalConsentPlatform)f.Services.Consent).FormsShown);
        Assert.True(f.Network.Consent);
        Assert.True(f.LoggedAt(LogLevel.Error, "CMPString: 1~2878.3000"));
        // Only the Android case is expected to log the shared-preferences line; the consent result
        // is the same for both platforms.
        if (platform == ServicePlatform.Android) Assert.True(f.Logged("SharePref IABTCF_AddtlConsent : 1~2878.3000"));
    }

    // Update error, form error, may request ads, the form's answer -> consent given, form shown.
    [Theory]
    [InlineData(true, false, true, "", true, 0)]
    [InlineData(false, true, true, "", true, 1)]
    [InlineData(false, false, false, "2~2878", false, 1)]
    [InlineData(false, false, true, "2~2878", true, 1)]
    [InlineData(false, false, true, "", false, 1)]
    public void With_no_stored_consent_the_form_flow_settles_consent_pauses_while_up_and_loads_the_ads(
        bool updateError, bool formError, bool canRequest, string answer, bool expectedConsent, int formsShown)
    {
        using var f = new AdsFixture(s =>
        {
            s.platform = ServicePlatform.Android;
            s.consentUpdateError = updateError;
            s.consentFormError = formError;
            s.consentCanRequestAds = canRequest;
            s.consentFormAnswer = answer;
            // Longer than the fixture's 0.1 s, so that the state before the form can be checked
            // after two frames, at 0.04 s.
            s.consentDelaySeconds = 0.5f;
        });
        // Start-up initialises the networks with consent false first.
        f.H.Step(2);
        Assert.False(f.Network.Consent);
        f.H.StepSeconds(0.6f);
        // At about 0.64 s the form is up and has stopped time. After an update error no form
        // appears, so there is no pause to check.
        if (!updateError) Assert.Equal(0f, Time.TimeScale);
        f.H.StepSeconds(1f);
        Assert.Equal(1f, Time.TimeScale);
        // Both error rows end with consent given. When ads may not be requested, consent stays
        // false even though the answer "2~2878" would count, and an empty answer also leaves it
        // false.
        Assert.Equal(expectedConsent, f.Network.Consent);
        Assert.Equal(formsShown, ((LocalConsentPlatform)f.Services.Consent).FormsShown);
        // Ads load in all five rows, with or without consent.
        Assert.True(f.Network.IsRewardedVideoAvailable());
        Assert.True(f.Ads.IsAdAvailable());
    }

    [Fact]
    public void The_recheck_runs_the_form_again_only_while_consent_is_missing()
    {
        using var f = new AdsFixture(s =>
        {
            s.platform = ServicePlatform.Android;
            s.consentFormAnswer = "";
            s.timeRecallCMP_Admob = 5f;
        }).Settle(2f);
        var consent = (LocalConsentPlatform)f.Services.Consent;
        Assert.Equal(1, consent.FormsShown);
        // Starts the 5 s recheck; 5.5 s later it has run once and shown the second form.
        f.Ads.CheckShowCMP_Admob();
        f.H.StepSeconds(5.5f);
        Assert.Equal(2, consent.FormsShown);
        // Consent is still missing at the next recheck, so a third form appears, and this answer
        // settles it.
        f.Settings.consentFormAnswer = "2~2878";
        f.H.StepSeconds(6f);
        Assert.Equal(3, consent.FormsShown);
        // Twelve seconds span two more 5 s intervals, and neither brings a form.
        f.H.StepSeconds(12f);
        Assert.Equal(3, consent.FormsShown);
        Assert.True(f.Network.Consent);
    }
}
