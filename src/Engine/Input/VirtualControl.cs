using System.Numerics;

namespace Chasefield.Engine.Input;

/// <summary>
/// A control of the virtual device that on-screen controls write to. Its value stays until written
/// again; presses and releases (the value crossing the press point) are counted until the next input
/// phase, so a virtual button tapped inside one frame is still seen.
/// </summary>
public sealed class VirtualControl
{
    internal VirtualControl(string path) => Path = path;

    public string Path { get; }

    public Vector2 Value { get; private set; }

    public bool IsDown { get; private set; }

    internal int Presses;
    internal int Releases;

    /// <summary>Writes a value (main thread; any phase). Allocates nothing.</summary>
    public void Write(Vector2 value)
    {
        Value = value;
        var down = value.LengthSquared() >= InputAction.PressPoint * InputAction.PressPoint;
        if (down == IsDown) return;
        IsDown = down;
        if (down) Presses++;
        else Releases++;
    }

    internal void ClearTransitions()
    {
        Presses = 0;
        Releases = 0;
    }
}
