/*
 * Helpers that build small physics scenes for the tests. NewScene comes first in a test, then the
 * builders place boxes, spheres, triggers and controllers. Each builder creates a SceneObject,
 * positions it and returns the component the test will drive, with the object itself reachable
 * through that component. Walker and Recorder are components a test attaches afterwards: one moves
 * a controller on each update, the other writes down the callbacks that reach its object so the
 * test can compare them as strings.
 */
using System.Numerics;
using Chasefield.Engine.Physics;
using Chasefield.Engine.Testing;

namespace Chasefield.Engine.Tests.Physics;

/// <summary>Builds small physics scenes in a fresh loop stepped at one physics step per frame.</summary>
internal static class PhysicsFixture
{
    /// <summary>
    /// Seconds per frame, so 50 frames make one second. Tests convert with it too: 100 N for one
    /// step on 2 kg gives 100 * 0.02 / 2 = 1 m/s.
    /// </summary>
    public const float Step = 0.02f;

    /// <summary>
    /// The load callback is empty, so the test adds its own objects. The caller owns the harness
    /// and disposes it, normally with a using declaration.
    /// </summary>
    public static Harness NewScene()
    {
        var h = new Harness(frameSeconds: Step);
        h.Load("PhysicsFixture", _ => { });
        return h;
    }

    /// <summary>
    /// The size is the full edge length, not half of it: a box 1 m high centred at y = -0.5 has its
    /// top at 0. No RigidBody is added, which is what makes the box static.
    /// </summary>
    public static BoxCollider StaticBox(Vector3 center, Vector3 size, string name = "wall", int layer = 0)
    {
        var o = new SceneObject(name) { Layer = layer };
        o.Transform.Position = center;
        var c = o.AddComponent<BoxCollider>();
        c.Size = size;
        return c;
    }

    /// <summary>A 40 m square floor whose top is at y = 0.</summary>
    public static BoxCollider Floor() => StaticBox(new Vector3(0f, -0.5f, 0f), new Vector3(40f, 1f, 40f), "floor");

    /// <summary>
    /// The collider goes on before the body here, while DynamicSphere adds the body first. Keep the
    /// two orders different, because the falling-body test relies on them to cover both.
    /// </summary>
    public static RigidBody DynamicBox(Vector3 center, float size = 1f, float mass = 1f, string name = "crate")
    {
        var o = new SceneObject(name);
        o.Transform.Position = center;
        o.AddComponent<BoxCollider>().Size = new Vector3(size);
        var rb = o.AddComponent<RigidBody>();
        rb.Mass = mass;
        return rb;
    }

    public static RigidBody DynamicSphere(Vector3 center, float radius, float mass = 1f, string name = "ball")
    {
        var o = new SceneObject(name);
        o.Transform.Position = center;
        var rb = o.AddComponent<RigidBody>();
        o.AddComponent<SphereCollider>().Radius = radius;
        rb.Mass = mass;
        return rb;
    }

    /// <summary>
    /// Built as an ordinary static box on layer 0 and only then switched to a trigger.
    /// </summary>
    public static BoxCollider Trigger(Vector3 center, Vector3 size, string name = "zone")
    {
        var c = StaticBox(center, size, name);
        c.IsTrigger = true;
        return c;
    }

    /// <summary>A 2 m tall, 0.5 m radius controller standing with its feet at <paramref name="feet"/>.</summary>
    public static CharacterController Controller(Vector3 feet, string name = "walker")
    {
        var o = new SceneObject(name);
        o.Transform.Position = feet;
        var cc = o.AddComponent<CharacterController>();
        // Raising the centre by 1 m puts the object's origin at the feet: a capsule 2 m tall then
        // spans y = 0 to 2 above it.
        cc.Center = new Vector3(0f, 1f, 0f);
        return cc;
    }

    /// <summary>Moves a controller every physics frame with gravity, the way the player's movement does.</summary>
    public sealed class Walker : Component, IUpdate
    {
        public Vector3 HorizontalSpeed;
        public float VerticalSpeed;
        /// <summary>
        /// Walk assigns this straight after adding the component. It must be set before the first
        /// update, which uses it without a null check.
        /// </summary>
        public CharacterController Controller = null!;

        public void OnUpdate()
        {
            var dt = Time.DeltaTime;
            // On the ground the speed is held at -2 rather than 0, so each move still presses 4 cm
            // downward and keeps touching the floor. In the air it gains about 0.196 m/s of fall
            // per frame.
            VerticalSpeed = Controller.IsGrounded ? -2f : VerticalSpeed - 9.81f * dt;
            Controller.Move((HorizontalSpeed + new Vector3(0f, VerticalSpeed, 0f)) * dt);
            // Hitting a ceiling cancels the rise at once. Without this the controller would hang
            // there until gravity had used up the remaining upward speed.
            if ((Controller.CollisionFlags & CollisionFlags.Above) != 0 && VerticalSpeed > 0f) VerticalSpeed = 0f;
        }
    }

    public static Walker Walk(CharacterController cc, Vector3 speed)
    {
        var w = cc.SceneObject.AddComponent<Walker>();
        w.Controller = cc;
        w.HorizontalSpeed = speed;
        return w;
    }

    /// <summary>Records the callbacks its object receives.</summary>
    public sealed class Recorder : Component, ICollisionHandler, ITriggerHandler, IControllerHitHandler
    {
        public readonly List<string> Events = new();
        public readonly List<Vector3> EnterNormals = new();
        public readonly List<Vector3> EnterPoints = new();
        public readonly List<Collider> Hits = new();
        public readonly List<Vector3> EnterRelativeVelocities = new();
        /// <summary>
        /// NaN until a stay with a contact arrives. Comparisons with NaN are false, so a range
        /// check cannot pass by accident when no stay came.
        /// </summary>
        public float LastSeparation = float.NaN;

        public void OnCollisionEnter(Collision c)
        {
            Events.Add("enter:" + c.SceneObject.Name);
            EnterRelativeVelocities.Add(c.RelativeVelocity);
            // A collision may carry no contacts. Normals and points are added together and share
            // an index, but both lists can be shorter than EnterRelativeVelocities.
            if (c.ContactCount > 0)
            {
                EnterNormals.Add(c.GetContact(0).Normal);
                EnterPoints.Add(c.GetContact(0).Point);
            }
        }

        public void OnCollisionStay(Collision c)
        {
            Events.Add("stay:" + c.SceneObject.Name);
            if (c.ContactCount > 0) LastSeparation = c.GetContact(0).Separation;
        }

        public void OnCollisionExit(Collision c) => Events.Add("exit:" + c.SceneObject.Name);

        public void OnTriggerEnter(Collider other) => Events.Add("tenter:" + other.SceneObject.Name);

        public void OnTriggerStay(Collider other) => Events.Add("tstay:" + other.SceneObject.Name);

        public void OnTriggerExit(Collider other) => Events.Add("texit:" + other.SceneObject.Name);

        public void OnControllerColliderHit(ControllerColliderHit hit) => Hits.Add(hit.Collider);

        /// <summary>
        /// Matches the whole string, prefix and object name included, such as "tstay:player".
        /// </summary>
        public int Count(string e) => Events.Count(x => x == e);

        /// <summary>The events without the repeated stays.</summary>
        public List<string> Transitions() => Events.Where(e => !e.StartsWith("stay:") && !e.StartsWith("tstay:")).ToList();
    }
}
