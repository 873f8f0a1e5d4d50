namespace Chasefield.Engine.Rendering;

/// <summary>Helpers over the renderers of an object tree.</summary>
public static class RendererUtil
{
    [ThreadStatic] private static List<Renderer>? _scratch;

    /// <summary>
    /// Enables or disables every renderer of <paramref name="root"/> and its children, inactive ones
    /// included (hides or shows the whole object). Walks the tree: not for every frame.
    /// </summary>
    public static void SetAllRenderers(SceneObject? root, bool enabled)
    {
        if (root is null || root.IsDestroyed) return;
        var list = _scratch ??= new List<Renderer>();
        list.Clear();
        root.GetComponentsInChildren(list, includeInactive: true);
        for (var i = 0; i < list.Count; i++) list[i].Enabled = enabled;
        list.Clear();
    }

    /// <summary>True when any renderer in the tree is enabled on an active object.</summary>
    public static bool AnyVisible(SceneObject? root)
    {
        if (root is null || root.IsDestroyed) return false;
        var list = _scratch ??= new List<Renderer>();
        list.Clear();
        root.GetComponentsInChildren(list, includeInactive: true);
        var any = false;
        for (var i = 0; i < list.Count && !any; i++) any = list[i].IsVisible;
        list.Clear();
        return any;
    }
}
