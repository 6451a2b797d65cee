using App;

namespace Content.Tests.App;

public class AppOptionsTests
{
    [Fact]
    public void EveryOption_IsRead()
    {
        var (o, error) = AppOptions.Parse(["--scene", "scene_menu", "--data-dir", "/tmp/x", "--headless", "--frames", "120", "--screenshot", "shot.png"]);
        Assert.Null(error);
        Assert.Equal(new AppOptions { Scene = "scene_menu", DataDir = "/tmp/x", Headless = true, Frames = 120, Screenshot = "shot.png" }, o);
    }

    [Theory]
    [InlineData("--frames")]
    [InlineData("--frames", "many")]
    [InlineData("--frames", "-3")]
    [InlineData("--scene")]
    [InlineData("--scene", "--headless")]
    [InlineData("--colour")]
    public void BadArguments_GiveAnError(params string[] args)
    {
        var (_, error) = AppOptions.Parse(args);
        Assert.NotNull(error);
    }
}
