/*
 * Opens each listed screen in a running game and checks the rectangles of its pressable controls.
 * A case starts a match rig, sets the window size, passes the countdown, and then lets the Screens
 * entry open its panel, loading another scene first if needed. The entry returns the root object
 * to search, and the helpers at the end do the opening and loading. A second test uses the same
 * table to check slider knobs at their maximum against the numbers beside them.
 */
using Chasefield.Content.Scenes;
using Chasefield.Engine.UI;
using Chasefield.Game.Tests.Match;

namespace Chasefield.Game.Tests.Core;

/// <summary>
/// Every screen laid out at the window sizes players use, wide and tall: from the layout itself, every
/// control a player can press is inside the window and overlaps no other control of the same screen.
/// A new screen joins by adding a row to <see cref="Screens"/>: a scene to load and the screen to open.
/// </summary>
public class ScreenLayoutTests
{
    /// <summary>
    /// The shapes run from 4:3 at 800x600 to 3.2:1 at 1280x400, so both cramped widths and cramped
    /// heights are covered.
    /// </summary>
    public static readonly (int W, int H)[] Sizes = [(800, 600), (1280, 720), (1920, 1080), (1280, 400)];

    /// <summary>Screen name, how to reach it (in a loaded match or menu), and the root whose controls are checked.</summary>
    private static readonly Dictionary<string, Func<MatchRig, SceneObject?>> Screens = new()
    {
        ["match hud"] = m => m.UI.PlayerHUD,
        ["pause menu"] = m => Open(m, Find.First<PauseMenu>()!.panel),
        ["controls"] = m => Open(m, Find.First<PauseMenu>()!.controlsPanel),
        ["match settings"] = m => Open(m, m.UI.setting),
        ["death screen"] = m =>
        {
            // The death canvas is reached by really killing the player, not by switching it on, so
            // frames must run until it is active in the hierarchy.
            m.Stats.TakeDamage(1000f);
            m.H.StepUntil(() => m.UI.canvasDead!.ActiveInHierarchy, 600);
            return m.UI.canvasDead;
        },
        ["menu"] = m => ToMenu(m, p => null),
        ["menu settings"] = m => ToMenu(m, p => p.Settings.SceneObject),
        ["menu controls"] = m => ToMenu(m, p => p.ControlsWindow),
        ["menu quit"] = m => ToMenu(m, p => p.QuitConfirm),
        ["sandbox hud"] = m => ToSandbox(m, ui => ui.PlayerHUD),
        ["sandbox editor"] = m => ToSandbox(m, ui => Open(m, ui.SandBoxeditor)),
        ["sandbox pause menu"] = m => ToSandbox(m, _ => Open(m, Find.First<PauseMenu>()!.panel)),
        ["survival hud"] = m => ToScene(m, SceneNames.MissionToilet, GameState.MissionToilet, () => Find.First<UIManager>()!.Canvas),
        ["survival death screen"] = m => ToScene(m, SceneNames.MissionToilet, GameState.MissionToilet, () => Open(m, Find.First<UIManager>()!.Respawn)),
        ["survival win screen"] = m => ToScene(m, SceneNames.MissionToilet, GameState.MissionToilet, () => Open(m, Find.First<UIManager>()!.WinCanvas)),
        ["survival settings"] = m => ToScene(m, SceneNames.MissionToilet, GameState.MissionToilet, () => Open(m, Find.First<UIManager>()!.Settings)),
        ["titan hud"] = m => ToScene(m, SceneNames.MissionCameraTitan, GameState.MissionCameraTitan, () => Find.Object("Titan HUD")),
        ["titan death screen"] = m => ToScene(m, SceneNames.MissionCameraTitan, GameState.MissionCameraTitan, () => Open(m, Find.First<UITitanMode>()!.Respawn)),
        ["titan win screen"] = m => ToScene(m, SceneNames.MissionCameraTitan, GameState.MissionCameraTitan, () => Open(m, Find.First<UITitanMode>()!.WinCanvas)),
    };

