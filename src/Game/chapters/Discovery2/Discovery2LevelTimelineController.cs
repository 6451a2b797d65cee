/*
 * Moves a walk along a 0..1 position and changes its stages when that position crosses set points.
 * OnCreate links the events that drive it: the puzzle node's start opens the phone game, likes
 * raise Progress, the dead battery's completion opens the notes, and note taps raise Progress
 * again. Progress is only the target; OnFrame smooths it into _currentPosition, which places the
 * camera, feeds the music and decides when the battery dies and when the walk ends. OnBegin must
 * have read the phone panel's place before the phone can slide in or out.
 */
using System.Collections;
using Levels.Minigames.Social;
using Levels.Shared.Discovery;
using Puzzles.Timeline;

namespace Levels.Discovery2;

/// <summary>
/// Turns what the player does into the progress of the walk and stages the walk around it: likes on her phone
/// carry her to where the battery dies, and once she has put the phone away the notes she taps carry her on
/// and up, until the camera closes in on her and the walk is complete.
/// </summary>
public class Discovery2LevelTimelineController : AbstractTimelinePuzzleController
{
    /// <summary>
    /// Each stage after Intro is entered in one method: OnPuzzleStart, StartDeadBattery,
    /// StartMusicNotes and CompletePuzzle, in that order.
    /// </summary>
    public enum LevelState { Intro = 0, SocialMedia = 1, Battery = 2, Notes = 3, Complete = 4 }

    public const string PARAMETER_PROGRESS = "progress";
    public const string PARAMETER_FADE = "fade";
    // The phone panel waits this far below its place, in canvas units.
    const float PHONE_HIDDEN_DROP = -1294f;
    /// <summary>
    /// Set a little below 1 so the walk can end without the smoothed position having to land
    /// exactly on its target.
    /// </summary>
    const float COMPLETE_POSITION = 0.99f;

    internal float _deadBatteryLocation = 0.4f;
    internal float _hoveringLocation = 0.6f;
    internal float _flyingLocation = 0.8f;
    internal Transform? _characterStart;
    internal Transform? _characterEnd;
    internal Transform? _cameraStart;
    internal Transform? _cameraEnd;
    internal Transform? _cameraZoom;
    internal float _cameraDistanceEnd;
    internal float _cameraDistanceZoom;
    internal ArrivalBehaviour _cameraSmoothing = new();
    internal Easing.Type _zoomXEase = Easing.Type.Linear;
    internal Easing.Type _zoomYZEase = Easing.Type.Linear;
    internal float _zoomInTime = 10f;
    /// <summary>
    /// Walk position at which the zoom of the notes stage is fully reached; it is measured from
    /// _deadBatteryLocation, so it has to lie beyond that.
    /// </summary>
    internal float _cameraZoomEndPosition = 0.5f;
    internal float _distancePerInteraction = 0.1f;
    internal float _distancePerNote = 0.1f;
    internal AudioEventEmitter? _music;
    internal AudioEventEmitter? _phoneMusic;
    internal AudioEventEmitter? _deadBatterySound;
    internal AudioEventEmitter? _headphonesPutAway;
    internal Discovery2LevelCharacterController? _character;
    internal Discovery2LevelDeadBattery? _deadBattery;
    internal SocialMinigame? _phoneGame;
    internal Discovery2LevelMusicStreamMesh? _musicStream;
    internal MusicSpawner? _musicSpawner;
    internal Transform? _musicSpawnerStartPosition;
    internal Transform? _musicSpawnerEndPosition;

    float _currentPosition;
    /// <summary>
    /// The start position is the panel's place on screen and the end position is the hidden one
    /// below, so sliding in runs from end to start.
    /// </summary>
    Vector3 _phoneStartPosition;
    Vector3 _phoneEndPosition;
    /// <summary>
    /// Camera zoom at the moment the battery dies, kept as the near end of the blend in the notes
    /// stage.
    /// </summary>
    float _initialCameraDistanceZoom;
    LevelState _currentState = LevelState.Intro;

    public event Action? OnZoomComplete;
    public event Action? OnPuzzleComplete;

    public float DeadBatteryLocation => _deadBatteryLocation;
    public float HoveringLocation => _hoveringLocation;
    public float FlyingLocation => _flyingLocation;
    public Vector3 CharacterStartPosition => _characterStart?.Position ?? Vector3.Zero;
    public Vector3 CharacterEndPosition => _characterEnd?.Position ?? Vector3.Zero;
    public Vector3 CameraStartPosition => _cameraStart?.Position ?? Vector3.Zero;
    public Vector3 CameraEndPosition => _cameraEnd?.Position ?? Vector3.Zero;
    public Vector3 CameraZoomPosition => _cameraZoom?.Position ?? Vector3.Zero;
    public LevelState CurrentState => _currentState;
    public float CurrentPosition => _currentPosition;

    /// <summary>The path the tap-to-walk line follows; the walk itself never fills it in.</summary>
    public Vector3[] Points { get; set; } = [];

