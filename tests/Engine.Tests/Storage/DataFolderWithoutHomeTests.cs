/*
 * Checks what DataFolder does when no usable home folder is known. The table test calls Resolve
 * with a made-up environment and profile, so it touches no real setting. The other test changes
 * the process's environment variables and the DataFolder.UserProfile delegate, reads
 * DataFolder.Path, and puts everything back in its finally block before the last assertion.
 */
namespace Engine.Tests.Storage;

/// <summary>No home folder to put the data folder in: never a folder relative to wherever the game was started.</summary>
public class DataFolderWithoutHomeTests
{
    /// <summary>
    /// Array.Find gives a default pair when no name matches, so a variable missing from the list
    /// reads as null, while one listed as "" reads as empty.
    /// </summary>
    static Func<string, string?> Environment(params (string Name, string Value)[] variables)
        => name => Array.Find(variables, v => v.Name == name).Value;

    /// <summary>
    /// An empty or relative HOME counts as none. The profile "/home/u" then stands in and gives
    /// "/home/u/.local/share/Vellory"; XDG_DATA_HOME alone is enough even when the profile is
    /// empty.
    /// </summary>
    public static TheoryData<(string, string)[], AppPlatform, string?, string?> Cases => new()
    {
        { [], AppPlatform.Linux, "", null },
        { [("HOME", "")], AppPlatform.Linux, null, null },
        { [("HOME", "relative/home")], AppPlatform.Linux, "", null },
        { [("HOME", "")], AppPlatform.MacOS, "", null },
        { [("HOME", "")], AppPlatform.Linux, "/home/u", "/home/u/.local/share/Vellory" },
        { [("XDG_DATA_HOME", "/xdg")], AppPlatform.Linux, "", "/xdg/Vellory" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Resolve_GivesNoFolder_RatherThanARelativeOne((string, string)[] variables, AppPlatform platform, string? profile, string? expected)
    {
        Assert.Equal(expected, DataFolder.Resolve(null, Environment(variables), platform, () => profile));
    }

    [Theory]
    [InlineData(null, "HOME is not set")]
    [InlineData("relative/home", "HOME is 'relative/home', which is not a full path")]
    public void WithoutHome_TheDataFolderIsAPrivateAbsoluteFolder_SaidInTheLog_AndTold(string? home, string why)
    {
        if (!OperatingSystem.IsLinux()) return;
        var temp = Path.Combine(Path.GetTempPath(), "vellory-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(temp);
        // Environment variables belong to the whole process, so the old values, null for unset
        // ones, are kept for the finally block.
        var saved = new[] { "HOME", "XDG_DATA_HOME", DataFolder.ENVIRONMENT_VARIABLE, "TMPDIR" }
            .ToDictionary(n => n, System.Environment.GetEnvironmentVariable);
        var profile = DataFolder.UserProfile;
        try
        {
            System.Environment.SetEnvironmentVariable("HOME", home);
            System.Environment.SetEnvironmentVariable("XDG_DATA_HOME", null);
            System.Environment.SetEnvironmentVariable(DataFolder.ENVIRONMENT_VARIABLE, null);
            // Path.GetTempPath follows TMPDIR on Linux, which lets the test demand a path below
            // its own folder and delete it afterwards.
            System.Environment.SetEnvironmentVariable("TMPDIR", temp);
            DataFolder.UserProfile = () => "";
            DataFolder.Override(null);
            using var logs = new LogCapture();

            string path = DataFolder.Path;

            Assert.True(Path.IsPathRooted(path), path);
            Assert.StartsWith(temp, path);
            Assert.True(DataFolder.IsTemporary);
            Assert.Single(logs.Warnings, w => w.StartsWith("[DataFolder] No home folder is known (" + why) && w.Contains(path));
        }
        finally
        {
            foreach (var (name, value) in saved) System.Environment.SetEnvironmentVariable(name, value);
            DataFolder.UserProfile = profile;
            DataFolder.Override(null);
            Directory.Delete(temp, recursive: true);
        }
        Assert.False(DataFolder.IsTemporary);
    }
}
