/*
 * Runs the End chapter as a chain of hand-overs: a panel completes or a button is pressed, a
 * handler starts a coroutine that moves the camera, and the next content node is started. OnBegin
 * binds the handlers and hides what comes later, so it has to run before any panel can complete.
 * Views change by a fade through the overlay's fader, by a crossfade over a captured camera frame,
 * or by a camera glide. The captured frame is shared state, filled by a camera event and polled by
 * a waiting coroutine. A developer key can cut into the chain at nearly any point, which is why
 * running tweens are kept.
 */
using System.Collections;
using Levels.Minigames.Shelf;
using Puzzles.Dream;

namespace Levels.End;

/// <summary>
/// The End chapter: a later life in panels the level chains itself. A year card, the title, pinned polaroids
/// to develop, a painting to make, the online store scrolled through, the desk cleared, a large polaroid, the
/// heroine, a box packed, and the art show whose end button fades the chapter to black.
/// </summary>
public class EndLevel : AbstractLevel
{
    /// <summary>
    /// Goes up with the story: 1 on leaving the store for the desk, 2 when the desk's polaroid is
    /// touched, 3 on leaving for the art show.
    /// </summary>
    public const string BGM_PROGRESS = "progress";
    public const string BGM_VOLUME = "volume";
    const string TAG = "[EndLevel] ";
    /// <summary>
    /// Seconds the view takes to glide from the scroller's present value to the store's top.
    /// </summary>
    const float STORE_GLIDE_TIME = 1.5f;

    internal EndLevelYearPanel? _nodeYearCard;
    internal ContentNode? _nodeTitleCard;
    internal ContentNode? _nodePolaroids;
    internal ContentNode? _nodeMakeArt;
    internal ContentNode? _nodeOnlineStore;
    internal ContentNode? _nodeClearDesk;
    internal ContentNode? _nodeArtShow;
    internal ContentNode? _nodeNewBoy;
    internal ContentScroller? _scrollerToOnlineStore;
    internal NavButton? _buttonToPolaroids;
    internal NavButton? _buttonMakeArt;
    internal NavButton? _buttonOnlineStore;
    internal NavButton? _buttonClearDesk;
    internal CameraRegionComponent? _cameraRegionMakeArtZoom;
    internal CameraRegionComponent? _cameraRegionClearDeskPolaroid;
    internal CameraRegionComponent? _cameraRegionClearDeskVellory;
    internal CameraRegionComponent? _cameraRegionClearDeskBox;
    internal DreamPuzzle? _puzzleMakeArt;
    internal EndLevelPanelPolaroids? _puzzlePolaroids;
    internal EndLevelPanelClearDesk? _puzzleClearDesk;
    internal EndLevelPanelBox? _puzzleClearDeskBox;
    internal EndLevelPanelArtShow? _puzzleArtShow;
    internal Transform? _paintingsContainer;
    internal ShelfMinigameTray? _tray;
    /// <summary>
    /// Not among the required wiring: left empty, the loop over it starts nothing and the hand-over
    /// still waits its 2.5 seconds. Null entries are skipped there.
    /// </summary>
    internal MoveFromTo[] _polaroidObjects = [];
    internal AudioEventEmitter? _bgm;

    /// <summary>
    /// Null means that no frame has come yet, and CaptureFrameRoutine waits on exactly that. The
    /// level holds the texture until ReleaseCrossfadeTexture hands it back to the temporary pool.
    /// </summary>
    RenderTexture? _crossfadeTexture;
    /// <summary>
    /// Enabled only while the canvas may be painted: off from OnBegin until the camera has finished
    /// moving in, or until a skip opens the canvas.
    /// </summary>
    Collider? _makeArtCollider;
    /// <summary>
    /// Holds the latest fader tween only; starting another replaces the handle without stopping the
    /// earlier one.
    /// </summary>
    RoutineHandle? _faderTween;
    RoutineHandle? _crossfaderTween;
    // A skip hands the next panel over a frame later; a second press inside that frame would skip a panel not yet
    // shown and leave the view on it.
    bool _skipHandingOver;

