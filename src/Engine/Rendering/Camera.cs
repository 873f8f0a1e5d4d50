namespace Chasefield.Engine.Rendering;

/// <summary>
/// A view into the scene. The backend draws every enabled camera on an active object each frame,
/// lowest <see cref="Depth"/> first. Looks along its object's +Z.
/// </summary>
public sealed class Camera : Component
{
    private static readonly List<Camera> All = new();

    /// <summary>Vertical field of view, degrees.</summary>
    public float FieldOfView { get; set; } = 60f;

    /// <summary>Near clip distance, metres.</summary>
    public float NearClip { get; set; } = 0.05f;

    /// <summary>Far clip distance, metres.</summary>
    public float FarClip { get; set; } = 500f;

    /// <summary>Draw order among cameras (lower first).</summary>
    public float Depth { get; set; }

    /// <summary>Colour the view is cleared to (for the lowest camera) before drawing.</summary>
    public Color BackgroundColor { get; set; } = new(0.35f, 0.55f, 0.8f);

    /// <summary>Whether this camera clears the frame first (the first drawn one always does).</summary>
    public bool ClearsFrame { get; set; } = true;

    /// <summary>The enabled camera tagged "MainCamera", else the first enabled one.</summary>
    public static Camera? Main
    {
        get
        {
            Camera? first = null;
            for (var i = 0; i < All.Count; i++)
            {
                var c = All[i];
                if (!c.IsActiveAndEnabled || c.SceneObject.Scene.Loop != GameLoop.Current) continue;
                if (c.SceneObject.CompareTag("MainCamera")) return c;
                first ??= c;
            }
            return first;
        }
    }

    /// <summary>Enabled cameras of the current loop, sorted by depth, written into <paramref name="into"/>.</summary>
    public static void GetActive(List<Camera> into)
    {
        into.Clear();
        for (var i = 0; i < All.Count; i++)
        {
            var c = All[i];
            if (c.IsActiveAndEnabled && c.SceneObject.Scene.Loop == GameLoop.Current) into.Add(c);
        }
        // Insertion sort: a handful of cameras, no allocation.
        for (var i = 1; i < into.Count; i++)
        {
            var x = into[i];
            var j = i - 1;
            while (j >= 0 && into[j].Depth > x.Depth)
            {
                into[j + 1] = into[j];
                j--;
            }
            into[j + 1] = x;
        }
    }

    protected override void OnEnable() => All.Add(this);

    protected override void OnDisable() => All.Remove(this);
}
