using Chasefield.Engine.Physics;

/// <summary>
/// A combatant's bullet: on impact it leaves a surface effect and hurts whatever it hit that is tagged
/// "Blood" or "Nextbot". Other bullets are ignored. A bullet that hits nothing is gone after
/// <see cref="destroyAfter"/> seconds. Bullets and their effects come from and go back to
/// <see cref="TemplatePool"/>: a rifle fires several a second, and a fresh copy each time was most of
/// what a fight allocated.
/// </summary>
public class ProjectileAi : Component, ICollisionHandler, IUpdate
{
    public float destroyAfter = 3f;
    public bool destroyOnImpact = true;
    public float minDestroyTime = 0.05f;
    public float maxDestroyTime = 0.1f;
    public Template[] bloodImpactTemplates = [];
    public Template[] metalImpactTemplates = [];
    public Template[] dirtImpactTemplates = [];
    public Template[] concreteImpactTemplates = [];

    /// <summary>Effect objects last this long, seconds.</summary>
    private const float ImpactLifeSeconds = 2f;

    private RigidBody? _body;
    // When this flight ends, on the game clock. The lifetime and any impact delays all count towards it and
    // the earliest wins, as separate timed waits would; kept as a deadline so a shot costs no routine.
    private float _goneAt;
    private int _goneFrame;

    protected override void OnEnable()
    {
        // Each use of a pooled bullet is a new bullet: its lifetime starts when it is fired.
        _body ??= GetComponent<RigidBody>();
        _goneAt = float.PositiveInfinity;
        GoneAfter(destroyAfter);
    }

    protected override void OnDisable()
    {
        // The body keeps its last velocities while out of the world; the next shot must not inherit a spin.
        if (_body is not null)
        {
            _body.Velocity = Vector3.Zero;
            _body.AngularVelocity = Vector3.Zero;
        }
    }

    /// <summary>Ends the flight after <paramref name="seconds"/> of game time, unless it ends sooner.</summary>
    private void GoneAfter(float seconds)
    {
        var at = Time.GameTime + seconds;
        if (at >= _goneAt) return;
        _goneAt = at;
        // A wait never ends in the frame it began.
        _goneFrame = Time.FrameCount + 1;
    }

    public void OnUpdate()
    {
        if (Time.GameTime >= _goneAt && Time.FrameCount >= _goneFrame) Gone();
    }

    private void Gone() => TemplatePool.Return(SceneObject);

    public void OnCollisionEnter(Collision collision)
    {
        var other = collision.SceneObject;
        if (other is null || other.GetComponent<ProjectileAi>() is not null) return;

        if (destroyOnImpact) Gone();
        else GoneAfter(Rng.Range(minDestroyTime, maxDestroyTime));

        var normal = collision.ContactCount > 0 ? collision.GetContact(0).Normal : -Transform.Forward;
        switch (other.Tag)
        {
            case "Blood":
            case "Nextbot":
                SpawnImpact(bloodImpactTemplates, normal);
                Gone();
                other.GetComponent<Health>()?.TakeDamageAI(100);
                other.GetComponent<AlliesStat>()?.TakeDamageAI(100);
                other.GetComponent<PlayerStats>()?.TakeDamage(100);
                break;
            case "Metal":
                SpawnImpact(metalImpactTemplates, normal);
                Gone();
                break;
            case "Dirt":
                SpawnImpact(dirtImpactTemplates, normal);
                Gone();
                break;
            case "Concrete":
                SpawnImpact(concreteImpactTemplates, normal);
                Gone();
                break;
        }
    }

    public void OnCollisionStay(Collision collision)
    {
    }

    public void OnCollisionExit(Collision collision)
    {
    }

    private void SpawnImpact(Template[] templates, Vector3 normal)
    {
        if (templates.Length == 0) return;
        var effect = templates[Rng.Range(0, templates.Length)];
        var fx = TemplatePool.Take(effect, Transform.Position, EulerMath.LookRotation(normal, Vector3.UnitY));
        TemplatePool.Return(fx, ImpactLifeSeconds);
    }
}
