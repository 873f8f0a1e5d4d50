using Chasefield.Engine.UI;
using RankPresetInfo = RankPreset.RankPresetInfo;

/// <summary>A rank that pays coins; shows the amount.</summary>
public class RankTableItem_Gold : RankTableItemCore
{
    public Text? _rewardValueLabel;

    public override void Set(RankPresetInfo info)
    {
        base.Set(info);
        if (_rewardValueLabel is not null) _rewardValueLabel.text = info.RewardDescription;
    }
}
