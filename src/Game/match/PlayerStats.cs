using System.Globalization;

/// <summary>
/// The player's health and death. Only the part the computer fighters call is here: damage, the
/// armour shield's immunity and the death that tells the match.
/// </summary>
public class PlayerStats : Component
{
    public float maxHealth = 100f;
    public float currentHealth = 100f;
    public bool isAlive = true;
    public bool armor;

    protected override void OnStart()
    {
        currentHealth = maxHealth;
    }

    /// <summary>The one way to hurt the player. A hit on a player already at or below 0 runs death again.</summary>
    public void TakeDamage(float damage)
    {
        if (armor) return;
        if (currentHealth > 0f) currentHealth -= damage;
        Log.Info(currentHealth.ToString(CultureInfo.InvariantCulture));
        if (currentHealth <= 0f) Die();
    }

    private void Die()
    {
        Log.Info("IsDead");
        isAlive = false;
        EventDispatcher.Ins.PostEvent(EventID.OnPlayerDead, null);
        EventDispatcher.Ins.PostEvent(EventID.ResetJetPack, null);
    }
}
