using Chasefield.Engine.Physics;
using Chasefield.Engine.Navigation;
using Chasefield.Engine.Rendering;

/// <summary>
/// Fills a match with the two computer teams and the map's pickups, chooses the place of every
/// respawn (combatants, chasers and the player), keeps the pickups topped up, switches team 1's
/// outlines for wall vision and clears everything at the end of a match.
/// </summary>
public class CharacterSpawner : Component, IUpdate
{
    public Template[] team1Templates = [];
    public Template[] team2Templates = [];
    public Transform? spawnPoint;
    public Template[] ItemSpawn = [];
    public int NumItemSpawn;
    public Template[] ItemSpawn2 = [];
    public int NumItemSpawn2;
    public float spawnRadius = 5f;
    public int team1CharacterCount = 5;
    public int team2CharacterCount = 5;
    public List<SceneObject> team1Characters = new();
    public List<SceneObject> team2Characters = new();
    public List<SceneObject> ItemSpawned = new();
    public SceneObject? player;
    public SceneObject? runEnergy;
    public NavTriangulation? Triangulation;

    /// <summary>How far from a drawn point the mesh may be for it to count, metres.</summary>
    private const float MeshSearchRadius = 120f;

    /// <summary>
    /// The searches for a mesh point retry until one is found; a map without a usable mesh would hang
    /// the match, so after this many tries the spawner logs an error and uses the spawn point.
    /// </summary>
    public const int MaxPlacementTries = 300;

    private static readonly string[] Names =
    [
        "John", "Jane", "Mike", "Emily", "Alex", "Sara", "Tom", "Lily", "Chris", "Olivia",
        "Daniel", "Sophia", "Jacob", "Emma", "Matthew", "Ava", "Andrew", "Mia", "David", "Isabella",
        "James", "Abigail", "William", "Charlotte", "Joseph", "Amelia", "Michael", "Harper", "Benjamin", "Evelyn",
    ];

    /// <summary>The first names characters are given, picked uniformly with repeats.</summary>
    public static IReadOnlyList<string> RandomNames => Names;

    protected override void OnStart()
    {
        Triangulation = NavMesh.CalculateTriangulation();
    }

    /// <summary>Takes the map's spawn point (the centre of local placement) once the map is built.</summary>
    public void setSpawnPoint()
    {
        spawnPoint = Find.First<WorldBounds>()?.SpawnPoint;
    }

    public void StartMode(int mode)
    {
        if (GameManager.selectedMap == Map.Circus) spawnRadius = 29f;
        if (GameManager.gameState == GameState.MainMode)
        {
            SpawnTeam(team1Templates, team1CharacterCount, 1, team1Characters);
            SpawnTeam(team2Templates, team2CharacterCount, 2, team2Characters);
            // The pickups follow in the next frame: the round's first frame also switches on the player
            // and both teams, and doing all of it at once made it the match's longest.
            _itemsMode = mode;
            _itemsAfterFrame = Time.FrameCount;
            return;
        }
        SpawnItems(mode == 1 ? ItemSpawn : ItemSpawn2);
    }

    private int _itemsMode = -1;
    private int _itemsAfterFrame;

    public void OnUpdate()
    {
        if (_itemsMode < 0 || Time.FrameCount <= _itemsAfterFrame) return;
        var mode = _itemsMode;
        _itemsMode = -1;
        SpawnItems(mode == 1 ? ItemSpawn : ItemSpawn2);
    }

    private void SpawnTeam(Template[] templates, int count, int teamId, List<SceneObject> into)
    {
        if (templates.Length == 0) return;
        // PERF: the team's bullets in flight at their peak wait in the pool from the start. The pool
        // outlives a round, so only the first round's team makes them (a new round's start stays short).
        Template? bulletTemplate = null;
        var bulletsAtPeak = 0;
        for (var i = 0; i < count; i++)
        {
            var position = GameManager.selectedMap == Map.Labyrinth
                ? GetRandomPointOnNavMesh(SpawnCentre, spawnRadius)
                : GetRandomPointOnNavMeshMainMode(SpawnCentre, spawnRadius);
            var template = templates[Rng.Range(0, templates.Length)];
            var character = template.Instantiate(position, spawnPoint?.Rotation ?? Quaternion.Identity);
            into.Add(character);
            var rifle = character.GetComponentInChildren<RaycastWeapon>(includeInactive: true);
            if (rifle?.bulletTemplate is { } bullet)
            {
                bulletTemplate = bullet;
                bulletsAtPeak += rifle.MaxBulletsInFlight;
            }
            var info = character.GetComponent<CharacterInfo>();
            if (info is null) continue;
            var name = Names[Rng.Range(0, Names.Length)];
            var r = Rng.Value;
            var g = Rng.Value;
            var b = Rng.Value;
            info.Initialize(name, new Color(r, g, b, 1f), teamId);
        }
        if (bulletTemplate is not null) TemplatePool.GrowTo(bulletTemplate, bulletsAtPeak);
    }