    public RenderTexture? CrossfadeTexture => _crossfadeTexture;
    internal Collider? MakeArtCollider => _makeArtCollider;

    /// <summary>
    /// A field added above that the chapter cannot do without belongs here too: the rest of the
    /// class reaches these fields through null checks, so a missing one would silently drop a step
    /// instead of failing.
    /// </summary>
    protected override void OnCheckWiring(WiringCheck check)
    {
        check.Require(_nodeYearCard, nameof(_nodeYearCard));
        check.Require(_nodeTitleCard, nameof(_nodeTitleCard));
        check.Require(_nodePolaroids, nameof(_nodePolaroids));
        check.Require(_nodeMakeArt, nameof(_nodeMakeArt));
        check.Require(_nodeOnlineStore, nameof(_nodeOnlineStore));
        check.Require(_nodeClearDesk, nameof(_nodeClearDesk));
        check.Require(_nodeArtShow, nameof(_nodeArtShow));
        check.Require(_nodeNewBoy, nameof(_nodeNewBoy));
        check.Require(_scrollerToOnlineStore, nameof(_scrollerToOnlineStore));
        check.Require(_buttonToPolaroids, nameof(_buttonToPolaroids));
        check.Require(_buttonMakeArt, nameof(_buttonMakeArt));
        check.Require(_buttonOnlineStore, nameof(_buttonOnlineStore));
        check.Require(_buttonClearDesk, nameof(_buttonClearDesk));
        check.Require(_cameraRegionMakeArtZoom, nameof(_cameraRegionMakeArtZoom));
        check.Require(_cameraRegionClearDeskPolaroid, nameof(_cameraRegionClearDeskPolaroid));
        check.Require(_cameraRegionClearDeskVellory, nameof(_cameraRegionClearDeskVellory));
        check.Require(_cameraRegionClearDeskBox, nameof(_cameraRegionClearDeskBox));
        check.Require(_puzzleMakeArt, nameof(_puzzleMakeArt));
        check.Require(_puzzlePolaroids, nameof(_puzzlePolaroids));
        check.Require(_puzzleClearDesk, nameof(_puzzleClearDesk));
        check.Require(_puzzleClearDeskBox, nameof(_puzzleClearDeskBox));
        check.Require(_puzzleArtShow, nameof(_puzzleArtShow));
        check.Require(_paintingsContainer, nameof(_paintingsContainer));
        check.Require(_tray, nameof(_tray));
        check.Require(_bgm, nameof(_bgm));
    }

