/*
 * Forwards settings, input callbacks, queries and animation events to one CharacterCore, which
 * holds the state, and adds a second animator and a camera exchange around it. The engine's Update
 * goes to the core, whose animator step calls back into this class twice: first for walking and
 * jumping, then for running speed. Both hooks are attached in the constructor, before any frame
 * runs. Awake must see the scene's cameras already set, because it records which one the view
 * starts from and turns the other off.
 */
using Chasefield.Engine.Animation;
using Chasefield.Engine.Audio;
using Chasefield.Engine.Input;
using Chasefield.Engine.Rendering;

namespace Morvane.Skarnet;

/// <summary>
/// The player character of the Titan mission: the same rules as <see cref="Character"/> (its
/// <see cref="CharacterCore"/>), with the Titan body's animator driven beside the arms, the two
/// cameras that swap between the eyes and over the shoulder, no run energy, and a quicker default look.
/// </summary>
public sealed class CharacterTitan : CharacterBehaviour
{
    /// <summary>
    /// A bool on TitanAnimator, rewritten on each pass through the locomotion hook, so it needs no
    /// reset when input stops.
    /// </summary>
    public const string IsMovingParameter = "IsMoving";
    /// <summary>
    /// A trigger paired with JumpEnd through hasJumped, which stops it being sent again while the
    /// same jump lasts.
    /// </summary>
    public const string JumpTrigger = "Jump";
    public const string JumpEndTrigger = "JumpEnd";
    /// <summary>
    /// A float eased toward 1 while the core's running flag is up and toward 0 otherwise, so it
    /// passes through the values between.
    /// </summary>
    public const string SpeedParameter = "Speed";

    /// <summary>How quickly the body's "Speed" follows running, seconds.</summary>
    public const float SpeedDampSeconds = 0.2f;

    /// <summary>The first-person rules this character shares with the other player character.</summary>
    public readonly CharacterCore core;

    public CharacterTitan()
    {
        // The initializer runs after the core's own field defaults, so 2.5 replaces 1.3 here while
        // the other settings keep the core's values.
        core = new CharacterCore(this) { CameraSensitivity = 2.5f };
        // The core calls this hook from its animator step, which returns early when
        // characterAnimator is null. Without an arms animator the body is therefore not driven
        // either, even if TitanAnimator is set.
        core.afterLocomotion = UpdateBodyLocomotion;
        core.afterRunning = UpdateBodySpeed;
    }

