using System.Collections;
using Puzzles.Polaroid;

namespace Levels.Map;

/// <summary>
/// The Map chapter: dots on a map, each opening a polaroid the player shakes or rubs until it develops. While
/// one is open the other dots rest and the map darkens; the first time a tip says to shake. When every
/// polaroid is developed the camera moves to the closing view as the outro fades in, and its button leaves.
/// </summary>
public class MapLevel : AbstractLevel
{
    public const string HINT_TEXT = "Shake";
    // On the desktop the tip says how a mouse and keyboard shake: Space, or the mouse moved quickly side to side;
    // broken into the same two lines as the shake line that says it again later, so it reads the same each time.
    public const string HINT_TERM = "level/map/tip/shake/lines";
    const float BACKGROUND_ALPHA = 0.5f;

    internal ContentSequence? _contentSequence;
    internal NavButton? _startButton;
    internal CameraRegionComponent? _cameraRegionOnComplete;
    internal float _cameraEndTime = 1f;
    internal float _cameraEndDelay = 1f;
    internal Easing.Type _cameraEndEase = Easing.Type.QuadOut;
    internal Renderer? _expandedBackground;
    internal float _expandedBackgroundFadeTime = 1f;
    internal float _expandedBackgroundFadeOutDelay = 1f;
    internal float _hintDelay = 1f;
    internal TextAnchor _hintPosition = TextAnchor.MiddleCenter;
    internal Color _hintColor = Color.White;
    internal SpriteRenderer? _outro;
    internal NavButton? _endLevelButton;

    PolaroidPuzzle[] _puzzles = Array.Empty<PolaroidPuzzle>();
    PolaroidPuzzleDot[] _dots = Array.Empty<PolaroidPuzzleDot>();
    CameraRegionComponent? _cameraRegion;
    bool _hasShownHint;
    LevelUITip? _tip;
    bool _started;

    public IReadOnlyList<PolaroidPuzzle> Puzzles => _puzzles;
    public IReadOnlyList<PolaroidPuzzleDot> Dots => _dots;
    public bool HasShownHint => _hasShownHint;
    public LevelUITip? Tip => _tip;

    /// <summary>The map has moved on from its opening arrow: by the arrow, or by a tap on a dot.</summary>
    public bool HasStarted => _started;

    protected override void OnCheckWiring(WiringCheck check)
    {
        check.Require(_contentSequence, nameof(_contentSequence));
        check.Require(_startButton, nameof(_startButton));
        check.Require(_endLevelButton, nameof(_endLevelButton));
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        _cameraRegion = GetComponent<CameraRegionComponent>();
        _puzzles = SceneObject.FindAll<PolaroidPuzzle>(includeInactive: true).ToArray();
        _dots = GetComponentsInChildren<PolaroidPuzzleDot>(includeInactive: true).ToArray();
    }

    protected override void OnBegin()
    {
        base.OnBegin();
        _startButton?.SetStateImmediate(NavButtonState.Hidden);
        if (_startButton != null) _startButton.OnClickEvent += OnStartButtonPressed;
        TimeDelayedCallback(1f, () => { if (!_started) _startButton?.SetState(NavButtonState.Visible); });
        if (_cameraRegion != null) LevelCamera.Instance?.Set(_cameraRegion.region);

        foreach (var puzzle in _puzzles)
        {
            puzzle.OnPuzzleCompleteEvent += OnPolaroidComplete;
            puzzle.OnPuzzleCompleteEvent += _ => DotsOn();
            puzzle.OnValueThresholdReached += HideHint;
            puzzle.Enabled = false;
        }
        foreach (var dot in _dots)
        {
            dot.OnSelect += FadeInBackground;
            dot.OnSelect += ShowHint;
            dot.OnTapped += DotsOff;
            // A dot tapped while the arrow still shows is taken as the way on: the arrow goes and the polaroid opens.
            dot.OnTapped += StartMap;
        }
        _endLevelButton?.SetStateImmediate(NavButtonState.Hidden);
        if (_endLevelButton != null) _endLevelButton.OnClickEvent += CompleteLevel;
    }

    void OnStartButtonPressed() => StartMap();

    void StartMap()
    {
        if (_started) return;
        _started = true;
        _contentSequence?.Next();
        _startButton?.SetState(NavButtonState.Hidden);
    }

    public bool CheckLevelComplete()
    {
        foreach (var puzzle in _puzzles)
            if (!puzzle.IsSolved) return false;
        return true;
    }

    void DotsOff()
    {
        foreach (var dot in _dots) dot.DisableTouchable();
    }

    void DotsOn()
    {
        foreach (var dot in _dots) dot.EnableTouchable();
    }

    void FadeInBackground()
    {
        if (_expandedBackground == null) return;
        _expandedBackground.SceneObject.SetActive(true);
        this.TweenValue(0f, BACKGROUND_ALPHA, _expandedBackgroundFadeTime, Easing.Type.Linear, SetBackgroundAlpha);
    }

    void FadeOutBackground()
    {
        if (_expandedBackground == null) return;
        this.TweenValue(BACKGROUND_ALPHA, 0f, _expandedBackgroundFadeTime, Easing.Type.Linear, SetBackgroundAlpha,
            () => { if (_expandedBackground != null && !_expandedBackground.IsDestroyed) _expandedBackground.SceneObject.SetActive(false); });
    }

    void SetBackgroundAlpha(float alpha)
    {
        if (_expandedBackground == null || _expandedBackground.IsDestroyed) return;
        var material = _expandedBackground.Material;
        material.Color = material.Color with { A = alpha };
    }

    void ShowHint()
    {
        if (_hasShownHint) return;
        TimeDelayedCallback(_hintDelay, () =>
        {
            if (_hasShownHint) return;
            var text = LocalizationService.TryGetTranslation(HINT_TERM, out var words) ? words : HINT_TEXT;
            _tip = LevelUI.Instance?.TipManager?.CreateTip(text, _hintPosition, _hintColor);
            _hasShownHint = true;
        });
    }

    void HideHint()
    {
        _hasShownHint = true;
        // Every later polaroid passes its threshold too; the tip is hidden once and then gone.
        if (_tip != null && !_tip.IsDestroyed) _tip.Hide();
        _tip = null;
    }

    void OnPolaroidComplete(AbstractPuzzle puzzle)
    {
        TimeDelayedCallback(_expandedBackgroundFadeOutDelay, FadeOutBackground);
        if (CheckLevelComplete()) StartRoutine(LevelCompleteAnimationRoutine());
    }

    IEnumerator LevelCompleteAnimationRoutine()
    {
        yield return TimeManager.WaitForSeconds(this, _cameraEndDelay, TimeManager.Layer.Default, false);
        if (_cameraRegionOnComplete != null && _cameraRegion != null)
        {
            var from = _cameraRegion.region;
            var to = _cameraRegionOnComplete.region;
            yield return Easing.TweenValue(0f, 1f, _cameraEndTime, _cameraEndEase, t =>
            {
                LevelCamera.Instance?.Lerp(from, to, t);
                if (_outro != null && !_outro.IsDestroyed) _outro.Color = _outro.Color with { A = t };
            });
        }
        _endLevelButton?.SetState(NavButtonState.Visible);
        // Recorded now; the closing view stays until its button is tapped.
        CompleteLevelAndStay();
    }
}
