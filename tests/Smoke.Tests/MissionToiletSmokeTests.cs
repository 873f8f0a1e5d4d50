using Raylib_cs;

namespace Chasefield.Smoke.Tests;

/// <summary>The survival mission as the window draws it once the countdown is over.</summary>
public class MissionToiletSmokeTests
{
    [DisplayFact]
    public void The_mission_shows_the_arena_floor_the_wave_panel_and_the_health_bar()
    {
        var dir = Directory.CreateTempSubdirectory("cf-mission").FullName;
        var shot = Path.Combine(dir, "mission.png");
        var (code, output) = GameProcess.Run($"--scene MissionToilet --autoplay --ads-test --seed 1 --frames 720 --fixed-dt 0.0166667 --window 1280x720 --screenshot {shot} --data-dir {dir}");
        Assert.True(code == 0, output);
        var img = Raylib.LoadImage(shot);
        try
        {
            Assert.True(img.Width == 1280 && img.Height == 720, $"screenshot is {img.Width}x{img.Height}");
            int Count(int x0, int y0, int x1, int y1, Func<Raylib_cs.Color, bool> match)
            {
                var n = 0;
                for (var y = y0; y < y1; y++)
                    for (var x = x0; x < x1; x++)
                        if (match(Raylib.GetImageColor(img, x, y))) n++;
                return n;
            }

            // "WAVE: 1" in gold, top centre-left.
            var gold = Count(440, 18, 640, 58, c => c.R > 200 && c.G > 150 && c.B < 120);
            Assert.True(gold > 60, $"wave text pixels: {gold}");
            // The counter in white, top centre-right.
            var white = Count(700, 18, 840, 58, c => c.R > 220 && c.G > 220 && c.B > 220);
            Assert.True(white > 60, $"counter pixels: {white}");
            // The health bar's green fill at the bottom.
            var green = Count(470, 620, 810, 636, c => c.G > 180 && c.R < 140 && c.B < 140);
            Assert.True(green > 500, $"health bar pixels: {green}");
            // The checked floor: both light and dark tiles in the lower half of the view.
            var light = Count(0, 560, 400, 720, c => c.R + c.G + c.B > 600);
            var dark = Count(0, 560, 400, 720, c => c.R + c.G + c.B < 150);
            Assert.True(light > 2000 && dark > 2000, $"floor pixels light {light}, dark {dark}");
        }
        finally
        {
            Raylib.UnloadImage(img);
        }
    }
}
