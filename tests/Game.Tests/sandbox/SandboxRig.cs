using Chasefield.Content.Scenes;
using Chasefield.Engine.Navigation;
using Chasefield.Game.Tests.Core;

namespace Chasefield.Game.Tests.Sandbox;

/// <summary>
/// The real sandbox scene on a map, stepped at 60 frames a second, with the ads manager in test mode
/// unless asked otherwise (or with no rewarded video to be had). Places things through the tool as the
/// cards do and moves them where a test wants them.
/// </summary>
internal sealed class SandboxRig : IDisposable
{
    private readonly ServiceRun _services;

    public SandboxRig(Map map = Map.Hotel, bool adsTest = true, bool noVideos = false, int seed = 1, bool autoplay = false)
    {
        _services = noVideos ? new ServiceRun(adsTest, "adFailureMode=AlwaysFail") : new ServiceRun(adsTest);
        LaunchOptions.Autoplay = autoplay;
        H = new Harness(seed);
        GameManager.gameState = GameState.SandBox;
        GameManager.selectedMap = map;
        GameManager.playerMode = PlayerMode.Human;
        SceneCatalog.RegisterAll(H.Scenes);
        H.Load(SceneNames.SandBox);
        ManagerAds.CreateInScene();
        H.Step(2);
        UI = Find.First<MainModeUI>()!;
        Tool = Find.First<SandBoxManagerTool>()!;
        Spawner = Find.First<PlayerSpawner>()!;
    }

    public Harness H { get; }

    public MainModeUI UI { get; }

    public SandBoxManagerTool Tool { get; }

    public PlayerSpawner Spawner { get; }

    public SceneObject Player => Spawner.player!;

    public PlayerStats Stats => Player.GetComponent<PlayerStats>()!;

    /// <summary>Places a template as a card would, then moves it to <paramref name="at"/> when given.</summary>
    public SceneObject Place(Template template, string type, Vector3? at = null)
    {
        var o = Tool.SpawnObject(template, type)!;
        if (at is { } p) Move(o, p);
        return o;
    }

    /// <summary>Moves a placed thing (and its agent) to a point on the floor.</summary>
    public static void Move(SceneObject o, Vector3 floor)
    {
        var nav = o.GetComponent<NavAgent>();
        var p = floor + new Vector3(0f, nav?.BaseOffset ?? 0f, 0f);
        o.Transform.Position = p;
        nav?.Warp(p);
    }

    /// <summary>Moves the player to a point on the floor of the lobby.</summary>
    public void MovePlayer(Vector3 floor) => Player.Transform.Position = floor + new Vector3(0f, 0.05f, 0f);

    public void Dispose()
    {
        H.Dispose();
        _services.Dispose();
    }
}
