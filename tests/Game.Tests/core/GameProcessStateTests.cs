/*
 * Shows that disposing a Harness returns the game's static state to a fresh start even when a test
 * fails halfway. One block changes many statics and throws, and the checks read them after the
 * harness has been disposed. State that can be read is compared directly; event handlers and hit
 * receivers are probed by triggering them.
 */
using Morvane.Skarnet.Legacy;

namespace Chasefield.Game.Tests.Core;

public class GameProcessStateTests
{
    private sealed class StandIn : Component
    {
    }

    [Fact]
    public void A_test_that_throws_midway_leaves_the_game_statics_at_a_fresh_start()
    {
        var bulletsToStandIn = 0;
        var sceneDataEvents = 0;
        // The exception leaves the block through the using variable, so the harness is already
        // disposed when Throws returns. The cast chooses the Action overload, since a lambda that
        // ends in a throw would fit a function type as well.
        Assert.Throws<InvalidOperationException>((Action)(() =>
        {
            using var h = new Harness();
            GameManager.ChangeState(GameState.MainMode);
            GameManager.SelectMap(Map.Hotel);
            GameManager.SelectPlayerMode(PlayerMode.Monster);
            GameManager.StartGame(true);
            GameManager.SetNextBotSKin(5);
            LeaderboardManager.AddPlayerScore("Rex", Color.White, 10, 1);
            LaunchOptions.AdsTest = true;
            LaunchOptions.Autoplay = true;
            // The values set here differ from the ones expected afterwards; Headless is true at a
            // fresh start, so it is turned off.
            LaunchOptions.Headless = false;
            LaunchOptions.DataDirectory = "/nowhere";
            ServiceSettings.CommandLineOverrides.Add("adFillRate=0");
            DeviceVibration.Vibrate();
            MainMenuManager.OnSceneDataChanged += (_, _) => sceneDataEvents++;
            PlayerHitReceivers.Bind<StandIn>(HitReceiver.Bot, _ => bulletsToStandIn++, null);
            throw new InvalidOperationException("the test fails here");
        }));

        Assert.Equal(GameState.MainMenu, GameManager.gameState);
        Assert.Equal(Map.Labyrinth, GameManager.selectedMap);
        Assert.Equal(PlayerMode.Human, GameManager.playerMode);
        Assert.False(GameManager.isGameStart);
        Assert.Equal(0, GameManager.NextbotID);
        Assert.Empty(LeaderboardManager.team1Leaderboard);
        Assert.False(LaunchOptions.AdsTest);
        Assert.False(LaunchOptions.Autoplay);
        Assert.True(LaunchOptions.Headless);
        Assert.NotEqual("/nowhere", LaunchOptions.DataDirectory);
        Assert.Empty(ServiceSettings.CommandLineOverrides);
        Assert.Equal(0, DeviceVibration.Count);
        Assert.Null(GameServices.Current);
        // The event's handlers cannot be read from outside, so it is raised instead; a count of 0
        // shows that the handler above was taken off.
        MainMenuManager.RaiseSceneDataChanged("Map Hotel", "MainMode");
        Assert.Equal(0, sceneDataEvents);

        // The dummy object needs a scene, hence a second harness; the hit must find no binding
        // left from the first.
        using var next = new Harness();
        var dummy = new SceneObject("Dummy");
        dummy.AddComponent<StandIn>();
        PlayerHitReceivers.BulletHit(dummy);
        Assert.Equal(0, bulletsToStandIn);
    }
}
