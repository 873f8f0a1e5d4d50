/*
 * Answers spatial questions about the physics world: ray casts, sphere and capsule sweeps, overlap
 * tests, capsule push-out and closest points. A cast stores its filter settings with SetQuery,
 * runs the library's tree with delegates that read them back, then calls ClearQuery and turns the
 * returned proxy into a collider. Overlap and push-out code instead gathers candidates by bounding
 * box into the shared _candidates list, filters them with Accept and confirms each with a
 * narrow-phase test. Because the _q fields and that list are shared, one query has to finish
 * before the next begins. The closest-point methods use neither and measure a collider's shapes
 * directly.
 */
using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Chasefield.Engine.Physics;

public sealed partial class PhysicsWorld
{
    // Per-query state read by the filter delegates, which are made once so queries allocate nothing.
    private int _qMask;
    private bool _qTriggers;
    private RigidBody? _qIgnoreBody;
    private Collider? _qIgnoreCollider;
    /// <summary>
    /// Set by SweepController alone, outside SetQuery. ClearQuery has to reset it, or later queries
    /// would pass through kinematic bodies too.
    /// </summary>
    private bool _qPassAgents;
    private bool _qSkipDynamic;
    /// <summary>
    /// This and the origin and direction below are written by CastRayAll for CollectRayResult and
    /// MakeHit; other queries leave them stale.
    /// </summary>
    private float _qMaxDistance;
    private Vector3 _qOrigin;
    private Vector3 _qDirection;
    private List<RaycastHit>? _qHits;
    private readonly DynamicTree.RayCastFilterPre _rayPre;
    private readonly DynamicTree.RayCastFilterPost _rayPost;
    private readonly DynamicTree.RayCastFilterPost _rayAllPost;
    private readonly DynamicTree.SweepCastFilterPre _sweepPre;
    private readonly DynamicTree.SweepCastFilterPost _sweepPost;
    private readonly List<Collider> _overlapScratch = new(32);

    /// <summary>
    /// Explicit choices win; any other value falls back to the world-wide QueriesHitTriggers
    /// setting.
    /// </summary>
    internal bool ResolveTriggers(QueryTriggers q) => q switch
    {
        QueryTriggers.Collide => true,
        QueryTriggers.Ignore => false,
        _ => QueriesHitTriggers,
    };

    /// <summary>
    /// Must run before the tree is queried or Accept is called. It leaves _qPassAgents and _qHits
    /// alone, so callers that need those set them separately.
    /// </summary>
    private void SetQuery(int mask, bool triggers, RigidBody? ignoreBody, Collider? ignoreCollider = null, bool skipDynamic = false)
    {
        _qMask = mask;
        _qTriggers = triggers;
        _qIgnoreBody = ignoreBody;
        _qIgnoreCollider = ignoreCollider;
        _qSkipDynamic = skipDynamic;
    }

    /// <summary>
    /// Drops the references and returns the optional switches to off. The mask and trigger flag can
    /// stay, since the next SetQuery overwrites both.
    /// </summary>
    private void ClearQuery()
    {
        _qIgnoreBody = null;
        _qIgnoreCollider = null;
        _qPassAgents = false;
        _qHits = null;
        _qSkipDynamic = false;
    }

    private bool AcceptProxy(IDynamicTreeProxy proxy) => Accept(Resolve(proxy));

    /// <summary>
    /// The one filter shared by casts and overlap loops. A null collider is refused, so callers may
    /// treat the collider as non-null once this returns true.
    /// </summary>
    private bool Accept(Collider? c)
    {
        if (c is null || c.World != this) return false;
        // The mask has one bit per layer: with mask 0b101, layers 0 and 2 pass and layer 1 is
        // refused.
        if ((_qMask & (1 << c.SceneObject.Layer)) == 0) return false;
        if (c.IsTrigger && !_qTriggers) return false;
        if (c == _qIgnoreCollider) return false;
        // Lets a controller sweep go through solid colliders on kinematic bodies, while colliders
        // on no body still block it.
        if (_qPassAgents && c.Attached is { IsKinematic: true } && !c.IsTrigger) return false;
        // A controller's own sweeps also honour its ignored pairs.
        if (_qIgnoreCollider is not null && IsIgnored(_qIgnoreCollider, c)) return false;
        // The null check matters: without it, a query with no ignored body would match Attached ==
        // null and skip every collider that stands on its own.
        if (_qIgnoreBody is not null && c.Attached == _qIgnoreBody) return false;
        // Only solid colliders on non-kinematic bodies are dropped here; kinematic ones and those
        // with no body stay.
        if (_qSkipDynamic && c.Attached is { IsKinematic: false } && !c.IsTrigger) return false;
        return true;
    }

