using System.Diagnostics;
using System.Numerics;
using Chasefield.Engine;
using Chasefield.Engine.Physics;
using Chasefield.Engine.Testing;
using Physics = Chasefield.Engine.Physics.Physics;

// A measured loop over the target scene: 300 static boxes, 100 dynamic bodies, 50 walking
// capsules, and per step 1000 raycasts and 200 sphere overlaps. Prints the median and p95 of the
// step plus queries, and the bytes allocated per step after warm-up.
// Usage: dotnet run -c Release --project benchmarks/Physics.Bench [-- steps]
// The cars' benchmark (BenchmarkDotNet, with allocations): ... -- vehicle

if (args.Length > 0 && args[0] == "vehicle")
{
    BenchmarkDotNet.Running.BenchmarkRunner.Run<VehicleBench>();
    return;
}

var steps = args.Length > 0 && int.TryParse(args[0], out var n) ? n : 1000;
const int Warmup = 300;

using var h = new Harness(seed: 1, frameSeconds: 0.02f);
h.Load("Bench", _ => { });
var rng = new UniformRandom(1);

var floor = new SceneObject("floor");
floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
floor.AddComponent<BoxCollider>().Size = new Vector3(200f, 1f, 200f);
for (var i = 0; i < 300; i++)
{
    var o = new SceneObject("static " + i);
    o.Transform.Position = new Vector3(-60f + (i % 20) * 6f, 0.5f, -45f + (i / 20) * 6f);
    o.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, rng.Range(0f, MathF.Tau));
    o.AddComponent<BoxCollider>().Size = new Vector3(rng.Range(0.5f, 4f), rng.Range(0.5f, 4f), rng.Range(0.5f, 4f));
}
for (var i = 0; i < 100; i++)
{
    var pile = i % 3;
    var o = new SceneObject("dynamic " + i);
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

var origins = new Vector3[1000];
var dirs = new Vector3[1000];
for (var i = 0; i < origins.Length; i++)
{
    origins[i] = new Vector3(rng.Range(-60f, 60f), rng.Range(0.5f, 3f), rng.Range(-45f, 70f));
    dirs[i] = Vector3.Normalize(new Vector3(rng.Range(-1f, 1f), rng.Range(-0.3f, 0.1f), rng.Range(-1f, 1f)));
}
var centres = new Vector3[200];
for (var i = 0; i < centres.Length; i++) centres[i] = new Vector3(rng.Range(-60f, 60f), rng.Range(0f, 3f), rng.Range(-45f, 70f));
var overlap = new List<Collider>(64);
var rayHits = 0;
var overlapHits = 0;

var total = new double[steps];
var stepOnly = new double[steps];
var queries = new double[steps];
var bytes = new long[steps];
var sw = new Stopwatch();
var stepAllocs = 0;
var queryAllocs = 0;
var world = PhysicsWorld.Get();

for (var s = -Warmup; s < steps; s++)
{
    var alloc0 = GC.GetAllocatedBytesForCurrentThread();
    sw.Restart();
    h.Step(1);
    var t1 = sw.Elapsed.TotalMilliseconds;
    var allocStep = GC.GetAllocatedBytesForCurrentThread();
    for (var i = 0; i < origins.Length; i++)
        if (Physics.Raycast(origins[i], dirs[i], out _, 50f)) rayHits++;
    for (var i = 0; i < centres.Length; i++) overlapHits += Physics.OverlapSphere(centres[i], 1.5f, overlap);
    var t2 = sw.Elapsed.TotalMilliseconds;
    var alloc1 = GC.GetAllocatedBytesForCurrentThread();
    if (s < 0) continue;
    total[s] = t2;
    stepOnly[s] = t1;
    queries[s] = t2 - t1;
    bytes[s] = alloc1 - alloc0;
    if (allocStep - alloc0 > 0) stepAllocs++;
    if (alloc1 - allocStep > 0) queryAllocs++;
}

static double Pct(double[] v, double p)
{
    var c = (double[])v.Clone();
    Array.Sort(c);
    return c[Math.Min(c.Length - 1, (int)(p * c.Length))];
}

var sortedBytes = (long[])bytes.Clone();
Array.Sort(sortedBytes);
long sumBytes = 0;
foreach (var b in bytes) sumBytes += b;
Console.WriteLine($"steps {steps} after {Warmup} warm-up; colliders {world.ColliderCount}, bodies {world.BodyCount}");
Console.WriteLine($"frame with physics step + 50 controller moves: median {Pct(stepOnly, 0.5):0.000} ms, p95 {Pct(stepOnly, 0.95):0.000} ms");
Console.WriteLine($"1000 raycasts + 200 overlaps:              median {Pct(queries, 0.5):0.000} ms, p95 {Pct(queries, 0.95):0.000} ms");
Console.WriteLine($"step plus queries:                          median {Pct(total, 0.5):0.000} ms, p95 {Pct(total, 0.95):0.000} ms");
Console.WriteLine($"allocated per step: median {sortedBytes[steps / 2]} B, max {sortedBytes[^1]} B, mean {(double)sumBytes / steps:0.0} B");
Console.WriteLine($"steps that allocated: {stepAllocs} in the step, {queryAllocs} in the queries");
var checksum = 0.0;
foreach (var rb in Find.All<RigidBody>()) checksum += rb.Transform.Position.X * 1.7 + rb.Transform.Position.Y * 3.1 + rb.Transform.Position.Z;
Console.WriteLine($"final pose checksum {checksum:0.000000} (equal across runs when the simulation is deterministic)");
Console.WriteLine($"ray hit rate {rayHits / (double)((steps + Warmup) * origins.Length):P0}, overlaps per query {overlapHits / (double)((steps + Warmup) * centres.Length):0.00}");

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
        if (flat.LengthSquared() > 1e-6f) flat = Vector3.Normalize(flat) * 3f;
        _vy = Controller.IsGrounded ? -2f : _vy - 9.81f * dt;
        Controller.Move((flat + new Vector3(0f, _vy, 0f)) * dt);
    }
}
