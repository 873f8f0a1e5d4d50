using Chasefield.Engine.Navigation;

/// <summary>
/// Keeps <see cref="numItemsToSpawn"/> weapon pickups on the navigation surface around the spawner:
/// places them at the start, and on <see cref="RespawnItems"/> moves those still lying about to new
/// places and replaces those that were taken.
/// </summary>
public class SpawnItems : Component
{
    /// <summary>How far from a random candidate the navigation surface may be, metres.</summary>
    public const float SampleMeters = 100f;

    /// <summary>Candidates tried before giving up on the surface (a spawner placed far from any would
    /// otherwise never finish); the spawner's own position is used then.</summary>
    public const int MaxTries = 64;

    public Template[] itemTemplates = [];
    public int numItemsToSpawn = 10;
    public float spawnRadius = 10f;
    public List<SceneObject> spawnedItems = new();

    protected override void OnStart()
    {
        for (var i = 0; i < numItemsToSpawn; i++) SpawnOne();
    }

    public void RespawnItems()
    {
        for (var i = spawnedItems.Count - 1; i >= 0; i--)
        {
            var item = spawnedItems[i];
            if (item.IsAlive()) item.Transform.Position = RandomPoint();
            else spawnedItems.RemoveAt(i);
        }
        while (spawnedItems.Count < numItemsToSpawn && itemTemplates.Length > 0) SpawnOne();
    }

    private void SpawnOne()
    {
        if (itemTemplates.Length == 0) return;
        var at = RandomPoint();
        var template = itemTemplates[Rng.Range(0, itemTemplates.Length)];
        spawnedItems.Add(template.Instantiate(at, Quaternion.Identity));
    }

    private Vector3 RandomPoint()
    {
        var center = Transform.Position;
        for (var i = 0; i < MaxTries; i++)
        {
            var candidate = center + new Vector3(Rng.Range(-spawnRadius, spawnRadius), 0f, Rng.Range(-spawnRadius, spawnRadius));
            if (NavMesh.SamplePosition(candidate, out var hit, SampleMeters)) return hit.Position;
        }
        Log.Warning("No navigation surface near the item spawner at " + center);
        return center;
    }
}
