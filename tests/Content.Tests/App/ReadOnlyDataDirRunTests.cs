/*
 * Runs the game headless twice on one empty folder stripped of its write bits, first from boot
 * into the menu and then straight into a chapter, and checks exit codes, log lines and that
 * nothing was created. Both runs go through GameRun.Run, which waits for the process to end and
 * returns its whole output. When the test itself is privileged, the same command prefix drops both
 * runs to another user. Where that cannot be arranged, the test prints why and returns, which
 * counts as a pass.
 */
namespace Content.Tests.App;

/// <summary>The real executable on a data folder its user may not write (mode 0555).</summary>
public class ReadOnlyDataDirRunTests
{
    /// <summary>
    /// The execute bits stay because a directory cannot be entered without them; only writing is
    /// denied.
    /// </summary>
    const UnixFileMode READ_ONLY = UnixFileMode.UserRead | UnixFileMode.UserExecute | UnixFileMode.GroupRead
        | UnixFileMode.GroupExecute | UnixFileMode.OtherRead | UnixFileMode.OtherExecute;

    const string SETPRIV = "/usr/bin/setpriv";
    const string NOBODY = "65534";

    [Fact]
    public void AFolderTheUserMayNotWrite_IsReportedOnce_AndTheBootTheMenuAndAChapterRunOn()
    {
        if (!OperatingSystem.IsLinux())
        {
            Console.WriteLine("Read-only data folder run skipped: it needs Unix file modes and setpriv.");
            return;
        }
        string[]? asUser = null;
        if (Environment.IsPrivilegedProcess)
        {
            // Root writes wherever it likes whatever the modes say: the game runs as the unprivileged user instead.
            if (!File.Exists(SETPRIV))
            {
                Console.WriteLine("Read-only data folder run skipped: running as root without setpriv to drop to another user.");
                return;
            }
            // GameRun.Run appends dotnet and the game's arguments to this prefix. The switch of
            // user leaves the environment alone, so env replaces the HOME inherited from root.
            asUser = [SETPRIV, "--reuid=" + NOBODY, "--regid=" + NOBODY, "--clear-groups", "env", "HOME=" + Path.GetTempPath()];
        }
        var dir = Path.Combine(Path.GetTempPath(), "vellory-read-only-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        File.SetUnixFileMode(dir, READ_ONLY);
        try
        {
            // Boot, the splashes and the menu: a thousand frames headless are some seventeen seconds of play.
            var (code, output) = GameRun.Run(dir, ["--headless", "--frames", "1500"], asUser);
            // Without a single [App] line the game never got as far as logging, which says nothing
            // about the folder. A direct run gets no such excuse and fails below.
            if (asUser != null && !output.Contains("[App]", StringComparison.Ordinal))
            {
                Console.WriteLine("Read-only data folder run skipped: the unprivileged user cannot start the build output: " + output);
                return;
            }
            Assert.True(code == 0, output);
            Assert.Contains("Loading Scene: scene_menu", output);
            Assert.Contains("[LevelManager] Getting first playable level", output);
            Assert.Contains("Ran 1500 frames headless", output);
            // Exactly one: silence fails as much as a warning repeated at each save.
            Assert.Equal(1, Occurrences(output, "[Preferences] Could not write"));
            Assert.Equal(1, Occurrences(output, "[Analytics] Could not write"));
            Assert.DoesNotContain("Unhandled exception", output);

            (code, output) = GameRun.Run(dir, ["--headless", "--scene", "scene_level_drifting", "--frames", "300"], asUser);
            Assert.True(code == 0, output);
            Assert.Contains("\"event\":\"LEVEL_START\"", output);
            Assert.Contains("Ran 300 frames headless", output);
            Assert.Equal(1, Occurrences(output, "[Preferences] Could not write"));

            Assert.Empty(Directory.GetFileSystemEntries(dir));
        }
        finally
        {
            // Deleting entries from a folder needs its write bit, so it is restored before the
            // cleanup, also after a failed assertion.
            File.SetUnixFileMode(dir, READ_ONLY | UnixFileMode.UserWrite);
            Directory.Delete(dir, recursive: true);
        }
    }

    /// <summary>
    /// Counts matches that do not overlap: "aa" in "aaaa" is found at 0 and 2, giving 2. The part
    /// must not be empty, or the search would never advance.
    /// </summary>
    static int Occurrences(string text, string part)
    {
        var count = 0;
        for (var at = text.IndexOf(part, StringComparison.Ordinal); at >= 0; at = text.IndexOf(part, at + part.Length, StringComparison.Ordinal))
            count++;
        return count;
    }
}
