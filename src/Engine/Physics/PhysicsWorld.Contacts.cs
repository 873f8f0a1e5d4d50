/*
 * Turns what a physics step left behind into enter, stay and exit calls on scene objects. Solver
 * contacts, hits of swept bodies and trigger overlaps are each recorded as a pair of colliders
 * marked with the current _stamp. Delivery then compares marks: a pair marked in this step is
 * entering or staying, and one with an older mark has ended. Gathering must therefore finish
 * before delivery, under the same _stamp. Contact and trigger delivery share one event list and
 * one pool of pair states, so they run one after the other, never nested.
 */
using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.DataStructures;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Chasefield.Engine.Physics;

public sealed partial class PhysicsWorld
{
    /// <summary>Two colliders in contact (or overlapping, for triggers), keyed by their ids.</summary>
    private sealed class PairState
    {
        /// <summary>
        /// Lo is the collider with the smaller PhysicsId, so a pair has the same order whichever
        /// side reports it.
        /// </summary>
        public Collider Lo = null!;
        public Collider Hi = null!;
        /// <summary>
        /// The _stamp of the last step that touched the pair; Points and Impulse belong to that
        /// step.
        /// </summary>
        public int Stamp;
        /// <summary>
        /// Set once the pair's Enter has been queued; from then on a touching step counts as Stay.
        /// </summary>
        public bool Entered;
        public float Impulse;
        // Normals point from Hi toward Lo (Lo's view).
        public readonly List<ContactPoint> Points = new(4);
    }

    private enum EventPhase : byte { Enter, Stay, Exit }

    private readonly Dictionary<long, PairState> _contactPairs = new(1024);
    private readonly Dictionary<long, PairState> _triggerPairs = new(64);
    /// <summary>
    /// Ended pairs wait here for reuse by either dictionary, with their Points lists still
    /// allocated.
    /// </summary>
    private readonly Stack<PairState> _pairPool = new();

    /// <summary>Pairs of colliders in contact after the last step.</summary>
    internal int ContactPairCount => _contactPairs.Count;
    private readonly List<(PairState Pair, EventPhase Phase)> _events = new(1024);
    private readonly List<long> _exitKeys = new(64);
    private readonly List<IDynamicTreeProxy> _candidates = new(256);
    /// <summary>
    /// One instance is refilled for each receiving side, so its contents hold only during the
    /// handler call.
    /// </summary>
    private readonly Collision _collision = new();

    private struct ProxySink(List<IDynamicTreeProxy> list) : ISink<IDynamicTreeProxy>
    {
        public void Add(in IDynamicTreeProxy item) => list.Add(item);
    }

    /// <summary>
    /// Finds or creates the state of a pair and marks it as touching in this step. Only the first
    /// touch in a step clears the old points and impulse; later ones, such as from a second shape
    /// of the same collider, add to what is there.
    /// </summary>
    private PairState Touch(Dictionary<long, PairState> pairs, Collider a, Collider b)
    {
        var key = PairKey(a, b);
        if (!pairs.TryGetValue(key, out var p))
        {
            p = _pairPool.Count > 0 ? _pairPool.Pop() : new PairState();
            // A pooled state still carries its last use. Entered must be false or the new pair
            // would begin with Stay, and Stamp 0 makes the check below clear the old points and
            // impulse whenever _stamp is not 0.
            p.Entered = false;
            p.Stamp = 0;
            var aLo = a.PhysicsId < b.PhysicsId;
            p.Lo = aLo ? a : b;
            p.Hi = aLo ? b : a;
            pairs.Add(key, p);
        }
        if (p.Stamp != _stamp)
        {
            p.Stamp = _stamp;
            p.Points.Clear();
            p.Impulse = 0f;
        }
        return p;
    }

