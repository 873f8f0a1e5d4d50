/*
 * Turns one rank entry into a table row and pays its reward. RankTableCreate calls Set first,
 * which stores the entry and fills whichever widgets are assigned, then DoReward if the rank is
 * newly reached, then SetProgress. DoReward works from the stored entry, so it needs Set before
 * it. Subclasses extend Set for their own widgets and inherit the payment.
 */
using System.Globalization;
using Chasefield.Engine.UI;
using RankPresetInfo = RankPreset.RankPresetInfo;

/// <summary>Base of the rank table's rows: title, icon, threshold, progress bar and the paid mark.</summary>
public class RankTableItemCore : Component
{
    private static readonly Color Transparent = new(0f, 0f, 0f, 0f);

    public Toggle? _rewardedToggle;
    public Image? _progressBarValue;
    public Text? _rankTitleLabel;
    public Image? _rankIcon;
    public Text? _scoreValueLabel;

    public RankRewardType Type { get; protected set; }

    protected RankPresetInfo _info;

    public RankPresetInfo Info => _info;

    protected override void OnCreate() => OnCreated();

    protected virtual void OnCreated()
    {
    }

    public virtual void Set(RankPresetInfo info)
    {
        // The entry is a struct, so the row holds its own copy, which DoReward reads later.
        _info = info;
        Type = info.RewardType;
        if (_rankTitleLabel is not null) _rankTitleLabel.text = info.RankName;
        if (_rankIcon is not null)
        {
            _rankIcon.Sprite = info.RankIcon;
            if (info.RankIcon is null) _rankIcon.Color = Transparent;
        }
        if (_scoreValueLabel is not null) _scoreValueLabel.text = info.TargetScore.ToString(CultureInfo.InvariantCulture);
        // A stored index of 2 ticks rows with RewardId 0 to 2 and leaves 3 unticked; the table
        // saves a new index before it sets the newly reached row.
        if (_rewardedToggle is not null && SaveStore.Current.Load(RankTableCreate.AchieveKey(GameManager.playerMode), 0) >= info.RewardId)
            _rewardedToggle.isOn = true;
    }

    public virtual void HideProgressBar()
    {
    }

    public virtual void SetProgress(float progress)
    {
        if (_progressBarValue is not null) _progressBarValue.FillAmount = progress;
    }

    /// <summary>Pays the rank's reward (once per rank; the table keeps the record).</summary>
    public virtual void DoReward()
    {
        if (_rewardedToggle is not null) _rewardedToggle.isOn = true;
        Log.Info(_info.RewardType.ToString());
        var store = SaveStore.Current;
        // Gold is added on each call, while the weapon and skin cases set an ownership flag that
        // repeating leaves unchanged, so the caller must pay a rank only once.
        switch (_info.RewardType)
        {
            case RankRewardType.Gold:
                // Authored as a decimal integer; anything else pays nothing rather than stopping the table.
                if (!int.TryParse(_info.RewardDescription, NumberStyles.Integer, CultureInfo.InvariantCulture, out var gold))
                {
                    Log.Error("Gold reward is not a whole number: " + _info.RewardDescription);
                    return;
                }
                Coins.Add(store, gold);
                Log.Info("Gold reward granted: " + gold.ToString(CultureInfo.InvariantCulture));
                this.PostEvent(EventID.OnUpdateCoin);
                break;
            case RankRewardType.Weapon:
                // RewardId 3 sets the key Weapon_3, the same flag the shop checks before selling.
                store.Save(ShopUI.WeaponKey(_info.RewardId), true);
                this.PostEvent(EventID.OnUpdateCoin);
                break;
            case RankRewardType.Skin:
                store.Save(ShopUI.SkinKey(_info.RewardId), true);
                this.PostEvent(EventID.OnUpdateCoin);
                break;
        }
    }
}
