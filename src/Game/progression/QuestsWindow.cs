using System.Collections;
using System.Globalization;
using Chasefield.Engine.UI;
using QuestInfo = QuestInfoPreset.QuestInfo;

/// <summary>
/// The daily quests window: three quests drawn from the pool, renewed every 24 hours of local clock
/// time (counted across runs through the save), paid in coins once their counter reaches the target.
/// Counters and reward flags are kept per quest type and survive the daily draw.
/// </summary>
public class QuestsWindow : Component
{
    public enum QuestType
    {
        None = 0,
        WinRound = 1,
        StartMatch = 2,
        GetPlayerRank = 3,
        Kill = 4,
        GetNextbotRank = 5,
        SpinFortuneWheel = 6,
        PickUpWeapon = 7,
        BuyWeapon = 8,
        NextbotKill = 9,
        PlayerKill = 10,
        WatchAds = 11,
    }

    public const long DaySeconds = 86400;
    public const int QuestsPerDay = 3;
    public const string QuestsKey = "Quests";
    public const string TimeToCompleteKey = "TimeToComplete";
    public const string LastSavedTimeKey = "LastSavedTime";

    private static readonly QuestType[] AllTypes = Enum.GetValues<QuestType>();

    public Text? _timerLabel;
    public Transform? _itemsRoot;
    public Template? _questItemTemplate;
    public SceneObject? _haveQuestsAlert;
    public SceneObject? _haveRewardAlert;
    public QuestInfoPreset? _availableQuests;
    public List<QuestInfo> _quests = new();
    public List<QuestItem> _items = new();
    public long _timeToComplete;

    private RoutineHandle _countdown;

    /// <summary>Save key of a quest type's progress counter, for example "StartMatch_Value".</summary>
    public static string ValueKey(QuestType type) => string.Format(CultureInfo.InvariantCulture, "{0}_Value", type);

    /// <summary>Save key of a quest type's paid flag, for example "StartMatch_RewardReceived".</summary>
    public static string RewardKey(QuestType type) => string.Format(CultureInfo.InvariantCulture, "{0}_RewardReceived", type);

    /// <summary>How feeders raise a counter: stored value plus one, or 1 when the key is new.</summary>
    public static void AddProgress(QuestType type)
    {
        var store = SaveStore.Current;
        var key = ValueKey(type);
        store.Save(key, store.HasKey(key) ? store.Load<int>(key, 0) + 1 : 1);
    }

    /// <summary>The time-left label: hours within the day, minutes, seconds.</summary>
    public static string FormatTimeLeft(long seconds)
    {
        var h = seconds / 3600 % 24;
        var m = seconds / 60 % 60;
        var s = seconds % 60;
        return string.Format(CultureInfo.InvariantCulture, "{0:D2}:{1:D2}:{2:D2}", h, m, s);
    }

    protected override void OnCreate() => LoadQuestState();

    protected override void OnEnable()
    {
        LoadQuestState();
        LoadItems();
        RefreshQuests();
        StopRoutine(_countdown);
        _countdown = StartRoutine(DayCountdown(_timeToComplete));
    }

    protected override void OnDisable()
    {
        StopRoutine(_countdown);
        SaveQuestState();
        ClearItems();
    }

    private void LoadQuestState()
    {
        var store = SaveStore.Current;
        if (store.HasKey(QuestsKey))
        {
            var saved = store.Load<List<QuestInfo>?>(QuestsKey, null);
            if (saved is { Count: > 0 })
            {
                _quests = saved;
                _timeToComplete = store.Load<long>(TimeToCompleteKey, 0);
                var elapsed = (WallClock.Now.Ticks - store.Load<long>(LastSavedTimeKey, WallClock.Now.Ticks)) / TimeSpan.TicksPerSecond;
                _timeToComplete -= elapsed;
                if (_timeToComplete > 0) return;
            }
        }
        _timeToComplete = DaySeconds;
        OnQuestsGet();
    }

    private void SaveQuestState()
    {
        var store = SaveStore.Current;
        store.Save(QuestsKey, _quests);
        store.Save(TimeToCompleteKey, _timeToComplete);
        store.Save(LastSavedTimeKey, WallClock.Now.Ticks);
    }

    /// <summary>Starts a fresh day: the full day left and a new draw.</summary>
    public void PrepareQuestForDay()
    {
        _timeToComplete = DaySeconds;
        OnQuestsGet();
    }

