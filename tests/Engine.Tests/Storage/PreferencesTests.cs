/*
 * Checks the key and value store against its file: what a change writes, what a new run reads
 * back, and what happens when the file is missing, damaged or cannot be written. Each test gets
 * its own data folder from TempDataFolder, which points the static Preferences at it, so the tests
 * share that global state and rely on Dispose to hand it back. Most checks of saved data go
 * through Reopen, since a value read without it may come from memory alone. LogCapture collects
 * the messages that tell a handled failure from a silent one.
 */
using System.Text.Json;

namespace Engine.Tests.Storage;

public class PreferencesTests : IDisposable
{
    readonly TempDataFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// Reset drops the state in memory, so the Load after it has to take its values from the file.
    /// </summary>
    static void Reopen()
    {
        Preferences.Reset();
        Preferences.Load();
    }

    [Fact]
    public void MissingFile_IsAnEmptyStoreWithoutWarnings()
    {
        using var logs = new LogCapture();

        Assert.False(Preferences.HasKey("player_data"));
        Assert.Equal("fallback", Preferences.GetString("player_data", "fallback"));
        Assert.Empty(logs.Lines);
        // Reading must not create the file; only a change does.
        Assert.False(File.Exists(_folder.PreferencesFile));
    }

    [Fact]
    public void EveryChange_IsOnDiskAtOnce_AndReadBackAfterReopening()
    {
        Preferences.SetString("a", "1");
        Preferences.SetString("b", "{\"_x\":[1,2]}");
        Preferences.SetString("a", "2");
        Preferences.SetString("c", "\u00e9\u7e41\n");
        Preferences.DeleteKey("b");
        // Deleting a key that was not set has to pass quietly and leave the other entries alone.
        Preferences.DeleteKey("never-set");

        var onDisk = JsonSerializer.Deserialize<Dictionary<string, string>>(File.ReadAllText(_folder.PreferencesFile));
        // The file is parsed apart from Preferences, so a matching mistake in its own reading and
        // writing cannot hide. Key a keeps only its last value, and b is gone.
        Assert.Equal(new Dictionary<string, string> { ["a"] = "2", ["c"] = "\u00e9\u7e41\n" }, onDisk);

        Reopen();
        Assert.Equal("2", Preferences.GetString("a"));
        Assert.False(Preferences.HasKey("b"));
        Assert.Equal("\u00e9\u7e41\n", Preferences.GetString("c"));
        Assert.Empty(_folder.OtherFiles()); // no temporary file left behind
    }

    [Fact]
    public void DeleteAll_WritesAnEmptyStore()
    {
        Preferences.SetString("a", "1");
        Preferences.DeleteAll();

        Reopen();
        Assert.False(Preferences.HasKey("a"));
        Assert.Equal("{}", File.ReadAllText(_folder.PreferencesFile));
    }

    /// <summary>
    /// Parsing as JSON is not enough: null, the array and the bare string are valid JSON but not an
    /// object of keys and values. In the case that lacks only its closing brace, the complete pair
    /// before the break is not rescued either, as HasKey is false for a.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("{")]
    [InlineData("{\"a\":\"1\"")]
    [InlineData("garbage")]
    [InlineData("null")]
    [InlineData("[\"a\",\"1\"]")]
    [InlineData("\"a\"")]
    [InlineData("\u0000\u0000\u0000\u0000")]
    public void DamagedFile_IsSetAsideWithAWarning_AndTheStoreStartsEmpty(string damaged)
    {
        File.WriteAllText(_folder.PreferencesFile, damaged);
        using var logs = new LogCapture();

        Reopen();

        Assert.False(Preferences.HasKey("a"));
        Assert.Contains(logs.Warnings, w => w.StartsWith("[Preferences]") && w.Contains("damaged-"));
        string aside = Assert.Single(_folder.OtherFiles());
        Assert.StartsWith(Preferences.FILE_NAME + ".damaged-", System.IO.Path.GetFileName(aside));
        Assert.Equal(damaged, File.ReadAllText(aside)); // kept as it was, for someone to look at

        // The store works again from scratch.
        Preferences.SetString("a", "fresh");
        Reopen();
        Assert.Equal("fresh", Preferences.GetString("a"));
    }

