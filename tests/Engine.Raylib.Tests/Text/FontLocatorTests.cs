using System.Diagnostics;

namespace Engine.Raylib.Tests.Text;

public sealed class FontLocatorTests : IDisposable
{
    readonly string _folder = Directory.CreateTempSubdirectory("font-locator-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    string Script(string name, string body)
    {
        var path = Path.Combine(_folder, name);
        File.WriteAllText(path, "#!/bin/sh\n" + body + "\n");
        File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        return path;
    }

    [Theory]
    [InlineData("silent")]          // answers nothing and never ends
    [InlineData("half an answer")]  // starts an answer, then hangs with the pipe open
    public void AFontLookupThatNeverAnswers_IsBoundedAndEnded_WithItsChildren(string kind)
    {
        if (!OperatingSystem.IsLinux()) return;
        var children = Path.Combine(_folder, "children");
        var start = kind == "silent" ? "" : "printf '/usr/share/fonts/x.ttf\\n'";
        var command = Script("fc-match", $"{start}\nsleep 600 &\necho $! > {children}\nwait");

        using var log = new Gpu.CapturedLog();
        var clock = Stopwatch.StartNew();
        var found = FontLocator.AskFontconfig("sans-serif", command, TimeSpan.FromSeconds(1));

        Assert.Null(found);
        // It waited out its second, and came back far short of the child's ten minutes: the bound only tells a
        // lookup that gave up from one that waited for the child (a busy machine takes a while to end it).
        Assert.True(clock.Elapsed.TotalSeconds >= 0.9, $"the lookup gave up after {clock.Elapsed.TotalSeconds:F2} s, before its second was out");
        Assert.True(clock.Elapsed.TotalSeconds < 300, $"the lookup came back only after {clock.Elapsed.TotalSeconds:F0} s: it waited for the child, not its own second");
        Assert.Contains(log.Lines, l => l.Contains("did not answer"));
        var child = int.Parse(File.ReadAllText(children).Trim());
        Assert.True(SpinWait.SpinUntil(() => !IsRunning(child), TimeSpan.FromSeconds(5)), $"the lookup's child {child} outlived it");
    }

    [Fact]
    public void AFontLookupThatAnswers_GivesTheFileAndFace()
    {
        if (!OperatingSystem.IsLinux() || !DamagedFonts.Available) return;
        var command = Script("fc-match", $"printf '{DamagedFonts.WHOLE}\\n3\\n'");

        Assert.Equal(new FontLocator.FontFile(DamagedFonts.WHOLE, 3), FontLocator.AskFontconfig("sans-serif", command));
    }

    static bool IsRunning(int pid) =>
        File.Exists($"/proc/{pid}/stat") && !File.ReadAllText($"/proc/{pid}/stat").Split(' ')[2].Equals("Z", StringComparison.Ordinal);
}
