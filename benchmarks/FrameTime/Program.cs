using System.Diagnostics;
using Chasefield.Content.Scenes;
using Chasefield.Engine;
using Chasefield.Engine.Raylib;
using Chasefield.Engine.Storage;

// Rendered frame time of each gallery map (20 Nextbot billboards and the HUD) against an empty window,
// uncapped, in one process so the ratios compare like with like. Run under a display:
//   xvfb-run -a -s "-screen 0 1280x720x24" dotnet run -c Release --project benchmarks/FrameTime [frames]
var frames = args.Length > 0 && int.TryParse(args[0], out var n) ? n : 300;
Environment.SetEnvironmentVariable("CHASEFIELD_NO_AUDIO", "1");
Time.TargetFrameRate = 0;
SaveStore.Current = SaveStore.InMemory();
SaveStore.Preferences = SaveStore.InMemory();
Log.ConsoleEcho = false;
using var backend = RaylibBackend.TryCreate(new WindowOptions(1280, 720), out var reason);
if (backend is null)
{
    Console.Error.WriteLine(reason);
    return 2;
}
var loop = new GameLoop(1);
SceneCatalog.RegisterAll(loop.SceneSet);

double Measure(string scene, Map map)
{
    GameManager.selectedMap = map;
    loop.SceneSet.Load(scene);
    var times = new double[frames];
    var sims = new double[frames];
    for (var f = -60; f < frames; f++)
    {
        var t0 = Stopwatch.GetTimestamp();
        backend.BeginFrame();
        loop.RunFrame(1f / 60f);
        var t1 = Stopwatch.GetTimestamp();
        var a0 = GC.GetAllocatedBytesForCurrentThread();
        backend.Render(loop);
        if (f == frames - 1 && Environment.GetEnvironmentVariable("FRAMETIME_VERBOSE") == "1")
            Console.WriteLine($"  render allocated {GC.GetAllocatedBytesForCurrentThread() - a0} bytes in the last frame");
        var ms = (Stopwatch.GetTimestamp() - t0) * 1000.0 / Stopwatch.Frequency;
        if (f >= 0)
        {
            times[f] = ms;
            sims[f] = (t1 - t0) * 1000.0 / Stopwatch.Frequency;
        }
    }
    Array.Sort(times);
    Array.Sort(sims);
    if (Environment.GetEnvironmentVariable("FRAMETIME_VERBOSE") == "1")
    {
        var w = Chasefield.Engine.Rendering.RenderWorld.Of(loop);
        Console.WriteLine($"  {scene}/{map}: sim {sims[frames / 2]:F2} ms, meshes {w.MeshRenderers.Count} ({RunCounters.Get("render_meshes_drawn")} drawn in {RunCounters.Get("render_draw_calls")} calls), billboards {w.Billboards.Count}, objects {loop.CountObjects()}");
    }
    return times[frames / 2];
}

// The machine may be shared: every map is timed between two empty-window runs, and the ratio uses their mean.
var results = new List<(string Name, double Ms, double Empty)>();
var emptyPrev = Measure(SceneNames.Empty, Map.Labyrinth);
foreach (var map in Enum.GetValues<Map>())
{
    var ms = Measure(MapGalleryScene.Name, map);
    var emptyNext = Measure(SceneNames.Empty, Map.Labyrinth);
    results.Add((map.ToString(), ms, (emptyPrev + emptyNext) / 2));
    emptyPrev = emptyNext;
}
foreach (var (name, ms, empty) in results) Console.WriteLine($"{name,-12} frame_ms_median {ms,7:F2}  empty window {empty,6:F2}  ratio {ms / empty,5:F2}");
var worst = results.MaxBy(r => r.Ms / r.Empty);
Console.WriteLine($"highest ratio: {worst.Name}, {worst.Ms / worst.Empty:F2} x the empty window");
return 0;
