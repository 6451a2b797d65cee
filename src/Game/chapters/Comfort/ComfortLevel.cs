using System.Collections;
using Puzzles.Jigsaw;

namespace Levels.Comfort;

/// <summary>
/// The Comfort chapter: a title panel and three intro panels, each moved on by its own button, then one jigsaw
/// over a butterfly that wears the player's collage. Solving the jigsaw counts the chapter complete at once; the
/// end animation (the heroine fading in, the background warming to its complete colour), the end panel and the
/// outro still play, and the next-level button moves on.
/// </summary>
public class ComfortLevel : AbstractLevel
{
    public const string FADE_PROPERTY_NAME = "_Alpha";
    public const string NO_COLLAGE_WARNING = "No render texture saved!";

    internal ContentSequence? _contentSequence;
    internal NavButton[] _introButtons = [];
    internal NavButton? _titleButton;
    internal JigsawPuzzle? _puzzle;
    internal NavButton? _puzzleNextButton;
    internal ContentNode? _endNode;
    internal ContentNode? _outro;
    internal SpriteRenderer? _endSprite;
    internal NavButton? _outroButton;
    internal NavButton? _nextLevelButton;
    internal Renderer? _background;
    internal Color _incompleteColor = Color.White;
    internal Color _completeColor = Color.White;
    internal CameraRegionComponent? _initialCameraRegion;
    internal Material? _butterflyMaterial;
    internal float _scrollThreshold = 0.1f;

    bool _endAnimationDone;

    /// <summary>The end animation has run to its end (the end node completed, the puzzle's button shown).</summary>
    public bool EndAnimationDone => _endAnimationDone;

    protected override void OnCheckWiring(WiringCheck check)
    {
        check.Require(_contentSequence, nameof(_contentSequence));
        check.Require(_titleButton, nameof(_titleButton));
        check.Require(_puzzle, nameof(_puzzle));
        check.Require(_puzzleNextButton, nameof(_puzzleNextButton));
        check.Require(_endNode, nameof(_endNode));
        check.Require(_endSprite, nameof(_endSprite));
        check.Require(_outroButton, nameof(_outroButton));
        check.Require(_background, nameof(_background));
        check.Require(_initialCameraRegion, nameof(_initialCameraRegion));
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        if (_puzzle == null) return;
        _puzzle.OnPuzzleCompleteEvent += OnPuzzleComplete;
        if (_puzzle.ContentNode != null) _puzzle.ContentNode.OnStartEvent += OnPuzzleNodeStart;
    }

    protected override void OnBegin()
    {
        base.OnBegin();
        if (_initialCameraRegion != null) LevelCamera.Instance?.SetDelayed(_initialCameraRegion.region);
        SetHeroineAlpha(0f);
        ShowCollage();

        foreach (var button in _introButtons)
        {
            button.OnClickEvent += NextPanel;
            button.SetStateImmediate(NavButtonState.Hidden);
        }
        var nodes = _contentSequence?.Nodes ?? [];
        for (var i = 1; i <= 3 && i < _introButtons.Length && i < nodes.Length; i++)
        {
            var button = _introButtons[i];
            if (nodes[i].node != null) nodes[i].node!.OnStartEvent += () => button.SetState(NavButtonState.Visible);
        }
        TimeDelayedCallback(1f, () => _titleButton?.SetState(NavButtonState.Visible));

        _puzzleNextButton?.SetStateImmediate(NavButtonState.Hidden);
        if (_puzzleNextButton != null) _puzzleNextButton.OnClickEvent += OnPuzzleNext;
        _outroButton?.SetStateImmediate(NavButtonState.Hidden);
        if (_outroButton != null) _outroButton.OnClickEvent += NextPanel;
        // The chapter has already counted as complete by the time this shows; its click leaves it.
        if (_nextLevelButton != null) _nextLevelButton.OnClickEvent += CompleteLevel;
    }

    protected override void OnFrame()
    {
        base.OnFrame();
        if (_puzzle == null || _puzzle.IsSolved) return;
        if (_puzzle.ContentNode?.CurrentState != ContentNode.State.Started) return;
        if (!Input.GetDeveloperKeyDown(KeyCode.S)) return;
        foreach (var piece in _puzzle.Pieces) piece.SolveImmediately();
    }

    void ShowCollage()
    {
        if (_butterflyMaterial == null) return;
        if (CollageData.Data.CollageImageState == PlayerCollageImageData.State.Available)
            _butterflyMaterial.MainTexture = CollageData.Data.CollageImage;
        else
            Log.Warning(NO_COLLAGE_WARNING);
    }

    void NextPanel() => _contentSequence?.Next();

    void OnPuzzleNodeStart() { }

    void OnPuzzleComplete(AbstractPuzzle puzzle)
    {
        StartRoutine(EndAnimationRoutine());
        // Recorded now, so quitting during the ending loses nothing; leaving waits for the ending's last button.
        CompleteLevelAndStay();
    }

    void OnPuzzleNext()
    {
        _contentSequence?.Next();
        TimeDelayedCallback(1f, () => _outroButton?.SetState(NavButtonState.Visible));
    }

    IEnumerator EndAnimationRoutine()
    {
        yield return WaitForSeconds(2f);
        yield return Easing.TweenValue(0f, 1f, 2f, Easing.Type.Linear, SetHeroineAlpha);
        var from = _incompleteColor;
        var to = _completeColor;
        yield return Easing.TweenValue(0f, 1f, 2f, Easing.Type.Linear, v =>
        {
            if (_background != null) _background.Material.Color = Color.Lerp(from, to, Math.Clamp(v, 0f, 1f));
        });
        _endNode?.CompleteNode();
        _puzzleNextButton?.SetState(NavButtonState.Visible);
        _endAnimationDone = true;
    }

    void SetHeroineAlpha(float alpha)
    {
        if (_endSprite == null) return;
        var material = _endSprite.Material;
        material.Color = material.Color with { A = alpha };
    }
}
