using System.Diagnostics;
using System.Numerics;
using Chasefield.Engine;
using Chasefield.Engine.Navigation;
using Chasefield.Engine.Testing;

// Path finding and crowd cost on a map larger than any of the game's arenas: a 200 x 200 m floor
// with 400 walls, raised platforms and ramps. Run in Release: dotnet run -c Release --project benchmarks/Navigation.Bench
const float half = 100f;
using var h = new Harness(seed: 7, frameSeconds: 1f / 60f);
NavSurface surface = null!;
h.Load("Bench", _ =>
{
    Block.Place(new Vector3(0f, -0.5f, 0f), new Vector3(2 * half, 1f, 2 * half));
    for (var i = 0; i < 400; i++)
    {
        var c = new Vector3(Rng.Range(-half + 5f, half - 5f), 1.25f, Rng.Range(-half + 5f, half - 5f));
        var along = Rng.Range(2f, 12f);
        Block.Place(c, Rng.Value < 0.5f ? new Vector3(along, 2.5f, 0.4f) : new Vector3(0.4f, 2.5f, along));
    }
    for (var i = 0; i < 20; i++)
    {
        // Platforms with a flight of low steps up one side.
        var c = new Vector3(Rng.Range(-half + 10f, half - 10f), 0f, Rng.Range(-half + 10f, half - 10f));
        Block.Place(c + new Vector3(0f, 0.6f, 0f), new Vector3(6f, 1.2f, 6f));
        for (var s = 0; s < 4; s++)
            Block.Place(c + new Vector3(3.5f + s * 0.6f, 0.15f * (4 - s), 0f), new Vector3(0.6f, 0.3f * (4 - s), 3f));
    }
    surface = new SceneObject("Surface").AddComponent<NavSurface>();
    surface.SetBounds(new Vector3(-half, -2f, -half), new Vector3(half, 8f, half));
});

var bake = new List<double>();
for (var i = 0; i < 5; i++)
{
    var sw = Stopwatch.StartNew();
    surface.Rebuild();
    bake.Add(sw.Elapsed.TotalMilliseconds);
}
Console.WriteLine($"surface: cells of {surface.BakedCellSize} m, {surface.WalkableCellCount} walkable ({surface.WalkableArea:F0} m2), {surface.NodeCount} nodes, {surface.RegionCount} regions");
Console.WriteLine($"bake ms: median {Median(bake):F1}, max {bake.Max():F1}");

// Paths across the map, corner to corner and between random far points.
var path = new NavPath();
var pairs = new List<(Vector3, Vector3)>();
while (pairs.Count < 400)
{
    NavMesh.SamplePosition(new Vector3(Rng.Range(-half, -half * 0.6f), 0f, Rng.Range(-half, half)), out var a, 20f);
    NavMesh.SamplePosition(new Vector3(Rng.Range(half * 0.6f, half), 0f, Rng.Range(-half, half)), out var b, 20f);
    if (a.Hit && b.Hit) pairs.Add((a.Position, b.Position));
}
var statuses = new Dictionary<NavPathStatus, int>();
foreach (var (a, b) in pairs)
{
    NavMesh.CalculatePath(a, b, path);
    statuses[path.Status] = statuses.GetValueOrDefault(path.Status) + 1;
}
var times = new List<double>(pairs.Count * 5);
var allocBefore = GC.GetAllocatedBytesForCurrentThread();
for (var round = 0; round < 5; round++)
{
    foreach (var (a, b) in pairs)
    {
        var t0 = Stopwatch.GetTimestamp();
        NavMesh.CalculatePath(a, b, path);
        times.Add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
    }
}
var pathAlloc = GC.GetAllocatedBytesForCurrentThread() - allocBefore;
times.Sort();
Console.WriteLine($"path across the map ms: median {Median(times):F4}, p99 {times[(int)(times.Count * 0.99)]:F4}, max {times[^1]:F4}; " +
                  $"{string.Join(", ", statuses.Select(kv => $"{kv.Key} {kv.Value}"))}; allocated {pathAlloc} bytes over {times.Count} paths");

// 200 agents, each sent somewhere new once a second (spread over the frames).
var agents = new List<NavAgent>();
var tri = NavMesh.CalculateTriangulation();
for (var i = 0; i < 200; i++)
{
    var o = new SceneObject("Agent" + i);
    o.Transform.Position = tri.Vertices[Rng.Range(0, tri.Vertices.Length)];
    var agent = o.AddComponent<NavAgent>();
    agent.Speed = Rng.Range(2f, 8f);
    agents.Add(agent);
}
var targets = new Vector3[64];
for (var i = 0; i < targets.Length; i++) targets[i] = tri.Vertices[Rng.Range(0, tri.Vertices.Length)];
h.Step(2);
var frameMs = new List<double>(1000);
var frameAlloc = new List<long>(1000);
var world = GameLoop.Current.GetSystem<NavWorld>()!;
var planned0 = world.PathsPlanned;
for (var f = 0; f < 900; f++)
{
    for (var i = f % 60; i < agents.Count; i += 60) agents[i].SetDestination(targets[(f + i) % targets.Length]);
    var a0 = GC.GetAllocatedBytesForCurrentThread();
    var t0 = Stopwatch.GetTimestamp();
    h.Step();
    var ms = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
    var bytes = GC.GetAllocatedBytesForCurrentThread() - a0;
    if (f >= 300)
    {
        frameMs.Add(ms);
        frameAlloc.Add(bytes);
    }
}
frameMs.Sort();
frameAlloc.Sort();
Console.WriteLine($"200 agents re-pathing every second, frame ms: mean {frameMs.Average():F3}, median {Median(frameMs):F3}, p99 {frameMs[(int)(frameMs.Count * 0.99)]:F3}; " +
                  $"paths planned {world.PathsPlanned - planned0}; allocated bytes per frame median {frameAlloc[frameAlloc.Count / 2]}, max {frameAlloc[^1]}");

static double Median(List<double> values)
{
    var s = values.OrderBy(v => v).ToList();
    return s[s.Count / 2];
}

/// <summary>A static box handed to navigation.</summary>
internal sealed class Block : Component, IStaticShapeSource
{
    private Vector3 _size;

    public bool ContributesToNavigation => IsActiveAndEnabled;

    public static void Place(Vector3 center, Vector3 size)
    {
        var o = new SceneObject("Block");
        o.Transform.Position = center;
        o.AddComponent<Block>()._size = size;
    }

    public void AppendWorldTriangles(List<Vector3> vertices, List<int> indices)
    {
        var lo = Transform.Position - _size * 0.5f;
        var hi = Transform.Position + _size * 0.5f;
        var b = vertices.Count;
        for (var i = 0; i < 8; i++)
            vertices.Add(new Vector3((i & 1) == 0 ? lo.X : hi.X, (i & 2) == 0 ? lo.Y : hi.Y, (i & 4) == 0 ? lo.Z : hi.Z));
        ReadOnlySpan<int> faces = [0, 2, 3, 0, 3, 1, 4, 5, 7, 4, 7, 6, 0, 4, 6, 0, 6, 2, 1, 3, 7, 1, 7, 5, 0, 1, 5, 0, 5, 4, 2, 6, 7, 2, 7, 3];
        foreach (var f in faces) indices.Add(b + f);
    }
}