    /// <summary>
    /// These properties store nothing themselves: reads and writes go straight to the core, so the
    /// two can't drift apart.
    /// </summary>
    public LowerWeapon? lowerWeapon { get => core.lowerWeapon; set => core.lowerWeapon = value; }
    /// <summary>
    /// Read by the core's Awake when it initialises the inventory, so it has to be set before then
    /// to choose the starting weapon.
    /// </summary>
    public int weaponIndexEquippedAtStart { get => core.weaponIndexEquippedAtStart; set => core.weaponIndexEquippedAtStart = value; }
    public InventoryBehaviour? inventory { get => core.inventory; set => core.inventory = value; }
    public bool grenadesUnlimited { get => core.grenadesUnlimited; set => core.grenadesUnlimited = value; }
    /// <summary>
    /// The core's Start copies this into the current count. Changing it later moves the reported
    /// total but does not by itself refill the grenades in hand.
    /// </summary>
    public int grenadeTotal { get => core.grenadeTotal; set => core.grenadeTotal = value; }
    public float grenadeSpawnOffset { get => core.grenadeSpawnOffset; set => core.grenadeSpawnOffset = value; }
    public Template? grenadeTemplate { get => core.grenadeTemplate; set => core.grenadeTemplate = value; }
    public SceneObject? knife { get => core.knife; set => core.knife = value; }
    /// <summary>
    /// Names a role, not a fixed camera: OnSwapCamera exchanges this with cameraDepth.
    /// </summary>
    public Camera? cameraWorld { get => core.cameraWorld; set => core.cameraWorld = value; }
    public Camera? cameraDepth { get => core.cameraDepth; set => core.cameraDepth = value; }
    public float dampTimeTurning { get => core.dampTimeTurning; set => core.dampTimeTurning = value; }
    public float dampTimeLocomotion { get => core.dampTimeLocomotion; set => core.dampTimeLocomotion = value; }
    public float dampTimeAiming { get => core.dampTimeAiming; set => core.dampTimeAiming = value; }
    /// <summary>
    /// Multiplied by the frame time and clamped to 1, this is the share of the remaining gap closed
    /// per frame. At 12 and a 0.02 s frame that is 0.24, so the running blend goes 0, 0.24, then
    /// about 0.42.
    /// </summary>
    public float runningInterpolationSpeed { get => core.runningInterpolationSpeed; set => core.runningInterpolationSpeed = value; }
    public float aimingSpeedMultiplier { get => core.aimingSpeedMultiplier; set => core.aimingSpeedMultiplier = value; }
    public Animator? characterAnimator { get => core.characterAnimator; set => core.characterAnimator = value; }
    public Animator? TitanAnimator;
    public float fieldOfView { get => core.fieldOfView; set => core.fieldOfView = value; }
    /// <summary>
    /// Scales the world camera's field of view by the running blend: at full run and without
    /// aiming, 100 becomes 105.
    /// </summary>
    public float fieldOfViewRunningMultiplier { get => core.fieldOfViewRunningMultiplier; set => core.fieldOfViewRunningMultiplier = value; }
    public float fieldOfViewWeapon { get => core.fieldOfViewWeapon; set => core.fieldOfViewWeapon = value; }
    public AudioClip[] audioClipsMelee { get => core.audioClipsMelee; set => core.audioClipsMelee = value; }
    public AudioClip[] audioClipsGrenadeThrow { get => core.audioClipsGrenadeThrow; set => core.audioClipsGrenadeThrow = value; }
    public bool holdToAim { get => core.holdToAim; set => core.holdToAim = value; }
    public bool isFlyUnlocked { get => core.isFlyUnlocked; set => core.isFlyUnlocked = value; }
    public bool freeReloads { get => core.freeReloads; set => core.freeReloads = value; }
    /// <summary>
    /// True from the Jump trigger until the landing that sends JumpEnd.
    /// </summary>
    public bool hasJumped;
    /// <summary>
    /// The wish to aim, not the result: each Update combines it with CanAim to set the flag that
    /// IsAiming returns.
    /// </summary>
    public bool holdingButtonAim { get => core.holdingButtonAim; set => core.holdingButtonAim = value; }
    public float CameraSensitivity { get => core.CameraSensitivity; set => core.CameraSensitivity = value; }
    public bool invertLook { get => core.invertLook; set => core.invertLook = value; }
    // State the mission, its autoplay and the tests read.
    internal WeaponBehaviour? equippedWeapon => core.equippedWeapon;
    internal MovementBehaviour? movementBehaviour => core.movementBehaviour;
    internal bool cursorLocked => core.cursorLocked;
    /// <summary>
    /// The raw input before CanRun is applied, so it can be true while IsRunning is false.
    /// </summary>
    internal bool holdingButtonRun => core.holdingButtonRun;
    internal bool AnyActionFlag => core.AnyActionFlag;

    /// <summary>Game time of the last shot or dry click, seconds (the body's cannon flashes with it).</summary>
    public float LastShotTime => core.lastShotTime;

    /// <summary>True while the eyes' camera is the world camera (the view starts there).</summary>
    public bool IsFirstPersonView => _eyes is null || ReferenceEquals(core.cameraWorld, _eyes);

    /// <summary>
    /// The world camera as it was at Awake. It is not touched by a swap, which is what lets
    /// IsFirstPersonView tell the two views apart.
    /// </summary>
    private Camera? _eyes;

    protected override void Awake()
    {
        // Taken before any swap can happen; recorded later, it could name the other camera and
        // reverse IsFirstPersonView.
        _eyes = core.cameraWorld;
        core.Awake();
        ShowWorldCamera();
    }

    protected override void Start() => core.Start();

    protected override void Update() => core.Update();

    /// <summary>
    /// Releasing the pointer also zeroes the movement axis, so the body's IsMoving drops at the
    /// next animator step.
    /// </summary>
    internal void SetPointerHeld(bool held) => core.SetPointerHeld(held);

