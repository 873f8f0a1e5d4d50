/// <summary>
/// The player's coin balance, kept in the save under <see cref="ShopUI.CoinKey"/>. Every payment and
/// purchase goes through here: the balance never wraps past the largest whole number the save holds
/// and never goes below 0 (a negative balance found in the save reads as 0).
/// </summary>
public static class Coins
{
    /// <summary>The balance now.</summary>
    public static int Balance(SaveStore store) => Math.Max(0, store.Load(ShopUI.CoinKey, 0));

    /// <summary>Adds <paramref name="amount"/> (negative to spend), held between 0 and <see cref="int.MaxValue"/>;
    /// returns the new balance.</summary>
    public static int Add(SaveStore store, long amount)
    {
        var balance = (int)Math.Clamp(Balance(store) + amount, 0L, int.MaxValue);
        store.Save(ShopUI.CoinKey, balance);
        return balance;
    }

    /// <summary>Takes <paramref name="price"/> when the balance covers it; false (nothing taken) otherwise.</summary>
    public static bool TrySpend(SaveStore store, int price)
    {
        if (price < 0 || Balance(store) < price) return false;
        Add(store, -price);
        return true;
    }
}
