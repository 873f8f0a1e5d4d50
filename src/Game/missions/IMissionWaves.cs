/// <summary>The wave keeper of a mission scene (on the object tagged "LevelManager"), told of every
/// enemy death by the enemy's own health.</summary>
public interface IMissionWaves
{
    void OnEnemyDeath();
}
