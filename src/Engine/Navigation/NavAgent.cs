using System.Numerics;

namespace Chasefield.Engine.Navigation;

/// <summary>
/// Moves its object along the walkable surface towards <see cref="Destination"/>: plans a smoothed path
/// (queued; <see cref="PathPending"/> until planned, at the latest a frame or two later), accelerates to
/// <see cref="Speed"/>, turns at <see cref="AngularSpeed"/>, brakes to stop within
/// <see cref="StoppingDistance"/>, follows the surface height and keeps clear of other agents. Updated by
/// <see cref="NavWorld"/> in <see cref="LoopPhase.Navigation"/>. A disabled agent does not move and keeps its
/// position; enabled again, it stands on the surface where its object is and has no path.
/// Allocates nothing per frame.
/// </summary>
public sealed class NavAgent : Component
{
    private NavWorld? _world;
    private readonly NavPath _path = new(64);
    private int _corner;
    private bool _hasPath;
    private Vector3 _destination;
    private bool _hasDestination;
    private Vector3 _position;
    private Vector3 _lastWritten;
    private int _span = -1;
    private bool _onMesh;
    private bool _needsLocate = true;
    private int _meshVersion = -1;
    private Vector2 _velocity;
    private Vector3 _reportedVelocity;
    private Vector3 _desired;
    private Vector2 _separation;
    private float _remaining;
    private bool _warnedOffMesh;
    private float _blockedSeconds;
    private Vector3 _lastLocateFrom = new(float.NaN);

    internal bool Queued;

    // Set by the separation pass: this agent touches one that has stopped.
    internal bool CrowdedByIdle;

    /// <summary>Top speed, metres per second.</summary>
    public float Speed { get; set; } = 3.5f;

    /// <summary>Acceleration and braking, metres per second squared.</summary>
    public float Acceleration { get; set; } = 8f;

    /// <summary>Turn rate, degrees per second.</summary>
    public float AngularSpeed { get; set; } = 120f;

    /// <summary>The agent stops (and drops its path) once this close to the end of its path, metres.</summary>
    public float StoppingDistance { get; set; }

    /// <summary>Slow down before the end of the path so the agent does not overshoot it.</summary>
    public bool AutoBraking { get; set; } = true;

    /// <summary>Radius used to keep agents apart, metres.</summary>
    public float Radius { get; set; } = 0.5f;

    /// <summary>Height of the agent, metres (how far above or below the surface it still finds it).</summary>
    public float Height { get; set; } = 2f;

    /// <summary>Height of the object's origin above the surface, metres.</summary>
    public float BaseOffset { get; set; }

    /// <summary>Write the simulated position to the transform (otherwise read it from <see cref="NextPosition"/>).</summary>
    public bool UpdatePosition { get; set; } = true;

    /// <summary>Turn the transform towards the direction of travel.</summary>
    public bool UpdateRotation { get; set; } = true;

    /// <summary>Holds the agent still (braking at <see cref="Acceleration"/>) while keeping its path.</summary>
    public bool IsStopped { get; set; }

    /// <summary>Where the agent was last sent (the point asked for, not its nearest surface point).</summary>
    public Vector3 Destination
    {
        get => _hasDestination ? _destination : _position;
        set => SetDestination(value);
    }

    /// <summary>True while the agent has a path it has not finished.</summary>
    public bool HasPath => _hasPath;

    /// <summary>True from <see cref="SetDestination"/> until the path is planned.</summary>
    public bool PathPending { get; private set; }

    /// <summary>The path being followed (its corners are world points on the surface).</summary>
    public NavPath Path => _path;

    public NavPathStatus PathStatus => _path.Status;

    /// <summary>Distance left along the path, metres; after arriving, the distance to the path's end;
    /// infinite while the first path is still pending.</summary>
    public float RemainingDistance => _remaining;

    /// <summary>Actual velocity of the last move, metres per second.</summary>
    public Vector3 Velocity => _reportedVelocity;

    /// <summary>The velocity the agent wants: towards the next corner at the speed it may have there.</summary>
    public Vector3 DesiredVelocity => _desired;

    /// <summary>True when the agent stands on the surface.</summary>
    public bool IsOnNavMesh
    {
        get
        {
            if (_needsLocate && IsActiveAndEnabled) Locate(NavMesh.World?.Data, Transform.Position);
            return _onMesh;
        }
    }

    /// <summary>The simulated position (on the surface, plus <see cref="BaseOffset"/>).</summary>
    public Vector3 NextPosition => _position + new Vector3(0f, BaseOffset, 0f);

