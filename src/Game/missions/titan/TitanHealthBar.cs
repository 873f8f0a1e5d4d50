using Chasefield.Engine.UI;

/// <summary>The HUD's health bar: the Titan's health as a share of its maximum.</summary>
public sealed class TitanHealthBar : Component, IUpdate
{
    public PlayerStats? playerStats;
    public Image? fill;

    public void OnUpdate()
    {
        if (fill is null || !playerStats.IsAlive()) return;
        fill.FillAmount = Math.Clamp(playerStats.currentHealth / Math.Max(1f, playerStats.maxHealth), 0f, 1f);
    }
}
