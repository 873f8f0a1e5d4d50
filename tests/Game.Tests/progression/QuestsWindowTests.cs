/*
 * Checks how QuestsWindow draws, saves, times, pays out and resets a day's set of quests. A test
 * first starts a harness, which resets the game state, then sets the wall clock and the saved
 * values the opening should see, and only then calls Open, because the window reads both as it is
 * activated. Open returns a Rig, through which the test steps time, closes and reopens the window
 * or claims a reward. Results are read from the window's fields and labels and from the SaveStore
 * that window and tests share. NextRun carries that store over to a second harness.
 */
using Chasefield.Engine;
using Chasefield.Engine.Storage;
using Chasefield.Engine.Testing;
using Chasefield.Engine.UI;
using static Chasefield.Game.Tests.progression.MenuFixtures;
using QuestInfo = QuestInfoPreset.QuestInfo;
using QuestType = QuestsWindow.QuestType;

namespace Chasefield.Game.Tests.progression;

public class QuestsWindowTests
{
    private static readonly DateTime T0 = new(2026, 3, 1, 9, 0, 0);

    /// <summary>
    /// The four sample quests differ in type. Saved progress and reward flags are keyed by type
    /// ("StartMatch_Value", "WinRound_RewardReceived"), so no two of them share a counter, and
    /// ItemFor can tell them apart by type alone.
    /// </summary>
    private static readonly QuestInfo Start3 = new() { Id = "s", Title = "Play 3 matches", Type = QuestType.StartMatch, TargetValue = 3, GoldReward = 50 };
    private static readonly QuestInfo Win1 = new() { Id = "w", Title = "Win a round", Type = QuestType.WinRound, TargetValue = 1, GoldReward = 60 };
    private static readonly QuestInfo Buy1 = new() { Id = "b", Title = "Buy a weapon", Type = QuestType.BuyWeapon, TargetValue = 1, GoldReward = 100 };
    private static readonly QuestInfo Kill5 = new() { Id = "k", Title = "Take down 5", Type = QuestType.Kill, TargetValue = 5, GoldReward = 10 };

    /// <summary>
    /// Handles to one scene, filled in by Open while the scene loads. The null! fields hold nothing
    /// before that, so a Rig is usable only once Open has returned it.
    /// </summary>
    private sealed class Rig
    {
        public QuestsWindow Window = null!;
        public SceneObject WindowObject = null!;
        public Text Timer = null!;
        public SceneObject RewardAlert = null!;
        public SceneObject QuestsAlert = null!;

        /// <summary>
        /// Throws when no drawn quest has this type. Tests calling it open the window with a pool
        /// of exactly three quests, so that each of them is sure to be drawn.
        /// </summary>
        public QuestItem ItemFor(QuestType type) => Window._items.First(i => i.Data.Type == type);
    }

    /// <summary>
    /// Builds the row the window clones for a quest. Both buttons sit under the Buttons object, so
    /// hiding that one panel hides them together after a claim. Each button also gets an Image,
    /// whose colour shows whether it is greyed out.
    /// </summary>
    private static Template ItemTemplate() => new("QuestItem", () =>
    {
        var root = new SceneObject("QuestItem");
        var item = root.AddComponent<QuestItem>();
        item._titleLabel = With<Text>("Title", root);
        item._targetLabel = With<Text>("Target", root);
        item._rewardLabel = With<Text>("Reward", root);
        var buttons = new SceneObject("Buttons", root);
        item._buttonsPanel = buttons;
        item._getButton = With<Button>("Get", buttons);
        item._getButton.AddComponent<Image>();
        item._getAdButton = With<Button>("GetX3", buttons);
        item._getAdButton.AddComponent<Image>();
        item._receivedPanel = new SceneObject("Received", root);
        return root;
    });

