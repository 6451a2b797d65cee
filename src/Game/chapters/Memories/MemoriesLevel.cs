/*
 * Runs the chapter as a chain of routines, each started by the event that ends the step before it:
 * a button click, a completed puzzle, or a signal from the midtro, the sums list or the clock.
 * OnBegin wires those events and points the camera at the intro. Both rows of puzzles report to
 * one handler, which uses _levelState and _currentPuzzleIndex to choose the next move, so those
 * two must change together. Neighbouring panels are reached by a glide; distant ones by a cut made
 * while the fader is opaque.
 */
using System.Collections;

namespace Levels.Memories;

/// <summary>
/// The Memories chapter: her childhood in collages and sums. An intro strip, her as a child, a row of collages
/// (one a butterfly kept as the player's picture), her mother joining as the collage turns into maths, a row of
/// sums, a list of sums rolling past, a clock that winds through her ages, and an outro strip.
/// The level steps its panels itself with camera moves, overlay fades and music changes.
/// </summary>
public class MemoriesLevel : AbstractLevel
{
    /// <summary>
    /// Art and Math say which puzzle list the index counts in. Midtro has no case in
    /// OnPuzzleComplete, so a completion during it raises the index but starts nothing.
    /// </summary>
    public enum State
    {
        Art = 0,
        Midtro = 1,
        Math = 2,
    }

    public const string BGM_PROGRESS = "progress";
    public const string BGM_VOLUME = "volume";
    public static readonly Color FADE_COLOR = new(195 / 255f, 1f, 1f, 1f);

    internal CameraRegionComponent? _introCameraRegion;
    internal ContentScroller? _introScroller;
    internal NavButton? _firstIntroButton;
    internal CameraRegionComponent? _kidCameraRegion;
    internal CanvasGroup? _kidCaption;
    internal NavButton? _secondIntroButton;
    internal List<AbstractPuzzle> _artPuzzles = new();
    internal MemoriesLevelRenderCamera? _butterflyRenderCamera;
    internal MemoriesLevelMidtro? _midtro;
    internal List<AbstractPuzzle> _mathPuzzles = new();
    internal MemoriesLevelMathList? _mathList;
    internal CameraRegionComponent? _windowCameraRegion;
    internal NavButton? _windowButton;
    internal MemoriesLevelTimelineController? _clockTimeline;
    internal CameraRegionComponent? _outroCameraRegion;
    internal ContentScroller? _outroScroller;
    internal NavButton? _endLevelButton;
    internal Renderer? _butterflyRenderer;
    internal AudioEventEmitter? _bgmIntro;
    internal AudioEventEmitter? _bgmCollage;
    internal AudioEventEmitter? _bgmMath;
    internal AudioEventEmitter? _bgmClock;
    internal AudioEventEmitter? _bgmOutro;

    /// <summary>
    /// Counts completions in the current row, so it is also the index of the puzzle now due. It
    /// equals the list's count once the row is finished, and OnMidtroComplete sets it back to 0 for
    /// the sums.
    /// </summary>
    int _currentPuzzleIndex;
    State _levelState = State.Art;

    public State LevelState => _levelState;
    public int CurrentPuzzleIndex => _currentPuzzleIndex;

