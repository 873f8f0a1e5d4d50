namespace Chasefield.Engine.Raylib;

/// <summary>Draws every canvas over the 3D view, in canvas order.</summary>
internal sealed class RaylibCanvasRenderer : IDisposable
{
    public void Draw(GameLoop loop)
    {
    }

    public void Dispose()
    {
    }
}