    protected override void OnBegin()
    {
        base.OnBegin();
        if (_buttonToPolaroids != null) _buttonToPolaroids.OnClickEvent += OnIntroButtonPressed;
        if (_buttonMakeArt != null) _buttonMakeArt.OnClickEvent += OnMakeArtButtonPressed;
        if (_buttonOnlineStore != null) _buttonOnlineStore.OnClickEvent += OnOnlineStoreButtonPressed;
        if (_buttonClearDesk != null) _buttonClearDesk.OnClickEvent += OnClearDeskButtonPressed;
        if (_nodeYearCard != null) _nodeYearCard.OnCompleteEvent += OnYearCardComplete;
        if (_nodeMakeArt != null) _nodeMakeArt.OnCompleteEvent += OnMakeArtNodeComplete;
        // The node and the panel both lead to the same handler, because either may be first to
        // report the polaroids done.
        if (_nodePolaroids != null) _nodePolaroids.OnCompleteEvent += OnPolaroidsNodeComplete;
        if (_puzzlePolaroids != null) _puzzlePolaroids.OnPanelComplete += OnPolaroidsNodeComplete;
        if (_puzzleMakeArt != null) _puzzleMakeArt.OnPuzzleCompleteEvent += OnMakeArtPuzzleComplete;
        if (_puzzleClearDesk != null) _puzzleClearDesk.OnPolaroidTouchedEvent += OnPolaridTouched;
        if (_puzzleArtShow != null) _puzzleArtShow.OnPanelComplete += OnArtShowComplete;

        var first = _nodeYearCard?.CameraRegion;
        if (first != null) LevelCamera.Instance?.SetDelayed(first);

        // Everything past the year card starts out hidden or switched off; the handler or routine
        // that reaches a panel brings its part back.
        _buttonMakeArt?.SetStateImmediate(NavButtonState.Hidden);
        _buttonClearDesk?.SetStateImmediate(NavButtonState.Hidden);
        _nodeMakeArt?.SceneObject.SetActive(false);
        _tray?.SceneObject.SetActive(false);
        _nodeOnlineStore?.SceneObject.SetActive(false);
        _paintingsContainer?.SceneObject.SetActive(false);
        _buttonToPolaroids?.SetStateImmediate(NavButtonState.Hidden);
        // Inactive objects are searched too, since the painting's node has just been switched off
        // above and a plain search passes over inactive objects.
        _makeArtCollider = _puzzleMakeArt?.SceneObject.GetComponentInChildren<Collider>(includeInactive: true);
        if (_makeArtCollider != null) _makeArtCollider.Enabled = false;
    }

    protected override void OnFrame()
    {
        base.OnFrame();
        if (Input.GetDeveloperKeyDown(KeyCode.S)) SkipPanel();
    }

    protected override void OnRemoved()
    {
        base.OnRemoved();
        // Comes before the touch manager is looked up, because the method returns early when there
        // is none and the texture must be given back either way.
        ReleaseCrossfadeTexture();
        var touch = TouchInputManager.Instance;
        if (touch == null) return;
        // Either handler may still be waiting for its tap when the level goes. Removing one that
        // is not subscribed does nothing, so no check of the stage is needed.
        touch.OnTouchBeginEvent -= OnLargePolaroidTouched;
        touch.OnTouchBeginEvent -= OnVelloryPanelTouched;
    }

    // Hand-overs ---------------------------------------------------------------------------------------

    void OnYearCardComplete()
    {
        // The fade takes one second to cover and one to clear, so the button's delay of two
        // seconds brings it in about when the title is fully in view.
        var title = _nodeTitleCard?.CameraRegion;
        if (title != null) StartRoutine(FadeTransitionRoutine(title, 1f));
        TimeDelayedCallback(2f, () => _buttonToPolaroids?.SetState(NavButtonState.Visible));
    }

    void OnIntroButtonPressed()
    {
        var polaroids = _nodePolaroids?.CameraRegion;
        if (polaroids != null) StartRoutine(FadeTransitionRoutine(polaroids, 1f));
        // One second is the covering half of the fade, so the node starts about when the screen is
        // dark and the camera cuts to it.
        TimeDelayedCallback(1f, () => _nodePolaroids?.StartNode());
    }

    // Bound to both the node's completion and the panel's; the node's state keeps the second from running twice.
    void OnPolaroidsNodeComplete()
    {
        if (_nodeMakeArt != null && _nodeMakeArt.CurrentState != ContentNode.State.Waiting) return;
        StartRoutine(TransitionToMakeArtRoutine());
        // Started at once rather than at the end of the routine: this takes the node out of
        // Waiting, so the second completion signal is turned away by the check above.
        _nodeMakeArt?.StartNode();
    }

    /// <summary>The polaroids node completed from the scene.</summary>
    public void OnPolaroidPuzzlesComplete() => _nodePolaroids?.CompleteNode();

