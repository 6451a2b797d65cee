/*
 * Puts awkward things at the paths the preferences store uses and checks that it keeps what it
 * can, moves aside what it cannot use, and goes on working. A test usually prepares the disk,
 * calls Reopen to drop the state in memory and load again, then looks at the values, the log and
 * the files left in the folder. Preferences is static, so its state is shared by the whole
 * process, and TempDataFolder gives each test its own folder. The unreadable-file test uses a
 * child process, since file modes do not stop root.
 */
using System.Diagnostics;
using System.Text.Json;

namespace Engine.Tests.Storage;

/// <summary>
/// The store against what a real disk can hold at its paths: byte-order marks, values of the wrong kind,
/// pipes, folders and links where files belong, and damaged copies piling up.
/// </summary>
public class PreferencesHostileFileTests : IDisposable
{
    readonly TempDataFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// Reset must come before Load, so that what is read afterwards comes from the disk and not
    /// from values still in memory.
    /// </summary>
    static void Reopen()
    {
        Preferences.Reset();
        Preferences.Load();
    }

    /// <summary>
    /// Picks out damaged copies by their name prefix; other files in the folder are not counted.
    /// </summary>
    string[] SetAsideFiles() =>
        Array.FindAll(_folder.OtherFiles(), f => Path.GetFileName(f).StartsWith(Preferences.FILE_NAME + ".damaged-"));

    /// <summary>
    /// Reads the file with the standard parser, not through Preferences, so a test sees what was
    /// really written.
    /// </summary>
    Dictionary<string, JsonElement> OnDisk() =>
        JsonSerializer.Deserialize<Dictionary<string, JsonElement>>(File.ReadAllText(_folder.PreferencesFile))!;

    [Fact]
    public void AByteOrderMark_IsAccepted()
    {
        // The three bytes are the UTF-8 byte-order mark, which a JSON parser given raw bytes does
        // not accept as part of the text.
        File.WriteAllBytes(_folder.PreferencesFile, [0xEF, 0xBB, 0xBF, .. "{\"a\":\"1\"}"u8.ToArray()]);
        using var logs = new LogCapture();

        Reopen();

        Assert.Equal("1", Preferences.GetString("a"));
        Assert.Empty(logs.Lines);
        Assert.Empty(_folder.OtherFiles());
    }

    [Theory]
    [InlineData("true")]
    [InlineData("42")]
    [InlineData("{\"x\":\"1\"}")]
    [InlineData("[1,2]")]
    public void AValueThatIsNotAText_IsSetAsideAlone_AndEveryOtherRecordIsKept(string bad)
    {
        // The player data is itself JSON stored as text, hence the double escaping. The bad value
        // sits between two good records, so a reader that gave up at it would lose "settings".
        File.WriteAllText(_folder.PreferencesFile,
            "{\"player_data\":\"{\\\"_totalSessions\\\":50}\",\"some_future_key\":" + bad + ",\"settings\":\"s\"}");
        using var logs = new LogCapture();

        Reopen();

        Assert.Equal("{\"_totalSessions\":50}", Preferences.GetString("player_data"));
        Assert.Equal("s", Preferences.GetString("settings"));
        Assert.False(Preferences.HasKey("some_future_key"));
        Assert.Single(logs.Warnings, w => w.StartsWith("[Preferences]") && w.Contains("some_future_key"));
        var aside = JsonSerializer.Deserialize<Dictionary<string, JsonElement>>(File.ReadAllText(Assert.Single(SetAsideFiles())))!;
        // The expected value is parsed and written again to get the compact form, then compared
        // with the raw text in the copy, so its kind is kept: 42 stays a number and does not
        // become "42".
        Assert.Equal(JsonSerializer.Serialize(JsonDocument.Parse(bad).RootElement), aside["some_future_key"].GetRawText());

        // Saving rewrites the store, which must now hold the two good keys only. They are sorted
        // because the order in the file does not matter here.
        Preferences.SetString("settings", "t");
        Assert.Equal(["player_data", "settings"], OnDisk().Keys.Order());
    }

    /// <summary>
    /// A key with ".damaged-" in its name is a copy kept inside the store. Loading has to move it
    /// out, and the next save must not bring it back.
    /// </summary>
    [Fact]
    public void CopiesThatEarlierVersionsKeptInsideTheStore_MoveToAFileBesideIt()
    {
        File.WriteAllText(_folder.PreferencesFile,
            "{\"player_data\":\"{}\",\"player_data.damaged-20260101T000000Z\":\"old junk\"}");
        using (new LogCapture()) Reopen();

        Assert.False(Preferences.HasKey("player_data.damaged-20260101T000000Z"));
        Assert.Contains("old junk", File.ReadAllText(Assert.Single(SetAsideFiles())));
        Preferences.SetString("player_data", "{\"a\":1}");
        Assert.Equal(["player_data"], OnDisk().Keys);
    }

