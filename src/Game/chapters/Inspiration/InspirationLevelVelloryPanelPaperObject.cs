/*
 * Turns a drag on the small sheet into one value from 0 to 1, which OnFrame uses to place both
 * sheets between their start and end positions. InspirationLevelVelloryPanel calls
 * OnNodeScrolledTo to switch this on; before that, the sheet takes no input and OnFrame moves
 * nothing. The touch handlers set the value while a finger holds the sheet, and it falls back when
 * none does. A release near the top sets _isComplete, which ends dragging and hands the big sheet
 * to a coroutine. The tap after that flight raises OnCompleteEvent, on which the panel completes
 * its node.
 */
using System.Collections;

namespace Levels.Inspiration;

/// <summary>
/// The sheet in her drawer: dragged up, a big sheet rises from the bottom of the screen with it; let go short
/// of the top it slides back, let go at the top it flies up to the view, and a tap on it completes the panel.
/// </summary>
public class InspirationLevelVelloryPanelPaperObject : AbstractBehaviour
{
    /// <summary>
    /// World units of upward travel that count as a full drag. With the threshold below, the sheet
    /// must be let go more than 0.1425 units up.
    /// </summary>
    public const float REQUIRED_DRAG_DISTANCE = 0.15f;
    public const float DRAG_VALUE_THRESSHOLD = 0.95f;
    const float FALL_BACK_TIME = 0.3f;
    const float HINT_DELAY = 10f;
    const float FLIGHT_TIME = 2f;
    static readonly Vector3 BigHidden = new(0f, -3f, 0f);
    static readonly Vector3 CameraOffset = new(0f, 0.352f, 0f);

    internal Touchable? _touchableSmall;
    internal Boiler? _smallBoiler;
    internal Touchable? _touchableBig;
    internal Transform? _bigPaperContainer;
    internal SpriteRenderer? _fader;
    internal TouchHint? _touchHint;
    internal AudioEventEmitter? _sfx;

    Collider2D? _smallCollider;
    /// <summary>
    /// The one touch that holds the sheet, or null when it is free. Handlers ignore other touches,
    /// and OnFrame lets the sheet slide back only while this is null.
    /// </summary>
    TouchInfo? _touch;
    float _dragValue;
    Vector3 _smallStartPosition;
    Vector3 _smallEndPosition;
    Vector2 _touchOffset;
    Vector3 _bigStartPosition;
    Vector3 _bigEndPosition;
    bool _isComplete;
    bool _started;
    bool _isBoiling;

    public event Action? OnCompleteEvent;

    public float DragValue => _dragValue;
    public bool IsComplete => _isComplete;
    public bool Started => _started;

    /// <summary>The big sheet has flown up to the view and waits for its tap.</summary>
    public bool WaitsForATap { get; private set; }

    protected override void OnCheckWiring(WiringCheck check)
    {
        check.Require(_touchableSmall, nameof(_touchableSmall));
        check.Require(_touchableBig, nameof(_touchableBig));
        check.Require(_bigPaperContainer, nameof(_bigPaperContainer));
        check.Require(_fader, nameof(_fader));
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        if (_touchableSmall != null)
        {
            // World positions taken once at creation; the drag is measured against them, so moving
            // the sheet's parent later would not move its track.
            _smallStartPosition = _touchableSmall.Transform.Position;
            _smallEndPosition = _smallStartPosition + new Vector3(0f, REQUIRED_DRAG_DISTANCE, 0f);
            _touchableSmall.OnDragBeginEvent += OnPaperDragBegin;
            _touchableSmall.OnDragEvent += OnPaperDrag;
            _touchableSmall.OnDragEndEvent += OnPaperDragEnd;
            _touchableSmall.Enabled = false;
            _smallCollider = _touchableSmall.GetComponent<Collider2D>();
            if (_smallCollider != null) _smallCollider.Enabled = false;
        }
        if (_bigPaperContainer != null)
        {
            // Read before the shift on the next line, because the place where the sheet was laid
            // out is where a full drag brings it.
            _bigEndPosition = _bigPaperContainer.Position;
            _bigPaperContainer.LocalPosition += BigHidden;
        }
        if (_touchableBig != null) _touchableBig.Enabled = false;
        SetFader(0f);
    }

    public void SetFader(float alpha)
    {
        if (_fader != null && !_fader.IsDestroyed) _fader.Color = new Color(1f, 1f, 1f, alpha);
    }

    /// <summary>
    /// The big sheet's start is worked out here rather than in OnCreate because it depends on where
    /// the camera is once the view has reached the drawer.
    /// </summary>
    public void OnNodeScrolledTo()
    {
        _started = true;
        if (_touchableSmall != null) _touchableSmall.Enabled = true;
        if (_smallCollider != null) _smallCollider.Enabled = true;
        var camera = LevelCamera.Instance?.Camera;
        if (camera != null && _bigPaperContainer != null)
        {
            // Depth from camera to sheet along Z, so the bottom-centre anchor is found at the
            // sheet's own distance.
            var distance = _bigPaperContainer.Position.Z - camera.Transform.Position.Z;
            _bigStartPosition = ScreenAnchor.GetPosition(camera, distance, ScreenAnchor.VerticalPosition.Bottom, ScreenAnchor.HorizontalPosition.Center);
            _bigPaperContainer.Position = _bigStartPosition;
        }
        _isBoiling = true;
        TimeDelayedCallback(HINT_DELAY, ShowTouchHint);
    }

