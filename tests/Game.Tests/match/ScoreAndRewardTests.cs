/*
 * Drives a real match through MatchRig to check what the scores turn into: table rows, a win or
 * loss, reward coins and kills, and the values left in the save. Tests pass the countdown first,
 * then write rows into the static LeaderboardManager lists, end the round and press the button of
 * the Reward component found on the UI. The reward's slider is moved by a tween, so tests that
 * need a given multiplier set the value and pause the tween before pressing. LeaderboardManager
 * and SaveStore.Current are shared static state, which is why rows are reset or overwritten before
 * totals are compared.
 */
using Chasefield.Engine.Storage;

namespace Chasefield.Game.Tests.Match;

public class ScoreAndRewardTests
{
    /// <summary>
    /// Names the rows P0, P1 and so on in argument order, so unsorted scores can be passed to see
    /// whether the board does the sorting.
    /// </summary>
    private static void Rows(int team, params int[] scores)
    {
        for (var i = 0; i < scores.Length; i++) LeaderboardManager.AddPlayerScore("P" + i, Color.White, scores[i], team);
    }

    [Fact]
    public void A_match_started_before_any_name_was_stored_names_the_players_row_with_the_default_name()
    {
        using var m = new MatchRig();
        // Guards the premise: with a stored name the default would not be expected in the table.
        Assert.False(SaveStore.Current.HasKey(global::Profile.PlayerNameKey));
        m.PastCountdown();
        Assert.Contains(LeaderboardManager.team1Leaderboard, r => r.PlayerName == global::Profile.DefaultName);
    }

    [Fact]
    public void The_in_play_table_shows_the_top_five_and_the_end_table_totals_every_row()
    {
        using var m = new MatchRig();
        m.PastCountdown();
        // Drops the rows the match itself added, so that the totals below come from the listed
        // scores alone.
        LeaderboardManager.ResetLeaderboard();
        Rows(1, 3, 7, 7, 1, 0, 2);
        Rows(2, 4);
        EventDispatcher.Ins.PostEvent(EventID.OnUpdateLeaderBoard, null);

        var shown = m.Board.team1ScoreTexts.Where(r => r.SceneObject.ActiveSelf).Select(r => r.score!.text).ToArray();
        // Six rows go in as 3, 7, 7, 1, 0, 2 and five come out in descending order; the tie keeps
        // both sevens and the 0 falls off the end.
        Assert.Equal(["7", "7", "3", "2", "1"], shown);
        Assert.All(m.Board.team2ScoreTexts, r => Assert.False(r.SceneObject.ActiveSelf));

        m.Board.OnPlayerDead();
        // 3 + 7 + 7 + 1 + 0 + 2 = 20 against 4 for the other team, hence the win below.
        Assert.Equal(20, m.Board.sumScore);
        Assert.Equal("20", m.Board.humanSumScore!.text);
        Assert.Equal("4", m.Board.nextbotSumScore!.text);
        Assert.Equal(5, m.Board.team1ScoreEndTexts.Count(r => r.SceneObject.ActiveSelf));
        Assert.True(m.Board.ReturnTeamWin());
    }

    [Theory]
    [InlineData(0.5f, true, 5)]   // the middle slot of [2, 3, 5, 3, 2]
    [InlineData(1.0f, true, 2)]   // exactly at the end: the last slot
    [InlineData(0.0f, false, 2)]
    [InlineData(0.39f, false, 3)]
    public void Claiming_pays_the_base_coins_and_the_kills_times_the_multiplier_under_the_slider(float at, bool win, int multiplier)
    {
        // Worked case for 0.5 and a win: 100 base coins times 5 is 500, so the balance goes from
        // 50 to 550. For 0.39 and a loss, 0.39 of five equal slots is 1.95, the second slot, so 20
        // times 3 pays 60.
        using var m = new MatchRig();
        m.PastCountdown();
        SaveStore.Current.Save("UserCoin", 50);
        SaveStore.Current.Save("PlayerKill", 10);
        LeaderboardManager.team1Leaderboard[0].Score = 4;
        // 9 against 4 turns the round into a loss; the scores must be in place before EndRound,
        // because the reward texts are checked straight after it.
        if (!win) LeaderboardManager.team2Leaderboard[0].Score = 9;
        m.EndRound();
        var reward = m.UI.reward!.GetComponent<Reward>()!;
        Assert.Equal(win ? "100" : "20", reward._goldValue!.text);
        Assert.Equal("4", reward._expValue!.text);

        m.H.Step(10);
        Assert.NotEqual(0f, reward._slider!.Value);
        reward._slider.SetValueWithoutNotify(at);
        // A running tween would carry the slider away from the value under test.
        reward._sliderTween.Pause();
        reward._button!.Press();

        var coins = (win ? 100 : 20) * multiplier;
        Assert.Equal(50 + coins, SaveStore.Current.Load("UserCoin", 0));
        Assert.Equal(coins.ToString(System.Globalization.CultureInfo.InvariantCulture), reward._goldValue.text);
        Assert.Equal((4 * multiplier).ToString(System.Globalization.CultureInfo.InvariantCulture), reward._expValue.text);
        // Only the bonus part of the kills is added on claiming: with 4 kills and multiplier 5 the
        // store goes from 10 to 10 + 20 - 4 = 26.
        Assert.Equal(10 + 4 * multiplier - 4, SaveStore.Current.Load("PlayerKill", 0));
        Assert.False(reward._isRunning);
        Assert.False(m.UI.reward.ActiveSelf);
    }

