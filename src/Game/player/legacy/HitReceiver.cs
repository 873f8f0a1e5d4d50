namespace Morvane.Skarnet.Legacy;

/// <summary>The damage receivers the player's projectiles call, in the order they are called.</summary>
public enum HitReceiver
{
    Bot,
    Allies,
    MonsterHealth,
    GunBot,
    Health,

    /// <summary>Practice dummies of the firing range: a bullet is a hit, a blast a knock-down.</summary>
    Practice,
}
