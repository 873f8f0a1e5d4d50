/*
 * Carries an explosive round from launch to removal. Launch gives the rigid body its velocity and
 * physics moves it until OnCollisionEnter accepts a contact, which hides the round, spawns the
 * explosion, handles the object struck and calls Blast for everything within the radius. OnUpdate
 * runs two clocks in turn: flight time before the impact, then the despawn countdown after it.
 * hasCollided separates the two phases and limits the round to one explosion.
 */
using Chasefield.Engine.Physics;
using Chasefield.Engine.Rendering;

namespace Morvane.Skarnet.Legacy;

/// <summary>
/// An explosive round (launcher rockets and similar): a physics body that blows up on the first
/// thing it touches other than the player, and pushes, damages and sets off what is around it.
/// </summary>
public sealed class ProjectileScript : Component, ICollisionHandler, IUpdate
{
    public Template? explosionPrefab;
    public float radius = 6f;
    public float power = 12f;
    public float despawnTime = 2f;
    public bool usesParticles = true;
    public SceneObject? smokeEffect;
    public SceneObject? flameEffect;
    public MeshRenderer? projectileMesh;
    public int blastMask = ~0;

    /// <summary>A round that meets nothing is removed after this long, seconds.</summary>
    public float maxFlightSeconds = 8f;
    private float _flight;

    internal bool hasCollided;
    /// <summary>
    /// A negative value means no countdown is running. Impact copies despawnTime here, so a
    /// despawnTime of 0 removes the round on the next update.
    /// </summary>
    private float _despawnLeft = -1f;
    private readonly List<Collider> _overlaps = new(32);

    public void Launch(Vector3 velocityMetersPerSecond)
    {
        var body = GetComponent<RigidBody>();
        if (body is not null) body.Velocity = velocityMetersPerSecond;
    }

    public void OnCollisionEnter(Collision collision)
    {
        var other = collision.SceneObject;
        // Checked before hasCollided is set, so touching the player does not use up the round.
        if (other.CompareTag("Player")) return;
        if (hasCollided) return;
        hasCollided = true;

        if (projectileMesh is not null) projectileMesh.Enabled = false;
        var body = GetComponent<RigidBody>();
        if (body is not null)
        {
            // The round stays in the scene until it despawns; being kinematic keeps forces and
            // contacts from moving it meanwhile.
            body.IsKinematic = true;
            body.CollisionDetection = CollisionDetectionMode.Swept;
        }
        var box = GetComponent<BoxCollider>();
        if (box is not null) box.IsTrigger = true;
        if (usesParticles)
        {
            if (smokeEffect.IsAlive()) smokeEffect.SetActive(false);
            if (flameEffect.IsAlive()) flameEffect.SetActive(false);
        }
        _despawnLeft = despawnTime;

        // A collision without contact points falls back to the round's own position and a
        // straight-up normal.
        var point = collision.ContactCount > 0 ? collision.GetContact(0).Point : Transform.Position;
        var normal = collision.ContactCount > 0 ? collision.GetContact(0).Normal : Vector3.UnitY;
        var facing = EulerMath.LookRotation(normal, MathF.Abs(normal.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY);
        explosionPrefab?.Instantiate(point, facing);
        // A standing target struck directly gets a second explosion effect. Its flag is set before
        // Blast runs, so Blast finds isHit already true and skips it.
        if (other.CompareTag("Target") && other.GetComponent<TargetScript>() is { isHit: false } target)
        {
            explosionPrefab?.Instantiate(point, facing);
            target.isHit = true;
        }
        if (other.CompareTag("Nextbot")) PlayerHitReceivers.BlastHit(other);
        Blast();
    }

    public void OnCollisionStay(Collision collision) { }

    public void OnCollisionExit(Collision collision) { }

    private void Blast()
    {
        var centre = Transform.Position;
        _overlaps.Clear();
        // Trigger colliders are included here, unlike in the bullet's ray, which ignores them.
        Physics.OverlapSphere(centre, radius, _overlaps, blastMask, QueryTriggers.Collide);
        for (var i = 0; i < _overlaps.Count; i++)
        {
            var c = _overlaps[i];
            var o = c.SceneObject;
            if (o.CompareTag("Player") || o == SceneObject) continue;
            var body = c.AttachedRigidBody;
            // The default power of 12 gives a force of 600. Kinematic bodies are left out because
            // forces do not move them.
            if (body is not null && !body.IsKinematic) body.AddExplosionForce(power * 50f, centre, radius, 3f);
            switch (o.Tag)
            {
                case "Target":
                    if (o.GetComponent<TargetScript>() is { isHit: false } target) target.isHit = true;
                    break;
                case "Nextbot":
                    PlayerHitReceivers.BlastHit(o);
                    break;
                case "ExplosiveBarrel":
                    if (o.GetComponent<ExplosiveBarrelScript>() is { } barrel) barrel.explode = true;
                    break;
                case "GasTank":
                    if (o.GetComponent<GasTankScript>() is { } tank)
                    {
                        tank.isHit = true;
                        // A blast also sets the tank's timer to 0.05, which a bullet hit in
                        // Projectile leaves alone.
                        tank.explosionTimer = 0.05f;
                    }
                    break;
            }
        }
    }

    public void OnUpdate()
    {
        // The && stops the flight clock at impact; from then on only _despawnLeft decides the
        // removal.
        if (!hasCollided && (_flight += Time.DeltaTime) > maxFlightSeconds)
        {
            Destroy(SceneObject);
            return;
        }
        if (_despawnLeft < 0f) return;
        _despawnLeft -= Time.DeltaTime;
        if (_despawnLeft <= 0f) Destroy(SceneObject);
    }
}