    private void SpawnItems(Template[] templates)
    {
        if (templates.Length == 0) return;
        for (var i = 0; i < NumItemSpawn; i++)
        {
            Vector3 position;
            if (GameManager.gameState == GameState.SandBox && GameManager.selectedMap == Map.Hotel)
                position = GetRandomPointOnNavMeshSandBox(SpawnCentre, spawnRadius);
            else if (GameManager.selectedMap == Map.Labyrinth)
                position = GetRandomPointOnNavMesh(SpawnCentre, spawnRadius);
            else
                position = GetRandomPointOnNavMeshMainMode(SpawnCentre, spawnRadius);
            var template = templates[Rng.Range(0, templates.Length)];
            // From the scene's pool, as the later ones are: a rifle taken goes back to it.
            ItemSpawned.Add(PutDown(template, ItemPlace(position)));
        }
    }

    private const int ItemReachTries = 12;
    private readonly NavPath _itemPath = new(64);
    private readonly List<RaycastHit> _groundHits = new(8);

    // A pickup goes where a walker can get to it from the spawn point (an island on a cabinet or a
    // ledge is drawn again) and stands on the ground under that point rather than on the mesh above it.
    private Vector3 ItemPlace(Vector3 first)
    {
        var p = first;
        if (NavMesh.HasSurface && NavMesh.SamplePosition(SpawnCentre, out var from, MeshSearchRadius))
        {
            for (var tries = 0; tries < ItemReachTries && !Reachable(from.Position, p); tries++)
                p = GetRandomPointOnNavMeshMainMode(SpawnCentre, spawnRadius);
        }
        return OnGround(p);
    }

    private bool Reachable(Vector3 from, Vector3 to)
    {
        if (!NavMesh.CalculatePath(from, to, _itemPath) || _itemPath.Status != NavPathStatus.Complete) return false;
        var corners = _itemPath.Corners;
        return corners.Length > 0 && Vector3.Distance(corners[^1], to) < 0.6f;
    }

    private Vector3 OnGround(Vector3 p)
    {
        _groundHits.Clear();
        Physics.RaycastAll(p + Vector3.UnitY * 0.5f, -Vector3.UnitY, _groundHits, 2.5f, Physics.AllLayers, QueryTriggers.Ignore);
        var best = float.PositiveInfinity;
        var y = p.Y;
        foreach (var h in _groundHits)
        {
            if (h.Collider is null || h.Collider.AttachedRigidBody is not null || h.Normal.Y < 0.5f) continue;
            if (h.Distance < best)
            {
                best = h.Distance;
                y = h.Point.Y;
            }
        }
        _groundHits.Clear();
        return new Vector3(p.X, y, p.Z);
    }

    /// <summary>Drops the pickups that were taken and refills the map to <see cref="NumItemSpawn"/>.
    /// During a match the refill always uses the local rule around the spawn point.</summary>
    public void RespawnItems()
    {
        ItemSpawned.RemoveAll(static o => !o.IsAlive());
        if (ItemSpawn.Length == 0) return;
        while (ItemSpawned.Count < NumItemSpawn)
        {
            var position = GameManager.gameState == GameState.SandBox
                ? GetRandomPointOnNavMeshSandBox(SpawnCentre, spawnRadius)
                : GetRandomPointOnNavMesh(SpawnCentre, spawnRadius);
            var template = ItemSpawn[Rng.Range(0, ItemSpawn.Length)];
            ItemSpawned.Add(PutDown(template, ItemPlace(position)));
            Log.Info("Respawn Item now");
        }
    }