    [Fact]
    public void SetAsideCopies_LiveBesideTheStore_AndOnlyTheNewestFewAreKept()
    {
        Preferences.SetString("kept", "yes");
        // The returned path is used below to tell this copy from those of the whole store.
        string? first = Preferences.SetAsideCopy("player_data", "{broken");
        Assert.NotNull(first);
        Assert.Equal("{broken", File.ReadAllText(first));
        Assert.Equal(["kept"], OnDisk().Keys); // nothing of the copy is inside the store

        using (new LogCapture())
        {
            // Each round replaces the store with unreadable text and loads it, which sets one more
            // copy aside. If the limit were 5, there would be 8 rounds, numbered 0 to 7; "broken
            // 7" must survive and "broken 0" must be gone.
            for (int i = 0; i < Preferences.KEPT_SET_ASIDE_COPIES + 3; i++)
            {
                File.WriteAllText(_folder.PreferencesFile, "broken " + i);
                // The rounds run within moments of each other, so each file gets a time one minute
                // later than the last to make the order of age clear.
                File.SetLastWriteTimeUtc(_folder.PreferencesFile, DateTime.UtcNow.AddMinutes(i));
                Reopen();
            }
        }

        // Copies of the whole store are pruned among themselves; the record's own copy is of another kind.
        var left = Array.FindAll(SetAsideFiles(), f => f != first);
        // Kept although three more store copies than the limit were made after it.
        Assert.True(File.Exists(first));
        Assert.Equal(Preferences.KEPT_SET_ASIDE_COPIES, left.Length);
        Assert.Contains(left, f => File.ReadAllText(f) == "broken " + (Preferences.KEPT_SET_ASIDE_COPIES + 2));
        Assert.DoesNotContain(left, f => File.ReadAllText(f) == "broken 0");
    }

    [Fact]
    public async Task APipeAtTheStoresPath_DoesNotHangStartup_AndIsLeftAlone()
    {
        if (!OperatingSystem.IsLinux()) return;
        Run("mkfifo", _folder.PreferencesFile);
        using var logs = new LogCapture();

        // Loading and saving both run on another thread, so a blocked open shows as a failed
        // assertion after twenty seconds.
        var load = Task.Run(() =>
        {
            Reopen();
            Preferences.SetString("a", "in memory");
        });

        Assert.True(await Task.WhenAny(load, Task.Delay(TimeSpan.FromSeconds(20))) == load, "reading the store blocked on the pipe");
        await load;
        Assert.Equal("in memory", Preferences.GetString("a"));
        Assert.Single(logs.Errors, e => e.StartsWith("[Preferences]") && e.Contains("left as it is"));
        // Still neither a file nor a folder: the save stayed in memory and did not replace the
        // pipe.
        Assert.Equal(FileKind.Other, FileProbe.KindOf(_folder.PreferencesFile));
        Assert.Empty(_folder.OtherFiles());
    }

    [Fact]
    public void AFolderAtTheStoresPath_IsMovedAside_AndSavingWorks()
    {
        // The folder holds a file, so it cannot simply be removed as empty, and its content has to
        // be found again after the move.
        Directory.CreateDirectory(_folder.PreferencesFile);
        File.WriteAllText(Path.Combine(_folder.PreferencesFile, "inside.txt"), "kept");
        using var logs = new LogCapture();

        Preferences.SetString("a", "saved");

        // Reading again from disk proves that the value reached a real file and was not just held
        // in memory.
        Reopen();
        Assert.Equal("saved", Preferences.GetString("a"));
        Assert.Single(logs.Warnings, w => w.StartsWith("[Preferences]") && w.Contains("moved"));
        string aside = Assert.Single(Directory.GetDirectories(_folder.Path));
        Assert.Equal("kept", File.ReadAllText(Path.Combine(aside, "inside.txt")));
    }

    [Fact]
    public void AFolderAppearingAtTheStoresPathDuringPlay_IsMovedAside_AndTheNextSaveLands()
    {
        Preferences.SetString("a", "1");
        // The store has already been loaded and saved as a file, so the folder must be noticed
        // while saving and not only at start-up.
        File.Delete(_folder.PreferencesFile);
        Directory.CreateDirectory(_folder.PreferencesFile);
        using var logs = new LogCapture();

        // This same call must both clear the path and write the value; no second save follows to
        // hide a lost one.
        Preferences.SetString("a", "2");

        Assert.Empty(logs.Errors);
        Reopen();
        Assert.Equal("2", Preferences.GetString("a"));
    }

    [Fact]
    public void AFolderAtTheTemporaryName_IsReportedOnce_AndSavesGoThroughAnotherName()
    {
        Directory.CreateDirectory(_folder.PreferencesFile + ".tmp");
        using var logs = new LogCapture();

        // Three saves meet the same obstacle, yet one warning is allowed in total, including the
        // reload after them.
        for (int i = 0; i < 3; i++) Preferences.SetString("a", i.ToString());

        Reopen();
        Assert.Equal("2", Preferences.GetString("a"));
        Assert.Single(logs.Warnings, w => w.StartsWith("[Preferences]"));
        Assert.Empty(logs.Errors);
        Assert.True(Directory.Exists(_folder.PreferencesFile + ".tmp"), "someone else's folder was deleted");
        Assert.Empty(_folder.OtherFiles());
    }

