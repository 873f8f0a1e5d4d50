/*
 * Opens the spawn menu in a running SandboxRig, then reads or presses the cards it has built. Menu
 * comes first in a test: it taps Tab and returns the CategoryManager that the rest works on.
 * BuildGrid fills menu.content for the named tab, with rows as children and cards or placeholders
 * as their children. A pressed card ends up in one of the lists of rig.Tool, where the placement
 * tests look for it. Every test makes its own rig and disposes it at the end.
 */
using Chasefield.Content.Catalogues;
using Chasefield.Engine.Rendering;
using Chasefield.Engine.UI;

namespace Chasefield.Game.Tests.Sandbox;

/// <summary>The spawn menu: tabs, the grid of rows of five, the video badges and the cards' clicks.</summary>
public class CategoryManagerTests
{
    /// <summary>
    /// The Tab key toggles the menu, so a second call in the same test would close it again and
    /// fail the assertion.
    /// </summary>
    private static CategoryManager Menu(SandboxRig rig)
    {
        rig.H.Input().Tap("<Keyboard>/tab");
        // The tap takes effect only as frames run, so the panel is read after stepping.
        rig.H.Step(2);
        Assert.True(rig.UI.SandBoxeditor!.ActiveSelf, "Tab opens the spawn menu");
        return rig.UI.SandBoxeditor.GetComponent<CategoryManager>()!;
    }

    /// <summary>Cards per row, placeholders counted as negative: [5, -0] style rows flattened to (cards, empties).</summary>
    private static List<(int Cards, int Empty)> Rows(CategoryManager menu)
    {
        // Seven entries come back as (5, 0) and (2, 3).
        var rows = new List<(int, int)>();
        for (var r = 0; r < menu.content!.ChildCount; r++)
        {
            var row = menu.content.GetChild(r);
            var cards = 0;
            var empty = 0;
            for (var c = 0; c < row.ChildCount; c++)
            {
                // A placeholder is told from a card by its missing Button; it takes up a slot but
                // can't be pressed.
                if (row.GetChild(c).SceneObject.GetComponent<Button>() is null) empty++;
                else cards++;
            }
            rows.Add((cards, empty));
        }
        return rows;
    }

    /// <summary>
    /// Seven entries leave two cards in the second row and three slots to fill. Ten fill two rows
    /// exactly, so no third row of placeholders may follow. Three give a single row with two
    /// placeholders.
    /// </summary>
    [Theory]
    [InlineData(7, new[] { 5, 2 }, new[] { 0, 3 })]
    [InlineData(10, new[] { 5, 5 }, new[] { 0, 0 })]
    [InlineData(3, new[] { 3 }, new[] { 2 })]
    public void Cards_are_laid_out_in_rows_of_five_and_the_last_row_is_filled_with_placeholders(int entries, int[] cards, int[] empties)
    {
        using var rig = new SandboxRig();
        var menu = Menu(rig);
        var all = SandboxCatalogue.Constructs;
        // The modulo repeats the catalogue when the case asks for more entries than it holds. The
        // array has to be set before BuildGrid, which lays out what it finds there.
        menu.infoPresetsConstruct = Enumerable.Range(0, entries).Select(i => all[i % all.Length]).ToArray();
        menu.BuildGrid(CategoryManager.ConstructTab);
        // No frame runs in between: the old rows must already have left content when BuildGrid
        // returns, or they would be counted too.
        var rows = Rows(menu);
        Assert.Equal(cards, rows.Select(r => r.Cards));
        Assert.Equal(empties, rows.Select(r => r.Empty));
    }

    [Fact]
    public void The_spawn_menu_frees_the_cursor_while_it_is_open()
    {
        using var rig = new SandboxRig();
        Assert.True(Chasefield.Engine.Input.InputSystem.Cursor.Locked, "play keeps the cursor");
        Menu(rig);
        Assert.False(Chasefield.Engine.Input.InputSystem.Cursor.Locked);
        Assert.True(Chasefield.Engine.Input.InputSystem.Cursor.Visible);
        // The key that opened the menu closes it, and the cursor lock has to follow in both
        // directions.
        rig.H.Input().Tap("<Keyboard>/tab");
        rig.H.Step(2);
        Assert.False(rig.UI.SandBoxeditor!.ActiveSelf);
        Assert.True(Chasefield.Engine.Input.InputSystem.Cursor.Locked, "closing the menu gives play the cursor back");
    }

    [Fact]
    public void The_first_tab_starts_selected_and_a_click_moves_the_selection_and_rebuilds_the_grid()
    {
        using var rig = new SandboxRig();
        var menu = Menu(rig);
        var tabs = menu.categoryButtons;
        // Nothing has been clicked yet, so this is the menu's own starting choice.
        Assert.Same(tabs[0], menu.currentSelectedButton);
        Assert.True(tabs[0].Transform.Find("On")!.SceneObject.ActiveSelf);
        Assert.All(tabs.Skip(1), t => Assert.False(t.Transform.Find("On")!.SceneObject.ActiveSelf));
        var cars = tabs.Single(t => t.SceneObject.Name == CategoryManager.CarsTab);
        // A pointer click at the tab's rectangle, not a direct Press, so the steps after it are
        // needed for the input to arrive.
        rig.H.Input().Click(cars.GetComponent<RectTransform>()!);
        rig.H.Step(2);
        Assert.Same(cars, menu.currentSelectedButton);
        Assert.False(tabs[0].Transform.Find("On")!.SceneObject.ActiveSelf);
        Assert.True(tabs[0].Transform.Find("Off")!.SceneObject.ActiveSelf);
        // First card of the first row, which must show the first car of the catalogue.
        var card = menu.content!.GetChild(0).GetChild(0).SceneObject.GetComponent<SandboxItemCar>()!;
        Assert.Equal(SandboxCatalogue.Cars[0].name, card._titleLabel!.text);
        Assert.Same(SandboxCatalogue.Cars[0].imageSprite, card._iconHolder!.Sprite);
    }