    /// <summary>
    /// Pairs each screen name with each size: 19 screens at 4 sizes give 76 cases. Only the name
    /// travels as test data, and the test looks the delegate up again, so a failing case can be
    /// read by its name.
    /// </summary>
    public static TheoryData<string, int, int> Cases()
    {
        var d = new TheoryData<string, int, int>();
        foreach (var s in Screens.Keys)
            foreach (var (w, h) in Sizes) d.Add(s, w, h);
        return d;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void Every_control_is_inside_the_window_and_clear_of_the_others(string screen, int width, int height)
    {
        using var m = new MatchRig();
        // The size is set before the screen is opened, so the layout being measured is the one
        // made for this window.
        m.H.Input().SetScreen(width, height);
        m.PastCountdown();
        var root = Screens[screen](m);
        m.H.Step(2);
        // The plain "menu" entry returns null because it has no panel to open, so the whole menu
        // canvas is checked instead.
        root ??= Find.Object("MenuCanvas");
        Assert.NotNull(root);
        var rects = new List<(string Name, UiRect Px)>();
        var all = new List<Selectable>();
        root.GetComponentsInChildren(all);
        foreach (var s in all)
        {
            // A disabled or non-interactable control can't be pressed, so it may lie under another
            // one without counting as a problem.
            if (!s.IsActiveAndEnabled || !s.Interactable) continue;
            var rt = s.GetComponent<RectTransform>();
            var canvas = rt?.Canvas;
            if (rt is null || canvas is null) continue;
            var r = rt.Rect;
            // Inside a scrolling list only what shows through the list counts; the rest is scrolled to.
            if (s.SceneObject.GetComponentInParent<ScrollList>() is { } list && list.GetComponent<RectTransform>() is { } view)
            {
                // Both rectangles are still in canvas units here, so they can be intersected
                // before scaling. A row with half a unit or less showing is dropped, as it is
                // effectively scrolled out of view.
                r = r.Intersect(view.Rect);
                if (r.Width <= 0.5f || r.Height <= 0.5f) continue;
            }
            // Layout rectangles are in canvas units while the window is in pixels. With a scale
            // factor of 1.5, a control at X 100 and 200 wide becomes X 150 and 300 wide.
            var k = canvas.ScaleFactor;
            rects.Add((s.SceneObject.Name, new UiRect(r.X * k, r.Y * k, r.Width * k, r.Height * k)));
        }
        // Without this, a root with no usable controls would pass, since neither loop below would
        // find anything to report.
        Assert.NotEmpty(rects);
        var problems = new List<string>();
        // Half a pixel of slack absorbs rounding: at width 800 a right edge of 800.4 passes and
        // 800.6 is reported.
        foreach (var (name, px) in rects)
            if (px.X < -0.5f || px.Y < -0.5f || px.XMax > width + 0.5f || px.YMax > height + 0.5f)
                problems.Add($"{name} leaves the window: {px}");
        // Starting j after i compares each pair once and never a control with itself. An overlap
        // counts only when it exceeds half a pixel in both directions, so controls that merely
        // share an edge pass.
        for (var i = 0; i < rects.Count; i++)
            for (var j = i + 1; j < rects.Count; j++)
            {
                var o = rects[i].Px.Intersect(rects[j].Px);
                if (o.Width > 0.5f && o.Height > 0.5f) problems.Add($"{rects[i].Name} overlaps {rects[j].Name}");
            }
        Assert.True(problems.Count == 0, $"{screen} at {width}x{height}:\n" + string.Join("\n", problems));
    }

    [Theory]
    [InlineData("menu settings")]
    [InlineData("match settings")]
    [InlineData("survival settings")]
    public void At_its_top_value_a_sliders_knob_stays_clear_of_its_number(string screen)
    {
        using var m = new MatchRig();
        m.H.Input().SetScreen(1280, 720);
        m.PastCountdown();
        // The null-forgiving mark means that only entries returning a root fit this test; "menu",
        // which returns null, would fail on the next use.
        var root = Screens[screen](m)!;
        var sliders = new List<Slider>();
        root.GetComponentsInChildren(sliders);
        Assert.NotEmpty(sliders);
        // The top value is the worst case, with the knob at the end of its travel. The frames
        // after it let the handle move before its rectangle is read.
        foreach (var slider in sliders) slider.Value = slider.MaxValue;
        m.H.Step(2);
        var problems = new List<string>();
        foreach (var slider in sliders)
        {
            // The number is found by naming convention: a slider called "Sound" needs a sibling
            // called "Sound Value". A slider without that sibling, or without a handle, is passed
            // over, so renaming either object takes it out of the check.
            var number = slider.Transform.Parent?.Find(slider.SceneObject.Name + " Value")?.SceneObject.GetComponent<RectTransform>();
            if (number is null || slider.Handle is null) continue;
            var o = slider.Handle.Rect.Intersect(number.Rect);
            if (o.Width > 0.5f && o.Height > 0.5f) problems.Add($"{slider.SceneObject.Name}'s knob covers its number by {o.Width:F0} px");
        }
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    /// <summary>
    /// Switches a panel on directly, without the game's own opening logic, and steps a frame before
    /// it is measured. A null panel throws here.
    /// </summary>
    private static SceneObject? Open(MatchRig m, SceneObject? screen)
    {
        screen!.SetActive(true);
        m.H.Step();
        return screen;
    }

    /// <summary>
    /// Replaces the rig's match with the sandbox. The mode is set before the load so that whatever
    /// starts with the scene already sees it, and the UI is looked up only after the load, as the
    /// earlier one belonged to the old scene.
    /// </summary>
    private static SceneObject? ToSandbox(MatchRig m, Func<MainModeUI, SceneObject?> screen)
    {
        GameManager.gameState = GameState.SandBox;
        m.H.Load(SceneNames.SandBox);
        m.H.Step(5);
        return screen(Find.First<MainModeUI>()!);
    }

    /// <summary>
    /// Like ToSandbox, but the delegate takes no argument because the mission scenes use different
    /// UI classes: the survival entries look up UIManager and the titan ones UITitanMode.
    /// </summary>
    private static SceneObject? ToScene(MatchRig m, string scene, GameState state, Func<SceneObject?> screen)
    {
        GameManager.gameState = state;
        m.H.Load(scene);
        m.H.Step(5);
        return screen();
    }

    /// <summary>
    /// MenuScene.Last is read after the load, so it refers to the menu just built. A null from the
    /// delegate is passed on, with nothing activated, for the caller to replace with the canvas.
    /// </summary>
    private static SceneObject? ToMenu(MatchRig m, Func<MenuScene.Parts, SceneObject?> screen)
    {
        m.H.Load(SceneNames.Menu);
        m.H.Step(2);
        var s = screen(MenuScene.Last!);
        if (s is null) return null;
        s.SetActive(true);
        m.H.Step();
        return s;
    }
}
