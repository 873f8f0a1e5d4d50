using Chasefield.Engine.Rendering;

/// <summary>
/// The visible body of a character: the renderers of its posed parts, shown and hidden as one, the
/// way a single skinned mesh would be. Disabling the component hides every part under it.
/// </summary>
public class SkinnedMeshBody : Component
{
    protected override void OnEnable() => RendererUtil.SetAllRenderers(SceneObject, true);

    protected override void OnDisable()
    {
        if (!SceneObject.IsDestroyed) RendererUtil.SetAllRenderers(SceneObject, false);
    }

    /// <summary>Whether the body is drawn.</summary>
    public bool IsShown => Enabled;
}
