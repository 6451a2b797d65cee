namespace Engine;

/// <summary>
/// Tests that move the real mouse of a display (with xdotool) hold this lock, so two test processes
/// sharing one virtual display never drive the pointer at the same time.
/// </summary>
public sealed class DisplayInputLock : IDisposable
{
    readonly FileStream _file;

    DisplayInputLock(FileStream file) => _file = file;

    /// <summary>Waits (up to the timeout) for the display's pointer to be free.</summary>
    public static DisplayInputLock Acquire(TimeSpan? timeout = null)
    {
        var display = (Environment.GetEnvironmentVariable("DISPLAY") ?? "none").Replace(':', '_').Replace('/', '_');
        var path = Path.Combine(Path.GetTempPath(), $"vellory-pointer-{display}.lock");
        var deadline = DateTime.UtcNow + (timeout ?? TimeSpan.FromMinutes(2));
        while (true)
        {
            try
            {
                return new DisplayInputLock(new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None));
            }
            catch (IOException) when (DateTime.UtcNow < deadline)
            {
                Thread.Sleep(50);
            }
        }
    }

    public void Dispose() => _file.Dispose();
}