    void OnMakeArtPuzzleComplete(AbstractPuzzle puzzle)
    {
        // Counted done with part of the canvas still bare: the rest fills in at once, so the canvas is as finished
        // as the painting hung on the wall beside it.
        _puzzleMakeArt?.Minigame?.Clear(Color.Black);
        // Completing the node raises OnMakeArtNodeComplete, which shows the way on; the camera
        // stays at the canvas until that button is pressed.
        _nodeMakeArt?.CompleteNode();
    }

    void OnMakeArtNodeComplete()
    {
        _buttonMakeArt?.SetState(NavButtonState.Visible);
        _paintingsContainer?.SceneObject.SetActive(true);
        // The store is switched on while the view is still at the canvas, so it is already there
        // when the camera glides down to it.
        _nodeOnlineStore?.SceneObject.SetActive(true);
    }

    void OnMakeArtButtonPressed()
    {
        StartRoutine(TransitionToMakeArtEndRoutine());
        // The canvas takes no more strokes once the view starts to leave it.
        _puzzleMakeArt?.DisableCollider();
    }

    void OnOnlineStoreButtonPressed()
    {
        var desk = _nodeClearDesk?.CameraRegion;
        if (desk != null) StartRoutine(FadeTransitionRoutine(desk, 1f));
        _nodeClearDesk?.StartNode();
        _bgm?.SetParameter(BGM_PROGRESS, 1f);
        // Stops the scrolling at the press, while the screen is still darkening.
        // FadeTransitionRoutine stops it again under the dark, just before it sets the desk's
        // region.
        _scrollerToOnlineStore?.StopImmediate();
    }

    void OnPolaridTouched()
    {
        StartRoutine(TransitionToLargePolaroidRoutine());
        _bgm?.SetParameter(BGM_PROGRESS, 2f);
    }

    /// <summary>The large polaroid, or her alone in the room after it, waits for a tap anywhere.</summary>
    public bool WaitsForATap => _waitsForATap;

    /// <summary>
    /// Goes true together with a touch subscription and false again in the handler that tap
    /// reaches, so it should change wherever those subscriptions do.
    /// </summary>
    bool _waitsForATap;

    void OnLargePolaroidTouched(TouchInfo touch)
    {
        _waitsForATap = false;
        // Unsubscribes before anything else, so one tap counts once: a second touch during the
        // crossfade cannot start the hand-over again.
        if (TouchInputManager.Instance != null) TouchInputManager.Instance.OnTouchBeginEvent -= OnLargePolaroidTouched;
        var heroine = _cameraRegionClearDeskVellory?.region;
        if (heroine != null) StartRoutine(CrossfadeTransitionRoutine(heroine, 1f));
        // The next tap is listened for only after two seconds, which leaves time for the captured
        // frame to come and the one-second crossfade to run, so a quick double tap does not pass
        // over the heroine.
        TimeDelayedCallback(2f, () =>
        {
            if (TouchInputManager.Instance != null) TouchInputManager.Instance.OnTouchBeginEvent += OnVelloryPanelTouched;
            _waitsForATap = true;
        });
    }

    void OnVelloryPanelTouched(TouchInfo touch)
    {
        _waitsForATap = false;
        if (TouchInputManager.Instance != null) TouchInputManager.Instance.OnTouchBeginEvent -= OnVelloryPanelTouched;
        var box = _cameraRegionClearDeskBox?.region;
        if (box != null) StartRoutine(CrossfadeTransitionRoutine(box, 1f));
        // The box's node starts with the crossfade, not after it, so the panel is already running
        // while it comes into view.
        _puzzleClearDeskBox?.ContentNode?.StartNode();
    }

    void OnClearDeskButtonPressed()
    {
        StartRoutine(TransitionToArtShowRoutine());
        _bgm?.SetParameter(BGM_PROGRESS, 3f);
    }

    void OnArtShowComplete() => StartRoutine(TransitionEndRoutine());

    void OnCameraFrameCaptured(RenderTexture frame)
    {
        // Gives back any earlier frame before the field is overwritten, as its only reference here
        // would be lost. Setting the field is what ends the wait in CaptureFrameRoutine.
        ReleaseCrossfadeTexture();
        _crossfadeTexture = frame;
    }

