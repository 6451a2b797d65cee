using System.Collections;

namespace Levels.End;

/// <summary>
/// The art show: a flash photo from the camera button, then the camera glides from picture to picture, each
/// revealed by a touch. After the last one the view slowly widens and the end button appears.
/// </summary>
public class EndLevelPanelArtShow : AbstractBehaviour
{
    internal EndLevelPanelArtShowFrame[] _frames = [];
    internal ArrivalBehaviour _cameraMove = new();
    internal UISimpleButton? _cameraButton;
    internal NavButton? _endButton;
    internal float _zoomDistance;
    internal AudioEventEmitter? _sfxCamera;
    // Seconds the view stays on a picture just uncovered before gliding on; none glides on at once.
    internal float _revealHold;

    // Nearer than this (well under a pixel) the view counts as settled on the painting it was sent to.
    const float SETTLED_DISTANCE = 0.001f;

    int _currentFrameIndex;
    int _steeredTo = -1;
    int _settledOn = -1;
    ContentNode? _contentNode;
    float _targetPosition;
    bool _enabled;
    SpriteRenderer? _cameraImage;

    public event Action? OnPanelComplete;

    public int CurrentFrameIndex => _currentFrameIndex;
    public bool IsSteering => _enabled;
    public float TargetPosition => _targetPosition;

    protected override void OnBegin()
    {
        base.OnBegin();
        foreach (var frame in _frames) if (frame != null) frame.OnCompleteEvent += OnFrameComplete;
        _contentNode = GetComponent<ContentNode>();
        if (_contentNode != null) _contentNode.OnStartEvent += OnContentNodeStart;
        if (_cameraButton != null) _cameraButton.OnClickEvent += OnPhotoButtonClick;
        if (_endButton != null) _endButton.OnClickEvent += OnEndButtonClick;
        _cameraImage = _cameraButton?.SceneObject.GetComponentInChildren<SpriteRenderer>(includeInactive: true);
        SetCameraImageAlpha(0f);
        _endButton?.SetStateImmediate(NavButtonState.Hidden);
    }

    protected override void OnFrame()
    {
        base.OnFrame();
        if (!_enabled) return;
        var rig = LevelCamera.Instance;
        if (rig == null) return;
        var x = _cameraMove.UpdatePosition(_targetPosition);
        rig.Transform.SetLocalPosition(x: x);
        // Said once per painting, so a walk in the window knows when the glide is over.
        if (_steeredTo != _settledOn && MathF.Abs(x - _targetPosition) < SETTLED_DISTANCE)
        {
            _settledOn = _steeredTo;
            Log.Info($"[EndLevelPanelArtShow] Painting {_settledOn + 1} of {_frames.Length} in view");
        }
    }

    void OnContentNodeStart() => FadeCameraImage(1f);

    void OnPhotoButtonClick()
    {
        StartRoutine(CameraFlashRoutine());
        _sfxCamera?.Play();
    }

    IEnumerator CameraFlashRoutine()
    {
        FadeCameraImage(0f);
        var faders = LevelOverlayLink.Current;
        faders?.SetFaderColor(Color.White);
        yield return Easing.TweenValue(0f, 1f, 0.2f, Easing.Type.Linear, a => LevelOverlayLink.Current?.SetFaderAlpha(a));
        yield return Easing.TweenValue(1f, 0f, 2f, Easing.Type.Linear, a => LevelOverlayLink.Current?.SetFaderAlpha(a));
        var rig = LevelCamera.Instance;
        var first = _frames.Length > 0 ? _frames[0]?.CameraRegion : null;
        if (rig != null && first != null)
        {
            var from = rig.CurrentRegion;
            yield return Easing.TweenValue(0f, 1f, 2f, Easing.Type.SineInOut, t => LevelCamera.Instance?.Lerp(from, first, t));
        }
        _enabled = true;
        if (rig != null) _cameraMove.Override(rig.Transform.Position.X);
        SetFrame(_currentFrameIndex);
    }

    void SetFrame(int index)
    {
        if (index < 0 || index >= _frames.Length || _frames[index] == null) return;
        var region = _frames[index].CameraRegion;
        if (region != null) _targetPosition = region.Position.X;
        _steeredTo = index;
        // Said as the view is sent on, so a walk in the window knows the painting before it stayed in view till now.
        Log.Info($"[EndLevelPanelArtShow] Gliding to painting {index + 1} of {_frames.Length}");
        _frames[index].EnableCollider();
    }

    void OnFrameComplete()
    {
        Log.Info($"[EndLevelPanelArtShow] Painting {_currentFrameIndex + 1} of {_frames.Length} uncovered");
        _currentFrameIndex++;
        if (_currentFrameIndex >= _frames.Length) StartRoutine(EndAnimationRoutine());
        else if (_revealHold > 0f)
        {
            var next = _currentFrameIndex;
            TimeDelayedCallback(_revealHold, () => SetFrame(next));
        }
        else SetFrame(_currentFrameIndex);
    }

    IEnumerator EndAnimationRoutine()
    {
        var rig = LevelCamera.Instance;
        if (rig != null)
            yield return Easing.TweenValue(rig.DistanceZoom, _zoomDistance, 10f, Easing.Type.SineInOut, d => { if (LevelCamera.Instance != null) LevelCamera.Instance.DistanceZoom = d; });
        _endButton?.SetState(NavButtonState.Visible);
        _enabled = false;
    }

    void OnEndButtonClick() => OnPanelComplete?.Invoke();

    void FadeCameraImage(float to)
    {
        if (_cameraImage == null) return;
        Easing.TweenValue(_cameraImage.Color.A, to, 1f, Easing.Type.Linear, SetCameraImageAlpha, ignoreGlobalTime: true);
    }

    void SetCameraImageAlpha(float alpha)
    {
        if (_cameraImage == null) return;
        var c = _cameraImage.Color;
        _cameraImage.Color = new Color(c.R, c.G, c.B, alpha);
    }
}
