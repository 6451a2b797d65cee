/*
 * Runs the chapter around one number, _timelineValue, which coroutines write and OnFrame turns
 * into his position, his alpha, the cello's volume and the title's cue to fade. OnBegin starts a
 * routine that waits for the start button and then launches WalkRoutine, which raises the number.
 * An accepted touch stops that walk and runs WaitRoutine, which lowers the number and then
 * launches a new walk from zero. A walk that runs to its end calls EndLevel, which starts the
 * closing movement and the camera move side by side.
 */
using System.Collections;

namespace Levels.LettingGo;

/// <summary>
/// The LettingGo chapter: she walks on while he, beside her, slowly slides away and fades over twenty seconds.
/// Every touch makes her stop and pulls him back before she walks on again; once he is finally gone she walks
/// off, the background fades, the camera moves to the end view and the end button appears.
/// </summary>
public class LettingGoLevel : AbstractLevel
{
    public const float HALVIK_FADE_DISTANCE = 1.0f;
    /// <summary>
    /// A share of the timeline, not seconds: with the default 20-second fade-out, 0.15 is reached
    /// after 3 seconds of walking.
    /// </summary>
    public const float TITLE_FADE_TIMELINE_TIME = 0.15f;
    public const float TITLE_COLOR_SPEED = 2.0f;
    public const float BACKGROUND_MOVE_SPEED = 0.02f;
    public const float BACKGROUND_COLOR_SPEED = 2.0f;
    public const string ANIMATOR_WALKING = "walking";
    public const string PARAMETER_VOLUME = "volume";

    internal SceneObject? _vyl;
    internal SceneObject? _halvik;
    internal LettingGoFootprintSpawner? _footprints;
    internal CameraRegionComponent? _endCameraRegion;
    internal FadeGroup? _title;
    internal NavButton? _startButton;
    internal NavButton? _endButton;
    internal SpriteRenderer? _background;
    internal AudioEventEmitter? _bgmHalvikCello;
    // The outro panel's node, started once the camera has reached the end view (its component takes it from there).
    internal ContentNode? _outro;
    internal float _fadeInTime = 6f;
    internal float _fadeOutTime = 20f;

    float _timelineValue;
    bool _started;
    bool _ending;
    bool _showTitle;
    int _touches;
    bool _vylWalking;
    SpriteRenderer? _vylRenderer;
    Animator? _vylAnimator;
    Vector3 _vylStartPosition;
    Vector3 _vylEndPosition;
    SpriteRenderer? _halvikRenderer;
    Color _halvikStartColor;
    Vector3 _halvikStartPosition;
    Vector3 _halvikEndPosition;
    float _backgroundWidth;
    float _backgroundStart;
    float _backgroundPosition;
    RoutineHandle? _walkRoutine;
    bool _analyticsSent;

    /// <summary>How far he has gone: 0 while he is fully there, 1 once he is gone.</summary>
    public float TimelineValue => _timelineValue;
    public int Touches => _touches;
    public bool IsWalking => _vylWalking;
    public bool IsEnding => _ending;
    public bool HasStarted => _started;

    protected override void OnCheckWiring(WiringCheck check)
    {
        check.Require(_vyl, nameof(_vyl));
        check.Require(_halvik, nameof(_halvik));
        check.Require(_footprints, nameof(_footprints));
        check.Require(_endCameraRegion, nameof(_endCameraRegion));
        check.Require(_title, nameof(_title));
        check.Require(_startButton, nameof(_startButton));
        check.Require(_endButton, nameof(_endButton));
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        if (_title != null) _title.alpha = 0f;
        _started = false;
        _showTitle = false;
        _ending = false;
        // True from creation, so she walks on the spot and the background scrolls before the start
        // button is pressed.
        _vylWalking = true;
        if (_vyl != null)
        {
            _vylRenderer = _vyl.GetComponent<SpriteRenderer>();
            _vylAnimator = _vyl.GetComponent<Animator>();
            _vylStartPosition = _vyl.Transform.LocalPosition;
        }
        _vylEndPosition = Vector3.Zero;
        if (_halvik != null)
        {
            _halvikRenderer = _halvik.GetComponent<SpriteRenderer>();
            _halvikStartColor = _halvikRenderer?.Color ?? Color.White;
            _halvikStartPosition = _halvik.Transform.LocalPosition;
        }
        _halvikEndPosition = _halvikStartPosition + new Vector3(HALVIK_FADE_DISTANCE, 0f, 0f);
        if (_background != null)
        {
            // Scrolling wraps after half the sprite's width, so the jump goes unseen only if the
            // picture's two halves match. Without a sprite this is 0, which turns scrolling off in
            // OnFrame.
            _backgroundWidth = (_background.Sprite?.Bounds.Size.X ?? 0f) * 0.5f;
            _backgroundStart = _background.Transform.LocalPosition.X;
        }
    }

