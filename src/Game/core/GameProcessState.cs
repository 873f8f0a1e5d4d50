using System.Runtime.CompilerServices;
using Morvane.Skarnet.Legacy;

/// <summary>
/// The game's process-wide state in one list: the menu's choices, the leaderboards, the launch options,
/// the service overrides and services, the vibration count, the hit receivers and the live singletons.
/// The fields stay static where the game's design keeps them for the whole run; this is the one place
/// that puts them back, and the engine's run session calls it whenever a run ends.
/// </summary>
public static class GameProcessState
{
    // Runs when the game's assembly is first touched: no game static can hold a value before that.
#pragma warning disable CA2255 // the game assembly registers its own reset with the engine it runs on
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void Register() => RunSession.RegisterReset(ResetAll);

    /// <summary>Back to the values of a fresh process.</summary>
    public static void ResetAll()
    {
        GameManager.ResetAll();
        LeaderboardManager.ResetLeaderboard();
        LaunchOptions.Reset();
        ServiceSettings.CommandLineOverrides.Clear();
        GameServices.Current = null;
        ManagerAds.ins = null;
        FirebaseLog.ins = null;
        DeviceVibration.Reset();
        PlayerHitReceivers.Reset();
        MainMenuManager.ClearSceneDataListeners();
        ControlBindings.ClearListeners();
    }
}
