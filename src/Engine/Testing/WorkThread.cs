using System.Collections.Concurrent;

namespace Engine;

/// <summary>
/// One thread that runs the work handed to it, in order, and hands back each result or exception. Tests that
/// open windows use one, because a GL context belongs to the thread that made it and the driver does not take
/// kindly to windows opened and closed from whichever pool thread a test happens to run on.
/// </summary>
public sealed class WorkThread : IDisposable
{
    readonly BlockingCollection<Action> _work = new();
    readonly Thread _thread;
    readonly Action? _finish;

    /// <summary>
    /// Starts the thread and runs <paramref name="start"/> on it first (its answer is <see cref="Started"/>;
    /// when false, no work is taken); <paramref name="finish"/> runs on it last, when disposed.
    /// </summary>
    public WorkThread(string name, Func<bool>? start = null, Action? finish = null)
    {
        _finish = finish;
        var started = new TaskCompletionSource<bool>(TaskCreationOptions.RunContinuationsAsynchronously);
        _thread = new Thread(() => Loop(start, started)) { IsBackground = true, Name = name };
        _thread.Start();
        Started = started.Task.GetAwaiter().GetResult();
    }

    /// <summary>What the start work answered (true when there was none).</summary>
    public bool Started { get; }

    /// <summary>Runs the work on the thread and waits for it; exceptions (failed asserts) come back here.</summary>
    public T Run<T>(Func<T> work)
    {
        if (!Started) throw new InvalidOperationException("The work thread did not start.");
        var done = new TaskCompletionSource<T>(TaskCreationOptions.RunContinuationsAsynchronously);
        _work.Add(() =>
        {
            try { done.SetResult(work()); }
            catch (Exception e) { done.SetException(e); }
        });
        return done.Task.GetAwaiter().GetResult();
    }

    public void Run(Action work) => Run(() => { work(); return 0; });

    void Loop(Func<bool>? start, TaskCompletionSource<bool> started)
    {
        var ok = start?.Invoke() ?? true;
        started.SetResult(ok);
        if (!ok) return;
        foreach (var item in _work.GetConsumingEnumerable()) item();
        _finish?.Invoke();
    }

    public void Dispose()
    {
        _work.CompleteAdding();
        if (Started) _thread.Join(TimeSpan.FromSeconds(10));
    }
}
