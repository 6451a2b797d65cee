namespace Levels.Outside;

/// <summary>
/// Moves a puzzle's current position on toward its target at a steady pace, for the puzzles that only read
/// their position and leave moving it to the scene.
/// </summary>
public abstract class AdvanceTowardTarget : AbstractBehaviour
{
    internal float _speed = 2f;

    protected abstract bool Ready { get; }
    protected abstract float Current { get; set; }
    protected abstract float Target { get; }

    protected override void OnFrame()
    {
        base.OnFrame();
        if (!Ready) return;
        var current = Current;
        if (current < Target) Current = MathF.Min(Target, current + _speed * LocalDeltaTime);
    }
}
