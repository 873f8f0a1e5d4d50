/*
 * Checks how the pause menu, the settings, the reward popup and a lost focus hold and release play
 * in a running match. A MatchRig supplies the match, and most tests first step past the countdown
 * so the round clock is running. Input arrives as key taps or direct menu calls, followed by
 * frames in which the pause state settles. GamePause keeps a set of reasons, and play resumes when
 * none is left, so closing one window need not restart the round.
 */
using Chasefield.Content.Scenes;
using Chasefield.Engine.Audio;
using Chasefield.Engine.Input;
using Chasefield.Engine.Platform;
using Chasefield.Game.Tests.Match;
using Morvane.Skarnet;

namespace Chasefield.Game.Tests.Core;

/// <summary>The pause menu of the team match, reached as a player reaches it: Esc, Start, a lost focus.</summary>
public class PauseMenuTests
{
    /// <summary>
    /// Looked up afresh on each use, so it follows the scene currently loaded. It must not be used
    /// once the menu scene has replaced the match, where no pause menu may exist.
    /// </summary>
    private static PauseMenu Menu => Find.First<PauseMenu>()!;

    private static void Tap(MatchRig m, string path, int frames = 1)
    {
        m.H.Input().Tap(path);
        m.H.Step(frames);
    }

    [Theory]
    [InlineData("<Keyboard>/escape")]
    [InlineData("<Gamepad>/start")]
    public void Esc_or_Start_stops_the_round_clock_and_the_sound_and_a_second_press_resumes(string path)
    {
        using var m = new MatchRig();
        m.PastCountdown();
        m.H.Step(30);

        Tap(m, path);
        Assert.True(Menu.panel!.ActiveSelf, "the pause menu is up");
        // Clock and position are noted after the menu is up, then compared after 600 frames, about
        // ten seconds in which a running match would have moved on.
        var clock = m.Clock.countdownTime;
        var position = m.Player.Transform.Position;
        m.H.Step(600);
        Assert.Equal(clock, m.Clock.countdownTime);
        Assert.Equal(position, m.Player.Transform.Position);
        Assert.True(AudioListener.IsSilenced);
        Assert.False(InputSystem.Cursor.Locked);
        Assert.False(m.Player.GetComponent<Character>()!.cursorLocked, "the character ignores the mouse under the menu");

        Tap(m, path, 2);
        Assert.False(Menu.panel!.ActiveSelf);
        Assert.False(GamePause.IsPaused);
        Assert.True(InputSystem.Cursor.Locked);
        m.H.Step(60);
        // Sixty frames are about one second; 0.9 allows for a few frames lost while resuming.
        Assert.True(m.Clock.countdownTime < clock - 0.9f, "the clock runs again");
    }

    [Fact]
    public void Losing_the_focus_opens_the_pause_menu_and_getting_it_back_leaves_it_open()
    {
        using var m = new MatchRig();
        m.PastCountdown();
        AppWindow.ReportFocus(false);
        m.H.Step();
        Assert.True(Menu.panel!.ActiveSelf);
        Assert.True(GamePause.IsPaused);
        // Regaining the focus restores the app state but does not remove the pause, which waits
        // for the player.
        AppWindow.ReportFocus(true);
        m.H.Step(10);
        Assert.True(GamePause.IsPaused, "the player resumes when ready");
        Assert.Equal(AppState.Foreground, GameServices.Current!.AppState.State);
    }

    [Fact]
    public void Settings_open_from_the_menu_Esc_goes_back_to_it_and_the_settings_own_resume_goes_back_to_play()
    {
        using var m = new MatchRig();
        m.PastCountdown();
        Tap(m, "<Keyboard>/escape");
        Menu.OpenSettings();
        m.H.Step();
        Assert.True(m.UI.setting!.ActiveSelf);
        // The settings replace the pause panel on screen, yet play must stay held through the
        // swap.
        Assert.False(Menu.panel!.ActiveSelf);
        Assert.True(GamePause.IsPaused);

        Tap(m, "<Keyboard>/escape");
        Assert.False(m.UI.setting!.ActiveSelf);
        Assert.True(Menu.panel!.ActiveSelf, "Esc steps back to the pause menu");

        Menu.OpenSettings();
        m.H.Step();
        // This call toggles the settings. Unlike Esc, closing them this way does not step back to
        // the pause panel but ends the pause as well.
        m.UI.OnClickSetting();
        m.H.Step(2);
        Assert.False(Menu.IsOpen);
        Assert.False(GamePause.IsPaused);
    }

    [Fact]
    public void The_settings_opened_from_the_hud_button_hold_play_too()
    {
        using var m = new MatchRig();
        m.PastCountdown();
        m.UI.OnClickSetting();
        m.H.Step();
        Assert.True(GamePause.IsPaused);
        // The same call that opened the settings now closes them, and with them goes their hold on
        // play.
        m.UI.OnClickSetting();
        m.H.Step();
        Assert.False(GamePause.IsPaused);
    }

    [Fact]
    public void Closing_the_pause_menu_does_not_resume_play_under_the_reward_popup_and_Esc_leaves_the_popup_alone()
    {
        using var m = new MatchRig();
        m.PastCountdown();
        Tap(m, "<Keyboard>/escape");
        // The popup is activated while the menu is already open, so two reasons hold play at once.
        m.UI.popupManager!._currentPopup!.SetActive(true);
        m.H.Step();
        Menu.Resume();
        m.H.Step(30);
        Assert.True(GamePause.IsPaused, "the popup still holds play");
        // Resume took away the menu's reason and left exactly one. Play continues only after the
        // popup is hidden further down.
        Assert.Equal([PauseReasons.RewardPopup], GamePause.Reasons);

        Tap(m, "<Keyboard>/escape");
        Assert.False(Menu.panel!.ActiveSelf, "Esc is the popup's while it is up");
        m.UI.popupManager!._currentPopup!.SetActive(false);
        m.H.Step();
        Assert.False(GamePause.IsPaused);
    }

    [Fact]
    public void On_the_death_screen_Esc_opens_the_pause_menu_over_it_and_Home_takes_the_game_to_the_menu()
    {
        using var m = new MatchRig();
        m.PastCountdown();
        // The damage is meant to kill at once, but the death screen comes later, hence the wait of
        // up to 600 frames.
        m.Stats.TakeDamage(1000f);
        Assert.True(m.H.StepUntil(() => m.UI.canvasDead!.ActiveInHierarchy, 600) > 0, "the death screen opened");
        Tap(m, "<Keyboard>/escape");
        Assert.True(Menu.panel!.ActiveSelf);
        Assert.False(InputSystem.Cursor.Locked);

        Menu.Home();
        m.H.Step(3);
        Assert.Equal(SceneNames.Menu, m.H.ActiveSceneName);
        // The pause was active when Home was called, so it has to be released on the way out or
        // the menu would start frozen.
        Assert.False(GamePause.IsPaused, "the menu scene is not paused");
    }

    [Fact]
    public void Quit_asks_the_host_to_end_the_run()
    {
        using var m = new MatchRig();
        Tap(m, "<Keyboard>/escape");
        // Quitting is seen through a request flag, not an ending process. Checking that it is
        // false first ties the change to the Quit call.
        Assert.False(AppWindow.QuitRequested);
        Menu.Quit();
        Assert.True(AppWindow.QuitRequested);
    }
}
