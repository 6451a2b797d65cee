using Levels.Shared.Discovery;
using Puzzles.Timeline;

namespace Levels.Rediscovery;

/// <summary>
/// The mural section: she walks along the wall to the furthest node the player has pressed, never back, with
/// a little bob while she moves, and the camera follows. Near the end she stops to admire the wall and the
/// camera glides on to the end of its path.
/// </summary>
public class RediscoveryMuralTimelineController : AbstractTimelinePuzzleController
{
    public const string ANIMATOR_SPEED_PROPERTY = "Speed";
    public const string ANIMATOR_START_PROPERTY = "Start";
    public const string ANIMATOR_END_PROPERTY = "Admire";
    public const float INTRO_DELAY = 1.0f;
    const float END_GLIDE_TIME = 3f;

    internal NodePath? _cameraPath;
    internal NodePath? _characterPath;
    internal ArrivalBehaviour _cameraSmoothing = new();
    internal ArrivalBehaviour _characterSmoothing = new();
    internal CameraRegionComponent? _region;
    internal float _endThreshold = 0.9f;
    internal Transform? _character;
    internal Animator? _animator;
    internal AnimationCurve? _walkingCurve;
    internal float _walkingMagnitude = 0.05f;
    internal float _walkingFrequency = 1f;
    internal RediscoveryMuralInput? _input;

    float _cameraPosition;
    float _characterPosition;
    float _walkingOffset;
    bool _isComplete;

    public event Action? OnTimelineComplete;

    public float CameraPosition => _cameraPosition;
    public float CharacterPosition => _characterPosition;
    public bool IsComplete => _isComplete;

    public void Setup()
    {
        if (_region == null)
        {
            Log.Warning("No camera region set on mural timeline controller!");
            return;
        }
        Log.Info("Mural before: " + _region.region.Position);
        if (_cameraPath != null) _region.Transform.Position = _cameraPath.GetPointAlongPath(0f);
        _region.region.Position = _region.Transform.Position;
        _region.region.Recalculate();
        Log.Info("Mural after: " + _region.region.Position);
    }

    protected override void OnBegin()
    {
        base.OnBegin();
        if (_input != null) _input.OnNodePressed += OnNodePressed;
        TimeDelayedCallback(INTRO_DELAY, () => _animator?.SetTrigger(ANIMATOR_START_PROPERTY));
    }

    public void OnNodePressed(NavButton node)
    {
        if (_characterPath == null) return;
        var p = ProgressOf(node);
        if (p > Progress) Progress = p;
    }

    /// <summary>
    /// How far the view has still to pan along the wall, in world units, before it comes to rest where she is
    /// headed; endless while the level camera is carried by something else.
    /// </summary>
    public float ViewTravelLeft()
    {
        var camera = LevelCamera.Instance;
        if (camera == null || camera.IsDestroyed || camera.CurrentState != LevelCamera.State.Free) return float.PositiveInfinity;
        if (_cameraPath == null) return 0f;
        return Vector3.Distance(_cameraPath.GetPointAlongPath(_cameraPosition), _cameraPath.GetPointAlongPath(Progress));
    }

    /// <summary>How far along the wall a node sends her: its x between the ends of her path, clamped.</summary>
    public float ProgressOf(NavButton node)
    {
        if (_characterPath == null) return 0f;
        var start = _characterPath.GetPointAlongPath(0f).X;
        var end = _characterPath.GetPointAlongPath(1f).X;
        return Mathf.InverseLerp(start, end, node.Transform.Position.X);
    }

    protected override void OnFrame()
    {
        base.OnFrame();
        var camera = LevelCamera.Instance;
        if (camera != null && camera.CurrentState == LevelCamera.State.Free)
        {
            _cameraPosition = _cameraSmoothing.UpdatePosition(Progress);
            if (_cameraPath != null) camera.Transform.Position = _cameraPath.GetPointAlongPath(_cameraPosition);
        }

        _characterPosition = _characterSmoothing.UpdatePosition(Progress);
        var speed = _characterSmoothing.SpeedParameter;
        if (_character != null && _characterPath != null)
        {
            _character.Position = _characterPath.GetPointAlongPath(_characterPosition);
            _walkingOffset = (_walkingCurve?.Evaluate(Time.SinceStart * _walkingFrequency) ?? 0f) * _walkingMagnitude * speed;
            var local = _character.LocalPosition;
            _character.LocalPosition = new Vector3(local.X, local.Y + _walkingOffset, local.Z);
        }
        _animator?.SetFloat(ANIMATOR_SPEED_PROPERTY, speed);

        if (!_isComplete && _characterPosition > _endThreshold)
        {
            _isComplete = true;
            OnPuzzleComplete();
            _animator?.SetBool(ANIMATOR_END_PROPERTY, true);
            _animator?.SetFloat(ANIMATOR_SPEED_PROPERTY, 0f);
        }
        if (Input.GetDeveloperKeyDown(KeyCode.S))
        {
            Progress = 1f;
            _cameraPosition = 1f;
            _characterPosition = 1f;
        }
    }

    public void OnPuzzleComplete()
    {
        Enabled = false;
        SceneObject.GetComponentInParent<ContentNode>(true)?.CompleteNode();
        var camera = LevelCamera.Instance;
        Easing.TweenValue(_cameraPosition, 1f, END_GLIDE_TIME, Easing.Type.QuadOut, t =>
        {
            if (camera != null && _cameraPath != null) camera.Transform.Position = _cameraPath.GetPointAlongPath(t);
        }, () => OnTimelineComplete?.Invoke());
    }
}
