/*
 * Checks how getValueFillBar and ResetWaveFillBar write to four wave bars. Each test builds the
 * bars at zero in an empty scene through Bars, makes its calls and reads the FillAmount values
 * straight away, with no frame stepped in between.
 */
using Chasefield.Engine.UI;

namespace Chasefield.Game.Tests.Missions;

public class WaveFillBarTests
{
    /// <summary>
    /// The fill is the killed share, (total - left) / total: 7 left of 10 gives 0.3, and 3 left of
    /// 15 gives 12 / 15 = 0.8. None left fills the bar completely.
    /// </summary>
    [Theory]
    [InlineData(7, 10, 1, 0, 0.3f)]
    [InlineData(1, 10, 1, 0, 0.9f)]
    [InlineData(0, 12, 2, 1, 1f)]
    [InlineData(3, 15, 4, 3, 0.8f)]
    public void A_wave_from_1_to_4_fills_its_own_bar_with_the_part_already_killed(int left, int total, int wave, int bar, float fill)
    {
        using var h = new Harness();
        WaveFillBar? w = null;
        h.Load("Bars", _ => w = Bars());
        var bars = new[] { w!.Wave1!, w.Wave2!, w.Wave3!, w.Wave4! };

        w.getValueFillBar(left, total, wave);

        for (var i = 0; i < 4; i++) Assert.Equal(i == bar ? fill : 0f, bars[i].FillAmount, 3);
    }

    [Theory]
    [InlineData(5, 12, 5)]
    [InlineData(0, 0, 6)]
    [InlineData(0, 0, 1)]
    public void The_fifth_wave_the_end_and_an_empty_wave_leave_every_bar_alone(int left, int total, int wave)
    {
        using var h = new Harness();
        WaveFillBar? w = null;
        h.Load("Bars", _ => w = Bars());
        // Puts bar 1 at a half first, so that an ignored call (still 0.5) can be told from one
        // that wrote 0 or divided by a zero total.
        w!.getValueFillBar(1, 2, 1);

        w.getValueFillBar(left, total, wave);

        Assert.Equal(0.5f, w.Wave1!.FillAmount, 3);
        w.ResetWaveFillBar();
        Assert.All(new[] { w.Wave1, w.Wave2!, w.Wave3!, w.Wave4! }, b => Assert.Equal(0f, b.FillAmount));
    }

    private static WaveFillBar Bars()
    {
        var o = new SceneObject("WaveFillBar");
        var w = o.AddComponent<WaveFillBar>();
        Image Bar(string name)
        {
            var i = new SceneObject(name, o).AddComponent<Image>();
            i.Type = ImageType.Filled;
            i.FillAmount = 0f;
            return i;
        }
        w.Wave1 = Bar("Wave1");
        w.Wave2 = Bar("Wave2");
        w.Wave3 = Bar("Wave3");
        w.Wave4 = Bar("Wave4");
        return w;
    }
}
