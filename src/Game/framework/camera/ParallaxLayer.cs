namespace Framework;

/// <summary>
/// Makes a background layer follow the camera partly, so it seems farther away: 0 keeps it still, 1 moves it
/// with the camera; its depth never changes.
/// </summary>
public class ParallaxLayer : AbstractBehaviour
{
    internal float _cameraInfluence = 0.5f;
    internal Camera? _camera;
    Vector3 _startPosition;

    public Camera? CurrentCamera => _camera ?? Camera.Main;

    protected override void OnCreate()
    {
        base.OnCreate();
        _startPosition = Transform.Position;
    }

    protected override void OnFrame()
    {
        base.OnFrame();
        Place();
    }

    protected override void OnLateFrame()
    {
        base.OnLateFrame();
        Place();
    }

    void Place()
    {
        var camera = CurrentCamera;
        if (camera == null) return;
        var p = _startPosition + (camera.Transform.Position - _startPosition) * _cameraInfluence;
        Transform.Position = new Vector3(p.X, p.Y, _startPosition.Z);
    }
}
