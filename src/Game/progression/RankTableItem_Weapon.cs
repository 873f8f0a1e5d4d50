/*
 * Fills a weapon rank's extra labels and picture on top of the base row, while payment stays in
 * the base class's DoReward.
 */
using Chasefield.Engine.UI;
using RankPresetInfo = RankPreset.RankPresetInfo;

/// <summary>A rank that gives a weapon; shows its title, description and picture.</summary>
public class RankTableItem_Weapon : RankTableItemCore
{
    public Text? _weaponTitleLabel;
    public Text? _weaponDescriptionLabel;
    public Image? _weaponPreview;

    public override void Set(RankPresetInfo info)
    {
        // The base keeps the entry that DoReward later pays from, so this call must stay.
        base.Set(info);
        if (_weaponTitleLabel is not null) _weaponTitleLabel.text = info.RewardTitle;
        if (_weaponDescriptionLabel is not null) _weaponDescriptionLabel.text = info.RewardDescription;
        if (_weaponPreview is not null) _weaponPreview.Sprite = info.RewardIcon;
    }
}
