using Chasefield.Engine.Audio;
using Chasefield.Engine.Physics;
using Chasefield.Engine.Rendering;

namespace Chasefield.Content.Templates;

/// <summary>
/// The shooting monsters' rocket (a dark body with a red nose, grey smoke and a flame behind it) and
/// its explosion (a fireball burst with a bang). Both come from and go back to the scene's pool.
/// </summary>
public static class MissionRocketTemplate
{
    /// <summary>Blast reach, metres: a wall hit 10 m from the player still hurts the player; further
    /// off the player is safe, so a shooter across the arena is a threat to dodge, not a constant drain.</summary>
    public const float BlastRadiusMeters = 12f;

    /// <summary>Seconds the spent rocket lingers (dark, still) before it goes back, letting its smoke thin out.</summary>
    public const float DestroyDelaySeconds = 0.6f;

    /// <summary>Mass of the rocket, kilograms: the launch push of 5000 N over one physics step adds
    /// 4 m/s to the shooter's 12 m/s, slow enough to see and to sidestep.</summary>
    public const float MassKilograms = 25f;

    private static readonly Material Hull = new("Rocket Hull", new Color(0.22f, 0.24f, 0.22f));
    private static readonly Material Nose = new("Rocket Nose", new Color(0.85f, 0.15f, 0.1f));
    private static readonly Material Glow = new("Rocket Flame", new Color(1f, 0.6f, 0.15f), lit: false) { Emission = 1f };
    private static readonly Mesh HullMesh = Mesh.CreateBox(new Vector3(0.16f, 0.16f, 0.55f), "Rocket Hull");
    private static readonly Mesh NoseMesh = new MeshBuilder().AddCone(Vector3.Zero, 0.1f, 0.22f, 10, Color.White).Build("Rocket Nose");
    private static readonly Mesh FlameMesh = Mesh.CreateBox(new Vector3(0.1f, 0.1f, 0.18f), "Rocket Flame");

    private static readonly ParticleSettings Smoke = new(2, 0.5f, 0.9f, new Color(0.55f, 0.55f, 0.57f, 0.7f), -0.4f, 0.16f)
    {
        EndColor = new Color(0.35f, 0.35f, 0.37f, 0f),
        ConeDegrees = 25f,
        Drag = 1.5f,
    };

    private static readonly ParticleSettings Fire = new(1, 1.5f, 0.18f, new Color(1f, 0.75f, 0.25f), 0f, 0.12f)
    {
        EndColor = new Color(1f, 0.25f, 0.05f, 0f),
        ConeDegrees = 15f,
    };

    public static readonly Template Blast = new("Rocket Blast", () =>
    {
        var o = new SceneObject("Rocket Blast");
        var fireball = o.AddComponent<ParticleBurst>();
        fireball.Settings = ParticleSettings.Explosion;
        var audio = o.AddComponent<AudioSource>();
        audio.Clip = Art.SoundBank.Explosion;
        audio.SpatialBlend = 1f;
        audio.MinDistance = 4f;
        audio.MaxDistance = 60f;
        audio.PlayOnAwake = false;
        o.AddComponent<PooledBlast>().audio = audio;
        return o;
    });

    /// <summary>What is left where an enemy died: a puff of white.</summary>
    public static readonly Template DeathPuff = new("Enemy Death", () =>
    {
        var o = new SceneObject("Enemy Death");
        var puff = o.AddComponent<ParticleBurst>();
        puff.Settings = ParticleSettings.Death;
        o.AddComponent<PooledBlast>();
        return o;
    });

    public static readonly Template Rocket = new("Rocket", () =>
    {
        var o = new SceneObject("Rocket") { Layer = Layers.NameToLayer("Projectile") };
        var rb = o.AddComponent<RigidBody>();
        rb.Mass = MassKilograms;
        rb.UseGravity = false;
        rb.Constraints = RigidBodyConstraints.FreezeRotation;
        rb.CollisionDetection = CollisionDetectionMode.Swept;
        var box = o.AddComponent<BoxCollider>();
        box.Size = new Vector3(0.2f, 0.2f, 0.75f);

        new SceneObject("Hull", o).AddComponent<MeshRenderer>().Set(HullMesh, Hull);
        var nose = new SceneObject("Nose", o);
        nose.Transform.LocalPosition = new Vector3(0f, 0f, 0.27f);
        nose.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
        nose.AddComponent<MeshRenderer>().Set(NoseMesh, Nose);
        var flame = new SceneObject("Flame", o);
        flame.Transform.LocalPosition = new Vector3(0f, 0f, -0.36f);
        flame.AddComponent<MeshRenderer>().Set(FlameMesh, Glow);

        var smoke = new SceneObject("Smoke", o);
        smoke.Transform.LocalPosition = new Vector3(0f, 0f, -0.45f);
        var smokeTrail = smoke.AddComponent<ParticleTrail>();
        smokeTrail.settings = Smoke;
        smokeTrail.puffsPerSecond = 40f;
        var fire = new SceneObject("Fire", o);
        fire.Transform.LocalPosition = new Vector3(0f, 0f, -0.4f);
        var fireTrail = fire.AddComponent<ParticleTrail>();
        fireTrail.settings = Fire;
        fireTrail.puffsPerSecond = 60f;

        var p = o.AddComponent<GunProjectTitle>();
        p.explosionTemplate = Blast;
        p.radius = BlastRadiusMeters;
        p.destroyDelay = DestroyDelaySeconds;
        p.explodeAfter = 3f;
        p.constantForceSpeed = 3000f;
        p.usesParticles = true;
        p.smokeParticles = smokeTrail;
        p.flameParticles = fireTrail;
        return o;
    });
}
