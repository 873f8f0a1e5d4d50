using Chasefield.Engine.Physics;
using Chasefield.Engine.Rendering;

/// <summary>The aim ray of the sandbox's grabbing: from the main camera through the screen centre.</summary>
public static class SandboxRays
{
    /// <summary>Layer of everything that can be grabbed.</summary>
    public static int EnemyLayer => Layers.NameToLayer("Enemy");

    /// <summary>What the aim ray can hit: the default layers without the player's own body and the
    /// helper layers (triggers, projectiles) nobody aims at.</summary>
    public static int Mask => _mask ??= Physics.DefaultRaycastLayers & ~Layers.GetMask("Player", "Trigger", "Projectile", "Ignore Raycast");

    // PERF: the aim rays run every frame; the layer look-up by names allocates, so it is done once.
    private static int? _mask;

    /// <summary>The ray through the centre pixel of the main camera (half the view in whole pixels).</summary>
    public static bool CentreRay(out Ray ray, out Camera? camera)
    {
        camera = Camera.Main;
        if (camera is null)
        {
            ray = default;
            return false;
        }
        var size = camera.PixelSize;
        ray = camera.ScreenPointToRay(new Vector2((int)(size.X / 2f), (int)(size.Y / 2f)));
        return true;
    }

    /// <summary>First solid the centre ray meets within <paramref name="maxDistance"/> metres.</summary>
    public static bool Cast(float maxDistance, out RaycastHit hit)
    {
        hit = default;
        return CentreRay(out var ray, out _) && Physics.Raycast(ray.Origin, ray.Direction, out hit, maxDistance, Mask, QueryTriggers.Ignore);
    }

    public static bool IsGrabbable(SceneObject o) => o.Layer == EnemyLayer;
}
