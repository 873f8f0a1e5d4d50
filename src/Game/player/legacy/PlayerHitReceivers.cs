namespace Morvane.Skarnet.Legacy;

/// <summary>
/// How a hit by the player's projectiles reaches whatever receivers the hit object carries. Each
/// receiver kind is bound once to its component type with what a bullet and what a blast call on
/// it; the projectiles then call every bound receiver present on the object, in
/// <see cref="HitReceiver"/> order.
/// </summary>
public static class PlayerHitReceivers
{
    private sealed class Binding
    {
        public required Func<SceneObject, object?> Find;
        public required Action<object>? OnBullet;
        public required Action<object>? OnBlast;
    }

    private static readonly Binding?[] Bindings = new Binding?[6];

    static PlayerHitReceivers() => BindGameReceivers();

    /// <summary>Binds <paramref name="kind"/> to components of type T. A null action means that kind takes no such hit.</summary>
    public static void Bind<T>(HitReceiver kind, Action<T>? onBullet, Action<T>? onBlast) where T : class
    {
        Bindings[(int)kind] = new Binding
        {
            Find = static o => o.GetComponent<T>(),
            OnBullet = onBullet is null ? null : c => onBullet((T)c),
            OnBlast = onBlast is null ? null : c => onBlast((T)c),
        };
    }

    public static void Unbind(HitReceiver kind) => Bindings[(int)kind] = null;

    /// <summary>Back to the game's own receivers (tests that bound stand-ins call this).</summary>
    public static void Reset()
    {
        Array.Clear(Bindings);
        BindGameReceivers();
    }

    /// <summary>A bullet hit: Bot.GetDamage, Allies.GetDamage, MonsterHealth.TakeDamage(10), GunBot.GetDamage, Health.TakeDamage(10).</summary>
    public static int BulletHit(SceneObject target) => Call(target, blast: false);

    /// <summary>An explosive hit: Bot.GetDeath, Allies.GetDeath, MonsterHealth.TakeDamage(100), GunBot.GetDeath.</summary>
    public static int BlastHit(SceneObject target) => Call(target, blast: true);

    private static int Call(SceneObject target, bool blast)
    {
        var calls = 0;
        for (var i = 0; i < Bindings.Length; i++)
        {
            var b = Bindings[i];
            var action = blast ? b?.OnBlast : b?.OnBullet;
            if (b is null || action is null) continue;
            var receiver = b.Find(target);
            if (receiver is null || receiver is Component { IsDestroyed: true }) continue;
            action(receiver);
            calls++;
        }
        return calls;
    }

    // The game's receivers are bound here, once, for every play scene.
    private static void BindGameReceivers()
    {
        Bind<Bot>(HitReceiver.Bot, static b => b.GetDamage(), static b => b.GetDeath());
        Bind<GunBot>(HitReceiver.GunBot, static b => b.GetDamage(), static b => b.GetDeath());
        Bind<Allies>(HitReceiver.Allies, static a => a.GetDamage(), static a => a.GetDeath());
        Bind<MonsterHealth>(HitReceiver.MonsterHealth, static m => m.TakeDamage(10), static m => m.TakeDamage(100));
        // Human combatants take no damage from explosive rounds.
        Bind<Health>(HitReceiver.Health, static h => h.TakeDamage(10), null);
        Bind<TargetDummy>(HitReceiver.Practice, static d => d.GetDamage(), static d => d.GetDeath());
    }
}
