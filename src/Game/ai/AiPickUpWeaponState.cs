using Chasefield.Engine.Animation;

/// <summary>
/// Unarmed wandering: walks to random points of the map box at a random pace until a pickup arms it
/// or sends it flying. One time in five it finds a rifle the moment it starts.
/// </summary>
public class AiPickUpWeaponState : AiState
{
    public Animator? animator;
    public SceneObject? pickup;
    public AiWeapon? aiWeapon;
    public float timeResetPath = 20f;
    public WorldBounds? worldBounds;
    public Vector3 min;
    public Vector3 max;

    public AiStateId GetId() => AiStateId.PickUpWeapon;

    public void Enter(AiAgent agent)
    {
        animator = agent.GetComponentInChildren<Animator>();
        aiWeapon ??= agent.GetComponent<AiWeapon>();
        if (animator is not null)
        {
            var layer = animator.GetLayerIndex("TopBody");
            if (layer >= 0) animator.SetLayerWeight(layer, 0f);
        }
        if (Rng.Value < 0.2f && aiWeapon is not null)
        {
            // Equip changes to FindTarget from inside this Enter; the steps below still run.
            aiWeapon.Equip(3);
            animator?.SetInteger("WeaponType", 2);
        }
        AiWorld.ReadBounds(ref worldBounds, out min, out max);
    }

    public void Update(AiAgent agent)
    {
        var nav = agent.navMeshAgent;
        if (!nav.HasPath || timeResetPath < 0f)
        {
            nav.Speed = Rng.Range(2f, 8f);
            var x = Rng.Range(min.X, max.X);
            var y = Rng.Range(min.Y, max.Y);
            var z = Rng.Range(min.Z, max.Z);
            if (nav.Enabled) nav.SetDestination(new Vector3(x, y, z));
            timeResetPath = 20f;
        }
        timeResetPath -= Time.DeltaTime;
    }

    public void Exit(AiAgent agent)
    {
    }
}
