/*
 * Instantiates the human, chaser and bullet templates and checks that each carries the components,
 * child objects and animator parameters that other code looks up. Many of those lookups go by tag,
 * name or path, so a renamed part would still compile and only show up here or in play. The human
 * and chaser tests go through the whole All list, which brings a newly listed template under the
 * same checks.
 */
using Chasefield.Content.Templates;
using Chasefield.Engine.Animation;
using Chasefield.Engine.Audio;
using Chasefield.Engine.Navigation;
using Chasefield.Engine.Physics;
using Chasefield.Engine.Rendering;

namespace Chasefield.Game.Tests.Ai;

public class AiTemplatesTests
{
    [Fact]
    public void Every_human_combatant_carries_what_its_components_and_animator_contract_need()
    {
        using var s = new AiTestScene(matchStarted: false);
        foreach (var template in HumanCombatantTemplate.All)
        {
            var o = template.Instantiate(Vector3.Zero, Quaternion.Identity);
            Assert.Equal("Human", o.Tag);
            foreach (var type in new[] { typeof(NavAgent), typeof(AiAgent), typeof(CharacterInfo), typeof(Health), typeof(AiSensor), typeof(AiWeapon), typeof(AiLocomotion), typeof(RagDoll), typeof(CapsuleCollider) })
                Assert.NotNull(o.GetComponent(type));
            var weapon = o.GetComponent<AiWeapon>()!;
            Assert.NotNull(weapon.weapon3!.GetComponent<RaycastWeapon>()!.bulletTemplate);
            Assert.NotNull(weapon.jetPack);
            Assert.NotNull(o.GetComponent<Health>()!.nameCanvas!.GetComponent<CameraAINameFace>());
            Assert.NotNull(o.GetComponent<CharacterInfo>()!.nameUi);
            Assert.NotNull(o.GetComponentInChildren<SkinnedMeshBody>());

            var animator = o.GetComponentInChildren<Animator>()!;
            // Index 1 puts TopBody directly above the base layer, which is layer 0, so adding a
            // layer between them breaks this contract.
            Assert.Equal(1, animator.GetLayerIndex("TopBody"));
            // Parameters are found by their exact string, and the name is passed as the message so
            // that a failure says which one is missing.
            foreach (var p in new[] { "MoveSpeed", "Fire", "JumpStart", "JumpEnd", "WeaponType" }) Assert.True(animator.HasParameter(p), p);
            // Each path is resolved from the animator's own transform, one child per segment. Both
            // the names and the nesting count: an arm moved from Torso to Hips would no longer be
            // found.
            foreach (var part in new[] { "Hips", "Hips/Torso", "Hips/Torso/ArmL", "Hips/Torso/ArmR", "Hips/LegL", "Hips/LegR" })
                Assert.NotNull(animator.Transform.Find(part));
        }
    }

    [Fact]
    public void Every_chaser_has_its_face_trigger_sound_and_hit_animation()
    {
        using var s = new AiTestScene(matchStarted: false);
        foreach (var template in ChaserTemplate.All)
        {
            var o = template.Instantiate(Vector3.Zero, Quaternion.Identity);
            Assert.Equal("Nextbot", o.Tag);
            // A chaser needs both kinds of collider, one that only reports overlaps and one that
            // is solid. A single collider cannot satisfy both checks.
            Assert.Contains(o.GetComponents<Collider>(), c => c.IsTrigger);
            Assert.Contains(o.GetComponents<Collider>(), c => !c.IsTrigger);
            Assert.NotNull(o.GetComponentInChildren<BillboardRenderer>()!.Sprite);
            var audio = o.GetComponent<AudioSource>()!;
            Assert.True(audio.Loop);
            Assert.NotNull(audio.Clip);
            Assert.True(o.GetComponent<Allies>()!.animator!.HasParameter("Hit"));
            Assert.NotNull(o.GetComponent<AlliesStat>());
            Assert.NotNull(o.GetComponent<NextbotManagerData>()!.nextbotInfoPreset);
        }
    }

    [Fact]
    public void The_bullet_flies_on_a_body_and_has_an_effect_for_every_surface()
    {
        using var s = new AiTestScene(matchStarted: false);
        var o = AiBulletTemplate.Bullet.Instantiate(Vector3.Zero, Quaternion.Identity);
        Assert.False(o.GetComponent<RigidBody>()!.UseGravity);
        var p = o.GetComponent<ProjectileAi>()!;
        // Each surface needs at least one effect, as an empty list would leave nothing to pick for
        // a hit on it.
        Assert.All(new[] { p.bloodImpactTemplates, p.metalImpactTemplates, p.dirtImpactTemplates, p.concreteImpactTemplates }, a => Assert.NotEmpty(a));
        // The index is read out of the template's name, so the name of the rifle pickup must keep
        // a form that parses to 3.
        Assert.True(WeaponPickup.TryParseIndex(PickupTemplates.Rifle.Name, out _, out var index) && index == 3);
    }
}