    // A ray that starts inside a shape reports it at distance 0 with no normal; such shapes are not hits.
    private bool AcceptRayResult(DynamicTree.RayCastResult r) => r.Lambda > 0f || r.Normal.LengthSquared() > 0f;

    /// <summary>
    /// Returns false on every path, so the tree discards each hit and keeps searching instead of
    /// settling on the nearest. The results are gathered as a side effect in _qHits, which must be
    /// set before the cast.
    /// </summary>
    private bool CollectRayResult(DynamicTree.RayCastResult r)
    {
        if (!AcceptRayResult(r) || r.Lambda > _qMaxDistance) return false;
        var c = Resolve(r.Entity);
        if (c is null) return false;
        var hits = _qHits!;
        // A collider can own many shapes, such as a mesh's triangles, yet gets one entry holding
        // its nearest hit: triangles met at 5 and then 3 leave a single hit at 3.
        for (var i = 0; i < hits.Count; i++)
        {
            if (hits[i].Collider != c) continue;
            if (r.Lambda < hits[i].Distance) hits[i] = MakeHit(c, r.Lambda, r.Normal);
            return false;
        }
        hits.Add(MakeHit(c, r.Lambda, r.Normal));
        return false;
    }

    /// <summary>
    /// The point comes from the stored origin and unit direction, so lambda is a world distance
    /// here.
    /// </summary>
    private RaycastHit MakeHit(Collider c, float lambda, Vector3 normal) => new()
    {
        Collider = c,
        Distance = lambda,
        Normal = normal,
        Point = _qOrigin + _qDirection * lambda,
    };

    /// <summary>
    /// Same rule as for rays: a result at distance 0 counts only if it has a normal. CastSphere and
    /// CastCapsule use it; SweepController passes no post filter.
    /// </summary>
    private bool AcceptSweepResult(DynamicTree.SweepCastResult r) => r.Lambda > 0f || r.Normal.LengthSquared() > 0f;

    /// <summary>
    /// Makes a caller's distance usable by the tree: infinity and NaN become 1e30, and negatives
    /// become 0, so -3 gives 0.
    /// </summary>
    private static float Finite(float d) => float.IsFinite(d) ? MathF.Max(0f, d) : 1e30f;

    /// <summary>First hit along a ray. <paramref name="ignoreBody"/>'s colliders are skipped.</summary>
    internal bool CastRay(Vector3 origin, Vector3 direction, float maxDistance, int mask, bool triggers, RigidBody? ignoreBody, out RaycastHit hit)
    {
        hit = default;
        var len = direction.Length();
        // Written as a negated comparison so that a NaN length is refused along with a zero one,
        // before the division below.
        if (!(len > 1e-12f)) return false;
        var dir = direction / len;
        SetQuery(mask, triggers, ignoreBody);
        JVector o = origin;
        JVector d = dir;
        var ok = J.DynamicTree.RayCast(o, d, Finite(maxDistance), _rayPre, _rayPost, out var proxy, out var normal, out var lambda);
        ClearQuery();
        var c = ok ? Resolve(proxy) : null;
        if (c is null) return false;
        hit = new RaycastHit { Collider = c, Distance = lambda, Normal = normal, Point = origin + dir * lambda };
        return true;
    }

    /// <summary>Every collider along a ray (nearest first), into <paramref name="results"/> (cleared first).</summary>
    internal int CastRayAll(Vector3 origin, Vector3 direction, float maxDistance, int mask, bool triggers, List<RaycastHit> results)
    {
        // Cleared before the direction check, so a zero direction leaves an empty list rather than
        // old hits.
        results.Clear();
        var len = direction.Length();
        if (!(len > 1e-12f)) return 0;
        var dir = direction / len;
        SetQuery(mask, triggers, null);
        _qHits = results;
        _qOrigin = origin;
        _qDirection = dir;
        _qMaxDistance = Finite(maxDistance);
        JVector o = origin;
        JVector d = dir;
        // The outputs are ignored because the post filter rejects every hit; the answer is already
        // in results.
        J.DynamicTree.RayCast(o, d, _qMaxDistance, _rayPre, _rayAllPost, out _, out _, out _);
        ClearQuery();
        // Insertion sort: few hits, no allocation.
        for (var i = 1; i < results.Count; i++)
        {
            var h = results[i];
            var j = i - 1;
            // The strict comparison keeps hits at equal distance in the order they were found.
            // Distances 5, 2, 4 become 2, 5, 4 and then 2, 4, 5.
            while (j >= 0 && results[j].Distance > h.Distance)
            {
                results[j + 1] = results[j];
                j--;
            }
            results[j + 1] = h;
        }
        return results.Count;
    }

