namespace Engine;

/// <summary>
/// A running routine. Yield it from another routine to wait for its end; <see cref="Stop"/> ends it
/// with no further steps.
/// </summary>
public sealed class RoutineHandle
{
    internal IEnumerator? Enumerator;
    internal ScriptBehaviour? Owner;
    internal object? Waiting;
    internal bool HasWaiting;
    internal int LastStepFrame = -1;

    // A handle the scheduler made for a nested routine is never seen outside it, so it can be used again once
    // it is done, out of the running list, and no longer what its parent waits on.
    internal bool Nested;
    internal bool OutOfList;
    internal bool Released;

    /// <summary>True once the routine has run its last step or was stopped.</summary>
    public bool IsDone { get; private set; }

    internal void Reuse(IEnumerator enumerator, ScriptBehaviour owner)
    {
        Enumerator = enumerator;
        Owner = owner;
        Waiting = null;
        HasWaiting = false;
        LastStepFrame = -1;
        OutOfList = false;
        Released = false;
        IsDone = false;
    }

    public bool IsRunning => !IsDone;

    public void Stop() => Finish();

    internal void Finish()
    {
        if (IsDone) return;
        IsDone = true;
        if (Owner is not null) Owner.RoutineCount--;
        Enumerator = null;
        Owner = null;
        Waiting = null;
    }

    /// <summary>A handle that is already done, for routines that could not start.</summary>
    internal static RoutineHandle Completed()
    {
        var handle = new RoutineHandle();
        handle.IsDone = true;
        return handle;
    }
}
