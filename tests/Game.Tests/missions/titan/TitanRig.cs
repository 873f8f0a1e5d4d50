using Chasefield.Content.Scenes;
using Chasefield.Game.Tests.Core;
using Morvane.Skarnet;

namespace Chasefield.Game.Tests.Missions.Titan;

/// <summary>
/// The real Titan mission scene, stepped at 60 frames a second with the ads manager in test mode
/// (rewards granted at once). Gives handles on the mission's main components.
/// </summary>
internal sealed class TitanRig : IDisposable
{
    /// <summary>Frames of the countdown before the first wave, with a margin.</summary>
    public const int CountdownFrames = (int)(MissionCameraTitanScene.CountdownSeconds * 60f) + 5;

    private readonly ServiceRun _services;

    public TitanRig(int seed = 1, bool autoplay = false, bool noVideos = false)
    {
        _services = noVideos ? new ServiceRun(adsTest: false, "adFailureMode=AlwaysFail") : new ServiceRun(adsTest: true);
        LaunchOptions.Autoplay = autoplay;
        H = new Harness(seed);
        SceneCatalog.RegisterAll(H.Scenes);
        H.Load(SceneNames.MissionCameraTitan);
        ManagerAds.CreateInScene();
        H.Step();
        Level = Find.First<LevelTitanManager>()!;
        UI = Find.First<UITitanMode>()!;
        Titan = Find.First<CharacterTitan>()!;
    }

    public Harness H { get; }

    public LevelTitanManager Level { get; }

    public UITitanMode UI { get; }

    public CharacterTitan Titan { get; }

    public PlayerStats Stats => Titan.GetComponent<PlayerStats>()!;

    public RoundTime Clock => UI.roundTime!;

    public void PastCountdown() =>
        Assert.True(H.StepUntil(() => UI.isGamestart, CountdownFrames) > 0, "the waves never started");

    /// <summary>Jumps the clock of the current wave to <paramref name="secondsLeft"/> seconds before its end.</summary>
    public void LeaveSeconds(float secondsLeft) => Level.currentTime = Level.levelTime - secondsLeft;

    public void Dispose()
    {
        // The harness's session puts the game's statics back to a fresh start.
        H.Dispose();
        _services.Dispose();
    }
}
