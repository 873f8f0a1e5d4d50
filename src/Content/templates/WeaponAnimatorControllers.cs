/*
 * Builds one arms controller per weapon on first request and hands the same one out afterwards.
 * Build declares the parameters, then fills six layers, leaving the reload states to AddReload and
 * AddCycledReload. Key times in the tracks are fractions of a state's length, while event times
 * are seconds, so a key at 0.5 in a 0.8 second state falls at 0.4 seconds. Transitions lead just
 * to the holster, unholster, bolt and reload-close states; the other actions have to be played by
 * name, so a state name can't change without its callers. Timings are read during Build, so later
 * changes to them don't reach a cached controller.
 */
using Chasefield.Engine.Animation;
using Morvane.Skarnet;
using SoundType = Morvane.Skarnet.PlaySoundCharacterBehaviour.SoundType;

namespace Chasefield.Content.Templates;

/// <summary>
/// The arms animator controller of each gun. Every gun has the same layers, states, parameters and
/// events; what differs is the timing (the gun's action lengths) and how far the arms move. Each
/// action's last event lowers the character's flag for it, so no action can outlive its animation.
/// Parts moved: "Right" (the right arm, which carries the gun) and "Left" (the support arm).
/// </summary>
public static class WeaponAnimatorControllers
{
    public const string LayerBase = "Layer Base";
    public const string LayerOverlay = "Layer Overlay";
    public const string LayerHolster = "Layer Holster";
    public const string LayerActions = "Layer Actions";
    public const string LayerArmLeft = "Layer Actions Arm Left";
    public const string LayerArmRight = "Layer Actions Arm Right";

    private const string Right = "Right";
    private const string Left = "Left";

    /// <summary>
    /// Keyed by object identity: two definitions with equal contents still get a controller each.
    /// Entries are never removed, so the cache grows with the number of distinct definition objects
    /// asked for.
    /// </summary>
    private static readonly Dictionary<WeaponDefinition, AnimatorController> Cache = new(ReferenceEqualityComparer.Instance);

    public static AnimatorController For(WeaponDefinition weapon)
    {
        if (Cache.TryGetValue(weapon, out var c)) return c;
        c = Build(weapon);
        Cache[weapon] = c;
        return c;
    }

