namespace Framework;

/// <summary>
/// Pins its object to a corner, an edge centre or the centre of a camera's screen every late frame, at the
/// depth it had before its first frame (or its present one). The static operations place other things
/// (navigation buttons, touch hints) on the screen the same way.
/// </summary>
public class ScreenAnchor : AbstractBehaviour
{
    public enum HorizontalPosition
    {
        Left = 0,
        Center = 1,
        Right = 2,
    }

    public enum VerticalPosition
    {
        Top = 0,
        Middle = 1,
        Bottom = 2,
    }

    public enum OffsetMode
    {
        /// <summary>Fractions of the camera's pixel size.</summary>
        Normalized = 0,

        /// <summary>Centimetres of screen.</summary>
        Centimeters = 1,
    }

    const string TAG = "[ScreenAnchor] ";

    internal Camera? _camera;
    internal HorizontalPosition horizontalPosition = HorizontalPosition.Center;
    internal VerticalPosition verticalPosition = VerticalPosition.Middle;
    internal OffsetMode offsetMode = OffsetMode.Normalized;
    internal Vector2 offset;
    internal bool keepZDistance = true;
    Camera? _cachedCamera;
    float _startZDistance;

    /// <summary>The camera anchored to: the one set, else the main camera, else the rig's, else any; found once.</summary>
    public Camera? camera
    {
        get
        {
            if (_cachedCamera != null) return _cachedCamera;
            _cachedCamera = _camera ?? Camera.Main ?? SceneObject.FindFirst<LevelCamera>()?.Camera ?? SceneObject.FindFirst<Camera>();
            return _cachedCamera;
        }
        set => _cachedCamera = value;
    }

    protected override void OnBegin()
    {
        base.OnBegin();
        var anchorCamera = camera;
        if (anchorCamera != null) _startZDistance = GetZDistanceFromCamera(Transform.Position.Z, anchorCamera);
    }

    protected override void OnLateFrame()
    {
        base.OnLateFrame();
        var anchorCamera = camera;
        if (anchorCamera == null) return;
        var depth = keepZDistance ? _startZDistance : GetZDistanceFromCamera(Transform.Position.Z, anchorCamera);
        var pixelOffset = GetPixelOffset(anchorCamera, offsetMode, offset);
        Transform.Position = GetPosition(anchorCamera, depth, verticalPosition, horizontalPosition, pixelOffset);
    }

    public static float GetZDistanceFromCamera(float worldPositionZ, Camera camera) => worldPositionZ - camera.Transform.Position.Z;

    public static Vector3 GetPosition(Camera camera, float distanceFromCamera, VerticalPosition v, HorizontalPosition h)
        => GetPosition(camera, distanceFromCamera, v, h, Vector2.Zero);

    /// <summary>The world point of a screen corner, edge centre or centre, moved by pixelOffset, at the distance from the camera.</summary>
    public static Vector3 GetPosition(Camera camera, float distanceFromCamera, VerticalPosition v, HorizontalPosition h, Vector2 pixelOffset)
    {
        int width = camera.PixelWidth, height = camera.PixelHeight;
        var x = 0f;
        switch (h)
        {
            case HorizontalPosition.Left: x = 0; break;
            case HorizontalPosition.Center: x = width / 2; break;
            case HorizontalPosition.Right: x = width; break;
            default: Log.Error(TAG + "HorizontalPosition." + h + " has not been configured"); break;
        }
        var y = 0f;
        switch (v)
        {
            case VerticalPosition.Top: y = height; break;
            case VerticalPosition.Middle: y = height / 2; break;
            case VerticalPosition.Bottom: y = 0; break;
            default: Log.Error(TAG + "VerticalPosition." + v + " has not been configured"); break;
        }
        var screenPoint = new Vector3(x + pixelOffset.X, y + pixelOffset.Y, distanceFromCamera);
        return camera.ScreenToWorldPoint(screenPoint);
    }

    public static Vector2 GetPixelOffset(Camera camera, OffsetMode mode, Vector2 offset)
        => GetPixelOffset(new Vector2(camera.PixelWidth, camera.PixelHeight), mode, offset);

    public static Vector2 GetPixelOffset(Vector2 pixelDimensions, OffsetMode mode, Vector2 offset)
    {
        switch (mode)
        {
            case OffsetMode.Normalized: return new Vector2(pixelDimensions.X * offset.X, pixelDimensions.Y * offset.Y);
            case OffsetMode.Centimeters: return offset * MathUtils.DotsPerCentimeter;
            default:
                Log.Error(TAG + "OffsetMode." + mode + " has not been configured");
                return Vector2.Zero;
        }
    }
}