    protected override void OnBegin()
    {
        base.OnBegin();
        foreach (var puzzle in _artPuzzles) puzzle.OnPuzzleCompleteEvent += OnPuzzleComplete;
        foreach (var puzzle in _mathPuzzles) puzzle.OnPuzzleCompleteEvent += OnPuzzleComplete;
        _secondIntroButton?.SetStateImmediate(NavButtonState.Hidden);
        _windowButton?.SetStateImmediate(NavButtonState.Hidden);
        if (_kidCaption != null) _kidCaption.Alpha = 0f;
        if (_firstIntroButton != null) _firstIntroButton.OnClickEvent += OnFirstIntroButtonClick;
        if (_secondIntroButton != null) _secondIntroButton.OnClickEvent += OnSecondIntroButtonClick;
        if (_windowButton != null) _windowButton.OnClickEvent += OnWindowButtonClick;
        if (_endLevelButton != null) _endLevelButton.OnClickEvent += OnEndLevelButtonClick;
        if (_midtro != null) _midtro.OnCompleteEvent += OnMidtroComplete;
        if (_mathList != null) _mathList.OnCameraFadeOut += OnMathListComplete;
        if (_clockTimeline != null)
        {
            _clockTimeline.OnTimelineComplete += OnTimelineComplete;
            _clockTimeline.OnTimelinePanelChanged += OnTimelinePanelChanged;
        }
        if (_introCameraRegion != null) LevelCamera.Instance?.SetDelayed(_introCameraRegion.region);
    }

    // Audio --------------------------------------------------------------------------------------------

    public static void FadeAudioIn(AudioEventEmitter? emitter, float time)
    {
        if (emitter == null) return;
        emitter.Play();
        // Playback has already begun, so the opening of the music is heard rising rather than
        // being held back until the fade is over.
        Easing.TweenValue(0f, 1f, time, Easing.Type.QuadOut, v => SetParameter(emitter, BGM_VOLUME, v));
    }

    /// <summary>
    /// Returns at once while the tween runs on, which lets a caller cross two tracks by calling
    /// this and FadeAudioIn together. Stop waits for the completion callback, since stopping sooner
    /// would cut the fade short.
    /// </summary>
    public static void FadeAudioOut(AudioEventEmitter? emitter, float time)
    {
        if (emitter == null) return;
        Easing.TweenValue(1f, 0f, time, Easing.Type.QuadIn, v => SetParameter(emitter, BGM_VOLUME, v),
            () => { if (!emitter.IsDestroyed) emitter.Stop(); });
    }

    /// <summary>
    /// A tween can outlive its emitter, so each step checks for destruction before touching it.
    /// </summary>
    static void SetParameter(AudioEventEmitter emitter, string name, float value)
    {
        if (!emitter.IsDestroyed) emitter.SetParameter(name, value);
    }

    // Camera and fader ---------------------------------------------------------------------------------

    static void Cut(CameraRegion? region)
    {
        if (region != null) LevelCamera.Instance?.Set(region);
    }

    /// <summary>
    /// Ends at once when the camera or the target is missing, so the calling sequence goes on
    /// without the move instead of stalling.
    /// </summary>
    IEnumerator GlideRoutine(CameraRegion? to, float time, Easing.Type ease)
    {
        var camera = LevelCamera.Instance;
        if (camera == null || to == null) yield break;
        // A snapshot of the start. Each step blends from this fixed region, so the eased fraction
        // is of the whole path and not of what is left of it.
        var from = new CameraRegion(camera.CurrentRegion);
        var start = Time.SinceStart;
        var end = start + time;
        while (Time.SinceStart < end)
        {
            // For a two-second glide begun at 10 s, u is 0.25 at 10.5 s; the easing then bends
            // that fraction.
            var u = Mathf.InverseLerp(start, end, Time.SinceStart);
            camera.Lerp(from, to, Easing.Ease(ease, 0f, 1f, u));
            yield return null;
        }
        // The loop leaves at the first frame at or past the end, so its last step usually falls
        // short of 1. This lands exactly on the target, and is the whole move when time is 0.
        Cut(to);
    }

    static void FaderColour(Color colour) => LevelUI.Instance?.SetFaderColor(colour);

    /// <summary>
    /// Hands back the tween's handle so that a routine can yield on it and act when the fader has
    /// arrived.
    /// </summary>
    RoutineHandle Fade(float from, float to, float time)
        => Easing.TweenValue(from, to, time, Easing.Type.Linear, a => LevelUI.Instance?.SetFaderAlpha(a));

    // Buttons ------------------------------------------------------------------------------------------

