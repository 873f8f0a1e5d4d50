using Chasefield.Engine.UI;

/// <summary>
/// The death screen's respawn: for a rewarded video (at once in test mode) the player is brought
/// back to full health at a random place in the arena and play resumes.
/// </summary>
public class RespawnPlayerTitan : Component
{
    /// <summary>The box respawns land in, world coordinates (metres).</summary>
    public static readonly Vector3 RespawnMin = new(18f, 0f, 6f);
    public static readonly Vector3 RespawnMax = new(70f, 2f, 60f);

    public PlayerStats? playerStats;
    public Button? RespawnButton;
    public float spawnRadius;
    public Transform? PlayerSpawnPoint;
    public SceneObject? GameroundTime;
    public PopupManager? _popupManager;

    private Action? _grant;

    protected override void OnStart()
    {
        RespawnButton?.onClick.AddListener(Respawn);
        playerStats = Find.WithTag("Player")?.GetComponent<PlayerStats>() ?? playerStats;
    }

    public void Respawn()
    {
        _grant ??= Grant;
        RewardedGrant.Request(_grant);
    }

    private void Grant()
    {
        playerStats?.ResetPlayerStats();
        GameroundTime?.SetActive(true);
        var player = Find.WithTag("Player");
        if (player is null) return;
        player.Transform.Position = new Vector3(
            Rng.Range(RespawnMin.X, RespawnMax.X),
            Rng.Range(RespawnMin.Y, RespawnMax.Y),
            Rng.Range(RespawnMin.Z, RespawnMax.Z));
        Log.Info("respawn Player");
        if (_popupManager is not null) _popupManager.Enabled = true;
    }
}
