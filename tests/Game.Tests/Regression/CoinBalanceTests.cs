/*
 * Checks that coin balances stay between zero and int.MaxValue, first through a whole won match
 * whose reward button writes to the current save store, then by calling Coins directly on an
 * in-memory store.
 */
using Chasefield.Engine.Storage;
using Chasefield.Game.Tests.Match;

namespace Chasefield.Game.Tests.Regression;

/// <summary>A round's coins used to wrap a large balance to a negative one, and a negative balance in the
/// save was taken as it stood.</summary>
public class CoinBalanceTests
{
    /// <summary>
    /// The zero row shows a reward of 500. From 2147483600 only 47 more fit, so the balance stops
    /// at int.MaxValue, while a stored -50 counts as 0 and ends at 500.
    /// </summary>
    [Theory]
    [InlineData(2147483600, int.MaxValue)]
    [InlineData(-50, 500)]
    [InlineData(0, 500)]
    public void A_won_round_pays_onto_the_balance_without_wrapping_or_going_below_zero(int stored, int expected)
    {
        using var m = new MatchRig(beforeLoad: () => SaveStore.Current.Save(ShopUI.CoinKey, stored));
        m.PastCountdown();
        Find.First<CharacterSpawner>()!.team2Characters[0].GetComponent<AlliesStat>()!.TakeDamage(1000f);
        // Clearing team 2's scores after one of its characters has been killed leaves team 1 ahead
        // when the round ends.
        foreach (var row in LeaderboardManager.team2Leaderboard) row.Score = 0;
        m.EndRound();
        var reward = m.UI.reward!.GetComponent<Reward>()!;
        reward._slider!.SetValueWithoutNotify(0.5f);
        reward._sliderTween.Pause();
        reward._button!.Press();
        Assert.Equal(expected, SaveStore.Current.Load(ShopUI.CoinKey, 0));
    }

    [Fact]
    public void Spending_never_takes_more_than_the_balance_and_a_negative_balance_buys_nothing()
    {
        var store = SaveStore.InMemory();
        store.Save(ShopUI.CoinKey, -2147482896);
        Assert.Equal(0, Coins.Balance(store));
        Assert.False(Coins.TrySpend(store, 1));
        Assert.Equal(30, Coins.Add(store, 30));
        Assert.True(Coins.TrySpend(store, 30));
        Assert.False(Coins.TrySpend(store, 1));
        Assert.Equal(0, Coins.Add(store, -5));
    }
}
