/*
 * Runs the strip from two shared fields: _currentPuzzleIndex names the jigsaw in play, and
 * _currentPuzzleShown tells whether its pieces have been sent in. OnFrame compares the scroll
 * position with that jigsaw's region and starts the float-in once. Completion clears the flag,
 * advances the index and launches tweens and routines that overlap by fixed waits, so their times
 * must be changed together. OnLateFrame works apart from this, hiding and restoring the renderers
 * of finished pictures at the top edge of the view.
 */
using System.Collections;
using Puzzles.Jigsaw;

namespace Levels.Fragments;

/// <summary>
/// The Fragments chapter: a year card the first touch dismisses, then a strip of framed jigsaws scrolled down
/// one after another. A jigsaw's pieces float in when the strip reaches it; a solved jigsaw shrinks to half in
/// its frame, the next one slides up, the solved one's reasons rise into view and the strip closes up above.
/// The end button shows after the last jigsaw. One reason group per jigsaw but the last: four jigsaws at most.
/// </summary>
public class FragmentsLevel : AbstractLevel
{
    public const float TOUCH_GRACE_PERIOD = 1.0f;
    public const float FADE_TIME = 1.0f;
    public const float PUZZLE_SCALE = 0.5f;
    public const float BORDER_SCALE = 1.0035200119018555f;
    /// <summary>
    /// Brings the float-in forward: a region centred at Y -2 is reached at scroll position 1.9
    /// instead of 2.
    /// </summary>
    public const float SCROLL_LEAD = 0.1f;
    /// <summary>
    /// Local step of a jigsaw when the strip closes up. STRIP_GAP is the same step for borders,
    /// reasons and title card, 2048 times as large in their own local units; changing one alone
    /// would part the jigsaws from their frames.
    /// </summary>
    public const float PUZZLE_GAP = 0.205078125f;
    public const float STRIP_GAP = 420f;

    internal ContentSequence? _contentSequence;
    internal ContentNode? _yearCard;
    internal Transform? _titleCard;
    internal JigsawPuzzle[] _puzzles = [];
    internal Transform[] _borders = [];
    internal NavButton? _endButton;
    internal StripScroller? _stripScroller;
    internal Transform[] _reasonGroup1 = [];
    internal Transform[] _reasonGroup2 = [];
    internal Transform[] _reasonGroup3 = [];

    /// <summary>
    /// Raised only in OnPuzzleComplete, so every index below it is a finished jigsaw; after the
    /// last one it is past the end of the array and OnFrame stops looking.
    /// </summary>
    int _currentPuzzleIndex;
    bool _currentPuzzleShown;
    Transform[][] _reasonGroups = [];
    bool _listeningForTouch;

    public int CurrentPuzzleIndex => _currentPuzzleIndex;
    public bool CurrentPuzzleShown => _currentPuzzleShown;

    protected override void OnCheckWiring(WiringCheck check)
    {
        check.Require(_yearCard, nameof(_yearCard));
        check.Require(_endButton, nameof(_endButton));
        check.Require(_stripScroller, nameof(_stripScroller));
    }

    protected override void OnBegin()
    {
        base.OnBegin();
        if (_endButton != null) _endButton.OnClickEvent += CompleteLevel;
        foreach (var puzzle in _puzzles)
        {
            if (puzzle == null) continue;
            puzzle.OnPuzzleCompleteEvent += OnPuzzleComplete;
            puzzle.SceneObject.SetActive(false);
        }
        foreach (var border in _borders) border?.SceneObject.SetActive(false);

        // The loops above turned everything off, so the first jigsaw and its border are turned
        // back on here. Its pieces stay off until the float-in activates them.
        if (_puzzles.Length > 0 && _puzzles[0] is { } first)
        {
            first.GetComponent<ContentNode>()?.StartNode();
            first.SceneObject.SetActive(true);
            if (_borders.Length > 0) _borders[0]?.SceneObject.SetActive(true);
            HidePieces(first);
        }
        _endButton?.SetStateImmediate(NavButtonState.Hidden);

        var touches = TouchInputManager.Instance;
        if (touches != null)
        {
            touches.OnTouchEndEvent += OnTouchEnd;
            _listeningForTouch = true;
        }

        // Group k belongs to jigsaw k. The groups start inactive, and MoveReasonsUpRoutine
        // activates one when its jigsaw is solved.
        _reasonGroups = [_reasonGroup1, _reasonGroup2, _reasonGroup3];
        foreach (var group in _reasonGroups)
            foreach (var reason in group) reason?.SceneObject.SetActive(false);
    }

    protected override void OnRemoved()
    {
        base.OnRemoved();
        StopListening();
    }

