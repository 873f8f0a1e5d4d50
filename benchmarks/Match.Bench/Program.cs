using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Engines;
using BenchmarkDotNet.Jobs;
using BenchmarkDotNet.Running;
using Chasefield.Content.Scenes;
using Chasefield.Engine;
using Chasefield.Engine.Physics;
using Chasefield.Engine.Testing;

// Simulation frames of the game's crowded scenes, headless: the AI arena at 10 to 100 fighters a side,
// and the team match's frame-to-frame spread.
// Usage: dotnet run -c Release --project benchmarks/Match.Bench [-- --filter '*Arena*']
BenchmarkSwitcher.FromAssembly(typeof(ArenaBenchmarks).Assembly).Run(args);

/// <summary>
/// One frame of the arena mid-fight. The fight runs through the whole measurement (fighters die and
/// come back), so each figure is a frame of a fight in progress, the first three seconds of spawning
/// and first contact left out.
/// </summary>
[MemoryDiagnoser]
public class ArenaBenchmarks
{
    private Harness _h = null!;

    [Params(10, 25, 50, 100)]
    public int PerTeam;

    [GlobalSetup]
    public void Setup()
    {
        GameManager.ResetAll();
        LaunchOptions.Headless = true;
        LaunchOptions.ArenaAgentsPerTeam = PerTeam;
        _h = new Harness(seed: 1, frameSeconds: 1f / 60f);
        SceneCatalog.RegisterAll(_h.Scenes);
        _h.Load(AiArenaScene.Name);
        _h.Step(180);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _h.Dispose();
        LaunchOptions.ArenaAgentsPerTeam = LaunchOptions.DefaultArenaAgentsPerTeam;
        GameManager.ResetAll();
    }

    [Benchmark(Description = "arena frame")]
    public void Frame() => _h.Step();
}

/// <summary>
/// The team match on each map, played by the autoplay, one frame per measurement: 1500 frames after the
/// countdown, timed one by one, so the percentile columns are the distribution of single frames (the
/// spikes show in P99 and Max, not averaged away over a batch).
/// </summary>
[MemoryDiagnoser]
[Config(typeof(DistributionConfig))]
public class MatchFrameBenchmarks
{
    private Harness _h = null!;
    private string? _dataDir;

    [Params(Map.Circus, Map.Labyrinth)]
    public Map Map;

    [GlobalSetup]
    public void Setup()
    {
        // As the game starts: the physics compiled in a throw-away scene first.
        PhysicsWarmup.Run();
        _dataDir = Directory.CreateTempSubdirectory("cf-match-bench").FullName;
        LaunchOptions.DataDirectory = _dataDir;
        LaunchOptions.AdsTest = true;
        LaunchOptions.Autoplay = true;
        LaunchOptions.Headless = true;
        GameManager.ResetAll();
        _h = new Harness(seed: 1, frameSeconds: 1f / 60f);
        GameManager.gameState = GameState.MainMode;
        GameManager.selectedMap = Map;
        GameManager.playerMode = PlayerMode.Human;
        GameManager._weaponSkinType = StoreWeaponSkinType.Skin_7;
        SceneCatalog.RegisterAll(_h.Scenes);
        _h.Load(SceneNames.MainMode);
        ManagerAds.CreateInScene();
        // Through the countdown and the first second of the round.
        _h.Step(660);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _h.Dispose();
        LaunchOptions.Autoplay = false;
        LaunchOptions.AdsTest = false;
        GameManager.ResetAll();
        if (_dataDir is not null) Directory.Delete(_dataDir, recursive: true);
    }

    [Benchmark(Description = "match frame")]
    public void Frame() => _h.Step();

    private sealed class DistributionConfig : ManualConfig
    {
        public DistributionConfig()
        {
            // One frame per measurement, with the runtime set up as the game's own build sets it (no
            // profile-guided re-compiling, optimised code from a routine's 30th call).
            AddJob(Job.Default
                .WithStrategy(RunStrategy.Monitoring)
                .WithLaunchCount(1)
                .WithWarmupCount(0)
                .WithIterationCount(1500)
                .WithInvocationCount(1)
                .WithUnrollFactor(1)
                .WithEnvironmentVariables(
                    new EnvironmentVariable("DOTNET_TieredPGO", "0"),
                    new EnvironmentVariable("DOTNET_TC_CallCountingDelayMs", "0")));
            AddColumn(StatisticColumn.Min, StatisticColumn.P50, StatisticColumn.P90, StatisticColumn.P95, StatisticColumn.Max);
        }
    }
}
