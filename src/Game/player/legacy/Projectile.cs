/*
 * Flies the bullet in fixed steps and resolves what it strikes. Launch stores the velocity and
 * layer mask; OnFixedUpdate then ages the bullet, casts ahead and either moves it or passes the
 * hit to OnHit, which spawns an effect and signals the struck object according to its tag. Once
 * _stopped is set, later steps return at once, so the sweep finds no second hit while a delayed
 * destruction is pending. Targets, barrels and gas tanks are told through fields on their own
 * scripts, while Blood and Nextbot hits go to PlayerHitReceivers.
 */
using Chasefield.Engine.Physics;

namespace Morvane.Skarnet.Legacy;

/// <summary>
/// The player's bullet. Too fast for the physics step, so it is swept: each step a ray covers the
/// distance it travels, and the first thing the ray meets is what it hits.
/// </summary>
public sealed class Projectile : Component, IFixedUpdate
{
    public bool destroyOnImpact;
    public float minDestroyTime = 0.01f;
    public float maxDestroyTime = 0.05f;
    public float maxLifetimeSeconds = 3f;
    public Template[] bloodImpactPrefabs = Array.Empty<Template>();
    public Template? metalImpactPrefab;
    public Template? dirtImpactPrefab;
    public Template? concreteImpactPrefab;

    /// <summary>The streak drawn behind the bullet; shown once the bullet is clear of the shooter's eye.</summary>
    public Chasefield.Engine.Rendering.Renderer? tracer;
    public float tracerHiddenMeters = 1.5f;
    private float _travelled;

    internal Vector3 velocity;
    private int _mask = ~0;
    private float _age;
    private bool _stopped;

    /// <summary>Sets the bullet flying; <paramref name="mask"/> is the layers it can hit.</summary>
    public void Launch(Vector3 velocityMetersPerSecond, int mask = ~0, SceneObject? shooter = null)
    {
        velocity = velocityMetersPerSecond;
        _mask = mask;
        // Normalizing a zero vector gives NaN, so a zero velocity leaves the rotation as it was.
        if (velocity.LengthSquared() > 0f) Transform.Rotation = EulerMath.LookRotation(Vector3.Normalize(velocity), Vector3.UnitY);
    }

    public void OnFixedUpdate()
    {
        if (_stopped) return;
        var dt = Time.FixedDeltaTime;
        // Ageing comes before the distance check, so a bullet with zero velocity still expires.
        _age += dt;
        if (_age > maxLifetimeSeconds)
        {
            _stopped = true;
            Destroy(SceneObject);
            return;
        }
        // At 100 m/s and a 0.02 s step, for example, the ray is 2 m long. Returning on zero also
        // keeps the division below from dividing by zero.
        var distance = velocity.Length() * dt;
        if (distance <= 0f) return;
        var from = Transform.Position;
        var direction = velocity / velocity.Length();
        if (Physics.Raycast(from, direction, out var hit, distance, _mask, QueryTriggers.Ignore))
        {
            Transform.Position = hit.Point;
            _stopped = true;
            OnHit(hit.Collider.SceneObject, hit.Point, hit.Normal);
            return;
        }
        Transform.Position = from + direction * distance;
        _travelled += distance;
        // The tracer is only switched on here, so its renderer must start disabled for the hiding
        // to work.
        if (tracer is not null && !tracer.Enabled && _travelled > tracerHiddenMeters) tracer.Enabled = true;
    }

    /// <summary>What a bullet does to what it hits.</summary>
    public void OnHit(SceneObject other, Vector3 point, Vector3 normal)
    {
        if (other.GetComponent<Projectile>() is not null) return;
        _stopped = true;
        if (destroyOnImpact) Destroy(SceneObject);
        else Destroy(SceneObject, Rng.Range(minDestroyTime, maxDestroyTime));

        // The up vector must not be parallel to the normal, or the rotation is undefined. A floor
        // normal of (0, 1, 0) therefore uses Z as up, while a wall uses Y.
        var facing = EulerMath.LookRotation(normal, MathF.Abs(normal.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY);
        switch (other.Tag)
        {
            case "Blood":
            case "Nextbot":
                if (bloodImpactPrefabs.Length > 0) bloodImpactPrefabs[Rng.Range(0, bloodImpactPrefabs.Length)].Instantiate(point, facing);
                Destroy(SceneObject);
                PlayerHitReceivers.BulletHit(other);
                break;
            case "Metal":
                metalImpactPrefab?.Instantiate(point, facing);
                Destroy(SceneObject);
                break;
            case "Dirt":
                dirtImpactPrefab?.Instantiate(point, facing);
                Destroy(SceneObject);
                break;
            case "Concrete":
                concreteImpactPrefab?.Instantiate(point, facing);
                Destroy(SceneObject);
                break;
            case "Target":
                // TargetScript reads this flag in its own OnUpdate and clears it on standing up,
                // so hits on a fallen target are not counted.
                if (other.GetComponent<TargetScript>() is { } target) target.isHit = true;
                Destroy(SceneObject);
                break;
            case "ExplosiveBarrel":
                if (other.GetComponent<ExplosiveBarrelScript>() is { } barrel) barrel.explode = true;
                Destroy(SceneObject);
                break;
            case "GasTank":
                if (other.GetComponent<GasTankScript>() is { } tank) tank.isHit = true;
                Destroy(SceneObject);
                break;
        }
    }
}
