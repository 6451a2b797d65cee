/// <summary>The outro panel's node component: when its node starts it says so and lets the scroller take input.</summary>
public class LettingGoOutroPanel : AbstractBehaviour
{
    internal ContentScroller? _scroller;

    ContentNode? _node;

    public event Action? OnNodeStartEvent;

    protected override void OnCreate()
    {
        base.OnCreate();
        _node = GetComponent<ContentNode>();
        if (_node != null) _node.OnStartEvent += OnNodeStart;
    }

    void OnNodeStart()
    {
        OnNodeStartEvent?.Invoke();
        if (_scroller != null) _scroller.SetInput(true);
    }
}