    /// <summary>
    /// Called both by the first accepted touch and on removal; the flag makes the second call do
    /// nothing. Without the removal call, the touch manager's event would go on holding a removed
    /// level.
    /// </summary>
    void StopListening()
    {
        if (!_listeningForTouch) return;
        _listeningForTouch = false;
        var touches = TouchInputManager.Instance;
        if (touches != null) touches.OnTouchEndEvent -= OnTouchEnd;
    }

    void OnTouchEnd(TouchInfo touch)
    {
        // A touch that ends too early is ignored but the subscription is kept, so a later touch
        // can still dismiss the card.
        if (Time.SinceStart < TOUCH_GRACE_PERIOD) return;
        StopListening();
        _yearCard?.CompleteNode();
        TimeDelayedCallback(1f, () => _stripScroller?.EnableScrolling());
    }

    protected override void OnFrame()
    {
        base.OnFrame();
        if (_currentPuzzleShown || _currentPuzzleIndex >= _puzzles.Length || _stripScroller == null) return;
        var puzzle = _puzzles[_currentPuzzleIndex];
        if (puzzle == null || puzzle.IsDestroyed || puzzle.CameraRegion is not { } region) return;
        // Scroll position grows as the strip's Y falls, hence the negated centre. The flag set
        // below keeps the routine from starting again on each following frame.
        if (_stripScroller.ScrollPosition >= -SCROLL_LEAD - region.Center.Y)
        {
            _currentPuzzleShown = true;
            OnPuzzleScrolledTo(puzzle);
            // A swipe that let the strip rest short of the jigsaw would leave its lower pieces below the fold: the
            // view carries on to rest on it, unless the player takes hold of the strip.
            _stripScroller.CarryOn();
        }
    }

    public void OnPuzzleScrolledTo(JigsawPuzzle puzzle)
        => StartRoutine(FragmentsLevelPiecesFloatIn.PiecesFloatInRoutine(this, puzzle));

    void OnPuzzleComplete(AbstractPuzzle completed)
    {
        Log.Info("Completing puzzle " + completed.Name);
        foreach (var collider in completed.SceneObject.GetComponentsInChildren<Collider2D>(true)) collider.Enabled = false;

        // The old index is kept in k because the moves below concern the solved jigsaw, while the
        // fields already describe the next one. Clearing the flag lets OnFrame watch for that one.
        var k = _currentPuzzleIndex;
        _currentPuzzleShown = false;
        _currentPuzzleIndex = k + 1;
        // With four jigsaws, k runs 0 to 2 here, matching the three reason groups, and k = 3 goes
        // to the ending branch. A null next entry also ends the strip.
        if (k + 1 < _puzzles.Length && _puzzles[k + 1] != null)
        {
            _puzzles[k + 1].GetComponent<ContentNode>()?.StartNode();
            ZoomPuzzle(k);
            ShowPuzzle(k + 1);
            if (k < _reasonGroups.Length) StartRoutine(MoveReasonsUpRoutine(_reasonGroups[k]));
            StartRoutine(MoveEverythingDownRoutine(k));
        }
        else
        {
            ZoomPuzzle(k);
            StartRoutine(MoveEverythingDownRoutine(k));
            _endButton?.SetState(NavButtonState.Visible);
            _endButton?.GetComponent<ContentNode>()?.StartNode();
        }
    }

    static void HidePieces(JigsawPuzzle puzzle)
    {
        foreach (var piece in puzzle.Pieces) piece?.SceneObject.SetActive(false);
    }

    /// <summary>
    /// Both scales are absolute local scales, not factors of the present one. The 3.4 seconds end
    /// just before MoveEverythingDownRoutine starts moving at 3.6.
    /// </summary>
    void ZoomPuzzle(int k)
    {
        if (k < _puzzles.Length && _puzzles[k] is { } puzzle)
            puzzle.Transform.TweenScale(puzzle.Transform.LocalScale, Vector3.One * PUZZLE_SCALE, 3.4f, Easing.Type.QuadInOut);
        if (k < _borders.Length && _borders[k] is { } border)
            border.TweenScale(border.LocalScale, Vector3.One * BORDER_SCALE, 3.4f, Easing.Type.QuadInOut);
    }

    void ShowPuzzle(int k)
    {
        var puzzle = _puzzles[k];
        puzzle.SceneObject.SetActive(true);
        SlideUp(puzzle.Transform);
        if (k < _borders.Length && _borders[k] is { } border)
        {
            border.SceneObject.SetActive(true);
            SlideUp(border);
        }
        HidePieces(puzzle);
    }

    static void SlideUp(Transform t)
    {
        // The place set in the scene is where the slide ends; it is read before the tween
        // displaces the object one unit down.
        var place = t.Position;
        t.TweenPosition(place - Vector3.UnitY, place, 1f, Easing.Type.QuadOut);
    }

