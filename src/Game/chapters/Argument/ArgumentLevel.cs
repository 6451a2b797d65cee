/*
 * Runs the chapter as a chain of events subscribed in OnBegin, each handler starting the next
 * stage. The end of the intro scroll starts phase one, its completion starts phase two, and that
 * one's completion fades to the tram, where the end of the second scroll starts the flip puzzle.
 * Scroll input is switched off when a stage takes over and on again when the player must move
 * along. The winner of phase two is remembered in _halvikWon, which later selects the puzzle's
 * starting side and the delay of its hint.
 */
using Puzzles.Flip;

namespace Levels.Argument;

/// <summary>
/// The Argument chapter: a quarrel told in speech bubbles. The player drags from the intro into a duel of jigsaws,
/// then races him for thirty seconds; a fade leads to the tram, scrolled by hand to the closing flip, whose sides
/// turn to a hug, and the outro leads to the end button. The level only wires the panels together, moves the camera
/// and the fader between them, and drives the two music tracks.
/// </summary>
public class ArgumentLevel : AbstractLevel
{
    internal ArgumentLevelPanelPhaseOne? _phaseOne;
    internal ArgumentLevelPanelPhaseTwo? _phaseTwo;
    internal CameraRegionComponent? _tram;
    internal FlipPuzzle? _flipPuzzle;
    internal ArgumentLevelFlipPuzzle? _argumentFlipPuzzle;
    internal ContentNode? _outro;
    internal NavButton? _endLevelButton;
    internal CameraRegionComponent? _introCameraRegion;
    internal ContentScroller? _introScroller;
    internal ContentScroller? _tramScroller;
    internal TouchHint? _hintFlip;
    internal AudioEventEmitter? _bgmGameplay;
    internal AudioEventEmitter? _bgmEnd;
    internal AudioEventEmitter? _stingEnd;

    Color _initialCameraColor;
    bool _flipPuzzleInteracted;
    bool _halvikWon;

    public bool HalvikWon => _halvikWon;

    protected override void OnBegin()
    {
        base.OnBegin();
        if (_phaseOne != null) _phaseOne.OnPanelCompleteEvent += OnPhase1Complete;
        if (_phaseTwo != null) _phaseTwo.OnPanelCompleteEvent += OnPhase2Complete;
        if (_argumentFlipPuzzle != null)
        {
            _argumentFlipPuzzle.OnFadeToHugEvent += OnFlipFadeToHug;
            _argumentFlipPuzzle.OnPuzzleCompleteEvent += OnFlipPuzzleComplete;
        }
        if (_flipPuzzle != null) _flipPuzzle.OnPuzzleCompleteEvent += OnVelloryFlipPuzzleComplete;
        if (_introScroller != null) _introScroller.OnScrolledToEnd += OnPhase1Scrolled;
        if (_tramScroller != null) _tramScroller.OnScrolledToEnd += OnFlipPuzzleScrolled;
        // Once the scroller rests on its end it is halted outright; the tram scroller is treated
        // the same way.
        if (_introScroller != null) _introScroller.OnRestedOnEnd += _introScroller.StopImmediate;
        if (_tramScroller != null) _tramScroller.OnRestedOnEnd += _tramScroller.StopImmediate;
        if (_endLevelButton != null) _endLevelButton.OnClickEvent += OnEndLevelButtonPressed;

        var camera = LevelCamera.Instance;
        if (camera != null)
        {
            // Kept before anything in this class changes the background, as FadeCameraRoutine
            // returns to this colour after phase one.
            _initialCameraColor = camera.Camera.BackgroundColor;
            if (_introCameraRegion != null) camera.SetDelayed(_introCameraRegion.region);
        }
        // Switched off a frame later rather than at once, so phase two still gets its first frame
        // active; OnPhase1Complete switches it on again.
        FrameDelayedCallback(() => _phaseTwo?.SceneObject.SetActive(false));
    }

    void OnPhase1Scrolled()
    {
        _phaseOne?.StartActivity();
        _introScroller?.SetInput(false);
    }

    void OnPhase1Complete()
    {
        StartRoutine(FadeCameraRoutine());
        // The one second matches the length of the background fade started above, so phase two
        // appears as the colour settles.
        TimeDelayedCallback(1f, () =>
        {
            this.TweenValue(0f, 1f, 2f, Easing.Type.Linear, SetGameplayBgmProgress);
            if (_phaseTwo == null) return;
            _phaseTwo.SceneObject.SetActive(true);
            _phaseTwo.StartActivity();
        });
    }

