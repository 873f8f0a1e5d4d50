/*
 * Turns input and direct calls into weapon, grenade and knife actions, and keeps them from
 * overlapping through a shared set of flags. An OnTry method checks the cursor lock and a gate,
 * then a private method raises the flag and starts an animator state. Events in that animation do
 * the timed work, such as releasing the grenade, and its AnimationEnded event lowers the flag. A
 * clip that lacks its end event therefore leaves its flag up and the gates that test it shut.
 * Delayed reloads and weapon changes run as routines on _host.
 */
using System.Collections;
using Chasefield.Engine.Input;

namespace Morvane.Skarnet;

// The actions that use the weapon in hand. Each starts only through its gate, raises its flag,
// and ends only through the arms animation's end event.
public sealed partial class CharacterCore
{
    /// <summary>
    /// Built once by Equip and reused, so each weapon change waits on the same delegate.
    /// </summary>
    private Func<bool>? _holsteringDone;

    // ---- gates -------------------------------------------------------------------------------

    private bool BusyWithAction => holstered || holstering || meleeing || throwingGrenade || reloading || bolting || inspecting;

    /// <summary>
    /// A holstered weapon counts as busy too, so nothing fires, inspects or stabs until it is out
    /// again.
    /// </summary>
    public bool CanPlayAnimationFire() => !BusyWithAction;

    public bool CanPlayAnimationInspect() => !BusyWithAction;

    public bool CanPlayAnimationMelee() => !BusyWithAction;

    public bool CanPlayAnimationGrenadeThrow()
    {
        // The count is only read here; Grenade takes one off later, when the throw's event
        // arrives.
        if (BusyWithAction) return false;
        return grenadesUnlimited || grenadeCount != 0;
    }

    /// <summary>
    /// With no weapon in hand the gate can still answer true; PlayReloadAnimation then returns
    /// before it raises any flag.
    /// </summary>
    public bool CanPlayAnimationReload()
    {
        if (reloading || meleeing || bolting || throwingGrenade || inspecting) return false;
        // A full weapon is refused unless it says it can reload when full.
        if (equippedWeapon is not null && equippedWeapon.IsFull() && !equippedWeapon.CanReloadWhenFull()) return false;
        return true;
    }

    /// <summary>
    /// Neither holstered nor holstering is tested, so a weapon already away, or on its way, does
    /// not close this gate.
    /// </summary>
    public bool CanPlayAnimationHolster() => !(meleeing || throwingGrenade || reloading || bolting || inspecting);

    /// <summary>
    /// Being holstered does not block a change: Equip then skips the put-away step and its wait. A
    /// holster move in progress does block it, which keeps a second change from starting during
    /// that wait.
    /// </summary>
    public bool CanChangeWeapon() => !(holstering || meleeing || throwingGrenade || reloading || bolting || inspecting);

    public bool CanAim()
    {
        if (holstered || inspecting || meleeing || throwingGrenade || holstering) return false;
        // Reloading rules out aiming unless the weapon allows it; no weapon counts as not allowing
        // it.
        if (reloading && !(equippedWeapon?.CanReloadAimed() ?? false)) return false;
        return true;
    }

    public bool CanRun()
    {
        if (inspecting || bolting || meleeing || throwingGrenade || reloading || aiming) return false;
        if (movementBehaviour is not null && movementBehaviour.IsCrouching()) return false;
        // Holding fire stops the run only while there is ammunition, so a held trigger on an empty
        // weapon still lets the player run.
        if (holdingButtonFire && equippedWeapon is not null && equippedWeapon.HasAmmunition()) return false;
        return toggleRunning;
    }

    // ---- fire ----------------------------------------------------------------------------------