    public void ShowTouchHint()
    {
        // The delayed call is not cancelled on completion, so it checks here whether a hint is
        // still wanted.
        if (!_isComplete) _touchHint?.Play();
    }

    protected override void OnFrame()
    {
        base.OnFrame();
        // After completion the flight coroutine positions the big sheet, and writing it here as
        // well would pull it back each frame.
        if (!_started || _isComplete) return;
        if (_touch == null) _dragValue = MathUtils.FrameLerp(_dragValue, FALL_BACK_TIME, false);
        if (_isBoiling && _smallBoiler != null) _smallBoiler.Enabled = true;
        // A value of 0.5 puts the small sheet 0.075 units up and the big one halfway from the
        // screen's bottom to its laid-out place.
        if (_touchableSmall != null) _touchableSmall.Transform.Position = Vector3.Lerp(_smallStartPosition, _smallEndPosition, _dragValue);
        if (_bigPaperContainer != null) _bigPaperContainer.Position = Vector3.Lerp(_bigStartPosition, _bigEndPosition, _dragValue);
    }

    /// <summary>A screen point at the small paper's depth, in world space.</summary>
    public Vector2 GetTouchPosition(Vector2 screenPoint)
    {
        var camera = LevelCamera.Instance?.Camera;
        // With no camera or small sheet there is nothing to project against, so the result is
        // zero.
        if (camera == null || _touchableSmall == null) return Vector2.Zero;
        var depth = _touchableSmall.Transform.Position.Z - camera.Transform.Position.Z;
        var world = camera.ScreenToWorldPoint(new Vector3(screenPoint, depth));
        return new Vector2(world.X, world.Y);
    }

    public void OnPaperDragBegin(TouchInfo touch)
    {
        // A second finger is ignored while the first still holds the sheet.
        if (_isComplete || _touch != null || _touchableSmall == null) return;
        _touch = touch;
        var paper = _touchableSmall.Transform.Position;
        // Held by the spot the finger went down on: on a slow frame the drag is only seen once the finger is well on its way.
        _touchOffset = new Vector2(paper.X, paper.Y) - GetTouchPosition(touch.startPosition);
        _sfx?.Play();
    }

    public void OnPaperDrag(TouchInfo touch)
    {
        if (_isComplete || !ReferenceEquals(touch, _touch)) return;
        var point = GetTouchPosition(touch.position) + _touchOffset;
        // Clamping first keeps the value within 0 to 1 however far the finger goes. A point 0.06
        // above the start gives 0.06 / 0.15 = 0.4. Sideways movement has no effect.
        var y = Math.Clamp(point.Y, _smallStartPosition.Y, _smallEndPosition.Y);
        _dragValue = MathUtils.GetPercentage(_smallStartPosition.Y, _smallEndPosition.Y, y);
    }

    public void OnPaperDragEnd(TouchInfo touch)
    {
        if (_isComplete || !ReferenceEquals(touch, _touch)) return;
        // Released before the threshold test, so a drag that falls short leaves the sheet free to
        // slide back and be picked up again.
        _touch = null;
        // The value must exceed 0.95; exactly 0.95 still falls back.
        if (!(_dragValue > DRAG_VALUE_THRESSHOLD)) return;
        _isComplete = true;
        if (_touchableSmall != null) _touchableSmall.Enabled = false;
        if (_touchableBig != null) _touchableBig.Enabled = true;
        StartRoutine(TweenToCameraRoutine());
        _touchHint?.Stop();
    }

    IEnumerator TweenToCameraRoutine()
    {
        if (_bigPaperContainer == null) yield break;
        // Starts from where the sheet is now, which may be just short of its end position, so the
        // flight begins without a jump.
        var from = _bigPaperContainer.Position;
        var rig = LevelCamera.Instance;
        var to = (rig != null ? rig.Transform.Position : from) + CameraOffset;
        // The sheet keeps its own depth, in front of the view rather than at the camera.
        to.Z = from.Z;
        yield return this.TweenValue(0f, 1f, FLIGHT_TIME, Easing.Type.SineOut, t =>
        {
            SetFader(t);
            if (!_bigPaperContainer.IsDestroyed) _bigPaperContainer.Position = Vector3.Lerp(from, to, t);
        });
        // Subscribed only after the flight, so a tap on the moving sheet does not complete the
        // panel.
        if (_touchableBig != null) _touchableBig.OnTapEvent += OnBigTapped;
        WaitsForATap = true;
    }

    public void OnBigTapped(TouchInfo touch) => StartRoutine(BigTapRoutine());

    IEnumerator BigTapRoutine()
    {
        WaitsForATap = false;
        // Input goes off before the one-frame wait, so a further tap does not start the completion
        // again, and listeners hear the event on a later frame than the tap.
        if (_touchableBig != null) _touchableBig.Enabled = false;
        yield return null;
        OnCompleteEvent?.Invoke();
    }
}