    System.Collections.IEnumerator FadeCameraRoutine()
    {
        var camera = LevelCamera.Instance;
        if (camera == null) yield break;
        var from = camera.Camera.BackgroundColor;
        // The camera is checked on each step because it may be destroyed while the tween is still
        // running.
        yield return Easing.TweenValueRoutine(0f, 1f, 1f, Easing.Type.ExpoOut,
            t => { if (!camera.IsDestroyed) camera.SetBackgroundColor(Color.LerpUnclamped(from, _initialCameraColor, t)); });
    }

    void OnPhase2Complete(ArgumentLevelPanelPhaseTwo.Player winner)
    {
        StartRoutine(FadeToTramRoutine());
        // The closing track starts from the tween's completion callback, so the gameplay track is
        // stopped only after its volume has reached zero.
        this.TweenValue(1f, 0f, 2f, Easing.Type.Linear, SetGameplayBgmVolume, StartEndBGM);
        if (winner == ArgumentLevelPanelPhaseTwo.Player.Halvik) _halvikWon = true;
    }

    /// <summary>
    /// Order matters here: the outcome is shown, the screen goes black, and only then does the
    /// camera jump to the tram, so the cut is hidden. Input and the puzzle's node are started
    /// before the screen clears again.
    /// </summary>
    System.Collections.IEnumerator FadeToTramRoutine()
    {
        // The race's outcome is read before the screen goes.
        if (_phaseTwo?._clock is { } clock) yield return clock.ReadRoutine();
        else yield return WaitForSeconds(ArgumentLevelPanelPhaseTwo.OUTCOME_TIME);
        yield return Easing.TweenValueRoutine(0f, 1f, 1f, Easing.Type.Linear, SetFaderAlpha);
        if (_tram != null) LevelCamera.Instance?.Set(_tram.region);
        _tramScroller?.SetInput(true);
        _flipPuzzle?.ContentNode?.StartNode();
        yield return Easing.TweenValueRoutine(1f, 0f, 1f, Easing.Type.Linear, SetFaderAlpha);
    }

    static void SetFaderAlpha(float alpha) => LevelUI.Instance?.SetFaderAlpha(alpha);

    void OnFlipPuzzleScrolled()
    {
        // Reaching the end again after the puzzle is done must not restart it or take the
        // scrolling away.
        if (_flipPuzzleInteracted || _flipPuzzle == null) return;
        _tramScroller?.SetInput(false);
        _flipPuzzle.StartPuzzle(_halvikWon ? FlipPuzzle.Side.Automatic : FlipPuzzle.Side.Manual);
        // The hint comes after 10 seconds if Halvik won and after 6 otherwise. Whether the puzzle
        // is solved is asked when the delay ends, so a quick player never sees it.
        TimeDelayedCallback(_halvikWon ? 10f : 6f, () =>
        {
            if (!_flipPuzzle.IsSolved) _hintFlip?.Play();
        });
    }

    void OnVelloryFlipPuzzleComplete(AbstractPuzzle puzzle)
    {
        _hintFlip?.Stop();
        _flipPuzzleInteracted = true;
    }

    void OnFlipFadeToHug()
    {
        // A 0.2 second fade, with the track stopped only once silent, while the sting starts at
        // once over its tail.
        this.TweenValue(1f, 0f, 0.2f, Easing.Type.Linear, SetEndBgmVolume, () => _bgmEnd?.Stop());
        _stingEnd?.Play();
    }

    void OnFlipPuzzleComplete()
    {
        _outro?.StartNode();
        if (_tramScroller == null) return;
        _tramScroller.SetInput(true);
        // Moves the scroll limit to the outro's region, letting the player scroll on past the
        // puzzle. Without such a region the old limit stays, though input is back on.
        if (_outro?.CameraRegionComponent != null) _tramScroller.EndRegion = _outro.CameraRegion;
    }

    void OnEndLevelButtonPressed() => CompleteLevel();

    void SetGameplayBgmVolume(float value) => _bgmGameplay?.SetParameter("volume", value);

    void SetGameplayBgmProgress(float value) => _bgmGameplay?.SetParameter("progress", value);

    void SetEndBgmVolume(float value) => _bgmEnd?.SetParameter("volume", value);

    void StartEndBGM()
    {
        _bgmGameplay?.Stop();
        _bgmEnd?.Play();
    }
}