    internal void OnFirstIntroButtonClick() => StartRoutine(KidTransitionRoutine());

    IEnumerator KidTransitionRoutine()
    {
        yield return WaitForSeconds(0.5f);
        // Scrolling goes off before the fade, so the strip cannot be dragged while it whitens.
        _introScroller?.SetInput(false);
        FaderColour(Color.White);
        FadeAudioOut(_bgmIntro, 2f);
        yield return Fade(0f, 1f, 1f);
        // The fader is at 1 by now, so neither the halt nor the jump to the kid panel is seen.
        _introScroller?.StopImmediate();
        Cut(_kidCameraRegion?.region);
        yield return WaitForSeconds(1f);
        FadeAudioIn(_bgmCollage, 1f);
        yield return Fade(1f, 0f, 1f);
        var caption = _kidCaption;
        if (caption != null) yield return TweenValue(0f, 1f, 1f, a => caption.Alpha = a);
        _secondIntroButton?.SetState(NavButtonState.Visible);
    }

    internal void OnSecondIntroButtonClick() => StartRoutine(FirstPuzzleTransitionRoutine());

    IEnumerator FirstPuzzleTransitionRoutine()
    {
        FaderColour(FADE_COLOR);
        yield return WaitForSeconds(0.5f);
        yield return Fade(0f, 1f, 1f);
        // With no collages the fade still goes out and back, but there is no camera cut and no
        // puzzle to start.
        var puzzle = _artPuzzles.Count > 0 ? _artPuzzles[0] : null;
        Cut(puzzle?.CameraRegion);
        yield return WaitForSeconds(0.5f);
        yield return Fade(1f, 0f, 1f);
        puzzle?.StartPuzzle();
    }

    internal void OnPuzzleComplete(AbstractPuzzle puzzle)
    {
        // With three collages, the first completion makes this 1 and glides to _artPuzzles[1]; the
        // third makes it 3, which is no longer below the count, so the midtro begins.
        _currentPuzzleIndex++;
        switch (_levelState)
        {
            case State.Art:
                if (_currentPuzzleIndex >= _artPuzzles.Count)
                {
                    StartRoutine(MidtroTransitionRoutine());
                    _levelState = State.Midtro;
                    FrameDelayedCallback(10, ShowButterfly);
                }
                else
                {
                    StartRoutine(GlideToPuzzleRoutine(_artPuzzles[_currentPuzzleIndex], 1f, 2f, Easing.Type.SineInOut));
                }
                break;
            case State.Math:
                if (_currentPuzzleIndex >= _mathPuzzles.Count)
                {
                    if (_mathList != null) _mathList.StartRoutine(_mathList.RollRoutine());
                }
                else
                {
                    StartRoutine(GlideToPuzzleRoutine(_mathPuzzles[_currentPuzzleIndex], 1f, 1f, Easing.Type.SineInOut));
                }
                break;
        }
    }

    /// <summary>
    /// The puzzle is started after the glide has landed, so it does not begin while still coming
    /// into frame.
    /// </summary>
    IEnumerator GlideToPuzzleRoutine(AbstractPuzzle puzzle, float delay, float time, Easing.Type ease)
    {
        yield return WaitForSeconds(delay);
        yield return StartRoutine(GlideRoutine(puzzle.CameraRegion, time, ease));
        puzzle.StartPuzzle();
    }

    IEnumerator MidtroTransitionRoutine()
    {
        yield return WaitForSeconds(1f);
        yield return StartRoutine(GlideRoutine(_midtro?.CameraRegion, 2f, Easing.Type.SineInOut));
        // Not yielded on, so the music changes during the animation: the mother slides in from
        // about second 1 to second 3, and the tracks start to cross at second 2.
        if (_midtro != null) _midtro.StartRoutine(_midtro.AnimationRoutine());
        yield return WaitForSeconds(2f);
        FadeAudioOut(_bgmCollage, 2f);
        FadeAudioIn(_bgmMath, 2f);
    }

