namespace Levels.Fight;

/// <summary>
/// The Fight chapter: the intro is dragged to the first duel (her jigsaws against his answers), the race follows at
/// once with an opponent who speeds up as she leads, then her drawing and his, each closed by a next button, and last
/// one picture in two halves that must be solved and pushed together before the end button shows. Who wins the race
/// changes nothing. The level wires the panels together, moves the camera and the fader, and drives the music.
/// </summary>
public class FightLevel : AbstractLevel
{
    const float END_BUTTON_DELAY = 1f;

    internal ContentScroller? _scroller;
    internal FightLevelPanelPhaseOne? _phaseOne;
    internal FightLevelPanelPhaseTwo? _phaseTwo;
    internal ContentNode? _midtroVellory;
    internal ContentNode? _midtroHalvik;
    internal FightLevelCompoundPuzzle? _jigsawPuzzle;
    internal NavButton? _endLevelButton;
    internal CameraRegionComponent? _introCameraRegion;
    internal Color _cameraClearColorAtEnd = new(0f, 0f, 0f, 1f);
    internal AudioEventEmitter? _bgmGameplay;
    internal AudioEventEmitter? _bgmEnd;

    protected override void OnBegin()
    {
        base.OnBegin();
        if (_scroller != null)
        {
            _scroller.OnScrolledToEnd += OnNodeScrolled;
            _scroller.OnRestedOnEnd += _scroller.StopImmediate;
        }
        if (_endLevelButton != null) _endLevelButton.OnClickEvent += OnEndLevelButtonPressed;
        if (_phaseOne != null) _phaseOne.OnPanelCompleteEvent += OnPhaseOneComplete;
        if (_phaseTwo != null) _phaseTwo.OnPanelCompleteEvent += OnPhaseTwoComplete;
        if (_midtroVellory != null) _midtroVellory.OnCompleteEvent += OnMidtroVelloryComplete;
        if (_midtroHalvik != null) _midtroHalvik.OnCompleteEvent += OnMidtroHalvikComplete;
        if (_jigsawPuzzle != null) _jigsawPuzzle.OnPuzzleCompleteEvent += OnJigsawPuzzleComplete;

        if (_introCameraRegion != null) LevelCamera.Instance?.SetDelayed(_introCameraRegion.region);
        FrameDelayedCallback(() => _phaseTwo?.SceneObject.SetActive(false));
        // No half of the closing picture can be taken before the last fade has covered the screen.
        _jigsawPuzzle?.DisableInput();
        _endLevelButton?.SetStateImmediate(NavButtonState.Hidden);
    }

    void OnNodeScrolled()
    {
        _phaseOne?.StartActivity();
        _scroller?.SetInput(false);
    }

    void OnPhaseOneComplete()
    {
        if (_phaseTwo != null)
        {
            _phaseTwo.SceneObject.SetActive(true);
            _phaseTwo.StartActivity();
        }
        this.TweenValue(0f, 1f, 4f, Easing.Type.Linear, SetGameplayBgmProgress);
    }

    void OnPhaseTwoComplete(FightLevelPanelPhaseTwo.Player winner)
    {
        StartRoutine(FadeToNodeRoutine(2f, 1f, _midtroVellory, _phaseTwo?._clock?.ReadRoutine()));
        this.TweenValue(1f, 0f, 3f, Easing.Type.Linear, SetGameplayBgmVolume, StartEndBGM);
    }

    void OnMidtroVelloryComplete() => StartRoutine(FadeToNodeRoutine(1f, 0f, _midtroHalvik));

    void OnMidtroHalvikComplete() => StartRoutine(FadeToPuzzleRoutine());

    // The node starts only once the screen has cleared.
    System.Collections.IEnumerator FadeToNodeRoutine(float fadeTime, float wait, ContentNode? node, System.Collections.IEnumerator? hold = null)
    {
        // What the panel ends on (the race's outcome) is read before the screen goes.
        if (hold != null) yield return hold;
        yield return Easing.TweenValueRoutine(0f, 1f, fadeTime, Easing.Type.Linear, SetFaderAlpha);
        if (wait > 0f) yield return WaitForSeconds(wait);
        if (node?.CameraRegionComponent?.region is { } region) LevelCamera.Instance?.Set(region);
        yield return Easing.TweenValueRoutine(1f, 0f, fadeTime, Easing.Type.Linear, SetFaderAlpha);
        node?.StartNode();
    }

    // The closing picture is framed flat, on black; nothing turns the camera back afterwards.
    System.Collections.IEnumerator FadeToPuzzleRoutine()
    {
        yield return Easing.TweenValueRoutine(0f, 1f, 2f, Easing.Type.Linear, SetFaderAlpha);
        var camera = LevelCamera.Instance;
        if (camera != null && _jigsawPuzzle != null)
        {
            if (_jigsawPuzzle.CameraRegion is { } region) camera.Set(region);
            camera.Camera.Orthographic = true;
            camera.SetBackgroundColor(_cameraClearColorAtEnd);
        }
        yield return WaitForSeconds(1f);
        _jigsawPuzzle?.EnableInput();
        _jigsawPuzzle?.ContentNode?.StartNode();
        yield return Easing.TweenValueRoutine(1f, 0f, 2f, Easing.Type.Linear, SetFaderAlpha);
    }

    void OnJigsawPuzzleComplete(AbstractPuzzle puzzle)
        => TimeDelayedCallback(END_BUTTON_DELAY, () => _endLevelButton?.SetState(NavButtonState.Visible));

    void OnEndLevelButtonPressed() => CompleteLevel();

    static void SetFaderAlpha(float alpha) => LevelUI.Instance?.SetFaderAlpha(alpha);

    public void SetGameplayBgmProgress(float value) => _bgmGameplay?.SetParameter("progress", value);

    public void SetGameplayBgmVolume(float value) => _bgmGameplay?.SetParameter("volume", value);

    public void StartEndBGM()
    {
        _bgmGameplay?.Stop();
        _bgmEnd?.Play();
    }
}
