using Chasefield.Engine.Audio;

namespace Chasefield.Content.Templates;

/// <summary>What a kill leaves where the fighter fell: a burst of pieces and the death sound.</summary>
public static class KillBurstTemplate
{
    public static readonly Template Burst = new("Kill Burst", () =>
    {
        var o = new SceneObject("Kill Burst");
        o.AddComponent<ParticleBurst>().Settings = ParticleSettings.Death with { Count = 40, SizeMeters = 0.22f };
        var sound = o.AddComponent<AudioSource>();
        sound.Clip = Art.SoundBank.Death;
        sound.PlayOnAwake = true;
        sound.SpatialBlend = 1f;
        sound.MinDistance = 2f;
        sound.MaxDistance = 40f;
        return o;
    });
}