    /// <summary>
    /// The parent is what slides; the phone game's own object is only switched on and off.
    /// </summary>
    Transform? PhonePanel => _phoneGame?.Transform.Parent;

    protected override void OnCreate()
    {
        base.OnCreate();
        if (_character != null) _character._timeline = this;
        if (_musicStream != null) _musicStream._timeline = this;
        if (_deadBattery != null) _deadBattery.OnComplete += StartMusicNotes;
        if (_phoneGame != null) _phoneGame.OnInteractionEvent += OnPhoneGameInteractionEvent;
        if (_musicSpawner != null)
        {
            _musicSpawner.Setup(this, _deadBatteryLocation, Transform);
            _musicSpawner.OnNoteTap += OnNoteTap;
        }
        if (_timelinePuzzle != null)
        {
            _timelinePuzzle.Progress = 0f;
            var node = _timelinePuzzle.GetComponent<ContentNode>();
            // OnPuzzleStart is reached only through this event, so without a content node on the
            // puzzle the state stays at Intro.
            if (node != null) node.OnStartEvent += OnPuzzleStart;
        }
    }

    protected override void OnBegin()
    {
        base.OnBegin();
        if (_phoneGame != null && PhonePanel is { } panel)
        {
            // The place the panel was laid out in is read before it is moved; reading it
            // afterwards would make the hidden place the target of the slide in.
            _phoneStartPosition = GetPhonePosition(panel);
            _phoneEndPosition = _phoneStartPosition + new Vector3(0f, PHONE_HIDDEN_DROP, 0f);
            SetPhonePosition(panel, _phoneEndPosition);
        }
        if (_musicSpawner != null) _musicSpawner.Enabled = false;
    }

    void OnPuzzleStart()
    {
        // Set ahead of the null check, so the camera follows the walk even when there is no phone
        // game.
        _currentState = LevelState.SocialMedia;
        if (_phoneGame == null) return;
        _phoneGame.SceneObject.SetActive(true);
        _phoneGame.StartGame();
        SlidePhone(_phoneEndPosition, _phoneStartPosition, 1f, Easing.Type.QuadOut, null);
    }

    /// <summary>
    /// Likes may carry the target just past the battery point and no further: from 0.35 a like asks
    /// for 0.45 and gets 0.41. The extra hundredth matters because OnFrame tests for a position
    /// strictly above 0.4, which a target of exactly 0.4 might not reach.
    /// </summary>
    void OnPhoneGameInteractionEvent()
        => Progress = MathF.Min(_currentPosition + _distancePerInteraction, _deadBatteryLocation + 0.01f);

    protected override void OnFrame()
    {
        base.OnFrame();
        // Last frame's position, unclamped: below the battery point it is negative and the parameter's range holds it.
        _music?.SetParameter(PARAMETER_PROGRESS,
            Easing.Ease(Easing.Type.QuadOut, 0f, 1f, (_currentPosition - _deadBatteryLocation) / (1f - _deadBatteryLocation)));
        _currentPosition = _cameraSmoothing.UpdatePosition(Progress);

        var camera = LevelCamera.Instance;
        // Intro and Complete are left out: in Complete the closing tween moves the camera, and
        // writing its position here as well would fight it.
        if (_currentState is LevelState.SocialMedia or LevelState.Battery or LevelState.Notes)
        {
            if (camera != null) camera.Transform.Position = Vector3.Lerp(CameraStartPosition, CameraEndPosition, Mathf.Clamp01(_currentPosition));
            // Fires once, because StartDeadBattery leaves the SocialMedia state. The dead battery
            // is required here since its completion is what opens the notes stage.
            if (_currentState == LevelState.SocialMedia && _deadBattery != null && _currentPosition > _deadBatteryLocation) StartDeadBattery();
        }
        if (_currentState == LevelState.Notes)
        {
            // Shared by the camera zoom and the spawner's place; with 0.4 and 0.5 as its ends,
            // position 0.45 gives 0.5.
            var z = Mathf.InverseLerp(_deadBatteryLocation, _cameraZoomEndPosition, _currentPosition);
            // The zoom closes only part of the remaining gap each frame, about a twelfth at 60
            // frames a second, so it trails its goal smoothly and does not jump when the stage
            // begins.
            if (camera != null)
                camera.DistanceZoom = Mathf.Lerp(camera.DistanceZoom, Mathf.Lerp(_initialCameraDistanceZoom, _cameraDistanceEnd, z), Time.DeltaTime * 5f);
            if (_musicSpawner != null && _musicSpawnerStartPosition != null && _musicSpawnerEndPosition != null)
                _musicSpawner.Transform.LocalPosition = Vector3.Lerp(_musicSpawnerStartPosition.LocalPosition, _musicSpawnerEndPosition.LocalPosition, z);
            // Runs once, since CompletePuzzle leaves the Notes state. Setting the target to 1 lets
            // the smoothed position finish the last hundredth.
            if (_currentPosition >= COMPLETE_POSITION)
            {
                Progress = 1f;
                CompletePuzzle();
            }
        }
        if (_currentState == LevelState.SocialMedia && Input.GetDeveloperKeyDown(KeyCode.S)) SkipToDeadBattery();
    }

