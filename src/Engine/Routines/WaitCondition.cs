namespace Engine;

/// <summary>Something a routine can yield; it is asked once per frame whether the routine must keep waiting.</summary>
public abstract class WaitCondition
{
    public abstract bool KeepWaiting { get; }
}

/// <summary>Waits until the predicate is true.</summary>
public sealed class WaitUntil(Func<bool> predicate) : WaitCondition
{
    public override bool KeepWaiting => !predicate();
}

/// <summary>Waits while the predicate is true.</summary>
public sealed class WaitWhile(Func<bool> predicate) : WaitCondition
{
    public override bool KeepWaiting => predicate();
}