    public void SetBGMVolume(float volume) => _bgm?.SetParameter(BGM_VOLUME, volume);

    // Routines -----------------------------------------------------------------------------------------

    // The faders' tweens run on the tween host, outside the level's routines; kept so the developer key can stop them.
    RoutineHandle TweenFader(float from, float to, float time)
        => _faderTween = Easing.TweenValue(from, to, time, Easing.Type.Linear, a => LevelOverlayLink.Current?.SetFaderAlpha(a));

    /// <summary>
    /// Returns the handle as well as keeping it, so a routine can yield on the tween until it ends
    /// while StopTransitions can still reach it.
    /// </summary>
    RoutineHandle TweenCrossfader(float from, float to, float time)
        => _crossfaderTween = Easing.TweenValue(from, to, time, Easing.Type.Linear, a => LevelOverlayLink.Current?.SetCrossfaderAlpha(a));

    /// <summary>
    /// Stops every hand-over of the level. A hand-over cut off half-way would leave the screen covered, so the
    /// faders are cleared with it.
    /// </summary>
    void StopTransitions()
    {
        // The order matters: routines first, so none goes on to start another tween, then the
        // tweens, then the alphas. Clearing the alphas earlier would let a running tween write
        // over them.
        StopAllRoutines();
        _faderTween?.Stop();
        _crossfaderTween?.Stop();
        var faders = LevelOverlayLink.Current;
        faders?.SetFaderAlpha(0f);
        faders?.SetCrossfaderAlpha(0f);
    }

    /// <summary>
    /// Takes twice the given time: with 1, the screen is covered after one second, the camera cuts
    /// behind it, and the view is clear after two.
    /// </summary>
    IEnumerator FadeTransitionRoutine(CameraRegion region, float time)
    {
        yield return TweenFader(0f, 1f, time);
        _scrollerToOnlineStore?.StopImmediate();
        LevelCamera.Instance?.Set(region);
        yield return TweenFader(1f, 0f, time);
    }

    /// <summary>
    /// The old view's picture is laid over the screen before the camera cuts, then fades to uncover
    /// the new view. Cutting first would put the new view into the picture.
    /// </summary>
    IEnumerator CrossfadeTransitionRoutine(CameraRegion region, float time)
    {
        yield return CaptureFrameRoutine();
        Log.Info("Crossfading");
        ShowCapturedFrame();
        LevelCamera.Instance?.Set(region);
        yield return TweenCrossfader(1f, 0f, time);
    }

    /// <summary>
    /// Asks the camera for its next frame and waits until it has come. Headless the camera still runs its
    /// effects every frame, so the frame arrives there too; without a snapshot renderer nothing would ever come,
    /// so the wait gives up and the hand-over goes on without a picture.
    /// </summary>
    IEnumerator CaptureFrameRoutine()
    {
        // Clears the field as well as the texture; with an old frame left in it, the wait below
        // would end at once and show a stale picture.
        ReleaseCrossfadeTexture();
        // Looks below the level camera first and turns to the shared instance only when nothing is
        // found there.
        var snapshot = LevelCamera.Instance?.GetComponentInChildren<LevelCameraSnapshotRenderer>() ?? LevelCameraSnapshotRenderer.Instance;
        if (snapshot == null)
        {
            Log.Warning(TAG + "No snapshot renderer: cutting without a crossfade");
            yield break;
        }
        snapshot.OnFrameCapturedEvent += OnCameraFrameCaptured;
        snapshot.CaptureFrame();
        while (_crossfadeTexture == null) yield return null;
    }

    void ShowCapturedFrame()
    {
        var faders = LevelOverlayLink.Current;
        faders?.SetCrossfaderImage(_crossfadeTexture);
        // Without a picture the crossfader is set fully clear, so an empty image does not cover
        // the view.
        faders?.SetCrossfaderAlpha(_crossfadeTexture != null ? 1f : 0f);
    }

