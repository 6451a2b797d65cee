namespace Brackwyn.CSM;

/// <summary>Completes the node on its own object once every node of its set is complete.</summary>
public class CompoundContent : AbstractBehaviour
{
    internal ContentNode[] _nodes = [];
    ContentNode? _node;

    protected override void OnCreate()
    {
        base.OnCreate();
        _node = GetComponent<ContentNode>();
        foreach (var node in _nodes)
            if (node != null) node.OnCompleteEvent += OnChildComplete;
    }

    void OnChildComplete()
    {
        foreach (var node in _nodes)
            if (node == null || node.CurrentState != ContentNode.State.Complete) return;
        _node?.CompleteNode();
    }
}
