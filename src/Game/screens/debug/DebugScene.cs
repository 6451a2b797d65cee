namespace Screens;

/// <summary>The debug scene's root: frames the scene with the chapters' camera rig.</summary>
public class DebugScene : AbstractBehaviour
{
    internal LevelCamera? _camera;
    internal CameraRegionComponent? _cameraRegion;

    protected override void OnBegin()
    {
        base.OnBegin();
        if (_camera != null && _cameraRegion != null) _camera.Set(_cameraRegion.region);
    }
}
