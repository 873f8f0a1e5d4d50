using System.Numerics;
using BenchmarkDotNet.Attributes;
using Chasefield.Engine;
using Chasefield.Engine.Physics;
using Chasefield.Engine.Testing;

/// <summary>
/// One physics frame with cars driving round circles on a floor (one car, ten cars) against the same
/// frame with no car, so the cars' own share is the difference. Each car casts four wheel rays and
/// pushes its chassis every step.
/// </summary>
[MemoryDiagnoser]
[InProcess] // the engine keeps one current loop per process; the harness is built inside the measured process
public class VehicleBench
{
    private Harness _empty = null!;
    private Harness _one = null!;
    private Harness _ten = null!;

    [GlobalSetup]
    public void Setup()
    {
        _empty = Build(0);
        _one = Build(1);
        _ten = Build(10);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _empty.Dispose();
        _one.Dispose();
        _ten.Dispose();
    }

    private static Harness Build(int cars)
    {
        var h = new Harness(seed: 1, frameSeconds: 0.02f);
        h.Load("VehicleBench", _ => { });
        var floor = new SceneObject("floor");
        floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
        floor.AddComponent<BoxCollider>().Size = new Vector3(1000f, 1f, 1000f);
        for (var i = 0; i < cars; i++)
        {
            var o = new SceneObject("car " + i);
            o.Transform.Position = new Vector3(-200f + i * 40f, 0.6f, 0f);
            var rb = o.AddComponent<RigidBody>();
            rb.Mass = 1200f;
            var box = o.AddComponent<BoxCollider>();
            box.Size = new Vector3(1.8f, 1.25f, 4.2f);
            box.Center = new Vector3(0f, 0.375f, 0f);
            var v = o.AddComponent<Vehicle>();
            v.AddAxle(1.35f, 0.8f, 0.05f, 0.34f, steered: true, driven: false, handbrake: false);
            v.AddAxle(-1.35f, 0.8f, 0.05f, 0.34f, steered: false, driven: true, handbrake: true);
            // Part throttle and a steady turn: the cars circle at speed for the whole run, always awake.
            v.ThrottleInput = 0.5f;
            v.SteerInput = 0.4f;
        }
        // Warm up past the launch, the gear changes and the first allocations of the world's pools.
        h.Step(600);
        return h;
    }

    [Benchmark(Baseline = true)]
    public void FrameWithoutCars() => _empty.Step(1);

    [Benchmark]
    public void FrameWithOneCar() => _one.Step(1);

    [Benchmark]
    public void FrameWithTenCars() => _ten.Step(1);
}
