namespace Engine;

/// <summary>The asset work a scene needs before it is built (rasterizing art, synthesizing sounds).</summary>
public sealed class ScenePreparation
{
    readonly List<Action> _work = new();
    int _done;

    public void Add(Action work) => _work.Add(work);

    public int Total => _work.Count;

    public int Done => _done;

    public bool IsComplete => _done >= _work.Count;

    /// <summary>Does the next piece of work; a failing piece is logged and skipped.</summary>
    internal void RunNext()
    {
        if (IsComplete) return;
        var work = _work[_done++];
        try { work(); }
        catch (Exception e) { Log.Error($"[SceneManager] Scene preparation failed: {e}"); }
    }

    internal void RunAll()
    {
        while (!IsComplete) RunNext();
    }
}
