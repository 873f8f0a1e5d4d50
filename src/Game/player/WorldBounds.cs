/// <summary>
/// Marks the playable box of an arena map and its spawn points. Pure data, set by the map: the player
/// spawner reads <see cref="SpawnPoint"/> and <see cref="PlayerSpawnPoint"/>, the AI picks wander points
/// and weapon searches inside the box between <see cref="min"/> and <see cref="max"/>.
/// </summary>
public class WorldBounds : Component
{
    /// <summary>One corner of the axis-aligned box that contains the playable area.</summary>
    public Transform? max;

    /// <summary>The opposite corner.</summary>
    public Transform? min;

    /// <summary>Parent of the map's AI spawn points.</summary>
    public Transform? SpawnPoint;

    /// <summary>Where the player enters the map.</summary>
    public Transform? PlayerSpawnPoint;
}
