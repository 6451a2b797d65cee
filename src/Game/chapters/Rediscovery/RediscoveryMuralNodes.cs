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
    // While the view pans, a live node also takes taps along the way it has just come, this long of the view's
    // travel back: a finger comes down where the eye last saw the node, and the node has moved on by then.
    internal float _reachBackSeconds = 1f;

    float? _lastCameraX;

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
        ReachBack(input);
        if (_hint == null) return;
        _hint._follow = next?.Transform;
        _hint._followOffset = _hintOffset;
    }

    void ReachBack(RediscoveryMuralInput input)
    {
        var camera = LevelCamera.Instance;
        if (camera == null || camera.IsDestroyed) return;
        var x = camera.Transform.Position.X;
        var speed = _lastCameraX is { } last && Time.DeltaTime > 0f ? (x - last) / Time.DeltaTime : 0f;
        _lastCameraX = x;
        // The view moving right carries the nodes left on the screen: the way they came is to their right.
        var travel = speed * _reachBackSeconds;
        foreach (var node in input.Nodes)
        {
            if (node?._collider is not { } collider) continue;
            var scale = MathF.Abs(node.Transform.LossyScale.X);
            var local = scale > 0f ? travel / scale : 0f;
            collider.Radius = AbstractNavButton.COLLIDER_RADIUS + MathF.Abs(local) / 2f;
            collider.Offset = new Vector2(local / 2f, 0f);
        }
    }
}
