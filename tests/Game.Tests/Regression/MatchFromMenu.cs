using Chasefield.Content.Scenes;
using Chasefield.Engine.Storage;
using Chasefield.Engine.UI;
using Chasefield.Game.Tests.Core;

namespace Chasefield.Game.Tests.Regression;

/// <summary>
/// The team match the way a player reaches it: the menu from a fresh profile, a map card, Play,
/// the side toggle, an owned weapon picked on the player panel, and Start; stepped at 60 frames a
/// second with the ads manager in test mode.
/// </summary>
internal sealed class MatchFromMenu : IDisposable
{
    private readonly ServiceRun _services;

    /// <param name="ownedWeapon">Index of a shop weapon owned before the menu opens (the panel picks it); -1 owns none.</param>
    public MatchFromMenu(Map map = Map.Circus, PlayerMode side = PlayerMode.Human, int ownedWeapon = -1, int seed = 1, float frameSeconds = 1f / 60f)
    {
        _services = new ServiceRun(adsTest: true);
        H = new Harness(seed, frameSeconds);
        DeviceVibration.Reset();
        ShopUI.WriteStartingProfile();
        if (ownedWeapon >= 0) SaveStore.Current.Save(ShopUI.WeaponKey(ownedWeapon), true);
        SceneCatalog.RegisterAll(H.Scenes);
        ManagerAds.ins = null;
        H.Load(SceneNames.Menu);
        ManagerAds.CreateInScene();
        H.Step(2);
        Menu = MenuScene.Last!;

        Click(Menu.Cards[map.ToString()]);
        Click(Menu.PlayButton);
        Click(side == PlayerMode.Monster ? Menu.Menu.nextbotTgl! : Menu.Menu.humanTgl!);
        Click(Menu.StartButton);
        Assert.True(H.StepUntil(() => H.ActiveSceneName == SceneNames.MainMode, 600) > 0, "the team match never loaded");
        H.Step();
        UI = Find.First<MainModeUI>()!;
        Spawner = Find.First<PlayerSpawner>()!;
    }

    public Harness H { get; }

    public MenuScene.Parts Menu { get; }

    public MainModeUI UI { get; private set; } = null!;

    public PlayerSpawner Spawner { get; private set; } = null!;

    public SceneObject Player => Spawner.player!;

    public PlayerStats Stats => Player.GetComponent<PlayerStats>()!;

    public void Click(Component widget)
    {
        H.Input().Click(widget.GetComponent<RectTransform>()!);
        H.Step();
    }

    /// <summary>Steps through the pre-round countdown.</summary>
    public void PastCountdown() => Assert.True(H.StepUntil(() => GameManager.isGameStart, 700) > 0, "the round started");

    public void Dispose()
    {
        H.Dispose();
        LaunchOptions.Autoplay = false;
        _services.Dispose();
        LeaderboardManager.ResetLeaderboard();
    }
}
