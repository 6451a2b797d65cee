namespace Levels.Minigames.Toothbrush;

/// <summary>
/// Brushing teeth: the brush follows the finger into the mouth (clipped by its mask) and out in front of the
/// face, and every time the stroke turns back it makes a brushing sound and reports a stroke. The first
/// movement of a new touch is a stroke too, so separate swipes brush as well as one long scrub.
/// </summary>
public class ToothbrushMinigame : AbstractTouchPadMinigame
{
    public const float SCALE_TOUCHING = 1.0f;
    const float REVERSAL_MIN_STEP = 0.02f;
    const float INFLUENCE_SPEED = 20f;

    internal RectTransform? _toothbrush;
    internal AudioEventEmitter? _sfxBrush;

    RectTransform? _maskTransform;
    Vector2 _startPosition;
    Vector2 _startScale;
    float _touchInfluence;
    Vector2 _convertedTouchPosition;
    Vector2 _direction;
    bool _freshTouch = true;

    public event Action? OnDirectionChange;

    public Vector2 TouchPosition { get; private set; }

    protected override void OnCreate()
    {
        base.OnCreate();
        if (_toothbrush == null) return;
        _maskTransform = _toothbrush.Parent as RectTransform;
        _startPosition = _toothbrush.AnchoredPosition;
        _startScale = new Vector2(_toothbrush.LocalScale.X, _toothbrush.LocalScale.Y);
        _convertedTouchPosition = _startPosition;
    }

    protected override void OnInteraction(Vector2 position, Vector2 delta)
    {
        base.OnInteraction(position, delta);
        var stroke = delta.Length() > REVERSAL_MIN_STEP;
        if (stroke && (_freshTouch || Vector2.Dot(Normalized(_direction), Normalized(delta)) < 0f))
        {
            _freshTouch = false;
            _sfxBrush?.Play();
            OnDirectionChange?.Invoke();
            _direction = delta;
        }
        // The first real movement seeds the direction.
        if (_direction.LengthSquared() < 0.001f) _direction = delta;

        if (_rectTransform != null)
        {
            // The finger's place from the pad's middle moves the brush from its rest in the mouth: across as far
            // as the finger, up and down only half as far. A finger along the pad's middle brushes at the mouth,
            // in front of the face as inside it.
            var r = _rectTransform.Rect;
            var fromMiddle = new Vector2(Mathf.Lerp(r.XMin, r.XMax, position.X), Mathf.Lerp(r.YMin, r.YMax, position.Y)) - r.Center;
            _convertedTouchPosition = _startPosition + new Vector2(fromMiddle.X, fromMiddle.Y * 0.5f);
        }
        if (_toothbrush != null)
        {
            // In front of the face on the right half, inside the mouth (behind its mask) on the left.
            var parent = position.X >= 0.5f ? _rectTransform : _maskTransform;
            if (parent != null) _toothbrush.SetParent(parent, true);
        }
        TouchPosition = position;
    }

    public override void OnPointerRelease(UiPointerData pointer)
    {
        base.OnPointerRelease(pointer);
        // Whichever finger was lifted, the brush goes back into the mouth.
        if (_toothbrush != null && _maskTransform != null) _toothbrush.SetParent(_maskTransform, true);
        TouchPosition = new Vector2(0.5f, 0.5f);
        _direction = Vector2.Zero;
        _freshTouch = true;
    }

    protected override void OnFrame()
    {
        base.OnFrame();
        _touchInfluence = Mathf.Lerp(_touchInfluence, IsTouching ? 1f : 0f, LocalDeltaTime * INFLUENCE_SPEED);
        if (_toothbrush == null) return;
        var scale = Vector2.Lerp(_startScale, _startScale * SCALE_TOUCHING, _touchInfluence);
        _toothbrush.LocalScale = new Vector3(scale.X, scale.Y, _toothbrush.LocalScale.Z);
        var inMouth = Vector2.Lerp(_startPosition, _convertedTouchPosition, _touchInfluence);
        _toothbrush.AnchoredPosition = _toothbrush.Parent == _maskTransform || _maskTransform == null || _rectTransform == null
            ? inMouth : MouthToPad(inMouth, _maskTransform, _rectTransform, _toothbrush);
    }

    // The brush's places are kept in the mouth's space; in front of the face the same spot is said in the pad's.
    static Vector2 MouthToPad(Vector2 anchored, RectTransform mouth, RectTransform pad, RectTransform brush)
    {
        var local = AnchorPoint(mouth, brush) + anchored;
        var onPad = pad.InverseTransformPoint(mouth.TransformPoint(new Vector3(local, 0f)));
        return new Vector2(onPad.X, onPad.Y) - AnchorPoint(pad, brush);
    }

    // Where a child anchored at a point of its parent measures its anchored position from, in the parent's space.
    static Vector2 AnchorPoint(RectTransform parent, RectTransform child)
    {
        var r = parent.Rect;
        return r.Position + child.AnchorMin * r.Size;
    }

    static Vector2 Normalized(Vector2 v) => v.LengthSquared() > 0f ? Vector2.Normalize(v) : Vector2.Zero;
}
