/*
 * Plays the Titan mission in a hidden window through its views, a death, a respawn and five waves,
 * and checks a screenshot at each stage by counting pixels of an expected colour. The stages share
 * one running scene, so their order matters: each starts from the state the last one left. Shoot
 * advances the game and saves a picture, and Check adds any shortfall to a list that is asserted
 * once at the end, so one run reports every picture that fell short.
 */
using Chasefield.Content.Scenes;
using Chasefield.Engine;
using Chasefield.Engine.Raylib;
using Morvane.Skarnet;
using static Raylib_cs.Raylib;

namespace Chasefield.Smoke.Tests;

/// <summary>
/// The Titan mission as the window draws it: through the Titan's eyes the gun in hand and the wave
/// under way; over the shoulder the Titan's back with its glowing reactor; the death camera with the
/// fallen screen; and the win screen after the fifth wave.
/// Set CHASEFIELD_SHOTS to a folder to keep the pictures.
/// </summary>
public class TitanMissionSmokeTests
{
    [DisplayFact]
    public void The_eyes_the_shoulder_view_the_death_camera_and_the_win_screen_all_show()
    {
        var dir = Environment.GetEnvironmentVariable("CHASEFIELD_SHOTS") is { Length: > 0 } keep
            ? Directory.CreateDirectory(keep).FullName
            : Directory.CreateTempSubdirectory("cf-titan").FullName;
        Environment.SetEnvironmentVariable("CHASEFIELD_NO_AUDIO", "1");
        using var session = new RunSession(1);
        LaunchOptions.AdsTest = true;
        var window = RaylibBackend.TryCreate(new WindowOptions(1280, 720, Hidden: true), out var reason);
        Assert.True(window is not null, reason);
        var problems = new List<string>();
        using (window)
        {
            var loop = session.Loop;
            SceneCatalog.RegisterAll(loop.SceneSet);
            loop.SceneSet.Load(SceneNames.MissionCameraTitan);

            // Most frames are only simulated; the last few before each picture are drawn.
            string Shoot(string name, int frames)
            {
                for (var i = 0; i < frames; i++)
                {
                    // With 90 frames, 0 to 81 are only simulated and 82 to 89 are drawn as well.
                    // Each frame advances the game by the same 1/60 s either way, so skipping the
                    // drawing does not shorten the game time.
                    var draw = i >= frames - 8;
                    if (draw) window.BeginFrame();
                    loop.RunFrame(1f / 60f);
                    if (draw) window.Render(loop);
                }
                var path = Path.Combine(dir, name + ".png");
                Assert.True(window.SaveScreenshot(path));
                return path;
            }

            // The countdown in seconds becomes frames at 60 per second, and 30 more put the
            // picture half a second past it.
            var eyes = Shoot("eyes", (int)(MissionCameraTitanScene.CountdownSeconds * 60f) + 30);
            var titan = Find.First<CharacterTitan>()!;
            var level = Find.First<LevelTitanManager>()!;
            var ui = Find.First<UITitanMode>()!;
            // The rectangles are in pixels of the 1280 by 720 window, so another window size would
            // need new ones. This one is the lower right part of the view, where 4000 dark pixels
            // are under 2% of the area.
            Check(problems, eyes, "the gun in hand", 640, 380, 1280, 720, c => c.R + c.G + c.B < 150, 4000);
            Check(problems, eyes, "the cyan wave title", 520, 10, 760, 60, c => c.G > 180 && c.B > 200 && c.R < 150, 80);

            titan.OnSwapCamera();
            var shoulder = Shoot("shoulder", 20);
            Check(problems, shoulder, "the Titan's glowing reactor", 440, 250, 840, 650, c => c.G > 200 && c.B > 220 && c.R < 160, 60);
            Check(problems, shoulder, "the Titan's armour", 440, 250, 840, 650, c => Math.Abs(c.R - c.B) < 30 && c.R is > 40 and < 140, 3000);

            titan.GetComponent<PlayerStats>()!.TakeDamage(1000f);
            var death = Shoot("death", 90);
            Check(problems, death, "the fallen title", 300, 160, 980, 260, c => c.R > 200 && c.G < 120 && c.B < 120, 400);

            ui.Respawn!.GetComponent<RespawnPlayerTitan>()!.Respawn();
            for (var wave = 1; wave <= 5; wave++)
            {
                // This leaves 0.01 s of the wave, less than one frame of about 0.017 s, so the
                // level's own update can end it without the whole wave being played.
                level.currentTime = level.levelTime - 0.01f;
                for (var i = 0; i < 3; i++) loop.RunFrame(1f / 60f);
            }
            var win = Shoot("win", 20);
            Check(problems, win, "the gold victory title", 340, 190, 940, 300, c => c.R > 220 && c.G > 160 && c.B < 100, 400);
        }
        Assert.True(problems.Count == 0, string.Join("\n", problems) + "\npictures in " + dir);
    }

    /// <summary>
    /// Counts the matching pixels from x0, y0 up to but not including x1, y1, cut off at the
    /// image's right and bottom edges. A count equal to atLeast passes.
    /// </summary>
    private static void Check(List<string> problems, string path, string what, int x0, int y0, int x1, int y1, Func<Raylib_cs.Color, bool> match, int atLeast)
    {
        var img = LoadImage(path);
        try
        {
            var n = 0;
            for (var y = y0; y < Math.Min(y1, img.Height); y++)
                for (var x = x0; x < Math.Min(x1, img.Width); x++)
                    if (match(GetImageColor(img, x, y))) n++;
            if (n < atLeast) problems.Add($"{Path.GetFileName(path)}: {what} hardly shows ({n} pixels, wanted {atLeast})");
        }
        finally
        {
            // The image lives in native memory that the garbage collector does not free, so it is
            // released even if match throws.
            UnloadImage(img);
        }
    }
}
