/*
 * Runs the real game in a child process, has it show a chosen advertisement over the menu, and
 * tests single pixels of the final screenshot. Run starts the game, checks its exit code and
 * picture size, and hands back the log text with a pixel lookup. The log shows that the
 * advertisement was asked for or paid out; the pixels show what was on screen at the last frame.
 */
using Raylib_cs;

namespace Chasefield.Smoke.Tests;

/// <summary>The house advertisements as the window draws them, over the menu.</summary>
public class AdCardSmokeTests
{
    private static (string Log, Func<int, int, Raylib_cs.Color> Pixel) Run(string name, int frames, params string[] services)
    {
        var dir = Directory.CreateTempSubdirectory("cf-ads-" + name).FullName;
        var shot = Path.Combine(dir, "shot.png");
        var extra = string.Join(' ', services.Select(s => "--service " + s));
        // The card names and colours expected below go with adSeed=0. At 1/60 second a frame, the
        // 300 frames of the interstitial test are 5 seconds and the 900 of the rewarded one 15.
        var (code, output) = GameProcess.Run($"--scene Menu --frames {frames} --fixed-dt 0.0166667 --screenshot {shot} --data-dir {dir} --service adSeed=0 {extra}");
        Assert.True(code == 0, output);
        Assert.True(File.Exists(shot), "no screenshot written\n" + output);
        var image = Raylib.LoadImage(shot);
        Assert.True(image.Width == 1280 && image.Height == 720, $"screenshot is {image.Width}x{image.Height}");
        // The pixels are copied out row by row because the returned lookup is used after the image
        // is unloaded. Point (205, 360) is at 360 * 1280 + 205 = 461005.
        var pixels = new Raylib_cs.Color[image.Width * image.Height];
        for (var y = 0; y < image.Height; y++)
            for (var x = 0; x < image.Width; x++)
                pixels[y * image.Width + x] = Raylib.GetImageColor(image, x, y);
        var width = image.Width;
        Raylib.UnloadImage(image);
        return (File.ReadAllText(Path.Combine(dir, "chasefield.log")), (x, y) => pixels[y * width + x]);
    }

    [DisplayFact]
    public void An_interstitial_card_covers_the_menu_and_offers_its_close_button()
    {
        var (log, pixel) = Run("inter", 300, "adShowcase=Interstitial");
        Assert.Contains("Showcase advertisement requested: Interstitial", log);
        // The "Map Circus" card is red; its close button white, top right.
        var card = pixel(205, 360);
        Assert.True(card.R > 150 && card.G < 70 && card.B < 80, $"card pixel {card.R},{card.G},{card.B}");
        var close = pixel(860, 125);
        Assert.True(close.R > 200 && close.G > 200 && close.B > 200, $"close button pixel {close.R},{close.G},{close.B}");
    }

    [DisplayFact]
    public void A_rewarded_card_run_to_the_end_grants_and_gives_way_to_the_banner()
    {
        var (log, pixel) = Run("rewarded", 900, "adShowcase=RewardedVideo", "autoCloseAds=true");
        Assert.Contains("Showcase reward granted", log);
        // This is the point the interstitial test finds red, so a card that failed to close would
        // show here.
        var centre = pixel(205, 360);
        Assert.False(centre.R > 150 && centre.G < 70, "the card is still up");
        // The "Team Match" banner is blue, bottom centre: a point near its right end, clear of its texts.
        var banner = pixel(836, 700);
        Assert.True(banner.B > 150 && banner.R < 80, $"banner pixel {banner.R},{banner.G},{banner.B}");
    }
}
