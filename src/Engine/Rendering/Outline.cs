namespace Chasefield.Engine.Rendering;

/// <summary>
/// Draws the silhouette of every renderer in its object's tree (those with
/// <see cref="Renderer.CastsOutline"/>) in a flat colour on top of walls, so the character is seen
/// through them. Switched on and off per character with <see cref="Component.Enabled"/>.
/// </summary>
public sealed class Outline : Component
{
    private readonly List<Renderer> _renderers = new();
    private int _cachedFrame = -1;

    /// <summary>Colour of the silhouette (alpha is its opacity through walls).</summary>
    public Color Color { get; set; } = new(1f, 0.85f, 0.1f, 0.75f);

    /// <summary>Extra size of the silhouette around the model, metres.</summary>
    public float WidthMeters { get; set; } = 0.03f;

    /// <summary>True while it is drawn this frame.</summary>
    public bool IsShown => IsActiveAndEnabled;

    /// <summary>
    /// The visible renderers of this character (refreshed at most once per frame; the list is reused).
    /// Read by the backend while drawing.
    /// </summary>
    public List<Renderer> CollectRenderers()
    {
        var frame = SceneObject.Scene.Loop.FrameCount;
        if (frame == _cachedFrame) return _renderers;
        _cachedFrame = frame;
        _renderers.Clear();
        SceneObject.GetComponentsInChildren(_renderers);
        for (var i = _renderers.Count - 1; i >= 0; i--)
        {
            var r = _renderers[i];
            if (!r.IsVisible || !r.CastsOutline) _renderers.RemoveAt(i);
        }
        return _renderers;
    }

    protected override void OnEnable()
    {
        _cachedFrame = -1;
        RenderWorld.Of(SceneObject.Scene.Loop).Outlines.Add(this);
    }

    protected override void OnDisable() => RenderWorld.Of(SceneObject.Scene.Loop).Outlines.Remove(this);
}
