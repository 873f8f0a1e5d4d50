/*
 * Reads back the report files that the services write and checks the events in them. Ads are shown
 * through AdsFixture, or impressions are raised by hand on a FakeMediation, and f.Events returns
 * the matching JSON entries of the analytics, attribution or social file. The same impression is
 * expected in two files, as ad_impression in analytics and as ad_revenue in attribution, so a
 * change to one report usually concerns both tests of impressions.
 */
namespace Chasefield.Game.Tests.Services;

public class ServiceReportsTests
{
    /// <summary>
    /// EnumerateObject yields properties in the order they stand in the file, so comparing this
    /// list checks the order of the parameters as well as their names.
    /// </summary>
    private static List<string> ParamNames(System.Text.Json.JsonElement e) =>
        e.GetProperty("params").EnumerateObject().Select(p => p.Name).ToList();

    [Fact]
    public void The_analytics_file_holds_the_shows_and_each_impression_with_its_parameters_in_order()
    {
        using var f = new AdsFixture().Settle();
        f.Ads.ShowRewarded(_ => { });
        f.StepUntilNoCard();
        // This wait gives the banner time to record its impression before the interstitial is
        // asked for; the expected list has it between the two shows.
        f.H.StepSeconds(0.5f);
        f.Ads.ShowInterstitial(null);
        f.StepUntilNoCard();
        f.H.Step(2);

        var all = f.Events(GameServices.AnalyticsFileName);
        // Closing the rewarded video shows the banner, whose first display is an impression too.
        var names = all.Select(e => (e.GetProperty("event").GetString(), e.GetProperty("params").TryGetProperty("ad_unit_name", out var u) ? u.GetString() : null)).ToList();
        Assert.Equal([("SHOW_REWARDED", null), ("ad_impression", "rewarded_video"), ("ad_impression", "banner"), ("SHOW_INTER", null), ("ad_impression", "interstitial")], names);
        Assert.All(all, e => Assert.True(DateTime.TryParse(e.GetProperty("time").GetString(), out _)));
        Assert.Empty(ParamNames(all[0]));
        foreach (var impression in f.Events(GameServices.AnalyticsFileName, "ad_impression"))
        {
            Assert.Equal(["ad_platform", "ad_source", "ad_unit_name", "ad_format", "currency", "value"], ParamNames(impression));
            var p = impression.GetProperty("params");
            Assert.Equal("ironSource", p.GetProperty("ad_platform").GetString());
            Assert.Equal("house", p.GetProperty("ad_source").GetString());
            Assert.Equal("USD", p.GetProperty("currency").GetString());
            Assert.Equal(System.Text.Json.JsonValueKind.Number, p.GetProperty("value").ValueKind);
            Assert.InRange(p.GetProperty("value").GetDouble(), 0.0001, 0.1);
        }
        // The attribution file gets one revenue entry per impression, in the same order, and none
        // for the two SHOW events: five analytics events, three revenues.
        var revenue = f.Events(GameServices.AttributionFileName, "ad_revenue");

        Assert.All(revenue, r =>
        {
            Assert.Equal("ironsource_sdk", r.GetProperty("source").GetString());
            Assert.Equal("USD", r.GetProperty("currency").GetString());
        });
        Assert.Equal(["rewarded_video", "banner", "interstitial"], revenue.Select(r => r.GetProperty("unit").GetString()));
    }

    [Fact]
    public void An_impression_without_data_reports_nothing_and_does_not_break_the_manager()
    {
        var fake = new FakeMediation();
        using var f = new AdsFixture(mediation: fake).Settle();
        // The empty impression goes first, so the single entry found afterwards proves both that
        // it wrote nothing and that the next one still gets through.
        fake.RaiseImpression(null);
        fake.RaiseImpression(new ImpressionData { adNetwork = "n", adUnit = "u", instanceName = "i", placement = "p", revenue = 0.123456789 });
        var impression = Assert.Single(f.Events(GameServices.AnalyticsFileName, "ad_impression"));
        // The revenue passes through a float on its way to the file, so the value read back is
        // about 0.12345679104. Comparing with the double 0.123456789 would fail.
        Assert.Equal((double)0.123456789f, impression.GetProperty("params").GetProperty("value").GetDouble());
        Assert.Single(f.Events(GameServices.AttributionFileName, "ad_revenue"));
        Assert.Equal(0, Log.ExceptionCount);
    }

    [Fact]
    public void Start_up_reports_the_social_activation_and_the_attribution_callbacks_without_the_token()
    {
        using var f = new AdsFixture().Settle();
        Assert.Equal(["init", "activate_app"], f.Events(GameServices.SocialFileName).Select(e => e.GetProperty("event").GetString()));
        Assert.True(f.Logged("Session tracked successfully!"));
        Assert.True(f.Logged("Attribution changed!"));
        Assert.True(f.Logged("Tracker name: Organic"));
        Assert.Equal("production", Assert.Single(f.Events(GameServices.AttributionFileName, "start")).GetProperty("environment").GetString());
        var token = f.ObjectComponent<AdjustManager>().appToken;
        // The token must have a valid shape first, or its absence from the file would prove
        // little. The search covers the raw text, so no field may carry it.
        Assert.True(ServiceSettings.IsAppToken(token));
        Assert.DoesNotContain(token, File.ReadAllText(Path.Combine(f.DataDirectory, GameServices.AttributionFileName)));
        Assert.NotNull(FirebaseLog.ins);
        FirebaseLog.ins!.LogEvent("menu_play");
        Assert.Single(f.Events(GameServices.AnalyticsFileName, "menu_play"));
        Assert.True(f.Logged("menu_play"));
    }
}
