namespace Chasefield.Content.Templates;

/// <summary>The physics layers the computer fighters live on, and the masks their senses use.</summary>
public static class AiLayers
{
    /// <summary>Human combatants (team 1).</summary>
    public static readonly int Human = Layers.Define("Human");

    /// <summary>Monster chasers (team 2) and anything else the humans shoot at.</summary>
    public static readonly int Enemy = Layers.NameToLayer("Enemy");

    public static readonly int Projectile = Layers.NameToLayer("Projectile");

    public static readonly int Ragdoll = Layers.NameToLayer("Ragdoll");

    /// <summary>What a combatant aims at: the monster side.</summary>
    public static int TargetMask => 1 << Enemy;

    /// <summary>What blocks a combatant's sight: walls and props. Floors are left out so that a look
    /// across uneven ground is not cut by the ground itself.</summary>
    public static int ObstacleMask => 1 << 0;

    /// <summary>Ragdoll bones only meet the level: they follow the animation inside the character's own
    /// capsule and must neither stop bullets nor push the fighters. Per physics world; set-up cost.</summary>
    public static void ConfigureCollisions()
    {
        for (var layer = 0; layer < 32; layer++)
        {
            var keep = layer == 0 || layer == Layers.NameToLayer("Ground");
            Chasefield.Engine.Physics.Physics.IgnoreLayerCollision(Ragdoll, layer, !keep);
        }
    }
}
