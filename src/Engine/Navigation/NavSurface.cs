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

    /// <summary>Collects the static solids and bakes now; agents re-plan their paths. Allocates (set-up work).</summary>
    public void Bake()
    {
        _vertices.Clear();
        _indices.Clear();
        _sourceStarts.Clear();
        var sources = Find.All<IStaticShapeSource>();
        foreach (var src in sources)
        {
            if (!src.ContributesToNavigation) continue;
            // Each solid fills empty lists, so its indices mean the same whether it counts them from the
            // start of the list or from its own first vertex.
            _oneVertices.Clear();
            _oneIndices.Clear();
            src.AppendWorldTriangles(_oneVertices, _oneIndices);
            var triangles = _oneIndices.Count / 3;
            if (triangles == 0) continue;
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
                    break;
                }
                _indices.Add(offset + k);
            }
        }
        Data = NavMeshData.Bake(Settings, _vertices, _indices, _sourceStarts);
        NeedsBake = false;
        if (IsActiveAndEnabled) GameLoop.Current.GetOrAddSystem(static () => new NavWorld()).SurfaceBaked(this);
    }

    /// <summary>Bakes again from the solids as they are now (the sandbox calls this after placing walls).</summary>
    public void Rebuild() => Bake();
}
