/*
 * Events drive most of this component: the handlers registered at start cover death, wings and
 * skin changes, and each does nothing unless the player mode is Monster. Touch kills come from
 * trigger entry instead, and depend on the PlayerStats beside this component still being alive.
 * OnDead hides the icon, and OnPlayerRespawn must be called to show it again. The per-frame update
 * matters only while flyunlocked is set.
 */
using System.Collections;
using Chasefield.Engine.Animation;
using Chasefield.Engine.Physics;
using Chasefield.Engine.Rendering;
using Morvane.Skarnet;

/// <summary>
/// The player playing a Nextbot: shows the chosen skin's face, kills the human combatants it
/// touches, wears wings while flying is unlocked and leaves a death effect when it dies.
/// </summary>
public class PlayerNextBot : Component, IUpdate, ITriggerHandler
{
    public const float TouchDamage = 100f;
    public const float DeathEffectSeconds = 2f;

    public Template? playerDeadTemplate;
    public SceneObject? icon;
    public SceneObject? wing;
    public NextBotData[] nextBotData = [];
    public NextbotInfoPreset? nextbotInfoPreset;
    public BillboardRenderer? spriteRenderer;
    /// <summary>
    /// Set by GrantWings and cleared in OnUpdate once the character's own isFlyUnlocked is false;
    /// with no character assigned it stays set.
    /// </summary>
    public bool flyunlocked;
    public Animator? animator;
    public Movement? movement;
    public Character? character;

    protected override void OnStart()
    {
        this.RegisterListener(EventID.OnPlayerDead, _ => OnDead());
        this.RegisterListener(EventID.PickUpJetPack, _ => GrantWings());
        this.RegisterListener(EventID.OnReSpawnSkin, _ => RandomSkin());
        this.RegisterListener(EventID.GetFly, _ => GrantWings());
        this.RegisterListener(EventID.GetRandomSkin, _ => RandomSkin());
        ShowSkin(GameManager.NextbotID);
    }

    public void OnPlayerRespawn()
    {
        if (GameManager.playerMode == PlayerMode.Monster) icon?.SetActive(true);
    }

    public void OnUpdate()
    {
        if (!flyunlocked) return;
        if (animator is not null && movement is not null) animator.SetBool("Fly", movement.flying);
        if (character is not null && !character.isFlyUnlocked)
        {
            flyunlocked = false;
            wing?.SetActive(false);
        }
    }

    public void OnTriggerEnter(Collider other)
    {
        var o = other.SceneObject;
        if (!o.CompareTag("Human")) return;
        // A dead Nextbot touches nobody until it respawns.
        if (GetComponent<PlayerStats>() is { isAlive: false }) return;
        // A tagged object without a Health is passed over: no damage and no kill event.
        var health = o.GetComponent<Health>();
        if (health is null) return;
        health.TakeDamage(TouchDamage);
        this.PostEvent(EventID.OnPlayerKill);
        Log.Info("THis is oke");
    }

    /// <summary>
    /// Damage is dealt on entry only, so staying in contact does not hit again.
    /// </summary>
    public void OnTriggerStay(Collider other)
    {
    }

    public void OnTriggerExit(Collider other)
    {
    }

    private void OnDead()
    {
        if (GameManager.playerMode != PlayerMode.Monster) return;
        StartRoutine(DeathEffect());
        icon?.SetActive(false);
    }

    private IEnumerator DeathEffect()
    {
        if (playerDeadTemplate is not null)
        {
            var fx = playerDeadTemplate.Instantiate(Transform.Position, Transform.Rotation);
            // The delay leaves the effect in the scene for 2 seconds before it is removed.
            Destroy(fx, DeathEffectSeconds);
        }
        yield return Wait.NextFrame;
    }

    /// <summary>
    /// The character's isFlyUnlocked must be true by the next update, or OnUpdate takes the wings
    /// off again.
    /// </summary>
    private void GrantWings()
    {
        if (GameManager.playerMode != PlayerMode.Monster) return;
        wing?.SetActive(true);
        flyunlocked = true;
    }

    private void RandomSkin()
    {
        if (GameManager.playerMode != PlayerMode.Monster) return;
        var count = nextbotInfoPreset?.nextbots.Length ?? 0;
        if (count > 0) ShowSkin(Rng.Range(0, count));
    }

    /// <summary>
    /// A bad index keeps the current face: with 5 skins, 0 to 4 are accepted, while -1 and 5 change
    /// nothing.
    /// </summary>
    private void ShowSkin(int index)
    {
        if (nextbotInfoPreset is null || spriteRenderer is null) return;
        var bots = nextbotInfoPreset.nextbots;
        if (index < 0 || index >= bots.Length) return;
        spriteRenderer.Sprite = bots[index].imageSprite;
    }
}
