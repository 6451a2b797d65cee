/*
 * Drives the chapter as a chain of events wired up in OnCreate. The play button fades the title
 * out, and the end of that fade starts the timeline puzzle. When the controller reports its zoom
 * complete the next button appears; pressing it advances the content sequence and fades the music.
 * The outro's completion then reveals the end button, which completes the level.
 */
using System.Collections;
using Puzzles.Timeline;

namespace Levels.Discovery2;

/// <summary>
/// The Discovery2 chapter: a title card with a play button starts the music in her headphones and the walk.
/// Her phone carries her until its battery dies; then the notes in the air carry her, the camera closes in,
/// and a next button leads to the closing panel, whose end button completes the chapter.
/// </summary>
public class Discovery2Level : AbstractLevel
{
    public const string PARAMETER_VOLUME = "volume";

    internal ContentSequence? _contentSequence;
    internal ContentNode? _intro;
    internal CanvasGroup? _titleCard;
    internal SpriteRenderer[] _introRenderers = [];
    internal TimelinePuzzle? _puzzle;
    internal Discovery2LevelTimelineController? _controller;
    internal ContentNode? _outro;
    internal UISimpleButton? _playButton;
    internal NavButton? _nextButton;
    internal NavButton? _endButton;
    internal AudioEventEmitter? _music;
    internal AudioEventEmitter? _phoneMusic;
    internal AudioEventEmitter? _endSting;

    /// <summary>
    /// The title card, its renderers and the audio emitters are not required here; the code that
    /// uses them tolerates their absence.
    /// </summary>
    protected override void OnCheckWiring(WiringCheck check)
    {
        check.Require(_contentSequence, nameof(_contentSequence));
        check.Require(_intro, nameof(_intro));
        check.Require(_puzzle, nameof(_puzzle));
        check.Require(_controller, nameof(_controller));
        check.Require(_outro, nameof(_outro));
        check.Require(_playButton, nameof(_playButton));
        check.Require(_nextButton, nameof(_nextButton));
        check.Require(_endButton, nameof(_endButton));
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        if (_playButton != null) _playButton.OnClickEvent += OnPlayButtonClicked;
        if (_outro != null) _outro.OnCompleteEvent += () => _endButton?.SetState(NavButtonState.Visible);
        if (_controller != null) _controller.OnZoomComplete += () => _nextButton?.SetState(NavButtonState.Visible);
        if (_nextButton != null) _nextButton.OnClickEvent += OnNextButtonClicked;
        if (_endButton != null) _endButton.OnClickEvent += CompleteLevel;
    }

    protected override void OnBegin()
    {
        base.OnBegin();
        if (_intro != null) LevelCamera.Instance?.SetDelayed(_intro.CameraRegion);
        // Both buttons start hidden, since the zoom and outro handlers are what reveal them later.
        _nextButton?.SetStateImmediate(NavButtonState.Hidden);
        _endButton?.SetStateImmediate(NavButtonState.Hidden);
    }

    void OnPlayButtonClicked()
    {
        StartRoutine(FadeOutIntroRoutine());
        _intro?.CompleteNode();
        _phoneMusic?.Play();
        HapticFeedback.Trigger(HapticFeedbackPattern.ImpactMedium);
        // One press is enough: a second would run another fade, restart the phone music and start
        // the puzzle again.
        if (_playButton != null) _playButton.IsInteractive = false;
    }

    IEnumerator FadeOutIntroRoutine()
    {
        // Yielding on the tween holds the routine for its full second, so the puzzle starts after
        // the card has gone. Alpha falls from 1 to 0, and each renderer keeps its own colour.
        yield return Easing.TweenValue(1f, 0f, 1f, Easing.Type.Linear, t =>
        {
            if (_titleCard != null) _titleCard.Alpha = t;
            foreach (var renderer in _introRenderers)
            {
                var c = renderer.Color;
                renderer.Color = new Color(c.R, c.G, c.B, t);
            }
        });
        _puzzle?.StartPuzzle();
    }

    void OnNextButtonClicked()
    {
        _contentSequence?.Next();
        _nextButton?.SetState(NavButtonState.Hidden);
        StartRoutine(FadeOutMusicRoutine());
    }

    public void SetMusicVolume(float volume) => _music?.SetParameter(PARAMETER_VOLUME, volume);

    IEnumerator FadeOutMusicRoutine()
    {
        // This tween is not yielded on, so it runs alongside the wait below: the sting sounds
        // after one second, when the two-second linear fade has brought the volume to about 0.5.
        Easing.TweenValue(1f, 0f, 2f, Easing.Type.Linear, SetMusicVolume);
        yield return WaitForSeconds(1f);
        _endSting?.Play();
    }
}
