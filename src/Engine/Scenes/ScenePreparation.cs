using System.Diagnostics;

namespace Engine;

/// <summary>
/// The asset work a scene needs before it is built (rasterizing art, synthesizing sounds). Behind a loading
/// screen it runs a slice a frame: vector art declared by the work is rasterized on worker threads, each file
/// on its own surface, and uploaded on the main thread as it comes in, so the scene's first frame finds every
/// declared picture on the device. A synchronous load does it all at once on the calling thread.
/// </summary>
public sealed class ScenePreparation
{
    // Main-thread time a loading-screen frame may spend on the work and on uploads, so the cover keeps moving.
    const double FRAME_BUDGET_MS = 8.0;
    // The longest a fixed-time frame waits for one picture before it lets the frame go on without it.
    const int WORKER_WAIT_MS = 10_000;

    [ThreadStatic] static ScenePreparation? _current;

    readonly List<Action> _work = new();
    readonly List<Texture2D> _rasterizing = new();
    int _done;
    int _uploaded;

    public void Add(Action work) => _work.Add(work);

    /// <summary>Pieces of work, and pictures to upload once rasterized.</summary>
    public int Total => _work.Count + _rasterizing.Count;

    public int Done => _done + _uploaded;

    public bool IsComplete => _done >= _work.Count && _uploaded >= _rasterizing.Count;

    /// <summary>The preparation whose work runs now on this thread in background mode, if any.</summary>
    internal static ScenePreparation? Current => _current;

    /// <summary>A picture whose rasterization started on a worker: it is uploaded when done.</summary>
    internal void Track(Texture2D texture) => _rasterizing.Add(texture);

    /// <summary>
    /// One loading-screen frame: work until the budget is spent, then uploads of what has been rasterized;
    /// with <paramref name="waitForWorkers"/> the uploads wait for a picture a worker is still drawing.
    /// </summary>
    internal void RunFrame(bool waitForWorkers = false)
    {
        var start = Stopwatch.GetTimestamp();
        _current = this;
        try
        {
            while (_done < _work.Count)
            {
                RunNext();
                if (Stopwatch.GetElapsedTime(start).TotalMilliseconds >= FRAME_BUDGET_MS) return;
            }
        }
        finally { _current = null; }
        // Uploads go in declaration order, so progress reads as it did with one picture a frame.
        while (_uploaded < _rasterizing.Count && (!_rasterizing[_uploaded].IsRasterizing
                   || waitForWorkers && WaitForWorker(_rasterizing[_uploaded])))
        {
            Upload(_rasterizing[_uploaded++]);
            if (Stopwatch.GetElapsedTime(start).TotalMilliseconds >= FRAME_BUDGET_MS) return;
        }
    }

    // Polls rather than blocking on the worker's task: a blocked wait may run a task not yet started on this
    // thread, and the main thread's frames are what the workers are there to spare.
    static bool WaitForWorker(Texture2D texture)
        => SpinWait.SpinUntil(() => !texture.IsRasterizing, WORKER_WAIT_MS);

    /// <summary>Does the next piece of work; a failing piece is logged and skipped.</summary>
    internal void RunNext()
    {
        if (_done >= _work.Count) return;
        var work = _work[_done++];
        try { work(); }
        catch (Exception e) { Log.Error($"[SceneManager] Scene preparation failed: {e}"); }
    }

    internal void RunAll()
    {
        while (_done < _work.Count) RunNext();
        while (_uploaded < _rasterizing.Count) Upload(_rasterizing[_uploaded++]);
    }

    static void Upload(Texture2D texture)
    {
        try { texture.FinishPreparation(); }
        catch (Exception e) { Log.Error($"[SceneManager] Uploading '{texture.Name}' failed: {e}"); }
    }
}
