/*
 * Keeps two separate indices: _currentNodeIndex advances as nodes complete and decides what starts
 * and how far the view may scroll, while _currentScrollIndex follows the camera's height and
 * drives the music. OnNodeComplete starts the next node and unlocks the scroller with a new end
 * region; OnFrameScrolled tells the current frame it has been reached and locks the scroller
 * again. Solving _finalPuzzle starts EndLevelAnimationRoutine, which ends by showing the button
 * that completes the level.
 */
using Puzzles.Jigsaw;

namespace Levels.Bubbles;

/// <summary>
/// The Bubbles chapter: one tall strip scrolled downward, a year card on top, three frames of a chat between
/// them, and an outro with a last jigsaw. The level unlocks the scroller one frame at a time, tells each frame
/// when it has come into view, lets the music follow the frame in view, and closes on a white flash, the kiss
/// sting and a slow pull-back before the end button.
/// </summary>
public class BubblesLevel : AbstractLevel
{
    public const float TOUCH_GRACE_PERIOD = 1f;
    public const float FADE_TIME = 1f;
    public const float TRANSITION_TIME = 2f;
    const float MUSIC_BAND = 0.3f;
    const float MUSIC_LERP_TIME = 1.5f;

    internal ContentNode[] _nodes = [];
    internal BubblesLevelFrameGroup? _firstFrame;
    internal BubblesLevelFrameGroup? _secondFrame;
    internal BubblesLevelFrameGroup? _thirdFrame;
    internal ContentScroller? _contentScroller;
    internal ContentNode? _yearCard;
    internal JigsawPuzzle? _finalPuzzle;
    internal ContentNode? _outroNode;
    internal NavButton? _nextLevelButton;
    internal CameraRegionComponent? _endCameraZoom;
    internal AudioEventEmitter? _musicEmitter;
    internal AudioEventEmitter? _kissStingEmitter;

    int _currentNodeIndex;
    int _currentScrollIndex;
    JigsawPuzzle[] _puzzles = [];
    CameraRegion[] _regions = [];
    RoutineHandle? _musicRoutine;
    /// <summary>
    /// True while OnTouchEnd is attached, so that OnRemoved detaches it only if the year card was
    /// never dismissed.
    /// </summary>
    bool _touchSubscribed;

    /// <summary>
    /// Null once the index has run past the last node; callers take that as nothing left to start
    /// or notify.
    /// </summary>
    ContentNode? _currentNode => _currentNodeIndex < _nodes.Length ? _nodes[_currentNodeIndex] : null;

    public int CurrentNodeIndex => _currentNodeIndex;
    public int CurrentScrollIndex => _currentScrollIndex;
    public IReadOnlyList<JigsawPuzzle> AllPuzzles => _puzzles;

    bool YearCardInPlay => _yearCard != null && _yearCard.SceneObject.ActiveInHierarchy && _yearCard.Enabled;

    protected override void OnCheckWiring(WiringCheck check)
    {
        base.OnCheckWiring(check);
        check.Require(_firstFrame, nameof(_firstFrame));
        check.Require(_secondFrame, nameof(_secondFrame));
        check.Require(_thirdFrame, nameof(_thirdFrame));
        check.Require(_contentScroller, nameof(_contentScroller));
        check.Require(_finalPuzzle, nameof(_finalPuzzle));
        check.Require(_outroNode, nameof(_outroNode));
        check.Require(_nextLevelButton, nameof(_nextLevelButton));
        check.Require(_endCameraZoom, nameof(_endCameraZoom));
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        _puzzles = SceneObject.GetComponentsInChildren<JigsawPuzzle>();
        foreach (var puzzle in _puzzles) puzzle.requireRotation = true;
        foreach (var node in _nodes)
            if (node != null) node.OnCompleteEvent += OnNodeComplete;
        if (_finalPuzzle != null) _finalPuzzle.OnPuzzleCompleteEvent += OnFinalPuzzleComplete;
        if (_nextLevelButton != null) _nextLevelButton.OnClickEvent += CompleteLevel;
        if (_contentScroller != null)
        {
            _contentScroller.OnScrolledToEnd += OnFrameScrolled;
            _contentScroller.OnRestedOnEnd += _contentScroller.StopImmediate;
        }
        _nextLevelButton?.SetStateImmediate(NavButtonState.Hidden);
        if (YearCardInPlay)
        {
            var touch = TouchInputManager.Instance;
            if (touch != null)
            {
                touch.OnTouchEndEvent += OnTouchEnd;
                _touchSubscribed = true;
            }
            // With a year card in play the strip stays locked until OnTouchEnd dismisses the card.
            _contentScroller?.SetInput(false);
        }
    }

