using System.Numerics;

namespace Chasefield.Engine;

/// <summary>
/// Copies of templates kept for reuse, so that things made and dropped many times a second (bullets,
/// impact effects) stop costing a fresh object tree each time. <see cref="Take"/> hands out a copy
/// that was put back earlier, moved and activated again, or makes a new one; <see cref="Return"/>
/// deactivates a copy at the end of the frame and keeps it. Pools belong to a scene: a copy waits in
/// the pool of the scene it was made in and goes with that scene when it unloads.
/// <para>
/// A reused copy runs <see cref="Component.OnEnable"/> again but not <see cref="Component.OnCreate"/>
/// or <see cref="Component.OnStart"/>: components of pooled templates set up each use in
/// <see cref="Component.OnEnable"/> and drop what they held in <see cref="Component.OnDisable"/>.
/// </para>
/// </summary>
public static class TemplatePool
{
    /// <summary>
    /// A copy of <paramref name="template"/> at a world position and rotation: one put back in the active
    /// scene's pool if any, else a new one. Frame phases: any. Allocates only when it makes a new copy.
    /// </summary>
    public static SceneObject Take(Template template, Vector3 position, Quaternion rotation)
    {
        var loop = GameLoop.Current;
        var pools = loop.SceneSet.ActiveScene.Pools;
        if (pools is not null && pools.TryGetValue(template, out var stack))
        {
            while (stack.Count > 0)
            {
                var o = stack.Pop();
                // Something else may have destroyed a copy while it waited.
                if (o.IsDestroyed) continue;
                o.InPool = false;
                o.Transform.Position = position;
                o.Transform.Rotation = rotation;
                o.SetActive(true);
                return o;
            }
        }
        var made = template.Instantiate(position, rotation);
        made.PooledFrom = template;
        return made;
    }

    /// <summary>
    /// Puts a copy made by <see cref="Take"/> back at the end of this frame, or after
    /// <paramref name="delaySeconds"/> of game time: it stays in play (and in contact) until then, as a
    /// destroyed object would. An object that did not come from a pool is destroyed instead. Asking
    /// again while a return is pending, or for a copy already back, is harmless (the first request
    /// stands). Allocates nothing once the queues and the scene's pool have grown to their working size.
    /// </summary>
    public static void Return(SceneObject? obj, float delaySeconds = 0f)
    {
        if (obj is null || obj.IsDestroyed || obj.InPool || obj.ReturnQueued) return;
        if (obj.PooledFrom is null)
        {
            SceneObject.Destroy(obj, delaySeconds);
            return;
        }
        var loop = GameLoop.Current;
        if (!loop.InFrame && delaySeconds <= 0f)
        {
            Park(obj);
            return;
        }
        obj.ReturnQueued = true;
        loop.QueueReturn(obj, delaySeconds);
    }

    /// <summary>
    /// Makes <paramref name="count"/> more copies of <paramref name="template"/> and puts them straight into
    /// the active scene's pool, so that a use whose peak is known (a rifle's bullets in flight) costs its
    /// copies at set-up and not a few at a time as the fight warms up. Set-up time; allocates the copies.
    /// </summary>
    public static void Grow(Template template, int count)
    {
        for (var i = 0; i < count; i++)
        {
            var made = template.Instantiate(Vector3.Zero, Quaternion.Identity);
            made.PooledFrom = template;
            Park(made);
        }
    }

    /// <summary>Makes copies into the pool until <paramref name="available"/> of <paramref name="template"/>
    /// wait there; none when that many already do (so sizing a pool again each round adds nothing).</summary>
    public static void GrowTo(Template template, int available)
    {
        var missing = available - Available(template);
        if (missing > 0) Grow(template, missing);
    }

    /// <summary>Copies of <paramref name="template"/> waiting in the active scene's pool.</summary>
    public static int Available(Template template)
    {
        var pools = GameLoop.Current.SceneSet.ActiveScene.Pools;
        return pools is not null && pools.TryGetValue(template, out var stack) ? stack.Count : 0;
    }

    /// <summary>Whether <paramref name="obj"/> is waiting in a pool (inactive, to be handed out again).</summary>
    public static bool IsPooled(SceneObject obj) => obj.InPool;

    internal static void Park(SceneObject obj)
    {
        obj.ReturnQueued = false;
        if (obj.IsDestroyed || obj.InPool || obj.PooledFrom is null) return;
        var scene = obj.Scene;
        if (!scene.IsLoaded)
        {
            SceneObject.Destroy(obj);
            return;
        }
        // A copy handed to a parent meanwhile comes back to the root, where the next taker expects it.
        if (obj.Transform.Parent is not null) obj.Transform.SetParent(null, keepWorld: true);
        obj.SetActive(false);
        scene.Pools ??= new Dictionary<Template, Stack<SceneObject>>();
        if (!scene.Pools.TryGetValue(obj.PooledFrom, out var stack)) scene.Pools[obj.PooledFrom] = stack = new Stack<SceneObject>();
        obj.InPool = true;
        stack.Push(obj);
    }
}