    protected override void OnBegin()
    {
        base.OnBegin();
        if (_startButton != null) _startButton.OnClickEvent += OnStartButtonPressed;
        if (_endButton != null) _endButton.OnClickEvent += OnEndButtonPressed;
        _startButton?.SetStateImmediate(NavButtonState.Hidden);
        if (TouchInputManager.Instance != null) TouchInputManager.Instance.OnTouchBeginEvent += OnTouchBegin;
        // The inner call is this class's own iterator; the outer one is the inherited method that
        // runs it.
        StartRoutine(StartRoutine());
    }

    protected override void OnRemoved()
    {
        // The touch manager is a shared instance, so a handler left on it could still call into
        // the removed level.
        if (TouchInputManager.Instance != null) TouchInputManager.Instance.OnTouchBeginEvent -= OnTouchBegin;
        base.OnRemoved();
    }

    protected override void OnFrame()
    {
        base.OnFrame();
        var dt = LocalDeltaTime;
        _bgmHalvikCello?.SetParameter(PARAMETER_VOLUME, 1f - _timelineValue);

        // WaitRoutine keeps setting the flag, but it is cleared here above the threshold, so the
        // title returns only once the pull-back has brought the value down to 0.15.
        if (_timelineValue > TITLE_FADE_TIMELINE_TIME) _showTitle = false;
        // Closes a share of the remaining gap each frame: at dt 0.02 the share is 0.04, so alpha
        // goes from 0 to 0.04, then 0.0784.
        if (_title != null) _title.alpha = Mathf.Lerp(_title.alpha, _showTitle ? 1f : 0f, TITLE_COLOR_SPEED * dt);

        if (_halvik != null)
        {
            var p = _halvik.Transform.LocalPosition;
            p.X = Mathf.Lerp(_halvikStartPosition.X, _halvikEndPosition.X, _timelineValue);
            _halvik.Transform.LocalPosition = p;
        }
        if (_halvikRenderer != null)
        {
            var c = _halvikStartColor;
            // Worked out from the stored starting colour, so the fade does not compound from frame
            // to frame.
            _halvikRenderer.Color = new Color(c.R, c.G, c.B, c.A * (1f - _timelineValue));
        }

        if (_vylWalking && _backgroundWidth > 0f)
            _backgroundPosition = Mathf.Repeat(_backgroundPosition + BACKGROUND_MOVE_SPEED * Time.DeltaTime, _backgroundWidth);
        if (_background != null)
        {
            var p = _background.Transform.LocalPosition;
            p.X = _backgroundStart + _backgroundPosition;
            _background.Transform.LocalPosition = p;
        }

        // Once the ending begins, the animator and the footprints keep their last state while
        // EndRoutine moves her.
        if (!_ending)
        {
            _vylAnimator?.SetBool(ANIMATOR_WALKING, _vylWalking);
            if (_footprints != null) _footprints.IsMoving = _vylWalking;
        }
    }

    void OnStartButtonPressed() => _started = true;

    void OnEndButtonPressed() => CompleteLevel();

    IEnumerator StartRoutine()
    {
        yield return WaitForSeconds(0.4f);
        _showTitle = true;
        _startButton?.SetState(NavButtonState.Visible);
        while (!_started) yield return null;
        _startButton?.SetState(NavButtonState.Hidden);
        yield return WaitForSeconds(1f);
        StartWalk();
    }

    void StartWalk()
    {
        // Overlapping pull-backs can each get here, so the earlier walk is stopped before its
        // handle is replaced.
        StopRoutine(_walkRoutine);
        _walkRoutine = StartRoutine(WalkRoutine());
    }

