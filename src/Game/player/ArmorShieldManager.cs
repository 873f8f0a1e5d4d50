using System.Collections;
using Chasefield.Engine.UI;

/// <summary>
/// The armour shield: thirty seconds of immunity for the player after a rewarded video or the shield
/// reward, with a draining gauge. A second activation while one runs starts a second timer; the first
/// to end takes the shield down.
/// </summary>
public class ArmorShieldManager : Component
{
    public const float ShieldSeconds = 30f;

    public Image? armorSlider;
    public PlayerStats? _playerStats;
    public SceneObject? armorTimer;
    public Button? button;

    private Action? _activate;
    private Action? _click;

    protected override void OnStart()
    {
        if (GameManager.playerMode != PlayerMode.Monster) _playerStats = Find.WithTag("Player")?.GetComponent<PlayerStats>() ?? _playerStats;
        _click ??= AddArmorShield;
        button?.onClick.AddListener(_click);
        this.RegisterListener(EventID.GetFullShield, _ => AddArmorShieldClaim());
    }

    public void SetComponent(SceneObject player) => _playerStats = player.GetComponent<PlayerStats>();

    /// <summary>The shield button: the shield for a rewarded video.</summary>
    public void AddArmorShield()
    {
        _activate ??= Activate;
        RewardedGrant.Request(_activate);
    }

    public void AddArmorShieldClaim() => Activate();

    private void Activate()
    {
        StartRoutine(Shield());
        armorTimer?.SetActive(true);
        if (armorSlider is not null) armorSlider.FillAmount = 1f;
    }

    private IEnumerator Shield()
    {
        var stats = _playerStats;
        if (stats is not null) stats.armor = true;
        var elapsed = 0f;
        while (true)
        {
            yield return Wait.NextFrame;
            elapsed += Time.DeltaTime;
            if (armorSlider is not null) armorSlider.FillAmount = 1f - Math.Clamp(elapsed / ShieldSeconds, 0f, 1f);
            if (elapsed >= ShieldSeconds) break;
        }
        if (stats.IsAlive()) stats.armor = false;
        armorTimer?.SetActive(false);
    }
}
