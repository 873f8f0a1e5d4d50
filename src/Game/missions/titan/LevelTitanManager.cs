/// <summary>
/// The Titan mission's clock and spawner: five waves, each 30 s longer than the one before, whose
/// enemies appear in a circle around the spawn point; every kill is replaced at once, so a wave keeps
/// its size until its time is up. The clock runs only after the countdown and while the player lives.
/// Surviving the fifth wave wins.
/// </summary>
public class LevelTitanManager : Component, IUpdate, IMissionWaves
{
    public const int LastLevel = 5;

    /// <summary>Seconds each wave lasts longer than the one before.</summary>
    public const float LevelTimeStepSeconds = 30f;

    public int currentLevel = 1;
    public int[] numEnemiesPerLevel = [10, 12, 13, 15, 11];
    public Template[] enemyTemplates = [];
    public Transform? enemySpawnPoint;
    public float spawnRadius = 15f;
    public int currentEnemyCount;
    public int enemyKilled;
    public float levelTime = 30f;
    public float currentTime;
    public UITitanMode? ui;
    public TimeCountDown? timeCountDown;
    public PlayerStats? playerStats;
    public float[] enemyHealth = [30f, 60f, 100f, 120f, 140f];

    private readonly List<SceneObject> _enemies = new(32);

    /// <summary>The enemies this mission spawned that are still in the arena (for the autoplay and the stuck watch).</summary>
    public IReadOnlyList<SceneObject> Enemies
    {
        get
        {
            _enemies.RemoveAll(static e => !e.IsAlive());
            return _enemies;
        }
    }

    /// <summary>True once the fifth wave has been survived.</summary>
    public bool IsWon => currentLevel > LastLevel;

    protected override void OnStart() => StartLevel(currentLevel);

    public void OnUpdate()
    {
        if (currentEnemyCount <= 0) return;
        if (timeCountDown is not null && !timeCountDown.FinishCountDown) return;
        if (playerStats is not null && !playerStats.isAlive) return;

        ui?.UpdateUI();
        currentTime += Time.DeltaTime;
        if (currentTime < levelTime) return;

        levelTime += LevelTimeStepSeconds;
        currentTime = 0f;
        currentLevel += 1;
        var enemies = Find.AllWithTag("Nextbot");
        for (var i = 0; i < enemies.Count; i++) Destroy(enemies[i]);
        currentEnemyCount = 0;
        RunCounters.Set(TitanCounters.Wave, currentLevel);
        if (currentLevel <= LastLevel)
        {
            StartLevel(currentLevel);
        }
        else
        {
            RunCounters.Set(TitanCounters.Won, 1);
            ui?.WinGameCanvas();
        }
    }

    private void StartLevel(int level)
    {
        RunCounters.Set(TitanCounters.Wave, level);
        if (numEnemiesPerLevel.Length < level)
        {
            Log.Info("Reached the end of levels.");
            return;
        }
        SpawnEnemies(numEnemiesPerLevel[level - 1]);
    }

    private void SpawnEnemies(int count)
    {
        if (enemyTemplates.Length == 0) return;
        var centre = enemySpawnPoint?.Position ?? Transform.Position;
        var health = HealthFor(currentLevel);
        for (var i = 0; i < count; i++)
        {
            var p = Rng.InsideUnitCircle;
            var template = enemyTemplates[Rng.Range(0, enemyTemplates.Length)];
            var enemy = template.Instantiate(centre + new Vector3(p.X * spawnRadius, 0f, p.Y * spawnRadius), Quaternion.Identity);
            enemy.GetComponent<NextBotStats>()?.setHealth(health);
            _enemies.Add(enemy);
            currentEnemyCount += 1;
        }
    }

    // A wave past the table keeps the last entry's health rather than reading past its end.
    private float HealthFor(int level)
    {
        if (enemyHealth.Length == 0) return 70f;
        return enemyHealth[Math.Clamp(level - 1, 0, enemyHealth.Length - 1)];
    }

    /// <summary>An enemy died: its replacement comes at once, with this wave's health.</summary>
    public void OnEnemyDeath()
    {
        currentEnemyCount -= 1;
        SpawnEnemies(1);
        enemyKilled += 1;
        RunCounters.Add(TitanCounters.Kills);
        ui?.UpdateScoreUI();
    }

    public int GetCurrentEnemyCount() => currentEnemyCount;

    public int GetEnemyKilled() => enemyKilled;

    public int GetCurrentLevel() => currentLevel;

    public float GetRoundTime() => levelTime - currentTime;

    public float GetLevelRoundTime() => levelTime;

    public float GetCurrentTime() => currentTime;
}
