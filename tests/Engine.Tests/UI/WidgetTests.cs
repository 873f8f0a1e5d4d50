/*
 * Checks the behaviour of the ready-made widgets: buttons, toggles and their groups, sliders, text
 * fields and scroll lists. Build creates a canvas, lets the test add its widgets and runs one
 * frame, so they are laid out before input arrives. Input then goes through the harness as
 * pointer, wheel or keyboard events and takes effect on the next step, while values set in code
 * notify their listeners at once. Screen points equal canvas units here, with the centre at (640,
 * 360).
 */
using System.Numerics;
using Chasefield.Engine.Testing;
using Chasefield.Engine.UI;

namespace Chasefield.Engine.Tests.UI;

public class WidgetTests
{
    /// <summary>
    /// The callback runs while the scene loads, so a test can store the widgets it creates in its
    /// own variables. The caller owns the harness returned and disposes it.
    /// </summary>
    private static Harness Build(Action<Canvas> build)
    {
        var h = new Harness();
        h.Load("Fixture", _ => build(Ui.Canvas()));
        h.Step();
        return h;
    }

    [Fact]
    public void A_button_clicks_only_while_interactable_and_its_listeners_can_be_removed()
    {
        Button b = null!;
        using var h = Build(c => b = Ui.Button(c, "Play", UiAnchor.Center, Vector2.Zero, new Vector2(200f, 80f)));
        var clicks = 0;
        // Kept in a variable because removal needs the same delegate; a second lambda with the
        // same body would not match.
        Action count = () => clicks++;
        b.onClick.AddListener(count);
        var rt = b.GetComponent<RectTransform>()!;
        h.Input().Click(rt);
        h.Step();
        Assert.Equal(1, clicks);

        // Two ways to block a click are tried in turn: the button's own flag, then a CanvasGroup.
        // The flag is restored before the second, so the group has to stop that click alone.
        b.Interactable = false;
        h.Input().Click(rt);
        h.Step();
        b.Interactable = true;
        b.AddComponent<CanvasGroup>().Interactable = false;
        h.Input().Click(rt);
        h.Step();
        Assert.Equal(1, clicks);

        // With the group interactable again, the missing listener is the only thing that can keep
        // the count at 1.
        b.GetComponent<CanvasGroup>()!.Interactable = true;
        b.onClick.RemoveListener(count);
        h.Input().Click(rt);
        h.Step();
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void A_button_tints_its_picture_for_hover_press_and_disabled()
    {
        Button b = null!;
        using var h = Build(c => b = Ui.Button(c, "Play", UiAnchor.Center, Vector2.Zero, new Vector2(200f, 80f)));
        var face = b.TargetGraphic!;
        var centre = HarnessInput.ScreenPoint(b.GetComponent<RectTransform>()!);
        // A point off the button, so the test starts from the resting colour.
        h.Input().SetMousePosition(new Vector2(5f, 5f));
        h.Step();
        Assert.Equal(b.NormalColor, face.Tint);
        h.Input().SetMousePosition(centre);
        h.Step();
        Assert.Equal(b.HoverColor, face.Tint);
        h.Input().PointerDown(centre);
        h.Step();
        Assert.Equal(b.PressedColor, face.Tint);
        h.Input().PointerUp(centre);
        // The pointer is still over the button, so the disabled colour must win over the hover
        // colour.
        b.Interactable = false;
        h.Step();
        Assert.Equal(b.DisabledColor, face.Tint);
    }

    [Fact]
    public void A_listener_added_while_a_click_runs_is_first_called_on_the_next_click()
    {
        var e = new UiEvent();
        var calls = new List<string>();
        e.AddListener(() =>
        {
            calls.Add("a");
            // Each run adds one more listener. The second Invoke therefore calls the "b" added by
            // the first, while the one it adds itself has to wait, which gives a, a, b.
            e.AddListener(() => calls.Add("b"));
        });
        e.Invoke();
        Assert.Equal(["a"], calls);
        e.Invoke();
        Assert.Equal(["a", "a", "b"], calls);
    }

    [Fact]
    public void A_toggle_reports_only_real_changes()
    {
        Toggle t = null!;
        using var h = Build(c => t = Ui.Toggle(c, "Sound", UiAnchor.Center, Vector2.Zero, new Vector2(200f, 40f), isOn: true));
        var seen = new List<bool>();
        t.onValueChanged.AddListener(seen.Add);
        // The toggle starts on, so this changes nothing. It is then turned off silently, which
        // makes the next assignment a repeat as well; only turning it on and the click that turns
        // it off are reported.
        t.isOn = true;
        t.SetIsOnWithoutNotify(false);
        t.isOn = false;
        t.isOn = true;
        h.Input().Click(t.GetComponent<RectTransform>()!);
        h.Step();
        Assert.Equal([true, false], seen);
        // The graphic follows the state, which is off after the click.
        Assert.False(t.Graphic!.Enabled);
    }

    [Fact]
    public void Toggles_in_a_group_turn_each_other_off_and_the_last_one_stays_on()
    {
        Toggle a = null!, b = null!;
        ToggleGroup g = null!;
        using var h = Build(c =>
        {
            g = c.AddComponent<ToggleGroup>();
            a = Ui.Toggle(c, "Human", UiAnchor.Center, new Vector2(0f, 50f), new Vector2(200f, 40f), isOn: true, group: g);
            b = Ui.Toggle(c, "Monster", UiAnchor.Center, new Vector2(0f, -50f), new Vector2(200f, 40f), group: g);
        });
        var log = new List<string>();
        a.onValueChanged.AddListener(v => log.Add("a" + v));
        b.onValueChanged.AddListener(v => log.Add("b" + v));
        b.isOn = true;
        // The toggle that was on is turned off, and reports it, before the new one reports.
        Assert.Equal(["aFalse", "bTrue"], log);
        Assert.Same(b, g.FirstOn());
        // The group refuses to let its last toggle go off, whether by assignment or by click. The
        // refusal raises no event, so the log still has two entries.
        b.isOn = false;
        Assert.True(b.isOn);
        h.Input().Click(b.GetComponent<RectTransform>()!);
        h.Step();
        Assert.True(b.isOn);
        Assert.Equal(2, log.Count);
        g.AllowAllOff = true;
        b.isOn = false;
        Assert.False(g.AnyOn());
    }

    /// <summary>
    /// The slider starts at 0.25. Setting that again or setting NaN leaves it there without an
    /// event, while −3 and 7 are clamped to the ends of the range and count as changes.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.5f, true)]
    [InlineData(0.25f, 0.25f, false)]
    [InlineData(-3f, 0f, true)]
    [InlineData(7f, 1f, true)]
    [InlineData(float.NaN, 0.25f, false)]
    public void A_slider_clamps_and_fires_only_when_the_value_changes(float set, float expected, bool fires)
    {
        Slider s = null!;
        using var h = Build(c => s = Ui.Slider(c, UiAnchor.Center, Vector2.Zero, new Vector2(400f, 20f), 0f, 1f, 0.25f));
        var seen = new List<float>();
        s.onValueChanged.AddListener(seen.Add);
        s.Value = set;
        Assert.Equal(expected, s.Value);
        Assert.Equal(fires ? 1 : 0, seen.Count);
        // Differs from every expected value above, so this is a real change that must stay silent.
        s.SetValueWithoutNotify(0.9f);
        Assert.Equal(fires ? 1 : 0, seen.Count);
    }

    [Fact]
    public void Pressing_and_dragging_along_a_slider_sets_its_value_and_moves_its_fill()
    {
        Slider s = null!;
        using var h = Build(c => s = Ui.Slider(c, UiAnchor.Center, Vector2.Zero, new Vector2(400f, 20f), 0f, 10f, 0f));
        s.RoundToWhole = true;
        var seen = new List<float>();
        s.onValueChanged.AddListener(seen.Add);
        // The track spans x 440..840 on a 1280-wide screen.
        h.Input().PointerDown(new Vector2(560f, 360f));
        h.Step();
        // The press lies (560 − 440) / 400 = 0.3 along the track, which is 3 on a range of 0 to
        // 10.
        Assert.Equal(3f, s.Value);
        h.Input().SetMousePosition(new Vector2(840f, 360f));
        h.Step();
        // The release is beyond the end of the track, where the value is already at its maximum,
        // so no third event follows.
        h.Input().PointerUp(new Vector2(900f, 360f));
        h.Step();
        Assert.Equal(10f, s.Value);
        Assert.Equal([3f, 10f], seen);
        // The fill's right anchor is the value as a fraction of the range, so the maximum gives 1.
        Assert.Equal(1f, s.Fill!.AnchorMax.X);
    }

    [Fact]
    public void A_text_field_selects_all_on_focus_types_over_it_and_keeps_to_its_limit()
    {
        InputField f = null!;
        using var h = Build(c => f = Ui.InputField(c, UiAnchor.Center, Vector2.Zero, new Vector2(300f, 50f), "Name", characterLimit: 6));
        // Set before the listeners are attached, so it does not show up in the recorded changes.
        f.text = "Player";
        var changes = new List<string>();
        var ended = new List<string>();
        var submitted = new List<string>();
        f.onValueChanged.AddListener(changes.Add);
        f.onEndEdit.AddListener(ended.Add);
        f.onSubmit.AddListener(submitted.Add);

        h.Input().Click(f.GetComponent<RectTransform>()!);
        h.Step();
        Assert.True(f.IsFocused);
        Assert.True(f.AllSelected);
        // All text is selected, so the first character replaces "Player"; the limit of 6 then
        // drops the last three of the nine typed.
        h.Input().Type("Nextbot99");
        h.Step();
        Assert.Equal("Nextbo", f.text);
        h.Input().Tap("<Keyboard>/backspace");
        h.Step();
        Assert.Equal("Nextb", f.text);
        // Enter both submits the text and ends the edit, and each event fires once.
        h.Input().Tap("<Keyboard>/enter");
        h.Step();
        Assert.False(f.IsFocused);
        Assert.Equal(["Nextb"], submitted);
        Assert.Equal(["Nextb"], ended);
        // Each accepted character raises its own change, from "N" at index 0 to "Nextbo" at index
        // 5; backspace adds the last entry.
        Assert.Equal("Nextbo", changes[5]);
        Assert.Equal("Nextb", changes[^1]);
        Assert.Equal("Nextb", f.TextComponent!.text);
    }

    [Fact]
    public void A_press_elsewhere_ends_the_edit()
    {
        InputField f = null!;
        using var h = Build(c => f = Ui.InputField(c, UiAnchor.Center, Vector2.Zero, new Vector2(300f, 50f)));
        var ended = 0;
        f.onEndEdit.AddListener(_ => ended++);
        // Focus is given from code, so the click below is the first press, and it lands outside
        // the field.
        f.BeginEdit();
        h.Input().Click(new Vector2(10f, 10f));
        h.Step();
        Assert.False(f.IsFocused);
        Assert.Equal(1, ended);
    }

    [Fact]
    public void A_list_scrolls_with_the_wheel_and_a_drag_on_one_of_its_buttons_scrolls_instead_of_clicking()
    {
        ScrollList list = null!;
        var clicks = 0;
        using var h = Build(c =>
        {
            list = Ui.ScrollList(c, UiAnchor.Center, Vector2.Zero, new Vector2(300f, 300f), out var content);
            // The buttons share one counter, since the test only needs to know whether any of them
            // was clicked.
            for (var i = 0; i < 10; i++) Ui.Button(content, "Item " + i, UiAnchor.Top, Vector2.Zero, new Vector2(300f, 92f), () => clicks++);
        });
        h.Step();
        // Ten rows of 92 with 8 between them in a 300-high view.
        Assert.Equal(992f - 300f, list.ScrollRange.Y, 2);
        h.Input().SetMousePosition(new Vector2(640f, 360f)).Scroll(new Vector2(0f, -2f));
        h.Step();
        // Two wheel notches down move the content up by 80, which is 40 per notch.
        Assert.Equal(80f, list.Content!.AnchoredPosition.Y, 2);

        h.Input().Drag(new Vector2(640f, 300f), new Vector2(640f, 500f), frames: 4);
        h.Step();
        // Dragging up by 200 adds to the 80 already scrolled. The row moves along with the
        // pointer, so the release is over the same button, and only the drag keeps it from
        // counting as a click.
        Assert.Equal(280f, list.Content.AnchoredPosition.Y, 2);
        Assert.Equal(0, clicks);

        h.Input().Drag(new Vector2(640f, 300f), new Vector2(640f, 2000f), frames: 4);
        h.Step();
        // The drag asks for 1700 more, but the offset stops at the scroll range, 992 − 300 = 692.
        Assert.Equal(692f, list.Content.AnchoredPosition.Y, 2);
        // A press without motion must still reach the button, so dragging has not switched clicks
        // off for good.
        h.Input().Click(new Vector2(640f, 360f));
        h.Step();
        Assert.Equal(1, clicks);
    }
}
