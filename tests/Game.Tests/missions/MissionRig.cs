using Chasefield.Content.Scenes;
using Chasefield.Game.Tests.Core;
using Morvane.Skarnet;

namespace Chasefield.Game.Tests.Missions;

/// <summary>
/// The real survival-mission scene as the menu loads it, stepped at 60 frames a second, with the ads
/// manager in test mode (rewards granted at once) unless asked otherwise.
/// </summary>
internal sealed class MissionRig : IDisposable
{
    public const int CountdownFrames = 601;

    private readonly ServiceRun _services;

    public MissionRig(bool adsTest = true, int seed = 1, bool noVideos = false)
    {
        _services = noVideos ? new ServiceRun(adsTest, "adFailureMode=AlwaysFail") : new ServiceRun(adsTest);
        H = new Harness(seed);
        GameManager.ChangeState(GameState.MissionToilet);
        SceneCatalog.RegisterAll(H.Scenes);
        H.Load(SceneNames.MissionToilet);
        ManagerAds.CreateInScene();
        H.Step();
        UI = Find.First<UIManager>()!;
        Levels = Find.First<LevelManager>()!;
        Kit = Find.First<MissionManager>()!;
        Player = Find.WithTag("Player")!;
    }

    public Harness H { get; }

    public UIManager UI { get; }

    public LevelManager Levels { get; }

    public MissionManager Kit { get; }

    public SceneObject Player { get; }

    public PlayerStats Stats => Player.GetComponent<PlayerStats>()!;

    public Character Character => Player.GetComponent<Character>()!;

    public int Equipped => Character.inventory!.GetEquippedIndex();

    public void PastCountdown() => Assert.True(H.StepUntil(() => GameManager.isGameStart, CountdownFrames + 5) > 0, "the countdown ended");

    /// <summary>The enemies of the current wave still alive.</summary>
    public List<NextBotStats> Alive() =>
        Levels.spawnedEnemies.Where(e => e.IsAlive()).Select(e => e.GetComponent<NextBotStats>()!).Where(s => s.BotAlive).ToList();

    /// <summary>Kills <paramref name="n"/> enemies of the current wave with the player's bullets and lets the frame end.</summary>
    public void Kill(int n)
    {
        for (var i = 0; i < n; i++)
        {
            var enemy = Alive()[0];
            while (enemy.BotAlive) Morvane.Skarnet.Legacy.PlayerHitReceivers.BulletHit(enemy.SceneObject);
        }
        H.Step();
    }

    public void KillWave() => Kill(Alive().Count);

    /// <summary>Steps until the weapon change has played out (or the frame budget is spent).</summary>
    public void SettleWeapon(int index) => H.StepUntil(() => Equipped == index && !Character.holstered, 240);

    public void Dispose()
    {
        H.Dispose();
        _services.Dispose();
    }
}
