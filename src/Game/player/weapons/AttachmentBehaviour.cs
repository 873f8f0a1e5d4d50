using Chasefield.Engine.Rendering;

namespace Morvane.Skarnet;

/// <summary>Anything fitted to a gun: it has a HUD picture.</summary>
public abstract class AttachmentBehaviour : Component
{
    public abstract Sprite? GetSprite();
}
