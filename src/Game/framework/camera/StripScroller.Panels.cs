public partial class StripScroller
{
    /// <summary>A panel of the strip: its framing, its start event, and whether it has started.</summary>
    public interface INode
    {
        string Name { get; }
        CameraRegionComponent? CameraRegionComponent { get; }
        bool IsStarted { get; }
        event Action? OnStartEvent;
        void CompleteNode();
    }

    /// <summary>
    /// Finds the scene's content sequence for a scroller at creation and answers whether it is in its
    /// transition state; no sequence when unset.
    /// </summary>
    public static Func<StripScroller, Func<bool>?>? SequenceLookup { get; set; }
}
