using System.Collections.Concurrent;
using Engine.Raylib;

namespace Engine.Raylib.Tests.Gpu;

/// <summary>
/// One thread that owns a hidden window and runs every GPU call of the tests, because the GL
/// context belongs to the thread that made it. Shared by all GPU tests through <see cref="GpuCollection"/>.
/// </summary>
public sealed class GpuThread : IDisposable
{
    readonly BlockingCollection<Action> _work = new();
    readonly Thread _thread;
    readonly TaskCompletionSource<bool> _opened = new(TaskCreationOptions.RunContinuationsAsynchronously);

    public GpuThread()
    {
        _thread = new Thread(Loop) { IsBackground = true, Name = "GPU tests" };
        _thread.Start();
        IsAvailable = _opened.Task.GetAwaiter().GetResult();
    }

    /// <summary>False when no display or no GL context could be had; GPU tests are skipped then.</summary>
    public bool IsAvailable { get; }

    internal RaylibGraphicsDevice? Device { get; private set; }

    /// <summary>Runs work on the GPU thread and waits for it; exceptions come back to the caller.</summary>
    public T Run<T>(Func<T> work)
    {
        if (!IsAvailable) throw new InvalidOperationException("No GPU window is open.");
        var done = new TaskCompletionSource<T>(TaskCreationOptions.RunContinuationsAsynchronously);
        _work.Add(() =>
        {
            try { done.SetResult(work()); }
            catch (Exception e) { done.SetException(e); }
        });
        return done.Task.GetAwaiter().GetResult();
    }

    public void Run(Action work) => Run(() => { work(); return 0; });

    void Loop()
    {
        var window = new DesktopWindow(new WindowOptions { Hidden = true, Width = 270, Height = 480, TargetFps = 0 });
        if (!DisplayCheck.HasDisplay(out _) || !window.Open())
        {
            _opened.SetResult(false);
            return;
        }
        Device = new RaylibGraphicsDevice();
        Graphics.Device = Device;
        SvgRasterizer.Install();
        _opened.SetResult(true);
        foreach (var item in _work.GetConsumingEnumerable()) item();
        Device.Resources.ReleaseAll();
        Graphics.Device = NullGraphicsDevice.Instance;
        window.Close();
    }

    public void Dispose()
    {
        _work.CompleteAdding();
        if (IsAvailable) _thread.Join(TimeSpan.FromSeconds(10));
    }
}
