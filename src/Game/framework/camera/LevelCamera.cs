namespace Framework;

/// <summary>
/// The scene's camera rig. The rig object's world position is the centre of the framed region; the engine
/// camera sits on a child at local z = −distance zoom, the distance at which a perspective camera frames
/// the region. Both the orthographic size and that distance are always written, so one set of regions
/// serves orthographic and perspective scenes alike. When the screen changes size or orientation, the
/// rig refits what it was last asked to frame.
/// </summary>
public class LevelCamera : AbstractBehaviour
{
    public enum State
    {
        Free = 0,
        Animating = 1,
    }

    public const string CAMERA_NAME = "Camera";
    const float NEAR_CLIP_PLANE = 0.01f;

    public static LevelCamera? Instance { get; private set; }

    State _currentState;
    internal LevelCameraCamera? _camera;
    CameraRegion? _currentRegion;
    Vector3 _lastPosition;
    bool _dirty = true;

    // What the rig was last asked to show, so a resize can refit it; the distance only while no one zoomed by hand.
    Vector2? _framedSize;
    bool _distanceFollowsFraming;
    int _screenVersion;

    public State CurrentState => _currentState;

    /// <summary>The child's engine camera.</summary>
    public Camera Camera => _camera!.Camera!;

    public PhysicsRaycaster? Raycaster => _camera!.Raycaster;

    public Physics2DRaycaster? Raycaster2D => _camera!.Raycaster2D;

    public float DistanceZoom
    {
        get => -_camera!.Transform.LocalPosition.Z;
        set
        {
            _distanceFollowsFraming = false;
            SetDistance(value);
        }
    }

    public float FieldOfView
    {
        get => Camera.FieldOfView;
        set
        {
            _distanceFollowsFraming = false;
            Camera.FieldOfView = value;
        }
    }

    /// <summary>What the camera frames now; a fresh region whenever the rig has moved, which stays as it is.</summary>
    public CameraRegion CurrentRegion
    {
        get
        {
            if (_dirty || _currentRegion == null)
            {
                _dirty = false;
                var camera = Camera;
                var height = camera.Orthographic ? 2f * camera.OrthographicSize : camera.GetFrustumHeight(DistanceZoom);
                var region = new CameraRegion
                {
                    Offset = Vector3.Zero,
                    Position = Transform.Position,
                    Size = new Vector2(height * camera.Aspect, height),
                };
                region.Recalculate();
                _currentRegion = region;
            }
            return _currentRegion;
        }
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        Instance = this;
        ValidateChildren();
        Camera.NearClipPlane = NEAR_CLIP_PLANE;
        _camera!.SceneObject.Tag = nameof(Tags.MainCamera);
        _lastPosition = Transform.Position;
        _screenVersion = Screen.Version;
    }

    protected override void OnFrame()
    {
        base.OnFrame();
        if (_screenVersion != Screen.Version)
        {
            _screenVersion = Screen.Version;
            Refit();
            _dirty = true;
        }
        var position = Transform.Position;
        if (position != _lastPosition) _dirty = true;
        _lastPosition = position;
    }

    protected override void OnRemoved()
    {
        base.OnRemoved();
        if (Instance == this) Instance = null;
    }

    /// <summary>Frames the target at once.</summary>
    public void Set(CameraRegion target)
    {
        if (!CheckRegion(target, nameof(Set))) return;
        ClaimInstance();
        var camera = Camera;
        camera.OrthographicSize = target.OrthographicSize;
        Transform.Position = target.Center;
        SetDistance(-target.GetPerspectiveDistance(camera));
        Framed(target.Size);
    }

    /// <summary>Frames the target one frame from now, recalculating it first (chapters call it before their first frame).</summary>
    public void SetDelayed(CameraRegion target)
    {
        if (!CheckRegion(target, nameof(SetDelayed))) return;
        FrameDelayedCallback(1, () =>
        {
            target.Recalculate();
            Set(target);
        });
    }

    /// <summary>An unclamped blend of two framings: t outside 0..1 extrapolates, so overshooting eases carry through.</summary>
    public void Lerp(CameraRegion from, CameraRegion to, float t)
    {
        if (!CheckRegion(from, nameof(Lerp)) || !CheckRegion(to, nameof(Lerp))) return;
        ClaimInstance();
        var camera = Camera;
        camera.OrthographicSize = Mathf.LerpUnclamped(from.OrthographicSize, to.OrthographicSize, t);
        Transform.Position = Vector3.Lerp(from.Center, to.Center, t);
        SetDistance(-Mathf.LerpUnclamped(from.GetPerspectiveDistance(camera), to.GetPerspectiveDistance(camera), t));
        Framed(Vector2.Lerp(from.Size, to.Size, t));
    }

