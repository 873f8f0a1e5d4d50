/// <summary>The player's reward for a kill: a point on the player's row, the kill event, the side's
/// rank counter in the save store and the kill quests' counters.</summary>
internal static class KillCredit
{
    public static void CreditPlayer(string counterKey)
    {
        var name = global::Profile.StoredName();
        var team = GameManager.playerMode == PlayerMode.Monster ? 2 : 1;
        LeaderboardManager.UpdatePlayerScore(name, 1, team);
        EventDispatcher.Ins.PostEvent(EventID.OnPlayerKill, null);
        SaveStore.Current.Save(counterKey, SaveStore.Current.Load(counterKey, 0) + 1);
        // The daily quests count every kill, and the kills of each side.
        QuestsWindow.AddProgress(QuestsWindow.QuestType.Kill);
        QuestsWindow.AddProgress(counterKey == RankTableCreate.NextBotScoreKey ? QuestsWindow.QuestType.NextbotKill : QuestsWindow.QuestType.PlayerKill);
    }
}
