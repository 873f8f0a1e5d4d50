/// <summary>
/// Identifies the map a menu choice passes to GameManager.SelectMap.
/// </summary>
public enum Map
{
    Labyrinth = 0,
    Circus = 1,
    Hotel = 2,
    Fnaff = 3,
    Razariderid = 4,
    Roderevur = 5,
}