    /// <summary>Closes the fraction t of the gap between the present framing and the target (unclamped).</summary>
    public void Approach(CameraRegion target, float t)
    {
        if (!CheckRegion(target, nameof(Approach))) return;
        ClaimInstance();
        var camera = Camera;
        camera.OrthographicSize = Mathf.LerpUnclamped(camera.OrthographicSize, target.OrthographicSize, t);
        Transform.Position = Vector3.Lerp(Transform.Position, target.Center, t);
        var localZ = _camera!.Transform.LocalPosition.Z;
        SetDistance(-Mathf.LerpUnclamped(localZ, target.GetPerspectiveDistance(camera), t));
        Framed(_framedSize.HasValue ? Vector2.Lerp(_framedSize.Value, target.Size, t) : target.Size);
    }

    /// <summary>Starts one tween for each value given; the state is Animating until the first of them completes.</summary>
    public void TweenTo(Vector3? rotation, float? distanceZoom, float? focalZoom, float time, Easing.Type ease)
    {
        if (rotation.HasValue) TweenToRotation(rotation.Value, time, ease);
        if (distanceZoom.HasValue) TweenDistanceZoom(distanceZoom.Value, time, ease);
        if (focalZoom.HasValue) TweenFocalZoom(focalZoom.Value, time, ease);
    }

    public RoutineHandle TweenToRotation(Vector3 eulerAngles, float time, Easing.Type ease)
    {
        _currentState = State.Animating;
        return TweenRotation(Transform.Rotation, Euler.ToQuaternion(eulerAngles), time, ease, null, OnTweenComplete);
    }

    public RoutineHandle TweenDistanceZoom(float distanceZoom, float time, Easing.Type ease)
    {
        _currentState = State.Animating;
        return TweenValue(DistanceZoom, distanceZoom, time, ease, value => DistanceZoom = value, OnTweenComplete);
    }

    public RoutineHandle TweenFocalZoom(float fieldOfView, float time, Easing.Type ease)
    {
        _currentState = State.Animating;
        return TweenValue(FieldOfView, fieldOfView, time, ease, value => FieldOfView = value, OnTweenComplete);
    }

    public void SetBackgroundColor(Color color) => Camera.BackgroundColor = color;

    void OnTweenComplete() => _currentState = State.Free;

    void ClaimInstance()
    {
        if (Instance == null) Instance = this;
    }

    void SetDistance(float distance) => _camera!.Transform.SetLocalPosition(z: -distance);

    void Framed(Vector2 size)
    {
        _framedSize = size;
        _distanceFollowsFraming = true;
    }

    // The screen changed shape: show the same rectangle again at the new aspect.
    void Refit()
    {
        if (!_framedSize.HasValue) return;
        var camera = Camera;
        var size = _framedSize.Value;
        if (camera.PixelWidth <= 0 || camera.PixelHeight <= 0) return;
        camera.OrthographicSize = CameraRegion.OrthographicSizeFor(size, camera.PixelWidth, camera.PixelHeight);
        if (_distanceFollowsFraming)
            SetDistance(camera.GetDistance(CameraRegion.ViewHeightFor(size, camera.PixelWidth, camera.PixelHeight)));
    }

    bool CheckRegion(CameraRegion? region, string operation)
    {
        if (region != null) return true;
        Log.Error($"[LevelCamera] {operation} needs a region.");
        return false;
    }

    void ValidateChildren()
    {
        _camera ??= GetComponentInChildren<LevelCameraCamera>(includeInactive: true);
        if (_camera == null)
        {
            var cameraObject = new SceneObject(CAMERA_NAME, Transform);
            cameraObject.AddComponent<Camera>();
            cameraObject.AddComponent<PhysicsRaycaster>();
            _camera = cameraObject.AddComponent<LevelCameraCamera>();
        }
        else if (_camera.Camera == null)
        {
            Log.Warning($"[LevelCamera] '{_camera.Name}' has no camera; adding one.");
            _camera.SceneObject.AddComponent<Camera>();
        }
        if (_camera.Transform.Parent != Transform)
        {
            _camera.Transform.SetParent(Transform, worldPositionStays: false);
            _camera.Transform.ResetLocalTransforms();
        }
    }
}
