using Chasefield.Content.Scenes;
using Chasefield.Game.Tests.Core;

namespace Chasefield.Game.Tests.Match;

/// <summary>
/// The real team-match scene, stepped at 60 frames a second, with the ads manager in test mode
/// (rewards granted at once) unless asked otherwise. Gives handles on the scene's main components.
/// </summary>
internal sealed class MatchRig : IDisposable
{
    public const int CountdownFrames = 601;

    private readonly ServiceRun _services;

    public MatchRig(PlayerMode side = PlayerMode.Human, Map map = Map.Circus, StoreWeaponSkinType weapon = StoreWeaponSkinType.Skin_7,
        bool adsTest = true, int seed = 1, bool autoplay = false, Action? beforeLoad = null, bool noVideos = false)
    {
        _services = noVideos ? new ServiceRun(adsTest, "adFailureMode=AlwaysFail") : new ServiceRun(adsTest);
        LaunchOptions.Autoplay = autoplay;
        H = new Harness(seed);
        GameManager.gameState = GameState.MainMode;
        GameManager.selectedMap = map;
        GameManager.playerMode = side;
        GameManager._weaponSkinType = weapon;
        DeviceVibration.Reset();
        beforeLoad?.Invoke();
        SceneCatalog.RegisterAll(H.Scenes);
        H.Load(SceneNames.MainMode);
        ManagerAds.CreateInScene();
        H.Step();
        UI = Find.First<MainModeUI>()!;
        Spawner = Find.First<PlayerSpawner>()!;
        Board = Find.First<LeaderBoardUI>()!;
    }

    public Harness H { get; }

    public MainModeUI UI { get; }

    public PlayerSpawner Spawner { get; }

    public LeaderBoardUI Board { get; }

    public SceneObject Player => Spawner.player!;

    public PlayerStats Stats => Player.GetComponent<PlayerStats>()!;

    public MainModeRoundTime Clock => UI.roundTimer!.GetComponent<MainModeRoundTime>()!;

    /// <summary>Steps through the pre-round countdown.</summary>
    public void PastCountdown() => Assert.True(H.StepUntil(() => GameManager.isGameStart, CountdownFrames + 5) > 0, "the round started");

    /// <summary>Ends the round at once by running the clock out.</summary>
    public void EndRound()
    {
        Clock.countdownTime = 0f;
        H.Step(2);
    }

    public void Dispose()
    {
        H.Dispose();
        LaunchOptions.Autoplay = false;
        _services.Dispose();
        LeaderboardManager.ResetLeaderboard();
    }
}
