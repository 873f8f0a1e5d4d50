using System.Globalization;

/// <summary>
/// A human combatant's hit points. <see cref="TakeDamage"/> is the player's damage and credits the
/// player with the kill; <see cref="TakeDamageAI"/> comes from other computer fighters and credits
/// nobody. Death is a state of the agent: the same object comes back a second later.
/// </summary>
public class Health : Component
{
    public float maxHealth = 100f;
    public float currentHealth;
    public Template? deathTemplate;
    public SceneObject? nameCanvas;
    public AiAgent? agent;
    public RoutineHandle respawnHandle;

    private const float DeathEffectSeconds = 2f;

    protected override void OnStart()
    {
        currentHealth = maxHealth;
        agent = GetComponent<AiAgent>();
    }

    public void TakeDamage(float ammount)
    {
        Log.Info(ammount.ToString(CultureInfo.InvariantCulture));
        Log.Info(currentHealth.ToString(CultureInfo.InvariantCulture));
        if (currentHealth <= 0f) return;
        currentHealth -= ammount;
        Log.Info("AI take Damage");
        if (currentHealth <= 0f)
        {
            Die();
            KillCredit.CreditPlayer("NextBotKill");
        }
    }

    public void TakeDamageAI(float ammount)
    {
        if (currentHealth <= 0f) return;
        currentHealth -= ammount;
        Log.Info("AI take Damage By AI");
        if (currentHealth <= 0f) Die();
    }

    public void Die()
    {
        LeaveDeathEffect();
        RunCounters.Add("human_deaths");
        var machine = (agent ??= GetComponent<AiAgent>())?.stateMachine;
        machine?.ChangeState(AiStateId.Death);
        nameCanvas?.SetActive(false);
    }

    // The burst comes from the scene's pool and goes back to it when its sound and pieces are done.
    // An inactive fighter leaves none, as it starts no routine.
    private void LeaveDeathEffect()
    {
        if (deathTemplate is null || !SceneObject.ActiveInHierarchy) return;
        var fx = TemplatePool.Take(deathTemplate, Transform.Position, Transform.Rotation);
        TemplatePool.Return(fx, DeathEffectSeconds);
    }
}
