/*
 * Runs the game's command line inside the test process with unusable folders, report paths or
 * numbers, and checks the exit code and the text on standard error. Each test goes through Run,
 * which supplies a short headless run of an empty scene and captures the error output. A refusal
 * must give code 2 and a readable message.
 */
namespace Chasefield.Game.Tests.Regression;

/// <summary>Data folders and report paths the game cannot use, and numbers it cannot read, used to end in
/// a stack trace (or a whole run before the report failed); they are said at start with exit code 2.</summary>
public class UnusablePlacesAtStartTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("cf-places").FullName;

    /// <summary>
    /// The command line runs in this process, so the game's static state is reset before the folder
    /// goes.
    /// </summary>
    public void Dispose()
    {
        GameManager.ResetAll();
        Directory.Delete(_dir, recursive: true);
    }

    private (int Code, string Err) Run(params string[] args)
    {
        var err = new StringWriter();
        var old = Console.Error;
        Console.SetError(err);
        try
        {
            // Two frames keep a run short if it is not refused. They are left out when the test
            // passes its own --frames, so that "abc" is the only value given.
            string[] frames = args.Contains("--frames") ? [] : ["--frames", "2"];
            // Tuple items are evaluated left to right, so the error text is read after the run has
            // ended.
            return (Chasefield.CommandLine.Run(["--headless", "--scene", "Empty", .. frames, .. args]), err.ToString());
        }
        finally
        {
            // Console.Error is shared by the whole process and must be put back even if the run
            // throws.
            Console.SetError(old);
        }
    }

    [Theory]
    [InlineData("file", "is a file")]
    [InlineData("proc", "cannot be written")]
    [InlineData("empty", "empty")]
    [InlineData("under-file", "cannot be written")]
    public void An_unusable_data_folder_is_refused_with_a_message(string kind, string said)
    {
        var file = Path.Combine(_dir, "plain-file");
        File.WriteAllText(file, "x");
        // The last case asks for a folder beneath a plain file, which cannot be created.
        var dir = kind switch
        {
            "file" => file,
            "proc" => "/proc/chasefield-data",
            "empty" => "",
            _ => Path.Combine(file, "data"),
        };
        var (code, err) = Run("--data-dir", dir);
        Assert.Equal(2, code);
        Assert.Contains(said, err);
        // Stack trace lines start with "   at ", so this shows that a message was printed and not
        // a trace.
        Assert.DoesNotContain("   at ", err);
    }

    [Theory]
    [InlineData("folder")]
    [InlineData("under-file")]
    public void An_unwritable_report_path_is_refused_before_the_run(string kind)
    {
        var file = Path.Combine(_dir, "plain-file");
        File.WriteAllText(file, "x");
        // Either the report path is an existing folder, or its parent is a plain file. The data
        // folder is usable in both cases, so only the report can be the cause.
        var stats = kind == "folder" ? _dir : Path.Combine(file, "report.json");
        var data = Path.Combine(_dir, "data");
        var (code, err) = Run("--data-dir", data, "--stats", stats);
        Assert.Equal(2, code);
        Assert.Contains("report", err);
        // Refused before the run: no log was started.
        Assert.False(File.Exists(Path.Combine(data, "chasefield.log")));
    }

    [Theory]
    [InlineData("--frames", "abc")]
    [InlineData("--seed", "five")]
    [InlineData("--fixed-dt", "fast")]
    public void A_number_that_cannot_be_read_is_named_as_such(string option, string value)
    {
        var (code, err) = Run("--data-dir", Path.Combine(_dir, "data"), option, value);
        Assert.Equal(2, code);
        Assert.Contains($"{option} takes a", err);
        Assert.Contains($"'{value}'", err);
        // Catches a raw exception type name, such as System.FormatException, in the message.
        Assert.DoesNotContain("System.", err);
    }
}
