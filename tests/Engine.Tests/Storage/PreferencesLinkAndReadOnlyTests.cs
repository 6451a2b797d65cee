/*
 * Links or write-protects the store file and checks through the log, the file system and
 * Preferences what a save does to it. Each test puts a file or link in place first and makes its
 * first Preferences call afterwards, because that call is what loads the store. The real file of a
 * linked store lives in a second temporary folder, so leftovers beside the target and beside the
 * link can be told apart. Reopen stands in for a new run by dropping the state in memory and
 * reading the disk again.
 */
namespace Engine.Tests.Storage;

/// <summary>A store file the player linked elsewhere or made read-only: saving keeps the link, and says what it replaced.</summary>
public class PreferencesLinkAndReadOnlyTests : IDisposable
{
    readonly TempDataFolder _folder = new();
    readonly string _elsewhere = Path.Combine(Path.GetTempPath(), "vellory-tests", Guid.NewGuid().ToString("N"));

    public PreferencesLinkAndReadOnlyTests() => Directory.CreateDirectory(_elsewhere);

    public void Dispose()
    {
        _folder.Dispose();
        Directory.Delete(_elsewhere, recursive: true);
    }

    /// <summary>
    /// Without the Reset, values still held in memory could satisfy an assertion about what reached
    /// the disk.
    /// </summary>
    static void Reopen()
    {
        Preferences.Reset();
        Preferences.Load();
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ALinkedStore_IsSavedThroughTheLink_AndStaysALink(bool relative)
    {
        string target = Path.Combine(_elsewhere, "synced.json");
        File.WriteAllText(target, "{\"a\":\"old\"}");
        // A relative link is resolved from the folder that holds it, so the path is worked out
        // from the data folder and not from the working directory.
        File.CreateSymbolicLink(_folder.PreferencesFile, relative ? Path.GetRelativePath(_folder.Path, target) : target);
        using var logs = new LogCapture();

        Assert.Equal("old", Preferences.GetString("a"));
        Preferences.SetString("a", "new");
        Preferences.SetString("b", "too");

        // Looking at the link itself matters: a save that moved a new file over the link's path
        // would leave a regular file here, while reading through that path would still work.
        Assert.Equal(FileKind.SymbolicLink, FileProbe.KindOf(_folder.PreferencesFile, followLinks: false));
        Assert.Contains("\"new\"", File.ReadAllText(target));
        Assert.Empty(Directory.GetFiles(_elsewhere, "*.tmp"));
        Assert.Empty(logs.Warnings);
        // Two saves, one line: the note naming the target is not repeated for the second save.
        Assert.Single(logs.Infos, i => i.StartsWith("[Preferences]") && i.Contains(target));
        Reopen();
        Assert.Equal("too", Preferences.GetString("b"));
    }

    [Fact]
    public void ALinkToAMissingFileInAFolderThatIsThere_IsSavedThrough_MakingTheFile()
    {
        string target = Path.Combine(_elsewhere, "synced.json");
        File.CreateSymbolicLink(_folder.PreferencesFile, target);
        using var logs = new LogCapture();

        Preferences.SetString("a", "saved");

        Assert.Equal(FileKind.SymbolicLink, FileProbe.KindOf(_folder.PreferencesFile, followLinks: false));
        Assert.Contains("\"saved\"", File.ReadAllText(target));
        Assert.Null(Preferences.UnreachableLinkTarget);
        Assert.Empty(logs.Warnings);
    }

    [Fact]
    public void ALinkIntoAFolderThatIsNotThere_IsKept_AndNothingIsSavedThisRun_WithOneWarning()
    {
        // A synced drive that is not mounted: its progress must still be there, untouched, once it is.
        string target = Path.Combine(_elsewhere, "drive", "synced.json");
        File.CreateSymbolicLink(_folder.PreferencesFile, target);
        using var logs = new LogCapture();

        Assert.Equal("", Preferences.GetString("a"));
        Preferences.SetString("a", "saved");
        Preferences.SetString("a", "again");

        Assert.Equal(FileKind.SymbolicLink, FileProbe.KindOf(_folder.PreferencesFile, followLinks: false));
        // The link must still point at the same target, not merely still be a link.
        Assert.Equal(target, File.ResolveLinkTarget(_folder.PreferencesFile, returnFinalTarget: false)!.FullName);
        Assert.Equal("again", Preferences.GetString("a"));
        Assert.Equal(target, Preferences.UnreachableLinkTarget);
        // Both SetString calls fail to reach the disk, yet only the first may warn.
        Assert.Single(logs.Warnings, w => w.StartsWith("[Preferences]") && w.Contains(target) && w.Contains("not saved"));
        Assert.Empty(_folder.OtherFiles());

        // The drive is back: the next run reads and saves through the link again.
        Directory.CreateDirectory(Path.GetDirectoryName(target)!);
        // This text differs from the value held in memory, so reading it back proves that the
        // reopened store came from the target.
        File.WriteAllText(target, "{\"a\":\"from the drive\"}");
        Reopen();
        Assert.Equal("from the drive", Preferences.GetString("a"));
        Preferences.SetString("b", "saved");
        Assert.Null(Preferences.UnreachableLinkTarget);
        Assert.Contains("\"b\"", File.ReadAllText(target));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AReadOnlyStore_IsReplacedOnSave_WithOneWarning(bool throughALink)
    {
        if (!OperatingSystem.IsLinux()) return;
        string file = throughALink ? Path.Combine(_elsewhere, "synced.json") : _folder.PreferencesFile;
        File.WriteAllText(file, "{\"a\":\"old\"}");
        // Mode 0444. On Linux, replacing a file by renaming needs write permission on its folder,
        // not on the file, so a save can still succeed.
        File.SetUnixFileMode(file, UnixFileMode.UserRead | UnixFileMode.GroupRead | UnixFileMode.OtherRead);
        if (throughALink) File.CreateSymbolicLink(_folder.PreferencesFile, file);
        using var logs = new LogCapture();

        Preferences.SetString("a", "new");
        Preferences.SetString("a", "newer");

        // For a linked store the warning has to name the target, which is the file that was
        // read-only.
        Assert.Single(logs.Warnings, w => w.StartsWith("[Preferences]") && w.Contains("read-only") && w.Contains(file));
        Assert.Contains("\"newer\"", File.ReadAllText(file));
    }
}
