/*
 * Touch events and frame updates share three indices: the active puzzle, the one in view and the
 * one a drag leans towards. OnBegin hooks the input and, in a delayed callback, the puzzles;
 * OnFrame then enables the active puzzle while it is in view and moves the camera. Drag handlers
 * just record the drag amount and indices, which OnFrame turns into camera movement. A completed
 * puzzle starts nextPuzzleRoutine, which advances the active index and holds the state at
 * Animating while it drives the camera itself, so OnFrame and new drags stand aside until it ends.
 */
using System.Collections;

namespace Framework;

/// <summary>
/// Chains puzzles that share one panel, each with its own framing. Only the active puzzle takes part;
/// when it completes the camera eases to the next one. A sideways drag on empty space looks back at the
/// puzzles already solved and returns to the active one.
/// </summary>
public class LevelPuzzleSequence : AbstractBehaviour
{
    public enum State
    {
        Active = 0,
        Animating = 1,
    }

    [Serializable]
    public class PuzzleProperties
    {
        public AbstractPuzzle? puzzle;

        public static PuzzleProperties ToPuzzleProperty(AbstractPuzzle puzzle) => new() { puzzle = puzzle };
    }

    public const float CAMERA_SPEED = 10f;

    // Used unchecked: the scene sets it (the first framing uses the rig instance instead).
    internal LevelCamera? _levelCamera;
    internal bool _setCameraOnStart = true;
    internal bool _automaticallyProgress = true;
    internal bool _allowInput = true;
    internal float _progressDelay = 2f;
    internal Easing.Type _progressEase = Easing.Type.ExpoOut;
    internal float _progressTime = 0.7f;
    internal PuzzleProperties[] _puzzles = [];
    State _state = State.Active;
    bool _dragging;
    float _dragAmount;
    int _activePuzzle;
    int _viewingPuzzle;
    int _nextViewingPuzzle;

    public LevelCamera? LevelCamera { get => _levelCamera; set => _levelCamera = value; }

    public PuzzleProperties[] Puzzles { get => _puzzles; set => _puzzles = value; }

    public State CurrentState => _state;

    public bool IsDragging => _dragging;

    /// <summary>
    /// Reading the index also writes the clamped value back, so an advance past the last puzzle
    /// settles on the last one.
    /// </summary>
    public int ActivePuzzleIndex => _activePuzzle = Clamp(_activePuzzle);

    public int ViewingPuzzleIndex { get => _viewingPuzzle = Clamp(_viewingPuzzle); set => _viewingPuzzle = value; }

    public int NextViewingPuzzleIndex { get => _nextViewingPuzzle = Clamp(_nextViewingPuzzle); set => _nextViewingPuzzle = value; }

    /// <summary>
    /// Needs at least one entry: the clamp gives 0 for an empty array, and indexing it would throw.
    /// OnFrame checks the length before it reads this.
    /// </summary>
    public AbstractPuzzle? ActivePuzzle => _puzzles[ActivePuzzleIndex].puzzle;

    public AbstractPuzzle? ViewingPuzzle => _puzzles[ViewingPuzzleIndex].puzzle;

    public AbstractPuzzle? NextViewingPuzzle => _puzzles[NextViewingPuzzleIndex].puzzle;

    /// <summary>
    /// The inner Max keeps the upper bound at 0 for an empty array, because Math.Clamp throws when
    /// its maximum is below its minimum.
    /// </summary>
    int Clamp(int index) => Math.Clamp(index, 0, Math.Max(0, _puzzles.Length - 1));

    public void SetAllEnabled(bool enabled)
    {
        foreach (var entry in _puzzles)
            if (entry?.puzzle != null) entry.puzzle.Enabled = enabled;
    }

    public void Disable()
    {
        Enabled = false;
        StopAllRoutines();
    }

    protected override void OnBegin()
    {
        base.OnBegin();
        if (_setCameraOnStart && _puzzles.Length > 0 && _puzzles[0]?.puzzle?.CameraRegion is { } first)
            global::Framework.LevelCamera.Instance?.Set(first);
        var input = TouchInputManager.Instance;
        if (input != null)
        {
            input.OnDragBeginEvent += OnDragBegin;
            input.OnDragEvent += OnDragging;
            input.OnDragEndEvent += OnDragEnd;
        }
        // All puzzles are switched off here, and the next OnFrame in the Active state switches the
        // active one back on.
        FrameDelayedCallback(() =>
        {
            foreach (var entry in _puzzles)
            {
                if (entry?.puzzle == null) continue;
                entry.puzzle.OnPuzzleCompleteEvent += OnPuzzleComplete;
                entry.puzzle.Enabled = false;
            }
        });
    }

