using RankPresetInfo = RankPreset.RankPresetInfo;

/// <summary>A rank that pays nothing.</summary>
public class RankTableItem_None : RankTableItemCore
{
    public override void Set(RankPresetInfo info) => base.Set(info);
}