    public void OnTryFire(InputActionContext context)
    {
        if (!cursorLocked) return;
        switch (context.Phase)
        {
            // Press and release both restart the shot count, so it covers a single burst.
            case InputActionPhase.Started:
                holdingButtonFire = true;
                shotsFired = 0;
                break;
            case InputActionPhase.Canceled:
                holdingButtonFire = false;
                shotsFired = 0;
                break;
            case InputActionPhase.Performed:
                // The gate comes before the ammunition check, so a press during a reload or bolt
                // cycle does not even play the empty click.
                if (!CanPlayAnimationFire() || equippedWeapon is null) break;
                if (!equippedWeapon.HasAmmunition())
                {
                    FireEmpty();
                    break;
                }
                if (!equippedWeapon.IsAutomatic())
                {
                    // The rate is in shots per minute, so 60 divided by it is the shortest gap in
                    // seconds: at 600 the gap is 0.1 s, and a press 0.08 s after the last shot is
                    // dropped, not queued.
                    if (Time.GameTime - lastShotTime > 60f / equippedWeapon.GetRateOfFire()) Fire();
                    break;
                }
                // An automatic weapon fires no shot from this event; Started has already raised
                // holdingButtonFire for it.
                shotsFired = 0;
                break;
        }
    }

    private void Fire()
    {
        if (equippedWeapon is null) return;
        shotsFired++;
        lastShotTime = Time.GameTime;
        // The scope's multiplier applies only while aiming; from the hip, or with no scope, the
        // spread is passed as 1, unchanged.
        var spread = aiming && equippedWeaponScope is not null ? equippedWeaponScope.GetMultiplierSpread() : 1f;
        equippedWeapon.Fire(spread);
        RunCounters.Add(PlayerCounters.Shots);
        characterAnimator?.CrossFade("Fire", 0.05f, layerOverlay);
        // Ammunition is asked about after the shot, so a weapon left empty starts no bolt cycle.
        // While the cycle runs, bolting shuts the fire gate until AnimationEndedBolt.
        if (equippedWeapon.IsBoltAction() && equippedWeapon.HasAmmunition()) UpdateBolt(true);
        if (freeReloads && !equippedWeapon.HasAmmunition() && equippedWeapon.GetAutomaticallyReloadOnEmpty()) _host.StartRoutine(TryReloadAutomatic());
    }

    /// <summary>
    /// A dry click stamps lastShotTime as a shot does, but leaves shotsFired and the run counter
    /// alone.
    /// </summary>
    private void FireEmpty()
    {
        lastShotTime = Time.GameTime;
        characterAnimator?.CrossFade("Fire Empty", 0.05f, layerOverlay);
    }

    /// <summary>
    /// Change bolting through here, so the flag and the animator's parameter stay in step.
    /// </summary>
    private void UpdateBolt(bool value)
    {
        bolting = value;
        characterAnimator?.SetBool("Bolt Action", value);
    }

    // ---- reload --------------------------------------------------------------------------------

    public void OnTryPlayReload(InputActionContext context)
    {
        // The player's reload key works only with freeReloads on; OnReload skips that test as well
        // as the cursor's.
        if (!cursorLocked || !freeReloads || !CanPlayAnimationReload()) return;
        if (context.Phase == InputActionPhase.Performed) PlayReloadAnimation();
    }

    /// <summary>Reloads when the gate allows it; no cursor gate (the game's managers call it).</summary>
    public void OnReload()
    {
        if (CanPlayAnimationReload()) PlayReloadAnimation();
    }

    /// <summary>
    /// Checks no gate itself: the key and OnReload test it first, while the automatic reload comes
    /// straight here.
    /// </summary>
    public void PlayReloadAnimation()
    {
        if (equippedWeapon is null) return;
        // The state is picked before Reload is called, from the ammunition as it stands. A cycled
        // reload takes "Reload Open" whether or not rounds are left.
        var state = equippedWeapon.HasCycledReload() ? "Reload Open" : equippedWeapon.HasAmmunition() ? "Reload" : "Reload Empty";
        // An automatic reload may cut into an inspection or a bolt cycle on the same layer; their
        // end events will never come, so their flags go down here.
        if (inspecting) inspecting = false;
        if (bolting) UpdateBolt(false);
        characterAnimator?.Play(state, layerActions, 0f);
        reloading = true;
        characterAnimator?.SetBool("Reloading", true);
        equippedWeapon.Reload();
        RunCounters.Add(PlayerCounters.Reloads);
    }

