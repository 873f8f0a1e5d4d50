using System.Numerics;

namespace Chasefield.Engine.Rendering;

/// <summary>
/// Particle bursts. <see cref="Emit"/> throws a burst from anywhere; as a component on an effect
/// template it emits its <see cref="Settings"/> once each time it is enabled (or on <see cref="Play"/>).
/// Particles live in a fixed pool of the loop (<see cref="RenderWorld.MaxParticles"/>); when it is full
/// the oldest are reused. Simulated after late update on game time.
/// </summary>
public sealed class ParticleBurst : Component
{
    public ParticleSettings Settings = ParticleSettings.Impact;

    /// <summary>Emit once when enabled (default true).</summary>
    public bool EmitOnEnable { get; set; } = true;

    /// <summary>Emits <see cref="Settings"/> at the object's position, along its forward axis when the
    /// settings have no direction of their own but a cone narrower than a sphere.</summary>
    public void Play()
    {
        var s = Settings;
        if (s.Direction == Vector3.Zero && s.ConeDegrees < 180f) s.Direction = Transform.Forward;
        Emit(Transform.Position, s);
    }

    protected override void OnEnable()
    {
        if (EmitOnEnable) Play();
    }

    /// <summary>Throws a burst at a world position. Allocates nothing.</summary>
    public static void Emit(Vector3 position, in ParticleSettings settings)
    {
        if (!GameLoop.HasCurrent) return;
        RenderWorld.Of(GameLoop.Current).Particles.Emit(position, settings);
    }
}
