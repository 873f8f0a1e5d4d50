using Chasefield.Engine.Animation;
using Chasefield.Engine.Audio;
using Chasefield.Engine.Input;
using Chasefield.Engine.Rendering;

namespace Morvane.Skarnet;

/// <summary>
/// The rules of a first-person player character, kept once for every character that carries them
/// (<see cref="Character"/> and <see cref="CharacterTitan"/>): reads the player's inputs, keeps the
/// action flags and their gates, drives the arms animator and the two cameras' fields of view.
/// Locomotion belongs to the movement component on the same object; weapons to the inventory. The
/// characters hold one each and hand it their scene-set values; their own differences come in
/// through the hooks below.
/// </summary>
public sealed partial class CharacterCore
{
    private readonly CharacterBehaviour _host;

    /// <summary>Runs after the arms animator's "Movement" float each frame (delta time in seconds).</summary>
    internal Action<float>? afterLocomotion;

    /// <summary>Runs after the arms animator's "Aim" and "Running" bools each frame (delta time in seconds).</summary>
    internal Action<float>? afterRunning;

    public CharacterCore(CharacterBehaviour host) => _host = host;

    public LowerWeapon? lowerWeapon;
    public int weaponIndexEquippedAtStart;
    public InventoryBehaviour? inventory;
    public bool grenadesUnlimited;
    public int grenadeTotal = 10;
    public float grenadeSpawnOffset = 1f;
    public Template? grenadeTemplate;
    public SceneObject? knife;
    public Camera? cameraWorld;
    public Camera? cameraDepth;
    public float dampTimeTurning = 0.4f;
    public float dampTimeLocomotion = 0.15f;
    public float dampTimeAiming = 0.3f;
    public float runningInterpolationSpeed = 12f;
    public float aimingSpeedMultiplier = 1f;
    public Animator? characterAnimator;
    public float fieldOfView = 100f;
    public float fieldOfViewRunningMultiplier = 1.05f;
    public float fieldOfViewWeapon = 55f;
    public AudioClip[] audioClipsMelee = Array.Empty<AudioClip>();
    public AudioClip[] audioClipsGrenadeThrow = Array.Empty<AudioClip>();
    public bool holdToAim = true;
    public bool isFlyUnlocked;

    /// <summary>False where a gun has one magazine and only bought reloads refill it (the team match):
    /// the reload key and the automatic reload on an empty magazine do nothing.</summary>
    public bool freeReloads = true;

    internal bool aiming;
    internal bool wasAiming;
    internal bool running;
    internal bool holstered;
    internal float lastShotTime;
    internal int layerOverlay;
    internal int layerHolster;
    internal int layerActions;
    internal MovementBehaviour? movementBehaviour;
    internal WeaponBehaviour? equippedWeapon;
    internal WeaponAttachmentManagerBehaviour? weaponAttachmentManager;
    internal ScopeBehaviour? equippedWeaponScope;
    internal MagazineBehaviour? equippedWeaponMagazine;
    internal bool reloading;
    internal bool inspecting;
    internal bool throwingGrenade;
    internal bool meleeing;
    internal bool holstering;
    internal float aimingAlpha;
    internal float runningAlpha;
    internal Vector2 axisLook;
    internal Vector2 axisMovement;
    internal bool bolting;
    internal int grenadeCount;
    public bool holdingButtonAim;
    internal bool holdingButtonRun;
    internal bool holdingButtonFly;
    internal bool holdingButtonFire;
    internal bool tutorialTextVisible;
    internal bool cursorLocked;
    internal int shotsFired;
    public float CameraSensitivity = 1.3f;

    /// <summary>The player's setting: moving the mouse or stick up looks down.</summary>
    public bool invertLook;
    public bool isNextbotRunning;

    /// <summary>The run-energy gate: false while run energy is spent. Only a character with run energy
    /// lets anyone write it; for the others it stays true.</summary>
    public bool toggleRunning = true;

    internal void Awake()
    {
        cursorLocked = true;
        UpdateCursorState();
        movementBehaviour = _host.GetComponent<MovementBehaviour>();
        inventory?.Init(weaponIndexEquippedAtStart);
        RefreshWeaponSetup();
    }

    internal void Start()
    {
        grenadeCount = grenadeTotal;
        if (knife.IsAlive()) knife.SetActive(false);
        if (characterAnimator is null) return;
        layerHolster = characterAnimator.GetLayerIndex("Layer Holster");
        layerActions = characterAnimator.GetLayerIndex("Layer Actions");
        layerOverlay = characterAnimator.GetLayerIndex("Layer Overlay");
    }