    void ReleaseCrossfadeTexture()
    {
        if (_crossfadeTexture == null) return;
        // The overlay lets go of the image before the texture returns to the pool, where it may be
        // handed out again and drawn into by something else.
        LevelOverlayLink.Current?.SetCrossfaderImage(null);
        RenderTexture.ReleaseTemporary(_crossfadeTexture);
        _crossfadeTexture = null;
    }

    IEnumerator LerpCameraRoutine(CameraRegion from, CameraRegion to, float time, Easing.Type ease)
    {
        var start = Time.SinceStart;
        while (true)
        {
            // Progress comes from the clock rather than from a count of frames, so the frame rate
            // does not change the duration: started at 10 with a time of 2, it is 0.5 at 11, which
            // QuadOut eases to 0.75.
            var t = Mathf.InverseLerp(start, start + time, Time.SinceStart);
            LevelCamera.Instance?.Lerp(from, to, Easing.Ease(ease, 0f, 1f, t));
            if (t >= 1f) break;
            yield return null;
        }
        // Leaves the camera set on the target region itself rather than on a blend of two.
        LevelCamera.Instance?.Set(to);
    }

    /// <summary>
    /// Changes the camera's distance and nothing else; the height is moved by a separate tween in
    /// TransitionToMakeArtRoutine. The sign is flipped on the way out: distances of -10 and -6 give
    /// a zoom of 8 half-way.
    /// </summary>
    IEnumerator LerpCameraZoomRoutine(CameraRegion from, CameraRegion to, float time)
    {
        var rig = LevelCamera.Instance;
        if (rig == null) yield break;
        var camera = rig.Camera;
        var start = Time.SinceStart;
        while (true)
        {
            var t = Mathf.InverseLerp(start, start + time, Time.SinceStart);
            // The regions' perspective distances are the camera's local z, which sits in front of the scene.
            rig.DistanceZoom = -Mathf.LerpUnclamped(from.GetPerspectiveDistance(camera), to.GetPerspectiveDistance(camera), t);
            if (t >= 1f) break;
            yield return null;
        }
    }

    /// <summary>
    /// Counted from the start: the canvas and the camera's height begin to move at 1 second, the
    /// zoom at 1.5, the height arrives at 4 and the zoom at about 5, when painting opens.
    /// </summary>
    IEnumerator TransitionToMakeArtRoutine()
    {
        yield return WaitForSeconds(1f);
        if (_nodeMakeArt != null)
        {
            _nodeMakeArt.SceneObject.SetActive(true);
            var t = _nodeMakeArt.Transform;
            // Read before the tween starts, as the resting place: the canvas rises into it from
            // 0.2 below.
            var at = t.LocalPosition;
            Easing.TweenLocalPosition(t, at - new Vector3(0f, 0.2f, 0f), at, 1f, Easing.Type.QuadOut);
        }
        var rig = LevelCamera.Instance;
        var zoom = _cameraRegionMakeArtZoom?.region;
        if (rig != null && zoom != null)
        {
            var fromY = new CameraRegion(rig.CurrentRegion).Center.Y;
            var toY = zoom.Center.Y;
            // Not yielded on, so the height goes on changing while the zoom below runs.
            Easing.TweenValue(fromY, toY, 3f, Easing.Type.QuadInOut, y => rig.Transform.SetLocalPosition(y: y));
        }
        yield return WaitForSeconds(0.5f);
        var node = _nodeMakeArt?.CameraRegion;
        if (node != null && zoom != null) yield return StartRoutine(LerpCameraZoomRoutine(node, zoom, 3.5f));
        // Comes last, so no stroke can land while the canvas is still moving under the finger.
        if (_makeArtCollider != null) _makeArtCollider.Enabled = true;
    }

