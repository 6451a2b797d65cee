/*
 * Drives the level camera along a path from note taps. OnNoteTap moves the goal, Progress, and
 * OnFrame lets the smoothing bring _currentPosition after it and places the camera there. Setup
 * puts the region at the path's start, and StartPuzzle must be called before notes can spawn, as
 * OnCreate leaves the spawner off. Crossing the threshold hands the camera from OnFrame to a
 * tween, whose end raises OnTimelineComplete.
 */
using Levels.Shared.Discovery;
using Puzzles.Timeline;

namespace Levels.Rediscovery;

/// <summary>
/// The music section: every note tapped sets the camera's goal a step further along its path from where the
/// camera is now, so quick taps never stack up. Past the end threshold the notes go and the camera glides on
/// to the end of the path.
/// </summary>
public class RediscoveryMusicTimelineController : AbstractTimelinePuzzleController
{
    const float END_GLIDE_TIME = 3f;

    internal AbstractPath? _cameraPath;
    internal ArrivalBehaviour _cameraSmoothing = new();
    internal float _endThreshold = 0.9f;
    internal CameraRegionComponent? _region;
    internal MusicSpawner? _musicSpawner;
    /// <summary>
    /// A share of the whole path, which runs from 0 to 1: at 0.1, a tap moves the goal a tenth of
    /// the way on.
    /// </summary>
    internal float _distancePerNote = 0.1f;

    float _currentPosition;
    bool _isComplete;

    public event Action? OnTimelineComplete;

    public float CurrentPosition => _currentPosition;
    public bool IsComplete => _isComplete;

    protected override void OnCreate()
    {
        base.OnCreate();
        if (_musicSpawner != null)
        {
            _musicSpawner.Setup(this, 0f, Transform);
            _musicSpawner.OnNoteTap += OnNoteTap;
            _musicSpawner.Enabled = false;
        }
    }

    protected override void OnBegin()
    {
        base.OnBegin();
        // The notes travel with the camera.
        var camera = LevelCamera.Instance;
        if (_musicSpawner != null && camera != null) _musicSpawner.Transform.SetParent(camera.Transform, true);
    }

    public void Setup()
    {
        if (_region == null)
        {
            Log.Warning("No camera region set on music timeline controller! (" + SceneObject.Name + ")");
            return;
        }
        if (_cameraPath != null) _region.Transform.Position = _cameraPath.GetPointAlongPath(0f);
        _region.region.Position = _region.Transform.Position;
        _region.region.Recalculate();
    }

    public void StartPuzzle()
    {
        if (_musicSpawner != null) _musicSpawner.Enabled = true;
    }

    protected override void OnFrame()
    {
        base.OnFrame();
        var camera = LevelCamera.Instance;
        // While the camera is in another state the position holds still, so the section resumes
        // from where it stopped.
        if (camera != null && camera.CurrentState == LevelCamera.State.Free)
        {
            _currentPosition = _cameraSmoothing.UpdatePosition(Progress);
            if (_cameraPath != null) camera.Transform.Position = _cameraPath.GetPointAlongPath(_currentPosition);
        }
        if (!_isComplete && _currentPosition > _endThreshold)
        {
            _isComplete = true;
            OnPuzzleComplete();
        }
        if (Input.GetDeveloperKeyDown(KeyCode.S))
        {
            Progress = 1f;
            _currentPosition = 1f;
        }
    }

    public void OnNoteTap()
    {
        // Measured from the camera, not from the old goal: a tap at 0.30 aims for 0.40, and
        // another at 0.32 aims for 0.42 rather than 0.50.
        Progress = _currentPosition + _distancePerNote;
        HapticFeedback.Trigger(HapticFeedbackPattern.ImpactLight);
    }

    public void OnPuzzleComplete()
    {
        // Switched off first so that OnFrame no longer places the camera and the tween alone moves
        // it.
        Enabled = false;
        if (_musicSpawner != null)
        {
            _musicSpawner.HideAllNotes();
            _musicSpawner.Enabled = false;
        }
        SceneObject.GetComponentInParent<ContentNode>(true)?.CompleteNode();
        var camera = LevelCamera.Instance;
        // The glide leaves _currentPosition where it crossed the threshold, so CurrentPosition
        // does not reach 1 with the camera. The node has completed by now; listeners to the
        // timeline event hear three seconds later.
        Easing.TweenValue(_currentPosition, 1f, END_GLIDE_TIME, Easing.Type.QuadOut, t =>
        {
            if (camera != null && _cameraPath != null) camera.Transform.Position = _cameraPath.GetPointAlongPath(t);
        }, () => OnTimelineComplete?.Invoke());
    }
}
