using System.Numerics;

namespace Chasefield.Engine.Physics;

/// <summary>
/// Runs the physics paths a play scene meets once, in a throw-away run of its own, before the real run
/// starts: every pair of shape kinds touching and being solved, a walking controller, a trigger, rays,
/// sweeps and overlaps. The runtime compiles the physics library's largest routines (the contact
/// solver, the convex collision test for each pair of shape kinds) the first time they run, 5 to 40 ms
/// each on the main thread; without this that happened in the frame of the first crash or bullet of
/// a match. Nothing of the throw-away run outlives it: its session resets all process state.
/// </summary>
public static class PhysicsWarmup
{
    private const float Step = 1f / 60f;
    private const int Frames = 40;

    private static bool _done;
    private static readonly List<RigidBody> Bodies = new();

    /// <summary>True once <see cref="Run"/> has finished in this process.</summary>
    public static bool Done => _done;

    /// <summary>Runs the warm-up once per process; later calls return at once. Main thread, before a run session starts.</summary>
    public static void Run()
    {
        // Inside a run it would reset that run's state; the run then simply compiles as it goes.
        if (_done || RunSession.Current is not null) return;
        _done = true;
        RunOnce();
    }

    /// <summary>Runs the throw-away scene; returns the problems it logged (exceptions and errors), which
    /// its session then clears. Main thread, outside a run session.</summary>
    internal static int RunOnce()
    {
        using var session = new RunSession(seed: 1);
        session.Loop.SceneSet.Register(new SceneDefinition("PhysicsWarmup", -1, Build));
        try
        {
            session.Loop.SceneSet.Load("PhysicsWarmup");
            for (var f = 0; f < Frames; f++) session.Loop.RunFrame(Step);
            TouchingPairs = PhysicsWorld.Get().ContactPairCount;
            return Log.ExceptionCount + Log.ErrorCount;
        }
        finally
        {
            Bodies.Clear();
        }
    }

    /// <summary>Pairs of colliders in contact at the end of the last warm-up.</summary>
    internal static int TouchingPairs { get; private set; }

    // One body of each kind dropped, overlapping, onto each other kind, over a triangle-mesh floor and
    // beside box walls, so that every pair meets inside the first steps.
    private static void Build(Scene _)
    {
        Ground();
        var kinds = Kinds.Length;
        for (var a = 0; a < kinds; a++)
        {
            for (var b = a; b < kinds; b++)
            {
                var at = new Vector3(a * 4f - 14f, 0f, b * 4f - 14f);
                Kinds[a](at + new Vector3(0f, 0.6f, 0f), true);
                Kinds[b](at + new Vector3(0.3f, 1.5f, 0.2f), true);
            }
            // Each kind resting on the static kinds as well: a box wall and the mesh floor.
            Kinds[a](new Vector3(a * 4f - 14f, 0.6f, 18f), true);
        }
        var wall = new SceneObject("warmup wall");
        wall.Transform.Position = new Vector3(0f, 1f, 20f);
        wall.AddComponent<BoxCollider>().Size = new Vector3(40f, 2f, 1f);

        var trigger = new SceneObject("warmup zone");
        trigger.Transform.Position = new Vector3(0f, 1f, -18f);
        var zone = trigger.AddComponent<BoxCollider>();
        zone.Size = new Vector3(4f, 2f, 4f);
        zone.IsTrigger = true;

        var walker = new SceneObject("warmup walker");
        walker.Transform.Position = new Vector3(-1f, 0.05f, -18f);
        var cc = walker.AddComponent<CharacterController>();
        cc.Center = new Vector3(0f, 1f, 0f);
        walker.AddComponent<Prober>().Controller = cc;
    }

    private static readonly Vector3[] Octahedron =
    [
        new(0.5f, 0f, 0f), new(-0.5f, 0f, 0f), new(0f, 0.5f, 0f), new(0f, -0.5f, 0f), new(0f, 0f, 0.5f), new(0f, 0f, -0.5f),
    ];

    private static readonly int[] OctahedronFaces =
    [
        0, 2, 4, 2, 1, 4, 1, 3, 4, 3, 0, 4, 2, 0, 5, 1, 2, 5, 3, 1, 5, 0, 3, 5,
    ];

    private static readonly Action<Vector3, bool>[] Kinds =
    [
        (p, d) => Body(p, d).AddComponent<BoxCollider>().Size = new Vector3(0.8f),
        (p, d) => Body(p, d).AddComponent<SphereCollider>().Radius = 0.45f,
        (p, d) => Capsule(Body(p, d), Vector3.Zero, 1),
        (p, d) => Capsule(Body(p, d), Vector3.Zero, 2),
        (p, d) => Capsule(Body(p, d), new Vector3(0f, 0.3f, 0f), 1),
        (p, d) =>
        {
            var box = Body(p, d).AddComponent<BoxCollider>();
            box.Size = new Vector3(0.6f, 0.9f, 0.6f);
            box.Center = new Vector3(0f, 0.2f, 0f);
        },
        (p, d) =>
        {
            var hull = Body(p, d).AddComponent<MeshCollider>();
            hull.Convex = true;
            hull.SetTriangles(Octahedron, OctahedronFaces);
        },
        (p, d) =>
        {
            var o = Body(p, d);
            o.AddComponent<BoxCollider>().Size = new Vector3(0.5f);
            o.AddComponent<SphereCollider>().Center = new Vector3(0f, 0.5f, 0f);
        },
    ];

