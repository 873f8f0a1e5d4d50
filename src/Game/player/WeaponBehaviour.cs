/*
 * Declares what a gun must answer and do, so that Inventory, Movement and ImageWeapon can use it
 * without knowing the concrete class. Engine callbacks are forwarded to the empty Awake, Start and
 * Update hooks, which a subclass overrides as needed. Sprites, clips, animators, animation data
 * and the attachment manager may be null, so callers must check them.
 */
using Chasefield.Engine.Animation;
using Chasefield.Engine.Audio;
using Chasefield.Engine.Rendering;

namespace Morvane.Skarnet;

/// <summary>A gun as the character, motions, sound hooks and HUD see it.</summary>
public abstract class WeaponBehaviour : Component, IUpdate
{
    /// <summary>
    /// A subclass that overrides OnCreate itself must call the base, or its Awake is no longer
    /// reached.
    /// </summary>
    protected override void OnCreate() => Awake();

    protected override void OnStart() => Start();

    void IUpdate.OnUpdate() => Update();

    protected virtual void Awake() { }

    protected virtual void Start() { }

    protected virtual void Update() { }

    /// <summary>
    /// Null hides the weapon body on the HUD, because ImageWeapon disables an image that has no
    /// sprite.
    /// </summary>
    public abstract Sprite? GetSpriteBody();
    public abstract AudioClip? GetAudioClipHolster();
    public abstract AudioClip? GetAudioClipUnholster();
    public abstract AudioClip? GetAudioClipReload();
    public abstract AudioClip? GetAudioClipReloadEmpty();
    public abstract AudioClip? GetAudioClipReloadOpen();
    public abstract AudioClip? GetAudioClipReloadInsert();
    public abstract AudioClip? GetAudioClipReloadClose();
    public abstract AudioClip? GetAudioClipFireEmpty();
    public abstract AudioClip? GetAudioClipBoltAction();
    public abstract AudioClip? GetAudioClipFire();

    public abstract int GetAmmunitionCurrent();
    public abstract int GetAmmunitionTotal();
    public abstract bool HasCycledReload();
    public abstract Animator? GetAnimator();
    public abstract bool CanReloadAimed();
    public abstract bool CanReloadWhenFull();
    public abstract AnimatorController? GetAnimatorController();
    public abstract WeaponAttachmentManagerBehaviour? GetAttachmentManager();
    public abstract ItemAnimationData? GetItemAnimationData();
    public abstract bool IsAutomatic();
    public abstract bool HasAmmunition();
    public abstract bool IsFull();
    public abstract bool IsBoltAction();
    public abstract bool GetAutomaticallyReloadOnEmpty();
    public abstract float GetAutomaticallyReloadOnEmptyDelay();
    public abstract float GetRateOfFire();
    public abstract float GetFieldOfViewMultiplierAim();
    public abstract float GetFieldOfViewMultiplierAimWeapon();
    /// <summary>
    /// Movement scales the wanted velocity by this: 0.5 turns a walking speed of 4 into 2, and 1
    /// leaves it unchanged.
    /// </summary>
    public abstract float GetMultiplierMovementSpeed();

    public abstract void Reload();
    public abstract void Fire(float spreadMultiplier = 1f);
    public abstract void FillAmmunition(int amount);
    public abstract void SetSlideBack(int back);
    public abstract void EjectCasing();
}
