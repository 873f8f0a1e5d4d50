/*
 * Launches itself on creation, counts its fuse down each update and explodes once. The blast
 * pushes bodies directly, but targets, barrels and tanks are only flagged and react in their own
 * updates.
 */
using Chasefield.Engine.Physics;

namespace Morvane.Skarnet.Legacy;

/// <summary>
/// A thrown grenade: leaves the hand along its spawn rotation, bounces, and after its fuse blows up,
/// pushing bodies and setting off targets, barrels and tanks around it. It hurts no combatant.
/// </summary>
public sealed class GrenadeScript : Component, IUpdate
{
    public Template? explosionPrefab;
    public float grenadeTimer = 3f;
    public float radius = 6f;
    public float power = 12f;
    public float throwForce = 14f;
    public int blastMask = ~0;

    internal bool exploded;
    private float _fuseLeft;
    private readonly List<Collider> _overlaps = new(32);

    protected override void OnCreate()
    {
        // Copied once, so changing grenadeTimer after creation does not alter a running fuse.
        _fuseLeft = grenadeTimer;
        var body = GetComponent<RigidBody>();
        if (body is null) return;
        // With the default force of 14, that is 14 along the facing direction plus 3.5 upwards,
        // which makes the throw arc.
        body.Velocity = Transform.Forward * throwForce + Vector3.UnitY * (throwForce * 0.25f);
        body.AngularVelocity = new Vector3(Rng.Range(-8f, 8f), Rng.Range(-8f, 8f), Rng.Range(-8f, 8f));
    }

    public void OnUpdate()
    {
        if (exploded) return;
        _fuseLeft -= Time.DeltaTime;
        if (_fuseLeft > 0f) return;
        exploded = true;
        var centre = Transform.Position;
        explosionPrefab?.Instantiate(centre, Quaternion.Identity);
        _overlaps.Clear();
        // Trigger colliders count here, unlike in the barrel's own blast, so a target or tank with
        // only a trigger is still found.
        Physics.OverlapSphere(centre, radius, _overlaps, blastMask, QueryTriggers.Collide);
        for (var i = 0; i < _overlaps.Count; i++)
        {
            var c = _overlaps[i];
            var o = c.SceneObject;
            // Skips the grenade itself and objects tagged Player, which are therefore not pushed
            // either.
            if (o == SceneObject || o.CompareTag("Player")) continue;
            var body = c.AttachedRigidBody;
            // The default power of 12 gives a force of 600.
            if (body is not null && !body.IsKinematic) body.AddExplosionForce(power * 50f, centre, radius, 3f);
            // Both the tag and the component must match for an object to react.
            if (o.CompareTag("Target") && o.GetComponent<TargetScript>() is { } target) target.isHit = true;
            else if (o.CompareTag("ExplosiveBarrel") && o.GetComponent<ExplosiveBarrelScript>() is { } barrel) barrel.explode = true;
            else if (o.CompareTag("GasTank") && o.GetComponent<GasTankScript>() is { } tank)
            {
                tank.isHit = true;
                // Cuts the tank's hiss from its default 3 seconds to 0.05, so it blows up almost
                // together with the grenade.
                tank.explosionTimer = 0.05f;
            }
        }
        Destroy(SceneObject);
    }
}
