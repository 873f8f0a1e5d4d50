using System.Numerics;

namespace Chasefield.Engine.Input;

/// <summary>
/// The primary pointer of the current loop (the mouse, which is also touch 0) and the touch list.
/// Screen pixels, origin bottom-left, +Y up. Reads this frame's input; allocates nothing.
/// </summary>
public static class Pointer
{
    public static Vector2 Position => InputSystem.Current.MousePosition;

    /// <summary>Motion since the last frame (zero on the first frame after a cursor lock change).</summary>
    public static Vector2 Delta => InputSystem.Current.MouseDelta;

    public static bool IsPressed => InputSystem.Current.Frame.MouseButtons.IsDown((int)MouseButton.Left);

    public static bool WasPressedThisFrame => InputSystem.Current.Frame.MouseButtons.Presses((int)MouseButton.Left) > 0;

    public static bool WasReleasedThisFrame => InputSystem.Current.Frame.MouseButtons.Releases((int)MouseButton.Left) > 0;

    public static int TouchCount => InputSystem.Current.TouchCount;

    public static Touch GetTouch(int index) => InputSystem.Current.GetTouch(index);
}
