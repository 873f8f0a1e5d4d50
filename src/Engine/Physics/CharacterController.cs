using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Chasefield.Engine.Physics;

/// <summary>
/// An upright capsule moved only by <see cref="Move"/>: collide-and-slide against static and
/// kinematic colliders (walls stop it, it slides along them), steps up ledges up to
/// <see cref="StepOffset"/>, treats slopes steeper than <see cref="SlopeLimit"/> as walls, and keeps
/// <see cref="SkinWidth"/> of air between itself and what it touches. Dynamic bodies do not block it
/// sideways (its body follows the transform at the next physics step and shoves them), but it can
/// stand on them. The capsule ignores the
/// object's rotation and scale. Changing <see cref="Height"/> or <see cref="Center"/> (crouching)
/// rebuilds the capsule at once. A move allocates nothing.
/// </summary>
public sealed class CharacterController : Collider
{
    private float _height = 2f;
    private float _radius = 0.5f;
    private readonly List<HitRecord> _hits = new(8);
    private readonly List<Collider> _dynamicScratch = new(4);
    private readonly ControllerColliderHit _hit = new();

    private readonly record struct HitRecord(Collider Collider, Vector3 Point, Vector3 Normal, Vector3 Direction, float Length);

    /// <summary>Total capsule height including caps, metres. Default 2. Never less than twice the radius.</summary>
    public float Height
    {
        get => _height;
        set
        {
            value = MathF.Max(0f, value);
            if (_height == value) return;
            _height = value;
            ShapeChanged();
        }
    }

    /// <summary>Capsule radius, metres. Default 0.5.</summary>
    public float Radius
    {
        get => _radius;
        set
        {
            value = MathF.Max(1e-3f, value);
            if (_radius == value) return;
            _radius = value;
            ShapeChanged();
        }
    }

    /// <summary>Gap kept between the capsule and what it touches, metres. Default 0.08.</summary>
    public float SkinWidth { get; set; } = 0.08f;

    /// <summary>Tallest ledge climbed without jumping, metres. Default 0.3.</summary>
    public float StepOffset { get; set; } = 0.3f;

    /// <summary>Steepest slope it can stand on and walk up, degrees. Default 45.</summary>
    public float SlopeLimit { get; set; } = 45f;

    /// <summary>Moves shorter than this are skipped, metres. Default 0.001.</summary>
    public float MinMoveDistance { get; set; } = 0.001f;

    /// <summary>Whether the last move ended standing on walkable ground.</summary>
    public bool IsGrounded { get; private set; }

    /// <summary>What the last move touched.</summary>
    public CollisionFlags CollisionFlags { get; private set; }

    /// <summary>Velocity measured over the last move (distance actually moved over the frame time), metres per second.</summary>
    public Vector3 Velocity { get; private set; }

    internal override bool Moves => true;

    public override bool ContributesToNavigation => false;

    private float HalfLength => MathF.Max(0f, _height * 0.5f - _radius);

    internal override Bounds LocalBounds => new(Center, new Vector3(_radius * 2f, MathF.Max(_height, _radius * 2f), _radius * 2f));

    internal override void BuildLocalShapes(Vector3 scale, List<LocalShape> into) =>
        into.Add(new LocalShape(new CapsuleShape(_radius, HalfLength * 2f), Center, Quaternion.Identity));

    internal override void AppendLocalTriangles(List<Vector3> vertices, List<int> indices) =>
        ShapeMeshes.AppendCapsule(Center, _radius, HalfLength * 2f, 1, vertices, indices);

    // Set during a move that found itself still inside an agent after pushing out: its sweeps then pass agents.
    private bool _passAgents;

