using Raylib_cs;

namespace Chasefield.Smoke.Tests;

/// <summary>The firing range as the window draws it: the arms with the gun, the crosshair and the ammunition.</summary>
public class RangeSmokeTests
{
    [DisplayFact]
    public void The_range_shows_the_arms_and_gun_the_crosshair_and_the_ammunition()
    {
        var dir = Directory.CreateTempSubdirectory("cf-range").FullName;
        var shot = Path.Combine(dir, "range.png");
        var (code, output) = GameProcess.Run($"--scene Range --autoplay --frames 150 --fixed-dt 0.0166667 --window 1280x720 --screenshot {shot} --data-dir {dir}");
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

            // The gun is dark and fills much of the lower right of the view.
            var dark = Count(640, 380, 1000, 720, c => c.R + c.G + c.B < 150);
            Assert.True(dark > 4000, $"gun pixels: {dark}");
            // The crosshair's centre dot.
            var dot = Count(636, 356, 645, 365, c => c.R > 200 && c.G > 200 && c.B > 200);
            Assert.True(dot > 0, "no crosshair at the centre");
            // Digits in the ammunition panel, bottom right.
            var digits = Count(1040, 620, 1250, 690, c => c.R > 180);
            Assert.True(digits > 40, $"ammunition text pixels: {digits}");
        }
        finally
        {
            Raylib.UnloadImage(img);
        }
    }
}
