namespace Levels.Rediscovery;

/// <summary>
/// The mural's node buttons as the player reads them: a node she has already been sent to, or past, does
/// nothing when pressed, so it dims; only those ahead of her look live. While the view pans after a press the
/// live nodes are not drawn, since they slide away from a finger aimed at them; they come back as the view
/// comes to rest, where a tap aimed at them lands; one the screen's edge would cut is not drawn. The idle hand taps
/// the nearest of them.
/// </summary>
public class RediscoveryMuralNodes : AbstractBehaviour
{
    // A live node shows once the view has less than this share of the node's reach left to pan.
    const float SHOWN_WITHIN_REACH = 0.5f;
    // A node starts fading this many of its reaches from the screen's edge.
    const float EDGE_FADE_REACH = 2f;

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
            // One that the screen's edge would cut is not drawn at all: half an arrow at the edge reads as a
            // scrap of another picture. One she has passed fades as the view leaves it behind, and is gone by the
            // time the edge reaches it.
            var whole = WhollyOnScreen(node.Transform.Position, reach);
            var clear = whole && (live || WhollyOnScreen(node.Transform.Position, reach * EDGE_FADE_REACH));
            node.DrawnAlphaLimit = (live && !settled) || !clear ? 0f : 1f;
            if (!whole) node.Alpha = 0f;
            if (live && settled && whole && at < nearest)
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

    static bool WhollyOnScreen(Vector3 centre, float radius)
    {
        var rig = LevelCamera.Instance;
        if (rig == null || rig.IsDestroyed) return true;
        var camera = rig.Camera;
        var view = camera.PixelRect;
        var a = camera.WorldToScreenPoint(centre - new Vector3(radius, radius, 0f));
        var b = camera.WorldToScreenPoint(centre + new Vector3(radius, radius, 0f));
        return MathF.Min(a.X, b.X) >= view.XMin && MathF.Min(a.Y, b.Y) >= view.YMin && MathF.Max(a.X, b.X) <= view.XMax && MathF.Max(a.Y, b.Y) <= view.YMax;
    }
}
