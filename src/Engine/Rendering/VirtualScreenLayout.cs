namespace Engine;

/// <summary>
/// Where the game's virtual screen sits inside a window: the largest rectangle of the orientation's
/// aspect (9:16 or 16:9) that fits, centred, with bars on the rest. Window coordinates are pixels with
/// y down and the origin top-left (as the desktop reports them); virtual screen coordinates are pixels
/// with y up and the origin bottom-left (as the game expects).
/// </summary>
public readonly struct VirtualScreenLayout
{
    const int ASPECT_LONG = 16;
    const int ASPECT_SHORT = 9;

    /// <summary>Width of the virtual screen in pixels.</summary>
    public int Width { get; }

    /// <summary>Height of the virtual screen in pixels.</summary>
    public int Height { get; }

    /// <summary>The virtual screen's rectangle in window pixels (y down, origin top-left).</summary>
    public Rect WindowRect { get; }

    /// <summary>Window pixels per virtual pixel (1 when the virtual screen is drawn at window resolution).</summary>
    public float Scale => Width > 0 ? WindowRect.Width / Width : 1f;

    public VirtualScreenLayout(int width, int height, Rect windowRect)
    {
        Width = width;
        Height = height;
        WindowRect = windowRect;
    }

    /// <summary>
    /// Fits the orientation's aspect into a window, drawing at the window's own resolution so the
    /// picture stays sharp at any size.
    /// </summary>
    public static VirtualScreenLayout Fit(int windowWidth, int windowHeight, ScreenOrientation orientation)
    {
        windowWidth = Math.Max(1, windowWidth);
        windowHeight = Math.Max(1, windowHeight);
        int aspectW = orientation == ScreenOrientation.Portrait ? ASPECT_SHORT : ASPECT_LONG;
        int aspectH = orientation == ScreenOrientation.Portrait ? ASPECT_LONG : ASPECT_SHORT;

        // Whole units of the aspect keep the ratio exact; never below one unit.
        var units = Math.Max(1, Math.Min(windowWidth / aspectW, windowHeight / aspectH));
        int width = units * aspectW, height = units * aspectH;
        var x = (windowWidth - width) / 2;
        var y = (windowHeight - height) / 2;
        return new VirtualScreenLayout(width, height, new Rect(x, y, width, height));
    }

    /// <summary>
    /// Like <see cref="Fit"/> but with a fixed virtual resolution scaled into the window (used when
    /// a run asks for an exact picture size, such as screenshots).
    /// </summary>
    public static VirtualScreenLayout FitFixed(int windowWidth, int windowHeight, int virtualWidth, int virtualHeight)
    {
        windowWidth = Math.Max(1, windowWidth);
        windowHeight = Math.Max(1, windowHeight);
        virtualWidth = Math.Max(1, virtualWidth);
        virtualHeight = Math.Max(1, virtualHeight);
        var scale = MathF.Min((float)windowWidth / virtualWidth, (float)windowHeight / virtualHeight);
        float w = virtualWidth * scale, h = virtualHeight * scale;
        var rect = new Rect(MathF.Floor((windowWidth - w) * 0.5f), MathF.Floor((windowHeight - h) * 0.5f), w, h);
        return new VirtualScreenLayout(virtualWidth, virtualHeight, rect);
    }

    /// <summary>Maps a window point (y down) to the virtual screen (y up, origin bottom-left); may fall outside it.</summary>
    public Vector2 WindowToVirtual(Vector2 window)
    {
        var scale = Scale;
        var x = (window.X - WindowRect.X) / scale;
        var yDown = (window.Y - WindowRect.Y) / scale;
        return new Vector2(x, Height - yDown);
    }

    /// <summary>Maps a virtual screen point (y up) to window pixels (y down).</summary>
    public Vector2 VirtualToWindow(Vector2 point)
    {
        var scale = Scale;
        return new Vector2(WindowRect.X + point.X * scale, WindowRect.Y + (Height - point.Y) * scale);
    }

    /// <summary>True when a window point lies on the game picture rather than on a bar.</summary>
    public bool ContainsWindowPoint(Vector2 window) =>
        window.X >= WindowRect.X && window.X < WindowRect.XMax && window.Y >= WindowRect.Y && window.Y < WindowRect.YMax;
}
