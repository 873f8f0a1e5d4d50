using Chasefield.Engine.Physics;
using Chasefield.Engine.Rendering;

/// <summary>
/// The shooting monster's rocket: a body pushed forward at launch (or, with
/// <see cref="useConstantForce"/>, in its first physics step, then blown up on a timer) that turns
/// along its flight. On hitting anything but a monster it goes dark and still, throws its explosion
/// at the contact, hurts the player it hit directly, and its blast pushes every body within
/// <see cref="radius"/> and hurts the player once more if the player is inside. Rockets come from
/// and go back to the scene's pool, so each launch starts over here.
/// </summary>
public class GunProjectTitle : Component, IUpdate, IFixedUpdate, ICollisionHandler
{
    public bool useConstantForce;
    public float constantForceSpeed;
    public float explodeAfter;
    public bool hasStartedExplode;
    public bool hasCollided;
    public Template? explosionTemplate;
    public float force = 5000f;
    public float despawnTime = 30f;
    public float radius = 50f;
    public float power = 250f;
    public bool usesParticles;
    public ParticleTrail? smokeParticles;
    public ParticleTrail? flameParticles;
    public float destroyDelay;
    public float DamageToPlayer = 5f;

    /// <summary>What a hit or a blast takes from an allied human.</summary>
    private const float AlliedHumanDamage = 30f;

    /// <summary>Upward lift of the blast's push.</summary>
    public const float UpwardsModifier = 3f;

    private readonly List<Collider> _blast = new(32);
    private readonly List<MeshRenderer> _meshes = new(4);
    private RigidBody? _body;
    private BoxCollider? _box;
    private bool _pushPending;
    // Deadlines on the game clock in place of timed routines: a wave of shooters launches several
    // rockets a second and a routine each would allocate.
    private float _goneAt;
    private float _explodeAt;

    protected override void OnCreate()
    {
        _body = GetComponent<RigidBody>();
        _box = GetComponent<BoxCollider>();
        SceneObject.GetComponentsInChildren(_meshes, includeInactive: true);
    }

    protected override void OnEnable()
    {
        hasStartedExplode = false;
        hasCollided = false;
        for (var i = 0; i < _meshes.Count; i++) _meshes[i].Enabled = true;
        if (_body is not null)
        {
            _body.IsKinematic = false;
            _body.Velocity = Vector3.Zero;
            _body.AngularVelocity = Vector3.Zero;
        }
        if (_box is not null) _box.Enabled = true;
        if (usesParticles)
        {
            smokeParticles?.Play();
            flameParticles?.Play();
        }
        _pushPending = !useConstantForce;
        _explodeAt = float.PositiveInfinity;
        _goneAt = Time.GameTime + despawnTime;
    }

    public void OnFixedUpdate()
    {
        if (_body is null || _body.IsKinematic) return;
        if (_pushPending)
        {
            _pushPending = false;
            _body.AddForce(Transform.Forward * force);
        }
        var v = _body.Velocity;
        if (v.LengthSquared() >= 1e-10f) _body.MoveRotation(EulerMath.LookRotation(Vector3.Normalize(v), Vector3.UnitY));
        if (useConstantForce && !hasStartedExplode)
        {
            _body.AddForce(Transform.Forward * constantForceSpeed);
            hasStartedExplode = true;
            _explodeAt = Time.GameTime + explodeAfter;
        }
    }

    public void OnUpdate()
    {
        var now = Time.GameTime;
        if (now >= _explodeAt)
        {
            _explodeAt = float.PositiveInfinity;
            if (!hasCollided)
            {
                if (explosionTemplate is not null) TemplatePool.Take(explosionTemplate, Transform.Position, Transform.Rotation);
                GoDark();
                RemoveAfter(destroyDelay);
            }
        }
        if (now >= _goneAt) Gone();
    }

    public void OnCollisionEnter(Collision collision)
    {
        var other = collision.SceneObject;
        // Monsters stop a rocket physically but never set it off.
        if (hasCollided || other is null || other.CompareTag("Nextbot")) return;
        hasCollided = true;
        GoDark();
        if (_body is not null) _body.CollisionDetection = CollisionDetectionMode.Swept;
        RemoveAfter(destroyDelay);

        var at = collision.ContactCount > 0 ? collision.GetContact(0).Point : Transform.Position;
        var normal = collision.ContactCount > 0 ? collision.GetContact(0).Normal : -Transform.Forward;
        if (explosionTemplate is not null && normal.LengthSquared() > 1e-8f)
            TemplatePool.Take(explosionTemplate, at, EulerMath.LookRotation(Vector3.Normalize(normal), MathF.Abs(normal.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY));
        else if (explosionTemplate is not null)
            TemplatePool.Take(explosionTemplate, at, Quaternion.Identity);

        if (other.CompareTag("Player") || other.CompareTag("Allies"))
        {
            other.GetComponent<PlayerStats>()?.TakeDamage(DamageToPlayer);
            other.GetComponent<HumanHealth>()?.TakeDamageAI(AlliedHumanDamage);
        }
        Blast(Transform.Position);
    }

    /// <summary>Pushes every body within <see cref="radius"/> and hurts the player inside it, monsters left out.</summary>
    public void Blast(Vector3 center)
    {
        _blast.Clear();
        Physics.OverlapSphere(center, radius, _blast, Physics.AllLayers, QueryTriggers.UseGlobal);
        for (var i = 0; i < _blast.Count; i++)
        {
            var c = _blast[i];
            var o = c.SceneObject;
            if (o.CompareTag("Nextbot")) continue;
            var body = c.AttachedRigidBody;
            if (body is not null && !body.IsKinematic) body.AddExplosionForce(power * 50f, center, radius, UpwardsModifier);
            if (o.CompareTag("Player")) o.GetComponent<PlayerStats>()?.TakeDamage(DamageToPlayer);
            if (o.CompareTag("Allies")) o.GetComponent<HumanHealth>()?.TakeDamageAI(AlliedHumanDamage);
        }
        _blast.Clear();
    }

    public void OnCollisionStay(Collision collision)
    {
    }

    public void OnCollisionExit(Collision collision)
    {
    }

    // Out of sight and out of the way: no mesh, no more motion, and its box lets everything through.
    // The box is switched off rather than turned into a trigger: the physics world loses track of a
    // body's collider whose trigger flag goes back and forth, and a pooled rocket flies again.
    private void GoDark()
    {
        for (var i = 0; i < _meshes.Count; i++) _meshes[i].Enabled = false;
        if (_body is not null) _body.IsKinematic = true;
        if (_box is not null) _box.Enabled = false;
        if (usesParticles)
        {
            smokeParticles?.Stop();
            flameParticles?.Stop();
        }
    }

    private void RemoveAfter(float seconds)
    {
        var at = Time.GameTime + MathF.Max(0f, seconds);
        if (at < _goneAt) _goneAt = at;
    }

    private void Gone()
    {
        _goneAt = float.PositiveInfinity;
        TemplatePool.Return(SceneObject);
    }
}
