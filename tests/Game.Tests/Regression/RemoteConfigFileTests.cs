/*
 * Runs the ads services against a temporary folder holding two JSON files: the active values kept
 * from an earlier run and the source that a fetch reads. The tests put duplicate keys or
 * out-of-range spacings in them, step game time so that start-up and fetch finish, and check the
 * spacing in use, the log and the files left behind.
 */
using Chasefield.Game.Tests.Services;

namespace Chasefield.Game.Tests.Regression;

/// <summary>A remote configuration file with a key given twice used to stop the ads manager from starting on
/// every run, or leave the fetch unended; a spacing of nothing froze the team match under popups.</summary>
public class RemoteConfigFileTests
{
    /// <summary>
    /// An empty active text writes no active file, as on a first run; the source file is written in
    /// each case.
    /// </summary>
    private static string NewDir(string active, string source)
    {
        var dir = Directory.CreateTempSubdirectory("cf-remote-bad").FullName;
        if (active.Length > 0) File.WriteAllText(Path.Combine(dir, FileRemoteConfig.ActiveFileName), active);
        File.WriteAllText(Path.Combine(dir, FileRemoteConfig.SourceFileName), source);
        return dir;
    }

    [Fact]
    public void Kept_values_with_a_duplicate_key_are_set_aside_and_the_next_fetch_replaces_them()
    {
        var dir = NewDir("""{ "Time_Show_Ads": 20, "Time_Show_Ads": 25 }""", """{ "Time_Show_Ads": 45 }""");
        // Closed before the second fixture opens the same folder, which then acts as the next
        // start of the game.
        using (var f = new AdsFixture(dataDirectory: dir))
        {
            f.H.StepSeconds(4f);
            Assert.Equal(0, Log.ExceptionCount);
            Assert.True(Log.WarningCount >= 1);
            Assert.True(f.Logged("Fetch completed successfully!"));
            // The fetched 45 is not used in this run: the spacing stays at 30 here and becomes 45
            // in the next one.
            Assert.Equal(30f, f.Ads.TimeShowAd);
            Assert.Single(Directory.GetFiles(dir, FileRemoteConfig.ActiveFileName + ".damaged-*"));
        }
        using var next = new AdsFixture(dataDirectory: dir);
        next.H.StepSeconds(4f);
        Assert.Equal(45f, next.Ads.TimeShowAd);
    }

    [Fact]
    public void A_fetched_file_with_a_duplicate_key_ends_the_fetch_as_failed_and_keeps_the_active_values()
    {
        var dir = NewDir("""{ "Time_Show_Ads": 20 }""", """{ "Time_Show_Ads": 45, "Time_Show_Ads": 50 }""");
        using var f = new AdsFixture(dataDirectory: dir);
        var task = f.Services.RemoteConfig.FetchAsync(TimeSpan.Zero);
        f.H.StepSeconds(1f);
        Assert.True(task.IsFaulted);
        Assert.Equal(0, Log.ExceptionCount);
        f.H.StepSeconds(3f);
        Assert.True(f.Logged("Fetch encountered an error."));
        // Neither 45 nor 50 contains "20", so finding it shows that the old active file was not
        // overwritten.
        Assert.Contains("20", File.ReadAllText(Path.Combine(dir, FileRemoteConfig.ActiveFileName)));
    }

    [Theory]
    [InlineData("0", 30f)]
    [InlineData("-5", 30f)]
    [InlineData("0.5", 30f)]
    [InlineData("9", 30f)]
    [InlineData("86400", 30f)]
    [InlineData("10", 10f)]
    [InlineData("3600", 3600f)]
    public void A_spacing_outside_ten_seconds_to_an_hour_keeps_the_one_in_use(string remote, float expected)
    {
        // The source has no spacing key, so the fetch succeeds without touching the value under
        // test.
        var dir = NewDir($$"""{ "Time_Show_Ads": {{remote}} }""", """{ "Other": 2 }""");
        using var f = new AdsFixture(dataDirectory: dir);
        f.H.StepSeconds(4f);
        Assert.True(f.Logged("Fetch completed successfully!"));
        Assert.Equal(expected, f.Ads.TimeShowAd);
        // An expected 30 marks a refused value, which must be warned about, while 10 and 3600 must
        // pass without a warning. An accepted row of 30 would break this check.
        Assert.Equal(expected == 30f, Log.WarningCount >= 1);
    }
}
