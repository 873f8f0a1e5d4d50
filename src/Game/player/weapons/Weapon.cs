/*
 * Keeps one gun's cartridge count and turns fire, reload and slide requests into animation,
 * effects and projectiles. The count is filled once on first use, lowered by Fire and changed by
 * FillAmmunition. Reload only starts an animation, so the cartridges arrive through a separate
 * FillAmmunition call. Fire checks neither ammunition nor rate of fire, which leaves those
 * decisions to its caller. Most other members hand out settings, clips or components.
 */
using Chasefield.Engine.Animation;
using Chasefield.Engine.Audio;
using Chasefield.Engine.Rendering;
using Morvane.Skarnet.Legacy;

namespace Morvane.Skarnet;

/// <summary>
/// A gun in the player's inventory: its settings, magazine, attachments, arms animations, sounds
/// and projectiles. Shots launch from the player's world camera along its view.
/// </summary>
public sealed class Weapon : WeaponBehaviour
{
    public WeaponSettings settings = new();
    public AnimatorController? controller;
    public Animator? animator;
    public WeaponAttachmentManagerBehaviour? attachmentManager;
    public ItemAnimationData? itemAnimationData;
    public Sprite? spriteBody;

    /// <summary>What each shot launches (a bullet, or an explosive round for launchers).</summary>
    public Template? prefabProjectile;

    /// <summary>The slide or bolt that moves back when the gun locks open; may be empty.</summary>
    public Transform? slide;
    /// <summary>
    /// Added to the slide's local position, so it is measured in the space of the slide's parent.
    /// </summary>
    public Vector3 slideBackOffset = new(0f, 0f, -0.04f);
    public Transform? socketEjection;

    public AudioClip? audioClipHolster;
    public AudioClip? audioClipUnholster;
    public AudioClip? audioClipReload;
    public AudioClip? audioClipReloadEmpty;
    public AudioClip? audioClipReloadOpen;
    public AudioClip? audioClipReloadInsert;
    public AudioClip? audioClipReloadClose;
    public AudioClip? audioClipFireEmpty;
    public AudioClip? audioClipBoltAction;
    public AudioClip? audioClipFire;

    /// <summary>Layers a shot can hit (the player's own layer is left out by the template).</summary>
    public int hitMask = ~0;

    /// <summary>How far in front of the eye an explosive round starts, metres.</summary>
    public float explosiveStartMeters = 0.8f;

    internal int ammunitionCurrent;
    /// <summary>
    /// Tells a count of 0 after firing from a count that was never filled.
    /// </summary>
    private bool _ammunitionSet;
    /// <summary>
    /// Looked up when a shot first needs it, then kept; a failed lookup is tried again on the next
    /// shot.
    /// </summary>
    private CharacterBehaviour? _character;
    /// <summary>
    /// The slide's local position before SetSlideBack first moved it; valid only once the flag
    /// below is set.
    /// </summary>
    private Vector3 _slideRest;
    private bool _slideRestKnown;

    protected override void Awake()
    {
        EnsureAmmunition();
    }

    /// <summary>
    /// Fills the gun on the first call and does nothing afterwards. The ammunition methods call it
    /// too, so the count is right even when they run before Awake.
    /// </summary>
    private void EnsureAmmunition()
    {
        if (_ammunitionSet) return;
        _ammunitionSet = true;
        ammunitionCurrent = GetAmmunitionTotal();
    }

    public override Sprite? GetSpriteBody() => spriteBody;
    public override AudioClip? GetAudioClipHolster() => audioClipHolster;
    public override AudioClip? GetAudioClipUnholster() => audioClipUnholster;
    public override AudioClip? GetAudioClipReload() => audioClipReload;
    public override AudioClip? GetAudioClipReloadEmpty() => audioClipReloadEmpty;
    public override AudioClip? GetAudioClipReloadOpen() => audioClipReloadOpen;
    public override AudioClip? GetAudioClipReloadInsert() => audioClipReloadInsert;
    public override AudioClip? GetAudioClipReloadClose() => audioClipReloadClose;
    public override AudioClip? GetAudioClipFireEmpty() => audioClipFireEmpty;
    public override AudioClip? GetAudioClipBoltAction() => audioClipBoltAction;
    public override AudioClip? GetAudioClipFire() => audioClipFire;

    public override int GetAmmunitionCurrent()
    {
        EnsureAmmunition();
        return ammunitionCurrent;
    }

