/*
 * Defines the player character as the rest of the game sees it, and routes the engine's lifecycle
 * calls to overridable methods. OnCreate and OnStart lead to Awake and Start, and the two
 * interface updates lead to Update and LateUpdate, all empty here. Callers then work in two
 * directions: CameraLook, for one, pulls state through the getters, while
 * CharacterAnimationEventHandler pushes animation events into the void methods at the end.
 */
using Chasefield.Engine.Audio;
using Chasefield.Engine.Rendering;

namespace Morvane.Skarnet;

/// <summary>
/// The kit's view of the player character: what the camera look, weapons, inventory, motions,
/// animation-event relays and HUD elements ask of it and tell it.
/// </summary>
public abstract class CharacterBehaviour : Component, IUpdate, ILateUpdate
{
    protected override void OnCreate() => Awake();

    protected override void OnStart() => Start();

    /// <summary>
    /// Explicit implementation keeps OnUpdate off the class's public face: the engine reaches it
    /// through IUpdate, and a subclass overrides Update instead.
    /// </summary>
    void IUpdate.OnUpdate() => Update();

    void ILateUpdate.OnLateUpdate() => LateUpdate();

    protected virtual void Awake() { }

    protected virtual void Start() { }

    protected virtual void Update() { }

    protected virtual void LateUpdate() { }

    public abstract int GetShotsFired();
    public abstract bool IsLowered();
    public abstract Camera? GetCameraWorld();
    public abstract Camera? GetCameraDepth();
    public abstract InventoryBehaviour? GetInventory();
    public abstract int GetGrenadesCurrent();
    public abstract int GetGrenadesTotal();
    public abstract bool IsRunning();
    public abstract bool IsHolstered();
    public abstract bool IsCrouching();
    public abstract bool IsReloading();
    public abstract bool IsThrowingGrenade();
    public abstract bool IsMeleeing();
    public abstract bool IsAiming();
    public abstract bool IsCursorLocked();
    public abstract bool IsTutorialTextVisible();
    public abstract Vector2 GetInputMovement();
    public abstract Vector2 GetInputLook();
    public abstract AudioClip[] GetAudioClipsGrenadeThrow();
    public abstract AudioClip[] GetAudioClipsMelee();
    public abstract bool IsInspecting();
    public abstract bool IsHoldingButtonFire();

    /// <summary>
    /// CharacterAnimationEventHandler calls these as the arm clips reach their events, so their
    /// timing comes from the animation. The int arguments are passed on just as the events carry
    /// them.
    /// </summary>
    public abstract void EjectCasing();
    public abstract void FillAmmunition(int amount);
    public abstract void Grenade();
    public abstract void SetActiveMagazine(int active);
    public abstract void AnimationEndedBolt();
    public abstract void AnimationEndedReload();
    public abstract void AnimationEndedGrenadeThrow();
    public abstract void AnimationEndedMelee();
    public abstract void AnimationEndedInspect();
    public abstract void AnimationEndedHolster();
    public abstract void SetSlideBack(int back);
    public abstract void SetActiveKnife(int active);
}