    IEnumerator TransitionToMakeArtEndRoutine()
    {
        _buttonMakeArt?.SetState(NavButtonState.Hidden);
        var zoom = _cameraRegionMakeArtZoom?.region;
        var node = _nodeMakeArt?.CameraRegion;
        // Starts from the zoomed region because that is where the painting's hand-over left the
        // camera.
        if (zoom != null && node != null) yield return StartRoutine(LerpCameraRoutine(zoom, node, 2f, Easing.Type.QuadOut));
        // The arrow points down, so the view goes down: it glides on to the top of the store, and the drag takes
        // over from there.
        var scroller = _scrollerToOnlineStore;
        var store = _nodeOnlineStore?.CameraRegionComponent?.region;
        if (scroller != null && scroller.StartRegion is { } start && scroller.EndRegion is { } end && store != null)
        {
            // Turns the store's place into a share of the scroller's whole way: with 20 between
            // start and end and the store 5 from the start, the target is 0.25. Distances carry no
            // sign, so this holds for a store lying on the way from start to end. A way of no
            // length gives 0 instead of a division by zero.
            var length = Vector3.Distance(start.Position, end.Position);
            var to = length > 0f ? Math.Clamp(Vector3.Distance(start.Position, store.Position) / length, 0f, 1f) : 0f;
            // The setter checks for a destroyed scroller because the tween calls it over many
            // frames, and the object may go in between.
            yield return Easing.TweenValueRoutine(scroller.ScrollValue, to, STORE_GLIDE_TIME, Easing.Type.SineInOut,
                v => { if (!scroller.IsDestroyed) scroller.ScrollValue = v; });
        }
        // Dragging is allowed only after the glide, since both would otherwise drive the same
        // scroll value.
        scroller?.SetInput(true);
    }

    IEnumerator TransitionToLargePolaroidRoutine()
    {
        foreach (var polaroid in _polaroidObjects)
            if (polaroid != null) StartRoutine(polaroid.ShowRoutine(2.5f, Easing.Type.SineOut));
        // Matches the length of the polaroids' moves, which all run side by side, so the frame is
        // captured once they have come to rest.
        yield return WaitForSeconds(2.5f);
        yield return CaptureFrameRoutine();
        ShowCapturedFrame();
        // Hidden only after the frame is taken: the tray is still in the picture and fades away
        // with it instead of vanishing.
        _puzzleClearDesk?.HideTray();
        var polaroidRegion = _cameraRegionClearDeskPolaroid?.region;
        if (polaroidRegion != null) LevelCamera.Instance?.Set(polaroidRegion);
        yield return TweenCrossfader(1f, 0f, 3f);
        // Subscribed after the three-second crossfade, so a tap made while the polaroid is still
        // appearing does not dismiss it.
        if (TouchInputManager.Instance != null) TouchInputManager.Instance.OnTouchBeginEvent += OnLargePolaroidTouched;
        _waitsForATap = true;
    }

    IEnumerator TransitionToArtShowRoutine()
    {
        var show = _nodeArtShow?.CameraRegion;
        if (show != null) yield return StartRoutine(FadeTransitionRoutine(show, 1f));
        // Waits for the whole fade, so the art show begins in full view; most other nodes here are
        // started at or during their transition.
        _nodeArtShow?.StartNode();
    }

    IEnumerator TransitionEndRoutine()
    {
        LevelOverlayLink.Current?.SetFaderColor(Color.Black);
        // Runs beside the four-second fade rather than before it, so sound and picture go out
        // together. The level completes one second after both.
        Easing.TweenValue(1f, 0f, 4f, Easing.Type.Linear, SetBGMVolume);
        yield return TweenFader(0f, 1f, 4f);
        yield return WaitForSeconds(1f);
        CompleteLevel();
    }

    // Developer skip -----------------------------------------------------------------------------------

