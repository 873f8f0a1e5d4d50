using Chasefield.Engine.Audio;

namespace Chasefield.Content.Templates;

/// <summary>Art-side helper: a pooled effect that plays its sound when it appears and goes back to
/// the pool after <see cref="lifetimeSeconds"/>.</summary>
public sealed class PooledBlast : Component
{
    public AudioSource? audio;
    public float lifetimeSeconds = 2f;

    protected override void OnEnable()
    {
        audio?.PlayOneShot(audio.Clip);
        TemplatePool.Return(SceneObject, lifetimeSeconds);
    }
}