    [Theory]
    [InlineData("Nextbots")]
    [InlineData("Anything Else")]
    public void A_tab_of_any_other_name_shows_the_nextbot_roster_with_a_badge_from_the_eighth_on(string tab)
    {
        using var rig = new SandboxRig();
        var menu = Menu(rig);
        // Names without a case of their own fall through to the nextbots, so a misspelt tab name
        // shows this roster instead of failing.
        menu.BuildGrid(tab);
        var cards = new List<SanBoxItemNextBot>();
        // Going row by row keeps the cards in roster order, so the position in the list can be
        // compared with each card's index. Placeholders drop out because they lack the component.
        for (var r = 0; r < menu.content!.ChildCount; r++)
            foreach (var c in menu.content.GetChild(r).SceneObject.GetComponentsInChildren<SanBoxItemNextBot>())
                cards.Add(c);
        Assert.Equal(SandboxCatalogue.Roster.nextbots.Length, cards.Count);
        for (var i = 0; i < cards.Count; i++)
        {
            Assert.Equal(i, cards[i].index);
            // Indexes count from zero: card 6, the seventh, has no badge, and card 7, the eighth,
            // is the first with one.
            Assert.Equal(i >= 7, cards[i].adIcon!.ActiveSelf);
        }
    }

    [Fact]
    public void A_roster_of_seven_shows_no_video_badge()
    {
        using var rig = new SandboxRig();
        var menu = Menu(rig);
        var roster = SandboxCatalogue.Roster;
        // The range keeps indexes 0 to 6, which ends just before the first badged index.
        menu.nextbotInfoPreset = new NextbotInfoPreset { templateNextBot = roster.templateNextBot, nextbots = roster.nextbots[..7], glorpotoilets = roster.glorpotoilets };
        menu.BuildGrid("Nextbots");
        Assert.All(menu.content!.SceneObject.GetComponentsInChildren<SanBoxItemNextBot>(), c => Assert.False(c.adIcon!.ActiveSelf));
    }

    [Fact]
    public void A_nextbot_card_places_the_shared_template_dressed_as_its_entry()
    {
        using var rig = new SandboxRig();
        var menu = Menu(rig);
        // Taken without a BuildGrid call, so it relies on the menu opening with the nextbots
        // shown. Index 3 lies below the badged ones.
        var card = menu.content!.SceneObject.GetComponentsInChildren<SanBoxItemNextBot>()[3];
        card.GetComponent<Button>()!.Press();
        var placed = Assert.Single(rig.Tool.monsters);
        var entry = SandboxCatalogue.Roster.nextbots[3];
        // Nextbots share one template, so the sprite and the clip are what show that the entry's
        // own data was applied to the copy.
        Assert.Same(entry.imageSprite, placed.GetComponentInChildren<BillboardRenderer>()!.Sprite);
        Assert.Same(entry.audioClip, placed.GetComponent<Chasefield.Engine.Audio.AudioSource>()!.Clip);
    }

    [Fact]
    public void A_badged_card_without_a_video_posts_no_ad_reward_and_places_nothing_and_each_placement_needs_its_own_video()
    {
        // Test ads are off and no video is on offer, so a badged card has no way to earn its
        // placement.
        using var rig = new SandboxRig(adsTest: false, noVideos: true);
        var noAd = 0;
        EventDispatcher.Ins.RegisterListener(EventID.OnNoAdReward, _ => noAd++);
        var menu = Menu(rig);
        var cards = menu.content!.SceneObject.GetComponentsInChildren<SanBoxItemNextBot>();
        // Index 8 carries a badge. Each press asks for a video of its own, so two presses post two
        // events.
        cards[8].GetComponent<Button>()!.Press();
        cards[8].GetComponent<Button>()!.Press();
        Assert.Equal(2, noAd);
        Assert.Empty(rig.Tool.monsters);
        // Index 2 has no badge and places at once, even with no video to show.
        cards[2].GetComponent<Button>()!.Press();
        Assert.Single(rig.Tool.monsters);
    }

    [Fact]
    public void Every_card_of_every_tab_places_its_thing_into_the_right_list()
    {
        using var rig = new SandboxRig();
        var menu = Menu(rig);
        (string Tab, Func<List<SceneObject>> List, int Entries)[] tabs =
        [
            (CategoryManager.ConstructTab, () => rig.Tool.constructs, SandboxCatalogue.Constructs.Length),
            (CategoryManager.CarsTab, () => rig.Tool.cars, SandboxCatalogue.Cars.Length),
            (CategoryManager.AlliesTab, () => rig.Tool.humans, SandboxCatalogue.Allies.Length),
            (CategoryManager.ToiletsTab, () => rig.Tool.monsters, SandboxCatalogue.Roster.glorpotoilets.Length),
        ];
        // The four tabs feed four different lists, so each count can be compared with the entries
        // of its own tab alone.
        foreach (var (tab, list, entries) in tabs)
        {
            menu.BuildGrid(tab);
            // Placeholders have no Button, so the presses match the entries one for one.
            foreach (var button in menu.content!.SceneObject.GetComponentsInChildren<Button>()) button.Press();
            Assert.Equal(entries, list().Count);
            Assert.All(list(), o => Assert.True(o.IsAlive()));
        }
        // The placed things get a few frames together, so that errors in their first updates reach
        // the log's count as well.
        rig.H.Step(3);
        Assert.Equal(0, Log.ExceptionCount);
    }
}
