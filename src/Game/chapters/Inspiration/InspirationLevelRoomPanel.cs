/*
 * Moves the camera between the node's wide region and a closer one, with a stretch of free panning
 * between. OnNodeStart runs the zoom in, which hands control to the pan controller when it ends.
 * OnFrame then watches the room objects' IsClean flags, and once all are set it takes control back
 * and starts the zoom out. Only after that does the button appear and listen for the press that
 * completes the node. Both zooms share LerpRoutine.
 */
using System.Collections;

namespace Levels.Inspiration;

/// <summary>
/// Her messy room: the view zooms in, the player pans and pinches around and taps each messy thing until the
/// room is tidy; the view then zooms back out and the button leads on.
/// </summary>
public class InspirationLevelRoomPanel : AbstractBehaviour
{
    public const string VOLUME_PROPERTY = "volume";
    public const string PROGRESS_PROPERTY = "progress";
    const float ZOOM_TIME = 2f;

    internal NavButton? _navButton;
    internal CameraZoomPanController? _zoomPanController;
    internal CameraRegionComponent? _zoomInCameraRegion;
    internal AudioEventEmitter? _bgm;

    ContentNode? _contentNode;
    bool _isComplete;
    InspirationLevelRoomObject[] _objects = [];

    public bool IsComplete => _isComplete;
    public IReadOnlyList<InspirationLevelRoomObject> Objects => _objects;

    protected override void OnCheckWiring(WiringCheck check)
    {
        check.Require(_navButton, nameof(_navButton));
        check.Require(_zoomPanController, nameof(_zoomPanController));
        check.Require(_zoomInCameraRegion, nameof(_zoomInCameraRegion));
        check.Require(_bgm, nameof(_bgm));
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        _contentNode = GetComponent<ContentNode>();
        if (_contentNode != null) _contentNode.OnStartEvent += OnNodeStart;
        _navButton?.SetStateImmediate(NavButtonState.Hidden);
        _objects = GetComponentsInChildren<InspirationLevelRoomObject>();
        // Off until ZoomInOnStartRoutine has finished, so the player's panning does not compete
        // with the scripted camera move.
        if (_zoomPanController != null) _zoomPanController.Enabled = false;
    }

    public void OnNodeStart()
    {
        _navButton?.AnchorToCameraBounds(ScreenAnchor.VerticalPosition.Bottom, ScreenAnchor.HorizontalPosition.Center);
        StartRoutine(ZoomInOnStartRoutine());
        Easing.TweenValue(0f, 1f, 1f, Easing.Type.Linear, SetBGMProgress);
    }

    protected override void OnFrame()
    {
        base.OnFrame();
        if (_isComplete) return;
        // The developer key S ends the room without tidying it.
        if (AllClean() || Input.GetDeveloperKeyDown(KeyCode.S))
        {
            // Set before the routine starts, so later frames return early and the zoom out is
            // started once.
            _isComplete = true;
            if (_zoomPanController != null) _zoomPanController.Enabled = false;
            StartRoutine(ZoomOutOnEndRoutine());
        }
    }

    /// <summary>
    /// Returns true when there are no objects at all, since nothing is left to tidy.
    /// </summary>
    bool AllClean()
    {
        foreach (var o in _objects)
            if (!o.IsClean) return false;
        return true;
    }

    IEnumerator ZoomInOnStartRoutine()
    {
        var camera = LevelCamera.Instance;
        var from = _contentNode?._cameraRegion?.region;
        var to = _zoomInCameraRegion?.region;
        // Without a camera or either region there is no zoom, and the pan controller is not
        // switched on here.
        if (camera == null || from == null || to == null) yield break;
        yield return LerpRoutine(camera, from, to, ZOOM_TIME);
        if (_zoomPanController != null) _zoomPanController.Enabled = true;
    }

    IEnumerator ZoomOutOnEndRoutine()
    {
        Log.Info((_zoomPanController?.NormalizedZoomValue ?? 0f).ToString(System.Globalization.CultureInfo.InvariantCulture));
        yield return WaitForSeconds(0.5f);
        var camera = LevelCamera.Instance;
        var to = _contentNode?._cameraRegion?.region;
        if (camera != null && to != null)
        {
            // A copy: the view's own region changes as it moves.
            var from = new CameraRegion(camera.CurrentRegion);
            // The time scales with how far in the view still is: a normalized zoom of 1 takes two
            // seconds, 0.5 takes one, and 0 or a missing controller jumps straight to the node's
            // region.
            yield return LerpRoutine(camera, from, to, 2f * (_zoomPanController?.NormalizedZoomValue ?? 0f));
        }
        if (_navButton == null) yield break;
        _navButton.SetState(NavButtonState.Visible);
        _navButton.OnClickEvent += OnNavButtonClicked;
    }

    // Measured on the game clock, so a zero duration snaps at once.
    static IEnumerator LerpRoutine(LevelCamera camera, CameraRegion from, CameraRegion to, float duration)
    {
        var start = Time.SinceStart;
        var end = start + duration;
        while (Time.SinceStart < end)
        {
            // With a start at 10 and a duration of 2, a clock of 10.5 gives t = 0.25, which the
            // curve eases to 0.125.
            var t = Mathf.InverseLerp(start, end, Time.SinceStart);
            camera.Lerp(from, to, Easing.Ease(Easing.Type.QuadInOut, 0f, 1f, t));
            yield return null;
        }
        // The loop's last step falls short of the end, so this lands the camera exactly on the
        // target.
        camera.Set(to);
    }

    public void OnNavButtonClicked()
    {
        _contentNode?.CompleteNode();
        // Lowers the music to half over four seconds rather than silencing it;
        // InspirationLevelVelloryPanel's closing fade starts from the same 0.5.
        Easing.TweenValue(1f, 0.5f, 4f, Easing.Type.Linear, SetBGMVolume);
    }

    public void SetBGMVolume(float value) => InspirationMusic.Set(_bgm, VOLUME_PROPERTY, value);

    public void SetBGMProgress(float value) => InspirationMusic.Set(_bgm, PROGRESS_PROPERTY, value);
}
