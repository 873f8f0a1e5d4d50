using Raylib_cs;

namespace Chasefield.Smoke.Tests;

/// <summary>The car yard as the window draws it while the bot drives: the chase camera behind the car, the get-out button and the driving panel.</summary>
public class CarYardSmokeTests
{
    [DisplayFact]
    public void Driving_shows_the_car_from_behind_with_the_get_out_button_and_the_speed()
    {
        var dir = Directory.CreateTempSubdirectory("cf-caryard").FullName;
        var shot = Path.Combine(dir, "caryard.png");
        var (code, output) = GameProcess.Run($"--scene CarYard --autoplay --frames 700 --fixed-dt 0.0166667 --window 1280x720 --screenshot {shot} --data-dir {dir}");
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

            // The saloon's blue body in the middle of the view: the camera follows behind it.
            var body = Count(440, 260, 840, 560, c => c.B > c.R + 60 && c.B > c.G + 30);
            Assert.True(body > 1500, $"car body pixels: {body}");
            // The orange get-out button at the top right.
            var button = Count(1000, 20, 1260, 100, c => c.R > 200 && c.G > 110 && c.G < 190 && c.B < 80);
            Assert.True(button > 2000, $"get-out button pixels: {button}");
            // The speed readout's light text at the bottom centre.
            var speed = Count(520, 620, 760, 690, c => c.R > 200 && c.G > 200 && c.B > 200);
            Assert.True(speed > 60, $"speed text pixels: {speed}");
        }
        finally
        {
            Raylib.UnloadImage(img);
        }
    }
}
