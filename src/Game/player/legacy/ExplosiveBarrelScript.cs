/*
 * Waits for its explode flag, which a grenade or another barrel can set, then goes off once in its
 * own update.
 */
using Chasefield.Engine.Physics;

namespace Morvane.Skarnet.Legacy;

/// <summary>A barrel that blows up once set to explode: an explosion, a push on bodies around, then it is gone.</summary>
public sealed class ExplosiveBarrelScript : Component, IUpdate
{
    public bool explode;
    public Template? explosionPrefab;
    public float explosionRadius = 5f;
    public float explosionForce = 600f;

    private bool _done;
    private readonly List<Collider> _overlaps = new(32);

    public void OnUpdate()
    {
        if (!explode || _done) return;
        // Set first, so a neighbour that sets explode again cannot cause a second blast.
        _done = true;
        var centre = Transform.Position;
        explosionPrefab?.Instantiate(centre, Quaternion.Identity);
        _overlaps.Clear();
        Physics.OverlapSphere(centre, explosionRadius, _overlaps, ~0, QueryTriggers.Ignore);
        for (var i = 0; i < _overlaps.Count; i++)
        {
            var c = _overlaps[i];
            if (c.SceneObject == SceneObject) continue;
            var body = c.AttachedRigidBody;
            // The push needs a non-kinematic body, but the chain reaction below does not.
            if (body is not null && !body.IsKinematic) body.AddExplosionForce(explosionForce, centre, explosionRadius, 3f);
            // The neighbour is only flagged here and explodes in its own update, so a row of
            // barrels goes off without nested calls.
            if (c.SceneObject.GetComponent<ExplosiveBarrelScript>() is { } other) other.explode = true;
        }
        Destroy(SceneObject);
    }
}
