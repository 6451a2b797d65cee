using System.Buffers.Binary;

namespace Content.Tests.App;

/// <summary>
/// The real executable in a tall window when a font it would use is damaged, whether the system's font lookup names
/// it or it lies in the game's own font folder, and when the lookup never answers. The game warns, draws with the
/// next font it finds, and plays on.
/// </summary>
public sealed class FontLookupRunTests : IDisposable
{
    const string LATIN = "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf";

    // Generous: the lookup that never answers is waited for 5 s, and a loaded machine draws the menu slowly.
    const int FONT_CHOSEN_WITHIN_MS = 120_000;

    readonly string _folder = Directory.CreateTempSubdirectory("vellory-fonts-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>The system's font, damaged in a way the native loader would not survive or could not use.</summary>
    public static readonly Dictionary<string, Func<byte[], byte[]>> Damages = new()
    {
        // Whole tables, but every character map is for an unknown platform: the loader answers with its built-in font.
        ["no readable character map"] = font =>
        {
            var (cmap, _) = Table(font, "cmap");
            var records = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(cmap + 2));
            for (var r = 0; r < records; r++) BinaryPrimitives.WriteUInt16BigEndian(font.AsSpan(cmap + 4 + r * 8), 2);
            return font;
        },
        // One byte: the long glyph locations are read as short ones, which point into the middle of outlines.
        ["glyph location format flipped"] = font =>
        {
            BinaryPrimitives.WriteInt16BigEndian(font.AsSpan(Table(font, "head").Offset + 50), 0);
            return font;
        },
        ["outlines scrambled"] = font =>
        {
            var (glyf, length) = Table(font, "glyf");
            new Random(71).NextBytes(font.AsSpan(glyf, length));
            return font;
        },
    };

    public static TheoryData<string, bool> DamagedFonts()
    {
        var cases = new TheoryData<string, bool>();
        foreach (var damage in Damages.Keys)
        {
            cases.Add(damage, false); // named by the font lookup
            cases.Add(damage, true);  // in the game's own font folder
        }
        return cases;
    }

    static (int Offset, int Length) Table(byte[] font, string tag)
    {
        var tables = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(4));
        for (var t = 0; t < tables; t++)
        {
            var record = font.AsSpan(12 + t * 16, 16);
            if (record[..4].SequenceEqual(System.Text.Encoding.ASCII.GetBytes(tag)))
                return ((int)BinaryPrimitives.ReadUInt32BigEndian(record[8..]), (int)BinaryPrimitives.ReadUInt32BigEndian(record[12..]));
        }
        throw new InvalidOperationException($"no '{tag}' table");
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

    static bool CanRun()
    {
        if (!OperatingSystem.IsLinux() || !File.Exists(LATIN)) return false;
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return true;
        Console.WriteLine("No display: the font runs need one (run under xvfb-run -a).");
        return false;
    }

    [Theory]
    [MemberData(nameof(DamagedFonts))]
    public void ADamagedFont_IsRefusedWithAWarning_AndTheGameDrawsWithTheNextFont(string damage, bool inTheGamesFolder)
    {
        if (!CanRun()) return;
        var font = Damages[damage](File.ReadAllBytes(LATIN));
        using var copy = inTheGamesFolder ? new GameCopy() : null;
        Dictionary<string, string?>? environment = null;
        if (copy is not null) copy.Add("Fonts/damaged.ttf", font);
        else
        {
            var damaged = Path.Combine(_folder, "damaged.ttf");
            File.WriteAllBytes(damaged, font);
            environment = FakeFontconfig($"printf '{damaged}\\n0\\n'");
        }

        PlaysOnWithTheNextFont(environment, "trying the next font", copy?.Executable);
    }

    // A lookup may answer with a font that has only the Latin letters: the texts' Chinese lines need another one.
    [Fact]
    public void AFontLookupThatNamesAFontLackingCharacters_GivesWayToAFontThatHasThemAll()
    {
        if (!CanRun()) return;
        PlaysOnWithTheNextFont(FakeFontconfig($"printf '{LATIN}\\n0\\n'"), warning: null);
    }

    [Fact]
    public void AFontLookupThatNeverAnswers_IsWarnedAbout_AndTheGameDrawsWithTheNextFont()
    {
        if (!CanRun()) return;
        PlaysOnWithTheNextFont(FakeFontconfig("sleep 600"), "did not answer within 5 s");
    }

    // The menu in a window as tall as the screen allows: the warning, then a system font chosen after it, and a
    // game that still quits cleanly and leaves its last picture.
    void PlaysOnWithTheNextFont(Dictionary<string, string?>? environment, string? warning, string? executable = null)
    {
        var data = Directory.CreateDirectory(Path.Combine(_folder, "data")).FullName;
        File.WriteAllText(Path.Combine(data, "window-size.txt"), "1100x1900");
        var shot = Path.Combine(_folder, "menu.png");

        using var game = GameProcess.Start(data, ["--scene", "scene_menu", "--screenshot", shot], environment, executable);

        Assert.True(game.WaitForLine("Fonts: using '/usr/share/fonts/", FONT_CHOSEN_WITHIN_MS),
            $"no system font was chosen within {FONT_CHOSEN_WITHIN_MS / 1000} s:\n{game.Output}");
        Assert.True(game.WaitForLine(Engine.Raylib.DesktopHost.FIRST_SCENE_FRAME_LOG, FONT_CHOSEN_WITHIN_MS),
            $"the menu's first frame never came:\n{game.Output}");
        game.Signal(15);
        Assert.True(game.WaitForExit() is 0, game.Missing("an exit with code 0 after SIGTERM"));
        // Warnings and information come through two pipes that keep no order between them; the log file keeps it.
        var lines = File.ReadAllLines(Path.Combine(data, "logs", "vellory.log"));
        var warned = warning is null ? 0 : Array.FindIndex(lines, l => l.Contains("[Warning] Fonts:") && l.Contains(warning));
        Assert.True(warned >= 0, $"no warning '{warning}':\n{game.Output}");
        Assert.Contains(lines[warned..], l => l.Contains("Fonts: using '/usr/share/fonts/"));
        Assert.DoesNotContain(lines, l => l.Contains("Fonts: using") && !l.Contains("'/usr/share/fonts/"));
        Assert.DoesNotContain("built-in font", game.Output);
        Assert.DoesNotContain("has no glyph", game.Output);
        Assert.True(File.Exists(shot), game.Output);
    }
}
