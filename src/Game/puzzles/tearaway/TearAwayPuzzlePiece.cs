/*
 * Turns touch events on a picture piece into a drag that ends in a tear or a glide home. The drag
 * handlers and the glide routine change only the stored local position and depth, and OnFrame
 * writes both to the transform each frame. One touch owns the piece from begin to end, and events
 * from other fingers are ignored. The puzzle must call Init first, because a drag is refused
 * without it; on a tear the piece asks that puzzle to check whether all its loose pieces are gone.
 */
namespace Puzzles.TearAway;

/// <summary>
/// One piece of the picture. Held, it lifts to the front and follows the finger; let go beyond the puzzle's
/// drag distance it tears off and fades out, otherwise it glides back to its place.
/// </summary>
public class TearAwayPuzzlePiece : AbstractBehaviour
{
    public const float HOVER_DEPTH = 0.1f;
    const float FADE_TIME = 1f;
    const float MOVE_BACK_TIME = 1f;

    Touchable? _touchable;
    Collider2D? _collider;
    SpriteRenderer? _sprite;
    Vector2 _initialPosition;
    internal TearAwayPuzzle? _puzzle;
    TouchInfo? _draggingTouch;
    Vector2 _dragOffset;
    Vector2 _localPosition;
    float _depth;
    bool _solved;

    public bool IsSolved => _solved;

    public bool IsDragging => _draggingTouch != null;

    public Vector2 InitialPosition => _initialPosition;

    public Vector2 LocalPosition2D => _localPosition;

    protected override void OnCreate()
    {
        base.OnCreate();
        _touchable = GetComponent<Touchable>();
        _collider = GetComponent<Collider2D>();
        _sprite = GetComponentInChildren<SpriteRenderer>();
        var p = Transform.LocalPosition;
        _initialPosition = new Vector2(p.X, p.Y);
        _localPosition = _initialPosition;
        if (_touchable != null)
        {
            _touchable.OnDragBeginEvent += OnDragBegin;
            _touchable.OnDragEvent += OnDragging;
            _touchable.OnDragEndEvent += OnDragEnd;
        }
    }

    public void Init(TearAwayPuzzle puzzle) => _puzzle = puzzle;

    public void SetStatic()
    {
        // Positive depth puts a static piece behind resting ones at 0, while a held piece goes to
        // the negative side, in front.
        _depth = HOVER_DEPTH;
        if (_collider != null) _collider.Enabled = false;
    }

    public void CancelTouch(TouchInfo? touch = null)
    {
        touch ??= _draggingTouch;
        if (touch == null)
        {
            Log.Warning("Can't cancel touch; no touch data");
            return;
        }
        // Cancelling counts as lifting the finger, so a piece already beyond the drag distance
        // still tears off.
        OnDragEnd(touch);
    }

    public void OnDragBegin(TouchInfo touch)
    {
        if (IsDragging || _solved || _puzzle == null) return;
        HapticFeedback.Trigger(HapticFeedbackPattern.ImpactHeavy);
        _draggingTouch = touch;
        var p = Transform.Position;
        // Keeps the grabbed spot under the finger: a piece at x 2 touched at 2.3 stores 0.3, so a
        // finger at 3.3 puts it at 3.
        _dragOffset = _puzzle.GetWorldPoint(touch.startPosition) - new Vector2(p.X, p.Y);
        _depth = -HOVER_DEPTH;
    }

    public void OnDragging(TouchInfo touch)
    {
        if (_draggingTouch == null || touch.fingerId != _draggingTouch.fingerId || _puzzle == null) return;
        var point = _puzzle.GetWorldPoint(touch.startPosition + touch.lifetimeDeltaPosition) - _dragOffset;
        var world = Transform.Position;
        // Setting the world position and reading back the local one lets the transform do the
        // parent conversion; OnFrame needs the local value.
        Transform.Position = new Vector3(point, world.Z);
        var local = Transform.LocalPosition;
        _localPosition = new Vector2(local.X, local.Y);
    }

    public void OnDragEnd(TouchInfo touch)
    {
        if (_draggingTouch == null || touch.fingerId != _draggingTouch.fingerId) return;
        // Cleared first, so a second end for this touch stops at the guard above and the glide
        // home does not take the piece for held.
        _draggingTouch = null;
        if (!_solved)
        {
            // Exactly at the drag distance still glides back: only beyond it does the piece tear.
            if (Vector2.Distance(_initialPosition, _localPosition) > (_puzzle?.DragDistance ?? 0.1f))
            {
                _solved = true;
                // The solved flag must be set before this call, since the check reads it on every
                // active piece, this one included.
                _puzzle?.CheckSolution();
                StartRoutine(DisintegrateRoutine());
                if (_collider != null) _collider.Enabled = false;
            }
            else StartRoutine(MoveBackRoutine());
        }
        HapticFeedback.Trigger(HapticFeedbackPattern.ImpactLight);
        _depth = 0f;
    }

    protected override void OnFrame()
    {
        base.OnFrame();
        Transform.LocalPosition = new Vector3(_localPosition, _depth);
        var manager = TouchInputManager.Instance;
        // Ends a drag whose end event never arrived, once no finger is down or the touch manager
        // is gone.
        if (_draggingTouch != null && (manager == null || !manager.IsTouching)) OnDragEnd(_draggingTouch);
    }

    System.Collections.IEnumerator DisintegrateRoutine()
    {
        var start = Time.SinceStart;
        var colour = _sprite != null ? _sprite.Color : Color.White;
        while (Time.SinceStart - start < FADE_TIME)
        {
            SetAlpha(colour, 1f - (Time.SinceStart - start) / FADE_TIME);
            yield return null;
        }
        // The loop stops before its fraction reaches 1, so the last step to fully transparent is
        // made here.
        SetAlpha(colour, 0f);
    }

    void SetAlpha(Color colour, float alpha)
    {
        if (_sprite == null || _sprite.IsDestroyed) return;
        _sprite.Color = new Color(colour.R, colour.G, colour.B, alpha);
    }

    System.Collections.IEnumerator MoveBackRoutine()
    {
        var from = _localPosition;
        var start = Time.SinceStart;
        while (Time.SinceStart - start < MOVE_BACK_TIME)
        {
            // Caught again: it stays where the finger took it.
            if (IsDragging) yield break;
            // Eased by elapsed time from a fixed start: after 0.5 s the fraction is 0.5 and
            // QuartOut has covered 1 - 0.5^4, about 94% of the way.
            _localPosition = Easing.Vector2Ease(Easing.Type.QuartOut, from, _initialPosition, (Time.SinceStart - start) / MOVE_BACK_TIME);
            yield return null;
        }
        if (IsDragging) yield break;
        _localPosition = _initialPosition;
    }
}