    /// <summary>Completes the first panel not yet done, in chapter order, and puts the camera on the next.</summary>
    public void SkipPanel()
    {
        // Each press handles one panel. The year card and the title are not in the chain, so a
        // press during them completes the polaroids and lands on the canvas.
        if (_skipHandingOver) return;
        var rig = LevelCamera.Instance;
        if (!IsDone(_nodePolaroids))
        {
            // The null-forgiving mark holds because IsDone counts a missing node as done, so this
            // branch is entered only with a node. The same goes for the branches below.
            _nodePolaroids!.CompleteNode();
            // Has to follow CompleteNode: completing raises the usual handlers, which start the
            // normal hand-over, and that is what must be stopped before the camera is placed
            // directly.
            StopTransitions();
            // Left open, the board's photos would catch the brush's strokes.
            _puzzlePolaroids?.LetGo();
            _skipHandingOver = true;
            FrameDelayedCallback(() =>
            {
                _skipHandingOver = false;
                // The hand-over just stopped is what brings the canvas in and opens it to the brush.
                _nodeMakeArt?.SceneObject.SetActive(true);
                if (_cameraRegionMakeArtZoom != null) rig?.Set(_cameraRegionMakeArtZoom.region);
                if (_makeArtCollider != null) _makeArtCollider.Enabled = true;
                // Starts the puzzle directly, in place of the camera move that was cut off.
                _puzzleMakeArt?.StartPuzzle();
            });
        }
        else if (!IsDone(_nodeMakeArt))
        {
            _nodeMakeArt!.CompleteNode();
            StopTransitions();
            _skipHandingOver = true;
            FrameDelayedCallback(() =>
            {
                _skipHandingOver = false;
                if (_nodeOnlineStore != null)
                {
                    rig?.Set(_nodeOnlineStore.CameraRegion);
                    // The store is switched on here as well, so the skip does not depend on the
                    // node's completion handler having done it.
                    _nodeOnlineStore.SceneObject.SetActive(true);
                }
                _scrollerToOnlineStore?.SetInput(true);
            });
        }
        else if (!IsDone(_nodeOnlineStore))
        {
            _nodeOnlineStore!.CompleteNode();
            StopTransitions();
            _skipHandingOver = true;
            FrameDelayedCallback(() =>
            {
                _skipHandingOver = false;
                if (_nodeClearDesk != null) rig?.Set(_nodeClearDesk.CameraRegion);
                _nodeClearDesk?.StartNode();
                // Undoes the scroll input that the previous skip, or the normal way to the store,
                // had turned on.
                _scrollerToOnlineStore?.StopImmediate();
            });
        }
        else if (!IsDone(_nodeClearDesk))
        {
            _nodeClearDesk!.CompleteNode();
            StopTransitions();
            // Done in the same frame, unlike the skips above, so the guard flag is not needed
            // here.
            if (_nodeArtShow != null) rig?.Set(_nodeArtShow.CameraRegion);
            _nodeArtShow?.StartNode();
            if (_tray != null)
            {
                // The desk's tray is put away by hand, because the skip passes over the polaroid
                // step in which the normal way hides it.
                _tray.IsVisible = false;
                _tray.SceneObject.SetActive(false);
            }
        }
        else if (!IsDone(_nodeArtShow))
        {
            _nodeArtShow!.CompleteNode();
            StopTransitions();
            // The panel's own routines are not the level's, so StopTransitions does not reach
            // them.
            _puzzleArtShow?.StopAllRoutines();
            // In this class only the skip leads to this node; the normal way out of the art show
            // fades to black and completes the level.
            if (_nodeNewBoy != null) rig?.Set(_nodeNewBoy.CameraRegion);
            _nodeNewBoy?.StartNode();
        }
    }

    /// <summary>
    /// A missing node counts as done, so the skip passes over it to the next panel instead of
    /// stopping there.
    /// </summary>
    static bool IsDone(ContentNode? node) => node == null || node.CurrentState == ContentNode.State.Complete;
}
