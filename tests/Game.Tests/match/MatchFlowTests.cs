/*
 * Follows the team match through its rounds: countdown, clock, death, end screen, side choice,
 * respawn and the start of the next round. Each test builds a MatchRig, passes the countdown, and
 * then ends the round or kills the player to reach the screen it checks. Results are read from UI
 * objects, from saved values and from counts of posted events. PastCountdown has to come before
 * EndRound, and again once a new round has been started.
 */
using Chasefield.Engine.Storage;
using Chasefield.Engine.UI;
using Morvane.Skarnet;

namespace Chasefield.Game.Tests.Match;

public class MatchFlowTests
{
    /// <summary>
    /// Tells how often an event was posted. The tests compare it with absolute counts such as 1,
    /// which needs counters that start from zero in each test.
    /// </summary>
    private static long Posts(EventID id) => RunCounters.GetEvent(id.ToString());

    [Fact]
    public void The_first_round_counts_9_to_0_then_the_clock_starts_at_4_minutes_and_ends_as_round_1()
    {
        using var m = new MatchRig();
        var countdown = Find.First<Coundown>()!;
        var shown = new List<string>();
        for (var i = 0; i < MatchRig.CountdownFrames && !GameManager.isGameStart; i++)
        {
            m.H.Step();
            var t = countdown.countdownText!.text;
            // A digit stays on screen for many frames, so a text is stored only when it differs
            // from the last one; the list then shows the sequence without repeats.
            if (shown.Count == 0 || shown[^1] != t) shown.Add(t);
        }
        Assert.Equal(["9", "8", "7", "6", "5", "4", "3", "2", "1", "0"], shown);
        Assert.True(GameManager.isGameStart);
        Assert.False(countdown.StartTimer!.ActiveSelf);
        Assert.True(m.UI.roundTimer!.ActiveSelf);
        Assert.Equal(1, Posts(EventID.OnStartGame));
        // The clock's text is read one frame after the round starts, when it shows the full four
        // minutes.
        m.H.Step();
        Assert.Equal("04:00", m.Clock.countdownText!.text);
        Assert.Equal(1, SaveStore.Current.Load("StartMatch_Value", 0));

        m.EndRound();
        Assert.Equal("ROUND 1 ENDED!", m.UI.TitleRound!.text);
        Assert.False(GameManager.isGameStart);
        Assert.True(m.UI.canvasDead!.ActiveSelf && m.UI.reward!.ActiveSelf && m.UI.playerChosen!.ActiveSelf);
        Assert.False(m.UI.PlayerHUD!.ActiveSelf);
    }

