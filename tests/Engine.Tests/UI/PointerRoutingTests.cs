/*
 * Checks how pointer input is routed to EventTriggers: top-most widget first, on to the one below
 * unless the press is used, and then to whoever received the press until release. TwoTriggers
 * provides the usual fixture, in which listeners write to a shared log, so both the receivers and
 * their order can be compared. Input is queued on the harness and takes effect only when it is
 * stepped. Other tests cover canvas order, blocking pictures, the drag threshold and several
 * fingers.
 */
using System.Numerics;
using Chasefield.Engine.Testing;
using Chasefield.Engine.UI;

namespace Chasefield.Engine.Tests.UI;

public class PointerRoutingTests
{
    /// <summary>
    /// The centre of the 1280 × 720 canvas, where both triggers of the shared fixture overlap.
    /// </summary>
    private static readonly Vector2 Middle = new(640f, 360f);

    /// <summary>A full-screen canvas with two overlapping triggers: "back" under "front".</summary>
    private static (Harness h, EventTrigger back, EventTrigger front, List<string> log) TwoTriggers(bool frontUses)
    {
        var h = new Harness();
        EventTrigger back = null!, front = null!;
        var log = new List<string>();
        h.Load("Fixture", _ =>
        {
            var canvas = Ui.Canvas();
            // Spans x 440 to 840. The front one, created later and so on top, spans 540 to 740.
            back = Ui.Image(canvas, "Back", UiAnchor.Center, Vector2.Zero, new Vector2(400f, 400f), raycastTarget: true).AddComponent<EventTrigger>();
            front = Ui.Image(canvas, "Front", UiAnchor.Center, Vector2.Zero, new Vector2(200f, 200f), raycastTarget: true).AddComponent<EventTrigger>();
        });
        foreach (var (name, t) in new[] { ("back", back), ("front", front) })
        {
            t.PointerDown.AddListener(e =>
            {
                log.Add(name + ".down");
                // The press is the only event that is ever used up. The later events are left
                // alone, so who receives them depends on who got the press.
                if (name == "front" && frontUses) e.Use();
            });
            t.PointerUp.AddListener(_ => log.Add(name + ".up"));
            t.Drag.AddListener(_ => log.Add(name + ".drag"));
            t.EndDrag.AddListener(_ => log.Add(name + ".enddrag"));
            t.Click.AddListener(_ => log.Add(name + ".click"));
        }
        // Runs one frame before any input, so the widgets are laid out when the first press
        // arrives.
        h.Step();
        return (h, back, front, log);
    }

    [Fact]
    public void The_top_most_widget_gets_the_press_first_and_a_used_press_stops_there()
    {
        var (h, _, _, log) = TwoTriggers(frontUses: true);
        h.Input().Click(Middle);
        h.Step();
        // The back trigger gets no release or click either, because it never received the press.
        Assert.Equal(["front.down", "front.up", "front.click"], log);
    }

    [Fact]
    public void An_unused_press_goes_on_to_the_widget_below_and_both_follow_the_pointer()
    {
        var (h, _, _, log) = TwoTriggers(frontUses: false);
        // Moves 20 units in each of three frames, which gives three drag events per widget. The
        // pointer ends at x 700, still over both, so both also get a click, logged before the end
        // of the drag.
        h.Input().Drag(Middle, Middle + new Vector2(60f, 0f), frames: 3);
        h.Step();
        Assert.Equal(["front.down", "back.down", "front.drag", "back.drag", "front.drag", "back.drag", "front.drag", "back.drag",
            "front.up", "back.up", "front.click", "back.click", "front.enddrag", "back.enddrag"], log);
    }

    [Fact]
    public void A_press_outside_the_top_widget_reaches_only_the_widget_below()
    {
        var (h, _, _, log) = TwoTriggers(frontUses: true);
        // At x 790 the pointer is past the front trigger's edge at 740 but inside the back one's
        // at 840, so the front's use of presses plays no part.
        h.Input().Click(Middle + new Vector2(150f, 0f));
        h.Step();
        Assert.Equal(["back.down", "back.up", "back.click"], log);
    }

    [Fact]
    public void A_click_needs_the_pointer_to_come_up_over_the_widget()
    {
        var (h, _, _, log) = TwoTriggers(frontUses: true);
        h.Input().PointerDown(Middle);
        h.Step();
        // A point outside both widgets. The front one still gets the release, because it holds the
        // press, but not the click.
        h.Input().SetMousePosition(new Vector2(20f, 20f));
        h.Step();
        h.Input().PointerUp(new Vector2(20f, 20f));
        h.Step();
        Assert.Contains("front.up", log);
        Assert.DoesNotContain("front.click", log);
    }

