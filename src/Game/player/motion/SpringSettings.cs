namespace Morvane.Skarnet;

/// <summary>How a damped spring chases its target: damping, stiffness, mass and a time factor.</summary>
public struct SpringSettings
{
    public float damping;
    public float stiffness;
    public float mass;
    public float speed;

    public SpringSettings(float damping, float stiffness, float mass, float speed)
    {
        this.damping = damping;
        this.stiffness = stiffness;
        this.mass = mass;
        this.speed = speed;
    }

    /// <summary>A slightly underdamped spring that settles in about half a second.</summary>
    public static SpringSettings Default() => new(15f, 150f, 1f, 1f);

    /// <summary>A fast, stiff spring for offsets that should barely lag.</summary>
    public static SpringSettings Snappy() => new(26f, 320f, 1f, 1f);
}
