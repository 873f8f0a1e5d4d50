using Chasefield.Engine.UI;

/// <summary>The player's health bar in the survival mission's HUD.</summary>
public class MissionHealthBar : Component, IUpdate
{
    public PlayerStats? playerStats;
    public Image? fill;

    public void OnUpdate()
    {
        if (fill is null || !playerStats.IsAlive()) return;
        fill.FillAmount = Math.Clamp(playerStats.currentHealth / Math.Max(1f, playerStats.maxHealth), 0f, 1f);
    }
}
