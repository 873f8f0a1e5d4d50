/*
 * Checks the house ad cards and the painter that draws such pictures. The first test registers the
 * scene catalogue and then walks the ad screen's rotation, the second compares two ways of drawing
 * a box.
 */
using Chasefield.Content.Art;
using Chasefield.Content.Catalogues;
using Chasefield.Content.Scenes;
using Chasefield.Engine.Rendering;

namespace Chasefield.Game.Tests.Content;

public class HouseAdCatalogueTests
{
    [Fact]
    public void A_run_with_the_content_rotates_through_its_painted_house_cards()
    {
        using var h = new Harness();
        SceneCatalog.RegisterAll(h.Scenes);
        var screen = GameServices.ForCurrentRun().AdScreen!;
        Assert.Same(HouseAdCatalogue.Instance, screen.HouseAds);
        var cards = HouseAdCatalogue.Instance.Cards;
        // Drawing as many cards as exist and sorting them by FaceSeed must give the catalogue, so
        // one round shows each card once, wherever it starts.
        Assert.Equal(cards, Enumerable.Range(0, cards.Count).Select(_ => screen.NextCard()).OrderBy(c => c.FaceSeed));
        var pictures = cards.Select(c => HouseAdCatalogue.Instance.Paint(c).Pixels).ToList();
        foreach (var (card, pixels) in cards.Zip(pictures))
            Assert.True(pixels.Count(p => p >> 24 > 200) > pixels.Length / 10, $"{card.Title}: the picture is mostly empty");
        // Pixels are joined into strings because arrays compare by reference, which would make
        // equal pictures look distinct.
        Assert.Equal(cards.Count, pictures.Select(p => string.Join(",", p)).Distinct().Count());
    }

    [Fact]
    public void The_two_box_forms_of_the_painter_cover_the_same_pixels_inside()
    {
        var byCorners = Painter.New("corners", 32, 32);
        var bySize = Painter.New("size", 32, 32);
        byCorners.Rect(4, 6, 20, 26, 0f, Color.White);
        // Rect takes two corners and Box a corner and a size: 4 + 16 = 20 and 6 + 20 = 26.
        bySize.Box(4, 6, 16, 20, Color.White);
        // The loops stay a pixel inside the border, where the edges of the two forms may differ.
        for (var y = 7; y < 25; y++)
            for (var x = 5; x < 19; x++)
                Assert.Equal(byCorners.Target.GetPixel(x, y), bySize.Target.GetPixel(x, y));
        Assert.Equal(0f, bySize.Target.GetPixel(2, 2).A);
        // Drawing past the edges is clipped, not an error.
        bySize.Box(-10, -10, 60, 60, Color.Black);
        bySize.Circle(40, 40, 12, Color.Black);
        Assert.Equal(1f, bySize.Target.GetPixel(31, 31).A);
    }
}