    /// <summary>
    /// Builds the window on an inactive object, so that its pool, row template, labels and alerts
    /// are assigned before activation makes it read the save and draw. Activating it earlier would
    /// run the opening against unset fields.
    /// </summary>
    private static Rig Open(Harness h, params QuestInfo[] pool)
    {
        var rig = new Rig();
        h.Load("Quests", _ =>
        {
            rig.WindowObject = new SceneObject("QuestsWindow");
            rig.WindowObject.SetActive(false);
            rig.Window = rig.WindowObject.AddComponent<QuestsWindow>();
            rig.Window._availableQuests = new QuestInfoPreset { quests = pool };
            rig.Window._questItemTemplate = ItemTemplate();
            rig.Window._itemsRoot = new SceneObject("Items", rig.WindowObject).Transform;
            rig.Timer = With<Text>("Timer");
            rig.Window._timerLabel = rig.Timer;
            rig.RewardAlert = new SceneObject("RewardAlert");
            rig.QuestsAlert = new SceneObject("QuestsAlert");
            rig.Window._haveRewardAlert = rig.RewardAlert;
            rig.Window._haveQuestsAlert = rig.QuestsAlert;
        });
        // Activation waits until the scene has loaded and stands for the player opening the
        // window; tests reopen it later with the same SetActive call.
        rig.WindowObject.SetActive(true);
        return rig;
    }

    /// <summary>A new run of the app on the same save file.</summary>
    private static Harness NextRun(SaveStore save)
    {
        var h = NewHarness();
        SaveStore.Current = save;
        return h;
    }

    [Fact]
    public void First_opening_draws_three_distinct_quests_saves_them_and_counts_down_a_full_day()
    {
        using var h = NewHarness();
        WallClock.Set(T0);
        var rig = Open(h, Start3, Win1, Buy1, Kill5);

        Assert.Equal(3, rig.Window._quests.Distinct().Count());
        Assert.Equal(rig.Window._quests, Save.Load<List<QuestInfo>>(QuestsWindow.QuestsKey));
        // A full day is 24 * 3600 = 86400 seconds.
        Assert.Equal(86400L, Save.Load<long>(QuestsWindow.TimeToCompleteKey));
        Assert.Equal(3, rig.Window._items.Count);
        // The label still shows zeros right after opening although a full day is left; its text
        // first changes when a second has been counted.
        Assert.Equal("00:00:00", rig.Timer.text);
        // Slightly more than one second, so that exactly one tick falls due: 86400 - 1 = 86399,
        // shown as 23:59:59.
        h.StepSeconds(1.01f);
        Assert.Equal("23:59:59", rig.Timer.text);
        Assert.Equal(86399L, rig.Window._timeToComplete);
    }

    /// <summary>
    /// The window was closed with 10 hours left. Four hours later 10 - 4 = 6 remain; after 12 hours
    /// the day has run out, so a new set is drawn with a full 86400 seconds. A clock set back by
    /// one hour counts as negative time passed and lengthens the day: 10 + 1 = 11 hours.
    /// </summary>
    [Theory]
    [InlineData(4.0, false, 6 * 3600L)]
    [InlineData(12.0, true, 86400L)]
    [InlineData(-1.0, false, 11 * 3600L)]
    public void The_day_carries_across_runs_by_the_wall_clock(double hoursLater, bool newDraw, long expectedLeft)
    {
        SaveStore save;
        List<QuestInfo> firstDraw;
        using (var h = NewHarness())
        {
            // Keeps a reference to the store, because the next harness starts with a reset state
            // and NextRun has to put this store back.
            save = SaveStore.Current;
            WallClock.Set(T0);
            var rig = Open(h, Start3, Win1, Buy1, Kill5);
            firstDraw = rig.Window._quests.ToList();
            // Ten hours left when the window was last closed.
            rig.Window._timeToComplete = 10 * 3600;
            // Closing the window saves the remaining time together with the current clock reading.
            // Without it the second run would not find the ten hours set just above.
            rig.WindowObject.SetActive(false);
        }
        using (var h = NextRun(save))
        {
            WallClock.Set(T0.AddHours(hoursLater));
            var rig = Open(h, Start3, Win1, Buy1, Kill5);
            Assert.Equal(expectedLeft, rig.Window._timeToComplete);
            // Three quests drawn from four can happen to repeat the earlier set, so a new draw is
            // not recognised by comparing quests. The saved timestamp, which must equal the new
            // opening time, is checked instead.
            if (!newDraw) Assert.Equal(firstDraw, rig.Window._quests);
            else Assert.Equal(T0.AddHours(hoursLater).Ticks, save.Load<long>(QuestsWindow.LastSavedTimeKey));
        }
    }

