using System.Numerics;

namespace Chasefield.Engine.Physics;

/// <summary>
/// Scene queries and world settings of the current loop's physics world. Queries see the world as
/// the last physics step (or the last collider change) left it, may be called from any frame hook on
/// the main thread, and allocate nothing: results go into caller-owned lists or arrays. Directions
/// need not be unit length. Distances in metres. Layer masks are bit masks of <see cref="Layers"/>.
/// </summary>
public static class Physics
{
    /// <summary>Every layer except "Ignore Raycast".</summary>
    public const int DefaultRaycastLayers = ~(1 << 2);

    public const int AllLayers = ~0;

    private static PhysicsWorld World => PhysicsWorld.Get();

    /// <summary>Gravity, metres per second squared. Default (0, -9.81, 0).</summary>
    public static Vector3 Gravity
    {
        get => World.Gravity;
        set => World.Gravity = value;
    }

    /// <summary>Whether queries with <see cref="QueryTriggers.UseGlobal"/> report triggers. Default true.</summary>
    public static bool QueriesHitTriggers
    {
        get => World.QueriesHitTriggers;
        set => World.QueriesHitTriggers = value;
    }

    /// <summary>Nearest collider along a ray, skipping colliders the ray starts inside.</summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggers triggers = QueryTriggers.UseGlobal)
    {
        var w = World;
        return w.CastRay(origin, direction, maxDistance, layerMask, w.ResolveTriggers(triggers), null, out hit);
    }

    /// <summary>Nearest collider along a camera ray (see <see cref="Chasefield.Engine.Rendering.Camera"/>).</summary>
    public static bool Raycast(Chasefield.Engine.Rendering.Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggers triggers = QueryTriggers.UseGlobal) =>
        Raycast(ray.Origin, ray.Direction, out hit, maxDistance, layerMask, triggers);

    /// <summary>Whether anything lies along a ray.</summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggers triggers = QueryTriggers.UseGlobal) =>
        Raycast(origin, direction, out _, maxDistance, layerMask, triggers);

    /// <summary>Every collider along a ray, nearest first, into <paramref name="results"/> (cleared first). Returns the count.</summary>
    public static int RaycastAll(Vector3 origin, Vector3 direction, List<RaycastHit> results, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggers triggers = QueryTriggers.UseGlobal)
    {
        var w = World;
        return w.CastRayAll(origin, direction, maxDistance, layerMask, w.ResolveTriggers(triggers), results);
    }

    /// <summary>Every collider whose shape overlaps the sphere, each once, into <paramref name="results"/> (cleared first). Returns the count.</summary>
    public static int OverlapSphere(Vector3 center, float radius, List<Collider> results, int layerMask = AllLayers,
        QueryTriggers triggers = QueryTriggers.UseGlobal)
    {
        var w = World;
        return w.OverlapSphere(center, radius, layerMask, w.ResolveTriggers(triggers), results);
    }

    /// <summary>As <see cref="OverlapSphere(Vector3, float, List{Collider}, int, QueryTriggers)"/>, filling an array up to its length.</summary>
    public static int OverlapSphereNonAlloc(Vector3 center, float radius, Collider[] results, int layerMask = AllLayers,
        QueryTriggers triggers = QueryTriggers.UseGlobal)
    {
        var scratch = Scratch;
        var n = OverlapSphere(center, radius, scratch, layerMask, triggers);
        n = Math.Min(n, results.Length);
        for (var i = 0; i < n; i++) results[i] = scratch[i];
        scratch.Clear();
        return n;
    }

    /// <summary>Whether any collider overlaps the sphere.</summary>
    public static bool CheckSphere(Vector3 center, float radius, int layerMask = AllLayers, QueryTriggers triggers = QueryTriggers.UseGlobal)
    {
        var w = World;
        return w.CheckSphere(center, radius, layerMask, w.ResolveTriggers(triggers));
    }

    /// <summary>Sweeps a sphere from <paramref name="origin"/>; the first collider it would touch.</summary>
    public static bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggers triggers = QueryTriggers.UseGlobal)
    {
        var w = World;
        return w.CastSphere(origin, radius, direction, maxDistance, layerMask, w.ResolveTriggers(triggers), out hit);
    }

    /// <summary>Sweeps a capsule whose cap centres are <paramref name="point1"/> and <paramref name="point2"/>; the first collider it would touch.</summary>
    public static bool CapsuleCast(Vector3 point1, Vector3 point2, float radius, Vector3 direction, out RaycastHit hit,
        float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, QueryTriggers triggers = QueryTriggers.UseGlobal)
    {
        var w = World;
        return w.CastCapsule(point1, point2, radius, direction, maxDistance, layerMask, w.ResolveTriggers(triggers), out hit);
    }

    /// <summary>Stops (or restarts) contacts and triggers between two layers. Set-up time.</summary>
    public static void IgnoreLayerCollision(int layer1, int layer2, bool ignore = true) => World.SetLayersCollide(layer1, layer2, !ignore);

    public static bool GetIgnoreLayerCollision(int layer1, int layer2) => !World.LayersCollide(layer1, layer2);

    /// <summary>Stops (or restarts) contacts and triggers between two particular colliders.</summary>
    public static void IgnoreCollision(Collider collider1, Collider collider2, bool ignore = true) => World.SetIgnored(collider1, collider2, ignore);

    [ThreadStatic] private static List<Collider>? _scratch;

    private static List<Collider> Scratch => _scratch ??= new List<Collider>(32);
}