    /// <summary>
    /// Moves by <paramref name="motion"/> metres (world space), sliding along what it meets, and calls
    /// <see cref="IControllerHitHandler"/> on this object for every collider touched. Gravity is the
    /// caller's to add. Returns what was touched. Does nothing while disabled.
    /// </summary>
    public CollisionFlags Move(Vector3 motion)
    {
        var w = World;
        if (w is null) return CollisionFlags.None;
        var start = Transform.Position;
        var center = start + Center;
        var r = _radius;
        var half = HalfLength;
        var skin = MathF.Max(1e-3f, SkinWidth);
        var mask = w.LayerMaskFor(SceneObject.Layer);
        var walkCos = MathF.Cos(Math.Clamp(SlopeLimit, 0f, 90f) * MathF.PI / 180f);
        var wasGrounded = IsGrounded;
        var flags = CollisionFlags.None;
        _hits.Clear();
        _passAgents = false;

        center += PushOut(w, center, r, half, mask);

        var horizontal = new Vector3(motion.X, 0f, motion.Z);
        var vertical = new Vector3(0f, motion.Y, 0f);
        if (horizontal.Length() >= MinMoveDistance)
        {
            var before = center;
            var hitsBefore = _hits.Count;
            var flat = Slide(w, center, horizontal, true, r, half, skin, mask, walkCos, ref flags, out var blocked);
            if (blocked && wasGrounded && StepOffset > 0f)
            {
                var stepFlags = CollisionFlags.None;
                var stepHits = _hits.Count;
                if (TryStep(w, before, horizontal, r, half, skin, mask, walkCos, ref stepFlags, out var stepped)
                    && HorizontalDistance(stepped, before) > HorizontalDistance(flat, before) + 1e-3f)
                {
                    center = stepped;
                    flags = stepFlags;
                    _hits.RemoveRange(hitsBefore, stepHits - hitsBefore);
                }
                else
                {
                    center = flat;
                    _hits.RemoveRange(stepHits, _hits.Count - stepHits);
                }
            }
            else center = flat;
        }
        if (MathF.Abs(vertical.Y) >= 1e-6f)
            center = Slide(w, center, vertical, false, r, half, skin, mask, walkCos, ref flags, out _);

        // Stay on the ground going down slopes and small steps; a taller drop leaves it airborne.
        if ((flags & CollisionFlags.Below) == 0 && wasGrounded && motion.Y <= 0f)
        {
            var probe = StepOffset + skin;
            if (w.SweepController(this, r, half, center, -Vector3.UnitY, probe, mask, out var col, out var p, out var n, out var dist, includeDynamic: true, passAgents: _passAgents)
                && dist > 0f && Walkable(w, p, n, walkCos, mask))
            {
                center.Y -= MathF.Max(0f, dist - skin);
                flags |= CollisionFlags.Below;
                _hits.Add(new HitRecord(col!, p, n, -Vector3.UnitY, 0f));
            }
        }

        IsGrounded = (flags & CollisionFlags.Below) != 0;
        CollisionFlags = flags;
        Transform.Position = center - Center;
        var dt = Time.DeltaTime;
        Velocity = dt > 0f ? (Transform.Position - start) / dt : Vector3.Zero;

        // Dynamic bodies it is about to shove count as touched too.
        if (w.TouchingDynamic(this, r + skin * 1.5f, half, center, mask, _dynamicScratch) > 0)
        {
            var moveDir = motion.LengthSquared() > 1e-12f ? Vector3.Normalize(motion) : Vector3.Zero;
            foreach (var c in _dynamicScratch)
            {
                var p = c.ClosestPoint(center);
                var n = center - p;
                n = n.LengthSquared() > 1e-10f ? Vector3.Normalize(n) : -moveDir;
                _hits.Add(new HitRecord(c, p, n, moveDir, motion.Length()));
            }
            _dynamicScratch.Clear();
        }
        DeliverHits();
        return flags;
    }

    /// <summary>
    /// The push out of everything solid the capsule overlaps. Squeezed between a moving body (a chaser)
    /// and a wall, the wall wins: standing inside an agent for a moment is harmless, standing inside a
    /// wall lets every sweep through it.
    /// </summary>
    private Vector3 PushOut(PhysicsWorld w, Vector3 center, float r, float half, int mask)
    {
        var push = w.Depenetrate(this, r, half, center, mask);
        return push + w.Depenetrate(this, r, half, center + push, mask, fixedOnly: true);
    }

    private static float HorizontalDistance(Vector3 a, Vector3 b)
    {
        var d = a - b;
        d.Y = 0f;
        return d.Length();
    }