    private static AnimatorController Build(WeaponDefinition weapon)
    {
        var s = weapon.Settings;
        // Scales the shot's kick and pitch and nothing else: a Sniper kicks back 0.03 * 1.3 =
        // 0.039 and pitches 4 * 1.3 = 5.2 degrees, a Rifle 0.03 and 4. WeaponMotionData has its
        // own factor with other values (a Shotgun is 1 here and 2 there), so changing one leaves
        // the other alone.
        var heavy = weapon.Archetype is WeaponArchetype.MachineGun or WeaponArchetype.Launcher or WeaponArchetype.Sniper ? 1.3f : 1f;
        var c = new AnimatorController("Arms " + weapon.Name);
        foreach (var f in new[]
                 {
                     "Leaning Forward", "Movement", "Aiming Speed Multiplier", "Turning", "Horizontal", "Vertical", "Aiming",
                     "Play Rate Locomotion", "Play Rate Locomotion Forward", "Play Rate Locomotion Sideways",
                     "Play Rate Locomotion Backwards", "Leaning Input", "Alpha Action Offset",
                 })
            c.AddFloat(f);
        // The transitions below test just "Holstered", "Reloading" and "Bolt Action". Their names
        // must match these strings exactly.
        c.AddBool("Aim").AddBool("Running").AddBool("Crouching").AddBool("Reloading").AddBool("Holstered").AddBool("Bolt Action");

        var b = c.AddLayer(LayerBase);
        // The first and last keys are equal, here and in the other moving loop, "Reload Insert",
        // so the pose doesn't jump when the loop wraps.
        var idle = b.AddState("Idle", 3f, loop: true);
        idle.Track(Right).Key(0f, Vector3.Zero, Vector3.Zero).Key(0.5f, new Vector3(0f, -0.004f, 0f), new Vector3(0.6f, 0f, 0f)).Key(1f, Vector3.Zero, Vector3.Zero);
        idle.Track(Left).Key(0f, Vector3.Zero, Vector3.Zero).Key(0.5f, new Vector3(0f, -0.004f, 0f), Vector3.Zero).Key(1f, Vector3.Zero, Vector3.Zero);

        var o = c.AddLayer(LayerOverlay);
        o.AddState("Default", 1f, loop: true);
        var kick = 0.03f * heavy;
        // The shot peaks a fifth of the way in and returns to rest by the end. In the casing test
        // below, && binds tighter than ||, so an automatic gun ejects whatever its archetype: the
        // automatic Thumper 12 throws a casing on the shot, the Breaker Pump, also a Shotgun, does
        // not.
        var fire = o.AddState("Fire", s.fireSeconds);
        fire.Track(Right).Key(0f, Vector3.Zero, Vector3.Zero).Key(0.2f, new Vector3(0f, 0.01f, -kick), new Vector3(-4f * heavy, 0f, 0f)).Key(1f, Vector3.Zero, Vector3.Zero);
        // The gun pitches up about the right hand; the left hand rises with the fore-end under it.
        var support = ViewModelLayout.TrySupportHand(weapon, out var supportAt, out _) ? supportAt : Vector3.Zero;
        // Height gained by a point support.Z ahead of the pivot when the gun pitches by the same
        // angle as the Right track; Sin needs radians. With support.Z at 0.3 and a factor of 1,
        // 0.3 * sin(4°) is about 0.021, so the hand rises 0.031 in all. Without a support hand the
        // rise is 0.
        var rise = support.Z * MathF.Sin(4f * heavy * MathF.PI / 180f);
        fire.Track(Left).Key(0f, Vector3.Zero, Vector3.Zero).Key(0.2f, new Vector3(0f, 0.01f + rise, -kick), Vector3.Zero).Key(1f, Vector3.Zero, Vector3.Zero);
        // Guns that cycle by hand or keep their brass throw no casing on the shot.
        if (!s.boltAction && weapon.Archetype is not (WeaponArchetype.Revolver or WeaponArchetype.Shotgun or WeaponArchetype.Launcher or WeaponArchetype.BareArms) || s.automatic)
            fire.Event(s.fireSeconds * 0.1f, nameof(CharacterAnimationEventHandler.OnEjectCasing));
        fire.Behaviours.Add(new PlaySoundCharacterBehaviour(SoundType.Fire));
        var empty = o.AddState("Fire Empty", 0.2f);
        empty.Track(Right).Key(0f, Vector3.Zero, Vector3.Zero).Key(0.3f, new Vector3(0f, 0f, -0.005f), new Vector3(-1f, 0f, 0f)).Key(1f, Vector3.Zero, Vector3.Zero);
        empty.Behaviours.Add(new PlaySoundCharacterBehaviour(SoundType.FireEmpty));

        var h = c.AddLayer(LayerHolster);
        h.AddState("Default", 1f, loop: true);
        var holster = h.AddState("Holster", s.holsterSeconds);
        // Keeps the arms lowered after the animation ends, until "Holstered" turns false and the
        // transition to "Unholster" is taken.
        holster.HoldAtEnd = true;
        holster.Track(Right).Key(0f, Vector3.Zero, Vector3.Zero).Key(1f, new Vector3(0.05f, -0.35f, -0.1f), new Vector3(40f, -20f, 10f));
        holster.Track(Left).Key(0f, Vector3.Zero, Vector3.Zero).Key(1f, new Vector3(-0.05f, -0.35f, -0.1f), new Vector3(40f, 0f, 0f));
        holster.Event(s.holsterSeconds, nameof(CharacterAnimationEventHandler.OnAnimationEndedHolster));
        holster.Behaviours.Add(new PlaySoundCharacterBehaviour(SoundType.Holster));
        var unholster = h.AddState("Unholster", s.unholsterSeconds);
        // Starts from the exact offsets where "Holster" ends, on both arms, so the change of state
        // shows no jump. Edit the two states' keys together.
        unholster.Track(Right).Key(0f, new Vector3(0.05f, -0.35f, -0.1f), new Vector3(40f, -20f, 10f)).Key(1f, Vector3.Zero, Vector3.Zero);
        unholster.Track(Left).Key(0f, new Vector3(-0.05f, -0.35f, -0.1f), new Vector3(40f, 0f, 0f)).Key(1f, Vector3.Zero, Vector3.Zero);
        unholster.Event(s.unholsterSeconds, nameof(CharacterAnimationEventHandler.OnAnimationEndedHolster));
        unholster.Behaviours.Add(new PlaySoundCharacterBehaviour(SoundType.Unholster));
        h.AddTransition("Default", "Holster", "Holstered", TransitionCondition.IfTrue, 0.1f);
        h.AddTransition("Holster", "Unholster", "Holstered", TransitionCondition.IfFalse, 0.1f);

        var a = c.AddLayer(LayerActions);
        a.AddState("Default", 1f, loop: true);
        // Each gun gets the two magazine reloads and the cartridge-by-cartridge one; cycledReload
        // isn't read here, so choosing between them is up to whoever plays the state.
        AddReload(a, "Reload", s.reloadSeconds, slideRelease: false, SoundType.Reload);
        AddReload(a, "Reload Empty", s.reloadEmptySeconds, slideRelease: true, SoundType.ReloadEmpty);
        AddCycledReload(a, s);
        var inspect = a.AddState("Inspect", s.inspectSeconds);
        inspect.Track(Right).Key(0f, Vector3.Zero, Vector3.Zero).Key(0.25f, new Vector3(-0.08f, 0.04f, 0f), new Vector3(0f, -35f, 30f))
            .Key(0.6f, new Vector3(-0.08f, 0.06f, 0f), new Vector3(-15f, -50f, -25f)).Key(1f, Vector3.Zero, Vector3.Zero);
        // The support arm drops out of view's way from 0.3 to 0.85, while the right arm turns the
        // gun one way and then the other.
        inspect.Track(Left).Key(0f, Vector3.Zero, Vector3.Zero).Key(0.3f, new Vector3(0f, -0.15f, -0.05f), Vector3.Zero).Key(0.85f, new Vector3(0f, -0.15f, -0.05f), Vector3.Zero).Key(1f, Vector3.Zero, Vector3.Zero);
        inspect.Event(s.inspectSeconds, nameof(CharacterAnimationEventHandler.OnAnimationEndedInspect));
        var bolt = a.AddState("Bolt Action", s.boltSeconds);
        bolt.Track(Right).Key(0f, Vector3.Zero, Vector3.Zero).Key(0.4f, new Vector3(0f, -0.02f, -0.02f), new Vector3(0f, 0f, 12f)).Key(1f, Vector3.Zero, Vector3.Zero);
        // The left hand goes from the fore-end to the bolt handle on the right of the receiver, and draws it back.
        var boltHandle = new Vector3(0.05f, 0.05f, ViewModelLayout.BodyLength(weapon) * 0.3f) - support;
        // Track keys are offsets from the hand's resting place, which is why support was
        // subtracted from the handle's position. The pull between 0.3 and 0.6 moves the hand 0.1
        // back along Z.
        bolt.Track(Left).Key(0f, Vector3.Zero, Vector3.Zero).Key(0.3f, boltHandle, Vector3.Zero).Key(0.6f, boltHandle - new Vector3(0f, 0f, 0.1f), Vector3.Zero).Key(1f, Vector3.Zero, Vector3.Zero);
        // Half-way lies inside the backward pull, so the casing leaves as the bolt opens: 0.45
        // seconds in for the Longreach 7, whose boltSeconds is 0.9.
        bolt.Event(s.boltSeconds * 0.5f, nameof(CharacterAnimationEventHandler.OnEjectCasing));
        bolt.Event(s.boltSeconds, nameof(CharacterAnimationEventHandler.OnAnimationEndedBolt));
        bolt.Behaviours.Add(new PlaySoundCharacterBehaviour(SoundType.BoltAction));
        a.AddTransition("Default", "Bolt Action", "Bolt Action", TransitionCondition.IfTrue, 0.05f);

        var l = c.AddLayer(LayerArmLeft);
        l.AddState("Default", 1f, loop: true);
        var throwLeft = l.AddState("Grenade Throw", 1.0f);
        throwLeft.Track(Left).Key(0f, Vector3.Zero, Vector3.Zero).Key(0.35f, new Vector3(0.05f, 0.15f, -0.25f), new Vector3(-60f, 0f, 0f))
            .Key(0.5f, new Vector3(0.1f, 0.1f, 0.25f), new Vector3(30f, 0f, 0f)).Key(1f, Vector3.Zero, Vector3.Zero);
        // The throw lasts one second, so 0.45 falls in the forward swing between the keys at 0.35
        // and 0.5. Move the event along with those keys.
        throwLeft.Event(0.45f, nameof(CharacterAnimationEventHandler.OnGrenade));
        throwLeft.Event(1.0f, nameof(CharacterAnimationEventHandler.OnAnimationEndedGrenadeThrow));
        throwLeft.Behaviours.Add(new PlaySoundCharacterBehaviour(SoundType.GrenadeThrow, 0.3f));
        var knifeLeft = l.AddState("Knife Attack", 0.8f);
        knifeLeft.Track(Left).Key(0f, Vector3.Zero, Vector3.Zero).Key(0.25f, new Vector3(0.1f, 0.12f, -0.05f), new Vector3(-20f, 40f, 0f))
            .Key(0.45f, new Vector3(0.25f, 0.05f, 0.3f), new Vector3(10f, -40f, 0f)).Key(1f, Vector3.Zero, Vector3.Zero);
        // The knife is switched on from 0.05 to 0.7 seconds. Both events must stay inside the 0.8
        // second state, with the second before the closing event, so the knife is gone when the
        // attack ends.
        knifeLeft.Event(0.05f, nameof(CharacterAnimationEventHandler.OnSetActiveKnife), 1);
        knifeLeft.Event(0.7f, nameof(CharacterAnimationEventHandler.OnSetActiveKnife), 0);
        knifeLeft.Event(0.8f, nameof(CharacterAnimationEventHandler.OnAnimationEndedMelee));
        knifeLeft.Behaviours.Add(new PlaySoundCharacterBehaviour(SoundType.Melee, 0.15f));

        var r = c.AddLayer(LayerArmRight);
        r.AddState("Default", 1f, loop: true);
        // Lowers the gun arm while the left arm throws or stabs. The two states below repeat the
        // names and lengths of those on the left layer, so they stay in step when started
        // together; events and sounds sit on the left layer alone, so they happen once per action.
        var away = new Vector3(0.08f, -0.22f, -0.05f);
        r.AddState("Grenade Throw", 1.0f).Track(Right).Key(0f, Vector3.Zero, Vector3.Zero).Key(0.2f, away, new Vector3(25f, 0f, 0f)).Key(0.8f, away, new Vector3(25f, 0f, 0f)).Key(1f, Vector3.Zero, Vector3.Zero);
        r.AddState("Knife Attack", 0.8f).Track(Right).Key(0f, Vector3.Zero, Vector3.Zero).Key(0.2f, away, new Vector3(20f, 0f, 0f)).Key(0.8f, away, new Vector3(20f, 0f, 0f)).Key(1f, Vector3.Zero, Vector3.Zero);
        return c;
    }

