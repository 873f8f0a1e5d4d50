using Chasefield.Engine.Navigation;

/// <summary>Rebuilds the navigation surface on request (a scene button, the sandbox's placed pieces). The
/// bake runs off the main thread and is swapped in at a later frame, so play does not stall.</summary>
public class RuntimeNavmesh : Component
{
    public SceneObject? navSurfaceObj;
    public NavSurface? navMeshSurface;

    protected override void OnStart() => navMeshSurface ??= navSurfaceObj?.GetComponent<NavSurface>();

    public void ReBuildNavmesh() => navMeshSurface?.RebuildInBackground();
}
