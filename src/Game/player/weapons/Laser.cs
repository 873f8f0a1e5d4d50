using Chasefield.Engine.Rendering;

namespace Morvane.Skarnet;

/// <summary>A laser sight: its beam object is on while the laser is on.</summary>
public sealed class Laser : LaserBehaviour
{
    public Sprite? sprite;
    public SceneObject? beam;
    public bool active = true;

    public override Sprite? GetSprite() => sprite;

    public override void Toggle()
    {
        active = !active;
        if (beam.IsAlive()) beam.SetActive(active);
    }
}
