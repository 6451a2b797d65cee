namespace Levels.Rediscovery;

/// <summary>
/// The mural's node buttons as the player reads them: a node she has already been sent to, or past, does
/// nothing when pressed, so it dims; only those ahead of her look live. While the view pans after a press the
/// live nodes are not drawn, since they slide away from a finger aimed at them; they come back as the view
/// comes to rest, where a tap aimed at them lands. The idle hand taps the nearest of them.
/// </summary>
public class RediscoveryMuralNodes : AbstractBehaviour
{
    // A live node shows once the view has less than this share of the node's reach left to pan.
    const float SHOWN_WITHIN_REACH = 0.5f;

    internal RediscoveryMuralTimelineController? _controller;
    internal IdleTouchHint? _hint;
    internal Vector3 _hintOffset = new(0f, 0f, -0.05f);

    /// <summary>The nearest node ahead of her, the one the hint taps, once it shows; none while the view pans or once the wall is done.</summary>
    public NavButton? NextNode { get; private set; }

    protected override void OnLateFrame()
    {
        base.OnLateFrame();
        if (_controller?._input is not { } input) return;
        var travel = _controller.ViewTravelLeft();
        NavButton? next = null;
        var nearest = float.MaxValue;
        foreach (var node in input.Nodes)
        {
            if (node == null) continue;
            var at = _controller.ProgressOf(node);
            var live = !_controller.IsComplete && at > _controller.Progress;
            var state = live ? NavButtonState.Visible : NavButtonState.Disabled;
            if (node.State != state) node.SetState(state);
            // It still takes a tap while out of sight: a finger that lands on it sends her on all the same.
            var reach = AbstractNavButton.COLLIDER_RADIUS * MathF.Abs(node.Transform.LossyScale.X);
            var settled = travel < reach * SHOWN_WITHIN_REACH;
            node.DrawnAlphaLimit = live && !settled ? 0f : 1f;
            if (live && settled && at < nearest)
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
