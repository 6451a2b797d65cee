namespace Engine.Raylib.Tests.Desktop;

public class WindowSizeStoreTests : IDisposable
{
    readonly string _folder = Path.Combine(Path.GetTempPath(), $"window-size-{Guid.NewGuid():N}");

    public void Dispose()
    {
        if (Directory.Exists(_folder)) Directory.Delete(_folder, recursive: true);
    }

    [Fact]
    public void SavedSize_ComesBackNextTime()
    {
        new WindowSizeStore(_folder).Save(612, 1088);

        Assert.True(new WindowSizeStore(_folder).TryLoad(out var width, out var height));
        Assert.Equal((612, 1088), (width, height));
    }

    [Theory]
    [InlineData("garbage")]
    [InlineData("10x10")]        // too small to be a real window
    [InlineData("600x")]
    public void DamagedOrSillyFile_MeansNoRememberedSize(string contents)
    {
        Directory.CreateDirectory(_folder);
        File.WriteAllText(Path.Combine(_folder, "window-size.txt"), contents);

        Assert.False(new WindowSizeStore(_folder).TryLoad(out _, out _));
    }

    [Fact]
    public void WithoutAFolder_NothingIsRememberedOrWritten()
    {
        var store = new WindowSizeStore(null);
        store.Save(600, 1000);
        Assert.False(store.TryLoad(out _, out _));
    }
}
