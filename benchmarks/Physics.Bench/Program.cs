/*
 * Times a physics frame and a batch of spatial queries over the same kind of scene. Setup fills an
 * empty scene with a floor, a grid of fixed boxes, three piles of falling bodies and a set of
 * walkers, draws the query inputs in advance, then steps until the first fall is over. Step
 * advances that scene, with each CircleWalker moving its controller in the fixed update, while
 * Queries only reads it.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Running;
using Chasefield.Engine;
using Chasefield.Engine.Physics;
using Chasefield.Engine.Testing;
using Physics = Chasefield.Engine.Physics.Physics;

// The target scene: 300 static boxes, 100 dynamic bodies, 50 walking capsules; one frame (a physics
// step and the 50 controller moves) and, apart, 1000 raycasts and 200 sphere overlaps.
// Usage: dotnet run -c Release --project benchmarks/Physics.Bench [-- --job short] (the cars: --filter *Vehicle*)
BenchmarkSwitcher.FromAssembly(typeof(PhysicsBenchmarks).Assembly).Run(args);

[MemoryDiagnoser]
public class PhysicsBenchmarks
{
    private const int Warmup = 300;
    private Harness _h = null!;
    private Vector3[] _origins = null!;
    private Vector3[] _dirs = null!;
    private Vector3[] _centres = null!;
    /// <summary>
    /// Reused by every overlap query, so the benchmark itself creates no list per call.
    /// </summary>
    private readonly List<Collider> _overlap = new(64);

    [GlobalSetup]
    public void Setup()
    {
        _h = new Harness(seed: 1, frameSeconds: 0.02f);
        _h.Load("Bench", _ => { });
        // Everything random below comes from this one sequence, so adding or moving a draw changes
        // all later sizes, positions and rays.
        var rng = new UniformRandom(1);
        var floor = new SceneObject("floor");
        floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
        floor.AddComponent<BoxCollider>().Size = new Vector3(200f, 1f, 200f);
        for (var i = 0; i < 300; i++)
        {
            var o = new SceneObject("static " + i);
            // Twenty columns by fifteen rows, 6 m apart: i = 299 is column 19, row 14, at x 54, z
            // 39.
            o.Transform.Position = new Vector3(-60f + (i % 20) * 6f, 0.5f, -45f + (i / 20) * 6f);
            o.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, rng.Range(0f, MathF.Tau));
            o.AddComponent<BoxCollider>().Size = new Vector3(rng.Range(0.5f, 4f), rng.Range(0.5f, 4f), rng.Range(0.5f, 4f));
        }
        for (var i = 0; i < 100; i++)
        {
            var pile = i % 3;
            var o = new SceneObject("dynamic " + i);
            // The piles stand at x -20, 0 and 20, beyond the grid's last row. The shape below also
            // follows i % 3, so each pile holds one kind: boxes, spheres or capsules. Bodies of a
            // pile start 1.2 m apart in height, which lets them land one after another.
            o.Transform.Position = new Vector3(-20f + pile * 20f + rng.Range(-1.5f, 1.5f), 5f + i * 0.4f, 60f + rng.Range(-1.5f, 1.5f));
            o.AddComponent<RigidBody>().Mass = rng.Range(1f, 20f);
            switch (i % 3)
            {
                case 0: o.AddComponent<BoxCollider>().Size = new Vector3(rng.Range(0.4f, 1.2f)); break;
                case 1: o.AddComponent<SphereCollider>().Radius = rng.Range(0.2f, 0.6f); break;
                default:
                    var cap = o.AddComponent<CapsuleCollider>();
                    cap.Radius = 0.3f;
                    cap.Height = 1.4f;
                    break;
            }
        }
        for (var i = 0; i < 50; i++)
        {
            var o = new SceneObject("walker " + i);
            // The first 15 walkers circle the piles, five to each, so they meet moving bodies; the
            // rest walk among the fixed boxes.
            var centre = i < 15 ? new Vector3(-20f + (i % 3) * 20f, 0f, 60f) : new Vector3(rng.Range(-60f, 60f), 0f, rng.Range(-45f, 45f));
            o.Transform.Position = centre + new Vector3(3f, 0.1f, 0f);
            var cc = o.AddComponent<CharacterController>();
            cc.Center = new Vector3(0f, 1f, 0f);
            cc.Radius = 0.4f;
            cc.Height = 1.8f;
            var w = o.AddComponent<CircleWalker>();
            w.Controller = cc;
            w.Centre = centre;
            w.Phase = rng.Range(0f, MathF.Tau);
        }

        _origins = new Vector3[1000];
        _dirs = new Vector3[1000];
        for (var i = 0; i < _origins.Length; i++)
        {
            _origins[i] = new Vector3(rng.Range(-60f, 60f), rng.Range(0.5f, 3f), rng.Range(-45f, 70f));
            _dirs[i] = Vector3.Normalize(new Vector3(rng.Range(-1f, 1f), rng.Range(-0.3f, 0.1f), rng.Range(-1f, 1f)));
        }
        _centres = new Vector3[200];
        for (var i = 0; i < _centres.Length; i++) _centres[i] = new Vector3(rng.Range(-60f, 60f), rng.Range(0f, 3f), rng.Range(-45f, 70f));
        // Past the first fall, so the piles are settling as in a round.
        _h.Step(Warmup);
    }

    [GlobalCleanup]
    public void Cleanup() => _h.Dispose();

    [Benchmark(Description = "frame: physics step + 50 controller moves")]
    public void Step() => _h.Step(1);

    [Benchmark(Description = "1000 raycasts + 200 sphere overlaps")]
    public int Queries()
    {
        var hits = 0;
        // The hits are summed and returned so that the query results are used and the work cannot
        // be optimised away.
        for (var i = 0; i < _origins.Length; i++)
            if (Physics.Raycast(_origins[i], _dirs[i], out _, 50f)) hits++;
        for (var i = 0; i < _centres.Length; i++) hits += Physics.OverlapSphere(_centres[i], 1.5f, _overlap);
        return hits;
    }
}

/// <summary>Walks its controller round a circle at 3 m/s with gravity, every physics step.</summary>
internal sealed class CircleWalker : Component, IFixedUpdate
{
    public CharacterController Controller = null!;
    public Vector3 Centre;
    public float Phase;
    private float _vy;

    public void OnFixedUpdate()
    {
        var dt = Time.DeltaTime;
        Phase += dt; // 3 m/s on a 3 m radius
        var target = Centre + new Vector3(MathF.Cos(Phase) * 3f, 0f, MathF.Sin(Phase) * 3f);
        var p = Controller.Transform.Position;
        var flat = new Vector3(target.X - p.X, 0f, target.Z - p.Z);
        // Heads for the target at 3 m/s however far it is. Within 1 mm the direction is left as it
        // is, since normalising a zero vector gives NaN.
        if (flat.LengthSquared() > 1e-6f) flat = Vector3.Normalize(flat) * 3f;
        // On the ground a constant 2 m/s downward keeps the controller pressed to the floor
        // instead of building up fall speed; in the air each 0.02 s step adds about 0.2 m/s.
        _vy = Controller.IsGrounded ? -2f : _vy - 9.81f * dt;
        Controller.Move((flat + new Vector3(0f, _vy, 0f)) * dt);
    }
}