    IEnumerator MoveReasonsUpRoutine(Transform[] group)
    {
        // The rise starts while the solved jigsaw is still shrinking and ends 4.9 seconds after
        // completion. MoveEverythingDownRoutine leaves group k alone, so the two do not pull on
        // the same reasons.
        yield return WaitForSeconds(2.5f);
        foreach (var reason in group)
        {
            if (reason == null || reason.IsDestroyed) continue;
            reason.SceneObject.SetActive(true);
            var place = reason.LocalPosition;
            reason.TweenLocalPosition(place - new Vector3(0f, 1024f, 0f), place, 2.4f, Easing.Type.QuadOut);
        }
        yield return null;
    }

    IEnumerator MoveEverythingDownRoutine(int k)
    {
        yield return WaitForSeconds(3.6f);
        if (k > 0)
        {
            // Only what lies above the solved jigsaw k moves, closing the space its shrinking
            // left. After k = 2, jigsaws 0 and 1 go down one step; over four jigsaws, the first
            // border goes down three times, 1260 in all. For k = 0 nothing moves.
            for (var i = 0; i < k && i < _puzzles.Length; i++)
            {
                if (_puzzles[i] is { } puzzle)
                    puzzle.TweenLocalPosition(new Nullable3(null, puzzle.Transform.LocalPosition.Y, null),
                        new Nullable3(null, puzzle.Transform.LocalPosition.Y - PUZZLE_GAP, null), 1.4f, Easing.Type.QuadOut);
                if (i < _borders.Length && _borders[i] is { } border) MoveDown(border);
                if (i < _reasonGroups.Length)
                    foreach (var reason in _reasonGroups[i]) if (reason != null) MoveDown(reason);
            }
            if (_titleCard != null) MoveDown(_titleCard);
        }
        // The scroller measures again only after the 1.4-second moves have run; earlier it would
        // take positions from mid-move.
        yield return WaitForSeconds(1.4f);
        _stripScroller?.RecalculatePositions();
    }

    // A finished picture the strip has carried up past the view's top edge is not drawn there: the lower edge of its
    // frame along the top of the screen reads as a scrap of another picture. Scrolled back wholly into view, it
    // shows again.
    protected override void OnLateFrame()
    {
        base.OnLateFrame();
        var rig = LevelCamera.Instance;
        if (rig == null || rig.IsDestroyed) return;
        var camera = rig.Camera;
        var top = camera.PixelRect.YMax;
        for (var i = 0; i < _currentPuzzleIndex && i < _borders.Length; i++)
        {
            if (_borders[i] is not { } border || border.IsDestroyed) continue;
            if (border.SceneObject.GetComponentInChildren<SpriteRenderer>() is not { } frame) continue;
            var box = frame.Bounds;
            var (lo, hi) = (camera.WorldToScreenPoint(box.Min).Y, camera.WorldToScreenPoint(box.Max).Y);
            // True only when the frame straddles the top edge. With top at 1000, a frame from 900
            // to 1100 is cut, while one from 1050 to 1200 is wholly above and counts as not cut.
            // The half pixel keeps a frame resting on the edge from being hidden by rounding.
            var cut = MathF.Max(lo, hi) > top + 0.5f && MathF.Min(lo, hi) < top;
            ShowWhole(i, !cut);
        }
    }

    // The renderers of a finished picture (its frame, its pieces, its faint guide) put out of sight, to give back.
    readonly Dictionary<int, List<Renderer>> _outOfSight = new();

    /// <summary>
    /// Called each frame for each finished picture, so it acts only on a change: a key in
    /// _outOfSight means picture i is hidden at present.
    /// </summary>
    void ShowWhole(int i, bool drawn)
    {
        if (drawn)
        {
            if (!_outOfSight.Remove(i, out var hidden)) return;
            foreach (var renderer in hidden) if (!renderer.IsDestroyed) renderer.Enabled = true;
            return;
        }
        if (_outOfSight.ContainsKey(i)) return;
        var put = new List<Renderer>();
        foreach (var root in new[] { _borders[i], i < _puzzles.Length ? _puzzles[i]?.Transform : null })
        {
            if (root == null || root.IsDestroyed) continue;
            foreach (var renderer in root.SceneObject.GetComponentsInChildren<Renderer>(true))
            {
                // Renderers that were already off are not recorded, so restoring the picture does
                // not turn on something that was disabled for another reason.
                if (!renderer.Enabled) continue;
                renderer.Enabled = false;
                put.Add(renderer);
            }
        }
        _outOfSight[i] = put;
    }

    static void MoveDown(Transform t)
    {
        var y = t.LocalPosition.Y;
        t.TweenLocalPosition(new Nullable3(null, y, null), new Nullable3(null, y - STRIP_GAP, null), 1.4f, Easing.Type.QuadOut);
    }
}