    // The live film of the butterfly, shown on its own copy of the material.
    void ShowButterfly()
    {
        if (_butterflyRenderer == null || _butterflyRenderCamera == null) return;
        var shared = _butterflyRenderer.Material;
        // Without a material to copy, an unlit sprite material is built so that the film can still
        // be shown.
        var copy = shared != null ? new Material(shared) : new Material(Shader.Find(ShaderLibrary.UNLIT_SPRITE));
        // This is the render texture, which keeps changing as the camera films. ButterflyTexture
        // is the still taken for saving.
        copy.MainTexture = _butterflyRenderCamera.RenderTexture;
        _butterflyRenderer.Material = copy;
    }

    internal void OnMidtroComplete()
    {
        // The index has stood at the collage count or above since the last collage. Left there,
        // the first solved sum could count as the end of the row.
        _currentPuzzleIndex = 0;
        _levelState = State.Math;
        if (_mathPuzzles.Count > 0) StartRoutine(GlideToPuzzleRoutine(_mathPuzzles[0], 1f, 2f, Easing.Type.SineInOut));
    }

    /// <summary>
    /// The list signals when its last line has started, about 4.3 s into the roll with ten lines.
    /// The button therefore comes at about 6.3 s, as the seven-second camera glide is settling.
    /// </summary>
    internal void OnMathListComplete() => TimeDelayedCallback(2f, () => _windowButton?.SetState(NavButtonState.Visible));

    internal void OnWindowButtonClick() => StartRoutine(ClockTransitionRoutine());

    IEnumerator ClockTransitionRoutine()
    {
        yield return WaitForSeconds(0.5f);
        FadeAudioOut(_bgmMath, 2f);
        yield return StartRoutine(GlideRoutine(_clockTimeline?.CameraRegion, 2f, Easing.Type.SineInOut));
        // Left to run by itself, so the clock music rises while the label fades in.
        if (_clockTimeline != null) _clockTimeline.StartRoutine(_clockTimeline.ShowRoutine());
        FadeAudioIn(_bgmClock, 0.5f);
    }

    /// <summary>
    /// Receives the position already smoothed by the timeline's Step, so it goes to the music
    /// unchanged.
    /// </summary>
    internal void OnTimelinePanelChanged(float panel)
    {
        if (_bgmClock != null) _bgmClock.SetParameter(BGM_PROGRESS, panel);
    }

    internal void OnTimelineComplete() => StartRoutine(OutroTransitionRoutine());

    IEnumerator OutroTransitionRoutine()
    {
        FaderColour(Color.White);
        yield return WaitForSeconds(1f);
        var clock = _bgmClock;
        if (clock != null)
            Easing.TweenValue(2f, 3f, 2f, Easing.Type.QuadIn, v => SetParameter(clock, BGM_PROGRESS, v),
                () => { if (!clock.IsDestroyed) clock.Stop(); });
        yield return Fade(0f, 1f, 2f);
        Cut(_outroCameraRegion?.region);
        FadeAudioIn(_bgmOutro, 2f);
        yield return WaitForSeconds(1f);
        yield return Fade(1f, 0f, 2f);
        _outroScroller?.SetInput(true);
    }

    internal void OnEndLevelButtonClick()
    {
        // Null until the render camera has copied a frame, which it does after the butterfly
        // collage is completed.
        var picture = _butterflyRenderCamera?.ButterflyTexture;
        // A butterfly never captured (no camera filmed it) leaves the saved picture as it was.
        if (picture != null) CollageData.Data.SaveCollageImageTexture(picture);
        else Log.Warning("[MemoriesLevel] No butterfly picture was captured; the collage picture is left as it was.");
        // Comes after the save, so the picture is handed over before the level ends, and runs
        // whether or not there was one.
        CompleteLevel();
    }
}
