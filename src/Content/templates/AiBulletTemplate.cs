/*
 * Describes the combatants' bullet as a template whose Build method assembles a fresh object with
 * collider, body, renderer and projectile behaviour, while the mesh and material are static and
 * shared by all bullets.
 */
using Chasefield.Engine.Physics;
using Chasefield.Engine.Rendering;

namespace Chasefield.Content.Templates;

/// <summary>The combatants' rifle bullet: a small glowing slug on a light body that flies straight.</summary>
public static class AiBulletTemplate
{
    private static readonly Material Tracer = new("Bullet Tracer", new Color(1f, 0.85f, 0.35f)) { Lit = false, Emission = 1f };
    private static readonly Mesh Slug = Mesh.CreateSphere(0.05f, 4, 6, "Bullet");

    public static readonly Template Bullet = new("AiBullet", Build);

    /// <summary>Seconds a bullet that hits nothing flies before it goes.</summary>
    public const float LifeSeconds = 4f;

    private static SceneObject Build()
    {
        var o = new SceneObject("AiBullet") { Layer = AiLayers.Projectile };
        // Same radius as the Slug mesh, so what is seen is what hits; change both together.
        o.AddComponent<SphereCollider>().Radius = 0.05f;
        var body = o.AddComponent<RigidBody>();
        body.Mass = 0.02f;
        body.UseGravity = false;
        // A body this small can cross a thin wall within one physics step; sweeping tests the path
        // between steps, not just the end points.
        body.CollisionDetection = CollisionDetectionMode.Swept;
        o.AddComponent<MeshRenderer>().Set(Slug, Tracer);
        var p = o.AddComponent<ProjectileAi>();
        p.destroyAfter = LifeSeconds;
        p.destroyOnImpact = true;
        p.minDestroyTime = 0.05f;
        p.maxDestroyTime = 0.15f;
        p.bloodImpactTemplates = [ImpactTemplates.Blood];
        p.metalImpactTemplates = [ImpactTemplates.Metal];
        p.dirtImpactTemplates = [ImpactTemplates.Dirt];
        p.concreteImpactTemplates = [ImpactTemplates.Concrete];
        return o;
    }
}
