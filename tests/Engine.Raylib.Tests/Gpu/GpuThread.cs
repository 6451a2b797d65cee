using Engine.Raylib;

namespace Engine.Raylib.Tests.Gpu;

/// <summary>
/// One thread that owns a hidden window and runs every GPU call of the tests, because the GL
/// context belongs to the thread that made it. Shared by all GPU tests through <see cref="GpuCollection"/>.
/// </summary>
public sealed class GpuThread : IDisposable
{
    readonly WorkThread _thread;
    DesktopWindow? _window;

    public GpuThread() => _thread = new WorkThread("GPU tests", Open, Close);

    /// <summary>False when no display or no GL context could be had; GPU tests are skipped then.</summary>
    public bool IsAvailable => _thread.Started;

    internal RaylibGraphicsDevice? Device { get; private set; }

    /// <summary>Runs work on the GPU thread and waits for it; exceptions come back to the caller.</summary>
    public T Run<T>(Func<T> work) => _thread.Run(work);

    public void Run(Action work) => _thread.Run(work);

    bool Open()
    {
        _window = new DesktopWindow(new WindowOptions { Hidden = true, Width = 270, Height = 480, TargetFps = 0 });
        if (!DisplayCheck.HasDisplay(out _) || !_window.Open()) return false;
        Device = new RaylibGraphicsDevice();
        Graphics.Device = Device;
        SvgRasterizer.Install();
        return true;
    }

    void Close()
    {
        Device?.Resources.ReleaseAll();
        Graphics.Device = NullGraphicsDevice.Instance;
        _window?.Close();
    }

    public void Dispose() => _thread.Dispose();
}
