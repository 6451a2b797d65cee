/*
 * Blocks the lock's name in a temporary data folder and checks what DataFolderLock.TryAcquire then
 * returns. Three outcomes matter: a lock with IsHeld true, null when another holder keeps the
 * caller out, and a lock with IsHeld false, with a warning, when nothing could be locked.
 * Immutable makes obstacles that stop root too. Where the system or the user cannot set up an
 * obstacle, the test returns early and passes without checking anything.
 */
using System.Diagnostics;

namespace Engine.Tests.Storage;

/// <summary>Two games on one data folder whose lock file is not what a lock should be: the second never runs beside the first.</summary>
public class DataFolderLockTests
{
    // chattr's immutable flag: not even root may open the file for writing, move it or remove it.
    static bool Immutable(string path, bool on)
    {
        try
        {
            using var chattr = Process.Start(new ProcessStartInfo("chattr", (on ? "+i " : "-i ") + path)
                { RedirectStandardError = true, RedirectStandardOutput = true })!;
            chattr.WaitForExit();
            // A refusal by chattr, for want of rights or of file system support, gives false just
            // as a missing program does below, so callers need only one check.
            return chattr.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return false;
        }
    }

    public static TheoryData<string> Obstacles => new()
    {
        "a folder at the lock's name",
        "a lock file that cannot be opened for writing",
        "a link at the lock's name that leads nowhere",
    };

    [Theory]
    [MemberData(nameof(Obstacles))]
    public void ALockThatCannotBeOpenedForWriting_StillKeepsASecondGameOut(string obstacle)
    {
        if (!OperatingSystem.IsLinux()) return;
        using var folder = new TempDataFolder();
        string lockPath = Path.Combine(folder.Path, DataFolderLock.FILE_NAME);
        bool immutable = false;
        switch (obstacle)
        {
            case "a folder at the lock's name":
                // The inner folder keeps the obstacle from being removed as an empty directory,
                // and serves as the mark by which it is found again later, whatever name it then
                // has.
                Directory.CreateDirectory(Path.Combine(lockPath, "inside"));
                break;
            case "a lock file that cannot be opened for writing":
                // Left by a launch as another user; as root here, the immutable flag makes it so.
                File.WriteAllText(lockPath, "");
                File.SetUnixFileMode(lockPath, UnixFileMode.UserRead | UnixFileMode.GroupRead | UnixFileMode.OtherRead);
                // Root passes over permission bits, so the read-only mode alone would block
                // nothing. The result is stored inside the condition because the finally block
                // must know whether there is a flag to clear.
                if (Environment.UserName == "root" && !(immutable = Immutable(lockPath, true))) return;
                break;
            default:
                // The folder "gone" does not exist, so opening the lock through the link cannot
                // create the target either.
                File.CreateSymbolicLink(lockPath, Path.Combine(folder.Path, "gone", "vellory.lock"));
                break;
        }
        using var logs = new LogCapture();
        try
        {
            using var first = DataFolderLock.TryAcquire(folder.Path);
            using var second = DataFolderLock.TryAcquire(folder.Path);

            Assert.True(first is { IsHeld: true }, obstacle + ": the first game does not hold the folder");
            Assert.Null(second);
            Assert.DoesNotContain(logs.Warnings, w => w.Contains("would not be noticed"));
            // Whatever stood there is kept for whoever left it.
            if (obstacle == "a folder at the lock's name")
                Assert.Single(Directory.GetDirectories(folder.Path), d => Directory.Exists(Path.Combine(d, "inside")));

            // Releases the folder early so that the third attempt can succeed. The using
            // declaration disposes the same lock again at the end of the block, so Dispose has to
            // bear a second call.
            first.Dispose();
            using var third = DataFolderLock.TryAcquire(folder.Path);
            Assert.True(third is { IsHeld: true }, "the folder is not free again once the first game quits");
        }
        finally
        {
            // The flag stays on the file until it is cleared and would block its deletion. This
            // runs before the using declaration disposes the temporary folder.
            if (immutable) Immutable(lockPath, false);
        }
    }

    [Fact]
    public void AFolderThatCannotBeWritten_WithAFolderAtTheLocksName_RunsUnheld_AndSaysSo()
    {
        if (!OperatingSystem.IsLinux() || Environment.UserName != "root") return;
        using var folder = new TempDataFolder();
        Directory.CreateDirectory(Path.Combine(folder.Path, DataFolderLock.FILE_NAME));
        // With the folder itself immutable, nothing in it can be created, renamed or removed, so
        // the obstacle cannot be moved aside and no other lock file can be made. The flag has to
        // come after the folder at the lock's name, which could not be created any more.
        if (!Immutable(folder.Path, true)) return;
        using var logs = new LogCapture();
        try
        {
            using var held = DataFolderLock.TryAcquire(folder.Path);

            // Not null, since null would mean another game holds the folder; here the game may
            // run, only without a lock.
            Assert.True(held is { IsHeld: false });
            Assert.Single(logs.Warnings, w => w.StartsWith("[DataFolder] Cannot lock the data folder") && w.Contains("would not be noticed"));
        }
        finally
        {
            Immutable(folder.Path, false);
        }
    }
}