    private IEnumerator TryReloadAutomatic()
    {
        // The delay is read once, as the routine starts, and is zero with no weapon in hand.
        yield return Wait.Seconds(equippedWeapon?.GetAutomaticallyReloadOnEmptyDelay() ?? 0f);
        PlayReloadAnimation();
    }

    // ---- inspect, grenade, knife -----------------------------------------------------------------

    public void OnTryInspect(InputActionContext context)
    {
        if (!cursorLocked || !CanPlayAnimationInspect()) return;
        if (context.Phase == InputActionPhase.Performed) Inspect();
    }

    private void Inspect()
    {
        inspecting = true;
        // A zero blend time cuts straight to the inspection.
        characterAnimator?.CrossFade("Inspect", 0f, layerActions);
    }

    public void OnTryThrowGrenade(InputActionContext context)
    {
        if (!cursorLocked) return;
        if (context.Phase == InputActionPhase.Performed && CanPlayAnimationGrenadeThrow()) PlayGrenadeThrow();
    }

    private void PlayGrenadeThrow()
    {
        throwingGrenade = true;
        if (characterAnimator is null) return;
        // Leaving the left layer's "Default" state is also what makes ArmsRig take the left hand
        // off the gun. The grenade itself appears later, when the clip's event calls Grenade.
        characterAnimator.CrossFade("Grenade Throw", 0.15f, characterAnimator.GetLayerIndex("Layer Actions Arm Left"));
        characterAnimator.CrossFade("Grenade Throw", 0.05f, characterAnimator.GetLayerIndex("Layer Actions Arm Right"));
    }

    public void OnTryMelee(InputActionContext context)
    {
        if (!cursorLocked) return;
        if (context.Phase == InputActionPhase.Performed && CanPlayAnimationMelee()) PlayMelee();
    }

    private void PlayMelee()
    {
        meleeing = true;
        if (characterAnimator is null) return;
        characterAnimator.CrossFade("Knife Attack", 0.05f, characterAnimator.GetLayerIndex("Layer Actions Arm Left"));
        characterAnimator.CrossFade("Knife Attack", 0.05f, characterAnimator.GetLayerIndex("Layer Actions Arm Right"));
    }

    // ---- holster and weapon change ----------------------------------------------------------------

    public void OnTryHolster(InputActionContext context)
    {
        if (!cursorLocked) return;
        if (meleeing || throwingGrenade || reloading || bolting || inspecting) return;
        // With the weapon out, Started does nothing and Performed puts it away. With it holstered,
        // Started takes it out and sets _unholsteredOnStart, and Performed only uses up that mark.
        switch (context.Phase)
        {
            case InputActionPhase.Performed:
                // A button press starts and performs in the same frame: the press that just took
                // the weapon out must not put it straight back.
                if (_unholsteredOnStart)
                {
                    _unholsteredOnStart = false;
                    break;
                }
                SetHolstered(!holstered);
                holstering = true;
                break;
            case InputActionPhase.Started:
                if (!holstered) break;
                SetHolstered(false);
                holstering = true;
                _unholsteredOnStart = true;
                break;
            // Clears the mark on release, so a press that never performed cannot swallow the next
            // one.
            case InputActionPhase.Canceled:
                _unholsteredOnStart = false;
                break;
        }
    }

    private bool _unholsteredOnStart;

    /// <summary>
    /// Sets the flag the gates read and the parameter the animator reads together; setting one
    /// alone would let them disagree.
    /// </summary>
    private void SetHolstered(bool value)
    {
        holstered = value;
        characterAnimator?.SetBool("Holstered", value);
    }

