namespace Chasefield.Engine;

/// <summary>
/// Look-ups across the loaded scenes and the persistent scene, depth-first in scene order.
/// Destroyed objects are never found; inactive ones only where asked. Walks the hierarchy:
/// use at set-up, not every frame.
/// </summary>
public static class Find
{
    /// <summary>First active object with this name.</summary>
    public static SceneObject? Object(string name)
    {
        SceneObject? found = null;
        Walk(o => { if (o.ActiveInHierarchy && o.Name == name) { found = o; return true; } return false; }, includeInactive: false);
        return found;
    }

    /// <summary>First active object with this tag.</summary>
    public static SceneObject? WithTag(string tag)
    {
        SceneObject? found = null;
        Walk(o => { if (o.ActiveInHierarchy && o.CompareTag(tag)) { found = o; return true; } return false; }, includeInactive: false);
        return found;
    }

    /// <summary>Every active object with this tag.</summary>
    public static List<SceneObject> AllWithTag(string tag)
    {
        var list = new List<SceneObject>();
        Walk(o => { if (o.ActiveInHierarchy && o.CompareTag(tag)) list.Add(o); return false; }, includeInactive: false);
        return list;
    }

    /// <summary>First enabled component of type T on an active object (or any, when <paramref name="includeInactive"/>).</summary>
    public static T? First<T>(bool includeInactive = false) where T : class
    {
        T? found = null;
        Walk(o =>
        {
            var comps = o.ComponentList;
            for (var i = 0; i < comps.Count; i++)
            {
                if (comps[i] is T t && !comps[i].IsDestroyed && (includeInactive || comps[i].IsActiveAndEnabled))
                {
                    found = t;
                    return true;
                }
            }
            return false;
        }, includeInactive);
        return found;
    }

    /// <summary>Every component of type T (enabled on active objects unless <paramref name="includeInactive"/>).</summary>
    public static List<T> All<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        Walk(o =>
        {
            var comps = o.ComponentList;
            for (var i = 0; i < comps.Count; i++)
                if (comps[i] is T t && !comps[i].IsDestroyed && (includeInactive || comps[i].IsActiveAndEnabled)) list.Add(t);
            return false;
        }, includeInactive);
        return list;
    }

    /// <summary>Visits objects until <paramref name="visit"/> returns true.</summary>
    public static void Walk(Func<SceneObject, bool> visit, bool includeInactive)
    {
        var set = GameLoop.Current.SceneSet;
        foreach (var scene in set.Loaded)
            if (WalkRoots(scene.RootList, visit, includeInactive)) return;
        WalkRoots(set.Persistent.RootList, visit, includeInactive);
    }

    private static bool WalkRoots(List<SceneObject> roots, Func<SceneObject, bool> visit, bool includeInactive)
    {
        for (var i = 0; i < roots.Count; i++)
            if (WalkTree(roots[i], visit, includeInactive)) return true;
        return false;
    }

    private static bool WalkTree(SceneObject o, Func<SceneObject, bool> visit, bool includeInactive)
    {
        if (o.IsDestroyed) return false;
        if (!includeInactive && !o.ActiveInHierarchy) return false;
        if (visit(o)) return true;
        var children = o.Transform.ChildList;
        for (var i = 0; i < children.Count; i++)
            if (WalkTree(children[i].SceneObject, visit, includeInactive)) return true;
        return false;
    }
}
