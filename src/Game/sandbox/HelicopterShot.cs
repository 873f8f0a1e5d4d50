using Chasefield.Engine.Physics;
using Chasefield.Engine.Rendering;

/// <summary>
/// The helicopter monster's projectile: flies straight along its forward axis, swept with a ray each
/// frame so it cannot pass through a thin wall, and bursts on the first solid it meets. A sandbox human
/// (tagged "Allies") or the living player it hits is hurt; its own helicopter is flown through.
/// </summary>
public class HelicopterShot : Component, IUpdate
{
    public float speedMetersPerSecond = 22f;
    public float lifeSeconds = 3f;
    public float damageToHumans = 15f;
    public float damageToPlayer = 10f;
    public SceneObject? owner;

    private float _age;

    // PERF: looked up by name once; the look-up allocates.
    private static int? _mask;

    public void OnUpdate()
    {
        var dt = Time.DeltaTime;
        _age += dt;
        if (_age > lifeSeconds)
        {
            Destroy(SceneObject);
            return;
        }
        var from = Transform.Position;
        var dir = Transform.Forward;
        var step = speedMetersPerSecond * dt;
        _mask ??= ~Layers.GetMask("Trigger", "Projectile", "Ignore Raycast");
        var mask = _mask.Value;
        // Skips the shooter's own body: at most a few hops along the ray.
        for (var hop = 0; hop < 3; hop++)
        {
            if (!Physics.Raycast(from, dir, out var hit, step, mask, QueryTriggers.Ignore)) break;
            var o = hit.Collider.SceneObject;
            if (owner is not null && IsPartOf(o, owner))
            {
                var skip = hit.Distance + 0.05f;
                from += dir * skip;
                step -= skip;
                if (step <= 0f) break;
                continue;
            }
            Burst(hit.Point, o);
            return;
        }
        Transform.Position = Transform.Position + dir * speedMetersPerSecond * dt;
    }

    private void Burst(Vector3 at, SceneObject target)
    {
        if (target.GetComponentInParent<HumanHealth>() is { } human && human.SceneObject.CompareTag("Allies")) human.TakeDamageAI(damageToHumans);
        else if (target.GetComponentInParent<PlayerStats>() is { isAlive: true } player) player.TakeDamage(damageToPlayer);
        ParticleBurst.Emit(at, ParticleSettings.Sparks);
        Destroy(SceneObject);
    }

    private static bool IsPartOf(SceneObject o, SceneObject root)
    {
        for (var t = o.Transform; t is not null; t = t.Parent)
            if (ReferenceEquals(t.SceneObject, root)) return true;
        return false;
    }
}
