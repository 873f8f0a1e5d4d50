namespace Morvane.Skarnet.Legacy;

/// <summary>The damage receivers the player's projectiles call, in the order they are called.</summary>
public enum HitReceiver
{
    Bot,
    Allies,
    MonsterHealth,
    GunBot,
    Health,
}
