/*
 * Checks how Application opens links, builds the opener command for a platform, raises its quit
 * request and reports platform and version. The constructor swaps the static
 * Application.ProcessStarter for a delegate that records each ProcessStartInfo in _started and
 * reports success, so the link tests launch no real program. Dispose undoes this and clears the
 * quit request, because both are static state that would otherwise reach later tests. Tests about
 * warnings open a LogCapture before the call and read it afterwards.
 */
using System.Diagnostics;

namespace Engine.Tests.Platform;

public class ApplicationTests : IDisposable
{
    readonly List<ProcessStartInfo> _started = new();

    public ApplicationTests()
    {
        Application.ProcessStarter = start =>
        {
            _started.Add(start);
            return true;
        };
    }

    public void Dispose()
    {
        Application.ProcessStarter = null!;
        Application.ClearQuitRequest();
    }

    /// <summary>
    /// The expected text is the normalised link: scheme and host in lower case, a slash after a
    /// bare host, a space as %20 and a quote as %22. In the last row the semicolon stays, but the
    /// whole text is still a single argument.
    /// </summary>
    [Theory]
    [InlineData("https://example.org/a?b=c", "https://example.org/a?b=c")]
    [InlineData("http://example.org", "http://example.org/")]
    [InlineData("HTTPS://Example.org/x", "https://example.org/x")]
    [InlineData("mailto:hello@example.org", "mailto:hello@example.org")]
    [InlineData("mailto:hello@example.org?subject=Hi there", "mailto:hello@example.org?subject=Hi%20there")]
    [InlineData("https://example.org/a b\"; rm -rf ~", "https://example.org/a%20b%22;%20rm%20-rf%20~")]
    public void OpenUrl_WebAndMailLinks_GoToTheOpenerAsOneArgument(string url, string expectedArgument)
    {
        using var logs = new LogCapture();

        Application.OpenUrl(url);

        var start = Assert.Single(_started);
        Assert.False(start.UseShellExecute);
        // Takes the last argument because the Windows opener has another one before the link.
        Assert.Equal(expectedArgument, start.ArgumentList[^1]);
        Assert.Empty(logs.Warnings);
    }

    /// <summary>
    /// Blank input, other schemes and text without a scheme are refused; the last row has an
    /// accepted scheme but no host.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData(null)]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("ftp://example.org/")]
    [InlineData("data:text/html,hi")]
    [InlineData("steam://run/1")]
    [InlineData("/usr/bin/xterm")]
    [InlineData("example.org")]
    [InlineData("--help")]
    [InlineData("http:///nohost")]
    public void OpenUrl_AnyOtherLink_IsRefusedWithAWarning(string? url)
    {
        using var logs = new LogCapture();

        Application.OpenUrl(url!);

        Assert.Empty(_started);
        Assert.Single(logs.Warnings);
    }

    [Theory]
    [InlineData(AppPlatform.Linux, "xdg-open", new[] { "https://example.org/" })]
    [InlineData(AppPlatform.MacOS, "open", new[] { "https://example.org/" })]
    [InlineData(AppPlatform.Windows, "rundll32", new[] { "url.dll,FileProtocolHandler", "https://example.org/" })]
    public void OpenerCommand_IsThePlatformsOpenerWithoutAShell(AppPlatform platform, string program, string[] arguments)
    {
        // The platform is passed in, so all three commands can be checked on one machine.
        Assert.True(Application.TryMakeOpenerCommand("https://example.org", platform, out var start, out _));

        Assert.Equal(program, start.FileName);
        Assert.Equal(arguments, start.ArgumentList);
        // Process.Start refuses a start info that fills both Arguments and ArgumentList, so the
        // string form must stay empty.
        Assert.Equal(string.Empty, start.Arguments);
        Assert.False(start.UseShellExecute);
    }

    [Fact]
    public void OpenUrl_WhenTheOpenerCannotStart_WarnsAndGoesOn()
    {
        // Replaces the constructor's recorder for this test; an exception escaping OpenUrl would
        // fail it before the assertion.
        Application.ProcessStarter = _ => throw new System.ComponentModel.Win32Exception("no such program");
        using var logs = new LogCapture();

        Application.OpenUrl("https://example.org");

        Assert.Contains(logs.Warnings, w => w.Contains("no such program"));
    }

    [Fact]
    public void Quit_RaisesItsRequestOnce()
    {
        int raised = 0;
        Action listener = () => raised++;
        Application.QuitRequested += listener;
        try
        {
            Application.Quit();
            // The request is already pending here, so the listener must not be called again and
            // the count stays at 1.
            Application.Quit();
        }
        finally
        {
            Application.QuitRequested -= listener;
        }

        Assert.True(Application.IsQuitRequested);
        Assert.Equal(1, raised);
    }

    [Fact]
    public void Platform_IsADesktopOne_AndTheVersionHasNoBuildMetadata()
    {
        Assert.True(Application.IsDesktop);
        Assert.False(string.IsNullOrEmpty(Application.Version));
        // In semantic versioning a plus sign starts the build metadata, as in 1.2.3+abc.
        Assert.DoesNotContain("+", Application.Version);
    }
}