    /// <summary>
    /// The equipped magazine decides the capacity; without a manager or a magazine the settings do.
    /// It is asked afresh each time, so a magazine change moves the limit without touching the
    /// current count.
    /// </summary>
    public override int GetAmmunitionTotal() => attachmentManager?.GetEquippedMagazine()?.GetAmmunitionTotal() ?? settings.magazineSize;
    public override bool HasCycledReload() => settings.cycledReload;
    public override Animator? GetAnimator() => animator;
    public override bool CanReloadAimed() => settings.canReloadAimed;
    public override bool CanReloadWhenFull() => settings.canReloadWhenFull;
    public override AnimatorController? GetAnimatorController() => controller;
    public override WeaponAttachmentManagerBehaviour? GetAttachmentManager() => attachmentManager;
    public override ItemAnimationData? GetItemAnimationData() => itemAnimationData;
    public override bool IsAutomatic() => settings.automatic;
    public override bool HasAmmunition() => GetAmmunitionCurrent() > 0;
    public override bool IsFull() => GetAmmunitionCurrent() >= GetAmmunitionTotal();
    public override bool IsBoltAction() => settings.boltAction;
    public override bool GetAutomaticallyReloadOnEmpty() => settings.automaticallyReloadOnEmpty;
    public override float GetAutomaticallyReloadOnEmptyDelay() => settings.automaticallyReloadOnEmptyDelaySeconds;
    public override float GetRateOfFire() => settings.rateOfFire;
    public override float GetFieldOfViewMultiplierAim() => settings.fieldOfViewMultiplierAim;
    public override float GetFieldOfViewMultiplierAimWeapon() => settings.fieldOfViewMultiplierAimWeapon;
    public override float GetMultiplierMovementSpeed() => settings.multiplierMovementSpeed;

    public override void Reload()
    {
        if (animator is null) return;
        // A cycled reload begins with the opening state whatever the count. Otherwise 5 cartridges
        // left play "Reload" and 0 play "Reload Empty", so this must run before the count is
        // refilled.
        var state = HasCycledReload() ? "Reload Open" : HasAmmunition() ? "Reload" : "Reload Empty";
        animator.Play(state, 0, 0f);
        animator.SetBool("Reloading", true);
    }

    public override void Fire(float spreadMultiplier = 1f)
    {
        EnsureAmmunition();
        // Held at 0, so firing an empty gun cannot make the count negative.
        ammunitionCurrent = Math.Max(0, ammunitionCurrent - 1);
        animator?.Play("Fire", 0, 0f);
        attachmentManager?.GetEquippedMuzzle()?.Effect();

        _character ??= ServiceLocator.Get<IGameModeService>()?.GetPlayerCharacter();
        var camera = _character?.GetCameraWorld();
        // The cartridge is already spent and the animation and flash started; without a template
        // or camera only the launch is skipped.
        if (prefabProjectile is null || camera is null) return;
        var cam = camera.Transform;
        // In degrees: a setting of 1, a caller's factor of 0.5 and a grip of 0.8 give 0.4. No grip
        // counts as 1.
        var spread = settings.spreadDegrees * spreadMultiplier * (attachmentManager?.GetEquippedGrip()?.GetMultiplierSpread() ?? 1f);
        // A setting of 0 or less still launches one projectile.
        for (var i = 0; i < Math.Max(1, settings.projectilesPerShot); i++)
        {
            // Drawn anew for each projectile, so the pellets of one shot scatter separately.
            var deviation = Rng.InsideUnitCircle * spread;
            // The deviation is multiplied on the right, so it turns about the camera's own axes
            // and the cone follows the view.
            var rotation = cam.Rotation * EulerMath.FromEuler(deviation.Y, deviation.X, 0f);
            var direction = Vector3.Transform(Vector3.UnitZ, rotation);
            // Rounds that are bodies start clear of the shooter's own capsule; bullets are rays and
            // start at the eye.
            var start = settings.explosiveProjectile ? cam.Position + direction * explosiveStartMeters : cam.Position;
            var shot = prefabProjectile.Instantiate(start, rotation);
            var velocity = direction * settings.projectileSpeedMetersPerSecond;
            // Projectile is tried first and also receives the hit layers and the shooter's object;
            // ProjectileScript takes the velocity alone.
            if (shot.GetComponent<Projectile>() is { } bullet) bullet.Launch(velocity, hitMask, _character?.SceneObject);
            else if (shot.GetComponent<ProjectileScript>() is { } round) round.Launch(velocity);
        }
    }

    /// <summary>Adds <paramref name="amount"/> cartridges up to a full magazine; 0 fills it.</summary>
    public override void FillAmmunition(int amount)
    {
        EnsureAmmunition();
        var total = GetAmmunitionTotal();
        // With 28 of 30, adding 5 gives 30. A negative amount takes cartridges away, down to 0.
        // The total must not be negative, because Math.Clamp throws when the upper bound is below
        // the lower.
        ammunitionCurrent = amount != 0 ? Math.Clamp(ammunitionCurrent + amount, 0, total) : total;
    }

    public override void SetSlideBack(int back)
    {
        if (slide is null) return;
        // The rest position is read once, before the first move. Reading it again with the slide
        // back would add the offset a second time.
        if (!_slideRestKnown)
        {
            _slideRest = slide.LocalPosition;
            _slideRestKnown = true;
        }
        slide.LocalPosition = back != 0 ? _slideRest + slideBackOffset : _slideRest;
    }

    public override void EjectCasing()
    {
        // Without an ejection socket the casing starts at the weapon itself; the axes of whichever
        // is used set the up-and-right direction.
        var from = socketEjection ?? Transform;
        ParticleBurst.Emit(from.Position, CasingBurst.Along(from.Right + from.Up, 20f));
    }

    private static readonly ParticleSettings CasingBurst = new(1, 2.5f, 0.6f, new Color(0.85f, 0.65f, 0.2f), 9.81f, 0.02f);
}