    private void CollectContacts()
    {
        for (var i = 0; i < _bodies.Count; i++)
        {
            var body = _bodies[i].Body!;
            // Every reported contact has at least one dynamic body, so contacts between two bodies
            // that are not dynamic are left out.
            if (body.MotionType != MotionType.Dynamic) continue;
            foreach (var arbiter in body.Contacts)
            {
                var other = arbiter.Body1 == body ? arbiter.Body2 : arbiter.Body1;
                // A pair of dynamic bodies is seen from both; take it once, from the lower id.
                if (other.MotionType == MotionType.Dynamic && other.RigidBodyId < body.RigidBodyId) continue;
                ref var cd = ref arbiter.Handle.Data;
                // The low four bits tell which of the four contact slots are in use: 0b0101 reads
                // Contact0 and Contact2. With none set there is nothing to report, and the pair
                // must not be marked as touching.
                if ((cd.UsageMask & 0xF) == 0) continue;
                if (!_shapeOwner.TryGetValue(cd.Key.Key1, out var c1) || !_shapeOwner.TryGetValue(cd.Key.Key2, out var c2)) continue;
                // Touch orders the pair by collider id, which need not match the order of the
                // bodies, so the normal may need turning to point at Lo. If c1 is Lo, a normal
                // running from c1 to c2 points away from it and gets sign -1.
                var p = Touch(_contactPairs, c1, c2);
                // The library's normal points from body 1 toward body 2.
                var sign = p.Lo == c1 ? -1f : 1f;
                JVector origin1 = arbiter.Body1.Position;
                JVector origin2 = arbiter.Body2.Position;
                if ((cd.UsageMask & 1) != 0) AddPoint(p, origin1, origin2, cd.Contact0, sign);
                if ((cd.UsageMask & 2) != 0) AddPoint(p, origin1, origin2, cd.Contact1, sign);
                if ((cd.UsageMask & 4) != 0) AddPoint(p, origin1, origin2, cd.Contact2, sign);
                if ((cd.UsageMask & 8) != 0) AddPoint(p, origin1, origin2, cd.Contact3, sign);
            }
        }
    }

    /// <summary>
    /// Contact positions are stored relative to each body's position, so both are made world
    /// positions first. With body 1 on top, n = (0, -1, 0), its point at y = -0.02 and the other at
    /// y = 0, the separation is 0.02 * -1 = -0.02, an overlap of 2 cm. Impulses add up over all
    /// points of the pair.
    /// </summary>
    private static void AddPoint(PairState p, JVector origin1, JVector origin2, in ContactData.Contact c, float sign)
    {
        Vector3 point = origin1 + c.RelativePosition1;
        Vector3 onOther = origin2 + c.RelativePosition2;
        Vector3 n = c.Normal;
        // The library's normal runs from body 1 to body 2, so overlap shows as a negative gap.
        var separation = Vector3.Dot(onOther - point, n);
        p.Points.Add(new ContactPoint(point, n * sign, separation));
        p.Impulse += c.Impulse;
    }

    /// <summary>Swept bodies: a ray from where the step started to where it ended catches walls it jumped.</summary>
    private void SweepFastBodies()
    {
        for (var i = 0; i < _bodies.Count; i++)
        {
            var rb = _bodies[i];
            if (rb.CollisionDetection != CollisionDetectionMode.Swept || rb.IsKinematic || rb.Colliders.Count == 0) continue;
            var body = rb.Body!;
            Vector3 end = body.Position;
            var delta = end - rb.StepStartPosition;
            var length = delta.Length();
            // A body that hardly moved cannot have jumped a wall, and dividing by a length near
            // zero would give no usable direction.
            if (length < 1e-5f) continue;
            var dir = delta / length;
            // The first collider stands for the whole body here: its layer, ignore rules and
            // bounds decide what stops the body and how far off it is placed.
            var self = rb.Colliders[0];
            if (!CastRay(rb.StepStartPosition, dir, length, LayerMaskFor(self.SceneObject.Layer), false, rb, out var hit)) continue;
            if (!MayCollide(self, hit.Collider)) continue;

            var n = hit.Normal;
            var ext = self.Bounds.Extents;
            // Half the size of the bounding box measured along the normal. Extents (0.5, 0.2, 0.5)
            // on a floor with normal (0, 1, 0) give 0.2, so the body is placed 0.21 above the hit
            // point.
            var reach = MathF.Abs(n.X) * ext.X + MathF.Abs(n.Y) * ext.Y + MathF.Abs(n.Z) * ext.Z;
            // Left a centimetre short: resting exactly on the surface would make the contact flicker.
            body.Position = hit.Point + n * (reach + 0.01f);
            Vector3 v = body.Velocity;
            // Negative when the body moves into the surface. With v = (10, -3, 0) and n = (-1, 0,
            // 0) it is -10, and taking out n * into leaves (0, -3, 0): the sliding part is kept. A
            // body already moving away keeps its velocity.
            var into = Vector3.Dot(v, n);
            if (into < 0f)
            {
                body.Velocity = v - n * into;
                if (hit.Collider.Attached is { IsKinematic: false, Body: { } other })
                {
                    // Passes the removed momentum on to the dynamic body that was hit. Both n and
                    // into point against the motion, so their product pushes along it: mass 2 in
                    // the case above gives (20, 0, 0).
                    JVector impulse = n * (into * rb.Mass);
                    JVector at = hit.Point;
                    other.ApplyImpulse(impulse, at, true);
                }
            }
            rb.PoseDirty = true;

            // Recorded by hand, because the body was moved after the step and the solver may have
            // no contact for this pair. The separation equals the gap left above, and no impulse
            // is added.
            var p = Touch(_contactPairs, self, hit.Collider);
            var toSelf = p.Lo == self ? n : -n;
            p.Points.Add(new ContactPoint(hit.Point, toSelf, 0.01f));
        }
    }

