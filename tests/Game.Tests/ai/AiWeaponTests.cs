/*
 * Checks how a computer combatant is armed and how its rifle times its shots. The equip tests
 * first disarm the combatant and then call Equip, watching the weapon flags, the rifle object and
 * the state machine together. The firing tests step the harness frame by frame and compare the
 * rifle's shot counter with a value read beforehand. Their frame counts assume 60 frames a second
 * and a shot interval of 0.2 s.
 */
namespace Chasefield.Game.Tests.Ai;

public class AiWeaponTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(4)]
    [InlineData(7)]
    [InlineData(-3)]
    public void Equip_with_anything_but_the_rifle_changes_nothing(int index)
    {
        using var s = new AiTestScene();
        var human = s.Human(Vector3.Zero, AiStateId.PickUpWeapon);
        var weapon = human.GetComponent<AiWeapon>()!;
        weapon.DisableWeapon();
        // The state is set again after disarming, so the later comparison starts from a known
        // state and would reveal a jump to FindTarget.
        human.stateMachine.ChangeState(AiStateId.PickUpWeapon);
        var state = human.stateMachine.currentState;

        weapon.Equip(index);

        Assert.False(weapon.isWeaponed);
        Assert.False(weapon.weapon3!.ActiveSelf);
        Assert.Equal(state, human.stateMachine.currentState);
    }

    [Fact]
    public void Equip_3_shows_the_rifle_arms_and_sends_the_combatant_roaming()
    {
        using var s = new AiTestScene();
        var human = s.Human(Vector3.Zero, AiStateId.PickUpWeapon);
        var weapon = human.GetComponent<AiWeapon>()!;
        weapon.DisableWeapon();
        weapon.Equip(3);
        Assert.True(weapon.IsActiveWeapon());
        Assert.True(weapon.weapon3!.ActiveSelf);
        Assert.Equal(AiStateId.FindTarget, human.stateMachine.currentState);
        Assert.Equal(2, human.GetComponentInChildren<Chasefield.Engine.Animation.Animator>()!.GetInteger("WeaponType"));
    }

    [Fact]
    public void The_fire_timer_freezes_between_bursts_so_the_next_burst_fires_after_the_rest_of_the_interval()
    {
        using var s = new AiTestScene();
        var human = s.Human(Vector3.Zero, armed: true);
        var weapon = human.GetComponent<AiWeapon>()!;
        var rifle = weapon.weapon3!.GetComponent<RaycastWeapon>()!;
        var made = () => AiBulletCount(rifle);
        var before = made();

        weapon.EnableFiring();
        s.H.Step(18); // 0.3 s: one shot at 0.2 s, 0.1 s carried
        weapon.DisabledFiring();
        Assert.Equal(before + 1, made());
        // The leftover 0.1 s is kept to show that a full second without firing neither advances
        // nor clears the timer.
        var carried = rifle.fireTimer;
        Assert.InRange(carried, 0.08f, 0.12f);

        s.H.StepSeconds(1f);
        Assert.Equal(carried, rifle.fireTimer);
        Assert.Equal(before + 1, made());

        weapon.EnableFiring();
        // Five frames add 0.083 s to the carried 0.1 s, which stays below 0.2 s. Three more make
        // about 0.233 s, so the shot falls between the two checks.
        s.H.Step(5);
        Assert.Equal(before + 1, made());
        s.H.Step(3);
        Assert.Equal(before + 2, made());
    }

    [Fact]
    public void A_one_second_burst_fires_five_bullets_along_the_muzzle_at_ten_metres_per_second()
    {
        using var s = new AiTestScene();
        var human = s.Human(Vector3.Zero, armed: true);
        var rifle = human.GetComponent<AiWeapon>()!.weapon3!.GetComponent<RaycastWeapon>()!;
        var before = AiBulletCount(rifle);
        rifle.StartFiring();
        // 66 frames are 1.1 s: shots fall at 0.2, 0.4, 0.6, 0.8 and 1.0 s, and the sixth would
        // need 1.2 s. The spare 0.1 s keeps rounding from losing the fifth.
        s.H.Step(66);
        rifle.StopFiring();
        Assert.Equal(before + 5, AiBulletCount(rifle));

        var bullet = Find.Object("AiBullet")!;
        var velocity = bullet.GetComponent<Chasefield.Engine.Physics.RigidBody>()!.Velocity;
        Assert.Equal(10f, velocity.Length(), 1);
        // A dot product above 0.99 between unit vectors allows roughly 8 degrees between flight
        // and muzzle direction.
        Assert.True(Vector3.Dot(Vector3.Normalize(velocity), rifle.shootingPoint!.Forward) > 0.99f);
    }

    private static int AiBulletCount(RaycastWeapon rifle) => rifle.ShotsFired;
}