    /// <summary>The daily draw: three distinct records from the pool, in random order; then saved.</summary>
    public void OnQuestsGet()
    {
        _quests.Clear();
        var pool = _availableQuests?.quests ?? [];
        // A pool with fewer than three distinct records would never fill the draw; take what it has.
        var wanted = Math.Min(QuestsPerDay, CountDistinct(pool));
        // Seeded from the clock: every app run starts the game's generator at the same seed, which
        // would hand out the same three quests every day.
        var ticks = WallClock.Now.Ticks;
        var random = new UniformRandom((int)(ticks ^ (ticks >> 32)));
        while (_quests.Count < wanted)
        {
            var pick = pool[random.Range(0, pool.Length)];
            if (!_quests.Contains(pick)) _quests.Add(pick);
        }
        SaveQuestState();
        RefreshQuests();
    }

    private static int CountDistinct(QuestInfo[] pool)
    {
        var seen = new List<QuestInfo>(pool.Length);
        foreach (var q in pool)
            if (!seen.Contains(q)) seen.Add(q);
        return seen.Count;
    }

    /// <summary>Rebuilds the three quest items under the items root.</summary>
    public void LoadItems()
    {
        ClearItems();
        if (_questItemTemplate is null || _itemsRoot is null) return;
        for (var i = 0; i < QuestsPerDay; i++)
        {
            var obj = _questItemTemplate.Instantiate(_itemsRoot);
            var item = obj.GetComponentInChildren<QuestItem>(includeInactive: true);
            if (item is null) continue;
            item.Initialize(this);
            _items.Add(item);
        }
    }

    private void ClearItems()
    {
        _items.Clear();
        if (_itemsRoot is null) return;
        for (var i = _itemsRoot.ChildCount - 1; i >= 0; i--)
        {
            var child = _itemsRoot.GetChild(i).SceneObject;
            child.SetActive(false);
            Destroy(child);
        }
    }

    /// <summary>Shows each current quest with its type's counter and paid flag, then the alerts.</summary>
    public void RefreshQuests()
    {
        var store = SaveStore.Current;
        for (var k = 0; k < _quests.Count && k < _items.Count; k++)
        {
            var q = _quests[k];
            _items[k].Set(q, store.Load(ValueKey(q.Type), 0), store.Load(RewardKey(q.Type), false));
        }
        var rewardWaiting = false;
        var openQuest = false;
        foreach (var q in _quests)
        {
            var complete = store.Load(ValueKey(q.Type), 0) >= q.TargetValue;
            if (complete && q.GoldReward >= 1 && !store.Load(RewardKey(q.Type), false)) rewardWaiting = true;
            if (!complete) openQuest = true;
        }
        _haveRewardAlert?.SetActive(rewardWaiting);
        _haveQuestsAlert?.SetActive(openQuest);
    }

    /// <summary>True when the type's counter has reached the target of the first current quest of that type.</summary>
    public bool GetTaskComplete(QuestType type)
    {
        foreach (var q in _quests)
            if (q.Type == type) return SaveStore.Current.Load(ValueKey(type), 0) >= q.TargetValue;
        return false;
    }

    public void SetTaskRewardReceived(QuestType type, bool value) => SetReward(type, value, 1);

    public void SetTaskRewardReceivedx3(QuestType type, bool value) => SetReward(type, value, 3);

    private void SetReward(QuestType type, bool value, int multiplier)
    {
        var store = SaveStore.Current;
        store.Save(RewardKey(type), value);
        if (!value) return;
        var gold = 0;
        foreach (var q in _quests)
        {
            if (q.Type != type) continue;
            gold = q.GoldReward;
            break;
        }
        Coins.Add(store, (long)gold * multiplier);
        this.PostEvent(EventID.OnUpdateCoin);
    }

    /// <summary>The reset button: for one rewarded video, wipes all quest progress and draws anew.</summary>
    public void ResetAll() => RewardedGrant.Request(_resetStep ??= ResetStep);

    private Action? _resetStep;

    private void ResetStep()
    {
        ClearAllQuestData();
        OnQuestsGet();
    }

    private static void ClearAllQuestData()
    {
        var store = SaveStore.Current;
        store.DeleteKey(QuestsKey);
        store.DeleteKey(TimeToCompleteKey);
        store.DeleteKey(LastSavedTimeKey);
        foreach (var t in AllTypes)
        {
            store.DeleteKey(ValueKey(t));
            store.DeleteKey(RewardKey(t));
        }
    }

    private IEnumerator DayCountdown(long start)
    {
        var left = start;
        while (true)
        {
            if (left <= 0)
            {
                _timeToComplete = DaySeconds;
                OnQuestsGet();
                yield break;
            }
            if (_timerLabel is not null) _timerLabel.text = FormatTimeLeft(left);
            yield return Wait.Seconds(1f);
            left--;
            _timeToComplete = left;
        }
    }
}
