/*
 * Checks that the cursor lock and the character's own cursorLocked flag change together when a
 * screen opens or closes over a match. Each test starts from a running match, opens the death
 * screen or the settings, steps a frame so the change takes effect, and then undoes it.
 */
using Chasefield.Engine.Input;
using Morvane.Skarnet;

namespace Chasefield.Game.Tests.Match;

public class ScreenCursorTests
{
    [Fact]
    public void The_death_screen_frees_the_cursor_and_a_respawn_takes_it_back_for_the_look()
    {
        using var m = new MatchRig();
        m.PastCountdown();
        var character = m.Player.GetComponent<Character>()!;
        Assert.True(InputSystem.Cursor.Locked);

        m.Stats.TakeDamage(1000f);
        // The screen is waited for, up to 600 steps, rather than expected in the frame of the
        // death.
        Assert.True(m.H.StepUntil(() => m.UI.canvasDead!.ActiveInHierarchy, 600) > 0, "the death screen opened");
        m.H.Step();
        Assert.False(InputSystem.Cursor.Locked);
        Assert.True(InputSystem.Cursor.Visible);
        Assert.False(character.cursorLocked);

        m.UI.OnRespawnPlayer();
        m.H.Step(2);
        Assert.False(m.UI.canvasDead!.ActiveInHierarchy);
        Assert.True(InputSystem.Cursor.Locked);
        Assert.True(m.Player.GetComponent<Character>()!.cursorLocked);
    }

    [Fact]
    public void With_the_settings_open_the_character_ignores_the_mouse_until_they_close()
    {
        using var m = new MatchRig();
        m.PastCountdown();
        var character = m.Player.GetComponent<Character>()!;

        m.UI.OnClickSetting();
        m.H.Step();
        Assert.False(InputSystem.Cursor.Locked);
        Assert.False(character.cursorLocked);

        // The same handler toggles, so a second click closes the settings.
        m.UI.OnClickSetting();
        m.H.Step();
        Assert.True(InputSystem.Cursor.Locked);
        Assert.True(character.cursorLocked);
    }
}
