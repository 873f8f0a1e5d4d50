using System.Globalization;
using Chasefield.Engine.Animation;
using Chasefield.Engine.Audio;
using Chasefield.Engine.Rendering;
using Morvane.Skarnet;

/// <summary>
/// The player's health and death, in every play scene: damage (ignored while the armour shield is
/// up), death with its camera animation, sound, vibration and events, and the reset on respawn.
/// </summary>
public class PlayerStats : Component
{
    public const string DeathStateName = "PlayerCamera_Death";

    public bool isAlive = true;
    public float maxHealth = 100f;
    public float currentHealth = 100f;
    public Animator? animatorDeath;

    /// <summary>The survival mission's screen (set only in that scene, from the object tagged "Map").</summary>
    public Component? ui;

    /// <summary>The Titan mission's screen (set only in that scene).</summary>
    public Component? ui2;

    public Character? _character;
    public bool armor;
    public AudioSource? deathSound;
    public AudioClip? deathClip;

    protected override void OnStart()
    {
        currentHealth = maxHealth;
        var scene = SceneObject.Scene.Name;
        if (scene == "MissionToilet")
        {
            Log.Info("This is Player in MissionToilet");
            ui = FindScreen();
        }
        else if (scene == "MissionCameraTitan")
        {
            Log.Info("This is Player in MissionCameraTitan");
            ui2 = FindScreen();
        }
        this.RegisterListener(EventID.DropWeapon, _ => DropWeapon());
        if (deathSound is null)
        {
            deathSound = AddComponent<AudioSource>();
            deathSound.Clip = deathClip;
            deathSound.PlayOnAwake = false;
        }
    }

    // The mission screens belong to the mission scenes; whichever screen component sits on the map
    // object answers the end-of-game and back-in-game calls.
    private static Component? FindScreen()
    {
        var map = Find.WithTag("Map");
        return map?.GetComponent<IPlayerScreen>() as Component;
    }

    /// <summary>The one way to hurt the player. A dead player takes no hits: death runs once per life.</summary>
    public void TakeDamage(float damage)
    {
        if (armor || !isAlive) return;
        if (currentHealth > 0f) currentHealth -= damage;
        Log.Info(currentHealth.ToString(CultureInfo.InvariantCulture));
        if (currentHealth <= 0f) Die();
    }

    private void Die()
    {
        if (GameManager.playerMode != PlayerMode.Monster)
        {
            DropWeapon();
            if (animatorDeath is not null)
            {
                animatorDeath.Enabled = true;
                animatorDeath.Speed = 1f;
            }
        }
        Log.Info("IsDead");
        RunCounters.Add(MatchCounters.PlayerDeaths);
        isAlive = false;
        // The body stays where it fell until the respawn.
        GetComponent<Movement>()?.Hold(true);
        this.PostEvent(EventID.OnPlayerDead);
        this.PostEvent(EventID.ResetJetPack);
        deathSound?.Play();
        if (Settings.VibrationEnabled) DeviceVibration.Vibrate();
        if (ui is IPlayerScreen mission)
        {
            _character = Find.WithTag("Player")?.GetComponent<Character>();
            _character?.OnChangeWeapon(0);
            mission.SetEndGameCanvas();
        }
        else if (ui2 is IPlayerScreen titan)
        {
            titan.SetEndGameCanvas();
        }
    }

    /// <summary>Hides every renderer of the player, inactive ones included.</summary>
    public void DropWeapon() => RendererUtil.SetAllRenderers(SceneObject, false);

    public void ResetPlayerStats()
    {
        Log.Info(SceneObject.Name);
        GetComponent<Movement>()?.Hold(false);
        if (GameManager.playerMode == PlayerMode.Monster)
        {
            // A Nextbot comes back with full health too, or its bar would read empty and the next
            // touch could never kill it again.
            currentHealth = maxHealth;
            isAlive = true;
            return;
        }
        RendererUtil.SetAllRenderers(SceneObject, true);
        isAlive = true;
        if (ui is IPlayerScreen mission) mission.SetGameCanvas();
        else if (ui2 is IPlayerScreen titan) titan.SetGameCanvas();
        currentHealth = maxHealth;
        if (animatorDeath is not null)
        {
            animatorDeath.Play(DeathStateName, 0, 0f);
            animatorDeath.Speed = 0f;
        }
    }
}
