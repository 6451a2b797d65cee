using System.Collections.Concurrent;

namespace Content.Tests.Gpu;

/// <summary>
/// The one thread on which every test of this assembly opens, draws into and closes its windows. A GL
/// context belongs to the thread that made it, and the driver does not take kindly to windows opened and
/// closed from whichever pool thread a test happens to run on. Shared through <see cref="WindowCollection"/>.
/// </summary>
public sealed class WindowThread : IDisposable
{
    readonly BlockingCollection<Action> _work = new();
    readonly Thread _thread;

    public WindowThread()
    {
        _thread = new Thread(Loop) { IsBackground = true, Name = "Window tests" };
        _thread.Start();
    }

    /// <summary>Runs the work on the window thread and waits for it; exceptions (failed asserts) come back here.</summary>
    public T Run<T>(Func<T> work)
    {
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
        foreach (var item in _work.GetConsumingEnumerable()) item();
    }

    public void Dispose()
    {
        _work.CompleteAdding();
        _thread.Join(TimeSpan.FromSeconds(10));
    }
}