    protected override void OnRemoved()
    {
        base.OnRemoved();
        var input = TouchInputManager.Instance;
        if (input == null) return;
        input.OnDragBeginEvent -= OnDragBegin;
        input.OnDragEvent -= OnDragging;
        input.OnDragEndEvent -= OnDragEnd;
    }

    protected override void OnFrame()
    {
        base.OnFrame();
        if (_state == State.Animating || _puzzles.Length == 0) return;
        var active = ActivePuzzle;
        // Looking back at a solved puzzle disables the active one until the view returns to it.
        if (active != null) active.Enabled = _activePuzzle == _viewingPuzzle;
        var viewing = ViewingPuzzle?.CameraRegion;
        if (viewing == null) return;
        if (!_dragging)
        {
            _levelCamera!.Approach(viewing, LocalDeltaTime * CAMERA_SPEED);
            return;
        }
        var proposed = NextViewingPuzzle?.CameraRegion;
        // With no puzzle to lean towards, both framings are the same one, so the drag leads
        // nowhere.
        if (proposed != null) _levelCamera!.Lerp(viewing, proposed, Math.Abs(_dragAmount) * 0.25f);
    }

    void OnDragBegin(TouchInfo touch)
    {
        if (_allowInput && _state == State.Active && touch.target == null) _dragging = true;
    }

    public void OnDragging(TouchInfo touch)
    {
        if (!_allowInput) return;
        // Amount and candidate start afresh on each drag event, so a drag that turns round or hits
        // the end of the range keeps no earlier candidate.
        _dragAmount = 0f;
        _nextViewingPuzzle = _viewingPuzzle;
        if (_state != State.Active || !_dragging) return;
        // A quarter of the screen width counts as 1. On a screen 1200 wide, 180 to the right gives
        // 0.6: the camera blends 0.15 of the way to the previous puzzle, and a release there
        // passes the 0.5 threshold and switches to it.
        _dragAmount = touch.lifetimeDeltaPosition.X / (Screen.Width * 0.25f);
        // A drag to the right shows the previous puzzle; puzzles after the active one stay out of view.
        var candidate = _dragAmount > 0f ? _viewingPuzzle - 1 : _viewingPuzzle + 1;
        if (candidate >= 0 && candidate < _puzzles.Length && candidate <= _activePuzzle) _nextViewingPuzzle = candidate;
    }

    void OnDragEnd(TouchInfo touch)
    {
        if (!_allowInput || _state != State.Active || !_dragging) return;
        _dragging = false;
        // A shorter drag leaves the viewed index alone, and OnFrame eases the camera back to its
        // framing.
        if (Math.Abs(_dragAmount) > 0.5f) _viewingPuzzle = _nextViewingPuzzle;
        _dragAmount = 0f;
    }

    void OnPuzzleComplete(AbstractPuzzle puzzle) => StartRoutine(nextPuzzleRoutine());

    IEnumerator nextPuzzleRoutine()
    {
        // Taken before the index moves, since ActivePuzzle answers for the new puzzle afterwards.
        var from = ActivePuzzle?.CameraRegion;
        _activePuzzle++;
        var to = ActivePuzzle?.CameraRegion;
        // After the last puzzle the clamp yields the same region again, so the sequence stays
        // where it is. Without automatic progress the active index has still advanced, which lets
        // the player drag forward to the new puzzle.
        if (ReferenceEquals(to, from) || from == null || to == null || !_automaticallyProgress) yield break;
        _state = State.Animating;
        // The view must match the active index before the state returns to Active, or OnFrame
        // would pull the camera back and leave the new puzzle disabled.
        _viewingPuzzle = _activePuzzle;
        yield return WaitForSeconds(_progressDelay);
        yield return TweenValue(0f, 1f, _progressTime, _progressEase, value => _levelCamera!.Lerp(from, to, value));
        _state = State.Active;
    }
}
