using Chasefield.Engine.UI;

/// <summary>The HUD's health bar: the current player's health as a share of its maximum.</summary>
public class PlayerHealthBar : Component, IUpdate
{
    public PlayerSpawner? playerSpawner;
    public Image? fill;

    private PlayerStats? _stats;
    private SceneObject? _seenPlayer;

    public void OnUpdate()
    {
        var player = playerSpawner?.player;
        if (!ReferenceEquals(player, _seenPlayer))
        {
            _seenPlayer = player;
            _stats = player.IsAlive() ? player.GetComponent<PlayerStats>() : null;
        }
        if (fill is null || _stats is null || !_stats.IsAlive()) return;
        fill.FillAmount = Math.Clamp(_stats.currentHealth / Math.Max(1f, _stats.maxHealth), 0f, 1f);
    }
}
