/*
 * Tests the full-screen ad card as a player sees it: its texts, its close button and the way it
 * holds input. Windowed gives a settled fixture whose cards stay up until something closes them.
 * The tests then show an ad, step the harness so that the AdCanvas catches up, and click through
 * simulated input. Callbacks are counted after a few more frames, because a click takes effect
 * only when frames run.
 */
using Chasefield.Engine.Input;
using Chasefield.Engine.UI;

namespace Chasefield.Game.Tests.Services;

public class AdCanvasTests
{
    /// <summary>
    /// Turns automatic closing off, then runs the caller's configure, which can therefore override
    /// it. Settle lets the first ads load, so a show call right after it finds one ready.
    /// </summary>
    private static AdsFixture Windowed(Action<ServiceSettings>? configure = null)
    {
        var f = new AdsFixture(s =>
        {
            s.autoCloseAds = false;
            configure?.Invoke(s);
        }).Settle();
        return f;
    }

    [Fact]
    public void An_interstitial_card_counts_down_to_its_close_button_and_a_click_on_it_closes_the_ad()
    {
        using var f = Windowed();
        var view = f.ObjectComponent<AdCanvas>();
        var closed = 0;
        f.Ads.ShowInterstitial(() => closed++);
        f.H.Step();
        Assert.True(view.FullScreen.SceneObject.ActiveInHierarchy);
        Assert.Equal(f.Screen.Current!.Card.Title, view.Title.text);
        Assert.Equal("You can close this in 1 s", view.Countdown.text);
        Assert.False(view.CloseButton.SceneObject.ActiveInHierarchy);
        // The fixture sets a 1 s close delay, so 1.1 s steps just past it.
        f.H.StepSeconds(1.1f);
        Assert.True(view.CloseButton.SceneObject.ActiveInHierarchy);
        f.H.Input().Click(view.CloseButton.GetComponent<RectTransform>()!);
        f.H.Step(3);
        Assert.Equal(1, closed);
        Assert.Null(f.Screen.Current);
        Assert.False(view.FullScreen.SceneObject.ActiveInHierarchy);
    }

    [Fact]
    public void A_rewarded_card_can_be_skipped_at_once_and_grants_when_closed_after_its_countdown()
    {
        using var f = Windowed();
        var view = f.ObjectComponent<AdCanvas>();
        var grants = 0;
        RewardedGrant.Request(() => grants++);
        f.H.Step();
        Assert.Equal("Reward in 3 s", view.Countdown.text);
        // The same label is read again after the countdown, when its text must have changed from
        // skipping to closing.
        var label = view.CloseButton.GetComponentInChildren<Text>()!;
        Assert.Equal("Skip (no reward)", label.text);
        Assert.True(view.CloseButton.SceneObject.ActiveInHierarchy);
        f.H.StepSeconds(3.1f);
        Assert.Equal("Reward earned! Close to claim.", view.Countdown.text);
        Assert.Equal("Close", label.text);
        // Finishing the 3 s countdown only earns the reward; the grant waits for the close click.
        Assert.Equal(0, grants);
        f.H.Input().Click(view.CloseButton.GetComponent<RectTransform>()!);
        f.H.Step(3);
        Assert.Equal(1, grants);
        Assert.True(view.Banner.SceneObject.ActiveInHierarchy);
    }

    [Fact]
    public void A_card_takes_every_click_away_from_the_game_and_frees_the_cursor_while_it_is_up()
    {
        using var f = Windowed();
        var gameClicks = 0;
        var gameCanvas = Ui.Canvas("Game", sortOrder: 100);
        // Covers 1280 by 720, so the click at (100, 100) would land on it if no card were above.
        Ui.Button(gameCanvas, "Everywhere", UiAnchor.Center, Vector2.Zero, new Vector2(1280f, 720f), () => gameClicks++);
        // Puts the cursor in its in-game state first, so that both the release and the later
        // restore can be seen.
        InputSystem.Cursor.Locked = true;
        InputSystem.Cursor.Visible = false;
        f.H.Step();
        f.Ads.ShowInterstitial(null);
        f.H.Step();
        Assert.False(InputSystem.Cursor.Locked);
        Assert.True(InputSystem.Cursor.Visible);
        f.H.Input().Click(new Vector2(100f, 100f));
        f.H.Step(2);
        Assert.Equal(0, gameClicks);
        f.H.StepSeconds(1.1f);
        Assert.True(f.Screen.CloseFullScreen());
        f.H.Step(2);
        Assert.True(InputSystem.Cursor.Locked);
        Assert.False(InputSystem.Cursor.Visible);
        // Repeats the same click with the card gone; the count of 1 shows that the card was what
        // stopped the earlier one.
        f.H.Input().Click(new Vector2(100f, 100f));
        f.H.Step(2);
        Assert.Equal(1, gameClicks);
    }
}
