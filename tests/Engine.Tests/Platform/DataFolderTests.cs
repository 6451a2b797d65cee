namespace Engine.Tests.Platform;

public class DataFolderTests
{
    static Func<string, string?> Environment(params (string Name, string Value)[] variables)
        => name => Array.Find(variables, v => v.Name == name).Value;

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
            Directory.Delete(Path.GetDirectoryName(folder)!, recursive: true);
        }
        Assert.Equal(before, DataFolder.Path);
    }
}
