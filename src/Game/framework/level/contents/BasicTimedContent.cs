using System.Collections;

namespace Brackwyn.CSM;

/// <summary>Completes the node on its own object a fixed time after each start of it.</summary>
public class BasicTimedContent : AbstractBehaviour
{
    public float duration = 1f;
    ContentNode? _node;

    protected override void OnCreate()
    {
        base.OnCreate();
        _node = GetComponent<ContentNode>();
        if (_node != null) _node.OnStartEvent += OnNodeStart;
    }

    void OnNodeStart() => StartRoutine(CompleteAfterRoutine());

    IEnumerator CompleteAfterRoutine()
    {
        var t = 0f;
        while (t < duration)
        {
            t += Time.DeltaTime;
            yield return null;
        }
        _node!.CompleteNode();
    }
}
