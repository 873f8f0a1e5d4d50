/*
 * Covers the life of the service settings file: creation with generated keys, reloading, repair
 * after bad edits, and overrides from the command line. Most of the work goes through
 * ServiceSettings.LoadOrCreate on a path in a new temporary folder, where a first call creates the
 * file and later calls read it. Overrides are tried directly with ApplyOverrides and then through
 * a whole CommandLine.Run, which leaves process-wide state that the test has to clear.
 */
using System.Text.Json.Nodes;

namespace Chasefield.Game.Tests.Services;

public class ServiceSettingsTests
{
    [Fact]
    public void The_first_run_generates_keys_of_the_right_shapes_and_later_runs_keep_them()
    {
        using var h = new Harness();
        var path = Path.Combine(Directory.CreateTempSubdirectory("cf-settings").FullName, ServiceSettings.FileName);
        var first = ServiceSettings.LoadOrCreate(path);
        Assert.Matches("^[0-9a-f]{8}$", first.appKeyAndroid);
        Assert.Matches("^[0-9a-f]{8}$", first.appKeyIOS);
        Assert.Matches("^[0-9a-z]{12}$", first.attributionAppToken);
        Assert.False(string.IsNullOrEmpty(first.appOpenUnitId));
        var again = ServiceSettings.LoadOrCreate(path);
        Assert.Equal((first.appKeyAndroid, first.appKeyIOS, first.appOpenUnitId, first.attributionAppToken),
            (again.appKeyAndroid, again.appKeyIOS, again.appOpenUnitId, again.attributionAppToken));
    }

    [Fact]
    public void A_hand_edited_key_of_the_wrong_shape_is_replaced_and_a_damaged_file_is_set_aside()
    {
        using var h = new Harness();
        var path = Path.Combine(Directory.CreateTempSubdirectory("cf-settings").FullName, ServiceSettings.FileName);
        var s = ServiceSettings.LoadOrCreate(path);
        var json = JsonNode.Parse(File.ReadAllText(path))!;
        // This value is eight characters long like a real key, so it is refused for its characters
        // and not for its length.
        json["appKeyAndroid"] = "NOT-HEX!";
        // A valid edit beside the bad key must survive the repair, and the single warning counted
        // below belongs to the key alone.
        json["adFillRate"] = 0.25;
        File.WriteAllText(path, json.ToJsonString());
        var edited = ServiceSettings.LoadOrCreate(path);
        Assert.Matches("^[0-9a-f]{8}$", edited.appKeyAndroid);
        Assert.Equal(0.25f, edited.adFillRate);
        Assert.Equal(s.attributionAppToken, edited.attributionAppToken);
        Assert.Equal(1, Log.WarningCount);

        File.WriteAllText(path, "{ broken");
        var recovered = ServiceSettings.LoadOrCreate(path);
        Assert.True(File.Exists(path + ".damaged"));
        // The fill rate is back at its default of 1, not the 0.25 edited in before: nothing is
        // carried over from the damaged file.
        Assert.Equal(1f, recovered.adFillRate);
        Assert.True(ServiceSettings.IsAppToken(ServiceSettings.LoadOrCreate(path).attributionAppToken));
    }

    /// <summary>
    /// Names match whatever their case. The refused pairs each fail differently: 7 is not accepted
    /// as a failure mode, NaN is a float but not a usable rate, one name is unknown, and the last
    /// has no equals sign.
    /// </summary>
    [Theory]
    [InlineData("adFailureMode=AlwaysFail", true)]
    [InlineData("ADFILLRATE=0.5", true)]
    [InlineData("autoCloseAds=false", true)]
    [InlineData("appOpenPaidMicros=2500", true)]
    [InlineData("adFailureMode=7", false)]
    [InlineData("adFillRate=NaN", false)]
    [InlineData("noSuchSetting=1", false)]
    [InlineData("adFailTimes", false)]
    public void Command_line_overrides_set_known_settings_and_skip_bad_ones_with_a_warning(string pair, bool applies)
    {
        using var h = new Harness();
        var s = new ServiceSettings();
        // Keys are filled in before the first snapshot, so that generating them cannot pass for a
        // change made by the override.
        s.FillMissingKeys();
        // IncludeFields is needed because the serializer skips public fields by default, and a
        // change to one would go unseen. An override in the list above must also differ from the
        // default, or the two texts would match.
        var before = System.Text.Json.JsonSerializer.Serialize(s, new System.Text.Json.JsonSerializerOptions { IncludeFields = true });
        s.ApplyOverrides([pair]);
        var after = System.Text.Json.JsonSerializer.Serialize(s, new System.Text.Json.JsonSerializerOptions { IncludeFields = true });
        Assert.Equal(applies, before != after);
        Assert.Equal(applies ? 0 : 1, Log.WarningCount);
    }

    [Fact]
    public void The_command_line_refuses_a_bad_service_setting_and_a_run_applies_a_good_one_without_saving_it()
    {
        var dir = Directory.CreateTempSubdirectory("cf-cli-ads").FullName;
        var err = new StringWriter();
        var old = Console.Error;
        Console.SetError(err);
        try
        {
            Assert.Equal(2, Chasefield.CommandLine.Run(["--headless", "--service", "noSuchSetting=1"]));
            Assert.Equal(2, Chasefield.CommandLine.Run(["--headless", "--service", "adFillRate=lots"]));
            // 400 frames of 0.02 make 8 seconds of game time, in which the app open ad has to try
            // to load and log its failure.
            Assert.Equal(0, Chasefield.CommandLine.Run(["--headless", "--scene", "Menu", "--frames", "400", "--fixed-dt", "0.02", "--data-dir", dir,
                "--service", "adFailureMode=AlwaysFail"]));
        }
        finally
        {
            Console.SetError(old);
            // The overrides, the current services and the managers are static and outlive the run,
            // so without this they would leak into the next test in the process.
            ServiceSettings.CommandLineOverrides.Clear();
            GameServices.Current = null;
            GameManager.ResetAll();
        }
        Assert.Contains("--service", err.ToString());
        Assert.Contains("app open ad failed to load an ad with error", File.ReadAllText(Path.Combine(dir, "chasefield.log")));
        Assert.Contains("\"adFailureMode\": \"None\"", File.ReadAllText(Path.Combine(dir, ServiceSettings.FileName)));
    }
}