    [Fact]
    public void Each_day_draws_afresh_from_the_clock_not_from_the_run()
    {
        // Ten quests leave many possible draws of three, so equal draws on several days are
        // unlikely to be chance.
        var pool = Enumerable.Range(0, 10).Select(i => new QuestInfo { Id = "q" + i, Title = "Quest " + i, Type = QuestType.Kill, TargetValue = i + 1, GoldReward = 10 }).ToArray();
        List<QuestInfo> DrawOn(DateTime day)
        {
            // A fresh run each time: same game seed, so only the clock can tell the days apart.
            using var h = NewHarness();
            WallClock.Set(day);
            return Open(h, pool).Window._quests.ToList();
        }
        var days = Enumerable.Range(0, 4).Select(d => DrawOn(T0.AddDays(d))).ToList();
        // SequenceEqual also compares order, so the same three quests in another order count as a
        // different draw. One day that differs from the first is enough, which tolerates a chance
        // repeat.
        Assert.True(days.Skip(1).Any(d => !d.SequenceEqual(days[0])), "every day drew the same quests");
        // Opening again at the same clock reading must repeat that day's draw exactly, order
        // included.
        Assert.Equal(days[2], DrawOn(T0.AddDays(2)));
    }

    [Fact]
    public void The_day_ending_while_the_window_is_open_draws_a_new_set()
    {
        using var h = NewHarness();
        WallClock.Set(T0);
        // Kill5 is saved as drawn but missing from the pool passed to Open. Its presence therefore
        // proves that the saved set was kept, and its later absence that a new one was drawn.
        Save.Save(QuestsWindow.QuestsKey, new List<QuestInfo> { Kill5, Win1, Buy1 });
        Save.Save(QuestsWindow.TimeToCompleteKey, 2L);
        // The saved time equals the clock, so no time has passed and the two seconds survive the
        // opening intact.
        Save.Save(QuestsWindow.LastSavedTimeKey, T0.Ticks);
        var rig = Open(h, Start3, Win1, Buy1);
        Assert.Equal(2L, rig.Window._timeToComplete);
        Assert.Contains(Kill5, rig.Window._quests);

        // Two ticks use up the two seconds left and the third is not yet due, so the new day's
        // timer still reads exactly 86400.
        h.StepSeconds(2.5f);

        Assert.Equal(86400L, rig.Window._timeToComplete);
        Assert.DoesNotContain(Kill5, rig.Window._quests);
        Assert.Equal(rig.Window._quests, Save.Load<List<QuestInfo>>(QuestsWindow.QuestsKey));
        Assert.Equal(rig.Window._quests[0], rig.Window._items[0].Data);
    }

    [Fact]
    public void A_pool_of_three_always_gives_those_three_and_a_smaller_pool_does_not_hang()
    {
        using var h = NewHarness();
        WallClock.Set(T0);
        var rig = Open(h, Start3, Win1, Buy1);
        for (var i = 0; i < 5; i++)
        {
            rig.Window.OnQuestsGet();
            // Sorting by Id removes the draw order, which is free to change from one draw to the
            // next.
            Assert.Equal(new[] { Start3, Win1, Buy1 }.OrderBy(q => q.Id), rig.Window._quests.OrderBy(q => q.Id));
        }
        // Three entries but only two distinct quests: a draw that insisted on three different ones
        // could never finish. It must stop at two.
        rig.Window._availableQuests = new QuestInfoPreset { quests = [Win1, Win1, Buy1] };
        rig.Window.OnQuestsGet();
        Assert.Equal(2, rig.Window._quests.Count);
    }