    private SceneObject PutDown(Template template, Vector3 position)
    {
        var item = TemplatePool.Take(template, position, Quaternion.Identity);
        if (item.GetComponent<WeaponPickup>() is { } pickup) pickup.characterSpawner = this;
        return item;
    }

    public void RespawnItem()
    {
        if (ItemSpawn.Length == 0) return;
        var position = GameManager.selectedMap == Map.Labyrinth
            ? GetRandomPointOnNavMesh(SpawnCentre, spawnRadius)
            : GetRandomPointOnNavMeshMainMode(SpawnCentre, spawnRadius);
        ItemSpawn[Rng.Range(0, ItemSpawn.Length)].Instantiate(position, Quaternion.Identity);
    }

    public Vector3 ReRandomPosition() => GetRandomPointOnNavMesh(SpawnCentre, spawnRadius);

    public Vector3 ReRandomPositionMainMode() => GetRandomPointOnNavMeshMainMode(SpawnCentre, spawnRadius);

    /// <summary>Local rule: a random point within <paramref name="radius"/> around the centre, on the
    /// centre's height; snapped to the mesh when the mesh is within 1 unit, else returned as drawn.</summary>
    public Vector3 GetRandomPointOnNavMesh(Vector3 center, float radius)
    {
        var u = Rng.InsideUnitSphere;
        var p = new Vector3(center.X + u.X * radius, center.Y, center.Z + u.Z * radius);
        return NavMesh.SamplePosition(p, out var hit, 1f) ? hit.Position : p;
    }

    /// <summary>Whole-mesh rule: the mesh point nearest a random vertex of the mesh. The arguments are
    /// not used; they keep the shape of the local rule.</summary>
    public Vector3 GetRandomPointOnNavMeshMainMode(Vector3 center, float radius)
    {
        var tri = NavMesh.CalculateTriangulation();
        var vertices = tri.Vertices;
        if (vertices.Length > 0)
        {
            for (var tries = 0; tries < MaxPlacementTries; tries++)
            {
                var v = vertices[Rng.Range(0, vertices.Length)];
                if (NavMesh.SamplePosition(v, out var hit, MeshSearchRadius)) return hit.Position;
            }
        }
        return PlacementFailed("whole-mesh");
    }

    /// <summary>Sandbox rule: random points in a square of <see cref="spawnRadius"/> around the spawner
    /// until one has mesh within 120 units. The arguments are not used.</summary>
    public Vector3 GetRandomPointOnNavMeshSandBox(Vector3 center, float radius)
    {
        var own = Transform.Position;
        for (var tries = 0; tries < MaxPlacementTries; tries++)
        {
            var p = new Vector3(own.X + Rng.Range(-spawnRadius, spawnRadius), own.Y, own.Z + Rng.Range(-spawnRadius, spawnRadius));
            if (NavMesh.SamplePosition(p, out var hit, MeshSearchRadius)) return hit.Position;
        }
        return PlacementFailed("sandbox");
    }

    private Vector3 PlacementFailed(string rule)
    {
        Log.Error($"CharacterSpawner: no navigation mesh point found by the {rule} rule after {MaxPlacementTries} tries; using the spawn point");
        return SpawnCentre;
    }

    private Vector3 SpawnCentre => spawnPoint is not null && !spawnPoint.SceneObject.IsDestroyed ? spawnPoint.Position : Transform.Position;

    public void ManagerWallVision(bool state)
    {
        for (var i = 0; i < team1Characters.Count; i++)
        {
            var c = team1Characters[i];
            if (!c.IsAlive()) continue;
            var outline = c.GetComponentInChildren<Outline>(includeInactive: true);
            if (outline is not null) outline.Enabled = state;
        }
    }

    public void DestroyAllCharacters()
    {
        for (var i = 0; i < team1Characters.Count; i++) Destroy(team1Characters[i]);
        team1Characters.Clear();
        for (var i = 0; i < team2Characters.Count; i++) Destroy(team2Characters[i]);
        team2Characters.Clear();
        for (var i = 0; i < ItemSpawned.Count; i++) Destroy(ItemSpawned[i]);
        ItemSpawned.Clear();
        _itemsMode = -1;
    }
}