    /// <summary>The next corner the agent heads for (its position when it has no path).</summary>
    public Vector3 SteeringTarget => _hasPath && _corner < _path.CornerCount ? _path.Corners[_corner] : _position;

    internal Vector3 SimPosition => _position;

    internal bool Moving => _onMesh && IsActiveAndEnabled;

    protected override void OnEnable()
    {
        _world = GameLoop.Current.GetOrAddSystem(static () => new NavWorld());
        _world.AddAgent(this);
        _needsLocate = true;
    }

    protected override void OnDisable()
    {
        _world?.RemoveAgent(this);
        _hasPath = false;
        PathPending = false;
        _velocity = Vector2.Zero;
        _reportedVelocity = Vector3.Zero;
        _desired = Vector3.Zero;
        _separation = Vector2.Zero;
        _remaining = 0f;
    }

    /// <summary>Sends the agent to <paramref name="target"/> (a point off the surface: its nearest reachable
    /// point). Returns false when the agent is disabled or not on a surface.</summary>
    public bool SetDestination(Vector3 target)
    {
        if (!IsActiveAndEnabled || _world is null)
        {
            WarnOffMesh("SetDestination on a disabled agent");
            return false;
        }
        if (!float.IsFinite(target.X) || !float.IsFinite(target.Y) || !float.IsFinite(target.Z)) return false;
        _destination = target;
        _hasDestination = true;
        if (!_hasPath) _remaining = float.PositiveInfinity;
        PathPending = true;
        _world.Request(this);
        return true;
    }

    /// <summary>Drops the path and the destination; the agent brakes to a halt.</summary>
    public void ResetPath()
    {
        _hasPath = false;
        _hasDestination = false;
        PathPending = false;
        _path.ClearCorners();
        _remaining = 0f;
    }

    /// <summary>Puts the agent on the surface point nearest to <paramref name="position"/> (within its height
    /// plus two metres) at rest, without a path. Returns false (and moves nothing) when there is none.</summary>
    public bool Warp(Vector3 position)
    {
        var data = NavMesh.World?.Data;
        if (data is null || !data.Nearest(position, Height + 2f, -1, out var p, out _, out _)) return false;
        _span = data.SpanAt(p, 0.05f);
        _position = p;
        _onMesh = _span >= 0;
        _needsLocate = false;
        _meshVersion = NavMesh.Version;
        _hasPath = false;
        PathPending = false;
        _velocity = Vector2.Zero;
        _reportedVelocity = Vector3.Zero;
        WriteTransform();
        return _onMesh;
    }

    /// <summary>Plans a path from the agent to <paramref name="target"/> without following it.</summary>
    public bool CalculatePath(Vector3 target, NavPath path) => NavMesh.CalculatePath(_onMesh ? _position : Transform.Position, target, path);

    // ---- simulation, called by NavWorld ---------------------------------------------------------------

    private void WarnOffMesh(string what)
    {
        if (_warnedOffMesh) return;
        _warnedOffMesh = true;
        Log.Warning($"NavAgent '{Name}': {what}");
    }

    private void Locate(NavMeshData? data, Vector3 from)
    {
        _needsLocate = false;
        _lastLocateFrom = from;
        _meshVersion = NavMesh.Version;
        _onMesh = false;
        _span = -1;
        if (data is null) return;
        var probe = from - new Vector3(0f, BaseOffset, 0f);
        if (!data.Nearest(probe, Height, -1, out var p, out _, out _)) return;
        _span = data.SpanAt(p, 0.05f);
        if (_span < 0) return;
        _onMesh = true;
        _position = p;
    }

    internal void Plan(NavMeshData? data, int version)
    {
        PathPending = false;
        _blockedSeconds = 0f;
        if (_needsLocate || version != _meshVersion) Locate(data, UpdatePosition ? Transform.Position : NextPosition);
        if (data is null || !_onMesh || !_hasDestination)
        {
            _hasPath = false;
            _path.ClearCorners();
            return;
        }
        var status = data.FindPath(_position, _destination, _path, Height);
        _hasPath = status != NavPathStatus.Invalid && _path.CornerCount > 1;
        _corner = 1;
        UpdateRemaining();
        if (!_hasPath) _remaining = 0f;
    }

