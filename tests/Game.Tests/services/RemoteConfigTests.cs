/*
 * Follows the ad spacing, Time_Show_Ads, from a source file through fetch and activation to
 * ManagerAds.TimeShowAd. The data folder holds two files: the source, which plays the remote
 * server, and the active configuration, which is kept between runs. Tests write either file, start
 * a fixture on that folder and step past the fetch. A spacing of 30 is the start value, so seeing
 * 30 means that nothing was applied.
 */
namespace Chasefield.Game.Tests.Services;

public class RemoteConfigTests
{
    private static void WriteRemote(string dir, string json) => File.WriteAllText(Path.Combine(dir, FileRemoteConfig.SourceFileName), json);

    [Fact]
    public void A_remote_spacing_of_45_is_activated_in_one_run_and_applied_in_the_next()
    {
        var dir = Directory.CreateTempSubdirectory("cf-remote").FullName;
        WriteRemote(dir, """{ "Time_Show_Ads": 45 }""");
        // The block disposes the first run before the second starts on the same folder, as the two
        // share static state.
        using (var first = new AdsFixture(dataDirectory: dir))
        {
            // No fetch has begun at 1.9 s; one second later it has started and completed.
            first.H.StepSeconds(1.9f);
            Assert.False(first.Logged("Fetching data..."));
            first.H.StepSeconds(1f);
            Assert.True(first.Logged("Fetch completed successfully!"));
            // Read right after activation started: this run keeps its start value.
            Assert.Equal(30f, first.Ads.TimeShowAd);
            first.H.StepSeconds(1f);
            Assert.True(first.LoggedStartingWith("Remote data loaded and ready (last fetch time "));
            Assert.Equal(30f, first.Ads.TimeShowAd);
        }
        using var second = new AdsFixture(dataDirectory: dir);
        // The activated 45 is not in force from the first frame; it is applied during the next 3
        // s.
        Assert.Equal(30f, second.Ads.TimeShowAd);
        second.H.StepSeconds(3f);
        Assert.Equal(45f, second.Ads.TimeShowAd);
    }

    [Fact]
    public void Starting_offline_keeps_the_start_value_for_the_whole_run_even_when_the_source_returns()
    {
        var dir = Directory.CreateTempSubdirectory("cf-remote").FullName;
        // A usable 45 is already active, yet it must not be applied, because the run starts
        // without a source file and counts as offline.
        File.WriteAllText(Path.Combine(dir, FileRemoteConfig.ActiveFileName), """{ "Time_Show_Ads": "45" }""");
        using var f = new AdsFixture(dataDirectory: dir);
        f.H.Step(2);
        Assert.True(f.Logged("Error. Check internet connection!"));
        // The source appears only after the offline check, and ten seconds bring no fetch.
        WriteRemote(dir, """{ "Time_Show_Ads": 60 }""");
        f.H.StepSeconds(10f);
        Assert.False(f.Logged("Fetching data..."));
        Assert.Equal(30f, f.Ads.TimeShowAd);
    }

    [Fact]
    public void A_broken_source_fails_the_fetch_with_its_log_lines_and_changes_nothing()
    {
        var dir = Directory.CreateTempSubdirectory("cf-remote").FullName;
        File.WriteAllText(Path.Combine(dir, FileRemoteConfig.ActiveFileName), """{ "Time_Show_Ads": 20 }""");
        WriteRemote(dir, "{ not json");
        using var f = new AdsFixture(dataDirectory: dir);
        f.H.StepSeconds(3f);
        Assert.True(f.Logged("Fetch failed for unknown reason"));
        Assert.True(f.Logged("Fetch encountered an error."));
        Assert.False(f.Logged("Fetch completed successfully!"));
        // Still 30 and not the active file's 20: a failed fetch applies nothing, and it also
        // leaves that file as it was.
        Assert.Equal(30f, f.Ads.TimeShowAd);
        Assert.Contains("20", File.ReadAllText(Path.Combine(dir, FileRemoteConfig.ActiveFileName)));
    }

    /// <summary>
    /// The rows cover a missing key, text that is not a number, and a boolean.
    /// </summary>
    [Theory]
    [InlineData("""{ "Other": 1 }""")]
    [InlineData("""{ "Time_Show_Ads": "soon" }""")]
    [InlineData("""{ "Time_Show_Ads": true }""")]
    public void An_active_configuration_without_a_usable_spacing_leaves_it_alone(string active)
    {
        var dir = Directory.CreateTempSubdirectory("cf-remote").FullName;
        File.WriteAllText(Path.Combine(dir, FileRemoteConfig.ActiveFileName), active);
        // The source lacks the key too, so the fetch succeeds but supplies no spacing either.
        WriteRemote(dir, """{ "Other": 2 }""");
        using var f = new AdsFixture(dataDirectory: dir);
        f.H.StepSeconds(3f);
        Assert.True(f.Logged("Fetch completed successfully!"));
        Assert.Equal(30f, f.Ads.TimeShowAd);
    }
}
