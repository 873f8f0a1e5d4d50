/*
 * Isolates a test from process-wide launch options, service settings and game state. Creating it
 * swaps in the test's values and disposing it undoes them, so it belongs in a using statement and
 * must not overlap with another instance.
 */
namespace Chasefield.Game.Tests.Core;

/// <summary>A fresh data folder and service-setting overrides for one test; puts the previous ones back.</summary>
internal sealed class ServiceRun : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so these hold the values from before the
    /// change.
    /// </summary>
    private readonly string _previousDir = LaunchOptions.DataDirectory;
    private readonly bool _previousAdsTest = LaunchOptions.AdsTest;

    public ServiceRun(bool adsTest = false, params string[] overrides)
    {
        LaunchOptions.DataDirectory = Directory.CreateTempSubdirectory("cf-ui-test").FullName;
        LaunchOptions.AdsTest = adsTest;
        ServiceSettings.CommandLineOverrides.Clear();
        ServiceSettings.CommandLineOverrides.AddRange(overrides);
        GameManager.ResetAll();
    }

    public void Dispose()
    {
        // The directory and the flag return to their captured values, while the override list ends
        // up empty.
        ServiceSettings.CommandLineOverrides.Clear();
        LaunchOptions.DataDirectory = _previousDir;
        LaunchOptions.AdsTest = _previousAdsTest;
        GameManager.ResetAll();
    }
}