    /// <summary>Colliders overlapping a sphere, into <paramref name="results"/> (cleared first), each once.</summary>
    internal int OverlapSphere(Vector3 center, float radius, int mask, bool triggers, List<Collider> results, bool stopAtFirst = false)
    {
        results.Clear();
        radius = MathF.Max(0f, radius);
        _candidates.Clear();
        JVector c = center;
        var ext = new JVector(radius);
        // The box only narrows the search and lets in shapes near its corners that the sphere
        // misses; the narrow-phase test below decides.
        var box = new JBoundingBox(c - ext, c + ext);
        var sink = new ProxySink(_candidates);
        J.DynamicTree.Query(ref sink, in box);
        // The tested sphere has a floor of 1e-4, so a zero radius still gives the narrow phase a
        // shape with some size.
        var sphere = SupportPrimitives.CreateSphere(MathF.Max(radius, 1e-4f));
        SetQuery(mask, triggers, null);
        var identity = JQuaternion.Identity;
        for (var i = 0; i < _candidates.Count; i++)
        {
            if (_candidates[i] is not RigidBodyShape s) continue;
            var col = Resolve(s);
            // The Contains check keeps a collider with several shapes to one entry and spares it
            // further narrow-phase tests.
            if (!Accept(col) || results.Contains(col!)) continue;
            ref var d = ref s.RigidBody.Data;
            if (!NarrowPhase.Overlap(in sphere, in s, in identity, in d.Orientation, in c, in d.Position)) continue;
            results.Add(col!);
            // Candidates come in tree order, so the one kept is not necessarily the nearest.
            if (stopAtFirst) break;
        }
        ClearQuery();
        _candidates.Clear();
        return results.Count;
    }

    internal bool CheckSphere(Vector3 center, float radius, int mask, bool triggers) =>
        OverlapSphere(center, radius, mask, triggers, _overlapScratch, stopAtFirst: true) > 0;

    /// <summary>Sweeps a sphere; the hit normal points back toward the caster.</summary>
    internal bool CastSphere(Vector3 origin, float radius, Vector3 direction, float maxDistance, int mask, bool triggers, out RaycastHit hit)
    {
        hit = default;
        var len = direction.Length();
        if (!(len > 1e-12f)) return false;
        JVector dir = direction / len;
        JVector o = origin;
        SetQuery(mask, triggers, null);
        var ok = J.DynamicTree.SweepCastSphere(MathF.Max(radius, 1e-4f), in o, in dir, Finite(maxDistance), _sweepPre, _sweepPost,
            out var proxy, out _, out var pointB, out var normal, out var lambda);
        ClearQuery();
        var c = ok ? Resolve(proxy) : null;
        if (c is null) return false;
        // Distance is how far the centre travels, not how far away the contact is: a 0.5 radius
        // sphere swept straight at a wall 5 away reports 4.5, with Point on the wall.
        hit = new RaycastHit { Collider = c, Distance = lambda, Normal = -(Vector3)normal, Point = pointB };
        return true;
    }

    /// <summary>Sweeps an upright-or-tilted capsule given by its two cap centres.</summary>
    internal bool CastCapsule(Vector3 p1, Vector3 p2, float radius, Vector3 direction, float maxDistance, int mask, bool triggers, out RaycastHit hit)
    {
        hit = default;
        var len = direction.Length();
        if (!(len > 1e-12f)) return false;
        var axis = p2 - p1;
        var halfLength = axis.Length() * 0.5f;
        // The library's capsule lies along Y, so it is turned onto the axis between the cap
        // centres. Coinciding centres give no axis, and identity avoids dividing by zero. Centres
        // (0,0,0) and (0,2,0) give half length 1, no turn and a middle at (0,1,0).
        var rot = halfLength > 1e-6f ? FromToY(axis / (halfLength * 2f)) : Quaternion.Identity;
        JQuaternion jrot = rot;
        JVector center = (p1 + p2) * 0.5f;
        JVector dir = direction / len;
        SetQuery(mask, triggers, null);
        var ok = J.DynamicTree.SweepCastCapsule(MathF.Max(radius, 1e-4f), halfLength, in jrot, in center, in dir, Finite(maxDistance), _sweepPre, _sweepPost,
            out var proxy, out _, out var pointB, out var normal, out var lambda);
        ClearQuery();
        var c = ok ? Resolve(proxy) : null;
        if (c is null) return false;
        hit = new RaycastHit { Collider = c, Distance = lambda, Normal = -(Vector3)normal, Point = pointB };
        return true;
    }

