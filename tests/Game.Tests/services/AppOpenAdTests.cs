/*
 * Covers app-open ads, which appear when the app returns to the foreground. The tests report
 * Background and then Foreground through the AppState service, or call ShowAppOpenAd directly, and
 * follow the result through the log, the ad screen and the event files. Settle comes first so that
 * the start-up load has either filled or failed.
 */
using System.Globalization;

namespace Chasefield.Game.Tests.Services;

public class AppOpenAdTests
{
    [Fact]
    public void Foreground_with_no_app_open_ad_logs_not_ready_loads_one_and_does_not_show_it()
    {
        // Failing the loads during start-up leaves the manager with no app-open ad to show.
        using var f = new AdsFixture(s => s.adFailureMode = AdFailureMode.AlwaysFail).Settle();
        Assert.Null(f.Ads.appOpenAd);
        var loads = f.MobileAds.LoadRequests;
        // Changed while the fixture is running and before the foreground report, so the load which
        // that report starts can succeed.
        f.Settings.adFailureMode = AdFailureMode.None;
        f.Services.AppState.Report(AppState.Background);
        Assert.True(f.Network.Paused);
        f.Services.AppState.Report(AppState.Foreground);
        Assert.False(f.Network.Paused);
        Assert.True(f.Logged("App State changed to : Background"));
        Assert.True(f.Logged("App State changed to : Foreground"));
        Assert.True(f.LoggedAt(LogLevel.Error, "App open ad is not ready yet."));
        // Compared with the count taken before the reports, so exactly one new request came from
        // returning to the foreground.
        Assert.Equal(loads + 1, f.MobileAds.LoadRequests);
        f.H.StepSeconds(1f);
        Assert.True(f.Ads.IsAdAvailable());
        // The ad has loaded by now but stays unshown; it waits for a later show call.
        Assert.Null(f.Screen.Current);
    }

    [Fact]
    public void Foreground_with_an_ad_ready_shows_it_and_closing_it_calls_back_loads_the_next_and_shows_the_banner()
    {
        using var f = new AdsFixture().Settle();
        var closes = 0;
        // Subscribed twice on purpose: one close must reach both handlers, giving 2.
        f.Ads.closeOpenAds += () => closes++;
        f.Ads.closeOpenAds += () => closes++;
        f.Ads.ShowBanner();
        f.Services.AppState.Report(AppState.Background);
        f.Services.AppState.Report(AppState.Foreground);
        Assert.True(f.Logged("Showing app open ad."));
        Assert.Equal(AdFormat.AppOpen, f.Screen.Current?.Format);
        // The banner was shown before the card, gives way while the card is up, and returns after
        // the close.
        Assert.False(f.Screen.BannerVisible);
        Assert.True(f.StepUntilNoCard(200) > 0);
        f.H.Step(2);
        Assert.True(f.Logged("App open ad full screen content closed."));
        Assert.Equal(2, closes);
        Assert.True(f.Screen.BannerVisible);
        f.H.StepSeconds(0.5f);
        Assert.True(f.Ads.IsAdAvailable());
    }

    [Fact]
    public void An_app_open_payment_of_2500_micros_reports_0_0025_to_attribution_and_analytics()
    {
        // Micros are millionths, so 2500 / 1,000,000 = 0.0025 in the currency's own unit.
        using var f = new AdsFixture(s => s.appOpenPaidMicros = 2500).Settle();
        f.Ads.ShowAppOpenAd();
        f.H.Step(2);
        Assert.True(f.Logged("App open ad paid 2500 USD."));
        Assert.True(f.LoggedAt(LogLevel.Error, "=> Adjust Value : 2500"));
        Assert.True(f.LoggedAt(LogLevel.Error, "=> Adjust 1000000 : 0.0025"));

        // Picks out the records whose source is admob_sdk and requires exactly one of them.
        var record = Assert.Single(f.Events(GameServices.AttributionFileName, "ad_revenue"), e => e.GetProperty("source").GetString() == "admob_sdk");
        Assert.Equal(0.0025, record.GetProperty("revenue").GetDouble());
        Assert.Equal("USD", record.GetProperty("currency").GetString());

        var impression = Assert.Single(f.Events(GameServices.AnalyticsFileName, "ad_impression"));
        var p = impression.GetProperty("params").EnumerateObject().Select(x => (x.Name, x.Value.ToString())).ToList();
        // Compares an ordered list, so the order of the parameters matters as well as their
        // values.
        Assert.Equal([("ad_platform", "AdMob"), ("ad_source", "AdMob"), ("value", 0.0025.ToString(CultureInfo.InvariantCulture)), ("currency", "USD")], p);
    }
}
