namespace Engine;

/// <summary>
/// Draws every renderer below its object as one unit at its own sorting layer and order, so a
/// composed figure moves in front of or behind others as a whole.
/// </summary>
public sealed class SortingGroup : SortedBehaviour
{
    protected override void OnActivated()
    {
        Sequence = RenderRegistry.NextSequence();
        RenderRegistry.MarkDirty();
    }

    protected override void OnDeactivated() => RenderRegistry.MarkDirty();
}
