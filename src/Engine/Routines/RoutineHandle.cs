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

    /// <summary>True once the routine has run its last step or was stopped.</summary>
    public bool IsDone { get; private set; }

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