    IEnumerator WalkRoutine()
    {
        _vylWalking = true;
        var t = 0f;
        // A zero _fadeOutTime skips the loop, and with it the division, and goes straight to the
        // ending.
        while (t < _fadeOutTime)
        {
            _timelineValue = t / _fadeOutTime;
            t += LocalDeltaTime;
            yield return null;
        }
        EndLevel();
    }

    public void OnTouchBegin(TouchInfo touch)
    {
        // Touches before the start button or during the ending neither stop her nor count in
        // _touches.
        if (!_started || _ending) return;
        HapticFeedback.Trigger(HapticFeedbackPattern.ImpactLight);
        _vylWalking = false;
        StartWait();
        _touches++;
    }

    void StartWait()
    {
        // Must come before the pull-back starts, or the walk would go on raising _timelineValue
        // while WaitRoutine lowers it.
        StopRoutine(_walkRoutine);
        _walkRoutine = null;
        // Not kept: a touch during a pull-back starts a second one beside it; each restarts the walk when done.
        StartRoutine(WaitRoutine());
    }

    IEnumerator WaitRoutine()
    {
        _vylWalking = false;
        var max = Vector2.Distance(XY(_halvikStartPosition), XY(_halvikEndPosition));
        // Read from where OnFrame last placed him. With the default times, a touch at value 0.5
        // finds him 0.5 from the end out of 1, so the pull-back takes 6 * (1 - 0.5) = 3 seconds;
        // at value 0 it takes none.
        var cur = _halvik != null ? Vector2.Distance(XY(_halvik.Transform.LocalPosition), XY(_halvikEndPosition)) : max;
        // The share of the way he has gone, so a full pull-back takes the whole fade-in time.
        var duration = max > 0f ? _fadeInTime * (1f - cur / max) : 0f;
        var from = _timelineValue;
        var t = 0f;
        while (t < duration)
        {
            _showTitle = true;
            _timelineValue = Mathf.Lerp(from, 0f, t / duration);
            t += LocalDeltaTime;
            yield return null;
        }
        _vylWalking = false;
        yield return WaitForSeconds(0.1f);
        StartWalk();
    }

    static Vector2 XY(Vector3 v) => new(v.X, v.Y);

    void EndLevel()
    {
        StopRoutine(_walkRoutine);
        _walkRoutine = null;
        StartRoutine(EndRoutine());
        StartRoutine(ZoomCameraEndRoutine());
        if (_analyticsSent) return;
        _analyticsSent = true;
        AnalyticsManager.OnLettingGoLevelComplete(_touches);
    }

    IEnumerator EndRoutine()
    {
        _ending = true;
        _showTitle = false;
        var backgroundColor = _background?.Color ?? Color.White;
        var t = 0f;
        while (t < 2f)
        {
            // Maps the 2 seconds onto 0 to 1 for both her walk to local X 0 and the background's
            // fade; at 1 second the background's alpha is 0.5.
            var v = t * 0.5f;
            if (_vyl != null)
            {
                var p = _vyl.Transform.LocalPosition;
                p.X = Easing.Ease(Easing.Type.SineInOut, _vylStartPosition.X, _vylEndPosition.X, v);
                _vyl.Transform.LocalPosition = p;
            }
            if (_background != null)
                _background.Color = new Color(backgroundColor.R, backgroundColor.G, backgroundColor.B, 1f - v);
            t += LocalDeltaTime;
            yield return null;
        }
    }

    IEnumerator ZoomCameraEndRoutine()
    {
        var camera = LevelCamera.Instance;
        // Timed by Time.SinceStart, unlike EndRoutine, which adds up LocalDeltaTime. The 5 seconds
        // pass even when the camera or a region is missing, and the end button still appears.
        var s = Time.SinceStart;
        var e = s + 5f;
        var from = camera?.CurrentRegion;
        var to = _endCameraRegion?.region;
        while (Time.SinceStart < e)
        {
            if (camera != null && from != null && to != null)
                camera.Lerp(from, to, Easing.Ease(Easing.Type.HalfSineInOut, 0f, 1f, Mathf.InverseLerp(s, e, Time.SinceStart)));
            yield return null;
        }
        // The last pass of the loop can fall short of 1, so the camera is set exactly on the end
        // view here.
        if (camera != null && to != null) camera.Set(to);
        _outro?.StartNode();
        _endButton?.SetState(NavButtonState.Visible);
    }
}
