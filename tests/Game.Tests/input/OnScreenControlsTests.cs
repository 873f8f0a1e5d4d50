/*
 * Checks when the touch controls are visible and when they catch touches, which are two separate
 * things. In the automatic mode the last device used decides visibility; the fixed modes ignore
 * the device. Inputs are followed by two frames before the result is read from the component and
 * its canvas group.
 */
using Chasefield.Engine.Storage;
using Chasefield.Engine.UI;
using Chasefield.Game.Tests.Match;

namespace Chasefield.Game.Tests.Input;

/// <summary>The touch controls used to cover a third of the view while the mouse played.</summary>
public class OnScreenControlsTests
{
    [Fact]
    public void Auto_shows_them_after_a_touch_and_hides_them_when_the_keyboard_plays()
    {
        using var m = new MatchRig();
        m.PastCountdown();
        var controls = Find.First<OnScreenControls>()!;
        var group = controls.group!;
        Assert.False(controls.Shown, "keyboard and mouse play starts without them");
        Assert.Equal(0f, group.Alpha);
        // Hidden here means transparent, not absent. If the group stopped catching touches while
        // hidden, the first touch could not bring the controls back.
        Assert.True(group.BlocksRaycasts, "a touch on a hidden control is still seen");

        m.H.Input().Finger(1, new Vector2(200f, 200f));
        m.H.Step(2);
        Assert.True(controls.Shown);
        Assert.Equal(1f, group.Alpha);
        m.H.Input().LiftFinger(1);
        m.H.Step(2);
        Assert.True(controls.Shown, "they stay until another device plays");

        m.H.Input().Tap("<Keyboard>/w");
        m.H.Step(2);
        Assert.False(controls.Shown);
    }

    /// <summary>
    /// In Off the group must also let touches through, unlike the hidden state of the automatic
    /// mode. The keyboard and then a finger are used, the two inputs that would hide and show the
    /// controls in that mode.
    /// </summary>
    [Theory]
    [InlineData(OnScreenControlsMode.On, true, true)]
    [InlineData(OnScreenControlsMode.Off, false, false)]
    public void On_and_off_hold_whatever_plays(OnScreenControlsMode mode, bool shown, bool blocks)
    {
        // The preference is stored before the scene loads, so the controls start in the chosen
        // mode. It is kept as the enum's integer value, so renumbering the modes would change what
        // existing saves mean.
        using var m = new MatchRig(beforeLoad: () => SaveStore.Current.Save(PlayerPreferences.OnScreenControlsKey, (int)mode));
        m.PastCountdown();
        m.H.Input().Tap("<Keyboard>/w");
        m.H.Step(2);
        m.H.Input().Finger(1, new Vector2(200f, 200f));
        m.H.Step(2);
        var controls = Find.First<OnScreenControls>()!;
        Assert.Equal(shown, controls.Shown);
        Assert.Equal(blocks, controls.group!.BlocksRaycasts);
    }
}
