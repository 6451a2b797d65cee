namespace Framework;

/// <summary>
/// A fading streak behind a drag hint's fingertip, along the way it has come since it came down to where it is now,
/// so the hand reads as dragging, even in a glance that catches it still, and not as tapping here and there; a hand
/// going round a dial leaves an arc, not a chord.
/// </summary>
public class HandTrail : AbstractBehaviour
{
    // The streak is drawn through this many points, spread evenly over the way the fingertip has come.
    const int POINTS = 32;
    // The way is kept in at most this many samples; a longer one keeps every other sample.
    const int SAMPLES = 128;

    internal TouchHint? _touchHint;
    internal LineRenderer? _line;
    internal Color _color = Color.White;
    // How opaque the streak is at the fingertip, under the hand's own fade.
    internal float _opacity = 0.5f;

    // The fingertip's way in the hint's own space, so the streak stays put if the hint's parent moves.
    readonly Vector3[] _way = new Vector3[SAMPLES];
    int _count;

    protected override void OnCreate()
    {
        base.OnCreate();
        if (_line != null) _line.PositionCount = POINTS;
    }

    protected override void OnLateFrame()
    {
        base.OnLateFrame();
        var hint = _touchHint;
        var line = _line;
        if (hint == null || hint.IsDestroyed || line == null || line.IsDestroyed) return;
        var sprite = hint._hintSprite;
        var view = sprite?.SpriteView;
        var alpha = view?.Color.A ?? 0f;
        // A tap leaves no streak: only a finger moved across the screen does.
        if (sprite == null || !sprite.IsPlaying || alpha <= 0.01f || !hint.IsSwipe)
        {
            _count = 0;
            line.Enabled = false;
            return;
        }
        Record(hint.Transform.InverseTransformPoint(sprite.Transform.Position));
        if (line.PositionCount != POINTS) line.PositionCount = POINTS;
        for (var k = 0; k < POINTS; k++)
            line.SetPosition(k, hint.Transform.TransformPoint(_way[(int)MathF.Round((float)k * (_count - 1) / (POINTS - 1))]));
        line.Enabled = true;
        line.StartColor = _color.WithAlpha(0f);
        line.EndColor = _color.WithAlpha(alpha * _opacity);
    }

    void Record(Vector3 tip)
    {
        if (_count > 0 && Vector3.DistanceSquared(_way[_count - 1], tip) < 1e-12f) return;
        if (_count == SAMPLES)
        {
            for (var k = 0; k < SAMPLES / 2; k++) _way[k] = _way[k * 2];
            _count = SAMPLES / 2;
        }
        _way[_count++] = tip;
    }
}
