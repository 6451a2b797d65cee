namespace Levels.Rediscovery;

/// <summary>The node buttons along the mural wall: a press on any of them is passed on with the button pressed.</summary>
public class RediscoveryMuralInput : AbstractBehaviour
{
    public delegate void NodeEvent(NavButton node);

    internal NavButton?[] _nodes = [];

    public event NodeEvent? OnNodePressed;

    public IReadOnlyList<NavButton?> Nodes => _nodes;

    protected override void OnCreate()
    {
        base.OnCreate();
        foreach (var node in _nodes)
        {
            if (node == null) continue;
            var pressed = node;
            pressed.OnClickEvent += () => HandleNodePressed(pressed);
        }
    }

    public void HandleNodePressed(NavButton node) => OnNodePressed?.Invoke(node);
}
