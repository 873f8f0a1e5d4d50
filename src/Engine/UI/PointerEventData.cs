using System.Numerics;

namespace Chasefield.Engine.UI;

/// <summary>
/// A pointer event as handlers see it. Positions are screen pixels (origin bottom-left, +Y up). One
/// object per pointer, reused for each of its events: read it inside the handler, do not keep it.
/// A handler that calls <see cref="Use"/> stops the event from reaching widgets further down.
/// </summary>
public sealed class PointerEventData
{
    /// <summary>Touch id: 0 is the mouse, fingers from 1.</summary>
    public int PointerId { get; internal set; }

    public Vector2 Position { get; internal set; }

    /// <summary>Motion since the previous frame, pixels.</summary>
    public Vector2 Delta { get; internal set; }

    /// <summary>Where the pointer went down.</summary>
    public Vector2 PressPosition { get; internal set; }

    /// <summary>Wheel notches (scroll events).</summary>
    public Vector2 ScrollDelta { get; internal set; }

    /// <summary>True between the start and the end of a drag.</summary>
    public bool Dragging { get; internal set; }

    /// <summary>The camera of the canvas that got the press; null for screen-space canvases.</summary>
    public Rendering.Camera? PressEventCamera { get; internal set; }

    /// <summary>The canvas whose widget got the press.</summary>
    public Canvas? PressCanvas { get; internal set; }

    /// <summary>The object whose handler took the press, once one did.</summary>
    public SceneObject? PointerPress { get; internal set; }

    public bool Used { get; private set; }

    /// <summary>Marks the event used: widgets below do not get it.</summary>
    public void Use() => Used = true;

    internal void Reset() => Used = false;
}
