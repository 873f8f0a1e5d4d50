using System.Diagnostics;
using Chasefield.Content.Scenes;
using Chasefield.Engine;
using Chasefield.Engine.Physics;
using Chasefield.Engine.Platform;
using Chasefield.Engine.Raylib;
using Chasefield.Engine.Storage;

namespace Chasefield;

/// <summary>Sets up the process (data folder, log, save store), picks the backend and runs the loop.</summary>
public static class GameHost
{
    /// <summary>Runs the game; returns the process exit code.</summary>
    public static int Run(RunOptions o)
    {
        if (RunChecks.DataDirProblem(o.DataDir) is { } problem)
        {
            Console.Error.WriteLine($"chasefield: {problem}");
            return CommandLine.BadUsage;
        }
        // The physics library's big routines are compiled now, not in the frame of a match's first crash.
        PhysicsWarmup.Run();
        // The session owns the run's process-wide state and puts it all back when the run ends.
        RunSession.ResetProcessState();
        using var session = new RunSession(o.Seed);
        Log.ConsoleEcho = true;
        Log.ConsoleLevel = LogLevel.Warning;
        Log.OpenFile(Path.Combine(o.DataDir, "chasefield.log"));
        try
        {
            return RunInner(o, session.Loop);
        }
        finally
        {
            SaveStore.Settle();
            Log.CloseFile();
        }
    }

