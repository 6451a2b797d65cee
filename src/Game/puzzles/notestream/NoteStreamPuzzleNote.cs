/*
 * Eases a note's x towards a target that depends on the parent puzzle's StreamX, and reports a tap
 * back to that puzzle. OnCreate records the resting place before any frame moves the note, and
 * both the glide and the bob are computed from that record. Once showing, a note never goes back
 * to waiting.
 */
namespace Puzzles.NoteStream;

/// <summary>
/// One note of the stream: it waits a little to the right of its place, glides in as the stream comes near,
/// bobs, and is carried along once the stream has passed it. Tapped, it shrinks away.
/// </summary>
public class NoteStreamPuzzleNote : AbstractBehaviour
{
    const float SHRINK_TIME = 0.5f;

    internal Transform? _note;
    internal float _glideInDistance = 1f;
    internal float _thresholdOffset = 2f;
    internal float _catchupSmoothing = 1f;
    internal float _animationMagnitude = 0.03f;
    internal float _animationFrequency = 1f;
    NoteStreamPuzzle? _puzzle;
    Touchable? _touchable;
    Vector2 _initialPosition;
    bool _showing;
    float _targetPosition;
    float _currentPosition;

    public bool Showing => _showing;

    public Vector2 InitialPosition => _initialPosition;

    protected override void OnCreate()
    {
        base.OnCreate();
        _puzzle = GetComponentInParent<NoteStreamPuzzle>();
        _touchable = GetComponent<Touchable>();
        var p = Transform.LocalPosition;
        _initialPosition = new Vector2(p.X, p.Y);
        if (_touchable != null) _touchable.OnTapEvent += OnTap;
    }

    protected override void OnBegin()
    {
        base.OnBegin();
        // Target and position start equal, so the note rests to the right of its place until it
        // shows.
        _targetPosition = _currentPosition = _initialPosition.X + _glideInDistance;
    }

    protected override void OnFrame()
    {
        base.OnFrame();
        var streamX = _puzzle != null ? _puzzle.StreamX : 0f;
        if (!_showing && _puzzle != null && _puzzle.Started && streamX > _initialPosition.X - _thresholdOffset) _showing = true;
        // With a place at x 10 and an offset of 2, the note shows once the stream passes 8 and
        // heads for 10; at stream 12 it heads for 12.
        if (_showing) _targetPosition = MathF.Max(streamX, _initialPosition.X);
        _currentPosition = Mathf.Lerp(_currentPosition, _targetPosition, Time.DeltaTime * _catchupSmoothing);
        var z = Transform.LocalPosition.Z;
        // Built from the recorded y, not the present one, so the bob cannot drift.
        var y = _initialPosition.Y + MathF.Sin(Time.SinceStart * _animationFrequency) * _animationMagnitude;
        Transform.LocalPosition = new Vector3(_currentPosition, y, z);
    }

    public void OnTap(TouchInfo touch)
    {
        // Turned off at once so that one note raises the stream's target only once.
        if (_touchable != null) _touchable.Enabled = false;
        StartRoutine(OnTapRoutine());
        var collider = GetComponent<Collider2D>();
        if (collider != null) collider.Enabled = false;
    }

    System.Collections.IEnumerator OnTapRoutine()
    {
        // Counted before the picture check, so a note without a picture still moves the stream on.
        _puzzle?.NoteTapped();
        if (_note == null) yield break;
        yield return _note.TweenScale(_note.LocalScale, Vector3.Zero, SHRINK_TIME, Easing.Type.QuadOut, ignoreGlobalTime: true);
    }
}