    /// <summary>
    /// The index wraps to 0..31, and the unchecked cast lets a mask with its top bit set through as
    /// a negative int.
    /// </summary>
    internal int LayerMaskFor(int layer) => unchecked((int)_collides[layer & 31]);

    /// <summary>
    /// Merges the boxes of a trigger's shapes into one, asks the tree for shapes near it, and runs
    /// the exact test only on those that pass the cheap filters.
    /// </summary>
    private void FindTriggerOverlaps()
    {
        for (var i = 0; i < _triggers.Count; i++)
        {
            var t = _triggers[i];
            if (t.Shapes.Count == 0) continue;
            var box = t.Shapes[0].WorldBoundingBox;
            for (var s = 1; s < t.Shapes.Count; s++)
            {
                var b = t.Shapes[s].WorldBoundingBox;
                JBoundingBox.CreateMerged(box, b, out box);
            }
            _candidates.Clear();
            var sink = new ProxySink(_candidates);
            J.DynamicTree.Query(ref sink, in box);
            for (var k = 0; k < _candidates.Count; k++)
            {
                if (_candidates[k] is not RigidBodyShape shape) continue;
                var c = Resolve(shape);
                // Two triggers never report each other.
                if (c is null || c == t || c.IsTrigger || c.World != this) continue;
                // At least one side has to be able to move, and below, colliders of the same body
                // are passed over.
                if (!t.Moves && !c.Moves) continue;
                if (t.Attached is not null && t.Attached == c.Attached) continue;
                if (!LayersCollide(t.SceneObject.Layer, c.SceneObject.Layer) || IsIgnored(t, c)) continue;
                // A collider with several shapes turns up once per shape; after one has matched in
                // this step the others need no exact test.
                if (_triggerPairs.TryGetValue(PairKey(t, c), out var known) && known.Stamp == _stamp) continue;
                if (!ShapesOverlap(t, shape)) continue;
                Touch(_triggerPairs, t, c);
            }
        }
        _candidates.Clear();
    }

    /// <summary>
    /// True as soon as one of the trigger's shapes overlaps the given shape, each taken at its own
    /// body's pose.
    /// </summary>
    private static bool ShapesOverlap(Collider trigger, RigidBodyShape other)
    {
        ref var od = ref other.RigidBody.Data;
        for (var s = 0; s < trigger.Shapes.Count; s++)
        {
            var ts = trigger.Shapes[s];
            ref var td = ref ts.RigidBody.Data;
            if (NarrowPhase.Overlap(in ts, in other, in td.Orientation, in od.Orientation, in td.Position, in od.Position)) return true;
        }
        return false;
    }

    // ---- delivery ----------------------------------------------------------------------------------

    private void Diff(Dictionary<long, PairState> pairs)
    {
        // Queues one event per pair. A pair touched in steps 7 and 8 but not 9 gives Enter, Stay,
        // Exit. Events are listed before any handler runs, so handlers cannot disturb the walk
        // through the dictionary.
        _events.Clear();
        _exitKeys.Clear();
        foreach (var kv in pairs)
        {
            var p = kv.Value;
            if (p.Stamp == _stamp)
            {
                _events.Add((p, p.Entered ? EventPhase.Stay : EventPhase.Enter));
                p.Entered = true;
            }
            else
            {
                _events.Add((p, EventPhase.Exit));
                _exitKeys.Add(kv.Key);
            }
        }
        // The dictionary forgets ended pairs here, but their queued Exit events still hold the
        // states, which the delivery loop returns to the pool.
        for (var i = 0; i < _exitKeys.Count; i++) pairs.Remove(_exitKeys[i]);
    }

