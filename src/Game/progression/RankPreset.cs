using Chasefield.Engine.Rendering;

/// <summary>One side's ranks, lowest (index 0) to highest; thresholds rise along the array.</summary>
public class RankPreset
{
    public RankPresetInfo[] _rankPresetInfos = [];

    public record struct RankPresetInfo
    {
        public string RewardTitle;

        /// <summary>For a gold rank the coin amount as a decimal integer; for a weapon rank its description.</summary>
        public string RewardDescription;

        public string RankName;
        public Sprite? RankIcon;
        public int TargetScore;
        public Sprite? RewardIcon;
        public RankRewardType RewardType;

        /// <summary>Catalogue index of a skin or weapon reward; also the achievement index from which the rank shows as rewarded.</summary>
        public int RewardId;
    }
}