    /// <summary>Rotation taking +Y onto the unit vector <paramref name="to"/>.</summary>
    internal static Quaternion FromToY(Vector3 to)
    {
        var d = Vector3.Dot(Vector3.UnitY, to);
        // Close to parallel the cross product shrinks towards zero and cannot be normalised
        // reliably, so tilts under about a quarter of a degree count as none.
        if (d > 0.99999f) return Quaternion.Identity;
        // Straight down has no unique turning axis either; a half turn about X is one valid
        // choice.
        if (d < -0.99999f) return Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
        // For +X the dot is 0 and the cross product is (0,0,-1), giving a quarter turn about -Z,
        // which carries +Y onto +X.
        var axis = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, to));
        return Quaternion.CreateFromAxisAngle(axis, MathF.Acos(d));
    }

    /// <summary>Controller sweep: solid colliders on <paramref name="mask"/> (dynamic ones only when <paramref name="includeDynamic"/>), skipping the controller itself. The normal points back at the capsule.</summary>
    internal bool SweepController(CharacterController self, float radius, float halfLength, Vector3 center, Vector3 dir, float distance, int mask,
        out Collider? hitCollider, out Vector3 point, out Vector3 normal, out float lambda, bool includeDynamic = false, bool passAgents = false)
    {
        JQuaternion rot = JQuaternion.Identity;
        JVector c = center;
        JVector d = dir;
        // Passing self as the ignored collider does two jobs in Accept: it skips the controller's
        // own shape and applies its ignored pairs.
        SetQuery(mask, false, null, self, skipDynamic: !includeDynamic);
        _qPassAgents = passAgents;
        // Radius, direction and distance go in as given, so dir must be unit length for lambda to
        // be a distance. With no post filter, a hit at distance 0 without a normal is not dropped
        // here.
        var ok = J.DynamicTree.SweepCastCapsule(radius, halfLength, in rot, in c, in d, distance, _sweepPre, null,
            out var proxy, out _, out var pB, out var n, out lambda);
        ClearQuery();
        hitCollider = ok ? Resolve(proxy) : null;
        // Point, normal and lambda are written even on a miss; they mean something only when the
        // method returns true.
        point = pB;
        normal = -(Vector3)n;
        return hitCollider is not null;
    }

    /// <summary>Push-out passes run so far (each tests the capsule against everything around it once).</summary>
    internal long DepenetrationPasses { get; private set; }

    /// <summary>Pushes a capsule out of the solid, non-dynamic colliders it overlaps (with
    /// <paramref name="fixedOnly"/>, out of those on no body at all: walls and floors). Returns the total push.</summary>
    internal Vector3 Depenetrate(CharacterController self, float radius, float halfLength, Vector3 center, int mask, bool fixedOnly = false)
    {
        var total = Vector3.Zero;
        var capsule = SupportPrimitives.CreateCapsule(radius, halfLength);
        var rot = JQuaternion.Identity;
        // Leaving one collider can push the capsule into another, so the candidates are gathered
        // again at the new place, for at most four passes. A pass that moves nothing ends the loop
        // early.
        for (var iter = 0; iter < 4; iter++)
        {
            JVector c = center + total;
            // Half extents of an upright capsule: radius 0.4 and half length 0.5 give 0.4, 0.9,
            // 0.4.
            var ext = new JVector(radius, radius + halfLength, radius);
            var box = new JBoundingBox(c - ext, c + ext);
            _candidates.Clear();
            var sink = new ProxySink(_candidates);
            J.DynamicTree.Query(ref sink, in box);
            DepenetrationPasses++;
            SetQuery(mask, false, null, self, skipDynamic: true);
            var moved = false;
            for (var i = 0; i < _candidates.Count; i++)
            {
                if (_candidates[i] is not RigidBodyShape s || !Accept(Resolve(s))) continue;
                if (fixedOnly && Resolve(s)!.Attached is not null) continue;
                ref var d = ref s.RigidBody.Data;
                // Recomputed for each candidate so that pushes made earlier in this pass count;
                // otherwise two shapes of one wall would each add their full depth.
                c = center + total;
                // The argument order matters: with the shape first and the capsule second, the
                // normal is the way the capsule must move. Swapping them would push it deeper.
                if (!NarrowPhase.MprEpa(in s, in capsule, in d.Orientation, in rot, in d.Position, in c, out _, out _, out var n, out var depth)) continue;
                if (depth <= 1e-4f) continue;
                // The extra 1e-3 leaves a small gap, so the next pass does not find the same
                // contact: a depth of 0.05 moves the capsule 0.051.
                total += (Vector3)n * (depth + 1e-3f);
                moved = true;
            }
            ClearQuery();
            if (!moved) break;
        }
        _candidates.Clear();
        return total;
    }

    /// <summary>Dynamic bodies' colliders touching a capsule (for controller hits), each once.</summary>
    internal int TouchingDynamic(CharacterController self, float radius, float halfLength, Vector3 center, int mask, List<Collider> results)
    {
        results.Clear();
        var capsule = SupportPrimitives.CreateCapsule(radius, halfLength);
        var rot = JQuaternion.Identity;
        JVector c = center;
        var ext = new JVector(radius, radius + halfLength, radius);
        var box = new JBoundingBox(c - ext, c + ext);
        _candidates.Clear();
        var sink = new ProxySink(_candidates);
        J.DynamicTree.Query(ref sink, in box);
        SetQuery(mask, false, null, self);
        for (var i = 0; i < _candidates.Count; i++)
        {
            if (_candidates[i] is not RigidBodyShape s) continue;
            var col = Resolve(s);
            // Accept runs first because it rules out null. The filter here still admits kinematic
            // and bodiless colliders, so this line narrows them to dynamic bodies.
            if (!Accept(col) || col!.Attached is not { IsKinematic: false } || results.Contains(col)) continue;
            ref var d = ref s.RigidBody.Data;
            if (NarrowPhase.Overlap(in capsule, in s, in rot, in d.Orientation, in c, in d.Position)) results.Add(col);
        }
        ClearQuery();
        _candidates.Clear();
        return results.Count;
    }

    /// <summary>Closest point of a collider to <paramref name="position"/> (the position itself when inside).</summary>
    internal Vector3 ClosestPoint(Collider c, Vector3 position)
    {
        var best = position;
        var bestDistance = float.MaxValue;
        for (var i = 0; i < c.Shapes.Count; i++)
        {
            // A false result means the position overlaps this shape, so no other shape can be
            // closer and the position is the answer. A collider with no shapes also returns the
            // position, through the starting value of best.
            if (!Closest(c.Shapes[i], position, out var p, out var dist)) return position;
            if (dist < bestDistance)
            {
                bestDistance = dist;
                best = p;
            }
        }
        return best;
    }

    /// <summary>Closest point of any of a body's colliders to <paramref name="position"/>, and its distance (0 inside).</summary>
    internal Vector3 ClosestPointOnBody(RigidBody rb, Vector3 position, out float distance)
    {
        // MaxValue doubles as the mark for "no shape measured", which the check after the loops
        // looks for.
        distance = float.MaxValue;
        var best = rb.Position;
        for (var k = 0; k < rb.Colliders.Count; k++)
        {
            var c = rb.Colliders[k];
            for (var i = 0; i < c.Shapes.Count; i++)
            {
                if (!Closest(c.Shapes[i], position, out var p, out var dist))
                {
                    // Inside a shape the distance is 0, but the returned point is the body's
                    // position, unlike ClosestPoint, which returns the queried position.
                    distance = 0f;
                    return rb.Position;
                }
                if (dist < distance)
                {
                    distance = dist;
                    best = p;
                }
            }
        }
        // A body without shapes is measured to its own position, so callers get a real distance
        // rather than MaxValue.
        if (distance == float.MaxValue) distance = Vector3.Distance(position, best);
        return best;
    }

    /// <summary>
    /// Measures from a point-sized probe to one shape at its body's current pose. Returns false
    /// when the two overlap, with the position itself and distance 0 as outputs.
    /// </summary>
    private static bool Closest(RigidBodyShape s, Vector3 position, out Vector3 point, out float distance)
    {
        var probe = SupportPrimitives.CreatePoint();
        var identity = JQuaternion.Identity;
        JVector p = position;
        ref var d = ref s.RigidBody.Data;
        if (NarrowPhase.Distance(in probe, in s, in identity, in d.Orientation, in p, in d.Position, out _, out var onShape, out _, out distance))
        {
            point = onShape;
            return true;
        }
        point = position;
        distance = 0f;
        return false;
    }
}
