using Chasefield.Engine.Animation;

/// <summary>
/// A placed monster's health: the player's bullets and explosives and the sandbox humans' strikes
/// wear it down; at zero the death effect plays and the sandbox tool removes the monster. A kill by
/// the player scores on the player's row and counts as a player kill.
/// </summary>
public class MonsterHealth : Component
{
    public float maxHealth = 100f;
    public float currentHealth;
    public Template? deathTemplate;
    public RoutineHandle respawnHandle;
    public SandBoxManagerTool? _sandBoxManagerTool;
    public NextBotType nextBotType;
    public Animator? _animator;

    private bool _dead;

    protected override void OnStart()
    {
        currentHealth = maxHealth;
        _sandBoxManagerTool = Find.WithTag("Map")?.GetComponent<SandBoxManagerTool>();
        nextBotType = GetComponent<MonsterSandBox>()?.nextBotType ?? nextBotType;
        if (nextBotType == NextBotType.GlorpoToilet) _animator = GetComponentInChildren<Animator>();
    }

    /// <summary>Damage from the player's weapons.</summary>
    public void TakeDamage(float ammount)
    {
        Log.Info(ammount.ToString(System.Globalization.CultureInfo.InvariantCulture) + " " + currentHealth.ToString(System.Globalization.CultureInfo.InvariantCulture));
        if (currentHealth <= 0f) return;
        currentHealth -= ammount;
        Log.Info("AI take Damage");
        if (currentHealth > 0f) return;
        Die();
        var team = GameManager.playerMode == PlayerMode.Monster ? 2 : 1;
        LeaderboardManager.UpdatePlayerScore(global::Profile.StoredName(), 1, team);
        this.PostEvent(EventID.OnPlayerKill);
    }

    /// <summary>Damage from a sandbox human.</summary>
    public void TakeDamageAI(float ammount)
    {
        if (currentHealth <= 0f) return;
        currentHealth -= ammount;
        Log.Info("AI take Damage By AI");
        if (currentHealth <= 0f) Die();
    }

    public float ReCurrentHealth() => currentHealth;

    private void Die()
    {
        // A second killing blow in the same frame must not remove the monster twice.
        if (_dead) return;
        _dead = true;
        if (deathTemplate is not null)
        {
            if (nextBotType == NextBotType.GlorpoToilet) _animator?.SetTrigger("Death");
            var effect = deathTemplate.Instantiate(Transform.Position, Transform.Rotation);
            Destroy(effect, 2f);
        }
        if (_sandBoxManagerTool is null) return;
        StopAllRoutines();
        GetComponent<MonsterSandBox>()?.StopAllRoutines();
        _sandBoxManagerTool.DestroySceneObject(SceneObject);
    }
}
