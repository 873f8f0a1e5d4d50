using QuestInfo = QuestInfoPreset.QuestInfo;
using QuestType = QuestsWindow.QuestType;

namespace Chasefield.Content.Catalogues;

/// <summary>
/// The pool of daily quests, each counted by the play it names (there is no fortune wheel, so no quest
/// asks for one). Progress and the paid flag are kept per quest type, so the pool holds one quest of
/// each type: two of a type drawn on one day would share one counter and one payment.
/// </summary>
public static class QuestCatalogue
{
    private static QuestInfo Q(string id, string title, QuestType type, int target, int gold) =>
        new() { Id = id, Title = title, Type = type, TargetValue = target, GoldReward = gold };

    public static QuestInfoPreset Create() => new()
    {
        quests =
        [
            Q("start3", "Play 3 team matches", QuestType.StartMatch, 3, 50),
            Q("win1", "Win a round", QuestType.WinRound, 1, 60),
            Q("buy1", "Buy a weapon in the shop", QuestType.BuyWeapon, 1, 100),
            Q("kill25", "Take down 25 enemies", QuestType.Kill, 25, 120),
            Q("pickup5", "Pick up 5 weapons", QuestType.PickUpWeapon, 5, 80),
            Q("botkill10", "Catch 10 humans as a Nextbot", QuestType.NextbotKill, 10, 150),
            Q("playerkill10", "Knock out 10 Nextbots as a human", QuestType.PlayerKill, 10, 150),
            Q("rank1", "Reach a new human rank", QuestType.GetPlayerRank, 1, 200),
            Q("ads3", "Watch 3 videos", QuestType.WatchAds, 3, 90),
            Q("botrank1", "Reach a new Nextbot rank", QuestType.GetNextbotRank, 1, 200),
        ],
    };
}
