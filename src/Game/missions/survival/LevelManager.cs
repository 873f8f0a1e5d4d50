/// <summary>
/// The survival waves: spawns each wave's enemies round-robin over the spawn points, starts the next
/// wave the moment the last enemy of a wave dies (the fifth brings one extra, the last kind), and
/// shows the win screen after the fifth. The run report carries the wave reached and the win.
/// Its first update must come before the mission screen's, which reads the first wave's size.
/// </summary>
public class LevelManager : Component, IMissionWaves
{
    public const int LastWave = 5;
    public const string WaveCounter = "mission_wave";
    public const string WonCounter = "mission_won";

    public int currentLevel = 1;
    public int[] numEnemiesPerLevel = [10, 12, 13, 15, 11];
    public Template[] enemyTemplates = [];
    public Transform?[] enemySpawnPoints = [];
    public int currentEnemyCount;
    public UIManager? ui;

    /// <summary>The enemies this keeper created, dead ones included until the next wave starts.</summary>
    public readonly List<SceneObject> spawnedEnemies = new(32);

    protected override void OnCreate()
    {
        RunCounters.Declare(WaveCounter);
        RunCounters.Declare(WonCounter);
        RunCounters.Declare(MatchCounters.PlayerDeaths);
    }

    protected override void OnStart() => StartLevel(currentLevel);

    public void OnEnemyDeath()
    {
        currentEnemyCount -= 1;
        if (currentEnemyCount <= 0)
        {
            currentLevel += 1;
            if (currentLevel > LastWave) ui?.WinGameCanvas();
            else StartLevel(currentLevel);
        }
        Report();
        ui?.UpdateScoreUI();
        ui?.UpdateUI();
    }

    /// <summary>Back to wave 1 (enemies still alive stay where they are).</summary>
    public void RestartLevel()
    {
        currentLevel = 1;
        currentEnemyCount = 0;
        ui?.UpdateUI();
        StartLevel(currentLevel);
    }

    public int GetCurrentEnemyCount() => currentEnemyCount;

    public int GetCurrentLevel() => currentLevel;

    /// <summary>Size of the wave in play: 0 once the waves are over, one more than configured in the fifth.</summary>
    public int GetAllEnemyLevel()
    {
        if (currentLevel > LastWave || currentLevel < 1 || currentLevel > numEnemiesPerLevel.Length) return 0;
        var n = numEnemiesPerLevel[currentLevel - 1];
        return currentLevel == LastWave ? n + 1 : n;
    }

    private void StartLevel(int level)
    {
        Report();
        if (level < 1 || numEnemiesPerLevel.Length < level)
        {
            Log.Info("Reached the end of levels.");
            return;
        }
        spawnedEnemies.RemoveAll(static e => !e.IsAlive());
        SpawnEnemies(numEnemiesPerLevel[level - 1], TemplateFor(level));
        if (currentLevel == LastWave && enemyTemplates.Length > 0)
        {
            var last = enemySpawnPoints.Length > 0 ? enemySpawnPoints[^1] : null;
            spawnedEnemies.Add(enemyTemplates[^1].Instantiate(last?.Position ?? Vector3.Zero, Quaternion.Identity));
            currentEnemyCount += 1;
        }
    }

    private Template? TemplateFor(int level)
    {
        if (enemyTemplates.Length >= level) return enemyTemplates[level - 1];
        return enemyTemplates.Length > 0 ? enemyTemplates[0] : null;
    }

    private void SpawnEnemies(int count, Template? template)
    {
        var p = 0;
        for (var i = 0; i < count; i++)
        {
            var point = p < enemySpawnPoints.Length ? enemySpawnPoints[p] : null;
            var position = point?.Position ?? Vector3.Zero;
            if (template is not null) spawnedEnemies.Add(template.Instantiate(position, RollOnly(point)));
            currentEnemyCount += 1;
            p = enemySpawnPoints.Length > 0 ? (p + 1) % enemySpawnPoints.Length : 0;
        }
    }

    // A spawn point may lean its enemies over sideways, never tip or turn them.
    private static Quaternion RollOnly(Transform? point)
    {
        if (point is null) return Quaternion.Identity;
        var roll = point.EulerAngles.Z % 360f;
        if (roll < 0f) roll += 360f;
        return Quaternion.CreateFromAxisAngle(Vector3.UnitZ, roll * (MathF.PI / 180f));
    }

    private void Report()
    {
        RunCounters.Set(WaveCounter, currentLevel);
        RunCounters.Set(WonCounter, currentLevel > LastWave ? 1 : 0);
    }
}
