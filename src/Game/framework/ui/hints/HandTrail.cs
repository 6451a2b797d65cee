namespace Framework;

/// <summary>
/// A fading streak behind a drag hint's fingertip, from where the gesture came down to where the fingertip is now,
/// so the hand reads as dragging, even in a glance that catches it still, and not as tapping here and there.
/// </summary>
public class HandTrail : AbstractBehaviour
{
    internal TouchHint? _touchHint;
    internal LineRenderer? _line;
    internal Color _color = Color.White;
    // How opaque the streak is at the fingertip, under the hand's own fade.
    internal float _opacity = 0.5f;

    // Where this gesture came down, in the hint's own space, so the streak stays put if the hint's parent moves.
    Vector3 _downLocal;
    bool _down;

    protected override void OnLateFrame()
    {
        base.OnLateFrame();
        var hint = _touchHint;
        var line = _line;
        if (hint == null || hint.IsDestroyed || line == null || line.IsDestroyed) return;
        var sprite = hint._hintSprite;
        var view = sprite?.SpriteView;
        var alpha = view?.Color.A ?? 0f;
        if (sprite == null || !sprite.IsPlaying || alpha <= 0.01f)
        {
            _down = false;
            line.Enabled = false;
            return;
        }
        var tip = sprite.Transform.Position;
        if (!_down)
        {
            _downLocal = hint.Transform.InverseTransformPoint(tip);
            _down = true;
        }
        line.Enabled = true;
        line.SetPosition(0, hint.Transform.TransformPoint(_downLocal));
        line.SetPosition(1, tip);
        line.StartColor = _color.WithAlpha(0f);
        line.EndColor = _color.WithAlpha(alpha * _opacity);
    }
}
