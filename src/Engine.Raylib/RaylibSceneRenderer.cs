using static Raylib_cs.Raylib;

namespace Chasefield.Engine.Raylib;

/// <summary>Draws every enabled camera's view of the scene, lowest depth first.</summary>
internal sealed class RaylibSceneRenderer : IDisposable
{
    private readonly List<Chasefield.Engine.Rendering.Camera> _cameras = new();

    public void Draw(GameLoop loop)
    {
        Chasefield.Engine.Rendering.Camera.GetActive(_cameras);
        var clear = _cameras.Count > 0 ? _cameras[0].BackgroundColor : new Color(0.08f, 0.08f, 0.1f);
        ClearBackground(RaylibBackend.ToRaylib(clear));
    }

    public void Dispose()
    {
    }
}