    private void DeliverContacts()
    {
        if (_contactPairs.Count == 0) return;
        Diff(_contactPairs);
        for (var i = 0; i < _events.Count; i++)
        {
            var (p, phase) = _events[i];
            // The points date from the last touching step, so an Exit is sent without any. Impulse
            // keeps that step's sum.
            if (phase == EventPhase.Exit) p.Points.Clear();
            SendCollision(p.Lo, p.Hi, p, phase, 1f);
            SendCollision(p.Hi, p.Lo, p, phase, -1f);
            // Only after both sides were told, since the sends read from p.
            if (phase == EventPhase.Exit) _pairPool.Push(p);
        }
        _events.Clear();
    }

    private void DeliverTriggers()
    {
        if (_triggerPairs.Count == 0) return;
        Diff(_triggerPairs);
        for (var i = 0; i < _events.Count; i++)
        {
            var (p, phase) = _events[i];
            SendTrigger(p.Lo, p.Hi, phase);
            SendTrigger(p.Hi, p.Lo, phase);
            if (phase == EventPhase.Exit) _pairPool.Push(p);
        }
        _events.Clear();
    }

    private void SendCollision(Collider self, Collider other, PairState p, EventPhase phase, float sign)
    {
        var target = self.SceneObject;
        var bodyObject = self.Attached?.SceneObject;
        // Skips filling the Collision when neither the collider's object nor its body's object has
        // a handler. Whether that handler is enabled is checked later, on sending.
        if (!HasHandler<ICollisionHandler>(target) && (bodyObject is null || bodyObject == target || !HasHandler<ICollisionHandler>(bodyObject))) return;
        var col = _collision;
        col.Collider = other;
        col.ThisCollider = self;
        col.Impulse = p.Impulse;
        // Velocity of self as seen from other: 5 against -3 along one axis gives 8, and the other
        // side receives -8.
        col.RelativeVelocity = VelocityOf(self) - VelocityOf(other);
        col.Points.Clear();
        for (var i = 0; i < p.Points.Count; i++)
        {
            var cp = p.Points[i];
            // Stored normals point toward Lo, so they are turned round when Hi is the receiver.
            col.Points.Add(sign > 0f ? cp : new ContactPoint(cp.Point, -cp.Normal, cp.Separation));
        }
        SendCollisionTo(target, phase, col);
        if (bodyObject is not null && bodyObject != target) SendCollisionTo(bodyObject, phase, col);
    }

    /// <summary>
    /// Uses the velocity from the start of the step, because the solver may already have taken away
    /// the speed of the impact. A controller reports its own velocity, and a collider without a
    /// body counts as still.
    /// </summary>
    private static Vector3 VelocityOf(Collider c)
    {
        if (c is CharacterController cc) return cc.Velocity;
        var rb = c.Attached;
        return rb is null || rb.Body is null ? Vector3.Zero : rb.StepStartVelocity;
    }

    private static bool HasHandler<T>(SceneObject o) where T : class
    {
        var comps = o.ComponentList;
        for (var i = 0; i < comps.Count; i++)
            if (comps[i] is T) return true;
        return false;
    }

    private static void SendCollisionTo(SceneObject o, EventPhase phase, Collision col)
    {
        var comps = o.ComponentList;
        for (var i = 0; i < comps.Count; i++)
        {
            // Disabled components are passed over in every phase, Exit included.
            if (comps[i] is not ICollisionHandler h || !comps[i].IsActiveAndEnabled) continue;
            try
            {
                if (phase == EventPhase.Enter) h.OnCollisionEnter(col);
                else if (phase == EventPhase.Stay) h.OnCollisionStay(col);
                else h.OnCollisionExit(col);
            }
            catch (Exception ex)
            {
                // A throwing handler is logged and the loop goes on, so the remaining components
                // and pairs still get their calls.
                Log.Exception(ex, comps[i].ToString());
            }
        }
    }

    private static void SendTrigger(Collider self, Collider other, EventPhase phase)
    {
        var target = self.SceneObject;
        SendTriggerTo(target, other, phase);
        var bodyObject = self.Attached?.SceneObject;
        // A child collider's overlap also reaches the object holding the body; the check keeps an
        // object that has both from being told twice.
        if (bodyObject is not null && bodyObject != target) SendTriggerTo(bodyObject, other, phase);
    }

    private static void SendTriggerTo(SceneObject o, Collider other, EventPhase phase)
    {
        var comps = o.ComponentList;
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not ITriggerHandler h || !comps[i].IsActiveAndEnabled) continue;
            try
            {
                if (phase == EventPhase.Enter) h.OnTriggerEnter(other);
                else if (phase == EventPhase.Stay) h.OnTriggerStay(other);
                else h.OnTriggerExit(other);
            }
            catch (Exception ex)
            {
                Log.Exception(ex, comps[i].ToString());
            }
        }
    }
}
