namespace Engine;

/// <summary>
/// Steps the routines of every component once per frame. A yielded null waits one frame; a handle or a
/// nested routine waits for its end; a <see cref="WaitCondition"/> is polled once per frame.
/// </summary>
internal sealed class RoutineScheduler
{
    readonly List<RoutineHandle> _running = new();
    // Sized up front so the first handle put back does not allocate in the middle of play.
    readonly Stack<RoutineHandle> _spareNested = new(16);
    readonly World _world;

    public RoutineScheduler(World world) => _world = world;

    public int Count => _running.Count;

    public RoutineHandle Start(ScriptBehaviour owner, IEnumerator enumerator) => Start(owner, enumerator, nested: false);

    RoutineHandle Start(ScriptBehaviour owner, IEnumerator enumerator, bool nested)
    {
        if (owner.IsDestroyed || !owner.SceneObject.ActiveInHierarchy)
        {
            Log.Warning($"[Engine] Routine not started: '{Hooks.PathOf(owner)}' is inactive or destroyed.");
            return RoutineHandle.Completed();
        }
        RoutineHandle handle;
        if (nested && _spareNested.Count > 0)
        {
            handle = _spareNested.Pop();
            handle.Reuse(enumerator, owner);
        }
        else handle = new RoutineHandle { Enumerator = enumerator, Owner = owner, Nested = nested };
        owner.RoutineCount++;
        _running.Add(handle);
        Advance(handle);
        return handle;
    }

    /// <summary>Resumes each routine whose wait is over, at most one step each.</summary>
    public void Step()
    {
        // A routine steps at most once per frame: one started (or stepped) earlier in this frame, from a
        // begin or frame hook, resumes next frame. Routines started during this pass are past the count.
        var frame = _world.Clock.FrameCount;
        var count = _running.Count;
        for (var i = 0; i < count; i++)
        {
            var handle = _running[i];
            if (handle.IsDone) continue;
            var owner = handle.Owner!;
            if (owner.IsDestroyed || !owner.SceneObject.ActiveInHierarchy)
            {
                handle.Finish();
                continue;
            }
            if (handle.LastStepFrame == frame || IsStillWaiting(handle)) continue;
            Advance(handle);
        }
        RemoveDone();
    }

    void RemoveDone()
    {
        var kept = 0;
        for (var i = 0; i < _running.Count; i++)
        {
            var handle = _running[i];
            if (!handle.IsDone)
            {
                _running[kept++] = handle;
                continue;
            }
            if (!handle.Nested) continue;
            handle.OutOfList = true;
            if (handle.Released) _spareNested.Push(handle);
        }
        _running.RemoveRange(kept, _running.Count - kept);
    }

    /// <summary>The parent routine no longer waits on this one: a done nested handle can go back to the spares.</summary>
    void Release(object? waiting)
    {
        if (waiting is not RoutineHandle { Nested: true, Released: false } handle) return;
        handle.Released = true;
        if (handle.OutOfList) _spareNested.Push(handle);
    }

    public void StopAll(ScriptBehaviour owner)
    {
        for (var i = 0; i < _running.Count; i++)
            if (ReferenceEquals(_running[i].Owner, owner)) _running[i].Finish();
    }

    static bool IsStillWaiting(RoutineHandle handle)
    {
        if (!handle.HasWaiting) return false;
        switch (handle.Waiting)
        {
            case null: return false;
            case RoutineHandle other: return !other.IsDone;
            case WaitCondition condition:
                try { return condition.KeepWaiting; }
                catch (Exception e)
                {
                    Log.Error($"[Engine] Exception in a wait condition of '{Hooks.PathOf(handle.Owner!)}': {e}");
                    return false;
                }
            default: return false;
        }
    }

    void Advance(RoutineHandle handle)
    {
        var owner = handle.Owner!;
        handle.LastStepFrame = _world.Clock.FrameCount;
        bool moved;
        try
        {
            moved = handle.Enumerator!.MoveNext();
        }
        catch (Exception e)
        {
            Log.Error($"[Engine] Exception in a routine of {owner.GetType().Name} on '{Hooks.PathOf(owner)}': {e}");
            moved = false;
        }
        if (handle.IsDone) return; // stopped itself, or its owner went away, during the step
        Release(handle.Waiting);
        if (!moved)
        {
            handle.Finish();
            return;
        }
        var yielded = handle.Enumerator!.Current;
        if (yielded is IEnumerator nested)
        {
            // A nested routine belongs to the same component and starts at once.
            yielded = owner.IsDestroyed || !owner.SceneObject.ActiveInHierarchy ? null : Start(owner, nested, nested: true);
        }
        handle.Waiting = yielded;
        handle.HasWaiting = true;
    }
}
