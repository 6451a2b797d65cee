using System.Buffers.Binary;

namespace Content.Tests.App;

/// <summary>
/// The real executable in a tall window when the system's font lookup misbehaves: it names a damaged font, or
/// it never answers. The game warns, draws with the next font it finds, and plays on.
/// </summary>
public sealed class FontLookupRunTests : IDisposable
{
    const string LATIN = "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf";

    readonly string _folder = Directory.CreateTempSubdirectory("vellory-fonts-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    // A font whose tables are whole but whose character maps are all for an unknown platform: the native
    // loader cannot process it and quietly answers with its own built-in font.
    string UnprocessableFont()
    {
        var font = File.ReadAllBytes(LATIN);
        var tables = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(4));
        for (var t = 0; t < tables; t++)
        {
            if (!font.AsSpan(12 + t * 16, 4).SequenceEqual("cmap"u8)) continue;
            var cmap = (int)BinaryPrimitives.ReadUInt32BigEndian(font.AsSpan(12 + t * 16 + 8));
            var records = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(cmap + 2));
            for (var r = 0; r < records; r++) BinaryPrimitives.WriteUInt16BigEndian(font.AsSpan(cmap + 4 + r * 8), 2);
        }
        var path = Path.Combine(_folder, "damaged.ttf");
        File.WriteAllBytes(path, font);
        return path;
    }

    // A fontconfig stand-in first on the PATH.
    Dictionary<string, string?> FakeFontconfig(string body)
    {
        var bin = Directory.CreateDirectory(Path.Combine(_folder, "bin")).FullName;
        var script = Path.Combine(bin, "fc-match");
        File.WriteAllText(script, "#!/bin/sh\n" + body + "\n");
        File.SetUnixFileMode(script, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        return new() { ["PATH"] = bin + ":" + Environment.GetEnvironmentVariable("PATH") };
    }

    [Theory]
    [InlineData("names a damaged font", "trying the next font")] // refused by the table check or by the loader, whichever sees it first
    [InlineData("never answers", "did not answer within 5 s")]
    public void AFontLookupThatMisbehaves_IsWarnedAbout_AndTheGameDrawsWithTheNextFont(string lookup, string warning)
    {
        if (!OperatingSystem.IsLinux() || !File.Exists(LATIN)) return;
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.WriteLine("No display: the font lookup run needs one (run under xvfb-run -a).");
            return;
        }
        var environment = lookup == "never answers" ? FakeFontconfig("sleep 600") : FakeFontconfig($"printf '{UnprocessableFont()}\\n0\\n'");
        var data = Directory.CreateDirectory(Path.Combine(_folder, "data")).FullName;
        File.WriteAllText(Path.Combine(data, "window-size.txt"), "1100x1900"); // as tall as the screen allows
        var shot = Path.Combine(_folder, "menu.png");

        using var game = GameProcess.Start(data, ["--scene", "scene_menu", "--frames", "90", "--screenshot", shot], environment);

        Assert.True(game.WaitForExit(90_000) == 0, game.Output);
        var lines = game.Output.Split('\n');
        var warned = Array.FindIndex(lines, l => l.Contains("[Warning] Fonts:") && l.Contains(warning));
        Assert.True(warned >= 0, game.Output);
        Assert.Contains(lines[warned..], l => l.Contains("Fonts: using '/usr/share/fonts/"));
        Assert.DoesNotContain(lines, l => l.Contains("built-in font"));
        Assert.True(File.Exists(shot), game.Output);
    }
}