    private static SceneObject Body(Vector3 position, bool dynamic)
    {
        var o = new SceneObject("warmup body");
        o.Transform.Position = position;
        o.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(0.3f, 0.2f, 0.1f);
        if (dynamic)
        {
            var rb = o.AddComponent<RigidBody>();
            rb.Mass = 2f;
            Bodies.Add(rb);
        }
        return o;
    }

    private static void Capsule(SceneObject o, Vector3 center, int direction)
    {
        var c = o.AddComponent<CapsuleCollider>();
        c.Radius = 0.3f;
        c.Height = 1.2f;
        c.Center = center;
        c.Direction = direction;
    }

    // A 40 m floor of triangles at y = 0, in 4 m squares, as a baked level floor is.
    private static void Ground()
    {
        var vertices = new List<Vector3>();
        var indices = new List<int>();
        const int cells = 10;
        for (var z = 0; z <= cells; z++)
            for (var x = 0; x <= cells; x++)
                vertices.Add(new Vector3(x * 4f - 20f, 0f, z * 4f - 20f));
        for (var z = 0; z < cells; z++)
            for (var x = 0; x < cells; x++)
            {
                var i = z * (cells + 1) + x;
                indices.AddRange([i, i + cells + 1, i + 1, i + 1, i + cells + 1, i + cells + 2]);
            }
        var floor = new SceneObject("warmup floor");
        floor.AddComponent<MeshCollider>().SetTriangles(vertices, indices);
    }

    // Walks the controller through the trigger and asks every kind of query each frame.
    private sealed class Prober : Component, IUpdate
    {
        public CharacterController Controller = null!;
        private readonly List<RaycastHit> _hits = new();
        private readonly List<Collider> _found = new();
        private readonly Collider[] _buffer = new Collider[16];

        public void OnUpdate()
        {
            Controller.Move(new Vector3(2f, -2f, 0f) * Time.DeltaTime);
            var from = new Vector3(0f, 3f, 0f);
            Physics.Raycast(from, Vector3.Normalize(new Vector3(0.3f, -1f, 0.2f)), out _, 20f);
            Physics.Raycast(from, Vector3.UnitX, 30f);
            Physics.RaycastAll(from, -Vector3.UnitY, _hits, 10f);
            Physics.OverlapSphere(new Vector3(-10f, 0.5f, -10f), 3f, _found);
            Physics.OverlapSphereNonAlloc(Vector3.Zero, 5f, _buffer);
            Physics.CheckSphere(new Vector3(0f, 1f, -18f), 1f);
            Physics.SphereCast(from, 0.4f, -Vector3.UnitY, out _, 10f);
            Physics.CapsuleCast(from, from + Vector3.UnitY, 0.3f, Vector3.Normalize(new Vector3(1f, -1f, 0f)), out _, 10f);

            // The controller's own tests against a wall it stands half inside and against the bodies of the
            // field, each way round, as a crowd pressing the player makes them.
            var w = PhysicsWorld.Get();
            const int all = Physics.AllLayers;
            var inWall = new Vector3(0f, 1f, 19.7f);
            w.Depenetrate(Controller, 0.4f, 0.6f, inWall, all);
            w.Depenetrate(Controller, 0.4f, 0.6f, inWall, all, fixedOnly: true);
            w.SweepController(Controller, 0.4f, 0.6f, inWall - new Vector3(0f, 0f, 3f), Vector3.UnitZ, 4f, all, out _, out _, out _, out _);
            w.SweepController(Controller, 0.4f, 0.6f, new Vector3(-14f, 3f, -14f), -Vector3.UnitY, 4f, all, out _, out _, out _, out _, includeDynamic: true);
            for (var i = 0; i < Bodies.Count; i++)
            {
                var rb = Bodies[i];
                w.TouchingDynamic(Controller, 0.4f, 0.6f, rb.Position, all, _found);
                w.Depenetrate(Controller, 0.4f, 0.6f, rb.Position, all);
                w.ClosestPointOnBody(rb, rb.Position + new Vector3(1f, 0.5f, 0f), out _);
                for (var k = 0; k < rb.Colliders.Count; k++) w.ClosestPoint(rb.Colliders[k], rb.Position + new Vector3(0f, 1f, 1f));
            }
        }
    }
}
