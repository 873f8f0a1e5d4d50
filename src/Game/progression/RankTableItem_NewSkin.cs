using Chasefield.Engine.UI;
using RankPresetInfo = RankPreset.RankPresetInfo;

/// <summary>A rank that gives a Nextbot skin; shows its picture.</summary>
public class RankTableItem_NewSkin : RankTableItemCore
{
    public Image? _skinPreview;

    public override void Set(RankPresetInfo info)
    {
        base.Set(info);
        if (_skinPreview is not null) _skinPreview.Sprite = info.RewardIcon;
    }

    public bool IsSkinBought(int id) => false;
}
