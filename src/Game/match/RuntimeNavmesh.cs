using Chasefield.Engine.Navigation;

/// <summary>Rebuilds the navigation surface on request (a scene button).</summary>
public class RuntimeNavmesh : Component
{
    public SceneObject? navSurfaceObj;
    public NavSurface? navMeshSurface;

    protected override void OnStart() => navMeshSurface ??= navSurfaceObj?.GetComponent<NavSurface>();

    public void ReBuildNavmesh() => navMeshSurface?.Rebuild();
}
