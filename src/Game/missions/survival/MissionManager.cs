using System.Collections;
using Chasefield.Engine.UI;
using Morvane.Skarnet;
using Morvane.Skarnet.Interface;

/// <summary>
/// The survival mission's weapon kit: the player starts bare-handed and arms from pickups; the gun
/// controls of the HUD show only while a weapon is in hand. An empty magazine spends a reload
/// credit (bought with a rewarded video, or gained by picking up the weapon already in hand) or
/// drops the player back to bare hands with the counter refilled for the next weapon. The armour
/// button gives 30 seconds of immunity.
/// </summary>
// Runs after the HUD elements each frame, as the team match's loadout does: the ammunition text
// refreshes the weapon it reads from in its own update.
[RunOrder(100)]
public class MissionManager : Component, IUpdate, IFixedUpdate
{
    public const float ArmorSeconds = 30f;
    public const int FirstRandomWeapon = 1;
    public const int LastRandomWeapon = 14;

    public Character? character;
    public SceneObject? CanvasGun;
    public TextAmmunitionCurrent? current;
    public int reloadtime;
    public Inventory? inventory;
    public SceneObject? charactermesh;
    public bool Started;
    public SceneObject? GunImage;
    public UIManager? ui;
    public SceneObject? addAmo;
    public SceneObject? addArmor;
    public Image? armorSlider;
    public SceneObject? armorTimer;
    public PlayerStats? _playerStats;

    private Action? _reloadGrant;
    private Action? _armorGrant;
    private bool _hudKnown;
    private bool _hudArmed;

    protected override void OnStart()
    {
        character?.ActiveHolstered();
        ui = Find.WithTag("Map")?.GetComponent<UIManager>() ?? ui;
        _playerStats = Find.WithTag("Player")?.GetComponent<PlayerStats>() ?? _playerStats;
        // The reward popup's random weapon arms the player as a paid respawn does.
        this.RegisterListener(EventID.GetRandomWeapon, _ => GiveRandomWeapon());
    }

    private int EquippedIndex => inventory?.GetEquippedIndex() ?? character?.inventory?.GetEquippedIndex() ?? 0;

    public void OnUpdate()
    {
        if (!Started || !character.IsAlive() || !CanvasGun.IsAlive() || !CanvasGun.ActiveInHierarchy || !current.IsAlive()) return;
        if (current.GetCurrentAmmunition() != 0f) return;
        if (reloadtime > 0)
        {
            Log.Info("Reload");
            character.OnReload();
            reloadtime -= 1;
        }
        else if (EquippedIndex != 0)
        {
            current.GetFullAmmunition();
            character.OnChangeWeapon(0);
        }
    }

    public void OnFixedUpdate()
    {
        if (!character.IsAlive()) return;
        var armed = EquippedIndex != 0;
        addAmo?.SetActive(armed);
        charactermesh?.SetActive(armed);
        if (!armed) character.AimingFalse();
        // PERF: the walks over the buttons and the gun picture run only when the state changes.
        if (_hudKnown && armed == _hudArmed) return;
        _hudKnown = true;
        _hudArmed = armed;
        if (armed) ui?.SetActiveTrue();
        else ui?.SetActiveFalse();
        if (GunImage is not null) WeaponMainMode.SetGunTexts(GunImage, armed);
    }

    /// <summary>The ammunition button: one reload credit for a rewarded video.</summary>
    public void OnAddReload()
    {
        _reloadGrant ??= AddReloadTime;
        RewardedGrant.Request(_reloadGrant);
    }

    /// <summary>The armour button: 30 seconds without damage for a rewarded video.</summary>
    public void AddArmorShield()
    {
        _armorGrant ??= StartArmor;
        RewardedGrant.Request(_armorGrant);
    }

    public void ResetReloadTime()
    {
        Started = true;
        reloadtime = 0;
    }

    public void AddReloadTime() => reloadtime += 1;

    public void SetMesh() => charactermesh?.SetActive(true);

    public void SetFillAmmunition() => current?.GetFullAmmunition();

    /// <summary>Arms the player with a random weapon; the one already in hand is refilled instead.</summary>
    public void GiveRandomWeapon()
    {
        var index = Rng.Range(FirstRandomWeapon, LastRandomWeapon + 1);
        if (index == EquippedIndex)
        {
            current?.GetFullAmmunition();
            return;
        }
        Started = true;
        reloadtime = 0;
        character?.OnChangeWeapon(index);
        SetMesh();
    }

    private void StartArmor()
    {
        armorTimer?.SetActive(true);
        if (armorSlider is not null) armorSlider.FillAmount = 1f;
        StartRoutine(Armor());
    }

    // Each press runs its own timer; the first to end takes the armour down.
    private IEnumerator Armor()
    {
        var stats = _playerStats;
        if (stats is not null) stats.armor = true;
        var elapsed = 0f;
        while (elapsed < ArmorSeconds)
        {
            yield return Wait.NextFrame;
            elapsed += Time.DeltaTime;
            if (armorSlider is not null) armorSlider.FillAmount = 1f - Math.Clamp(elapsed / ArmorSeconds, 0f, 1f);
        }
        if (stats.IsAlive()) stats.armor = false;
        armorTimer?.SetActive(false);
    }
}