    internal void Steer(NavMeshData? data, int version, float dt)
    {
        if (!IsActiveAndEnabled) return;
        if (version != _meshVersion || _needsLocate)
        {
            Locate(data, UpdatePosition ? Transform.Position : NextPosition);
            if (_hasDestination && (_hasPath || PathPending))
            {
                PathPending = true;
                _world?.Request(this);
            }
        }
        else if (UpdatePosition && _onMesh && Vector3.DistanceSquared(Transform.Position, _lastWritten) > 1e-6f)
        {
            // Someone moved the object: take it up from where it is now.
            Locate(data, Transform.Position);
        }
        else if (!_onMesh && UpdatePosition && Transform.Position != _lastLocateFrom)
        {
            // Off the surface (dropped in from above, say): look again whenever the object has moved.
            Locate(data, Transform.Position);
        }
        _separation = Vector2.Zero;
        if (!_onMesh || data is null)
        {
            _velocity = Vector2.Zero;
            _desired = Vector3.Zero;
            return;
        }

        var want = Vector2.Zero;
        if (_hasPath)
        {
            AdvanceCorners(dt);
            UpdateRemaining();
            // Near the end and pressed against agents already standing there: the end is taken, so stop
            // here rather than push into the crowd.
            var crowdedEnd = CrowdedByIdle && _remaining <= StoppingDistance + Radius * 4f;
            if (_corner >= _path.CornerCount - 1 && _remaining <= StoppingDistance + 0.01f || crowdedEnd)
            {
                // Arrived: the path is done; remaining distance keeps telling how far the end is.
                _hasPath = false;
            }
            else
            {
                var target = _path.Corners[_corner];
                var to = new Vector2(target.X - _position.X, target.Z - _position.Z);
                var len = to.Length();
                if (len > 1e-5f)
                {
                    var speed = Speed;
                    if (AutoBraking)
                    {
                        var left = Math.Max(0f, _remaining - StoppingDistance);
                        speed = Math.Min(speed, MathF.Sqrt(2f * Math.Max(0.01f, Acceleration) * left) + 0.05f);
                    }
                    want = to / len * speed;
                }
            }
        }
        _desired = IsStopped ? Vector3.Zero : new Vector3(want.X, 0f, want.Y);
        var goal = IsStopped ? Vector2.Zero : want;
        var dv = goal - _velocity;
        var maxDv = Math.Max(0f, Acceleration) * dt;
        var dvl = dv.Length();
        _velocity = dvl <= maxDv || dvl < 1e-6f ? goal : _velocity + dv / dvl * maxDv;
    }

    private void AdvanceCorners(float dt)
    {
        var reach = Math.Max(0.05f, _velocity.Length() * dt * 1.5f);
        while (_corner < _path.CornerCount - 1)
        {
            var c = _path.Corners[_corner];
            var dx = c.X - _position.X;
            var dz = c.Z - _position.Z;
            if (dx * dx + dz * dz > reach * reach) break;
            _corner++;
        }
    }

    private void UpdateRemaining()
    {
        if (!_hasPath || _corner >= _path.CornerCount)
        {
            if (_path.CornerCount > 0)
            {
                var end = _path.Corners[^1];
                _remaining = new Vector2(end.X - _position.X, end.Z - _position.Z).Length();
            }
            return;
        }
        var corners = _path.Corners;
        var c = corners[_corner];
        var sum = new Vector2(c.X - _position.X, c.Z - _position.Z).Length();
        for (var i = _corner + 1; i < corners.Length; i++) sum += Vector3.Distance(corners[i - 1], corners[i]);
        _remaining = sum;
    }

    internal void AddSeparation(Vector2 push, float dt)
    {
        // Push speed grows with the overlap; capped so a crowd cannot shove an agent faster than it walks.
        var s = push * Math.Max(1.5f, Speed);
        var l = s.Length();
        var cap = Math.Max(1.5f, Speed);
        _separation = l > cap ? s / l * cap : s;
    }