    [Fact]
    public void A_match_quest_becomes_claimable_at_its_target_and_pays_once()
    {
        using var h = NewHarness();
        WallClock.Set(T0);
        Save.Save(ShopUI.CoinKey, 10);
        var rig = Open(h, Start3, Win1, Buy1);
        var item = rig.ItemFor(QuestType.StartMatch);
        Assert.Equal("0/3", item._targetLabel!.text);
        // At 0/3 the reward cannot be claimed: the button is disabled and its image is grey.
        Assert.False(item._getButton!.Interactable);
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f, 1f), item._getButton.GetComponent<Image>()!.Color);
        Assert.True(rig.QuestsAlert.ActiveSelf);
        Assert.False(rig.RewardAlert.ActiveSelf);

        // Three rounds started elsewhere; the window reads the counter when it opens again.
        for (var i = 0; i < 3; i++) QuestsWindow.AddProgress(QuestType.StartMatch);
        rig.WindowObject.SetActive(false);
        rig.WindowObject.SetActive(true);
        // The row is looked up again after reopening, so the checks look at the row the window
        // shows now and not at one from before.
        item = rig.ItemFor(QuestType.StartMatch);
        Assert.Equal("3/3", item._targetLabel!.text);
        Assert.True(item._getButton!.Interactable && item._getAdButton!.Interactable);
        Assert.True(rig.RewardAlert.ActiveSelf);

        item.Get();
        // The second claim must add nothing: 10 coins + 50 reward = 60, where a double payment
        // would give 110.
        item.Get();

        Assert.Equal(60, Save.Load<int>(ShopUI.CoinKey));
        Assert.True(Save.Load<bool>("StartMatch_RewardReceived"));
        Assert.False(item._buttonsPanel!.ActiveSelf);
        Assert.True(item._receivedPanel!.ActiveSelf);
        Assert.False(rig.RewardAlert.ActiveSelf);
    }

    [Fact]
    public void The_triple_reward_pays_three_times_with_a_video_and_nothing_without()
    {
        using var h = NewHarness();
        WallClock.Set(T0);
        var ads = Ads(testMode: false);
        Save.Save(ShopUI.CoinKey, 0);
        // One win meets the target of 1. It is saved before opening, so the row is already
        // claimable when the window reads it.
        Save.Save("WinRound_Value", 1);
        var rig = Open(h, Start3, Win1, Buy1);
        var noAd = EventCounter.For(EventID.OnNoAdReward);
        var item = rig.ItemFor(QuestType.WinRound);

        // With test mode off no video plays, so the claim only posts OnNoAdReward: no coins are
        // paid and the buttons stay up for another try.
        item.GetX3();
        Assert.Equal(1, noAd.Count);
        Assert.Equal(0, Save.Load<int>(ShopUI.CoinKey));
        Assert.True(item._buttonsPanel!.ActiveSelf);

        ads.isTest = true;
        var coinPosts = EventCounter.For(EventID.OnUpdateCoin);
        item.GetX3();
        // 60 * 3 = 180, announced by a single coin event rather than one for each share. The plain
        // claim below must not raise it to 240.
        Assert.Equal(180, Save.Load<int>(ShopUI.CoinKey));
        Assert.Equal(1, coinPosts.Count);
        Assert.False(item._buttonsPanel.ActiveSelf);
        item.Get();
        Assert.Equal(180, Save.Load<int>(ShopUI.CoinKey));
    }

    [Fact]
    public void The_paid_reset_clears_progress_and_draws_anew_while_the_day_keeps_running()
    {
        using var h = NewHarness();
        WallClock.Set(T0);
        Ads(testMode: true);
        var rig = Open(h, Start3, Win1, Buy1, Kill5);
        Save.Save("StartMatch_Value", 5);
        Save.Save("Kill_Value", 2);
        Save.Save("WinRound_RewardReceived", true);
        // Three ticks bring the timer to 86397, so a reset that wrongly restarted the day at 86400
        // would be noticed.
        h.StepSeconds(3.01f);
        var left = rig.Window._timeToComplete;

        rig.Window.ResetAll();

        // Goes through the whole enum and not just the drawn quests, because progress is saved for
        // a type whether or not a quest of that type is on show.
        foreach (var t in Enum.GetValues<QuestType>())
        {
            Assert.False(Save.HasKey(QuestsWindow.ValueKey(t)));
            Assert.False(Save.HasKey(QuestsWindow.RewardKey(t)));
        }
        Assert.Equal(3, rig.Window._quests.Distinct().Count());
        Assert.Equal(left, Save.Load<long>(QuestsWindow.TimeToCompleteKey));
        Assert.All(rig.Window._items, i => Assert.StartsWith("0/", i._targetLabel!.text));
    }

    [Fact]
    public void The_reset_without_a_video_changes_nothing()
    {
        using var h = NewHarness();
        WallClock.Set(T0);
        Ads(testMode: false);
        var rig = Open(h, Start3, Win1, Buy1);
        var noAd = EventCounter.For(EventID.OnNoAdReward);
        Save.Save("StartMatch_Value", 2);

        rig.Window.ResetAll();

        Assert.Equal(1, noAd.Count);
        // Progress saved before the refused reset must survive it, and the drawn set must stay in
        // the save.
        Assert.Equal(2, Save.Load<int>("StartMatch_Value"));
        Assert.True(Save.HasKey(QuestsWindow.QuestsKey));
    }
}
