namespace Engine;

/// <summary>
/// Draws every renderer below its object as one unit at its own sorting layer and order, so a
/// composed figure moves in front of or behind others as a whole.
/// </summary>
public sealed class SortingGroup : Behaviour
{
    int _sortingLayerId;
    int _sortingOrder;
    [NotCloned] internal int Sequence;

    public int SortingLayerID
    {
        get => _sortingLayerId;
        set
        {
            if (!SortingLayer.IsValid(value))
            {
                Log.Warning($"SortingGroup '{Name}': sorting layer id {value} does not exist; using Default.");
                value = 0;
            }
            _sortingLayerId = value;
            RenderRegistry.MarkDirty();
        }
    }

    public string SortingLayerName
    {
        get => SortingLayer.IDToName(_sortingLayerId);
        set => SortingLayerID = SortingLayer.NameToID(value);
    }

    public int SortingOrder
    {
        get => _sortingOrder;
        set { _sortingOrder = value; RenderRegistry.MarkDirty(); }
    }

    protected override void OnActivated()
    {
        Sequence = RenderRegistry.NextSequence();
        RenderRegistry.MarkDirty();
    }

    protected override void OnDeactivated() => RenderRegistry.MarkDirty();
}
