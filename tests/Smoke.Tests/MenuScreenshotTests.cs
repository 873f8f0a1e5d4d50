namespace Chasefield.Smoke.Tests;

/// <summary>The menu's screens in the real window: each screenshot must show that screen, drawn and readable.</summary>
public class MenuScreenshotTests
{
    /// <summary>The game's orange (buttons, selected tabs) within a tolerance.</summary>
    private static bool IsAccent((byte R, byte G, byte B) c) => c.R > 200 && c.G is > 120 and < 190 && c.B < 80;

    private static PngPicture Shoot(string scene, string name, int minColours = 300)
    {
        var dir = Directory.CreateTempSubdirectory("cf-menu-" + name).FullName;
        var shot = Path.Combine(dir, name + ".png");
        var (code, output) = GameProcess.Run($"--scene {scene} --frames 70 --fixed-dt 0.0166667 --window 1280x720 --ads-test --screenshot {shot} --data-dir {dir}");
        Assert.True(code == 0, output);
        Assert.True(File.Exists(shot), "no screenshot written\n" + output);
        var pic = PngPicture.Read(shot);
        Assert.Equal((1280, 720), (pic.Width, pic.Height));
        // Drawn screens full of pictures and text, not a cleared window or a single panel.
        Assert.True(pic.DistinctColours() > minColours, $"{name}: only {pic.DistinctColours()} colours");
        Assert.True(pic.DominantShare() < 0.6, $"{name}: one colour covers {pic.DominantShare():P0}");
        return pic;
    }

    [DisplayFact]
    public void The_main_menu_shows_the_maps_and_the_play_button()
    {
        var pic = Shoot("Menu", "menu");
        Assert.True(IsAccent(pic[905, 600]), "no play button at the bottom right");
        Assert.True(IsAccent(pic[128, 300]), "the chosen map has no frame");
    }

    [DisplayFact]
    public void The_shop_shows_its_weapon_grid()
    {
        var pic = Shoot("MenuShop", "shop");
        // Inside the tab, clear of its label.
        Assert.True(IsAccent(pic[418, 30]), "the weapons tab is not shown selected");
        Assert.True(IsAccent(pic[150, 177]), "no class badge on the first cell");
    }

    [DisplayFact]
    public void The_preview_page_shows_the_weapon_model_over_the_clear_colour()
    {
        // A plain page: the model, a details panel and a few words.
        var pic = Shoot("MenuPreview", "preview", minColours: 120);
        // The camera clears to a dark purple; the model's pixels stand out from it on the left.
        var model = 0;
        for (var y = 250; y < 470; y += 2)
        for (var x = 150; x < 600; x += 2)
        {
            var (r, g, b) = pic[x, y];
            if (Math.Abs(r - 26) + Math.Abs(g - 20) + Math.Abs(b - 36) > 60) model++;
        }
        Assert.True(model > 800, $"only {model} model pixels in the preview area");
        Assert.True(IsAccent(pic[1010, 190]), "no class badge on the details panel");
    }

    [DisplayFact]
    public void The_quests_window_shows_three_quests()
    {
        var pic = Shoot("MenuQuests", "quests");
        var (r, g, b) = pic[640, 30];
        Assert.True(r + g + b < 3 * 140, "the menu behind the window is not dimmed");
        Assert.True(pic[300, 245].R > 200 && pic[300, 367].R > 200 && pic[300, 489].R > 200, "three quest rows expected");
    }

    [DisplayFact]
    public void The_player_panel_shows_the_rank_table()
    {
        var pic = Shoot("MenuRanks", "ranks");
        Assert.True(IsAccent(pic[905, 600]), "no start button");
        Assert.True(IsAccent(pic[128, 260]), "the human side is not shown chosen");
        Assert.True(pic[1124, 462].G > 150, "the reached rank is not marked paid");
    }
}
