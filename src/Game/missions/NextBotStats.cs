using Chasefield.Engine.UI;

/// <summary>
/// The health of one mission enemy, with its bars: the red bar drops at once and the yellow one
/// follows 0.2 s later, so the player sees how much the last hits took. The first death reports to
/// the mission's wave keeper (when the scene has one) and removes the enemy.
/// </summary>
public class NextBotStats : Component, IUpdate
{
    public const string ToiletScene = "MissionToilet";
    public const string TitanScene = "MissionCameraTitan";

    /// <summary>Seconds the yellow bar trails the red one.</summary>
    public const float YellowDelaySeconds = 0.2f;

    public float maxHealth = 70f;
    public float currentHealth;
    public SceneObject? levelManager;
    public bool BotAlive = true;
    public Template? deathParticleTemplate;
    public Image? HpBar;
    public Image? HpBarYellow;
    public SceneObject? HealthBar;

    // PERF: pending yellow-bar updates live in a small ring instead of one routine per hit, so a
    // burst of fire allocates nothing. Each hit's ratio lands 0.2 s after that hit.
    private const int PendingCapacity = 8;
    private readonly float[] _pendingAt = new float[PendingCapacity];
    private readonly float[] _pendingRatio = new float[PendingCapacity];
    private int _pendingHead;
    private int _pendingCount;

    protected override void OnStart()
    {
        if (SceneObject.Scene.Name == TitanScene) HealthBar?.SetActive(true);
        currentHealth = maxHealth;
        if (HpBar is not null) HpBar.FillAmount = currentHealth / maxHealth;
        levelManager = Find.WithTag("LevelManager");
    }

    /// <summary>Sets both the most and the current health (the Titan waves make later enemies tougher).</summary>
    public void setHealth(float health)
    {
        maxHealth = health;
        currentHealth = health;
        if (HpBar is not null) HpBar.FillAmount = 1f;
        if (HpBarYellow is not null) HpBarYellow.FillAmount = 1f;
    }

    public void TakeDamage(float damage)
    {
        currentHealth -= damage;
        if (HpBar is not null)
        {
            var ratio = maxHealth > 0f ? currentHealth / maxHealth : 0f;
            HpBar.FillAmount = ratio;
            QueueYellow(ratio);
        }
        if (currentHealth <= 0f && BotAlive) Die();
    }

    private void QueueYellow(float ratio)
    {
        if (_pendingCount == PendingCapacity)
        {
            // Full: the oldest pending value would be overwritten by a newer one anyway.
            _pendingHead = (_pendingHead + 1) % PendingCapacity;
            _pendingCount--;
        }
        var slot = (_pendingHead + _pendingCount) % PendingCapacity;
        _pendingAt[slot] = Time.GameTime + YellowDelaySeconds;
        _pendingRatio[slot] = ratio;
        _pendingCount++;
    }

    public void OnUpdate()
    {
        while (_pendingCount > 0 && Time.GameTime >= _pendingAt[_pendingHead] - 1e-4f)
        {
            if (HpBarYellow is not null) HpBarYellow.FillAmount = _pendingRatio[_pendingHead];
            _pendingHead = (_pendingHead + 1) % PendingCapacity;
            _pendingCount--;
        }
    }

    private void Die()
    {
        BotAlive = false;
        Log.Info("Dead");
        if (levelManager is not null && !levelManager.IsDestroyed)
        {
            Log.Info("OnEnemyDeath");
            var scene = SceneObject.Scene.Name;
            if (scene == ToiletScene || scene == TitanScene) levelManager.GetComponent<IMissionWaves>()?.OnEnemyDeath();
        }
        Destroy(SceneObject);
        deathParticleTemplate?.Instantiate(Transform.Position, Transform.Rotation);
    }
}
