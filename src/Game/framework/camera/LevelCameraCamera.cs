namespace Framework;

/// <summary>
/// Lives on the rig's child camera object: finds the engine camera once and attaches the full-screen effects
/// in their running order (vignette when switched on, paper grain, snapshot), so a captured frame holds them all.
/// </summary>
public class LevelCameraCamera : AbstractBehaviour
{
    const float VIGNETTE_SHARPNESS = 30f;
    const float VIGNETTE_DARKNESS = 17f;

    internal bool _disableVignette = true;
    FastVignette? _vignette;
    PaperGrainEffect? _paperGrainEffect;
    LevelCameraSnapshotRenderer? _snapshotRenderer;
    Camera? _camera;
    PhysicsRaycaster? _raycaster;
    Physics2DRaycaster? _raycaster2D;

    /// <summary>The engine camera on this object; looked up until one is found.</summary>
    public Camera? Camera => _camera ??= GetComponent<Camera>();

    public PhysicsRaycaster? Raycaster => _raycaster ??= GetComponent<PhysicsRaycaster>();

    public Physics2DRaycaster? Raycaster2D => _raycaster2D ??= GetComponent<Physics2DRaycaster>();

    public FastVignette? Vignette => _vignette;
    public PaperGrainEffect? PaperGrain => _paperGrainEffect;
    public LevelCameraSnapshotRenderer? SnapshotRenderer => _snapshotRenderer;

    protected override void OnCreate()
    {
        base.OnCreate();
        if (!_disableVignette)
        {
            _vignette = GetComponent<FastVignette>();
            if (_vignette == null)
            {
                _vignette = SceneObject.AddComponent<FastVignette>();
                _vignette.Sharpness = VIGNETTE_SHARPNESS;
                _vignette.Darkness = VIGNETTE_DARKNESS;
            }
        }
        _paperGrainEffect = GetComponent<PaperGrainEffect>() ?? SceneObject.AddComponent<PaperGrainEffect>();
        _snapshotRenderer = GetComponent<LevelCameraSnapshotRenderer>() ?? SceneObject.AddComponent<LevelCameraSnapshotRenderer>();
    }
}
