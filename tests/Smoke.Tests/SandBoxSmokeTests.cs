using Raylib_cs;

namespace Chasefield.Smoke.Tests;

/// <summary>The sandbox as the window draws it once the built-in player has built a scene and started the fight.</summary>
public class SandBoxSmokeTests
{
    [DisplayFact]
    public void The_sandbox_shows_its_buttons_the_grab_button_and_a_running_fight()
    {
        var dir = Directory.CreateTempSubdirectory("cf-sandbox").FullName;
        var shot = Path.Combine(dir, "sandbox.png");
        var (code, output) = GameProcess.Run($"--scene SandBox --map Hotel --autoplay --ads-test --seed 1 --frames 700 --fixed-dt 0.0166667 --window 1280x720 --screenshot {shot} --data-dir {dir}");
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

            // The blue spawn-menu button and, below it, the start button, greyed while the fight runs.
            var blue = Count(20, 230, 250, 276, c => c.B > 180 && c.R < 120);
            Assert.True(blue > 3000, $"spawn menu button pixels: {blue}");
            var brightGreen = Count(20, 294, 250, 340, c => c.G > 170 && c.R < 110 && c.B < 130);
            Assert.True(brightGreen < 500, $"the start button should be greyed during the fight, bright green pixels: {brightGreen}");
            // The title banner's gold "SANDBOX" is gone once the fight is on.
            var gold = Count(560, 20, 720, 55, c => c.R > 220 && c.G > 170 && c.B < 90);
            Assert.True(gold < 50, $"title pixels during the fight: {gold}");
            // The health bar's green fill at the bottom.
            var green = Count(470, 620, 810, 636, c => c.G > 180 && c.R < 140 && c.B < 140);
            Assert.True(green > 500, $"health bar pixels: {green}");
        }
        finally
        {
            Raylib.UnloadImage(img);
        }
    }
}
