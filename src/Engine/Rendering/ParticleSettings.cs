using System.Numerics;

namespace Chasefield.Engine.Rendering;

/// <summary>
/// What one burst of particles looks like: how many, how fast (metres per second), how long they live
/// (seconds), their colour fading to <see cref="EndColor"/>, gravity (metres per second squared, down)
/// and size (metres). A value type: emitting one allocates nothing.
/// </summary>
public struct ParticleSettings
{
    public int Count;
    public float Speed;
    /// <summary>Random spread of the speed, 0..1 (0: every particle at <see cref="Speed"/>).</summary>
    public float SpeedJitter;
    public float LifetimeSeconds;
    public Color Color;
    public Color EndColor;
    public float Gravity;
    public float SizeMeters;
    /// <summary>Main direction of the burst; zero throws the particles every way.</summary>
    public Vector3 Direction;
    /// <summary>Half-angle of the cone around <see cref="Direction"/>, degrees.</summary>
    public float ConeDegrees;
    /// <summary>Speed lost per second, as a fraction (air drag).</summary>
    public float Drag;

    public ParticleSettings(int count, float speed, float lifetimeSeconds, Color color, float gravity = 9.81f, float sizeMeters = 0.08f)
    {
        Count = count;
        Speed = speed;
        SpeedJitter = 0.5f;
        LifetimeSeconds = lifetimeSeconds;
        Color = color;
        EndColor = color.WithAlpha(0f);
        Gravity = gravity;
        SizeMeters = sizeMeters;
        Direction = Vector3.Zero;
        ConeDegrees = 180f;
        Drag = 0.5f;
    }

    /// <summary>A copy thrown along <paramref name="direction"/> within <paramref name="coneDegrees"/>.</summary>
    public readonly ParticleSettings Along(Vector3 direction, float coneDegrees)
    {
        var s = this;
        s.Direction = direction;
        s.ConeDegrees = coneDegrees;
        return s;
    }

    /// <summary>Dust and chips where a bullet hits a wall.</summary>
    public static ParticleSettings Impact => new(10, 3f, 0.45f, new Color(0.75f, 0.7f, 0.6f), 6f, 0.05f) { ConeDegrees = 60f };

    /// <summary>Sparks off metal.</summary>
    public static ParticleSettings Sparks => new(14, 6f, 0.3f, new Color(1f, 0.85f, 0.35f), 9.81f, 0.035f) { EndColor = new Color(1f, 0.3f, 0f, 0f), ConeDegrees = 70f };

    /// <summary>Blood where a bullet hits a character.</summary>
    public static ParticleSettings Blood => new(16, 2.5f, 0.6f, new Color(0.6f, 0.02f, 0.02f), 9.81f, 0.07f) { EndColor = new Color(0.35f, 0f, 0f, 0f), ConeDegrees = 55f };

    /// <summary>Fire and smoke of an explosion.</summary>
    public static ParticleSettings Explosion => new(90, 9f, 1.1f, new Color(1f, 0.75f, 0.2f), 1.5f, 0.35f) { EndColor = new Color(0.25f, 0.22f, 0.2f, 0f), Drag = 2.5f };

    /// <summary>A puff when a character dies.</summary>
    public static ParticleSettings Death => new(40, 3.5f, 1.2f, new Color(0.9f, 0.9f, 0.95f), -0.5f, 0.22f) { EndColor = new Color(0.4f, 0.4f, 0.45f, 0f), Drag = 1.5f };
}
