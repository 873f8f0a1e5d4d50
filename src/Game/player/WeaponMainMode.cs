using Chasefield.Engine.UI;
using Morvane.Skarnet;
using Morvane.Skarnet.Interface;

/// <summary>
/// The team match's one-gun loadout: the gun chosen in the menu at the first round, a random gun
/// after a paid respawn or the random-weapon reward, no gun after death. An empty magazine spends a
/// bought reload or takes the gun away (back to slot 0, which holds no gun). The gun controls of the
/// HUD are shown only while a gun is in hand. In the sandbox the team-match rules are off.
/// </summary>
// Runs after the HUD elements each frame: the ammunition text refreshes the weapon it reads from in
// its own update, so a gun taken out in the last frame is not read through the previous one.
[RunOrder(100)]
public class WeaponMainMode : Component, IUpdate, IFixedUpdate
{
    public const int FirstRandomSlot = 1;
    public const int LastRandomSlot = 14;

    public Character? character;
    public SceneObject? CanvasGun;
    public TextAmmunitionCurrent? current;
    public int reloadtime;
    public Inventory? inventory;
    public SceneObject? charactermesh;
    public bool Started;
    public SceneObject? GunImage;
    public PlayerStats? _playerStats;
    public SceneObject? Aim;
    public SceneObject? Attack;
    public SceneObject? addAmo;
    public bool isMainMode;

    private Action? _reloadGrant;
    private bool _gunHudShown;
    private bool _gunHudKnown;

    /// <summary>The inventory slot of each menu weapon choice (by the choice's value); -1: no slot.</summary>
    public static int SlotOf(StoreWeaponSkinType choice) => choice switch
    {
        StoreWeaponSkinType.Skin_0 => 10,
        StoreWeaponSkinType.Skin_1 => 11,
        StoreWeaponSkinType.Skin_2 => 15,
        StoreWeaponSkinType.Skin_3 => 9,
        StoreWeaponSkinType.Skin_4 => 6,
        StoreWeaponSkinType.Skin_5 => 7,
        StoreWeaponSkinType.Skin_6 => 4,
        StoreWeaponSkinType.Skin_7 => 2,
        StoreWeaponSkinType.Skin_8 => 8,
        StoreWeaponSkinType.Skin_9 => 13,
        // Each shop weapon has a slot of its own: the machine gun does not share the rifle's, and
        // the launcher is in hand rather than nothing.
        StoreWeaponSkinType.Skin_10 => 12,
        StoreWeaponSkinType.Skin_11 => 14,
        _ => -1,
    };

    protected override void OnStart()
    {
        isMainMode = GameManager.gameState == GameState.MainMode;
        this.RegisterListener(EventID.OnPlayerDead, _ => OnResetPlayer());
        this.RegisterListener(EventID.OnRespawnWeapon, _ => OnRespawnRandomPlayer());
        this.RegisterListener(EventID.GetRandomWeapon, _ => GetRandomWeapon());
    }

    public void SetComponent(SceneObject Player)
    {
        character = Player.GetComponent<Character>();
        inventory = Find.First<Inventory>();
        _playerStats = Player.GetComponent<PlayerStats>();
        charactermesh = Find.WithTag("CharacterMesh");
        if (GameManager.gameState != GameState.MainMode) return;
        character?.ActiveHolstered();
        // Every gun of the team match has one magazine; only a bought reload refills it.
        if (character is not null) character.freeReloads = false;
    }

    public void SetGunChoice(SceneObject Player)
    {
        character = Player.GetComponent<Character>();
        charactermesh = Find.WithTag("CharacterMesh");
        var choice = GameManager.ReturnWeaponType();
        if (choice == StoreWeaponSkinType.None) return;
        var slot = SlotOf(choice);
        if (slot >= 0) character?.OnChangeWeapon(slot);
        SetMesh();
        Started = true;
        reloadtime = 0;
    }

