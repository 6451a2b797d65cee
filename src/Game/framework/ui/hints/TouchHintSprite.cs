namespace Framework;

/// <summary>
/// The animated sprite of a touch hint. The gesture clip animates <see cref="alpha"/> and <see cref="position"/>;
/// each late frame the sprite places itself along the path scaled by the hint's distance and fades with the hint.
/// </summary>
public class TouchHintSprite : AbstractBehaviour
{
    // Animated by the gesture clips.
    internal float alpha = 1f;
    internal Vector3 position = Vector3.Zero;

    TouchHint? _parent;
    SpriteRenderer? _spriteView;
    ClipPlayer? _animation;

    public SpriteRenderer? SpriteView => _spriteView;

    public bool IsPlaying => _animation != null && _animation.IsPlaying;

    protected override void OnCreate()
    {
        base.OnCreate();
        _spriteView = GetComponent<SpriteRenderer>();
        var old = GetComponent<ClipPlayer>();
        if (old != null) SceneObject.Destroy(old);
        _animation = SceneObject.AddComponent<ClipPlayer>();
        _animation.PlayAutomatically = false;
    }

    /// <summary>Makes the clip the one the sprite plays; the distance is the hint's business.</summary>
    public void Setup(TouchHint parent, AnimationClip? clip, float distance)
    {
        _parent = parent;
        if (_animation == null || clip == null) return;
        _animation.Clip = clip;
        _animation.AddClip(clip, clip.Name);
        _animation.Prepare();
    }

    /// <summary>Plays the gesture from its start; false without a clip.</summary>
    public bool Play() => _animation != null && _animation.Clip != null && _animation.Play();

    protected override void OnLateFrame()
    {
        base.OnLateFrame();
        if (_parent != null && !_parent.IsDestroyed)
        {
            Transform.LocalPosition = position * _parent.Distance;
            if (_spriteView != null) _spriteView.Color = _spriteView.Color.WithAlpha(alpha * _parent.Alpha);
        }
        else
        {
            Transform.LocalPosition = position;
            if (_spriteView != null) _spriteView.Color = _spriteView.Color.WithAlpha(alpha);
        }
    }
}
