using Chasefield.Engine.Rendering;

namespace Morvane.Skarnet.Legacy;

/// <summary>An impact or explosion effect: one particle burst where it is created, then it removes itself.</summary>
public sealed class ImpactEffect : Component
{
    public ParticleSettings burst;
    public float lifetimeSeconds = 1f;

    protected override void OnCreate()
    {
        ParticleBurst.Emit(Transform.Position, burst);
        Destroy(SceneObject, lifetimeSeconds);
    }
}
