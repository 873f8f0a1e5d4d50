using System.Numerics;

namespace Chasefield.Engine.Navigation;

/// <summary>
/// Bakes the walkable surface of a map from the static solids (<see cref="IStaticShapeSource"/>) inside its
/// bounds, for an agent of <see cref="AgentRadius"/> and <see cref="AgentHeight"/> that climbs slopes up to
/// <see cref="MaxSlopeDegrees"/> and steps up to <see cref="StepHeight"/>. Bakes on the first navigation
/// query or agent update after it is enabled, or when asked (<see cref="Bake"/>, <see cref="Rebuild"/>).
/// The most recently baked enabled surface is the one <see cref="NavMesh"/> answers from.
/// </summary>
public sealed class NavSurface : Component
{
    private readonly List<Vector3> _vertices = new();
    private readonly List<int> _indices = new();
    private readonly List<int> _sourceStarts = new();
    private readonly List<Vector3> _oneVertices = new();
    private readonly List<int> _oneIndices = new();

    /// <summary>Centre of the baked box, world metres.</summary>
    public Vector3 BoundsCenter { get; set; }

    /// <summary>Size of the baked box, metres. Floors above or below it are left out.</summary>
    public Vector3 BoundsSize { get; set; } = new(100f, 40f, 100f);

    /// <summary>Agent radius, metres: the surface keeps this far from walls and edges.</summary>
    public float AgentRadius { get; set; } = 0.5f;

    /// <summary>Agent height, metres: the head room a floor needs.</summary>
    public float AgentHeight { get; set; } = 2f;

    /// <summary>Steepest walkable slope, degrees.</summary>
    public float MaxSlopeDegrees { get; set; } = 45f;

    /// <summary>Highest step an agent climbs, metres.</summary>
    public float StepHeight { get; set; } = 0.4f;

    /// <summary>Side of the square cells the surface is made of, metres. Smaller is finer and slower to bake.</summary>
    public float CellSize { get; set; } = 0.25f;

    /// <summary>Walkable islands smaller than this are left out, square metres (the top of a crate, where nothing
    /// could walk to, is not a place to spawn).</summary>
    public float MinRegionArea { get; set; } = 2f;

    /// <summary>When set, only the walkable regions these points stand on are kept (world metres), for
    /// example a map's spawn points: everything else is out of reach of whoever starts there.</summary>
    public Vector3[]? KeepRegionsAt { get; set; }

    /// <summary>True once baked.</summary>
    public bool IsBaked => Data is not null;

    /// <summary>Walkable area of the last bake, square metres.</summary>
    public float WalkableArea => Data?.Area ?? 0f;

    /// <summary>Number of separate walkable regions of the last bake.</summary>
    public int RegionCount => Data?.RegionCount ?? 0;

    /// <summary>Path-finding nodes (rectangles of cells) of the last bake.</summary>
    public int NodeCount => Data?.RectCount ?? 0;

    /// <summary>Walkable cells of the last bake.</summary>
    public int WalkableCellCount => Data?.WalkableSpanCount ?? 0;

    /// <summary>Cell size the last bake used, metres (larger than <see cref="CellSize"/> for a very large area).</summary>
    public float BakedCellSize => Data?.CellSize ?? CellSize;

    internal NavMeshData? Data { get; private set; }

    internal bool NeedsBake { get; private set; } = true;

    /// <summary>Sets the bounds from two opposite corners.</summary>
    public void SetBounds(Vector3 min, Vector3 max)
    {
        BoundsCenter = (min + max) * 0.5f;
        BoundsSize = Vector3.Abs(max - min);
    }

    public NavBakeSettings Settings => new(
        BoundsCenter - BoundsSize * 0.5f,
        BoundsCenter + BoundsSize * 0.5f,
        AgentRadius, AgentHeight, MaxSlopeDegrees, StepHeight, CellSize, MinRegionArea, KeepRegionsAt);

    protected override void OnEnable()
    {
        NeedsBake = true;
        GameLoop.Current.GetOrAddSystem(static () => new NavWorld()).AddSurface(this);
    }

    protected override void OnDisable() => GameLoop.Current.GetSystem<NavWorld>()?.RemoveSurface(this);

    /// <summary>
    /// Solids that move but are to count while they rest (building pieces placed at run time): their
    /// surfaces are baked with the static ones although they have a body. Disabled or destroyed entries
    /// are skipped.
    /// </summary>
    public List<IStaticShapeSource> ExtraSources { get; } = new();

    /// <summary>True while a bake started by <see cref="RebuildInBackground"/> has not been swapped in.</summary>
    public bool IsRebuilding => _pending is not null;

    /// <summary>Bakes swapped in from the background since the surface was created.</summary>
    public int BackgroundBakes { get; private set; }

    /// <summary>Main-thread time of the slowest rebuild step so far (collecting the solids, or the swap), milliseconds.</summary>
    public float LongestRebuildStepMs { get; private set; }

    private System.Threading.Tasks.Task<NavMeshData>? _pending;
    private int _pendingSinceFrame;
    private bool _rebuildAgain;

    /// <summary>
    /// When above 0, a background bake is swapped in exactly this many frames after it started, waiting for
    /// the worker if it is not done by then, so that a reproducible run (a fixed frame time) ends the same
    /// every time however fast the worker was. At 0 (the default) a bake is swapped in as soon as it is done.
    /// </summary>
    public static int SwapAfterFrames { get; set; }