    [Fact]
    public void The_clock_runs_out_on_the_last_frame_after_00_00_and_then_everything_of_the_round_is_gone()
    {
        using var m = new MatchRig();
        m.PastCountdown();
        m.Clock.countdownTime = 0.5f;
        var frames = m.H.StepUntil(() => m.Clock.countdownText!.text == "00:00", 60);
        Assert.True(frames > 0);
        // The text already reads 00:00 here, but the end event has not been posted: the display
        // reaches zero before the round ends.
        Assert.Equal(0, Posts(EventID.OnEndGame));
        // The player and the fighters are collected while they still exist, because after the
        // round they can no longer be found through the scene. The team lists are copied for the
        // same reason.
        var player = m.Player;
        var spawner = Find.First<CharacterSpawner>()!;
        var fighters = new List<SceneObject>(spawner.team1Characters);
        fighters.AddRange(spawner.team2Characters);
        // Assert.All passes on an empty list, so without this check the test could succeed with no
        // fighters at all.
        Assert.NotEmpty(fighters);
        m.H.StepUntil(() => Posts(EventID.OnEndGame) > 0, 60);
        m.H.Step();
        Assert.False(player.IsAlive());
        Assert.All(fighters, f => Assert.False(f.IsAlive()));
        Assert.Null(Find.First<Character>());
        Assert.True(m.Spawner.cameraDefault!.ActiveSelf);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_clock_ending_while_the_player_is_dead_turns_the_death_screen_into_the_end_screen(bool humansAhead)
    {
        using var m = new MatchRig();
        m.PastCountdown();
        m.Stats.TakeDamage(1000f);
        m.H.Step();
        Assert.Equal("YOU WAS KILLED", m.UI.TitleRound!.text);
        Assert.True(m.UI.canvasDead!.ActiveSelf);
        Assert.True(m.UI.RespawnWeapon!.ActiveSelf);
        Assert.False(m.UI.RespawnSkin!.ActiveSelf);
        Assert.False(m.UI.reward!.ActiveSelf);

        // Scores are written straight into the top row of each table, 3 against 0, so the winner
        // does not depend on what the bots did.
        LeaderboardManager.team1Leaderboard[0].Score = humansAhead ? 3 : 0;
        LeaderboardManager.team2Leaderboard[0].Score = humansAhead ? 0 : 3;
        m.EndRound();
        Assert.Equal("ROUND 1 ENDED!", m.UI.TitleRound.text);
        Assert.Equal(humansAhead ? "YOUR TEAM WIN" : "YOUR TEAM LOSE", m.UI.TitleFinal!.text);
        // Only a win is added to the saved value; after a loss it still loads as the default 0.
        Assert.Equal(humansAhead ? 1 : 0, SaveStore.Current.Load("WinRound_Value", 0));
        Assert.True(m.UI.reward.ActiveSelf && m.UI.playerChosen!.ActiveSelf);
    }

    [Fact]
    public void Equal_totals_are_a_loss_for_both_sides()
    {
        using var m = new MatchRig();
        m.PastCountdown();
        // The match's own rows are replaced by one row of 5 points per team, which makes the
        // totals exactly equal.
        LeaderboardManager.ResetLeaderboard();
        LeaderboardManager.AddPlayerScore("A", Color.White, 5, 1);
        LeaderboardManager.AddPlayerScore("B", Color.White, 5, 2);
        m.EndRound();
        Assert.Equal("YOUR TEAM LOSE", m.UI.TitleFinal!.text);
        // Switching the side asks the same question for the other team: 5 against 5 is no win
        // there either.
        GameManager.playerMode = PlayerMode.Monster;
        Assert.False(m.Board.ReturnTeamWin());
        Assert.Equal(0, SaveStore.Current.Load("WinRound_Value", 0));
    }

    [Fact]
    public void The_side_chosen_on_the_end_screen_plays_the_next_round_with_its_own_layout()
    {
        using var m = new MatchRig();
        m.PastCountdown();
        m.EndRound();
        Assert.True(m.UI.humantgl!.isOn);
        // Setting the toggle is enough to change GameManager.playerMode; the new player appears
        // only with OnRespawnPlayer.
        m.UI.monstertgl!.isOn = true;
        Assert.Equal(PlayerMode.Monster, GameManager.playerMode);
        m.UI.OnRespawnPlayer();
        m.H.Step();

        Assert.Equal("Player_Nexbot", m.Player.Name);
        Assert.NotNull(m.Player.GetComponent<PlayerNextBot>());
        Assert.True(m.UI.runEnergy!.ActiveSelf && m.UI.cameraChange!.ActiveSelf && m.UI.wallVision!.ActiveSelf);
        Assert.False(m.UI.attack!.ActiveSelf || m.UI.aim!.ActiveSelf || m.UI.addAmmo!.ActiveSelf);
        // Round runs one ahead of the round being played: it is 3 during the second round, whose
        // end title below says ROUND 2.
        Assert.Equal(3, m.UI.Round);
        Assert.Equal(2, SaveStore.Current.Load("StartMatch_Value", 0));
        Assert.Equal(1, Posts(EventID.OnStartNewGame));
        Assert.True(Find.First<Coundown>()!.isCountingDown);
        // The sum is 2 when exactly one row of the second table has the player's colour, so the
        // player is listed there once.
        Assert.Equal(2, LeaderboardManager.team2Leaderboard.Count(r => r.NameColor == MainModeUI.PlayerRowColor) + 1);

        m.PastCountdown();
        m.EndRound();
        Assert.Equal("ROUND 2 ENDED!", m.UI.TitleRound!.text);
        Assert.True(m.UI.monstertgl.isOn);
        Assert.False(m.UI.humantgl.isOn);
    }

    [Fact]
    public void A_paid_respawn_in_test_mode_respawns_with_a_gun_and_posts_the_bonus_only_while_a_round_runs()
    {
        using var m = new MatchRig();
        m.PastCountdown();
        var character = m.Player.GetComponent<Character>()!;
        m.Stats.TakeDamage(1000f);
        m.H.Step(30);
        Assert.Equal(0, character.inventory!.GetEquippedIndex());

        // The rig's ads manager is in test mode and grants the reward at once, so the respawn can
        // be checked without a step.
        m.UI.OnRespawnWithWeapon();
        Assert.Equal(1, Posts(EventID.OnRespawnWeapon));
        Assert.True(m.Stats.isAlive);
        Assert.Equal(100f, m.Stats.currentHealth);
        Assert.True(m.UI.PlayerHUD!.ActiveSelf);
        Assert.False(m.UI.canvasDead!.ActiveSelf);
        m.H.Step(120);
        Assert.InRange(character.inventory.GetEquippedIndex(), 1, 14);

        // With the round over, the same button starts a new round instead: OnStartNewGame is
        // counted, while OnRespawnWeapon stays at 1.
        m.EndRound();
        m.UI.OnRespawnWithWeapon();
        Assert.Equal(1, Posts(EventID.OnRespawnWeapon));
        Assert.Equal(1, Posts(EventID.OnStartNewGame));
    }

    [Fact]
    public void Without_a_video_a_paid_respawn_shows_the_reward_failed_panel_and_leaves_the_player_dead()
    {
        // Test mode must be off as well, or the reward would be granted at once and the failing
        // video would not matter.
        using var m = new MatchRig(adsTest: false, noVideos: true);
        m.PastCountdown();
        m.Stats.TakeDamage(1000f);
        m.H.Step();
        m.UI.OnRespawnWithWeapon();
        Assert.True(m.UI.PanelAds!.ActiveSelf);
        Assert.False(m.Stats.isAlive);
        Assert.True(m.UI.canvasDead!.ActiveSelf);
        Assert.Equal(0, Posts(EventID.OnRespawnWeapon));
    }

    [Fact]
    public void The_camera_button_after_two_Nextbot_rounds_switches_the_view_once_per_press()
    {
        using var m = new MatchRig(side: PlayerMode.Monster);
        m.PastCountdown();
        m.EndRound();
        m.UI.OnRespawnPlayer();
        m.H.Step(2);
        var cameras = Find.All<MainModeCamera>();
        // A camera left over from the first round would show up here as a second one.
        Assert.Single(cameras);
        var camera = cameras[0];
        Assert.True(camera.isThirdCamera);
        var button = m.UI.cameraChange!.GetComponent<Button>()!;
        button.Press();
        // The view and position change within the press itself, so no frame is stepped before the
        // checks.
        Assert.False(camera.isThirdCamera);
        Assert.Equal(camera.firstPersonView!.Position, camera.Transform.Position);
        Assert.False(camera.icon!.ActiveSelf);
        button.Press();
        Assert.True(camera.isThirdCamera);
        Assert.True(camera.icon.ActiveSelf);
        Assert.Equal(camera.thirdPersonView!.Position, camera.Transform.Position);
    }
}