    private static int RunInner(RunOptions o, GameLoop loop)
    {
        SaveStore.Current = SaveStore.Open(Path.Combine(o.DataDir, "save.json"));
        SaveStore.Preferences = SaveStore.Open(Path.Combine(o.DataDir, "preferences.json"));
        LaunchOptions.AdsTest = o.AdsTest;
        ServiceSettings.CommandLineOverrides.Clear();
        ServiceSettings.CommandLineOverrides.AddRange(o.ServiceOverrides);
        GameServices.Current = null;
        LaunchOptions.Autoplay = o.Autoplay;
        LaunchOptions.DataDirectory = o.DataDir;
        LaunchOptions.Headless = o.Headless;
        LaunchOptions.ArenaAgentsPerTeam = o.Agents ?? LaunchOptions.DefaultArenaAgentsPerTeam;
        // A reproducible run takes in a background navigation bake at a set frame, not when the worker is done.
        if (o.FixedDt is not null) Chasefield.Engine.Navigation.NavSurface.SwapAfterFrames = 30;
        GameManager.ResetAll();
        if (o.Map is { } map) GameManager.selectedMap = map;
        if (o.Side is { } side) GameManager.playerMode = side;

        SceneCatalog.RegisterAll(loop.SceneSet);
        ApplySceneState(o.Scene);
        // A match started without the menu hands the weapon the menu's player panel would have chosen.
        if (o.Scene == SceneNames.MainMode && GameManager.ReturnWeaponType() == StoreWeaponSkinType.None)
            GameManager.SetWeapon(PlayerUserPick.DefaultWeapon(Chasefield.Content.Catalogues.WeaponCatalogue.Create()));

        IBackend backend;
        if (o.Headless)
        {
            backend = new HeadlessBackend();
        }
        else
        {
            // --fullscreen and --window decide for this run; otherwise the player's stored choice does.
            var fullscreen = o.Fullscreen || (!o.WindowSizeGiven && SaveStore.Current.Load(Settings.FullscreenKey, false));
            var window = RaylibBackend.TryCreate(new WindowOptions(o.WindowWidth, o.WindowHeight, fullscreen, Paced: o.FixedDt is null, Antialiasing: PlayerPreferences.AntiAliasing(RaylibBackend.LikelySoftwareRenderer())), out var reason);
            if (window is null)
            {
                Console.Error.WriteLine($"chasefield: {reason}");
                return 2;
            }
            backend = window;
            loop.Window.Fullscreen = window.IsFullscreen;
            // The window library ends the process when the display goes away; the save, the log and the
            // report reach the disk first.
            DisplayLoss.Watch(() =>
            {
                Log.Error("The connection to the display was lost; the game saves and stops");
                SaveStore.Settle();
                if (_finish is { } finish) finish();
                Log.CloseFile();
            });
        }
        // F11, Alt+Enter and the settings' switch are the player's choice for the next runs too.
        Action<bool> keepFullscreen = on => SaveStore.Current.Save(Settings.FullscreenKey, on);
        AppWindow.FullscreenChanged += keepFullscreen;

        using (backend)
        try
        {
            loop.SceneSet.Load(o.Scene);
            SaveProblemNotice.Install();
            // The boot scene creates the ads manager; a play scene started directly gets one too, as it would
            // have come through the boot scene.
            if (o.Scene is not (SceneNames.Boot or SceneNames.Empty)) ManagerAds.CreateInScene();
            var report = new RunReport(o.Frames ?? 1 << 16);
            var frames = o.Frames ?? (o.Headless ? 600 : int.MaxValue);
            var fixedDt = o.FixedDt ?? (o.Headless ? 1f / 60f : (float?)null);
            var clock = Stopwatch.StartNew();
            var last = clock.Elapsed.TotalSeconds;
            var wasMinimized = false;
            var reported = false;
            // Writes the report once: after the last frame, or from the display-loss handler mid-frame.
            _finish = () =>
            {
                if (reported || o.Stats is null) return;
                reported = true;
                var json = report.Build(loop.SceneSet.ActiveScene.Name, RunCounters.Counters, RunCounters.Events);
                json["save_ms_max"] = Math.Round(SaveStore.LongestWriteMs, 4);
                json["save_disk_ms_max"] = Math.Round(SaveStore.LongestDiskWriteMs, 4);
                // A fingerprint of the end state: the same seed and --fixed-dt give the same value.
                json["state_hash"] = StateHash.Of(loop).ToString("x16", System.Globalization.CultureInfo.InvariantCulture);
                Log.Info($"Save writes this run: {SaveStore.DiskWrites}; the longest held a frame {SaveStore.LongestWriteMs:0.###} ms, the longest on disk took {SaveStore.LongestDiskWriteMs:0.###} ms");
                report.Write(o.Stats, json);
            };
            for (var f = 0; f < frames; f++)
            {
                var frameStart = Stopwatch.GetTimestamp();
                var allocStart = GC.GetAllocatedBytesForCurrentThread();
                if (!backend.BeginFrame()) break;
                // Minimising the window and restoring it are the desktop's background and foreground; a mere
                // change of focus is not (the pause menu answers that).
                var minimized = backend.IsMinimized;
                if (minimized != wasMinimized)
                {
                    wasMinimized = minimized;
                    Log.Info(minimized ? "Window minimised" : "Window restored");
                    GameServices.Current?.AppState.Report(minimized ? AppState.Background : AppState.Foreground);
                }
                var now = clock.Elapsed.TotalSeconds;
                var dt = fixedDt ?? (float)(now - last);
                last = now;
                var simStart = Stopwatch.GetTimestamp();
                loop.RunFrame(dt);
                var simEnd = Stopwatch.GetTimestamp();
                var lastFrame = f == frames - 1;
                if (lastFrame && o.Screenshot is not null && backend.HasWindow)
                {
                    if (backend.SaveScreenshot(o.Screenshot)) Log.Info($"Screenshot written to {o.Screenshot}");
                    else Log.Error($"Screenshot could not be written to {o.Screenshot}");
                }
                backend.Render(loop);
                var frameEnd = Stopwatch.GetTimestamp();
                var alloc = GC.GetAllocatedBytesForCurrentThread() - allocStart;
                report.AddFrame(Ms(simStart, simEnd), Ms(frameStart, frameEnd), alloc);
                // Information lines reach the disk about once a second (warnings and errors at once).
                if (f % 60 == 59) Log.Flush();
                if (AppWindow.QuitRequested)
                {
                    Log.Info("Quit chosen");
                    break;
                }
            }
            SaveStore.Settle();
            try
            {
                _finish();
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                Console.Error.WriteLine($"chasefield: the report could not be written to '{o.Stats}': {ex.Message}");
                return 1;
            }
        }
        finally
        {
            _finish = null;
            AppWindow.FullscreenChanged -= keepFullscreen;
        }
        return 0;
    }

    private static Action? _finish;

    /// <summary>A play scene started from the command line gets the game state the menu would have set.</summary>
    private static void ApplySceneState(string scene)
    {
        GameManager.gameState = scene switch
        {
            SceneNames.MainMode => GameState.MainMode,
            SceneNames.SandBox => GameState.SandBox,
            SceneNames.MissionToilet => GameState.MissionToilet,
            SceneNames.MissionCameraTitan => GameState.MissionCameraTitan,
            _ => GameState.MainMenu,
        };
    }

    private static float Ms(long a, long b) => (float)((b - a) * 1000.0 / Stopwatch.Frequency);
}
