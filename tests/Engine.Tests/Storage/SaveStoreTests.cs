/*
 * Checks that SaveStore keeps typed values in a file, reports missing or mistyped keys, and
 * recovers from a damaged file through its backup. Tests usually write with one store and read
 * with a newly opened one, so the result comes from disk and not from memory. xUnit creates a new
 * instance of the class for each test, which gives each its own temporary directory, deleted in
 * Dispose.
 */
using Chasefield.Engine.Storage;

namespace Chasefield.Engine.Tests.Storage;

public class SaveStoreTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("cf-save").FullName;

    private string SavePath => Path.Combine(_dir, "save.json");

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>
    /// Holds its data in public fields, not properties, so the round trip also covers field
    /// serialisation.
    /// </summary>
    public sealed class Quest
    {
        public string Name = "";
        public int Target;
    }

    [Fact]
    public void Values_of_every_type_survive_a_reopen()
    {
        var s = SaveStore.Open(SavePath);
        s.Save("i", 5);
        s.Save("b", true);
        s.Save("l", 1234567890123L);
        s.Save("f", 0.25f);
        s.Save("s", "Ninh");
        s.Save("q", new List<Quest> { new() { Name = "Kill", Target = 3 } });
        // The first store is never closed or flushed, so each Save must already have reached the
        // file.
        var r = SaveStore.Open(SavePath);
        Assert.Equal(5, r.Load<int>("i"));
        Assert.True(r.Load<bool>("b"));
        Assert.Equal(1234567890123L, r.Load<long>("l"));
        Assert.Equal(0.25f, r.Load<float>("f"));
        Assert.Equal("Ninh", r.Load<string>("s"));
        var q = Assert.Single(r.Load<List<Quest>>("q"));
        Assert.Equal(("Kill", 3), (q.Name, q.Target));
        r.DeleteKey("i");
        Assert.False(SaveStore.Open(SavePath).HasKey("i"));
    }

    [Fact]
    public void A_missing_key_without_default_is_an_error_and_with_default_gives_the_default()
    {
        var s = SaveStore.Open(SavePath);
        Assert.Throws<KeyNotFoundException>(() => s.Load<int>("UserCoin"));
        Assert.Equal(9, s.Load("UserCoin", 9));
        // A stored value of the wrong type throws its own exception and is not treated as a
        // missing key.
        s.Save("UserCoin", "not a number");
        Assert.Throws<InvalidCastException>(() => s.Load<int>("UserCoin"));
    }

    [Fact]
    public void Each_save_keeps_the_previous_file_as_backup_and_leaves_no_temporary()
    {
        var s = SaveStore.Open(SavePath);
        s.Save("a", 1);
        s.Save("a", 2);
        Assert.False(File.Exists(SavePath + ".tmp"));
        Assert.True(File.Exists(s.BackupPath));
        // The second save turns the file holding 1 into the backup, while the main file holds 2.
        Assert.Equal(1, SaveStoreFromFile(s.BackupPath).Load<int>("a"));
        Assert.Equal(2, SaveStore.Open(SavePath).Load<int>("a"));
    }

    /// <summary>
    /// Opens a copy under another name, so that reading the backup cannot disturb the files under
    /// test.
    /// </summary>
    private SaveStore SaveStoreFromFile(string path)
    {
        var copy = Path.Combine(_dir, "copy.json");
        File.Copy(path, copy, overwrite: true);
        return SaveStore.Open(copy);
    }

    [Theory]
    [InlineData("truncated")]
    [InlineData("garbage")]
    [InlineData("empty")]
    public void A_damaged_file_is_set_aside_and_the_backup_is_used(string damage)
    {
        var s = SaveStore.Open(SavePath);
        // Two saves leave 150 in the main file and 100 in the backup, so reading 100 later proves
        // which one was used.
        s.Save("coins", 100);
        s.Save("coins", 150);
        var good = File.ReadAllText(SavePath);
        File.WriteAllText(SavePath, damage switch
        {
            "truncated" => good[..(good.Length / 2)],
            "garbage" => "\u0001\u0002 not json at all",
            _ => "",
        });
        // The counters are static and other code may have logged warnings, so they are cleared
        // just before the open being measured.
        Log.ResetCounters();
        var r = SaveStore.Open(SavePath);
        Assert.Equal(100, r.Load<int>("coins"));
        Assert.True(Log.WarningCount >= 1);
        // The damaged file must survive under a new name, and opening must produce just one such
        // copy.
        Assert.Single(Directory.GetFiles(_dir, "save.json.damaged-*"));
    }

    [Fact]
    public void A_missing_file_starts_empty_and_a_damaged_file_without_backup_too()
    {
        Assert.Empty(SaveStore.Open(SavePath).Keys);
        File.WriteAllText(SavePath, "{");
        Log.ResetCounters();
        var r = SaveStore.Open(SavePath);
        Assert.Empty(r.Keys);
        Assert.True(Log.WarningCount >= 1);
        // Recovery must leave a store that can still write to the same path.
        r.Save("x", 1);
        Assert.Equal(1, SaveStore.Open(SavePath).Load<int>("x"));
    }
}