    public void SetCanvas(SceneObject Canvas)
    {
        CanvasGun = Canvas;
        current = Find.First<TextAmmunitionCurrent>();
        GunImage = Canvas.Transform.ChildCount > 1 ? Canvas.Transform.GetChild(1).SceneObject : null;
        _gunHudKnown = false;
    }

    public void SetStarted()
    {
        Started = false;
        reloadtime = 0;
    }

    public void ResetReloadTime()
    {
        Started = true;
        reloadtime = 0;
    }

    public void SetFillAmmunition() => current?.GetFullAmmunition();

    public void AddReloadTime() => reloadtime += 1;

    /// <summary>The add-ammunition button: one reload for a rewarded video.</summary>
    public void OnAddReload()
    {
        _reloadGrant ??= AddReloadTime;
        RewardedGrant.Request(_reloadGrant);
    }

    public void SetMesh()
    {
        if (GameManager.gameState == GameState.MainMode) charactermesh?.SetActive(true);
    }

    private int EquippedSlot => character?.inventory?.GetEquippedIndex() ?? inventory?.GetEquippedIndex() ?? 0;

    public void OnUpdate()
    {
        if (!character.IsAlive() || !current.IsAlive() || !Started || !CanvasGun.IsAlive() || !CanvasGun.ActiveInHierarchy) return;
        if (current.GetCurrentAmmunition() != 0f) return;
        // A reload under way fills the magazine at its end: until then the empty magazine neither
        // spends another bought reload nor takes the gun away.
        if (character.IsReloading()) return;
        if (reloadtime > 0)
        {
            Log.Info("Reload");
            if (character.CanPlayAnimationReload()) character.PlayReloadAnimation();
            reloadtime -= 1;
        }
        else if (EquippedSlot != 0 && isMainMode)
        {
            current.GetFullAmmunition();
            character.OnChangeWeapon(0);
        }
    }

    public void OnFixedUpdate()
    {
        if (!isMainMode || !character.IsAlive() || !current.IsAlive()) return;
        var armed = EquippedSlot != 0;
        addAmo?.SetActive(armed);
        charactermesh?.SetActive(armed);
        Attack?.SetActive(armed);
        Aim?.SetActive(armed);
        if (!armed) character.holdingButtonAim = false;
        if ((!_gunHudKnown || armed != _gunHudShown) && GunImage is not null)
        {
            // PERF: the walk over the gun picture runs only when the state changes.
            _gunHudKnown = true;
            _gunHudShown = armed;
            SetGunTexts(GunImage, armed);
        }
    }

    /// <summary>Shows or hides the "Images" children and enables or disables every text under <paramref name="node"/>.</summary>
    public static void SetGunTexts(SceneObject node, bool on)
    {
        var t = node.Transform;
        for (var i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i).SceneObject;
            if (child.Name == "Images") child.SetActive(on);
        }
        var text = node.GetComponent<Text>();
        if (text is not null) text.Enabled = on;
        for (var i = 0; i < t.ChildCount; i++) SetGunTexts(t.GetChild(i).SceneObject, on);
    }

    private void OnResetPlayer()
    {
        if (GameManager.playerMode != PlayerMode.Human || character is null) return;
        character.holdingButtonAim = false;
        current?.GetFullAmmunition();
        character.OnChangeWeapon(0);
    }

    private void OnRespawnRandomPlayer()
    {
        var slot = Rng.Range(FirstRandomSlot, LastRandomSlot + 1);
        if (slot == EquippedSlot)
        {
            current?.GetFullAmmunition();
            return;
        }
        Started = true;
        reloadtime = 0;
        character?.OnChangeWeapon(slot);
        SetMesh();
    }

    private void GetRandomWeapon()
    {
        var slot = Rng.Range(FirstRandomSlot, LastRandomSlot + 1);
        if (slot == EquippedSlot) return;
        current?.GetFullAmmunition();
        Started = true;
        reloadtime = 0;
        character?.OnChangeWeapon(slot);
    }
}
