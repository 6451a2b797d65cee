/*
 * Drives the game into having no usable data folder in two ways and checks where the saves go and
 * what the player is told. The first test starts the built game as a separate process under an
 * unknown user and reads the chosen folder from its output; it needs Linux, root and setpriv, and
 * otherwise returns early with a printed note. The second stays in this process, makes the wanted
 * folder impossible to create, and opens the menu scene twice.
 */
using System.Diagnostics;
using Content.Tests.Menus;
using Engine;

namespace Content.Tests.Robustness;

/// <summary>No usable data folder (no home folder, or one that cannot be made): saves go to an absolute private folder, and the player hears of it once.</summary>
public class TemporaryDataFolderTests
{
    const string SETPRIV = "/usr/bin/setpriv";
    // A user the system knows nothing of: no name, no home folder.
    const string UNKNOWN_USER = "47474";

    // The file is readable by others and every folder above it lets others through.
    static bool OthersCanRun(string file)
    {
        if (!File.GetUnixFileMode(file).HasFlag(UnixFileMode.OtherRead)) return false;
        // Climbs to the root: for /a/b/x.dll it checks /a/b, /a and /, then GetDirectoryName
        // returns null and the loop ends. One folder without the execute bit for others is enough
        // to block the way.
        for (var folder = Path.GetDirectoryName(file); !string.IsNullOrEmpty(folder); folder = Path.GetDirectoryName(folder))
            if (!File.GetUnixFileMode(folder).HasFlag(UnixFileMode.OtherExecute)) return false;
        return true;
    }

    [Fact]
    public void WithoutHome_TheDataFolderIsAbsolute_AndNothingLandsInTheWorkingFolder()
    {
        // Only as a user the system knows nothing of: anyone else without HOME would save in their real folder.
        if (!OperatingSystem.IsLinux() || !Environment.IsPrivilegedProcess || !File.Exists(SETPRIV))
        {
            Console.WriteLine("Run without a home folder skipped: it needs root and setpriv to become an unknown user.");
            return;
        }
        if (!OthersCanRun(Path.Combine(AppContext.BaseDirectory, "Vellory.dll")))
        {
            Console.WriteLine("Run without a home folder skipped: an unknown user cannot reach the build here (a private folder on the way).");
            return;
        }
        var cwd = Path.Combine(Path.GetTempPath(), "vellory-homeless-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(cwd);
        // 0x1FF is octal 777, full access for everyone. The unknown user must be able to write
        // here, or the check for an empty folder would pass without proving anything.
        File.SetUnixFileMode(cwd, (UnixFileMode)0x1FF);
        var start = new ProcessStartInfo(SETPRIV) { RedirectStandardOutput = true, RedirectStandardError = true, WorkingDirectory = cwd };
        // setpriv switches the user and runs env, which drops the two inherited variables that
        // could name a folder, blanks HOME and then starts the game.
        foreach (var argument in new[]
                 {
                     "--reuid=" + UNKNOWN_USER, "--regid=" + UNKNOWN_USER, "--clear-groups",
                     "env", "-u", "XDG_DATA_HOME", "-u", DataFolder.ENVIRONMENT_VARIABLE, "HOME=",
                     "dotnet", Path.Combine(AppContext.BaseDirectory, "Vellory.dll"), "--headless", "--frames", "120",
                 })
            start.ArgumentList.Add(argument);
        // Declared outside the try so that the cleanup can see it; it stays null if the run fails
        // before the folder is known.
        string? path = null;
        try
        {
            using var process = Process.Start(start)!;
            // Both streams are read while the game runs, since a full pipe would block the game
            // and use up the two minutes of waiting.
            var stdout = process.StandardOutput.ReadToEndAsync();
            var stderr = process.StandardError.ReadToEndAsync();
            Assert.True(process.WaitForExit(120_000), "the game did not end");
            var output = stdout.Result + stderr.Result;

            var line = output.Split('\n').Select(l => l.Trim()).FirstOrDefault(l => l.Contains("[App]") && l.Contains(", data in "));
            Assert.True(line != null, output);
            // Keeps what follows the marker: "x, data in /tmp/y" gives "/tmp/y".
            path = line[(line.IndexOf(", data in ", StringComparison.Ordinal) + ", data in ".Length)..];
            Assert.True(Path.IsPathRooted(path), line);
            Assert.True(File.Exists(Path.Combine(path, Preferences.FILE_NAME)), "nothing was saved in " + path);
            // A relative data path would have resolved against the working folder and left
            // something here.
            Assert.Empty(Directory.GetFileSystemEntries(cwd));
        }
        finally
        {
            Directory.Delete(cwd, recursive: true);
            // Only a folder below the temp path is deleted, so a run that chose some other place
            // does not lose it.
            if (path != null && path.StartsWith(Path.GetTempPath(), StringComparison.Ordinal)) Directory.Delete(path, recursive: true);
        }
    }

    [Fact]
    public void ATemporaryDataFolder_IsSaidOnTheHomePanel_TheFirstTimeItIsShownInARun()
    {
        var temp = Path.Combine(Path.GetTempPath(), "vellory-temp-root-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(temp);
        var blocker = Path.Combine(temp, "a-file");
        // No folder can be made below a plain file, whoever the user is, so the override further
        // down is bound to fail.
        File.WriteAllText(blocker, "");
        var previous = Environment.GetEnvironmentVariable("TMPDIR");
        // On Unix, Path.GetTempPath reads TMPDIR, so the fallback folder lands inside temp and
        // goes away with it.
        Environment.SetEnvironmentVariable("TMPDIR", temp);
        try
        {
            using var run = new MenuRun();
            DataFolder.Override(Path.Combine(blocker, "saves"));
            Assert.True(DataFolder.IsTemporary);
            Assert.StartsWith(temp, DataFolder.Path);

            run.Boot();
            Assert.True(run.LoadAndSettle(Scenes.scene_menu));
            run.Step(30);
            var notice = run.World.Find<MenuPanelHome>()!._temporaryFolderText!;
            Assert.True(notice.SceneObject.ActiveInHierarchy);
            Assert.Equal(LocalizationService.GetTranslation("menu/home/temporary folder"), notice.Text);

            // Loading the menu again within the same run must leave the notice hidden, as it was
            // already shown once.
            Assert.True(run.LoadAndSettle(Scenes.scene_menu));
            run.Step(30);
            Assert.False(run.World.Find<MenuPanelHome>()!._temporaryFolderText!.SceneObject.ActiveInHierarchy);
            Assert.True(File.Exists(Path.Combine(DataFolder.Path, Preferences.FILE_NAME)));
        }
        finally
        {
            // A previous value of null removes the variable again, so later tests get the usual
            // temp path.
            Environment.SetEnvironmentVariable("TMPDIR", previous);
            Directory.Delete(temp, recursive: true);
        }
    }
}