    [Fact]
    public void A_canvas_with_a_higher_sort_order_is_above_whatever_was_built_later()
    {
        using var h = new Harness();
        var log = new List<string>();
        h.Load("Fixture", _ =>
        {
            // Created first on purpose: by creation order alone the later canvas would be on top,
            // so only the sort order can make this one win.
            var high = Ui.Canvas("High", sortOrder: 5);
            var low = Ui.Canvas("Low", sortOrder: 0);
            foreach (var (c, n) in new[] { (high, "high"), (low, "low") })
            {
                var t = Ui.Panel(c, n).AddComponent<EventTrigger>();
                // Using the press stops it here, so the log shows which canvas was asked first.
                t.PointerDown.AddListener(e => { log.Add(n); e.Use(); });
            }
        });
        h.Input().Click(Middle);
        h.Step();
        Assert.Equal(["high"], log);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void A_plain_picture_blocks_the_pointer_unless_its_group_lets_it_through(bool blocks, bool expectBelowGetsIt)
    {
        using var h = new Harness();
        var got = false;
        h.Load("Fixture", _ =>
        {
            var c = Ui.Canvas();
            Ui.Panel(c, "Below").AddComponent<EventTrigger>().PointerDown.AddListener(_ => got = true);
            // The cover has no trigger of its own, so it can stop the press only by being a
            // picture that blocks the pointer. Turning BlocksRaycasts off in its group overrides
            // that.
            var cover = Ui.Panel(c, "Cover", blocksPointer: true);
            cover.AddComponent<CanvasGroup>().BlocksRaycasts = blocks;
        });
        h.Input().Click(Middle);
        h.Step();
        Assert.Equal(expectBelowGetsIt, got);
    }

    [Fact]
    public void Drag_events_start_past_the_threshold_and_carry_the_motion()
    {
        using var h = new Harness();
        var deltas = new List<Vector2>();
        var begun = 0;
        h.Load("Fixture", _ =>
        {
            var t = Ui.Panel(Ui.Canvas(), "Pad").AddComponent<EventTrigger>();
            t.BeginDrag.AddListener(_ => begun++);
            t.Drag.AddListener(e => deltas.Add(e.Delta));
        });
        h.Input().PointerDown(Middle);
        h.Step();
        // Two units are still within the threshold, so no drag begins yet.
        h.Input().SetMousePosition(Middle + new Vector2(2f, 0f));
        h.Step();
        Assert.Equal(0, begun);
        h.Input().SetMousePosition(Middle + new Vector2(12f, 0f));
        h.Step();
        Assert.Equal(1, begun);
        // The first delta is the motion since the previous frame, 12 − 2 = 10, not the whole
        // distance from the press.
        Assert.Equal([new Vector2(10f, 0f)], deltas);
    }

    [Fact]
    public void Two_fingers_drive_two_widgets_at_once()
    {
        using var h = new Harness();
        var left = new List<string>();
        var right = new List<string>();
        h.Load("Fixture", _ =>
        {
            var c = Ui.Canvas();
            var l = Ui.Image(c, "L", UiAnchor.Left, new Vector2(0f, 0f), new Vector2(400f, 720f), raycastTarget: true).AddComponent<EventTrigger>();
            var r = Ui.Image(c, "R", UiAnchor.Right, new Vector2(0f, 0f), new Vector2(400f, 720f), raycastTarget: true).AddComponent<EventTrigger>();
            l.PointerDown.AddListener(e => left.Add("down" + e.PointerId));
            l.PointerUp.AddListener(e => left.Add("up" + e.PointerId));
            r.PointerDown.AddListener(e => right.Add("down" + e.PointerId));
        });
        // The left widget covers x 0 to 400 and the right one 880 to 1280, so each finger lands on
        // its own widget.
        h.Input().Finger(0, new Vector2(100f, 300f)).Finger(1, new Vector2(1200f, 300f));
        h.Step();
        h.Input().LiftFinger(0);
        h.Step();
        // Finger 0 is reported as pointer 1 and finger 1 as pointer 2. Each widget sees only its
        // own finger's events.
        Assert.Equal(["down1", "up1"], left);
        Assert.Equal(["down2"], right);
    }
}
