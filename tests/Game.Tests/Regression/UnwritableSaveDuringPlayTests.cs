/*
 * Plays a round to its end while the save file cannot be written, and checks that the win text,
 * the payout and the counters in memory come out as usual and that a notice tells the player. The
 * order matters: the store is opened and seeded on disk first, and the writes are blocked only
 * once play is under way.
 */
using Chasefield.Engine.Storage;
using Chasefield.Game.Tests.Match;

namespace Chasefield.Game.Tests.Regression;

/// <summary>A save that could not be written (a folder where its temporary file goes, a full disk) threw
/// inside the round's own code, changing how the round ended.</summary>
public class UnwritableSaveDuringPlayTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("cf-unwritable").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void A_round_whose_saves_fail_ends_and_pays_as_usual_and_the_player_is_told_once()
    {
        var file = Path.Combine(_dir, "save.json");
        SaveProblemNotice? notice = null;
        using var m = new MatchRig(beforeLoad: () =>
        {
            SaveStore.Current = SaveStore.Open(file);
            SaveStore.Current.Save(ShopUI.CoinKey, 40);
        });
        notice = SaveProblemNotice.Install();
        m.PastCountdown();
        var exceptionsBefore = Log.ExceptionCount;
        // A directory under the temporary file's name makes the later writes fail. It must come
        // after the 40 coins are saved, since the last file check expects them on disk.
        Directory.CreateDirectory(file + "." + Environment.ProcessId + ".tmp");
        Find.First<CharacterSpawner>()!.team2Characters[0].GetComponent<AlliesStat>()!.TakeDamage(1000f);
        foreach (var row in LeaderboardManager.team2Leaderboard) row.Score = 0;
        m.EndRound();
        Assert.Equal("YOUR TEAM WIN", m.UI.TitleFinal!.text);
        var reward = m.UI.reward!.GetComponent<Reward>()!;
        // Setting the slider and pausing its tween fixes the payout, here 500 on top of the 40
        // seeded coins.
        reward._slider!.SetValueWithoutNotify(0.5f);
        reward._sliderTween.Pause();
        reward._button!.Press();
        m.H.Step(10);

        Assert.Equal(exceptionsBefore, Log.ExceptionCount);
        Assert.Equal(540, SaveStore.Current.Load(ShopUI.CoinKey, 0));
        Assert.Equal(1, SaveStore.Current.Load("WinRound_Value", 0));
        Assert.True(notice.Shown && notice.Visible);
        Assert.StartsWith("Progress cannot be saved: ", notice.Message);
        // The last good file is still there and whole.
        Assert.Equal(40, SaveStore.Open(file).Load(ShopUI.CoinKey, 0));
        m.H.StepSeconds(SaveProblemNotice.ShowSeconds + 1f);
        Assert.False(notice.Visible);
    }
}
