using System.Diagnostics;

namespace Engine.Raylib;

/// <summary>
/// Finds a font file on this machine that covers the game's languages (Latin and Traditional
/// Chinese): a font shipped in the content folder first, then fontconfig, then well-known paths.
/// </summary>
public static class FontLocator
{
    /// <summary>Paths tried when fontconfig is missing or finds nothing.</summary>
    static readonly string[] KnownPaths =
    [
        "/usr/share/fonts/opentype/noto/NotoSansCJK-Regular.ttc",
        "/usr/share/fonts/noto-cjk/NotoSansCJK-Regular.ttc",
        "/usr/share/fonts/google-noto-cjk/NotoSansCJK-Regular.ttc",
        "/usr/share/fonts/truetype/droid/DroidSansFallbackFull.ttf",
        "/System/Library/Fonts/PingFang.ttc",
        @"C:\Windows\Fonts\msjh.ttc",
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
    ];

    /// <summary>A font file and the face inside it (font collections hold several).</summary>
    public readonly record struct FontFile(string Path, int FaceIndex);

    /// <summary>
    /// The best font file for the game's texts, or null when none is found. <paramref name="shippedFolder"/>
    /// is searched first for .ttf/.otf/.ttc files.
    /// </summary>
    public static FontFile? Find(string? shippedFolder = null)
    {
        if (!string.IsNullOrEmpty(shippedFolder) && Directory.Exists(shippedFolder))
        {
            foreach (var pattern in new[] { "*.ttf", "*.otf", "*.ttc" })
            {
                var files = Directory.GetFiles(shippedFolder, pattern);
                if (files.Length > 0)
                {
                    Array.Sort(files, StringComparer.Ordinal);
                    return new FontFile(files[0], 0);
                }
            }
        }

        if (!OperatingSystem.IsWindows() && AskFontconfig("sans-serif:lang=zh-tw") is { } found) return found;

        foreach (var path in KnownPaths)
            if (File.Exists(path)) return new FontFile(path, 0);
        return null;
    }

    /// <summary>fc-match's answer for a pattern, or null when fontconfig is absent or answers nothing useful.</summary>
    static FontFile? AskFontconfig(string pattern)
    {
        try
        {
            var start = new ProcessStartInfo("fc-match")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            start.ArgumentList.Add("--format=%{file}\n%{index}\n");
            start.ArgumentList.Add(pattern);
            using var process = Process.Start(start);
            if (process == null) return null;
            var output = process.StandardOutput.ReadToEnd();
            if (!process.WaitForExit(5000)) return null;
            var lines = output.Split('\n', StringSplitOptions.RemoveEmptyEntries);
            if (lines.Length == 0 || !File.Exists(lines[0])) return null;
            var index = lines.Length > 1 && int.TryParse(lines[1], out var i) ? i : 0;
            var extension = Path.GetExtension(lines[0]).ToLowerInvariant();
            if (extension is not (".ttf" or ".otf" or ".ttc")) return null; // bitmap fonts are no use here
            return new FontFile(lines[0], index);
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            return null;
        }
    }
}