    /// <summary>Collects the static solids and bakes now; agents re-plan their paths. Allocates (set-up work).</summary>
    public void Bake()
    {
        Collect();
        Data = NavMeshData.Bake(Settings, _vertices, _indices, _sourceStarts);
        NeedsBake = false;
        if (IsActiveAndEnabled) GameLoop.Current.GetOrAddSystem(static () => new NavWorld()).SurfaceBaked(this);
    }

    /// <summary>
    /// Collects the solids as they are now on the main thread and bakes them on a worker thread; the new
    /// surface replaces the old one at the start of a later frame's navigation step (agents re-plan
    /// then), so play never waits for the bake. Asked again while a bake runs, it bakes once more when
    /// that one is done. Allocates the copies the worker bakes from.
    /// </summary>
    public void RebuildInBackground()
    {
        if (_pending is not null)
        {
            _rebuildAgain = true;
            return;
        }
        var started = System.Diagnostics.Stopwatch.GetTimestamp();
        Collect();
        var settings = Settings;
        var vertices = new List<Vector3>(_vertices);
        var indices = new List<int>(_indices);
        var starts = new List<int>(_sourceStarts);
        _pending = System.Threading.Tasks.Task.Run(() => NavMeshData.Bake(settings, vertices, indices, starts));
        _pendingSinceFrame = GameLoop.Current.FrameCount;
        NoteStep(started);
    }

    /// <summary>Waits for a background bake and swaps it in now (tests, and callers that must have the new surface).</summary>
    public void CompleteRebuild()
    {
        if (_pending is null) return;
        try
        {
            _pending.Wait();
        }
        catch (AggregateException)
        {
            // Reported by the swap below.
        }
        SwapInBackgroundBake();
    }

    /// <summary>Called by the navigation step at the start of a frame: swaps in a finished background bake.</summary>
    internal void SwapInBackgroundBake()
    {
        if (_pending is null) return;
        if (SwapAfterFrames > 0)
        {
            if (GameLoop.Current.FrameCount - _pendingSinceFrame < SwapAfterFrames) return;
            try
            {
                _pending.Wait();
            }
            catch (AggregateException)
            {
                // Reported by the swap below.
            }
        }
        if (_pending is not { IsCompleted: true } done) return;
        var started = System.Diagnostics.Stopwatch.GetTimestamp();
        _pending = null;
        if (done.IsFaulted)
        {
            Log.Error($"NavSurface '{Name}': the background bake failed, the old surface stays: {done.Exception?.GetBaseException().Message}");
        }
        else if (!IsDestroyed)
        {
            Data = done.Result;
            NeedsBake = false;
            BackgroundBakes++;
            if (IsActiveAndEnabled) GameLoop.Current.GetOrAddSystem(static () => new NavWorld()).SurfaceBaked(this);
        }
        NoteStep(started);
        if (!_rebuildAgain || IsDestroyed) return;
        _rebuildAgain = false;
        RebuildInBackground();
    }

    private void NoteStep(long started)
    {
        var ms = (float)System.Diagnostics.Stopwatch.GetElapsedTime(started).TotalMilliseconds;
        if (ms > LongestRebuildStepMs) LongestRebuildStepMs = ms;
    }

    private void Collect()
    {
        _vertices.Clear();
        _indices.Clear();
        _sourceStarts.Clear();
        var sources = Find.All<IStaticShapeSource>();
        foreach (var src in sources)
        {
            if (!src.ContributesToNavigation) continue;
            Append(src);
        }
        for (var i = 0; i < ExtraSources.Count; i++)
        {
            var src = ExtraSources[i];
            if (src is Component c && (c.IsDestroyed || !c.IsActiveAndEnabled)) continue;
            // A resting piece that also counts as static is in already.
            if (src.ContributesToNavigation) continue;
            Append(src);
        }
    }

    private void Append(IStaticShapeSource src)
    {
        // Each solid fills empty lists, so its indices mean the same whether it counts them from the
        // start of the list or from its own first vertex.
        _oneVertices.Clear();
        _oneIndices.Clear();
        src.AppendWorldTriangles(_oneVertices, _oneIndices);
        var triangles = _oneIndices.Count / 3;
        if (triangles == 0) return;
        _sourceStarts.Add(_indices.Count / 3);
        var offset = _vertices.Count;
        _vertices.AddRange(_oneVertices);
        for (var i = 0; i < triangles * 3; i++)
        {
            var k = _oneIndices[i];
            if ((uint)k >= (uint)_oneVertices.Count)
            {
                Log.Warning($"NavSurface '{Name}': {src} handed a triangle index out of range; solid left out");
                _indices.RemoveRange(_sourceStarts[^1] * 3, _indices.Count - _sourceStarts[^1] * 3);
                _vertices.RemoveRange(offset, _vertices.Count - offset);
                _sourceStarts.RemoveAt(_sourceStarts.Count - 1);
                return;
            }
            _indices.Add(offset + k);
        }
    }

    /// <summary>Bakes again from the solids as they are now (the sandbox calls this after placing walls).</summary>
    public void Rebuild() => Bake();
}