    // A developer's shortcut past the phone game.
    void SkipToDeadBattery()
    {
        // Target, smoother and character are set to the same location together, so none of them is
        // left to walk there.
        Progress = _deadBatteryLocation;
        _cameraSmoothing.Override(_deadBatteryLocation, 0f);
        _character?.OverridePosition(_deadBatteryLocation);
        // Called directly because OnFrame waits for a position above the battery location, and
        // this one only equals it.
        StartDeadBattery();
    }

    public void StartDeadBattery()
    {
        _currentState = LevelState.Battery;
        _deadBattery?.Show();
        HapticFeedback.Trigger(HapticFeedbackPattern.NotificationFailure);
        var camera = LevelCamera.Instance;
        if (camera != null) _initialCameraDistanceZoom = camera.DistanceZoom;
        StartRoutine(EndPhoneMusicRoutine());
    }

    IEnumerator EndPhoneMusicRoutine()
    {
        _deadBatterySound?.Play();
        // The routine waits out the one-second fade before stopping the music; stopping it sooner
        // would cut the fade off.
        yield return Easing.TweenValue(1f, 0f, 1f, Easing.Type.Linear, SetPhoneMusicFade);
        _phoneMusic?.Stop();
    }

    public void SetPhoneMusicFade(float t) => _phoneMusic?.SetParameter(PARAMETER_FADE, t);

    void StartMusicNotes()
    {
        _currentState = LevelState.Notes;
        _music?.Play();
        if (_musicSpawner != null) _musicSpawner.Enabled = true;
        var phone = _phoneGame;
        // The phone is switched off only when the slide has ended, otherwise it would vanish on
        // the way down.
        if (phone != null) SlidePhone(_phoneStartPosition, _phoneEndPosition, 0.5f, Easing.Type.BackIn, () => phone.SceneObject.SetActive(false));
        _headphonesPutAway?.Play();
    }

    void OnNoteTap()
    {
        // Counts from the smoothed position and not from the target, so quick taps do not add up:
        // two taps at 0.5 both ask for 0.6.
        Progress = _currentPosition + _distancePerNote;
        HapticFeedback.Trigger(HapticFeedbackPattern.ImpactLight);
    }

    public void CompletePuzzle()
    {
        // Raised before the state changes, so a listener reading CurrentState still sees the stage
        // that led here. OnZoomComplete follows when the camera tween ends, or at once when there
        // is no camera.
        OnPuzzleComplete?.Invoke();
        _currentState = LevelState.Complete;
        if (_musicSpawner != null)
        {
            _musicSpawner.HideAllNotes();
            _musicSpawner.Enabled = false;
        }
        var camera = LevelCamera.Instance;
        if (camera == null)
        {
            OnZoomComplete?.Invoke();
            return;
        }
        var start = camera.Transform.LocalPosition;
        Easing.TweenValue(0f, 1f, _zoomInTime, Easing.Type.QuadOut, t =>
        {
            // Here t has already been eased by the tween; X then gets its own curve apart from Y
            // and Z, so different eases bend the camera's path while equal ones keep it straight.
            var ex = Easing.Ease(_zoomXEase, 0f, 1f, t);
            var eyz = Easing.Ease(_zoomYZEase, 0f, 1f, t);
            var zoom = CameraZoomPosition;
            camera.Transform.Position = new Vector3(Mathf.Lerp(start.X, zoom.X, ex), Mathf.Lerp(start.Y, zoom.Y, eyz), Mathf.Lerp(start.Z, zoom.Z, eyz));
            camera.DistanceZoom = Mathf.Lerp(_cameraDistanceEnd, _cameraDistanceZoom, eyz);
        }, () => OnZoomComplete?.Invoke());
    }

    // Vector3.Lerp does not clamp, so the back ease overshoots as it should.
    void SlidePhone(Vector3 from, Vector3 to, float time, Easing.Type ease, Action? done)
    {
        // Without a panel nothing slides and the done callback is not called.
        var panel = PhonePanel;
        if (panel == null) return;
        Easing.TweenValue(0f, 1f, time, ease, t => SetPhonePosition(panel, Vector3.Lerp(from, to, t)), done);
    }

    // A canvas rectangle moves by its anchored position: its local one is only laid out once the canvas has
    // been sized, which may be after this panel is first read.
    static Vector3 GetPhonePosition(Transform panel)
        => panel is RectTransform rect ? new Vector3(rect.AnchoredPosition, panel.LocalPosition.Z) : panel.LocalPosition;

    static void SetPhonePosition(Transform panel, Vector3 position)
    {
        // An anchored position has only X and Y, so the Z that GetPhonePosition read along with
        // them is dropped here and the panel keeps its depth.
        if (panel is RectTransform rect) rect.AnchoredPosition = new Vector2(position.X, position.Y);
        else panel.LocalPosition = position;
    }
}
