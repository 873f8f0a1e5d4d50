namespace Chasefield.Engine.Raylib;

/// <summary>Copies keyboard, mouse, wheel and gamepad state into the engine's input snapshot once per frame.</summary>
internal sealed class RaylibInputSource
{
    public void Poll()
    {
    }
}
