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

    /// <summary>How long fontconfig may take to answer before the game goes on without it.</summary>
    public static readonly TimeSpan FONTCONFIG_TIMEOUT = TimeSpan.FromSeconds(5);

    /// <summary>
    /// The best font file for the game's texts, or null when none is found. <paramref name="shippedFolder"/>
    /// is searched first for .ttf/.otf/.ttc files.
    /// </summary>
    public static FontFile? Find(string? shippedFolder = null)
    {
        foreach (var candidate in Candidates(shippedFolder)) return candidate;
        return null;
    }

    /// <summary>
    /// Every font file worth trying, best first: the shipped ones, fontconfig's answer, then the known paths
    /// that exist. A file that turns out damaged is skipped for the next one.
    /// </summary>
    public static IEnumerable<FontFile> Candidates(string? shippedFolder = null)
    {
        var seen = new HashSet<FontFile>();
        if (!string.IsNullOrEmpty(shippedFolder) && Directory.Exists(shippedFolder))
        {
            foreach (var pattern in new[] { "*.ttf", "*.otf", "*.ttc" })
            {
                string[] files;
                try { files = Directory.GetFiles(shippedFolder, pattern); }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException) { files = []; }
                Array.Sort(files, StringComparer.Ordinal);
                foreach (var file in files)
                    if (seen.Add(new FontFile(file, 0))) yield return new FontFile(file, 0);
            }
        }

        if (!OperatingSystem.IsWindows() && AskFontconfig("sans-serif:lang=zh-tw") is { } found && seen.Add(found)) yield return found;

        foreach (var path in KnownPaths)
            if (File.Exists(path) && seen.Add(new FontFile(path, 0))) yield return new FontFile(path, 0);
    }

    /// <summary>
    /// fc-match's answer for a pattern, or null when fontconfig is absent, answers nothing useful or does not
    /// answer within <paramref name="timeout"/> (the process and its children are ended then).
    /// <paramref name="command"/> is the program to ask, fc-match unless a test says otherwise.
    /// </summary>
    internal static FontFile? AskFontconfig(string pattern, string command = "fc-match", TimeSpan? timeout = null)
    {
        var limit = timeout ?? FONTCONFIG_TIMEOUT;
        Process? process = null;
        try
        {
            var start = new ProcessStartInfo(command)
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                RedirectStandardInput = true,
                UseShellExecute = false,
            };
            start.ArgumentList.Add("--format=%{file}\n%{index}\n");
            start.ArgumentList.Add(pattern);
            process = Process.Start(start);
            if (process == null) return null;
            process.StandardInput.Close();
            // Both pipes are read while the clock runs: a full pipe or a silent process must not outwait it.
            var output = process.StandardOutput.ReadToEndAsync();
            var errors = process.StandardError.ReadToEndAsync();
            var clock = Stopwatch.StartNew();
            var answered = Task.WhenAll(output, errors).Wait(limit) && process.WaitForExit(Remaining(limit, clock));
            if (!answered)
            {
                Log.Warning($"Fonts: fontconfig ('{command}') did not answer within {limit.TotalSeconds:0.#} s; looking for fonts in the usual places.");
                return null;
            }
            return Parse(output.Result);
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            return null;
        }
        finally
        {
            if (process != null)
            {
                try { if (!process.HasExited) process.Kill(entireProcessTree: true); }
                catch (Exception e) when (e is InvalidOperationException or System.ComponentModel.Win32Exception or NotSupportedException) { }
                process.Dispose();
            }
        }
    }

    static TimeSpan Remaining(TimeSpan limit, Stopwatch clock) => limit > clock.Elapsed ? limit - clock.Elapsed : TimeSpan.Zero;

    static FontFile? Parse(string output)
    {
        var lines = output.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        if (lines.Length == 0 || !File.Exists(lines[0])) return null;
        var index = lines.Length > 1 && int.TryParse(lines[1], out var i) ? i : 0;
        var extension = Path.GetExtension(lines[0]).ToLowerInvariant();
        if (extension is not (".ttf" or ".otf" or ".ttc")) return null; // bitmap fonts are no use here
        return new FontFile(lines[0], index);
    }
}
