using System.Collections;
using Chasefield.Engine.Audio;
using Chasefield.Engine.Navigation;
using Chasefield.Engine.Physics;
using Chasefield.Engine.Rendering;

/// <summary>
/// A monster chaser's hit points. Dying hides it, silences it and removes its colliders for three
/// seconds; then it comes back elsewhere at full health. Damage while dead still counts down but
/// neither kills again nor credits anyone.
/// </summary>
public class AlliesStat : Component
{
    public float maxHealth = 30f;
    public float currentHealth;
    public bool BotAlive = true;
    public Template? deathParticleTemplate;
    public bool isHuman;
    public NavAgent? navMeshAgent;
    public Collider[] childColliders = [];
    public Allies? allies;
    public CharacterSpawner? characterSpawner;
    public AudioSource? _audioSource;

    private const float DeathEffectSeconds = 2f;
    private const float RespawnSeconds = 3f;

    protected override void OnStart()
    {
        currentHealth = maxHealth;
        navMeshAgent = GetComponent<NavAgent>();
        childColliders = SceneObject.GetComponentsInChildren<Collider>(includeInactive: true).ToArray();
        allies = GetComponent<Allies>();
        _audioSource = GetComponent<AudioSource>();
        characterSpawner = Find.First<CharacterSpawner>();
    }

    public void TakeDamage(float damage)
    {
        currentHealth -= damage;
        if (currentHealth <= 0f && BotAlive)
        {
            Die();
            KillCredit.CreditPlayer("PlayerKill");
        }
    }

    public void TakeDamageAI(float damage)
    {
        currentHealth -= damage;
        if (currentHealth <= 0f && BotAlive) Die();
    }

    public void SetHealth(float health)
    {
        maxHealth = health;
        currentHealth = health;
    }

    public void Die()
    {
        if (navMeshAgent is not null) navMeshAgent.Enabled = false;
        BotAlive = false;
        if (_audioSource is not null) _audioSource.Enabled = false;
        var picture = GetComponentInChildren<BillboardRenderer>();
        if (picture is not null) picture.Enabled = false;
        for (var i = 0; i < childColliders.Length; i++) childColliders[i].Enabled = false;
        RunCounters.Add("chaser_deaths");
        // PERF: one comeback body per chaser, started again at each death (a chaser cannot die while it waits).
        if (_respawn is null || _respawn.Running.IsRunning) _respawn = new DelayedCall(static () => RespawnSeconds, ComeBack, LeaveDeathEffect);
        _respawn.Rewind();
        _respawn.Running = StartRoutine(_respawn);
    }

    // Death to comeback: the burst at once, the comeback RespawnSeconds later.
    private DelayedCall? _respawn;

    // The burst comes from the scene's pool and goes back to it when its sound and pieces are done.
    private void LeaveDeathEffect()
    {
        if (deathParticleTemplate is null) return;
        var fx = TemplatePool.Take(deathParticleTemplate, Transform.Position, Transform.Rotation);
        TemplatePool.Return(fx, DeathEffectSeconds);
    }

    private void ComeBack()
    {
        if (characterSpawner.IsAlive())
        {
            Transform.Position = GameManager.selectedMap != Map.Labyrinth
                ? characterSpawner.ReRandomPositionMainMode()
                : characterSpawner.ReRandomPosition();
        }
        var picture = GetComponentInChildren<BillboardRenderer>(includeInactive: true);
        if (picture is not null) picture.Enabled = true;
        for (var i = 0; i < childColliders.Length; i++) childColliders[i].Enabled = true;
        if (_audioSource is not null) _audioSource.Enabled = true;
        if (navMeshAgent is not null)
        {
            navMeshAgent.Enabled = true;
            navMeshAgent.Warp(Transform.Position);
        }
        allies?.SetDefaultState();
        BotAlive = true;
        currentHealth = maxHealth;
    }
}