    protected override void OnBegin()
    {
        base.OnBegin();
        _regions = new CameraRegion[3];
        var frames = new[] { _firstFrame, _secondFrame, _thirdFrame };
        // OnNodeComplete reads this array by _currentNodeIndex, so the order of the frames here
        // has to match the order of _nodes. A missing frame gets a default region, which keeps the
        // later entries in their places.
        for (var i = 0; i < 3; i++)
            _regions[i] = new CameraRegion(frames[i]?.ContentNode?.CameraRegionComponent?.region ?? new CameraRegion());
    }

    protected override void OnRemoved()
    {
        if (_touchSubscribed && TouchInputManager.Instance != null) TouchInputManager.Instance.OnTouchEndEvent -= OnTouchEnd;
        base.OnRemoved();
    }

    protected override void OnFrame()
    {
        base.OnFrame();
        var camera = LevelCamera.Instance;
        if (camera == null || _secondFrame == null || _thirdFrame == null) return;
        var cy = camera.Transform.Position.Y;
        var s = _secondFrame.Transform.Position.Y;
        var h = _thirdFrame.Transform.Position.Y;
        // The band on both sides of a frame's height keeps the music from flickering between two
        // values. With the second frame at y = -10, index 1 starts below -10.3 and index 0 returns
        // only above -9.7; in between nothing changes. The index moves one step per frame, so a
        // fast scroll passes through 1.
        switch (_currentScrollIndex)
        {
            case 0:
                if (cy < s - MUSIC_BAND) GoToScrollIndex(1);
                break;
            case 1:
                if (cy > s + MUSIC_BAND) GoToScrollIndex(0);
                else if (cy < h - MUSIC_BAND) GoToScrollIndex(2);
                break;
            case 2:
                if (cy > h + MUSIC_BAND) GoToScrollIndex(1);
                break;
        }
    }

    void GoToScrollIndex(int index)
    {
        // The scroll index is itself the target value of the progress parameter: 0, 1 or 2.
        LerpMusicProgress(index);
        _currentScrollIndex = index;
    }

    void OnTouchEnd(TouchInfo touch)
    {
        // A touch that ends in the first second is ignored, but the handler stays attached, so a
        // later one still dismisses the card.
        if (!YearCardInPlay || Time.SinceStart < TOUCH_GRACE_PERIOD) return;
        // Detached before the node completes, so a second touch cannot complete the card again.
        if (TouchInputManager.Instance != null) TouchInputManager.Instance.OnTouchEndEvent -= OnTouchEnd;
        _touchSubscribed = false;
        _yearCard!.CompleteNode();
        TimeDelayedCallback(FADE_TIME, () => _contentScroller?.SetInput(true));
    }

    void OnNodeComplete()
    {
        // Advanced first, so _currentNode below is already the node to start, or null after the
        // last one.
        _currentNodeIndex++;
        var node = _currentNode;
        if (node == null) return;
        node.StartNode();
        // While the year card is still up, the scroller is left alone; OnTouchEnd unlocks it
        // instead.
        if (YearCardInPlay && _yearCard!.CurrentState != ContentNode.State.Complete) return;
        // The last node is started but gets no end region and no unlocking: with five nodes, index
        // 4 returns here.
        if (_currentNodeIndex >= _nodes.Length - 1) return;
        // The new end is set before input returns two seconds later, so the player cannot scroll
        // against the old limit.
        if (_contentScroller != null && _currentNodeIndex < _regions.Length) _contentScroller.EndRegion = _regions[_currentNodeIndex];
        TimeDelayedCallback(TRANSITION_TIME, () => _contentScroller?.SetInput(true));
    }

