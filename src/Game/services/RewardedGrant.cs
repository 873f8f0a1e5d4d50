/// <summary>
/// The one way every rewarded offer of the game pays out: in the ads manager's test mode the reward
/// is granted at once; with no rewarded video ready, <see cref="EventID.OnNoAdReward"/> is posted so the
/// screen shows its reward-failed panel; otherwise the video is shown and the reward is granted when
/// it is earned. Nothing waits on the video: a video closed early simply grants nothing.
/// </summary>
public static class RewardedGrant
{
    /// <summary>Requests <paramref name="grant"/> through a rewarded video. Offers that show the video
    /// without asking whether one is ready pass <paramref name="checkAvailable"/> false (with none ready
    /// nothing happens but a load).</summary>
    public static void Request(Action grant, bool checkAvailable = true)
    {
        ArgumentNullException.ThrowIfNull(grant);
        var ads = ManagerAds.ins is { } m && m.IsAlive() ? m : null;
        if (ads?.isTest ?? LaunchOptions.AdsTest)
        {
            RunCounters.Add("ads_rewards_granted");
            QuestsWindow.AddProgress(QuestsWindow.QuestType.WatchAds);
            grant();
            return;
        }
        if (ads is null || (checkAvailable && !ads.IsRewardedVideoAvailable()))
        {
            EventDispatcher.Ins.PostEvent(EventID.OnNoAdReward, null);
            return;
        }
        ads.ShowRewarded(earned =>
        {
            if (!earned) return;
            RunCounters.Add("ads_rewards_granted");
            QuestsWindow.AddProgress(QuestsWindow.QuestType.WatchAds);
            grant();
        });
    }
}
