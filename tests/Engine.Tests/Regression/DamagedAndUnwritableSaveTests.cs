/*
 * Most tests put raw JSON on disk with WriteSave or SaveGoodThenWrite, past the store, then open
 * it with SaveStore.Open and check the loaded values, the logged warnings and the copies set aside
 * as Damaged. The last two work on the write side: a blocked temporary file, and several saves
 * made inside one GameLoop frame. Each test has its own folder, but the log counters, the clock,
 * the WriteFailed event and the write figures are static, so they are reset or put back around the
 * tests that use them.
 */
using Chasefield.Engine.Storage;

namespace Chasefield.Engine.Tests.Regression;

/// <summary>Save files damaged in ways that used to stop the game at start or wipe the whole save, and
/// save folders that stop taking writes mid-run.</summary>
public class DamagedAndUnwritableSaveTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("cf-damage").FullName;

    public DamagedAndUnwritableSaveTests()
    {
        Log.ResetCounters();
        // The clock stands still for the whole test, so files set aside one after another share
        // the same second.
        WallClock.Set(new DateTime(2026, 5, 1, 12, 0, 0, DateTimeKind.Utc));
    }

    private string SavePath => Path.Combine(_dir, "save.json");

    /// <summary>
    /// Matches copies of the save and of its backup alike; the order of the paths is not
    /// guaranteed.
    /// </summary>
    private string[] Damaged => Directory.GetFiles(_dir, "*.damaged-*");

    public void Dispose()
    {
        WallClock.Set((Func<DateTime>?)null);
        Directory.Delete(_dir, recursive: true);
    }

    /// <summary>
    /// The value is pasted in as raw JSON, so a string must bring its own quotes: "\"800\"" is text
    /// while "800" is a number.
    /// </summary>
    private static string Entry(string type, string value) => $"{{\"type\":\"{type}\",\"value\":{value}}}";

    private void WriteSave(params string[] entries) =>
        File.WriteAllText(SavePath, "{\"version\":1,\"entries\":{" + string.Join(",", entries) + "}}");

    /// <summary>
    /// The second save pushes the first into the backup, so afterwards 700 can only come from the
    /// backup, 800 from the lost file and 0 from the default. The counters are cleared last so that
    /// only the reopening is counted.
    /// </summary>
    private void SaveGoodThenWrite(string damaged)
    {
        var s = SaveStore.Open(SavePath);
        s.Save("UserCoin", 700);
        s.Save("UserCoin", 800);
        File.WriteAllText(SavePath, damaged);
        Log.ResetCounters();
    }

    [Theory]
    [InlineData("{\"version\":1,\"entries\":{\"UserCoin\":{\"type\":\"int\",\"value\":5},\"UserCoin\":{\"type\":\"int\",\"value\":6}}}")]
    [InlineData("{\"version\":1,\"version\":2,\"entries\":{}}")]
    [InlineData("{\"a\":1,\"a\":2}")]
    public void A_file_with_a_duplicate_key_is_set_aside_and_the_backup_is_used(string damaged)
    {
        SaveGoodThenWrite(damaged);
        var r = SaveStore.Open(SavePath);
        Assert.Equal(700, r.Load("UserCoin", 0));
        Assert.True(Log.WarningCount >= 1);
        // Assert.Single demands exactly one copy and hands back its path, so the text compared is
        // that of the only file set aside.
        Assert.Equal(damaged, File.ReadAllText(Assert.Single(Damaged)));
    }

    [Theory]
    [InlineData("{\"type\":5,\"value\":1}", "type is a number")]
    [InlineData("{\"type\":\"int\",\"value\":null}", "null value")]
    [InlineData("{\"type\":\"int\"}", "missing value")]
    [InlineData("{\"type\":\"int\",\"value\":1.5}", "fraction for an int")]
    [InlineData("{\"type\":\"bool\",\"value\":\"yes\"}", "string for a bool")]
    [InlineData("{\"type\":\"quaternion\",\"value\":1}", "unknown type")]
    [InlineData("7", "not an object")]
    [InlineData("deep", "nested deeper than the store reads")]
    public void One_unreadable_entry_costs_that_entry_alone_and_the_file_is_kept_as_it_was(string bad, string why)
    {
        // Eighty nested arrays stand behind the short word in the test data.
        if (bad == "deep") bad = Entry("list", new string('[', 80) + new string(']', 80));
        var coins = Entry("int", "800");
        // The bad entry sits between two good ones, so reading has to carry on past it to find
        // Name.
        WriteSave($"\"UserCoin\":{coins}", $"\"Broken\":{bad}", $"\"Name\":{Entry("string", "\"Ninh\"")}");
        var original = File.ReadAllText(SavePath);
        var s = SaveStore.Open(SavePath);
        Assert.Equal(800, s.Load("UserCoin", 0));
        Assert.Equal("Ninh", s.Load("Name", ""));
        Assert.False(s.HasKey("Broken"), why);
        Assert.Equal(0, s.Load("Broken", 0));
        Assert.True(Log.WarningCount >= 1, why);
        Assert.Equal(original, File.ReadAllText(Assert.Single(Damaged)));
        // The rest of the save goes on being saved.
        s.Save("UserCoin", 900);
        Assert.Equal(900, SaveStore.Open(SavePath).Load("UserCoin", 0));
    }

    [Fact]
    public void A_byte_order_mark_at_the_start_is_read_past()
    {
        WriteSave($"\"UserCoin\":{Entry("int", "800")}");
        // File.WriteAllText writes no byte order mark, so the three UTF-8 mark bytes are put in
        // front by hand. The old content is read in full before the file is overwritten.
        File.WriteAllBytes(SavePath, [0xEF, 0xBB, 0xBF, .. File.ReadAllBytes(SavePath)]);
        Assert.Equal(800, SaveStore.Open(SavePath).Load("UserCoin", 0));
        Assert.Empty(Damaged);
        Assert.Equal(0, Log.WarningCount);
    }

    [Fact]
    public void A_value_of_the_wrong_type_reads_as_the_default_and_its_original_survives_the_overwrite()
    {
        WriteSave($"\"UserCoin\":{Entry("string", "\"800\"")}");
        var s = SaveStore.Open(SavePath);
        var coins = s.Load("UserCoin", 0);
        // The text "800" loads as the default 0, so 0 + 100 is saved over it; only the copy set
        // aside still holds the old value.
        s.Save("UserCoin", coins + 100);
        Assert.Equal(100, SaveStore.Open(SavePath).Load("UserCoin", 0));
        Assert.Contains("\"800\"", File.ReadAllText(Assert.Single(Damaged)));
    }

    [Fact]
    public void A_damaged_backup_is_kept_aside_too_and_damaged_files_of_the_same_second_keep_their_own_names()
    {
        SaveGoodThenWrite("{ first");
        File.WriteAllText(SavePath + ".bak", "{ backup");
        // Both the save and its backup are unreadable here, so the store opens empty and two files
        // are set aside; the next opening adds a third.
        Assert.Empty(SaveStore.Open(SavePath).Keys);
        File.WriteAllText(SavePath, "{ second");
        SaveStore.Open(SavePath);
        // Sorted because the directory listing has no fixed order.
        var kept = Damaged.Select(File.ReadAllText).Order(StringComparer.Ordinal).ToArray();
        Assert.Equal(["{ backup", "{ first", "{ second"], kept);
    }

    [Fact]
    public void A_write_that_cannot_be_made_leaves_play_going_and_the_last_good_file_in_place()
    {
        var s = SaveStore.Open(SavePath);
        s.Save("UserCoin", 800);
        var problems = new List<string>();
        void Note(string file, string why) => problems.Add(why);
        SaveStore.WriteFailed += Note;
        try
        {
            // A folder where this process's temporary file goes makes every write fail.
            var blocker = Directory.CreateDirectory(SavePath + "." + Environment.ProcessId + ".tmp");
            s.Save("UserCoin", 900);
            s.Save("UserCoin", 1000);
            // Memory keeps the newest value while the disk still holds 800. Two writes failed, yet
            // WriteFailed was raised once.
            Assert.Equal(1000, s.Load("UserCoin", 0));
            Assert.NotNull(s.WriteProblem);
            Assert.Single(problems);
            Assert.Equal(800, SaveStore.Open(SavePath).Load("UserCoin", 0));
            blocker.Delete();
            // The next save after the obstacle is gone writes again and clears WriteProblem,
            // without reopening the store.
            s.Save("UserCoin", 1100);
            Assert.Null(s.WriteProblem);
            Assert.Equal(1100, SaveStore.Open(SavePath).Load("UserCoin", 0));
        }
        finally
        {
            // The event is static, so the handler is removed even when an assertion fails.
            SaveStore.WriteFailed -= Note;
        }
    }

    /// <summary>
    /// Saves "a" twice and "b" once a frame: frame 1 ends with a = 10, b = 1 and frame 2 with a =
    /// 20, b = 2. The write must still be pending when Run ends, which shows that Save did not
    /// write on the spot.
    /// </summary>
    private sealed class SavesThrice(SaveStore store) : ILoopSystem
    {
        public LoopPhase Phase => LoopPhase.AfterLateUpdate;

        public int Value;

        public void Run(float deltaSeconds)
        {
            Value++;
            store.Save("a", Value);
            store.Save("b", Value);
            store.Save("a", Value * 10);
            Assert.True(store.HasPendingWrite);
        }
    }

    [Fact]
    public void The_saves_of_one_frame_reach_the_disk_in_one_write_made_off_the_frame()
    {
        var s = SaveStore.Open(SavePath);
        var loop = new GameLoop();
        var saver = new SavesThrice(s);
        loop.AddSystem(saver);
        SaveStore.ResetWriteFigures();
        for (var frame = 1; frame <= 2; frame++)
        {
            loop.RunFrame(1f / 60f);
            // The write is made off the frame, so the count is only reliable after waiting for it.
            SaveStore.WaitForWrites();
            Assert.Equal(frame, SaveStore.DiskWrites);
        }
        Assert.False(s.HasPendingWrite);
        var r = SaveStore.Open(SavePath);
        Assert.Equal((20, 2), (r.Load<int>("a"), r.Load<int>("b")));
        var previous = Path.Combine(_dir, "previous.json");
        File.Copy(s.BackupPath, previous);
        // The backup is the whole file of frame 1, so "a" is 10; a write for each save would have
        // left a value from the middle of frame 2.
        Assert.Equal(10, SaveStore.Open(previous).Load<int>("a"));
    }
}