    void OnFrameScrolled()
    {
        var node = _currentNode;
        // The null test matters: a missing frame also yields a null ContentNode, which would equal
        // a null current node.
        if (node != null && node == _firstFrame?.ContentNode) _firstFrame.RaiseFrameScrolled();
        else if (node != null && node == _secondFrame?.ContentNode) _secondFrame.RaiseFrameScrolled();
        else if (node != null && node == _thirdFrame?.ContentNode) _thirdFrame.RaiseFrameScrolled();
        _contentScroller?.SetInput(false);
    }

    public void LerpMusicProgress(int to)
    {
        // Only one lerp may write the parameter. The new one starts from the emitter's current
        // value, so turning back halfway causes no jump.
        if (_musicRoutine != null) StopRoutine(_musicRoutine);
        var from = _musicEmitter?.GetParameter(BubblesParameters.PROGRESS) ?? 0f;
        _musicRoutine = StartRoutine(LerpMusicProgressRoutine(from, to));
    }

    System.Collections.IEnumerator LerpMusicProgressRoutine(float from, float to)
    {
        Log.Info("Lerp music: from " + from + ", to " + to);
        for (var t = 0f; t < MUSIC_LERP_TIME; t += LocalDeltaTime)
        {
            _musicEmitter?.SetParameter(BubblesParameters.PROGRESS, Mathf.Lerp(from, to, t / MUSIC_LERP_TIME));
            yield return null;
        }
        // The loop stops before its fraction reaches 1, so the exact target is written here.
        _musicEmitter?.SetParameter(BubblesParameters.PROGRESS, to);
    }

    public void SetMusicVolume(float value) => _musicEmitter?.SetParameter(BubblesParameters.VOLUME, value);

    void OnFinalPuzzleComplete(AbstractPuzzle puzzle) => StartRoutine(EndLevelAnimationRoutine());

    // A white flash with the kiss, then the camera draws back slowly as the white clears, then the button.
    System.Collections.IEnumerator EndLevelAnimationRoutine()
    {
        var ui = LevelUI.Instance;
        ui?.SetFaderColor(Color.White);
        _contentScroller?.SetInput(false);
        StartRoutine(MusicOutroRoutine());
        for (var time = 0f; time < 2f; time += Time.DeltaTime)
        {
            ui?.SetFaderAlpha(time / 2f);
            yield return null;
        }
        ui?.SetFaderAlpha(1f);
        yield return WaitForSeconds(0.6f);
        // Reached only after 0.6 seconds of full white, so a jump of the camera to the outro
        // region's start is covered.
        var camera = LevelCamera.Instance;
        var from = _outroNode?.CameraRegionComponent?.region;
        var to = _endCameraZoom?.region;
        RoutineHandle? pullBack = null;
        // Runs beside the six-second fade below. Without a camera or either region it is left out,
        // and the button appears as soon as the white has cleared.
        if (camera != null && from != null && to != null)
            pullBack = Easing.TweenValue(0f, 1f, 6f, Easing.Type.SineOut, t => { if (!camera.IsDestroyed) camera.Lerp(from, to, t); }, driver: this);
        for (var time = 0f; time < 6f; time += Time.DeltaTime)
        {
            ui?.SetFaderAlpha(1f - time / 6f);
            yield return null;
        }
        ui?.SetFaderAlpha(0f);
        // The button stands in the world: it shows once the view has come to rest, so it never moves away from
        // under a tap aimed at it, whatever the two clocks made of the frames.
        if (pullBack != null) yield return pullBack;
        _nextLevelButton?.SetState(NavButtonState.Visible);
    }

    System.Collections.IEnumerator MusicOutroRoutine()
    {
        // The tween is started, not waited for, so the sting plays over the music's one-second
        // fade.
        this.TweenValue(1f, 0f, 1f, Easing.Type.Linear, SetMusicVolume);
        _kissStingEmitter?.Play();
        yield return null;
    }
}

/// <summary>The names of the Bubbles music's parameters.</summary>
public static class BubblesParameters
{
    public const string PROGRESS = "progress";
    public const string VOLUME = "volume";
}
