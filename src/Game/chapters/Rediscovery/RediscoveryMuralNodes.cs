namespace Levels.Rediscovery;

/// <summary>
/// The mural's node buttons as the player reads them: a node she has already been sent to, or past, does
/// nothing when pressed, so it dims; only those ahead of her look live. The idle hand taps the nearest of them.
/// </summary>
public class RediscoveryMuralNodes : AbstractBehaviour
{
    internal RediscoveryMuralTimelineController? _controller;
    internal IdleTouchHint? _hint;
    internal Vector3 _hintOffset = new(0f, 0f, -0.05f);

    /// <summary>The nearest node ahead of her, the one the hint taps; none once the wall is done.</summary>
    public NavButton? NextNode { get; private set; }

    protected override void OnLateFrame()
    {
        base.OnLateFrame();
        if (_controller?._input is not { } input) return;
        NavButton? next = null;
        var nearest = float.MaxValue;
        foreach (var node in input.Nodes)
        {
            if (node == null) continue;
            var at = _controller.ProgressOf(node);
            var live = !_controller.IsComplete && at > _controller.Progress;
            var state = live ? NavButtonState.Visible : NavButtonState.Disabled;
            if (node.State != state) node.SetState(state);
            if (live && at < nearest)
            {
                nearest = at;
                next = node;
            }
        }
        NextNode = next;
        if (_hint == null) return;
        _hint._follow = next?.Transform;
        _hint._followOffset = _hintOffset;
    }
}