    /// <summary>Puts the weapon away at once, without a holster animation to wait for.</summary>
    public void ActiveHolstered() => SetHolstered(true);

    public void OnTryInventoryNext(InputActionContext context)
    {
        if (!cursorLocked || inventory is null || context.Phase != InputActionPhase.Performed) return;
        int indexNext;
        // A scroll or 2D value picks its direction by the sign of Y, with zero counting as next; a
        // plain button goes to the next weapon.
        if (context.Action.Type is InputActionType.Value2D or InputActionType.Scroll)
            indexNext = context.ReadValue<Vector2>().Y >= 0f ? inventory.GetNextIndex() : inventory.GetLastIndex();
        else
            indexNext = inventory.GetNextIndex();
        // An index equal to the equipped one starts nothing, which spares a pointless holster and
        // draw.
        if (indexNext != inventory.GetEquippedIndex() && CanChangeWeapon()) _host.StartRoutine(Equip(indexNext));
    }

    /// <summary>Changes to the weapon at <paramref name="indexNext"/> through the holster; no cursor gate.</summary>
    public void OnChangeWeapon(int indexNext)
    {
        if (inventory is null || indexNext == inventory.GetEquippedIndex() || !CanChangeWeapon()) return;
        _host.StartRoutine(Equip(indexNext));
    }

    /// <summary>
    /// Runs over several frames: put the old weapon away, wait for AnimationEndedHolster to lower
    /// holstering, then swap and draw. If the weapon is already holstered, the swap happens at
    /// once.
    /// </summary>
    private IEnumerator Equip(int index)
    {
        if (!holstered)
        {
            // Raised before the wait, since the wait ends as soon as this flag is down.
            holstering = true;
            SetHolstered(true);
            _holsteringDone ??= () => !holstering;
            yield return Wait.Until(_holsteringDone);
        }
        // The new weapon's controller goes in first: binding a controller restarts every layer,
        // so the unholster that plays is the new weapon's.
        inventory?.Equip(index);
        RefreshWeaponSetup();
        SetHolstered(false);
        characterAnimator?.Play("Unholster", layerHolster, 0f);
    }

    // ---- animation events ----------------------------------------------------------------------

    public void EjectCasing() => equippedWeapon?.EjectCasing();

    public void FillAmmunition(int amount) => equippedWeapon?.FillAmmunition(amount);

    public void SetActiveMagazine(int active)
    {
        // Any non-zero value shows the magazine. The liveness test covers a magazine that is
        // missing or already destroyed.
        if (equippedWeaponMagazine.IsAlive()) equippedWeaponMagazine.SceneObject.SetActive(active != 0);
    }

    public void SetSlideBack(int back) => equippedWeapon?.SetSlideBack(back);

    public void SetActiveKnife(int active)
    {
        if (knife.IsAlive()) knife.SetActive(active != 0);
    }

    public void Grenade()
    {
        // Returns before the count is touched, so a throw that can spawn nothing costs no grenade.
        if (grenadeTemplate is null || cameraWorld is null) return;
        if (!grenadesUnlimited) grenadeCount--;
        var cam = cameraWorld.Transform;
        // Spawned ahead of the camera by grenadeSpawnOffset and turned the way the player looks.
        grenadeTemplate.Instantiate(cam.Position + cam.Forward * grenadeSpawnOffset, cam.Rotation);
    }

    public void AnimationEndedReload() => reloading = false;

    public void AnimationEndedInspect() => inspecting = false;

    public void AnimationEndedGrenadeThrow() => throwingGrenade = false;

    public void AnimationEndedMelee() => meleeing = false;

    public void AnimationEndedHolster() => holstering = false;

    /// <summary>
    /// Goes through UpdateBolt, unlike the plain flags above, because the animator's "Bolt Action"
    /// parameter must fall too.
    /// </summary>
    public void AnimationEndedBolt() => UpdateBolt(false);
}