    internal void Update()
    {
        aiming = holdingButtonAim && CanAim();
        running = holdingButtonRun && CanRun();

        if (equippedWeaponScope is not null)
        {
            if (aiming && !wasAiming) equippedWeaponScope.OnAim();
            else if (!aiming && wasAiming) equippedWeaponScope.OnAimStop();
        }

        if (holdingButtonFire)
        {
            if (CanPlayAnimationFire() && equippedWeapon is not null && equippedWeapon.HasAmmunition() && equippedWeapon.IsAutomatic())
            {
                if (Time.GameTime - lastShotTime > 60f / equippedWeapon.GetRateOfFire()) Fire();
            }
            else
            {
                shotsFired = 0;
            }
        }

        UpdateAnimator();

        aimingAlpha = characterAnimator?.GetFloat("Aiming") ?? (aiming ? 1f : 0f);
        runningAlpha = runningAlpha + ((running ? 1f : 0f) - runningAlpha) * Math.Clamp(runningInterpolationSpeed * Time.DeltaTime, 0f, 1f);

        var aimFov = equippedWeapon?.GetFieldOfViewMultiplierAim() ?? 1f;
        var aimFovWeapon = equippedWeapon?.GetFieldOfViewMultiplierAimWeapon() ?? 1f;
        if (cameraWorld is not null)
            cameraWorld.FieldOfView = Lerp(1f, fieldOfViewRunningMultiplier, runningAlpha) * Lerp(fieldOfView, fieldOfView * aimFov, aimingAlpha);
        if (cameraDepth is not null)
            cameraDepth.FieldOfView = Lerp(fieldOfViewWeapon, fieldOfViewWeapon * aimFovWeapon, aimingAlpha);

        wasAiming = aiming;
    }

    private static float Lerp(float a, float b, float t) => a + (b - a) * Math.Clamp(t, 0f, 1f);

    internal void RefreshWeaponSetup()
    {
        if (inventory is null) return;
        equippedWeapon = inventory.GetEquipped();
        if (equippedWeapon is null) return;
        var controller = equippedWeapon.GetAnimatorController();
        if (characterAnimator is not null && controller is not null && !ReferenceEquals(characterAnimator.Controller, controller))
        {
            characterAnimator.Controller = controller;
            // A new controller restarts every layer: an action still playing (an automatic reload
            // that began during the change) is gone with its end event, so its flag goes too.
            if (reloading)
            {
                reloading = false;
                characterAnimator.SetBool("Reloading", false);
            }
            if (bolting) UpdateBolt(false);
            inspecting = false;
            throwingGrenade = false;
            meleeing = false;
        }
        weaponAttachmentManager = equippedWeapon.GetAttachmentManager();
        if (weaponAttachmentManager is null) return;
        equippedWeaponScope = weaponAttachmentManager.GetEquippedScope();
        equippedWeaponMagazine = weaponAttachmentManager.GetEquippedMagazine();
    }

    private void UpdateAnimator()
    {
        var a = characterAnimator;
        if (a is null) return;
        var dt = Time.DeltaTime;
        if (a.GetBool("Reloading") && equippedWeapon is not null && equippedWeapon.GetAmmunitionTotal() - equippedWeapon.GetAmmunitionCurrent() <= 0)
        {
            // A cartridge-by-cartridge reload loops until the magazine is full.
            a.SetBool("Reloading", false);
            equippedWeapon.GetAnimator()?.SetBool("Reloading", false);
        }
        a.SetFloat("Leaning Forward", Math.Clamp(axisMovement.Y, 0f, 1f), 0.5f, dt);
        a.SetFloat("Movement", Math.Min(MathF.Abs(axisMovement.X) + MathF.Abs(axisMovement.Y), 1f), dampTimeLocomotion, dt);
        afterLocomotion?.Invoke(dt);
        a.SetFloat("Aiming Speed Multiplier", aimingSpeedMultiplier);
        a.SetFloat("Turning", MathF.Abs(axisLook.X), dampTimeTurning, dt);
        a.SetFloat("Horizontal", axisMovement.X, dampTimeLocomotion, dt);
        a.SetFloat("Vertical", axisMovement.Y, dampTimeLocomotion, dt);
        a.SetFloat("Aiming", aiming ? 1f : 0f, dampTimeAiming, dt);
        var grounded = movementBehaviour?.IsGrounded() ?? true;
        a.SetFloat("Play Rate Locomotion", grounded ? 1f : 0f, 0.2f, dt);
        a.SetFloat("Play Rate Locomotion Forward", movementBehaviour?.GetMultiplierForward() ?? 1f, 0.2f, dt);
        a.SetFloat("Play Rate Locomotion Sideways", movementBehaviour?.GetMultiplierSideways() ?? 1f, 0.2f, dt);
        a.SetFloat("Play Rate Locomotion Backwards", movementBehaviour?.GetMultiplierBackwards() ?? 1f, 0.2f, dt);
        a.SetBool("Aim", aiming);
        a.SetBool("Running", running);
        afterRunning?.Invoke(dt);
        a.SetBool("Crouching", movementBehaviour?.IsCrouching() ?? false);
    }

    // ---- inputs ------------------------------------------------------------------------------

    public void OnLook(InputActionContext context)
    {
        var v = cursorLocked ? context.ReadValue<Vector2>() * CameraSensitivity : Vector2.Zero;
        if (invertLook) v.Y = -v.Y;
        axisLook = v;
        if (equippedWeapon is not null && equippedWeaponScope is not null)
            axisLook = v * (aiming ? equippedWeaponScope.GetMultiplierMouseSensitivity() : 1f);
    }

