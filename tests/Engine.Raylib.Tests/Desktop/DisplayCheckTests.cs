namespace Engine.Raylib.Tests.Desktop;

public class DisplayCheckTests
{
    [Fact]
    public void ADisplayWithNoServerBehindIt_IsReportedInsteadOfHandedToTheWindowingLibrary()
    {
        // The windowing library brings the whole process down when it cannot reach the server.
        Assert.False(X11DisplayHold.Answers(":987", out var reason));
        Assert.Contains(":987", reason);
        Assert.Contains("--headless", reason);
    }

    [Fact]
    public void TheDisplayTheTestsRunOn_Answers()
    {
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display)) return;
        Assert.True(X11DisplayHold.Answers(display, out var reason), reason);
    }
}