    /// <summary>
    /// Exchanges the world and arms cameras. Everything that uses the world camera (the field of view,
    /// the grenade's spawn point, the weapons' aim) then uses the other one; a second call swaps back.
    /// Only the world camera draws, so the view moves with it.
    /// </summary>
    public void OnSwapCamera()
    {
        (core.cameraWorld, core.cameraDepth) = (core.cameraDepth, core.cameraWorld);
        // The exchange moves references only, leaving each Enabled flag as it was, so without this
        // call the old view would go on drawing. The fields of view follow at the next core
        // Update: with the defaults at rest, the new world camera gets 100 and the other 55.
        ShowWorldCamera();
    }

    private void ShowWorldCamera()
    {
        if (core.cameraWorld is not null) core.cameraWorld.Enabled = true;
        // If both roles hold the same camera, switching it off here would undo the line above and
        // leave no view.
        if (core.cameraDepth is not null && !ReferenceEquals(core.cameraDepth, core.cameraWorld)) core.cameraDepth.Enabled = false;
    }

    // After the arms' "Movement": the body walks while either axis is off zero, and one "Jump" and one
    // "JumpEnd" go out per time in the air, however long it lasts (a jump or a fly lift).
    private void UpdateBodyLocomotion(float deltaSeconds)
    {
        var body = TitanAnimator;
        var axis = core.axisMovement;
        // Absolute values keep opposite axes from cancelling: X 0.5 and Y -0.5 give 1, where a
        // plain sum would give 0. This comes before the movement check, so walking shows even
        // without a movement component.
        body?.SetBool(IsMovingParameter, MathF.Abs(axis.X) + MathF.Abs(axis.Y) > 0f);
        var movement = core.movementBehaviour;
        if (movement is null) return;
        if (movement.IsJumping())
        {
            // Later frames of the same jump stop here, so the trigger goes out on the first one
            // alone.
            if (hasJumped) return;
            body?.SetTrigger(JumpTrigger);
            // Set even when there is no body animator, so the jump is still tracked.
            hasJumped = true;
        }
        else if (hasJumped && movement.IsGrounded())
        {
            // Reached once the jump is over and the ground is touched; falling after a jump keeps
            // hasJumped up until then. Walking off a ledge never raised it, so that landing sends
            // nothing.
            body?.SetTrigger(JumpEndTrigger);
            hasJumped = false;
        }
    }

    // After the arms' "Aim" and "Running": the body's stride quickens while it runs.
    private void UpdateBodySpeed(float deltaSeconds) =>
        TitanAnimator?.SetFloat(SpeedParameter, core.running ? 1f : 0f, SpeedDampSeconds, deltaSeconds);

    // ---- inputs and operations: the rules are the core's ---------------------------------------

    public void OnLook(InputActionContext context) => core.OnLook(context);
    public void OnMove(InputActionContext context) => core.OnMove(context);
    public void OnTryRun(InputActionContext context) => core.OnTryRun(context);
    public void OnTryAiming(InputActionContext context) => core.OnTryAiming(context);
    public void OnTryJump(InputActionContext context) => core.OnTryJump(context);
    public void OnTryFly(InputActionContext context) => core.OnTryFly(context);
    public void OnLockCursor(InputActionContext context) => core.OnLockCursor(context);
    public void OnUpdateTutorial(InputActionContext context) => core.OnUpdateTutorial(context);
    public void OnTryFire(InputActionContext context) => core.OnTryFire(context);
    public void OnTryPlayReload(InputActionContext context) => core.OnTryPlayReload(context);
    public void OnTryInspect(InputActionContext context) => core.OnTryInspect(context);
    public void OnTryThrowGrenade(InputActionContext context) => core.OnTryThrowGrenade(context);
    public void OnTryMelee(InputActionContext context) => core.OnTryMelee(context);
    public void OnTryHolster(InputActionContext context) => core.OnTryHolster(context);
    public void OnTryInventoryNext(InputActionContext context) => core.OnTryInventoryNext(context);
    public void OnReload() => core.OnReload();
    public void PlayReloadAnimation() => core.PlayReloadAnimation();
    public void ActiveHolstered() => core.ActiveHolstered();
    public void OnChangeWeapon(int indexNext) => core.OnChangeWeapon(indexNext);
    public void SetCameraSensitivity(float value) => core.SetCameraSensitivity(value);
    public float GetCameraSensitivity() => core.GetCameraSensitivity();
    /// <summary>
    /// Clears the wish alone; the aiming flag and the scope's OnAimStop follow in the next Update.
    /// In hold mode, aiming resumes only after a new press.
    /// </summary>
    public void AimingFalse() => core.AimingFalse();
    public bool CanPlayAnimationFire() => core.CanPlayAnimationFire();
    public bool CanPlayAnimationInspect() => core.CanPlayAnimationInspect();
    public bool CanPlayAnimationMelee() => core.CanPlayAnimationMelee();
    public bool CanPlayAnimationGrenadeThrow() => core.CanPlayAnimationGrenadeThrow();
    public bool CanPlayAnimationReload() => core.CanPlayAnimationReload();
    public bool CanPlayAnimationHolster() => core.CanPlayAnimationHolster();
    public bool CanChangeWeapon() => core.CanChangeWeapon();
    /// <summary>
    /// Checked every frame while aim is wanted, so a gate that closes drops the aim and one that
    /// reopens restores it without another press.
    /// </summary>
    public bool CanAim() => core.CanAim();
    public bool CanRun() => core.CanRun();