    /// <summary>
    /// If the store opened its temporary file through the link, the text would land in the victim
    /// file.
    /// </summary>
    [Fact]
    public void ALinkAtTheTemporaryName_IsNotWrittenThrough()
    {
        string victim = Path.Combine(_folder.Path, "victim.txt");
        File.WriteAllText(victim, "precious");
        File.CreateSymbolicLink(_folder.PreferencesFile + ".tmp", victim);
        // Loading clears leftovers at the temporary name, which frees it for the second link
        // below; creating a link where one still exists would throw.
        Preferences.Load();
        File.CreateSymbolicLink(_folder.PreferencesFile + ".tmp", victim); // planted again after the start-up clean-up

        Preferences.SetString("a", "1");

        Assert.Equal("precious", File.ReadAllText(victim));
        Reopen();
        // The save must also succeed, not merely avoid the link.
        Assert.Equal("1", Preferences.GetString("a"));
    }

    [Fact]
    public async Task AFileThatCannotBeRead_IsLeftWhereItIs_AndPlayGoesOnInMemoryWithOneLogLine()
    {
        if (!OperatingSystem.IsLinux()) return;
        // An empty array means the child can run as the current user, while null means another
        // user is needed but cannot be had, so the test is skipped.
        string[]? asUser = KillHelperProcess.AsUnprivilegedUser();
        if (asUser == null)
        {
            Console.WriteLine("Unreadable store test skipped: running as root without setpriv.");
            return;
        }
        const string STORED = "{\"player_data\":\"{\\\"_totalSessions\\\":50}\"}";
        File.WriteAllText(_folder.PreferencesFile, STORED);
        // No permission at all, not even for the owner, so opening the file fails for the child
        // while its name stays visible.
        File.SetUnixFileMode(_folder.PreferencesFile, UnixFileMode.None);
        // The folder itself stays writable for the child, so moving the file aside would succeed.
        File.SetUnixFileMode(_folder.Path, (UnixFileMode)0x1FF);

        using var child = KillHelperProcess.Start(_folder.Path, 64, asUser);
        // Read in the background from the start; if nobody emptied this pipe, a child that logs a
        // lot could fill it and stop.
        var errorOutput = child.StandardError.ReadToEndAsync();
        var lines = new List<string>();
        try
        {
            // It starts with no keys it can see, then keeps "saving" in memory.
            for (string? line; lines.Count < 20 && (line = child.StandardOutput.ReadLine()) != null;) lines.Add(line);
        }
        finally
        {
            // The helper writes until it is killed, so this is its normal end. It also closes the
            // error stream, which lets the read awaited below finish.
            child.Kill(entireProcessTree: true);
            child.WaitForExit(10_000);
        }
        string stderr = await errorOutput;

        // No output and an error that does not come from the store means the helper never got
        // going, for instance because the other user may not read its program. That says nothing
        // about the store, so the test is skipped.
        if (lines.Count == 0 && stderr.Length > 0 && !stderr.Contains("[Preferences]"))
        {
            Console.WriteLine("Unreadable store test skipped: the unprivileged user cannot start the helper: " + stderr);
            return;
        }
        // Zero keys were seen: the stored player data could not be read and was not invented.
        Assert.Equal("ready 0", lines[0]);
        Assert.Equal(20, lines.Count);
        // One line for the load and the many saves together, so a player's log does not fill up
        // with repeats.
        Assert.Equal(1, CountOf(stderr, "[Preferences]"));
        Assert.Contains("left as it is", stderr);
        // The mode is opened again so that the test can read the file and show that its content
        // did not change.
        File.SetUnixFileMode(_folder.PreferencesFile, UnixFileMode.UserRead | UnixFileMode.UserWrite);
        Assert.Equal(STORED, File.ReadAllText(_folder.PreferencesFile));
        Assert.Empty(_folder.OtherFiles());
    }

    /// <summary>
    /// Counts by ordinal comparison, so the result does not depend on the machine's language. Each
    /// search starts one character after the last match.
    /// </summary>
    static int CountOf(string text, string part)
    {
        int count = 0;
        for (int at = text.IndexOf(part, StringComparison.Ordinal); at >= 0; at = text.IndexOf(part, at + 1, StringComparison.Ordinal))
            count++;
        return count;
    }

    /// <summary>
    /// Waits for the command and demands exit code 0, so a failed preparation stops the test here
    /// rather than confusing a later check.
    /// </summary>
    static void Run(string command, params string[] arguments)
    {
        var start = new ProcessStartInfo(command) { UseShellExecute = false };
        foreach (var argument in arguments) start.ArgumentList.Add(argument);
        using var process = Process.Start(start)!;
        process.WaitForExit();
        Assert.Equal(0, process.ExitCode);
    }
}
