using System.Collections;
using Levels.Fight;
using Puzzles.Jigsaw;

namespace Levels.Separate;

/// <summary>
/// A group of jigsaws solved side by side. Once every one is solved the pieces may glide to their places; a
/// second later the next button shows and the view narrows, and the button's press counts the group solved.
/// A group without a next button counts solved a second after its jigsaws.
/// </summary>
public class SeparateLevelCompoundPuzzle : AbstractPuzzle
{
    const float RESIZE_TO = 0.7f;
    const float RESIZE_TIME = 2f;
    const float BUTTON_DELAY = 1f;

    internal AbstractPuzzle[] _puzzles = [];
    internal NavButton? _nextButton;
    internal bool _centerPiecesOnComplete;

    bool _isComplete;
    float _initialCameraRegionHeight;
    float _initialCameraRegionOffset;

    public IReadOnlyList<AbstractPuzzle> Puzzles => _puzzles;
    public bool JigsawsSolved => _isComplete;

    protected override void OnBegin()
    {
        base.OnBegin();
        foreach (var puzzle in _puzzles)
        {
            if (puzzle == null) continue;
            if (puzzle is not JigsawPuzzle)
                Log.Error($"[Separate] {puzzle.SceneObject.Name} is part of a group but not a jigsaw");
            puzzle.OnPuzzleCompleteEvent += CheckPuzzles;
        }
        if (_nextButton != null)
        {
            _nextButton.SetStateImmediate(NavButtonState.Hidden);
            _nextButton.OnClickEvent += OnNextButtonPressed;
        }
        var region = CameraRegion;
        if (region == null) return;
        _initialCameraRegionHeight = region.Size.Y;
        _initialCameraRegionOffset = region.Offset.Y;
    }

    protected override void OnFrame()
    {
        base.OnFrame();
        if (ContentNode != null && ContentNode.CurrentState == ContentNode.State.Started && !_isComplete && Input.GetDeveloperKeyDown(KeyCode.S))
            foreach (var jigsaw in Jigsaws())
                foreach (var piece in jigsaw.Pieces)
                    piece?.SolveImmediately();
    }

    public void EnableInput() => SetDragging(true);

    public void DisableInput() => SetDragging(false);

    void SetDragging(bool enabled)
    {
        foreach (var jigsaw in Jigsaws()) jigsaw.draggingEnabled = enabled;
    }

    IEnumerable<JigsawPuzzle> Jigsaws()
    {
        foreach (var puzzle in _puzzles)
            if (puzzle is JigsawPuzzle jigsaw) yield return jigsaw;
    }

    void CheckPuzzles(AbstractPuzzle completed)
    {
        if (_isComplete) return;
        foreach (var puzzle in _puzzles)
            if (puzzle == null || !puzzle.IsSolved) return;
        OnPuzzleGroupComplete();
        _isComplete = true;
    }

    void OnPuzzleGroupComplete()
    {
        if (_centerPiecesOnComplete)
            foreach (var jigsaw in Jigsaws()) FightLevelCompoundPuzzle.CenterPieces(jigsaw);
        StartRoutine(ShowNextButtonRoutine());
    }

    IEnumerator ShowNextButtonRoutine()
    {
        yield return WaitForSeconds(BUTTON_DELAY);
        if (_nextButton != null)
        {
            _nextButton.SetState(NavButtonState.Visible);
            ResizeCameraRegion();
        }
        else _isSolved = true;
    }

    // The button goes once used: the next group's button takes the same corner of the screen.
    void OnNextButtonPressed()
    {
        _isSolved = true;
        _nextButton?.SetState(NavButtonState.Hidden);
    }

    void ResizeCameraRegion() => Easing.TweenValue(1f, RESIZE_TO, RESIZE_TIME, Easing.Type.QuadOut, SetCameraRegion);

    // The top edge stays where it began while the bottom edge rises.
    void SetCameraRegion(float height)
    {
        var region = CameraRegion;
        if (region == null) return;
        var h0 = _initialCameraRegionHeight;
        region.Size = new Vector2(region.Size.X, h0 * height);
        var offset = region.Offset;
        region.Offset = new Vector3(offset.X, (1f - h0 * height) * 0.5f + _initialCameraRegionOffset, offset.Z);
        region.Recalculate();
    }
}
