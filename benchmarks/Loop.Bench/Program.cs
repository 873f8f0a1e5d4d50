using System.Collections;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Running;
using Chasefield.Engine;
using Chasefield.Engine.Testing;

// The frame loop and the routine scheduler on their own: no physics, no drawing.
// Usage: dotnet run -c Release --project benchmarks/Loop.Bench [-- --job short]
BenchmarkSwitcher.FromAssembly(typeof(FrameLoopBenchmarks).Assembly).Run(args);

/// <summary>A frame of 1000 objects whose components use every per-frame hook, as a busy round does.</summary>
[MemoryDiagnoser]
public class FrameLoopBenchmarks
{
    private Harness _h = null!;

    [Params(100, 1000)]
    public int Objects;

    [GlobalSetup]
    public void Setup()
    {
        _h = new Harness(seed: 1, frameSeconds: 1f / 60f);
        _h.Load("Bench", _ =>
        {
            for (var i = 0; i < Objects; i++)
            {
                var o = new SceneObject("Mover " + i);
                o.Transform.Position = new Vector3(i, 0f, 0f);
                o.AddComponent<Mover>();
                new SceneObject("Child").Transform.SetParent(o.Transform);
            }
        });
        _h.Step(10);
    }

    [GlobalCleanup]
    public void Cleanup() => _h.Dispose();

    [Benchmark(Description = "one frame")]
    public void Frame() => _h.Step();
}

/// <summary>Routines waiting a frame, waiting game seconds and waiting on a condition, and repeating delayed calls.</summary>
[MemoryDiagnoser]
public class RoutineBenchmarks
{
    private Harness _h = null!;
    private Starter _starter = null!;

    [Params(100, 1000)]
    public int Routines;

    [GlobalSetup]
    public void Setup()
    {
        _h = new Harness(seed: 1, frameSeconds: 1f / 60f);
        _h.Load("Bench", _ =>
        {
            for (var i = 0; i < Routines; i++) new SceneObject("Waiter " + i).AddComponent<Waiter>().Kind = i % 3;
            for (var i = 0; i < Routines / 10; i++) new SceneObject("Ticker " + i).AddComponent<Ticker>();
            _starter = new SceneObject("Starter").AddComponent<Starter>();
        });
        _h.Step(10);
    }

    [GlobalCleanup]
    public void Cleanup() => _h.Dispose();

    [Benchmark(Description = "one frame of waiting routines and delayed calls")]
    public void Frame() => _h.Step();

    [Benchmark(Description = "start 100 short routines and run them out")]
    public void StartAndFinish()
    {
        for (var i = 0; i < 100; i++) _starter.StartRoutine(_starter.Short());
        _h.Step(2);
    }
}

internal sealed class Mover : Component, IUpdate, ILateUpdate, IFixedUpdate
{
    private float _phase;

    public void OnFixedUpdate() => _phase += Time.DeltaTime;

    public void OnUpdate() => Transform.Position += new Vector3(0f, MathF.Sin(_phase) * Time.DeltaTime, 0f);

    public void OnLateUpdate() => Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, _phase);
}

internal sealed class Waiter : Component
{
    public int Kind;
    private int _ticks;
    private Func<bool>? _ready;
    private int _waitedFrom;

    protected override void OnStart() => StartRoutine(Run());

    private IEnumerator Run()
    {
        while (true)
        {
            _ticks++;
            switch (Kind)
            {
                case 0: yield return Wait.NextFrame; break;
                case 1: yield return Wait.Seconds(0.25f); break;
                default:
                    // A condition that already holds lets the routine go on at once, so it must turn true later.
                    _waitedFrom = Time.FrameCount;
                    yield return Wait.Until(_ready ??= () => Time.FrameCount > _waitedFrom);
                    break;
            }
        }
    }
}

internal sealed class Ticker : Component
{
    protected override void OnStart() => InvokeRepeating(nameof(Tick), 0.1f, 0.1f);

    private void Tick()
    {
    }
}

internal sealed class Starter : Component
{
    public IEnumerator Short()
    {
        yield return Wait.NextFrame;
    }
}
