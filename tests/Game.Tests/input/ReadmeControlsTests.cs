/*
 * Keeps the README's controls table in line with the default bindings, and checks how rebinding
 * resolves a clash. The table test finds the README by walking up from the test binaries, cuts out
 * the table and compares its rows with those generated from the bindings. Both sides go through
 * Normalise first, so only the wording of the cells matters, not case or padding.
 */
namespace Chasefield.Game.Tests.Input;

/// <summary>The README's controls table said B flies while the pad's B is the knife: the table is now
/// checked against the default bindings. Rows for controls of other modes (driving) may stand beside them.</summary>
public class ReadmeControlsTests
{
    [Fact]
    public void The_readme_controls_table_says_what_the_default_bindings_do()
    {
        var readme = File.ReadAllLines(FindReadme());
        var start = Array.FindIndex(readme, l => l.Trim() == "## Controls");
        Assert.True(start >= 0, "the README has a Controls section");
        // Takes the first block of lines starting with a pipe after the heading. The two skipped
        // lines are the column titles and the separator row beneath them.
        var table = readme.Skip(start + 1).SkipWhile(l => !l.StartsWith('|')).TakeWhile(l => l.StartsWith('|')).Skip(2)
            .Select(Normalise).ToList();
        var expected = ControlBindings.DefaultTableRows().Select(Normalise).ToList();
        var missing = expected.Where(r => !table.Contains(r)).ToList();
        var labels = expected.Select(Label).ToHashSet();
        var wrong = table.Where(r => labels.Contains(Label(r)) && !expected.Contains(r)).ToList();
        // The failure message ends with the generated rows in their own form, so the README can be
        // corrected from it.
        Assert.True(missing.Count == 0 && wrong.Count == 0,
            "README controls table differs from the bindings.\nMissing or different:\n" + string.Join("\n", missing) +
            "\nStale rows:\n" + string.Join("\n", wrong) + "\nThe rows from the bindings:\n" + string.Join("\n", ControlBindings.DefaultTableRows()));
    }

    [Fact]
    public void Rebinding_a_used_key_swaps_the_two_and_reset_brings_back_the_defaults()
    {
        using var h = new Harness();
        // Space belongs to Jump, so giving it to Reload hands Reload's old R to Jump. The returned
        // name tells the caller which action lost its key.
        Assert.Equal("Jump", ControlBindings.Rebind("Reload", pad: false, "<Keyboard>/space"));
        Assert.Equal("<Keyboard>/space", ControlBindings.Path("Reload", pad: false));
        Assert.Equal("<Keyboard>/r", ControlBindings.Path("Jump", pad: false));
        Assert.Null(ControlBindings.Rebind("Reload", pad: false, "<Keyboard>/escape"));
        // A keyboard path offered for a pad binding: the call returns null and Fire keeps its
        // trigger.
        Assert.Null(ControlBindings.Rebind("Fire", pad: true, "<Keyboard>/x"));
        Assert.Equal("<Gamepad>/rightTrigger", ControlBindings.Path("Fire", pad: true));
        ControlBindings.ResetToDefaults();
        Assert.Equal("<Keyboard>/r", ControlBindings.Path("Reload", pad: false));
        Assert.Equal("<Keyboard>/space", ControlBindings.Path("Jump", pad: false));
    }

    private static string Label(string row) => row.Split('|', StringSplitOptions.TrimEntries)[1];

    /// <summary>
    /// Splitting "| Jump | Space |" gives an empty piece at each end. Dropping the first and the
    /// last leaves "jump | space", so a row without its outer pipes would lose real cells.
    /// </summary>
    private static string Normalise(string row) => string.Join(" | ", row.Split('|', StringSplitOptions.TrimEntries).Where((_, i) => i > 0).SkipLast(1)).ToLowerInvariant();

    /// <summary>
    /// The test's working folder varies with the runner, so the search climbs from the binaries
    /// until it meets the solution file. Reaching the drive root without it leaves dir null and
    /// fails the assertion.
    /// </summary>
    private static string FindReadme()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "Chasefield.slnx"))) dir = dir.Parent;
        Assert.NotNull(dir);
        return Path.Combine(dir!.FullName, "README.md");
    }
}
