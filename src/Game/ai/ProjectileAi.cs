using System.Collections;
using Chasefield.Engine.Physics;

/// <summary>
/// A combatant's bullet: on impact it leaves a surface effect and hurts whatever it hit that is tagged
/// "Blood" or "Nextbot". Other bullets are ignored. A bullet that hits nothing is gone after
/// <see cref="destroyAfter"/> seconds.
/// </summary>
public class ProjectileAi : Component, ICollisionHandler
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

    protected override void OnStart()
    {
        StartRoutine(DestroyAfter(destroyAfter));
    }

    private IEnumerator DestroyAfter(float seconds)
    {
        yield return Wait.Seconds(seconds);
        Destroy(SceneObject);
    }

    public void OnCollisionEnter(Collision collision)
    {
        var other = collision.SceneObject;
        if (other is null || other.GetComponent<ProjectileAi>() is not null) return;

        if (destroyOnImpact) Destroy(SceneObject);
        else StartRoutine(DestroyAfter(Rng.Range(minDestroyTime, maxDestroyTime)));

        var normal = collision.ContactCount > 0 ? collision.GetContact(0).Normal : -Transform.Forward;
        switch (other.Tag)
        {
            case "Blood":
            case "Nextbot":
                SpawnImpact(bloodImpactTemplates, normal);
                Destroy(SceneObject);
                other.GetComponent<Health>()?.TakeDamageAI(100);
                other.GetComponent<AlliesStat>()?.TakeDamageAI(100);
                other.GetComponent<PlayerStats>()?.TakeDamage(100);
                break;
            case "Metal":
                SpawnImpact(metalImpactTemplates, normal);
                Destroy(SceneObject);
                break;
            case "Dirt":
                SpawnImpact(dirtImpactTemplates, normal);
                Destroy(SceneObject);
                break;
            case "Concrete":
                SpawnImpact(concreteImpactTemplates, normal);
                Destroy(SceneObject);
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
        var fx = effect.Instantiate(Transform.Position, EulerMath.LookRotation(normal, Vector3.UnitY));
        Destroy(fx, ImpactLifeSeconds);
    }
}