    // ---- the kit's interface ---------------------------------------------------------------------

    public override int GetShotsFired() => core.GetShotsFired();
    public override bool IsLowered() => core.IsLowered();
    public override Camera? GetCameraWorld() => core.GetCameraWorld();
    public override Camera? GetCameraDepth() => core.GetCameraDepth();
    public override InventoryBehaviour? GetInventory() => core.GetInventory();
    public override int GetGrenadesCurrent() => core.GetGrenadesCurrent();
    public override int GetGrenadesTotal() => core.GetGrenadesTotal();
    public override bool IsRunning() => core.IsRunning();
    public override bool IsHolstered() => core.IsHolstered();
    public override bool IsCrouching() => core.IsCrouching();
    public override bool IsReloading() => core.IsReloading();
    public override bool IsThrowingGrenade() => core.IsThrowingGrenade();
    public override bool IsMeleeing() => core.IsMeleeing();
    public override bool IsAiming() => core.IsAiming();
    /// <summary>
    /// CrouchInput also reads this and ignores the crouch button while it is false.
    /// </summary>
    public override bool IsCursorLocked() => core.IsCursorLocked();
    public override bool IsTutorialTextVisible() => core.IsTutorialTextVisible();
    public override Vector2 GetInputMovement() => core.GetInputMovement();
    /// <summary>
    /// Already scaled by sensitivity, inverted if set, and multiplied by the scope's factor while
    /// aiming.
    /// </summary>
    public override Vector2 GetInputLook() => core.GetInputLook();
    public override AudioClip[] GetAudioClipsGrenadeThrow() => core.GetAudioClipsGrenadeThrow();
    public override AudioClip[] GetAudioClipsMelee() => core.GetAudioClipsMelee();
    public override bool IsInspecting() => core.IsInspecting();
    public override bool IsHoldingButtonFire() => core.IsHoldingButtonFire();
    public override void EjectCasing() => core.EjectCasing();
    public override void FillAmmunition(int amount) => core.FillAmmunition(amount);
    public override void Grenade() => core.Grenade();
    public override void SetActiveMagazine(int active) => core.SetActiveMagazine(active);
    public override void AnimationEndedBolt() => core.AnimationEndedBolt();
    /// <summary>
    /// This event can fail to arrive when a weapon change fits a new animator controller;
    /// RefreshWeaponSetup then clears the reload flag itself.
    /// </summary>
    public override void AnimationEndedReload() => core.AnimationEndedReload();
    public override void AnimationEndedGrenadeThrow() => core.AnimationEndedGrenadeThrow();
    public override void AnimationEndedMelee() => core.AnimationEndedMelee();
    public override void AnimationEndedInspect() => core.AnimationEndedInspect();
    public override void AnimationEndedHolster() => core.AnimationEndedHolster();
    public override void SetSlideBack(int back) => core.SetSlideBack(back);
    public override void SetActiveKnife(int active) => core.SetActiveKnife(active);
}