    internal void Move(NavMeshData? data, float dt)
    {
        if (!Moving || data is null || dt <= 0f)
        {
            if (IsActiveAndEnabled) _reportedVelocity = Vector3.Zero;
            return;
        }
        var step = (_velocity + _separation) * dt;
        var old = _position;
        if (step.LengthSquared() > 1e-12f)
        {
            var target = new Vector2(_position.X + step.X, _position.Z + step.Y);
            _position = MoveOnSurface(data, target);
        }
        var moved = new Vector2(_position.X - old.X, _position.Z - old.Z);
        // A wall took part of the move: forget the blocked part of the velocity.
        if (MathF.Abs(moved.X) + 1e-5f < MathF.Abs(step.X)) _velocity.X = moved.X / dt;
        if (MathF.Abs(moved.Y) + 1e-5f < MathF.Abs(step.Y)) _velocity.Y = moved.Y / dt;
        _reportedVelocity = (_position - old) / dt;
        NoteBlocked(step, moved, dt);
        if (_hasPath) UpdateRemaining();
        WriteTransform();
        if (UpdateRotation && UpdatePosition && moved.LengthSquared() > 1e-8f && _velocity.LengthSquared() > 0.01f)
        {
            var look = EulerMath.LookRotation(new Vector3(_velocity.X, 0f, _velocity.Y), Vector3.UnitY);
            Transform.Rotation = EulerMath.RotateTowards(Transform.Rotation, look, AngularSpeed * dt);
        }
    }

    /// <summary>Seconds of getting no nearer the next corner (pushing into a wall, or sliding along it) after
    /// which the path is planned again from where the agent stands: overshooting a corner at speed, or shoved
    /// by a crowd, it can end up off its path with the next corner behind a wall, and a path from there goes
    /// round it.</summary>
    internal const float BlockedReplanSeconds = 0.5f;

    private void NoteBlocked(Vector2 step, Vector2 moved, float dt)
    {
        var wanted = step.LengthSquared();
        var progress = 0f;
        if (_hasPath && _corner < _path.CornerCount)
        {
            // Sliding along a wall while the next corner lies beyond it is no progress either.
            var c = _path.Corners[_corner];
            var to = new Vector2(c.X - _position.X, c.Z - _position.Z);
            var len = to.Length();
            progress = len > 1e-4f ? Vector2.Dot(moved, to / len) : MathF.Sqrt(wanted);
        }
        if (!_hasPath || PathPending || wanted < 1e-8f || (progress > 0f && progress * progress > wanted * 0.0625f))
        {
            _blockedSeconds = 0f;
            return;
        }
        _blockedSeconds += dt;
        if (_blockedSeconds < BlockedReplanSeconds || !_hasDestination || _world is null) return;
        _blockedSeconds = 0f;
        PathPending = true;
        _world.Request(this);
    }

    private void WriteTransform()
    {
        if (!UpdatePosition) return;
        var p = NextPosition;
        Transform.Position = p;
        _lastWritten = Transform.Position;
    }

    /// <summary>Walks cell by cell from the current span towards (x, z); a missing link stops that axis at the
    /// cell's edge, so the agent slides along walls and edges.</summary>
    private Vector3 MoveOnSurface(NavMeshData data, Vector2 target)
    {
        var cs = data.CellSize;
        var span = _span;
        var col = data.SpanCol[span];
        var cx = col % data.Width;
        var cz = col / data.Width;
        var tx = (int)MathF.Floor((target.X - data.MinX) / cs);
        var tz = (int)MathF.Floor((target.Y - data.MinZ) / cs);
        for (var guard = 0; guard < 64 && (cx != tx || cz != tz); guard++)
        {
            var dxCells = tx - cx;
            var dzCells = tz - cz;
            int d;
            if (dxCells != 0 && (dzCells == 0 || MathF.Abs(dxCells) >= MathF.Abs(dzCells))) d = dxCells > 0 ? 0 : 2;
            else d = dzCells > 0 ? 1 : 3;
            var next = data.Links[span * 4 + d];
            if (next >= 0)
            {
                span = next;
                cx += NavMeshData.Dx[d];
                cz += NavMeshData.Dz[d];
                continue;
            }
            const float inset = 1e-3f;
            if (d == 0) { target.X = data.MinX + (cx + 1) * cs - inset; tx = cx; }
            else if (d == 2) { target.X = data.MinX + cx * cs + inset; tx = cx; }
            else if (d == 1) { target.Y = data.MinZ + (cz + 1) * cs - inset; tz = cz; }
            else { target.Y = data.MinZ + cz * cs + inset; tz = cz; }
        }
        if (cx != tx || cz != tz)
        {
            // Moved farther than one walk allows: stay inside the cell reached.
            target.X = Math.Clamp(target.X, data.MinX + cx * cs, data.MinX + (cx + 1) * cs - 1e-3f);
            target.Y = Math.Clamp(target.Y, data.MinZ + cz * cs, data.MinZ + (cz + 1) * cs - 1e-3f);
        }
        _span = span;
        return new Vector3(target.X, data.HeightOfSpan(span, target.X, target.Y), target.Y);
    }
}
