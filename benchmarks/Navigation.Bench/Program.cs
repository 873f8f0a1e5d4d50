/*
 * Measures three navigation costs on a random obstacle field: baking the surface, finding one long
 * path and stepping a crowd. Setup builds the field from Block components, bakes it, and only then
 * takes path ends and agent positions from the finished mesh. Each Block hands its box over as
 * triangles through AppendWorldTriangles. The path and crowd benchmarks advance their own
 * counters, so successive calls work on different pairs and agents.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Running;
using Chasefield.Engine;
using Chasefield.Engine.Navigation;
using Chasefield.Engine.Testing;

// Path finding and crowd cost on a map larger than any of the game's arenas: a 200 x 200 m floor
// with 400 walls, raised platforms and ramps.
// Usage: dotnet run -c Release --project benchmarks/Navigation.Bench [-- --job short]
BenchmarkSwitcher.FromAssembly(typeof(NavigationBenchmarks).Assembly).Run(args);

[MemoryDiagnoser]
public class NavigationBenchmarks
{
    private const float Half = 100f;
    private Harness _h = null!;
    private NavSurface _surface = null!;
    private readonly NavPath _path = new();
    private readonly List<(Vector3 From, Vector3 To)> _pairs = new();
    private readonly List<NavAgent> _agents = new();
    private Vector3[] _targets = null!;
    private int _next;
    private int _frame;

    [GlobalSetup]
    public void Setup()
    {
        _h = new Harness(seed: 7, frameSeconds: 1f / 60f);
        _h.Load("Bench", _ =>
        {
            Block.Place(new Vector3(0f, -0.5f, 0f), new Vector3(2 * Half, 1f, 2 * Half));
            for (var i = 0; i < 400; i++)
            {
                var c = new Vector3(Rng.Range(-Half + 5f, Half - 5f), 1.25f, Rng.Range(-Half + 5f, Half - 5f));
                var along = Rng.Range(2f, 12f);
                Block.Place(c, Rng.Value < 0.5f ? new Vector3(along, 2.5f, 0.4f) : new Vector3(0.4f, 2.5f, along));
            }
            for (var i = 0; i < 20; i++)
            {
                // Platforms with a flight of low steps up one side.
                var c = new Vector3(Rng.Range(-Half + 10f, Half - 10f), 0f, Rng.Range(-Half + 10f, Half - 10f));
                Block.Place(c + new Vector3(0f, 0.6f, 0f), new Vector3(6f, 1.2f, 6f));
                // Step s is 0.3 * (4 - s) high and centred at half that, so all four stand on the
                // floor, their tops descending from the platform's height: 1.2, 0.9, 0.6, 0.3 m.
                for (var s = 0; s < 4; s++)
                    Block.Place(c + new Vector3(3.5f + s * 0.6f, 0.15f * (4 - s), 0f), new Vector3(0.6f, 0.3f * (4 - s), 3f));
            }
            _surface = new SceneObject("Surface").AddComponent<NavSurface>();
            _surface.SetBounds(new Vector3(-Half, -2f, -Half), new Vector3(Half, 8f, Half));
        });
        // Must follow the placing of the blocks and precede the sampling and triangulation below,
        // which need a baked mesh.
        _surface.Rebuild();
        // Paths across the map, between far points on its two sides.
        while (_pairs.Count < 400)
        {
            // Before snapping, starts lie at x -100 to -60 and ends at 60 to 100. A pair that
            // misses at either end is drawn again, so the loop ends only when 400 have hit.
            NavMesh.SamplePosition(new Vector3(Rng.Range(-Half, -Half * 0.6f), 0f, Rng.Range(-Half, Half)), out var a, 20f);
            NavMesh.SamplePosition(new Vector3(Rng.Range(Half * 0.6f, Half), 0f, Rng.Range(-Half, Half)), out var b, 20f);
            if (a.Hit && b.Hit) _pairs.Add((a.Position, b.Position));
        }
        // 200 agents, each sent somewhere new once a second (spread over the frames).
        var tri = NavMesh.CalculateTriangulation();
        for (var i = 0; i < 200; i++)
        {
            var o = new SceneObject("Agent" + i);
            o.Transform.Position = tri.Vertices[Rng.Range(0, tri.Vertices.Length)];
            var agent = o.AddComponent<NavAgent>();
            agent.Speed = Rng.Range(2f, 8f);
            _agents.Add(agent);
        }
        _targets = new Vector3[64];
        for (var i = 0; i < _targets.Length; i++) _targets[i] = tri.Vertices[Rng.Range(0, tri.Vertices.Length)];
        _h.Step(300);
    }

    [GlobalCleanup]
    public void Cleanup() => _h.Dispose();

    [Benchmark(Description = "bake the 200 m surface")]
    public void Bake() => _surface.Rebuild();

    [Benchmark(Description = "one path across the map")]
    public NavPathStatus PathAcross()
    {
        var (a, b) = _pairs[_next++ % _pairs.Count];
        NavMesh.CalculatePath(a, b, _path);
        return _path.Status;
    }

    [Benchmark(Description = "frame: 200 agents re-pathing once a second")]
    public void CrowdFrame()
    {
        var f = _frame++;
        // Frame 0 serves agents 0, 60, 120 and 180, frame 59 agents 59, 119 and 179: three or four
        // requests a frame. An agent's turns are 60 frames apart, which is no multiple of the 64
        // targets, so its index changes each time.
        for (var i = f % 60; i < _agents.Count; i += 60) _agents[i].SetDestination(_targets[(f + i) % _targets.Length]);
        _h.Step();
    }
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
        // Bit 0 of i picks the X side, bit 1 Y, bit 2 Z: corner 5 is (hi.X, lo.Y, hi.Z). Rotation
        // is not read, so the box stays axis-aligned.
        for (var i = 0; i < 8; i++)
            vertices.Add(new Vector3((i & 1) == 0 ? lo.X : hi.X, (i & 2) == 0 ? lo.Y : hi.Y, (i & 4) == 0 ? lo.Z : hi.Z));
        // Two triangles per side, wound counter-clockwise seen from outside; they depend on the
        // corner numbering above.
        ReadOnlySpan<int> faces = [0, 2, 3, 0, 3, 1, 4, 5, 7, 4, 7, 6, 0, 4, 6, 0, 6, 2, 1, 3, 7, 1, 7, 5, 0, 1, 5, 0, 5, 4, 2, 6, 7, 2, 7, 3];
        // The lists may already hold other shapes: with 8 vertices present, corner 2 becomes index
        // 10.
        foreach (var f in faces) indices.Add(b + f);
    }
}
