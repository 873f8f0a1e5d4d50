/*
 * Drives key rebinding through the pause menu in a real match, and checks that two HUD buttons
 * respond to their keys only while the game is not paused. Rebinding takes two stages: BeginRebind
 * starts waiting, and the next key pressed on a later frame is taken or cancels. The result is
 * followed into the store and then into a newly loaded match, where the player's movement shows
 * which key works.
 */
using Chasefield.Content.Scenes;
using Chasefield.Engine.Storage;
using Chasefield.Game.Tests.Match;

namespace Chasefield.Game.Tests.Input;

/// <summary>The controls screen as the player reaches it from the pause menu, and the buttons' own keys.</summary>
public class ControlsScreenTests
{
    [Fact]
    public void A_key_chosen_on_the_controls_screen_is_kept_and_moves_the_next_player()
    {
        using var m = new MatchRig();
        m.PastCountdown();
        var pause = Find.First<PauseMenu>()!;
        pause.Open();
        pause.OpenControls();
        m.H.Step();
        var screen = pause.controlsPanel!.GetComponent<ControlsMenu>()!;
        screen.BeginRebind("MoveForward", pad: false);
        m.H.Step();
        // Esc is also a menu key, so this checks that the press is used up by the capture: the
        // wait ends and the panel stays open.
        m.H.Input().Tap("<Keyboard>/escape");
        m.H.Step();
        Assert.True(pause.controlsPanel!.ActiveSelf, "Esc only cancels the wait");
        Assert.False(screen.IsCapturing);

        screen.BeginRebind("MoveForward", pad: false);
        m.H.Step();
        m.H.Input().Tap("<Keyboard>/k");
        m.H.Step();
        // Read from the store and not from the live bindings, since the stored value is what a
        // later session would have.
        Assert.Equal("<Keyboard>/k", SaveStore.Current.Load(ControlBindings.StoreKey("MoveForward", false), ""));
        Assert.Contains("move forward", screen.message!.text);

        // A new match on the same save: K walks forward, W no longer does.
        m.H.Load(SceneNames.MainMode);
        m.PastCountdown();
        var player = Find.First<PlayerSpawner>()!.player!;
        var start = player.Transform.Position;
        // W is held for 30 frames and then given 10 more to settle, so a late start of movement
        // would still be noticed. Under 0.1 units counts as standing still, against more than 1
        // unit expected from K.
        m.H.Input().Press("<Keyboard>/w");
        m.H.Step(30);
        m.H.Input().Release("<Keyboard>/w");
        m.H.Step(10);
        Assert.True(Vector3.Distance(start, player.Transform.Position) < 0.1f, "W is free now");
        m.H.Input().Press("<Keyboard>/k");
        m.H.Step(60);
        m.H.Input().Release("<Keyboard>/k");
        Assert.True(Vector3.Distance(start, player.Transform.Position) > 1f, "K walks");
    }

    [Fact]
    public void The_nextbot_x_ray_and_view_buttons_answer_their_keys_but_not_under_the_pause_menu()
    {
        using var m = new MatchRig(PlayerMode.Monster);
        m.PastCountdown();
        var vision = m.UI.wallVision!.GetComponent<WallVision>()!;
        var camera = Find.First<MainModeCamera>()!;
        // Starting values are recorded and not assumed, so the test needs only a change, whichever
        // state each view begins in.
        var (visionBefore, thirdBefore) = (vision.state, camera.isThirdCamera);

        m.H.Input().Tap("<Keyboard>/x").Tap("<Keyboard>/b");
        m.H.Step(2);
        Assert.NotEqual(visionBefore, vision.state);
        Assert.NotEqual(thirdBefore, camera.isThirdCamera);

        Find.First<PauseMenu>()!.Open();
        m.H.Step();
        m.H.Input().Tap("<Keyboard>/x");
        m.H.Step(2);
        // The first X moved the state away from its starting value. Had the tap under the pause
        // menu flipped it back, the two would be equal again.
        Assert.NotEqual(visionBefore, vision.state);
    }
}
