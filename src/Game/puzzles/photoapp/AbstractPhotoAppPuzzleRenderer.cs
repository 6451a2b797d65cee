namespace Puzzles.PhotoApp;

/// <summary>
/// The base of a chapter's camera view: it gathers the pan, the pinch and the focus dial for the chapter's
/// renderer to show, frames the view for the level camera and reports the shutter.
/// </summary>
public abstract class AbstractPhotoAppPuzzleRenderer : AbstractBehaviour
{
    internal Camera? _renderCamera;
    internal PhotoAppPuzzleUI? _ui;
    internal CameraRegionComponent? _cameraRegion;
    internal PhotoAppPuzzleInput? _input;
    protected Vector2 _position;
    protected float _zoom;

    public event Action? OnPhotoTakenEvent;

    /// <summary>The pan gathered so far, in pixels, without limits.</summary>
    public Vector2 Position => _position;

    /// <summary>The pinch gathered so far, in pixels of finger spread, without limits.</summary>
    public float Zoom => _zoom;

    public CameraRegionComponent? CameraRegion => _cameraRegion;

    protected override void OnCreate()
    {
        base.OnCreate();
        if (_ui != null)
        {
            _ui.OnPhotoTakeEvent += OnPhotoTaken;
            _ui.OnDialInputEvent += OnDialInput;
        }
        if (_input != null)
        {
            _input.OnPanEvent += OnPan;
            _input.OnZoomEvent += OnZoom;
        }
    }

    public void OnPan(Vector2 delta) => _position += delta;

    public void OnZoom(float delta) => _zoom += delta;

    public void OnPhotoTaken() => OnPhotoTakenEvent?.Invoke();

    /// <summary>Frames the camera view.</summary>
    public virtual void SetCamera()
    {
        if (_cameraRegion != null) LevelCamera.Instance?.Set(_cameraRegion.region);
    }

    public virtual void OnDialInput(float value) { }

    /// <summary>0 at both ends of the dial's range, 1 at its middle.</summary>
    public static float LinearPingPong(float value) => value < 0.5f ? 2f * value : 2f * (1f - value);
}
