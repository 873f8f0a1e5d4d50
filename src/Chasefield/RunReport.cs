/*
 * Collects timing and allocation samples through AddFrame, condenses them into JSON with Build and
 * saves that with Write. The sample arrays have a fixed capacity and are overwritten once full, so
 * medians and percentiles of a long run describe a window of frames, while the frame count and the
 * longest frame cover the whole run. Error and warning figures come from the static counters of
 * Log.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Chasefield.Engine;

namespace Chasefield;

/// <summary>
/// Per-frame measurements of a run and the JSON report written at exit. Samples go into arrays
/// sized at start, so measuring allocates nothing per frame.
/// </summary>
public sealed class RunReport
{
    /// <summary>Frames skipped before allocation figures count (warm-up, first loads).</summary>
    public const int WarmupFrames = 300;

    /// <summary>Frames left out of the longest simulation frame: about the first second at 60 fps, when the scene loads and bakes.</summary>
    public const int SpikeWarmupFrames = 60;

    private readonly float[] _simMs;
    private readonly float[] _frameMs;
    private readonly long[] _alloc;
    private int _count;
    private int _allocCount;
    private float _simMaxMs;
    private int _simMaxFrame;

    public RunReport(int capacity)
    {
        // The lower bound of 1 keeps the modulo in AddFrame from dividing by zero; the upper one
        // limits the three arrays to 16 MiB together.
        capacity = Math.Clamp(capacity, 1, 1 << 20);
        _simMs = new float[capacity];
        _frameMs = new float[capacity];
        _alloc = new long[capacity];
    }

    public int Frames { get; private set; }

    public void AddFrame(float simMs, float frameMs, long allocBytes)
    {
        Frames++;
        // Fills the arrays first, then wraps. With a capacity of 1000, frame 1001 computes (1001 -
        // 1) % 1000 = 0 and replaces the oldest sample.
        var i = _count < _simMs.Length ? _count++ : (Frames - 1) % _simMs.Length;
        _simMs[i] = simMs;
        _frameMs[i] = frameMs;
        // Tracked outside the arrays so that wrapping cannot lose it. The stored frame number
        // counts from 0, so the earliest candidate is 60.
        if (Frames > SpikeWarmupFrames && simMs > _simMaxMs)
        {
            _simMaxMs = simMs;
            _simMaxFrame = Frames - 1;
        }
        if (Frames > WarmupFrames)
        {
            var j = _allocCount < _alloc.Length ? _allocCount++ : (Frames - 1) % _alloc.Length;
            _alloc[j] = allocBytes;
        }
    }

    public JsonObject Build(string scene, IReadOnlyDictionary<string, long> counters, IReadOnlyDictionary<string, long> events)
    {
        // Sorting works on copies of the filled part, which leaves the samples in place and keeps
        // unused zeros out of the figures.
        var sim = _simMs.AsSpan(0, _count).ToArray();
        var frame = _frameMs.AsSpan(0, _count).ToArray();
        Array.Sort(sim);
        Array.Sort(frame);
        var alloc = _alloc.AsSpan(0, _allocCount).ToArray();
        Array.Sort(alloc);
        var root = new JsonObject
        {
            ["frames"] = Frames,
            ["scene"] = scene,
            ["sim_ms_median"] = Round(Percentile(sim, 0.5)),
            ["sim_ms_p99"] = Round(Percentile(sim, 0.99)),
            ["sim_ms_max"] = Round(_simMaxMs),
            ["sim_ms_max_frame"] = _simMaxFrame,
            ["frame_ms_median"] = Round(Percentile(frame, 0.5)),
            ["alloc_bytes_per_frame_median"] = alloc.Length == 0 ? 0 : alloc[alloc.Length / 2],
            ["exceptions"] = Log.ExceptionCount,
            ["log_errors"] = Log.ErrorCount,
            ["log_warnings"] = Log.WarningCount,
        };
        var ev = new JsonObject();
        foreach (var (k, v) in events.OrderBy(p => p.Key, StringComparer.Ordinal)) ev[k] = v;
        root["events"] = ev;
        // Added last, so a counter that shares a name with a figure above replaces it.
        foreach (var (k, v) in counters.OrderBy(p => p.Key, StringComparer.Ordinal)) root[k] = v;
        return root;
    }

    public void Write(string path, JsonObject report)
    {
        var full = Path.GetFullPath(path);
        var dir = Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        File.WriteAllText(full, report.ToJsonString(new JsonSerializerOptions { WriteIndented = true }) + "\n");
    }

    /// <summary>
    /// Nearest-rank percentile; the input must be sorted ascending. Five samples at 0.5 give index
    /// ceil(2.5) - 1 = 2, the middle one; ten at 0.99 give index 9, the largest.
    /// </summary>
    private static double Percentile(float[] sorted, double p)
    {
        if (sorted.Length == 0) return 0;
        var idx = (int)Math.Clamp(Math.Ceiling(p * sorted.Length) - 1, 0, sorted.Length - 1);
        return sorted[idx];
    }

    private static double Round(double v) => Math.Round(v, 4);
}