    [Fact]
    public void DamagedFileTwice_KeepsBothSetAsideCopies()
    {
        // Both rounds usually fall within one second, so a name made only from a time in whole
        // seconds would let the second copy overwrite the first.
        for (int i = 0; i < 2; i++)
        {
            File.WriteAllText(_folder.PreferencesFile, "broken " + i);
            Reopen();
        }

        Assert.Equal(2, _folder.OtherFiles().Length);
    }

    [Fact]
    public void LeftoverTemporaryFile_FromAnInterruptedWrite_IsIgnored()
    {
        Preferences.SetString("a", "old");
        File.WriteAllText(_folder.PreferencesFile + ".tmp", "{\"a\":\"half-writ");

        Reopen();

        Assert.Equal("old", Preferences.GetString("a"));
        // OtherFiles would list the .tmp file, so an empty result means that reopening removed it
        // as well as not reading it.
        Assert.Empty(_folder.OtherFiles());
    }

    [Fact]
    public void ChangingTheDataFolder_SwitchesToThatFoldersStore()
    {
        Preferences.SetString("a", "first");
        using (var other = new TempDataFolder())
        {
            Assert.False(Preferences.HasKey("a"));
            Preferences.SetString("a", "second");
        }
        // Disposing the inner folder put back the usual data folder, not this test's one, so it
        // has to be chosen again before the last read.
        DataFolder.Override(_folder.Path);

        Assert.Equal("first", Preferences.GetString("a"));
    }

    // A regular file where the data folder should be makes every write fail, whoever runs the tests.
    void BlockTheFolder()
    {
        // The folder must go first, because a file cannot take a path that a directory still
        // holds.
        Directory.Delete(_folder.Path, recursive: true);
        File.WriteAllText(_folder.Path, "not a folder");
    }

    /// <summary>
    /// Passing null leaves the folder without a store file, so whatever is found there later was
    /// written after this call.
    /// </summary>
    void UnblockTheFolder(string? preferences)
    {
        File.Delete(_folder.Path);
        Directory.CreateDirectory(_folder.Path);
        if (preferences != null) File.WriteAllText(_folder.PreferencesFile, preferences);
    }

    [Fact]
    public void FailedWrite_LogsAnError_KeepsTheValueForThisRun_AndDoesNotThrow()
    {
        Preferences.SetString("a", "on disk");
        string onDisk = File.ReadAllText(_folder.PreferencesFile);
        BlockTheFolder();
        using var logs = new LogCapture();

        Preferences.SetString("a", "in memory");
        Preferences.SetString("b", "in memory too");

        Assert.Equal("in memory", Preferences.GetString("a"));
        // Two writes failed, but the error is logged once.
        Assert.Single(logs.Errors, e => e.StartsWith("[Preferences] Could not write"));
        UnblockTheFolder(onDisk);
        // The file still holds the text from before the block, so the values kept in memory have
        // to disappear here.
        Reopen();
        Assert.Equal("on disk", Preferences.GetString("a"));
    }

    [Fact]
    public void FailedWrite_IsRetriedByTheNextWriteOfTheSameValue()
    {
        // Loads while the folder is still usable, so that the write below is the first thing to
        // fail.
        Preferences.Load();
        BlockTheFolder();
        using (new LogCapture()) Preferences.SetString("a", "1");
        UnblockTheFolder(null);

        // Memory already holds this value. A store that skipped unchanged values without
        // remembering the failed write would write nothing here, and the key would be missing
        // after reopening.
        Preferences.SetString("a", "1");

        Reopen();
        Assert.Equal("1", Preferences.GetString("a"));
    }

    [Fact]
    public void NullKey_IsAWarningNotACrash()
    {
        using var logs = new LogCapture();

        Assert.False(Preferences.HasKey(null!));
        Assert.Equal("d", Preferences.GetString(null!, "d"));
        Preferences.SetString(null!, "x");
        Preferences.DeleteKey(null!);

        // One warning for each of the four calls above.
        Assert.Equal(4, logs.Warnings.Count);
    }
}
