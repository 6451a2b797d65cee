/*
 * Moves on by events: the start button advances the content sequence, StartFirstPuzzle shows the
 * first jigsaw, and each show event starts two routines, one for the pieces and one for the
 * caption, timed against each other. OnPuzzleComplete raises _currentPuzzleIndex and either shows
 * the next jigsaw or opens the ending, where MovePuzzlesRoutine lays out the strip. OnCreate
 * gathers the outro's height, the scroller and the colliders that the ending relies on.
 */
using System.Collections;
using Levels.Shared;
using Puzzles.Jigsaw;

namespace Levels.Growing3;

/// <summary>
/// The Growing3 chapter: a title card with its start button, then jigsaws one after another over a butterfly
/// that wears the player's collage, each with a caption fading in as its pieces float in. Once the last is solved
/// the jigsaws stack into a strip the player scrolls, the captions come back beside them, the outro rises and
/// the end button completes the chapter.
/// </summary>
public class Growing3Level : AbstractLevel
{
    public const string OPACITY_PROPERTY = "_Opacity";
    public const string NO_COLLAGE_WARNING = "No render texture saved!";
    public const float STACK_SPACING = 0.65f;
    const float LATER_PUZZLE_WAIT = 2f;

    internal ContentSequence? _contentSequence;
    internal Material? _butterflyMaterial;
    internal Renderer? _frame;
    internal JigsawPuzzle[] _puzzles = [];
    internal Transform? _intro;
    internal FadeGroup? _titleCard;
    internal NavButton? _startButton;
    internal NavButton? _endButton;
    internal SceneObject? _outro;
    internal GrowingLevelLabel[] _captions = [];

    int _currentPuzzleIndex;
    /// <summary>
    /// The outro's resting height, stored in OnCreate before OnBegin lowers it by one unit; the
    /// ending tweens back up to it.
    /// </summary>
    float _outroYPosition;
    StripScroller? _stripScroller;
    Collider2D[] _colliders = [];

    public int CurrentPuzzleIndex => _currentPuzzleIndex;
    public StripScroller? Scroller => _stripScroller;

    protected override void OnCheckWiring(WiringCheck check)
    {
        check.Require(_contentSequence, nameof(_contentSequence));
        check.Require(_frame, nameof(_frame));
        check.Require(_intro, nameof(_intro));
        check.Require(_titleCard, nameof(_titleCard));
        check.Require(_startButton, nameof(_startButton));
        check.Require(_endButton, nameof(_endButton));
        check.Require(_outro, nameof(_outro));
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        foreach (var puzzle in _puzzles)
        {
            if (puzzle == null) continue;
            puzzle.OnPuzzleCompleteEvent += OnPuzzleComplete;
            puzzle.OnPuzzleShowEvent += OnPuzzleShow;
        }
        if (_outro != null) _outroYPosition = _outro.Transform.Position.Y;
        _stripScroller = SceneObject.FindFirst<StripScroller>();
        // Inactive objects are included, so the ending can also switch off colliders of jigsaws
        // that are hidden at this point.
        _colliders = GetComponentsInChildren<Collider2D>(true);
    }

    protected override void OnBegin()
    {
        base.OnBegin();
        _startButton?.SetStateImmediate(NavButtonState.Hidden);
        if (_startButton != null) _startButton.OnClickEvent += OnStartButtonPressed;
        TimeDelayedCallback(1f, () => _startButton?.SetState(NavButtonState.Visible));
        if (_endButton != null) _endButton.OnClickEvent += CompleteLevel;
        foreach (var puzzle in _puzzles) puzzle?.Hide();
        if (_captions.Length > 0) _captions[0]?.Show(0f);
        _frame?.SceneObject.SetActive(false);
        ShowCollage();
        if (_outro != null) _outro.Transform.Position -= new Vector3(0f, 1f, 0f);
    }

    protected override void OnFrame()
    {
        base.OnFrame();
        // Developer shortcut: S solves every piece of the current jigsaw. The index check matters
        // after the last one, when the index equals the array's length.
        if (!Input.GetDeveloperKeyDown(KeyCode.S) || _currentPuzzleIndex >= _puzzles.Length) return;
        var puzzle = _puzzles[_currentPuzzleIndex];
        if (puzzle == null) return;
        foreach (var piece in puzzle.Pieces) piece.SolveImmediately();
    }

    /// <summary>Bound by the scene to the jigsaws' panel starting: the first jigsaw, the intro out, the frame in.</summary>
    public void StartFirstPuzzle()
    {
        if (_puzzles.Length > 0) _puzzles[0]?.ShowPuzzle();
        // The intro is only faded, not deactivated, so its raycaster would still catch touches
        // meant for the jigsaws.
        var receiver = _intro?.SceneObject.GetComponentInChildren<GraphicRaycaster>(true);
        if (receiver != null) receiver.Enabled = false;
        Easing.TweenValue(1f, 0f, 1f, Easing.Type.Linear, SetTitleAlpha);
        // The frame waits one second, so it starts to fade in as the title's one-second fade ends.
        StartRoutine(FrameFadeInRoutine());
    }

    void OnStartButtonPressed()
    {
        _contentSequence?.Next();
        _startButton?.SetState(NavButtonState.Hidden);
    }

