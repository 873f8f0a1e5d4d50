namespace Chasefield.Content.Templates;

/// <summary>What a team spawner fills a match with: the human combatants, the chasers and the
/// pickups they use. Scenes with a <see cref="CharacterSpawner"/> hand it these.</summary>
public static class CombatantRoster
{
    /// <summary>Sets the spawner's team templates and pickup sets; counts stay the scene's.</summary>
    public static void Apply(CharacterSpawner spawner, int pickupsOnMap = 6)
    {
        spawner.team1Templates = HumanCombatantTemplate.All;
        spawner.team2Templates = ChaserTemplate.All;
        spawner.ItemSpawn = PickupTemplates.ForHumans;
        spawner.ItemSpawn2 = PickupTemplates.ForHumans;
        spawner.NumItemSpawn = pickupsOnMap;
    }
}