    /// <summary>
    /// Adds a magazine reload whose events are set as shares of its length, so one layout fits any
    /// gun. For the Striker's empty reload of 2.4 seconds: slide back at 0.24, magazine off at
    /// 0.72, ammunition and magazine on at 1.44, slide released at 1.92, end at 2.4. The left hand
    /// is lowest at 0.45, between the two magazine events. Without slideRelease the slide events
    /// are left out.
    /// </summary>
    private static void AddReload(AnimatorLayer a, string name, float seconds, bool slideRelease, SoundType sound)
    {
        var st = a.AddState(name, seconds);
        st.Track(Right).Key(0f, Vector3.Zero, Vector3.Zero).Key(0.2f, new Vector3(-0.03f, -0.04f, 0f), new Vector3(10f, 0f, 25f))
            .Key(0.8f, new Vector3(-0.03f, -0.04f, 0f), new Vector3(10f, 0f, 25f)).Key(1f, Vector3.Zero, Vector3.Zero);
        st.Track(Left).Key(0f, Vector3.Zero, Vector3.Zero).Key(0.3f, new Vector3(0.06f, -0.1f, 0f), Vector3.Zero).Key(0.45f, new Vector3(0f, -0.3f, -0.05f), Vector3.Zero)
            .Key(0.6f, new Vector3(0.06f, -0.1f, 0f), Vector3.Zero).Key(1f, Vector3.Zero, Vector3.Zero);
        st.Event(seconds * 0.3f, nameof(CharacterAnimationEventHandler.OnSetActiveMagazine), 0);
        st.Event(seconds * 0.6f, nameof(CharacterAnimationEventHandler.OnAmmunitionFill), 0);
        st.Event(seconds * 0.6f, nameof(CharacterAnimationEventHandler.OnSetActiveMagazine), 1);
        if (slideRelease)
        {
            st.Event(seconds * 0.1f, nameof(CharacterAnimationEventHandler.OnSlideBack), 1);
            st.Event(seconds * 0.8f, nameof(CharacterAnimationEventHandler.OnSlideBack), 0);
        }
        st.Event(seconds, nameof(CharacterAnimationEventHandler.OnAnimationEndedReload));
        st.Behaviours.Add(new PlaySoundCharacterBehaviour(sound));
    }

