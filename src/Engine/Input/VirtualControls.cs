using System.Numerics;

namespace Chasefield.Engine.Input;

/// <summary>
/// The virtual device of the current loop: named control paths that on-screen controls write and
/// bindings read. Any path may be written, including a real device's ("&lt;Gamepad&gt;/leftStick"):
/// a binding to that path then reads the larger of the device and the virtual value. Paths compare
/// without case. Writing allocates only the first time a path is used.
/// </summary>
public static class VirtualControls
{
    public static void Set(string path, Vector2 value) => InputSystem.Current.GetVirtual(path).Write(value);

    public static void Set(string path, float value) => InputSystem.Current.GetVirtual(path).Write(new Vector2(value, 0f));

    public static void Set(string path, bool pressed) => InputSystem.Current.GetVirtual(path).Write(pressed ? Vector2.UnitX : Vector2.Zero);

    public static Vector2 Get(string path) => InputSystem.Current.GetVirtual(path).Value;

    /// <summary>The control itself, for writers that keep a reference.</summary>
    public static VirtualControl Control(string path) => InputSystem.Current.GetVirtual(path);
}
