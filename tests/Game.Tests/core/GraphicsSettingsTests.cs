/*
 * Puts settings into the save store before a match loads, or changes them in the match's panel,
 * and then compares two places: GraphicsOptions, which holds the values in use, and SaveStore,
 * which holds the player's choice. Stored values go in through MatchRig's beforeLoad callback,
 * because the match picks them up as it loads.
 */
using Chasefield.Engine.Rendering;
using Chasefield.Engine.Storage;
using Chasefield.Game.Tests.Match;

namespace Chasefield.Game.Tests.Core;

/// <summary>Render scale, view distance and anti-aliasing: stored under their own keys, on the views from
/// the match's first frame, lighter by default on a processor-drawn picture, and changed from the match's
/// settings panel.</summary>
public class GraphicsSettingsTests
{
    /// <summary>
    /// The first row lies within both ranges and passes unchanged; the other two overshoot at
    /// opposite ends and show the limits, 0.5 to 1 for the scale and 40 to 500 for the distance.
    /// </summary>
    [Theory]
    [InlineData(0.6f, 120f, 0.6f, 120f)]
    [InlineData(0.1f, 9000f, 0.5f, 500f)]
    [InlineData(3f, 5f, 1f, 40f)]
    public void Stored_settings_reach_the_views_when_the_match_loads_within_their_ranges(float scale, float distance, float wantScale, float wantDistance)
    {
        using var m = new MatchRig(beforeLoad: () =>
        {
            SaveStore.Current.Save(PlayerPreferences.RenderScaleKey, scale);
            SaveStore.Current.Save(PlayerPreferences.ViewDistanceKey, distance);
        });
        m.H.Step();
        Assert.Equal(wantScale, GraphicsOptions.RenderScale);
        Assert.Equal(wantDistance, GraphicsOptions.ViewDistance);
    }

    [Theory]
    [InlineData(true, PlayerPreferences.SoftwareRenderScale, false)]
    [InlineData(false, 1f, true)]
    public void Nothing_stored_gives_the_defaults_of_the_renderer_found(bool software, float wantScale, bool wantAntiAliasing)
    {
        var was = GraphicsOptions.SoftwareRenderer;
        // Has to be set before the match is built, because the defaults are chosen while it loads.
        // It is static, so the finally block puts the old value back for later tests.
        GraphicsOptions.SoftwareRenderer = software;
        try
        {
            using var m = new MatchRig();
            m.H.Step();
            Assert.Equal(wantScale, GraphicsOptions.RenderScale);
            Assert.Equal(GraphicsOptions.ViewDistanceMax, GraphicsOptions.ViewDistance);
            Assert.Equal(wantAntiAliasing, PlayerPreferences.AntiAliasing(software));
            // With nothing written, a later run on another kind of renderer still gets the
            // defaults meant for it.
            Assert.False(SaveStore.Current.HasKey(PlayerPreferences.RenderScaleKey), "a default is not written as the player's choice");
        }
        finally
        {
            GraphicsOptions.SoftwareRenderer = was;
        }
    }

    [Fact]
    public void The_match_settings_panel_shows_changes_and_keeps_the_graphics_settings()
    {
        using var m = new MatchRig(beforeLoad: () => SaveStore.Current.Save(PlayerPreferences.ViewDistanceKey, 200f));
        var s = m.UI.setting!.GetComponent<Settings>()!;
        m.UI.OnClickSetting();
        m.H.Step();
        Assert.Equal(200f, s.viewDistance!.Value);
        Assert.Equal("200 m", s.viewDistanceValue!.text);
        // Only the view distance was stored, so the scale shows its default, 1, as a percentage.
        Assert.Equal(1f, s.renderScale!.Value);
        Assert.Equal("100%", s.renderScaleValue!.text);

        s.renderScale.Value = 0.6f;
        s.viewDistance.Value = 80f;
        // Flipped rather than set, so that it is a real change whichever way the toggle started.
        s.antiAliasing!.isOn = !s.antiAliasing.isOn;
        m.H.Step();
        Assert.Equal((0.6f, 80f), (GraphicsOptions.RenderScale, GraphicsOptions.ViewDistance));
        Assert.Equal(("60%", "80 m"), (s.renderScaleValue.text, s.viewDistanceValue.text));
        Assert.Equal(0.6f, SaveStore.Current.Load(PlayerPreferences.RenderScaleKey, 0f));
        Assert.Equal(80f, SaveStore.Current.Load(PlayerPreferences.ViewDistanceKey, 0f));
        // The fallback is the opposite of the expected value, so a key that was never saved fails
        // the check; the 0 passed for the two sliders above does the same.
        Assert.Equal(s.antiAliasing.isOn, SaveStore.Current.Load(PlayerPreferences.AntiAliasingKey, !s.antiAliasing.isOn));
    }
}