    [Fact]
    public void Without_a_video_the_claim_shows_the_reward_failed_panel_pays_nothing_and_the_slider_keeps_moving()
    {
        using var m = new MatchRig(adsTest: false, noVideos: true);
        m.PastCountdown();
        m.EndRound();
        var reward = m.UI.reward!.GetComponent<Reward>()!;
        reward._button!.Press();
        // A refused claim leaves the reward open and running, so the player can still close it
        // through setDeActiveReward, which pays nothing either.
        Assert.True(m.UI.PanelAds!.ActiveSelf);
        Assert.False(SaveStore.Current.HasKey("UserCoin"));
        var before = reward._slider!.Value;
        m.H.Step(5);
        Assert.NotEqual(before, reward._slider.Value);
        Assert.True(reward._isRunning);

        m.UI.setDeActiveReward();
        Assert.False(m.UI.reward.ActiveSelf);
        Assert.False(SaveStore.Current.HasKey("UserCoin"));
    }

    [Fact]
    public void The_slider_swings_from_0_to_1_in_a_second_and_back_in_the_next()
    {
        using var m = new MatchRig();
        m.PastCountdown();
        m.EndRound();
        var slider = m.UI.reward!.GetComponent<Reward>()!._slider!;
        // Thirty steps are half a second, so the samples fall at the middle, the far end and the
        // middle again.
        m.H.Step(30);
        Assert.InRange(slider.Value, 0.45f, 0.55f);
        m.H.Step(30);
        Assert.InRange(slider.Value, 0.95f, 1f);
        m.H.Step(30);
        Assert.InRange(slider.Value, 0.45f, 0.55f);
    }
}

public class RoundSaveTests
{
    [Fact]
    public void After_a_won_round_the_save_file_holds_the_quest_counters_the_kill_and_the_coins()
    {
        var file = Path.Combine(Directory.CreateTempSubdirectory("cf-round-save").FullName, "save.json");
        // The store is swapped before the scene loads, so that counters written while the match
        // starts also land in this file.
        using var m = new MatchRig(beforeLoad: () => SaveStore.Current = SaveStore.Open(file));
        m.PastCountdown();
        var chaser = Find.First<CharacterSpawner>()!.team2Characters[0].GetComponent<AlliesStat>()!;
        chaser.TakeDamage(1000f);
        Assert.Equal(1, m.Board.UpdatePlayerScoreUI());
        // Clears whatever the chasers scored meanwhile, so the single kill is enough to win.
        foreach (var row in LeaderboardManager.team2Leaderboard) row.Score = 0;
        m.EndRound();
        Assert.Equal("YOUR TEAM WIN", m.UI.TitleFinal!.text);
        var reward = m.UI.reward!.GetComponent<Reward>()!;
        reward._slider!.SetValueWithoutNotify(0.5f);
        reward._sliderTween.Pause();
        reward._button!.Press();

        // Read back from the file, as the next run would.
        var saved = SaveStore.Open(file);
        Assert.Equal(1, saved.Load("StartMatch_Value", 0));
        Assert.Equal(1, saved.Load("WinRound_Value", 0));
        // 100 coins for a win times the middle slot's 5, on a store that began without a balance.
        Assert.Equal(500, saved.Load("UserCoin", 0));
        // The kill was stored once when it happened, and the claim adds 1 × 5 - 1 = 4 more.
        Assert.Equal(5, saved.Load("PlayerKill", 0));
    }
}
