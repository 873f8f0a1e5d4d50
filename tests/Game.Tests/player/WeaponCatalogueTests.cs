/*
 * Checks the weapon catalogue slot by slot: the settings and pictures of each gun, and the
 * animator controller built for it. The two tables name the layers and states that every
 * controller must contain. Animation events are matched by method name against
 * CharacterAnimationEventHandler, so renaming a handler there without changing the controllers
 * fails here.
 */
using Chasefield.Content.Templates;
using Morvane.Skarnet;

namespace Chasefield.Game.Tests.player;

/// <summary>Every inventory slot's gun is complete: settings, arms controller, events and pictures.</summary>
public class WeaponCatalogueTests
{
    /// <summary>
    /// Layers are looked up by name and not by index, so their order in the controller isn't
    /// checked.
    /// </summary>
    private static readonly string[] Layers =
    [
        WeaponAnimatorControllers.LayerOverlay, WeaponAnimatorControllers.LayerHolster, WeaponAnimatorControllers.LayerActions,
        WeaponAnimatorControllers.LayerArmLeft, WeaponAnimatorControllers.LayerArmRight,
    ];

    /// <summary>
    /// A state must sit on its own layer. Grenade Throw and Knife Attack appear twice because both
    /// arm layers need them.
    /// </summary>
    private static readonly (string Layer, string State)[] States =
    [
        (WeaponAnimatorControllers.LayerOverlay, "Fire"), (WeaponAnimatorControllers.LayerOverlay, "Fire Empty"),
        (WeaponAnimatorControllers.LayerHolster, "Holster"), (WeaponAnimatorControllers.LayerHolster, "Unholster"),
        (WeaponAnimatorControllers.LayerActions, "Reload"), (WeaponAnimatorControllers.LayerActions, "Reload Empty"),
        (WeaponAnimatorControllers.LayerActions, "Reload Open"), (WeaponAnimatorControllers.LayerActions, "Inspect"),
        (WeaponAnimatorControllers.LayerArmLeft, "Grenade Throw"), (WeaponAnimatorControllers.LayerArmLeft, "Knife Attack"),
        (WeaponAnimatorControllers.LayerArmRight, "Grenade Throw"), (WeaponAnimatorControllers.LayerArmRight, "Knife Attack"),
    ];

    [Fact]
    public void Sixteen_slots_with_bare_arms_first_and_real_guns_after()
    {
        var slots = WeaponCatalogue.Slots;
        Assert.Equal(Inventory.SlotCount, slots.Count);
        Assert.Equal(WeaponArchetype.BareArms, slots[0].Archetype);
        // Slot 0 is the unarmed one, so it has an empty magazine and the loop below starts at 1.
        Assert.Equal(0, slots[0].Settings.magazineSize);
        for (var i = 1; i < slots.Count; i++)
        {
            var s = slots[i].Settings;
            Assert.True(s.rateOfFire > 0f && s.magazineSize > 0 && s.projectilesPerShot > 0 && s.projectileSpeedMetersPerSecond > 0f, slots[i].Name);
            Assert.NotNull(WeaponPictures.Body(slots[i]));
        }
        // Each special firing or reload behaviour needs at least one slot that uses it. One gun
        // may satisfy several of these.
        Assert.Contains(slots, d => d.Settings.automatic);
        Assert.Contains(slots, d => d.Settings.boltAction);
        Assert.Contains(slots, d => d.Settings.cycledReload);
        Assert.Contains(slots, d => d.Settings.explosiveProjectile);
        Assert.Contains(slots, d => d.Settings.projectilesPerShot > 1);
    }

    [Fact]
    public void Every_arms_controller_has_the_named_layers_and_states_and_its_events_reach_the_relay()
    {
        var relay = typeof(CharacterAnimationEventHandler);
        foreach (var def in WeaponCatalogue.Slots)
        {
            var c = WeaponAnimatorControllers.For(def);
            foreach (var name in Layers) Assert.Contains(c.Layers, l => l.Name == name);
            foreach (var (layer, state) in States) Assert.NotNull(c.Layers.First(l => l.Name == layer).FindState(state));
            foreach (var l in c.Layers)
                foreach (var st in l.States)
                    foreach (var e in st.Events)
                        Assert.True(relay.GetMethod(e.FunctionName) is not null, $"{def.Name}: {st.Name} calls {e.FunctionName}");

            // Every action that raises a flag has the event that lowers it.
            bool Ends(string layer, string state, string fn) => c.Layers.First(l => l.Name == layer).FindState(state)!.Events.Any(e => e.FunctionName == fn);
            // Each reload that can finish by itself must raise the ended event. Reload Open isn't
            // listed, since Reload Close carries the event for that sequence.
            Assert.True(Ends(WeaponAnimatorControllers.LayerActions, "Reload", nameof(CharacterAnimationEventHandler.OnAnimationEndedReload)));
            Assert.True(Ends(WeaponAnimatorControllers.LayerActions, "Reload Empty", nameof(CharacterAnimationEventHandler.OnAnimationEndedReload)));
            Assert.True(Ends(WeaponAnimatorControllers.LayerActions, "Reload Close", nameof(CharacterAnimationEventHandler.OnAnimationEndedReload)));
            Assert.True(Ends(WeaponAnimatorControllers.LayerActions, "Inspect", nameof(CharacterAnimationEventHandler.OnAnimationEndedInspect)));
            // Bolt Action and Reload Close are absent from the state table. If either were
            // missing, FindState would give null and the helper would throw instead of failing an
            // assertion.
            Assert.True(Ends(WeaponAnimatorControllers.LayerActions, "Bolt Action", nameof(CharacterAnimationEventHandler.OnAnimationEndedBolt)));
            Assert.True(Ends(WeaponAnimatorControllers.LayerHolster, "Holster", nameof(CharacterAnimationEventHandler.OnAnimationEndedHolster)));
            // Only the left arm layer is checked for the grenade and knife endings, although the
            // right arm layer has states of the same names.
            Assert.True(Ends(WeaponAnimatorControllers.LayerArmLeft, "Grenade Throw", nameof(CharacterAnimationEventHandler.OnAnimationEndedGrenadeThrow)));
            Assert.True(Ends(WeaponAnimatorControllers.LayerArmLeft, "Knife Attack", nameof(CharacterAnimationEventHandler.OnAnimationEndedMelee)));
        }
    }
}