    public void OnMove(InputActionContext context) =>
        axisMovement = cursorLocked ? context.ReadValue<Vector2>() : Vector2.Zero;

    /// <summary>Run is wanted while the run value is longer than 0.9; recorded even with the cursor free.</summary>
    public void OnTryRun(InputActionContext context)
    {
        var r = context.ReadValue<Vector2>().Length();
        holdingButtonRun = isNextbotRunning = r > 0.9f;
    }

    public void OnTryAiming(InputActionContext context)
    {
        if (!cursorLocked) return;
        switch (context.Phase)
        {
            case InputActionPhase.Started:
                if (holdToAim) holdingButtonAim = true;
                break;
            case InputActionPhase.Performed:
                if (!holdToAim) holdingButtonAim = !holdingButtonAim;
                break;
            case InputActionPhase.Canceled:
                if (holdToAim) holdingButtonAim = false;
                break;
        }
    }

    public void OnTryJump(InputActionContext context)
    {
        if (!cursorLocked) return;
        if (context.Phase == InputActionPhase.Performed) movementBehaviour?.Jump();
    }

    public void OnTryFly(InputActionContext context)
    {
        if (!cursorLocked || !isFlyUnlocked) return;
        switch (context.Phase)
        {
            case InputActionPhase.Started:
                holdingButtonFly = true;
                shotsFired = 0;
                break;
            case InputActionPhase.Performed:
                movementBehaviour?.Fly(holdingButtonFly);
                break;
            case InputActionPhase.Canceled:
                holdingButtonFly = false;
                movementBehaviour?.Fly(false);
                break;
        }
    }

    public void OnLockCursor(InputActionContext context)
    {
        if (context.Phase != InputActionPhase.Performed) return;
        // Where the scene has a pause menu, Esc is the pause menu's; its screens free the cursor.
        if (Find.First<PauseMenu>() is not null) return;
        cursorLocked = !cursorLocked;
        UpdateCursorState();
        if (!cursorLocked) LetGoOfHeldInput();
    }

    /// <summary>A screen over play takes the pointer (false) or gives it back (true); the system cursor is
    /// the caller's to set.</summary>
    internal void SetPointerHeld(bool held)
    {
        cursorLocked = held;
        if (!held) LetGoOfHeldInput();
    }

    // With the cursor free the gated handlers ignore every callback, releases included, and the
    // input system sends nothing while a key stays down. Whatever was held when the cursor came
    // free is let go here, or the gun would keep firing, the view stay aimed, the jetpack keep
    // lifting and the body keep walking with no button held.
    private void LetGoOfHeldInput()
    {
        axisMovement = Vector2.Zero;
        axisLook = Vector2.Zero;
        holdingButtonFire = false;
        shotsFired = 0;
        if (holdToAim) holdingButtonAim = false;
        if (holdingButtonFly)
        {
            holdingButtonFly = false;
            movementBehaviour?.Fly(false);
        }
    }

    public void OnUpdateTutorial(InputActionContext context)
    {
        if (context.Phase == InputActionPhase.Started) tutorialTextVisible = true;
        else if (context.Phase == InputActionPhase.Canceled) tutorialTextVisible = false;
    }

    private void UpdateCursorState()
    {
        InputSystem.Cursor.Visible = !cursorLocked;
        InputSystem.Cursor.Locked = cursorLocked;
    }

    // ---- operations for the rest of the game -------------------------------------------------

    public void SetCameraSensitivity(float value) => CameraSensitivity = value;

    public float GetCameraSensitivity() => CameraSensitivity;

    public void AimingFalse() => holdingButtonAim = false;

    // ---- queries -----------------------------------------------------------------------------

    public int GetShotsFired() => shotsFired;
    public bool IsLowered() => lowerWeapon is not null && lowerWeapon.IsLowered();
    public Camera? GetCameraWorld() => cameraWorld;
    public Camera? GetCameraDepth() => cameraDepth;
    public InventoryBehaviour? GetInventory() => inventory;
    public int GetGrenadesCurrent() => grenadeCount;
    public int GetGrenadesTotal() => grenadeTotal;
    public bool IsRunning() => running;
    public bool IsHolstered() => holstered;
    public bool IsCrouching() => movementBehaviour?.IsCrouching() ?? false;
    public bool IsReloading() => reloading;
    public bool IsThrowingGrenade() => throwingGrenade;
    public bool IsMeleeing() => meleeing;
    public bool IsAiming() => aiming;
    public bool IsCursorLocked() => cursorLocked;
    public bool IsTutorialTextVisible() => tutorialTextVisible;
    public Vector2 GetInputMovement() => axisMovement;
    public Vector2 GetInputLook() => axisLook;
    public AudioClip[] GetAudioClipsGrenadeThrow() => audioClipsGrenadeThrow;
    public AudioClip[] GetAudioClipsMelee() => audioClipsMelee;
    public bool IsInspecting() => inspecting;
    public bool IsHoldingButtonFire() => holdingButtonFire;

    /// <summary>True while any action flag is raised (for the autoplay's stuck-flag check).</summary>
    internal bool AnyActionFlag => reloading || inspecting || throwingGrenade || meleeing || holstering || bolting;
}
