namespace Chasefield.Engine.Rendering;

/// <summary>
/// Base of everything the backend draws for an object. A renderer is drawn while it is enabled and
/// its object is active; disabling it (or every renderer, see <see cref="RendererUtil"/>) hides it.
/// Registers itself with the loop's <see cref="RenderWorld"/> on enable (no allocation after the first).
/// </summary>
public abstract class Renderer : Component
{
    /// <summary>Whether an <see cref="Outline"/> above this renderer draws its silhouette.</summary>
    public bool CastsOutline { get; set; } = true;

    /// <summary>True while the backend would draw it this frame.</summary>
    public bool IsVisible => IsActiveAndEnabled;

    protected override void OnEnable() => RenderWorld.Of(SceneObject.Scene.Loop).Add(this);

    protected override void OnDisable() => RenderWorld.Of(SceneObject.Scene.Loop).Remove(this);
}
