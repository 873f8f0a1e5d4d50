/*
 * Checks the static Log through a real file in a temporary folder: that writing a ready string
 * allocates nothing, how the lines look, and that the recent copies and counters agree with the
 * file. The log must be closed before the file is read and before the folder is deleted.
 */
using System.Text.RegularExpressions;

namespace Chasefield.Engine.Tests.Core;

public class LogTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("cf-log").FullName;

    public void Dispose()
    {
        // Closing comes first because an open file can block the folder's deletion. The counters
        // are static and would otherwise carry over into other tests.
        Log.CloseFile();
        Log.ResetCounters();
        Directory.Delete(_dir, recursive: true);
    }

    [Fact]
    public void A_line_that_is_already_a_string_is_written_without_allocating_in_the_file_format_the_overlay_shows()
    {
        Log.ResetCounters();
        var path = Path.Combine(_dir, "game.log");
        Log.OpenFile(path);
        Log.Info("Collided with Human");
        Log.Warning("Collided with Human");
        // The first lines bring the clock's and the writer's buffers to size.
        for (var i = 0; i < 200; i++) Log.Info("Collided with Human");

        // The counter covers this thread only, and the difference is taken before the asserts so
        // that their own allocations stay out of it.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 200; i++) Log.Info("Collided with Human");
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Log.Warning("Stuck for a moment");
        Log.Error("Gave up");
        Assert.Equal(0, allocated);

        // A message longer than the line buffer grows it and is written whole.
        var longLine = new string('x', 1000);
        Log.Info(longLine);
        Log.CloseFile();

        var lines = File.ReadAllLines(path);
        Assert.StartsWith("Log started ", lines[0]);
        // One header, the first two lines, 200 warm-up and 200 measured lines, then the warning,
        // the error and the long line.
        Assert.Equal(1 + 2 + 400 + 3, lines.Length);
        // Level names are padded to five letters, so INFO and WARN are followed by two spaces and
        // ERROR by one.
        Assert.Matches(new Regex(@"^\d\d:\d\d:\d\d\.\d{3} INFO  Collided with Human$"), lines[1]);
        Assert.Matches(new Regex(@"^\d\d:\d\d:\d\d\.\d{3} WARN  Collided with Human$"), lines[2]);
        Assert.Matches(new Regex(@"^\d\d:\d\d:\d\d\.\d{3} WARN  Stuck for a moment$"), lines[^3]);
        Assert.Matches(new Regex(@"^\d\d:\d\d:\d\d\.\d{3} ERROR Gave up$"), lines[^2]);
        Assert.EndsWith(" INFO  " + longLine, lines[^1]);

        // The overlay's copies read as the file does, oldest first.
        var recent = new string[3];
        // The array's length sets how many of the latest lines are copied.
        Assert.Equal(3, Log.CopyRecent(recent));
        Assert.Equal(lines[^3..], recent);
        // 1 + 400 + 1 information lines, two warnings and one error; the header is not counted.
        Assert.Equal((402, 2, 1), (Log.InfoCount, Log.WarningCount, Log.ErrorCount));
    }
}
