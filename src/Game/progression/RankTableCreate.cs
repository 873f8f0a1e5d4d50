/*
 * Turns a saved score into a column of rank rows and pays newly reached ranks along the way. Build
 * walks the chosen side's preset from lowest rank to highest, picks a template by reward type,
 * fills the row through RankTableItemCore and spends the score on the gaps between thresholds.
 * Reaching a rank is detected on the row below it, so rewardNext carries the payment into the
 * following pass. The saved achievement index keeps a rank from being paid again when the table is
 * next enabled.
 */
using System.Globalization;
using Chasefield.Engine.UI;

/// <summary>
/// The rank table of the selected side. Built each time it is enabled: measures the side's score
/// rank by rank, fills the bars, shows the points towards the next rank and pays every rank reached
/// for the first time. Discarded when disabled.
/// </summary>
public class RankTableCreate : Component
{
    public const string PlayerScoreKey = "PlayerKill";
    public const string NextBotScoreKey = "NextBotKill";
    /// <summary>
    /// Index of the highest rank recorded as reached, not a score; 0 stands for the lowest rank,
    /// which Build never pays.
    /// </summary>
    public const string PlayerAchieveKey = "CurrentAchievePlayer";
    public const string NextBotAchieveKey = "CurrentAchieveNextBot";

    public RankPreset? _playerRankPreset;
    public RankPreset? _nextBotRankPreset;
    public Transform? content;
    public Template? rankTableItemTemplate;
    public Template? rankTableItemWeaponTemplate;
    public Template? rankTableItemGoldTemplate;
    public Template? rankTableItemNewSkinTemplate;
    public Template? rankTableItemNoneTemplate;
    public List<SceneObject> instantiatedObjects = new();
    public Image? logo;
    public Text? killtoNext;
    /// <summary>
    /// Build uses this up as it measures: it starts as the total and ends as the points left over
    /// past the last threshold passed.
    /// </summary>
    public float currentScore;

    public static string ScoreKey(PlayerMode side) => side == PlayerMode.Monster ? NextBotScoreKey : PlayerScoreKey;

    public static string AchieveKey(PlayerMode side) => side == PlayerMode.Monster ? NextBotAchieveKey : PlayerAchieveKey;

    protected override void OnEnable() => Build();

    protected override void OnDisable()
    {
        foreach (var obj in instantiatedObjects)
        {
            obj.SetActive(false);
            Destroy(obj);
        }
        instantiatedObjects.Clear();
    }

    private Template? TemplateFor(RankRewardType type) => type switch
    {
        RankRewardType.None => rankTableItemNoneTemplate,
        RankRewardType.Gold => rankTableItemGoldTemplate,
        RankRewardType.Skin => rankTableItemNewSkinTemplate,
        RankRewardType.Weapon => rankTableItemWeaponTemplate,
        _ => rankTableItemTemplate,
    };

    private void Build()
    {
        var side = GameManager.playerMode;
        var preset = side == PlayerMode.Monster ? _nextBotRankPreset : _playerRankPreset;
        var entries = preset?._rankPresetInfos ?? [];
        var store = SaveStore.Current;
        currentScore = store.Load(ScoreKey(side), 0);
        var rewardNext = false;
        var measuring = true;
        var n = entries.Length;
        for (var k = 0; k < n; k++)
        {
            var entry = entries[k];
            var template = TemplateFor(entry.RewardType);
            if (template is null)
            {
                Log.Error("No prefab found for reward type: " + entry.RewardType);
                continue;
            }
            var obj = content is null ? template.Instantiate() : template.Instantiate(content);
            // Listed before the component check, so a row that fails it is still removed on
            // disable.
            instantiatedObjects.Add(obj);
            var item = obj.GetComponentInChildren<RankTableItemCore>(includeInactive: true);
            if (item is null)
            {
                Log.Error("RankTableItemCore component not found in the instantiated prefab.");
                continue;
            }
            item.Set(entry);
            if (rewardNext) item.DoReward();
            if (measuring && k < n - 1)
            {
                if (entry.RankIcon is not null && logo is not null) logo.Sprite = entry.RankIcon;
                // With thresholds 0, 10, 30 and a score of 25, the first step is 10 and leaves 15;
                // the second is 20, so that bar shows 0.75 and the text 15/20.
                var step = entries[k + 1].TargetScore - entry.TargetScore;
                if (currentScore >= step)
                {
                    item.SetProgress(1f);
                    currentScore -= step;
                    var stored = store.Load(AchieveKey(side), 0);
                    // Stored 1 with k at 1 gives 2 > 1, so the next row is paid; stored 2 gives no
                    // payment.
                    rewardNext = k + 1 > stored;
                    if (rewardNext)
                    {
                        store.Save(AchieveKey(side), k + 1);
                        QuestsWindow.AddProgress(side == PlayerMode.Monster ? QuestsWindow.QuestType.GetNextbotRank : QuestsWindow.QuestType.GetPlayerRank);
                    }
                }
                else
                {
                    item.SetProgress(step > 0 ? currentScore / step : 0f);
                    if (killtoNext is not null)
                        killtoNext.text = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", (int)currentScore, step);
                    rewardNext = false;
                    measuring = false;
                }
            }
            else
            {
                // Rows after the one in progress stay empty, and so does the last row, which has
                // no next threshold to measure against.
                item.SetProgress(0f);
                rewardNext = false;
            }
        }
        // Highest rank first on screen.
        for (var j = 0; j < instantiatedObjects.Count; j++) instantiatedObjects[j].Transform.SetAsFirstSibling();
    }
}
