using System.Text.Json.Serialization;

/// <summary>The pool the day's quests are drawn from; it must hold at least three distinct records.</summary>
public class QuestInfoPreset
{
    public QuestInfo[] quests = [];

    /// <summary>A quest record. Saved as part of the day's draw; equal when all fields are equal.</summary>
    public record struct QuestInfo
    {
        public string Title;
        public QuestsWindow.QuestType Type;

        /// <summary>Carried along with the record; not saved and not read.</summary>
        [JsonIgnore]
        public object? Data;

        public int TargetValue;
        public int GoldReward;
        public string Id;
    }
}
