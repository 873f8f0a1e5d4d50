using Chasefield.Engine.Animation;

/// <summary>
/// What a combatant carries: the rifle (<see cref="weapon3"/>, the only model ever switched), the
/// jetpack, and whether it is armed. The states and the map's pickups switch these.
/// </summary>
public class AiWeapon : Component
{
    public SceneObject? weapon1;
    public SceneObject? weapon2;
    public SceneObject? weapon3;
    public SceneObject? weapon4;
    public SceneObject? jetPack;
    public Animator? animator;
    public AiAgent? agent;
    public bool isWeaponed;

    private RaycastWeapon? _rifle;

    protected override void OnStart()
    {
        animator = GetComponentInChildren<Animator>();
        agent = GetComponent<AiAgent>();
    }

    private AiAgent? Agent => agent ??= GetComponent<AiAgent>();

    private Animator? Anim => animator ??= GetComponentInChildren<Animator>();

    /// <summary>Only the rifle (3) exists for combatants; any other index changes nothing.</summary>
    public void Equip(int weapon)
    {
        if (weapon != 3) return;
        weapon3?.SetActive(true);
        isWeaponed = true;
        ActiveWeapon();
    }

    public void ActiveWeapon()
    {
        Agent?.stateMachine?.ChangeState(AiStateId.FindTarget);
        Anim?.SetInteger("WeaponType", 2);
    }

    public void ActiveFly()
    {
        jetPack?.SetActive(true);
        Agent?.stateMachine?.ChangeState(AiStateId.Fly);
    }

    public void DisableWeapon()
    {
        weapon3?.SetActive(false);
        jetPack?.SetActive(false);
        isWeaponed = false;
        Anim?.SetInteger("WeaponType", -1);
    }

    public bool IsActiveWeapon() => isWeaponed;

    public void EnableFiring()
    {
        var rifle = Rifle;
        if (rifle is not null) rifle.isFiring = true;
    }

    public void DisabledFiring()
    {
        var rifle = Rifle;
        if (rifle is not null) rifle.isFiring = false;
    }

    // The rifle model is hidden while unarmed, so its gun is looked up including inactive objects.
    private RaycastWeapon? Rifle => _rifle.IsAlive() ? _rifle : _rifle = weapon3?.GetComponentInChildren<RaycastWeapon>(includeInactive: true);
}
