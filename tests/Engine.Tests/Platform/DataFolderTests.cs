/*
 * Checks which folder DataFolder picks for saved data and what it does when that folder cannot be
 * used. Resolve is tested as a pure choice from an option, a variable lookup and a platform, while
 * Path, Override and Fallback are tested on the real disk. Tests that set the static override drop
 * it in a finally block, and each disk test works under its own GUID-named folder so that runs do
 * not collide. Tests that need Unix owners and modes return early on other systems, where they
 * count as passed.
 */
namespace Engine.Tests.Platform;

public class DataFolderTests
{
    /// <summary>
    /// Array.Find returns a default tuple when no name matches, so its Value is null, just as for
    /// an unset environment variable.
    /// </summary>
    static Func<string, string?> Environment(params (string Name, string Value)[] variables)
        => name => Array.Find(variables, v => v.Name == name).Value;

    /// <summary>
    /// The option wins over VELLORY_DATA_DIR, which wins over the platform's folder. A blank option
    /// counts as none, and a relative XDG_DATA_HOME is passed over for the one under HOME. The
    /// first two sources are used as given; only platform folders get the Vellory subfolder.
    /// </summary>
    public static TheoryData<string?, (string, string)[], AppPlatform, string> Cases => new()
    {
        { "/opt/option", [("VELLORY_DATA_DIR", "/env"), ("HOME", "/home/u")], AppPlatform.Linux, "/opt/option" },
        { null, [("VELLORY_DATA_DIR", "/env"), ("HOME", "/home/u")], AppPlatform.Linux, "/env" },
        { "  ", [("VELLORY_DATA_DIR", "/env")], AppPlatform.Linux, "/env" },
        { null, [("XDG_DATA_HOME", "/xdg"), ("HOME", "/home/u")], AppPlatform.Linux, "/xdg/Vellory" },
        { null, [("HOME", "/home/u")], AppPlatform.Linux, "/home/u/.local/share/Vellory" },
        { null, [("XDG_DATA_HOME", "relative/dir"), ("HOME", "/home/u")], AppPlatform.Linux, "/home/u/.local/share/Vellory" },
        { null, [("HOME", "/Users/u")], AppPlatform.MacOS, "/Users/u/Library/Application Support/Vellory" },
        { null, [("APPDATA", "/appdata"), ("HOME", "/home/u")], AppPlatform.Windows, "/appdata/Vellory" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Resolve_TakesOptionThenEnvironmentThenThePlatformsFolder(
        string? option, (string, string)[] variables, AppPlatform platform, string expected)
    {
        Assert.Equal(expected, DataFolder.Resolve(option, Environment(variables), platform));
    }

    [Fact]
    public void Resolve_RelativeOption_IsTakenFromTheWorkingFolder()
    {
        Assert.Equal(Path.GetFullPath("saves"), DataFolder.Resolve("saves", Environment(), AppPlatform.Linux));
    }

    [Fact]
    public void Path_CreatesTheOverriddenFolder_AndForgettingTheOverrideGoesBack()
    {
        // Neither the GUID folder nor "nested" exists yet, so reading Path has to create both
        // levels.
        string folder = Path.Combine(Path.GetTempPath(), "vellory-tests", Guid.NewGuid().ToString("N"), "nested");
        string before = DataFolder.Path;
        try
        {
            DataFolder.Override(folder);

            Assert.Equal(folder, DataFolder.Path);
            Assert.True(Directory.Exists(folder));
            Assert.Equal(folder, Application.DataPath);
        }
        finally
        {
            DataFolder.Override(null);
            // Deletes the GUID folder above "nested", not the vellory-tests folder that other
            // tests share.
            Directory.Delete(Path.GetDirectoryName(folder)!, recursive: true);
        }
        Assert.Equal(before, DataFolder.Path);
    }

    [Fact]
    public void AnUnusableFolder_FallsBackToAPrivateFolderOfThisUser_NotASharedOne()
    {
        if (!OperatingSystem.IsLinux()) return;
        string root = Path.Combine(Path.GetTempPath(), "vellory-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(root);
        string blocker = Path.Combine(root, "a-file");
        // A plain file stands where a parent folder is needed, so creating "saves" below it fails
        // whatever rights the user has.
        File.WriteAllText(blocker, "");
        try
        {
            DataFolder.Override(Path.Combine(blocker, "saves"));
            string used;
            using (new LogCapture()) used = DataFolder.Path;

            // The bare name in the temp folder would be the same for all users, so the fallback
            // must not be that path.
            Assert.NotEqual(Path.Combine(Path.GetTempPath(), DataFolder.FOLDER_NAME), used);
            AssertPrivate(used);
        }
        finally
        {
            DataFolder.Override(null);
            Directory.Delete(root, recursive: true);
        }
    }

    /// <summary>
    /// Each text selects a case of the switch in the test below; "a file" takes the default branch.
    /// </summary>
    public static TheoryData<string> PlantedFolders => ["open to all", "a link", "a file"];

    [Theory]
    [MemberData(nameof(PlantedFolders))]
    public void AFallbackNamePlantedByAnotherUser_IsNotUsed(string planted)
    {
        if (!OperatingSystem.IsLinux()) return;
        string root = Path.Combine(Path.GetTempPath(), "vellory-tests", Guid.NewGuid().ToString("N"));
        string elsewhere = Path.Combine(root, "elsewhere");
        Directory.CreateDirectory(elsewhere);
        // This is the name Fallback picks when nothing is in the way, so planting something here
        // forces it to choose another.
        string usual = Path.Combine(root, $"{DataFolder.FOLDER_NAME}-{FileProbe.CurrentUserId}");
        switch (planted)
        {
            case "open to all":
                Directory.CreateDirectory(usual);
                // 0x1FF is octal 777, read, write and execute for everyone. It is set explicitly
                // because the process umask would cut it down at creation. The folder still
                // belongs to the current user, so only its mode can disqualify it.
                File.SetUnixFileMode(usual, (UnixFileMode)0x1FF);
                break;
            case "a link": Directory.CreateSymbolicLink(usual, elsewhere); break;
            default: File.WriteAllText(usual, ""); break;
        }
        try
        {
            string? used;
            using (var logs = new LogCapture())
            {
                used = DataFolder.Fallback(root);
                Assert.Contains(logs.Warnings, w => w.StartsWith("[DataFolder]"));
            }

            Assert.NotNull(used);
            Assert.NotEqual(usual, used);
            AssertPrivate(used);
            // With the planted link, an entry here would mean that Fallback had written through it
            // into the link's target.
            Assert.Empty(Directory.GetFileSystemEntries(elsewhere));
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    [Fact]
    public void TheUsersOwnFallbackFolder_IsUsedAgainNextTime()
    {
        if (!OperatingSystem.IsLinux()) return;
        string root = Path.Combine(Path.GetTempPath(), "vellory-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(root);
        try
        {
            string? first = DataFolder.Fallback(root);
            Assert.Equal(Path.Combine(root, $"{DataFolder.FOLDER_NAME}-{FileProbe.CurrentUserId}"), first);
            // The second call meets the folder made by the first and must accept it instead of
            // choosing a new name.
            Assert.Equal(first, DataFolder.Fallback(root));
            AssertPrivate(first!);
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    static void AssertPrivate(string folder)
    {
        // Links are not followed, so the path itself has to be a directory and not a link to one.
        Assert.Equal(FileKind.Directory, FileProbe.KindOf(folder, followLinks: false));
        Assert.True(FileProbe.TryGetOwnerAndMode(folder, out uint owner, out var mode));
        Assert.Equal(FileProbe.CurrentUserId, owner);
        // Compares the whole mode, so a single extra bit for group or others fails (octal 700 is
        // expected).
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute, mode);
    }
}
