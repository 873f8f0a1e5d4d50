using System.Numerics;

namespace Chasefield.Engine.Input;

/// <summary>A finger on a touch screen as a device reports it: an id that stays while the finger is down,
/// and its position in screen pixels (origin bottom-left, +Y up).</summary>
public readonly record struct TouchPoint(int Id, Vector2 Position);
