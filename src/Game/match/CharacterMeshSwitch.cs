using Chasefield.Engine.Rendering;

/// <summary>
/// The object tagged "CharacterMesh": activating or deactivating it shows or hides the first-person
/// arms and gun. It only switches their renderers, so the arms' animator and the inventory keep
/// running while the arms are hidden.
/// </summary>
public class CharacterMeshSwitch : Component
{
    public SceneObject? arms;

    protected override void OnEnable() => RendererUtil.SetAllRenderers(arms, true);

    protected override void OnDisable() => RendererUtil.SetAllRenderers(arms, false);
}
