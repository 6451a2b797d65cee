namespace Engine;

/// <summary>
/// The game's screen: the virtual screen the game draws into, in pixels (y up, origin bottom-left).
/// The desktop backend sets its size from the window; headless runs keep a phone-sized default.
/// </summary>
public static class Screen
{
    /// <summary>Size used when no window exists (a 9:16 phone).</summary>
    public const int DEFAULT_WIDTH = 1080;
    public const int DEFAULT_HEIGHT = 1920;

    static ScreenOrientation _orientation = ScreenOrientation.Portrait;

    /// <summary>Width of the virtual screen in pixels.</summary>
    public static int Width { get; private set; } = DEFAULT_WIDTH;

    /// <summary>Height of the virtual screen in pixels.</summary>
    public static int Height { get; private set; } = DEFAULT_HEIGHT;

    /// <summary>Dots per inch the game may assume (a phone's, so drag thresholds feel the same).</summary>
    public static float Dpi { get; internal set; } = 96f;

    /// <summary>Bumps whenever the size or orientation changes, so cached layouts can tell.</summary>
    public static int Version { get; private set; }

    /// <summary>
    /// The orientation the game wants. Setting it turns the virtual screen at once; the backend
    /// refits the window's letterbox on its next frame.
    /// </summary>
    public static ScreenOrientation Orientation
    {
        get => _orientation;
        set
        {
            if (_orientation == value) return;
            _orientation = value;
            var tall = value == ScreenOrientation.Portrait;
            if (tall != Height >= Width) SetSize(Height, Width);
            else Version++;
        }
    }

    /// <summary>
    /// How much of its reference raster (art drawn for the default 1080x1920 screen) a picture needs on this
    /// screen: the long side over the default's, rounded up to a quarter step so nearby window sizes share one
    /// raster, from a quarter to twice.
    /// </summary>
    public static float ArtScale
    {
        get
        {
            var scale = Math.Max(Width, Height) / (float)DEFAULT_HEIGHT;
            return Math.Clamp(MathF.Ceiling(scale * 4f - 0.001f) / 4f, 0.25f, 2f);
        }
    }

    /// <summary>
    /// The side in pixels, on this screen, of a picture that is <paramref name="referencePixels"/> across on the
    /// default screen: a render target shown at that size needs no more.
    /// </summary>
    public static int ScaledPixels(int referencePixels) => Math.Max(1, (int)MathF.Ceiling(referencePixels * ArtScale));

    /// <summary>Aspect ratio, width over height.</summary>
    public static float Aspect => Height > 0 ? (float)Width / Height : 1f;

    /// <summary>Sets the virtual screen size (the backend on resize; tests).</summary>
    internal static void SetSize(int width, int height)
    {
        width = Math.Max(1, width);
        height = Math.Max(1, height);
        if (width == Width && height == Height) return;
        Width = width;
        Height = height;
        Version++;
    }

    /// <summary>Back to the headless defaults (a fresh world).</summary>
    internal static void Reset()
    {
        _orientation = ScreenOrientation.Portrait;
        SetSize(DEFAULT_WIDTH, DEFAULT_HEIGHT);
    }
}
