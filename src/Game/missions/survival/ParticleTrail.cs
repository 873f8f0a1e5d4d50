using Chasefield.Engine.Rendering;

/// <summary>A steady stream of particles from its object (a rocket's smoke or flame) while playing.
/// Allocates nothing: each puff is a burst into the loop's particle pool.</summary>
public class ParticleTrail : Component, IUpdate
{
    public ParticleSettings settings = new(2, 0.6f, 0.6f, new Color(0.6f, 0.6f, 0.62f, 0.8f), -0.3f, 0.14f);
    public float puffsPerSecond = 30f;
    public bool playOnEnable = true;

    private bool _playing;
    private float _untilNext;

    public bool IsPlaying => _playing;

    protected override void OnEnable()
    {
        _playing = playOnEnable;
        _untilNext = 0f;
    }

    public void Play() => _playing = true;

    public void Stop() => _playing = false;

    public void OnUpdate()
    {
        if (!_playing || puffsPerSecond <= 0f) return;
        _untilNext -= Time.DeltaTime;
        if (_untilNext > 0f) return;
        _untilNext += 1f / puffsPerSecond;
        if (_untilNext < 0f) _untilNext = 0f;
        var s = settings;
        // Puffs leave backwards, against the flight.
        if (s.Direction == Vector3.Zero) s.Direction = -Transform.Forward;
        ParticleBurst.Emit(Transform.Position, s);
    }
}