    private Vector3 Slide(PhysicsWorld w, Vector3 pos, Vector3 motion, bool horizontalPass, float r, float half, float skin, int mask, float walkCos,
        ref CollisionFlags flags, out bool blockedSide)
    {
        blockedSide = false;
        var original = motion;
        for (var iter = 0; iter < 5; iter++)
        {
            var len = motion.Length();
            if (len < 1e-6f) break;
            var dir = motion / len;
            // Dynamic bodies are shoved sideways but can be stood on.
            var standOn = !horizontalPass && dir.Y < 0f;
            if (!w.SweepController(this, r, half, pos, dir, len + skin, mask, out var col, out var point, out var n, out var dist, standOn, _passAgents))
            {
                pos += motion;
                break;
            }
            if (dist <= 0f && n.LengthSquared() < 1e-8f)
            {
                // Still inside an agent after the move's push-out: squeezed between agents and a wall, and
                // the wall won. The rest of this move passes through agents instead of pushing against them
                // again and again (a crowd at a wall cost several milliseconds a frame that way).
                if (!_passAgents && col?.Attached is { IsKinematic: true })
                {
                    _passAgents = true;
                    continue;
                }
                // Started touching: push out and try again. A touch too shallow to push out of still
                // blocks the sweep, so the push keeps half the skin clear of everything around (in a
                // corner, the wall, the pillar and the floor at once).
                var push = PushOut(w, pos, r, half, mask);
                if (push.LengthSquared() <= 1e-10f) push = PushOut(w, pos, r + skin * 0.5f, half, mask);
                if (push.LengthSquared() > 1e-10f && iter < 4)
                {
                    pos += push;
                    continue;
                }
                // Nothing left to push out of, or hemmed in (a chaser against a wall): take the step
                // only where it ends clear of walls and floors, never into them.
                if (w.Depenetrate(this, r, half, pos + motion, mask, fixedOnly: true).LengthSquared() <= 1e-10f) pos += motion;
                break;
            }
            var travel = Math.Clamp(dist - skin, 0f, len);
            pos += dir * travel;
            var walkable = Walkable(w, point, n, walkCos, mask);
            if (point.Y > pos.Y + half && n.Y < 0f) flags |= CollisionFlags.Above;
            else if (point.Y < pos.Y - half && walkable) flags |= CollisionFlags.Below;
            else flags |= CollisionFlags.Sides;
            _hits.Add(new HitRecord(col!, point, n, dir, len - travel));

            var remaining = dir * (len - travel);
            // Anything in the way sideways (a wall, a kerb edge, a slope) may be cleared by stepping up.
            if (horizontalPass) blockedSide = true;
            if (!horizontalPass && walkable && dir.Y < 0f) break;
            if (horizontalPass && !walkable)
            {
                // Walls and steep slopes block sideways motion only; never climb them.
                var nh = new Vector3(n.X, 0f, n.Z);
                if (nh.LengthSquared() < 1e-8f) break;
                nh = Vector3.Normalize(nh);
                remaining -= nh * Vector3.Dot(remaining, nh);
                remaining.Y = 0f;
            }
            else remaining -= n * Vector3.Dot(remaining, n);
            if (Vector3.Dot(remaining, original) <= 0f) break;
            motion = remaining;
        }
        return pos;
    }

    /// <summary>Lift by the step height, move, and settle back down onto walkable ground.</summary>
    private bool TryStep(PhysicsWorld w, Vector3 pos, Vector3 horizontal, float r, float half, float skin, int mask, float walkCos,
        ref CollisionFlags flags, out Vector3 result)
    {
        result = pos;
        var lift = StepOffset;
        if (w.SweepController(this, r, half, pos, Vector3.UnitY, lift + skin, mask, out _, out _, out _, out var upDist))
            lift = MathF.Max(0f, upDist - skin);
        if (lift < 1e-3f) return false;
        var up = pos + new Vector3(0f, lift, 0f);
        var moved = Slide(w, up, horizontal, true, r, half, skin, mask, walkCos, ref flags, out _);
        if (!w.SweepController(this, r, half, moved, -Vector3.UnitY, lift + skin * 2f, mask, out var col, out var p, out var n, out var dist, includeDynamic: true))
            return false;
        if (dist <= 0f || !Walkable(w, p, n, walkCos, mask)) return false;
        result = moved - new Vector3(0f, MathF.Max(0f, dist - skin), 0f);
        flags |= CollisionFlags.Below;
        _hits.Add(new HitRecord(col!, p, n, -Vector3.UnitY, 0f));
        return true;
    }

    /// <summary>
    /// Whether the surface under a contact can be stood on. On an edge the capsule's normal leans
    /// over, so the face just past the edge is probed with a short ray instead.
    /// </summary>
    private static bool Walkable(PhysicsWorld w, Vector3 point, Vector3 normal, float walkCos, int mask)
    {
        if (normal.Y >= walkCos) return true;
        if (normal.Y <= 0.05f) return false;
        var nh = new Vector3(normal.X, 0f, normal.Z);
        if (nh.LengthSquared() < 1e-8f) return false;
        var probe = point - Vector3.Normalize(nh) * 0.01f + new Vector3(0f, 0.05f, 0f);
        return w.CastRay(probe, -Vector3.UnitY, 0.1f, mask, false, null, out var hit) && hit.Normal.Y >= walkCos;
    }

    private void DeliverHits()
    {
        if (_hits.Count == 0) return;
        var comps = SceneObject.ComponentList;
        var any = false;
        for (var i = 0; i < comps.Count && !any; i++) any = comps[i] is IControllerHitHandler;
        if (!any)
        {
            _hits.Clear();
            return;
        }
        _hit.Controller = this;
        for (var k = 0; k < _hits.Count; k++)
        {
            var h = _hits[k];
            _hit.Collider = h.Collider;
            _hit.Point = h.Point;
            _hit.Normal = h.Normal;
            _hit.MoveDirection = h.Direction;
            _hit.MoveLength = h.Length;
            for (var i = 0; i < comps.Count; i++)
            {
                if (comps[i] is not IControllerHitHandler handler || !comps[i].IsActiveAndEnabled) continue;
                try
                {
                    handler.OnControllerColliderHit(_hit);
                }
                catch (Exception ex)
                {
                    Log.Exception(ex, comps[i].ToString());
                }
            }
        }
        _hits.Clear();
    }
}