    void ShowCollage()
    {
        if (_butterflyMaterial == null) return;
        // Without a collage the butterfly keeps the texture its material already has, and only a
        // warning is logged.
        if (CollageData.Data.CollageImageState == PlayerCollageImageData.State.Available)
            _butterflyMaterial.MainTexture = CollageData.Data.CollageImage;
        else
            Log.Warning(NO_COLLAGE_WARNING);
    }

    void SetTitleAlpha(float alpha)
    {
        if (_titleCard == null) return;
        _titleCard.alpha = alpha;
        _titleCard.UpdateAlpha();
    }

    IEnumerator FrameFadeInRoutine()
    {
        yield return WaitForSeconds(1f);
        if (_frame == null) yield break;
        _frame.SceneObject.SetActive(true);
        var material = _frame.Material;
        yield return Easing.TweenValue(0f, 1f, 1f, Easing.Type.Linear, v => material.SetFloat(OPACITY_PROPERTY, v));
    }

    void OnPuzzleShow(AbstractPuzzle puzzle)
    {
        if (puzzle is not JigsawPuzzle jigsaw) return;
        // Both routines take the index as it is now, so they keep their own jigsaw's number if the
        // field moves on while they wait.
        StartRoutine(FloatInRoutine(jigsaw, _currentPuzzleIndex));
        StartRoutine(ShowCaptionRoutine(_currentPuzzleIndex));
    }

    IEnumerator FloatInRoutine(JigsawPuzzle puzzle, int index)
    {
        // Later jigsaws wait, so the caption changes before their pieces come.
        if (index > 0) yield return WaitForSeconds(LATER_PUZZLE_WAIT);
        yield return StartRoutine(JigsawFloatIn.Routine(this, puzzle, activatePieces: false));
    }

    /// <summary>
    /// For index 1, caption 0 fades out from second 1 to 2, the pieces' float-in starts at 2, and
    /// caption 1 fades in from 3 to 4. If there is no caption for this index, the previous one is
    /// still hidden before the routine ends.
    /// </summary>
    IEnumerator ShowCaptionRoutine(int index)
    {
        var caption = index < _captions.Length ? _captions[index] : null;
        caption?.SceneObject.SetActive(false);
        yield return WaitForSeconds(1f);
        if (index > 0 && index - 1 < _captions.Length) _captions[index - 1]?.Hide(1f);
        yield return WaitForSeconds(2f);
        if (caption == null) yield break;
        caption.SceneObject.SetActive(true);
        caption.Show(1f);
    }

    void OnPuzzleComplete(AbstractPuzzle puzzle)
    {
        var k = _currentPuzzleIndex;
        // Raised before ShowPuzzle, because OnPuzzleShow reads the field to choose the caption and
        // the wait.
        _currentPuzzleIndex = k + 1;
        if (k + 1 < _puzzles.Length)
        {
            _puzzles[k + 1]?.ShowPuzzle();
            return;
        }
        if (_outro != null)
        {
            var outro = _outro.Transform;
            Easing.TweenValue(outro.Position.Y, _outroYPosition, 1f, Easing.Type.QuadOut,
                y => outro.Position = outro.Position with { Y = y }, ignoreGlobalTime: true);
        }
        StartRoutine(MovePuzzlesRoutine());
        _stripScroller?.EnableScrolling();
        // From here the player scrolls, so no jigsaw collider may go on answering touches.
        foreach (var collider in _colliders)
            if (collider != null) collider.Enabled = false;
        _endButton?.SetStateImmediate(NavButtonState.Visible);
    }

    IEnumerator MovePuzzlesRoutine()
    {
        var n = _puzzles.Length;
        yield return WaitForSeconds(1f);
        for (var j = 0; j < n; j++)
        {
            var puzzle = _puzzles[j];
            if (puzzle == null) continue;
            var t = puzzle.Transform;
            // Stacks upwards with the first jigsaw on top: for three, the heights are 1.3, 0.65
            // and 0.
            var place = (n - 1 - j) * STACK_SPACING;
            // The earlier pictures lie under the last one until now: they go to their places in the strip at once,
            // unseen, rather than glide up across the view above the frame.
            if (j < n - 1) t.Position = t.Position with { Y = place };
            else Easing.TweenValue(t.Position.Y, place, 1f, Easing.Type.QuadOut, y => t.Position = t.Position with { Y = y }, ignoreGlobalTime: true);
        }
        // The title card takes the next step above the first jigsaw, 1.95 for three, and becomes
        // opaque again after StartFirstPuzzle faded it out.
        if (_intro != null) _intro.Position = _intro.Position with { Y = n * STACK_SPACING };
        SetTitleAlpha(1f);
        yield return WaitForSeconds(1f);
        // The last caption is left out: captions are hidden only when a later jigsaw is shown, so
        // it was never faded away. With three captions, 0 and 1 return.
        for (var i = 0; i < _captions.Length - 1; i++)
        {
            if (_captions[i] == null) continue;
            _captions[i].SceneObject.SetActive(true);
            _captions[i].Show(1f);
        }
        // Comes after the last jigsaw's one-second slide, so the scroller measures the final
        // places.
        _stripScroller?.RecalculatePositions();
    }
}
