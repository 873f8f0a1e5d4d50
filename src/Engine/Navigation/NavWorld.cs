using System.Numerics;

namespace Chasefield.Engine.Navigation;

/// <summary>
/// The loop's navigation: its surfaces, the queue of path requests and the agents. Runs in
/// <see cref="LoopPhase.Navigation"/> (after frame updates, routines and tweens, so destinations set
/// this frame are planned and moved on this frame, before animation reads agent speeds). Plans at most
/// <see cref="MaxPathsPerFrame"/> paths a frame; the rest wait (their agents report a pending path).
/// A steady frame allocates nothing.
/// </summary>
public sealed class NavWorld : ILoopSystem
{
    private readonly List<NavSurface> _surfaces = new();
    private readonly List<NavAgent> _agents = new();
    private readonly Queue<NavAgent> _requests = new();
    private NavSurface? _current;

    public LoopPhase Phase => LoopPhase.Navigation;

    /// <summary>Most paths planned in one frame.</summary>
    public int MaxPathsPerFrame { get; set; } = 64;

    /// <summary>Paths planned since the loop started (for reports and benchmarks).</summary>
    public long PathsPlanned { get; private set; }

    public int AgentCount => _agents.Count;

    internal int Version { get; private set; }

    internal NavMeshData? Data => _current?.Data;

    internal IReadOnlyList<NavAgent> Agents => _agents;

    internal void AddSurface(NavSurface s)
    {
        if (!_surfaces.Contains(s)) _surfaces.Add(s);
    }

    internal void RemoveSurface(NavSurface s)
    {
        _surfaces.Remove(s);
        if (!ReferenceEquals(_current, s)) return;
        _current = null;
        for (var i = _surfaces.Count - 1; i >= 0 && _current is null; i--)
            if (_surfaces[i].IsBaked) _current = _surfaces[i];
        Version++;
    }

    internal void SurfaceBaked(NavSurface s)
    {
        _current = s;
        Version++;
    }

    /// <summary>Bakes surfaces enabled since the last call. Returns this world.</summary>
    internal NavWorld Ready()
    {
        for (var i = 0; i < _surfaces.Count; i++)
            if (_surfaces[i].NeedsBake) _surfaces[i].Bake();
        return this;
    }

    /// <summary>Swaps in the surfaces baked in the background since the last frame.</summary>
    private void SwapBackgroundBakes()
    {
        for (var i = 0; i < _surfaces.Count; i++)
            if (_surfaces[i].IsRebuilding) _surfaces[i].SwapInBackgroundBake();
    }

    internal void AddAgent(NavAgent a)
    {
        if (!_agents.Contains(a)) _agents.Add(a);
    }

    internal void RemoveAgent(NavAgent a) => _agents.Remove(a);

    internal void Request(NavAgent a)
    {
        if (a.Queued) return;
        a.Queued = true;
        _requests.Enqueue(a);
    }

    public void Run(float deltaSeconds)
    {
        SwapBackgroundBakes();
        Ready();
        var data = Data;
        var budget = MaxPathsPerFrame;
        while (budget > 0 && _requests.Count > 0)
        {
            var a = _requests.Dequeue();
            a.Queued = false;
            if (!a.IsActiveAndEnabled || a.IsDestroyed || !a.PathPending) continue;
            a.Plan(data, Version);
            PathsPlanned++;
            budget--;
        }
        for (var i = 0; i < _agents.Count; i++) _agents[i].Steer(data, Version, deltaSeconds);
        Separate(deltaSeconds);
        for (var i = 0; i < _agents.Count; i++) _agents[i].Move(data, deltaSeconds);
    }

    /// <summary>Pushes overlapping agents apart, so a crowd that heads for one point spreads around it.</summary>
    private void Separate(float dt)
    {
        if (dt <= 0f) return;
        var n = _agents.Count;
        // PERF: all pairs; a few hundred agents cost well under a millisecond and need no grid upkeep.
        for (var i = 0; i < n; i++)
        {
            var a = _agents[i];
            a.CrowdedByIdle = false;
            if (!a.Moving) continue;
            var pa = a.SimPosition;
            var push = Vector2.Zero;
            for (var j = 0; j < n; j++)
            {
                if (i == j) continue;
                var b = _agents[j];
                if (!b.Moving) continue;
                var dx = pa.X - b.SimPosition.X;
                var dz = pa.Z - b.SimPosition.Z;
                var reach = a.Radius + b.Radius;
                var d2 = dx * dx + dz * dz;
                if (d2 >= reach * reach || MathF.Abs(pa.Y - b.SimPosition.Y) > Math.Max(a.Height, b.Height)) continue;
                var d = MathF.Sqrt(d2);
                if (!b.HasPath && !b.PathPending) a.CrowdedByIdle = true;
                Vector2 away;
                if (d < 1e-4f)
                {
                    // Exactly on top of each other: split by creation order, deterministically.
                    var angle = (i * 2.399963f) % (MathF.PI * 2f);
                    away = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
                }
                else
                {
                    away = new Vector2(dx / d, dz / d);
                }
                push += away * ((reach - d) / reach);
            }
            if (push == Vector2.Zero) continue;
            a.AddSeparation(push, dt);
        }
    }
}
