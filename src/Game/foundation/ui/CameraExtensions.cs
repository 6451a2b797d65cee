namespace Foundation;

/// <summary>Conversions between a camera's view size, distance and field of view.</summary>
public static class CameraExtensions
{
    const float DEG_TO_RAD = 0.017453292f;
    const float RAD_TO_DEG = 57.29578f;

    /// <summary>Sets the orthographic size so that the whole visible width is width.</summary>
    public static void SetOrthographicWidth(this Camera camera, float width)
        => camera.OrthographicSize = camera.PixelHeight / (float)camera.PixelWidth * width * 0.5f;

    /// <summary>Half the visible width, not the full width: callers double it.</summary>
    public static float GetOrthographicWidth(this Camera camera)
        => camera.OrthographicSize * camera.PixelWidth / camera.PixelHeight;

    public static float GetFrustumHeight(this Camera camera, float distance)
        => 2f * distance * MathF.Tan(camera.FieldOfView * 0.5f * DEG_TO_RAD);

    public static float GetDistance(this Camera camera, float frustumHeight)
        => frustumHeight * 0.5f / MathF.Tan(camera.FieldOfView * 0.5f * DEG_TO_RAD);

    /// <summary>The field of view that shows the height at the distance; the camera itself is not consulted.</summary>
    public static float GetFOV(this Camera camera, float frustumHeight, float distance)
        => 2f * MathF.Atan(frustumHeight * 0.5f / distance) * RAD_TO_DEG;
}
