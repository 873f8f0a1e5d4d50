using System.Numerics;

namespace Chasefield.Engine.Input;

/// <summary>
/// A tracked touch for this frame. Id 0 is the mouse (while its left button is held); fingers from a
/// touch screen get ids from 1. Positions in screen pixels, origin bottom-left, +Y up.
/// </summary>
public struct Touch
{
    public int Id;
    public Vector2 Position;
    public Vector2 StartPosition;

    /// <summary>Motion since the last frame, pixels.</summary>
    public Vector2 Delta;
    public TouchPhase Phase;

    /// <summary>Went down this frame (true with <see cref="TouchPhase.Ended"/> for a tap inside one frame).</summary>
    public bool BeganThisFrame;

    public bool EndedThisFrame => Phase == TouchPhase.Ended;
}
