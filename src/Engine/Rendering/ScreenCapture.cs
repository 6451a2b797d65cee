namespace Engine;

/// <summary>Pictures of what the player sees: the last drawn frame of the virtual screen.</summary>
public static class ScreenCapture
{
    /// <summary>Saves the last frame as a PNG; false (logged) when the file cannot be written. Blank headless.</summary>
    public static bool CaptureScreenshot(string path)
    {
        if (string.IsNullOrEmpty(path))
        {
            Log.Warning("ScreenCapture: no file name.");
            return false;
        }
        return PngCodec.Save(Graphics.Device.CaptureScreen(), path);
    }

    /// <summary>The last frame as a new texture.</summary>
    public static Texture2D CaptureScreenshotAsTexture() => new(Graphics.Device.CaptureScreen()) { Name = "Screenshot" };
}
