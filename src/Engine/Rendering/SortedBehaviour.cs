namespace Engine;

/// <summary>
/// What renderers and sorting groups share: a sorting layer and an order in it, and the order they came
/// alive in, which breaks ties. Changing either marks the draw order for sorting again.
/// </summary>
public abstract class SortedBehaviour : Behaviour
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
                Log.Warning($"{GetType().Name} '{Name}': sorting layer id {value} does not exist; using Default.");
                value = 0;
            }
            if (_sortingLayerId == value) return;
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
        set
        {
            if (_sortingOrder == value) return;
            _sortingOrder = value;
            RenderRegistry.MarkDirty();
        }
    }
}