    // Open, then one cartridge per pass of the insert loop while "Reloading" holds, then close.
    private static void AddCycledReload(AnimatorLayer a, WeaponSettings s)
    {
        var open = a.AddState("Reload Open", s.reloadOpenSeconds);
        open.Track(Right).Key(0f, Vector3.Zero, Vector3.Zero).Key(1f, new Vector3(-0.04f, -0.03f, 0f), new Vector3(5f, 0f, 30f));
        // This event is the only way from opening into the loop, as no transition joins them; its
        // string must equal the name of the state added next.
        open.Event(s.reloadOpenSeconds, nameof(CharacterAnimationEventHandler.OnPlayState), stringParameter: "Reload Insert");
        open.Behaviours.Add(new PlaySoundCharacterBehaviour(SoundType.ReloadOpen));
        var insert = a.AddState("Reload Insert", s.reloadInsertSeconds, loop: true);
        insert.Track(Right).Key(0f, new Vector3(-0.04f, -0.03f, 0f), new Vector3(5f, 0f, 30f)).Key(1f, new Vector3(-0.04f, -0.03f, 0f), new Vector3(5f, 0f, 30f));
        insert.Track(Left).Key(0f, new Vector3(0f, -0.12f, 0f), Vector3.Zero).Key(0.5f, new Vector3(0.05f, -0.04f, 0.05f), Vector3.Zero).Key(1f, new Vector3(0f, -0.12f, 0f), Vector3.Zero);
        // Sitting inside the loop, the fill and its sound come once per pass, when the hand
        // reaches the gun. The argument is 1 for a single cartridge, where a magazine reload
        // passes 0.
        insert.Event(s.reloadInsertSeconds * 0.5f, nameof(CharacterAnimationEventHandler.OnAmmunitionFill), 1);
        insert.Event(s.reloadInsertSeconds * 0.5f, nameof(CharacterAnimationEventHandler.OnPlaySound), (int)SoundType.ReloadInsert);
        var close = a.AddState("Reload Close", s.reloadCloseSeconds);
        close.Track(Right).Key(0f, new Vector3(-0.04f, -0.03f, 0f), new Vector3(5f, 0f, 30f)).Key(1f, Vector3.Zero, Vector3.Zero);
        close.Event(s.reloadCloseSeconds, nameof(CharacterAnimationEventHandler.OnAnimationEndedReload));
        close.Behaviours.Add(new PlaySoundCharacterBehaviour(SoundType.ReloadClose));
        a.AddTransition("Reload Insert", "Reload Close", "Reloading", TransitionCondition.IfFalse, 0.1f);
        // Covers a reload called off while still opening: it closes without passing through the
        // insert loop.
        a.AddTransition("Reload Open", "Reload Close", "Reloading", TransitionCondition.IfFalse, 0.1f);
    }
}
