/// <summary>The player's reward for a kill: a point on the player's row, the kill event, and the
/// side's rank counter in the save store.</summary>
internal static class KillCredit
{
    public static void CreditPlayer(string counterKey)
    {
        var name = global::Profile.StoredName();
        var team = GameManager.playerMode == PlayerMode.Monster ? 2 : 1;
        LeaderboardManager.UpdatePlayerScore(name, 1, team);
        EventDispatcher.Ins.PostEvent(EventID.OnPlayerKill, null);
        SaveStore.Current.Save(counterKey, SaveStore.Current.Load(counterKey, 0) + 1);
    }
}
