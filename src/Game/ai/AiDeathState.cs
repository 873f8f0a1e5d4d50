using Chasefield.Engine.Animation;

/// <summary>
/// Dead: body hidden, navigation off, weapon dropped. After <see cref="respawnDelay"/> the same object
/// is moved to a new place and resumes, one time in ten with a jetpack. Colliders stay on, so a dead
/// combatant still stops bullets (it takes no damage meanwhile).
/// </summary>
public class AiDeathState : AiState
{
    public AiWeapon? aiWeapon;
    public Animator? animator;
    public CharacterSpawner? characterSpawner;
    public float respawnDelay = 1f;
    public float elapsedTime;
    public bool isRespawning;

    public AiStateId GetId() => AiStateId.Death;

    public void Enter(AiAgent agent)
    {
        aiWeapon ??= agent.GetComponent<AiWeapon>();
        characterSpawner ??= Find.First<CharacterSpawner>();
        animator = agent.GetComponentInChildren<Animator>();
        if (agent.mesh is not null) agent.mesh.Enabled = false;
        agent.navMeshAgent.Enabled = false;
        aiWeapon?.DisableWeapon();
        elapsedTime = 0f;
        isRespawning = true;
    }

    public void Update(AiAgent agent)
    {
        if (!isRespawning) return;
        elapsedTime += Time.DeltaTime;
        if (elapsedTime >= respawnDelay)
        {
            Respawn(agent);
            isRespawning = false;
        }
    }

    private void Respawn(AiAgent agent)
    {
        if (characterSpawner.IsAlive())
        {
            var position = GameManager.selectedMap != Map.Labyrinth
                ? characterSpawner.ReRandomPositionMainMode()
                : characterSpawner.ReRandomPosition();
            agent.Transform.Position = position;
            agent.navMeshAgent.Warp(position);
        }
        if (agent.mesh is not null) agent.mesh.Enabled = true;
        agent.navMeshAgent.Enabled = true;
        if (Rng.Value < 0.1f && aiWeapon is not null) aiWeapon.ActiveFly();
        else agent.stateMachine.ChangeState(AiStateId.PickUpWeapon);
    }

    public void Exit(AiAgent agent)
    {
        if (agent.health is not null)
        {
            // A fixed 10, not maxHealth: a combatant comes back fragile.
            agent.health.currentHealth = 10f;
            agent.health.nameCanvas?.SetActive(true);
        }
        isRespawning = false;
    }
}
