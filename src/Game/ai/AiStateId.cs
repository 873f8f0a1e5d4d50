/// <summary>Identity of a combatant state; the value is also the state's slot in the machine.</summary>
public enum AiStateId
{
    ChasePlayer = 0,
    Death = 1,
    PickUpWeapon = 2,
    Idle = 3,
    FindTarget = 4,
    Attack = 5,
    Fly = 6,
}
