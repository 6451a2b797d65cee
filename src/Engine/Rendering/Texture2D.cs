namespace Engine;

/// <summary>
/// A texture with pixels on the CPU. Coordinates for <see cref="GetPixel"/> and <see cref="SetPixel"/>
/// have y up from the bottom row, like screen coordinates; call <see cref="Apply"/> after editing.
/// A texture made from vector art gets its pixels only when the backend first asks for them,
/// so headless runs never rasterize.
/// </summary>
public sealed class Texture2D : Texture
{
    static Texture2D? _white;

    readonly int _width;
    readonly int _height;
    PixelBuffer? _pixels;
    readonly Func<PixelBuffer?>? _source;
    bool _edited;
    // Rasterization started on a worker by a loading screen's preparation; the pixels are taken from it.
    Task<PixelBuffer?>? _pending;

    /// <summary>The longest side a texture may have: what graphics drivers commonly take, and a gigabyte of pixels at most.</summary>
    public const int MAX_SIDE = 16384;

    public Texture2D(int width, int height)
    {
        if (width <= 0 || height <= 0 || width > MAX_SIDE || height > MAX_SIDE)
        {
            Log.Error($"Texture2D: size {width}x{height} is not between 1 and {MAX_SIDE} a side; using 1x1.");
            width = height = 1;
        }
        _width = width;
        _height = height;
        _pixels = new PixelBuffer(width, height);
    }

    public Texture2D(PixelBuffer pixels)
    {
        ArgumentNullException.ThrowIfNull(pixels);
        _width = Math.Max(1, pixels.Width);
        _height = Math.Max(1, pixels.Height);
        _pixels = pixels.Width > 0 && pixels.Height > 0 ? pixels : new PixelBuffer(1, 1);
    }

    Texture2D(int width, int height, Func<PixelBuffer?> source)
    {
        _width = width;
        _height = height;
        _source = source;
    }

    /// <summary>A 1x1 opaque white texture (the default for untextured drawing).</summary>
    public static Texture2D White => _white ??= MakeWhite();

    public override int Width => _width;
    public override int Height => _height;

    /// <summary>True once pixels exist on the CPU (vector textures stay empty until needed).</summary>
    public bool HasPixels => _pixels != null;

    /// <summary>The pixels (rows from the top), producing them from the source on first use.</summary>
    public PixelBuffer Pixels
    {
        get
        {
            if (_pixels == null)
            {
                PixelBuffer? produced;
                if (_pending != null)
                {
                    produced = _pending.GetAwaiter().GetResult();
                    _pending = null;
                }
                else produced = _source?.Invoke();
                if (produced == null || produced.Width != _width || produced.Height != _height)
                {
                    if (produced != null)
                        Log.Warning($"Texture2D '{Name}': source gave {produced.Width}x{produced.Height}, expected {_width}x{_height}.");
                    produced = new PixelBuffer(_width, _height);
                }
                _pixels = produced;
                // Made again after the cache let it go: the scene that draws it now owns it.
                SceneStamp = TextureCache.Generation;
            }
            return _pixels;
        }
    }

    /// <summary>
    /// Makes the pixels now rather than at first draw (scene preparation calls it during the
    /// loading screen). Headless, vector art stays unrasterized and this does nothing.
    /// </summary>
    public void Prepare()
    {
        SceneStamp = TextureCache.Generation;
        if (_pixels != null || _source == null || VectorArt.Rasterizer == null) return;
        // The device copy is current: drawing it needs no pixels, and pixels made now would never be let go.
        if (IsOnDevice || _pending != null) return;
        if (ScenePreparation.Current is { } preparation)
        {
            // Behind a loading screen: drawn on a worker, uploaded by the preparation when it is done.
            RasterizeOnWorker();
            preparation.Track(this);
            return;
        }
        _ = Pixels;
    }

    /// <summary>
    /// Starts making the pixels on a worker now, for a picture first drawn a while after it is made: its first
    /// draw takes them, waiting only for a worker not yet done. Headless this does nothing, as <see cref="Prepare"/>.
    /// </summary>
    public void PrepareOnWorker()
    {
        SceneStamp = TextureCache.Generation;
        if (_pixels != null || _source == null || VectorArt.Rasterizer == null) return;
        if (IsOnDevice || _pending != null) return;
        RasterizeOnWorker();
    }

    void RasterizeOnWorker()
    {
        var source = _source!;
        var name = Name;
        _pending = Task.Run(() =>
        {
            try { return source(); }
            catch (Exception e)
            {
                Log.Warning($"Texture2D '{name}': rasterizing failed: {e.Message}");
                return null;
            }
        });
    }

    /// <summary>True while a worker is still rasterizing the pixels.</summary>
    internal bool IsRasterizing => _pending is { IsCompleted: false };

    /// <summary>Takes the worker's pixels (waiting if need be) and sends them to the device.</summary>
    internal void FinishPreparation()
    {
        if (_pending == null) return;
        _ = Pixels;
        Graphics.Device.PrepareTexture(this);
    }

    /// <summary>The cache generation (scene load) that last asked for this texture.</summary>
    internal int SceneStamp { get; set; }

    /// <summary>Kept for the whole run (pictures the menu keeps), never let go when a scene unloads.</summary>
    internal bool KeptAcrossScenes { get; set; }

    /// <summary>True when the pixels can be made again from the source, so letting them go loses nothing.</summary>
    internal bool IsRemade => _source != null && !_edited;

    /// <summary>
    /// Lets go of the device copy and of the CPU pixels when they can be made again; drawn again later, the
    /// texture is rasterized and uploaded anew.
    /// </summary>
    internal void Unload()
    {
        _pending = null;
        Graphics.Device.ReleaseTexture(this);
        DeviceData = null;
        if (IsRemade) _pixels = null;
    }

    /// <summary>A texture whose pixels are made on first use (vector art rasterized by the backend).</summary>
    public static Texture2D FromSource(int width, int height, Func<PixelBuffer?> source, string name = "")
    {
        ArgumentNullException.ThrowIfNull(source);
        return new Texture2D(Math.Max(1, width), Math.Max(1, height), source) { Name = name };
    }

    /// <summary>Loads a PNG file; null (and a warning) when missing or unreadable.</summary>
    public static Texture2D? LoadPng(string path)
    {
        var pixels = PngCodec.Load(path);
        return pixels == null ? null : new Texture2D(pixels) { Name = Path.GetFileNameWithoutExtension(path) };
    }

    /// <summary>The pixel at (x, y) with y counted up from the bottom row; clamped to the edges.</summary>
    public Color GetPixel(int x, int y)
    {
        x = Math.Clamp(x, 0, _width - 1);
        y = Math.Clamp(y, 0, _height - 1);
        return Pixels.GetPixel(x, _height - 1 - y);
    }

    /// <summary>Sets the pixel at (x, y), y up from the bottom; call <see cref="Apply"/> afterwards.</summary>
    public void SetPixel(int x, int y, Color color)
    {
        if ((uint)x >= (uint)_width || (uint)y >= (uint)_height) return;
        Pixels.SetPixel(x, _height - 1 - y, color);
        _edited = true;
    }

    /// <summary>
    /// A block of pixels, row after row from the bottom (y up), as colours; the block is clipped to the
    /// texture (a warning when it sticks out).
    /// </summary>
    public Color[] GetPixels(int x, int y, int width, int height)
    {
        if (!ClipBlock(ref x, ref y, ref width, ref height, nameof(GetPixels))) return [];
        var result = new Color[width * height];
        var pixels = Pixels;
        for (var row = 0; row < height; row++)
            for (var column = 0; column < width; column++)
                result[row * width + column] = pixels.GetPixel(x + column, _height - 1 - (y + row));
        return result;
    }

    /// <summary>Every pixel, row after row from the bottom.</summary>
    public Color[] GetPixels() => GetPixels(0, 0, _width, _height);

    /// <summary>Writes a block of pixels given row after row from the bottom; call <see cref="Apply"/> afterwards.</summary>
    public void SetPixels(int x, int y, int width, int height, Color[] colors)
    {
        ArgumentNullException.ThrowIfNull(colors);
        if (colors.Length < width * height)
        {
            Log.Error($"Texture2D '{Name}': SetPixels got {colors.Length} colours for a {width}x{height} block.");
            return;
        }
        var pixels = Pixels;
        for (var row = 0; row < height; row++)
        {
            for (var column = 0; column < width; column++)
            {
                int px = x + column, py = y + row;
                if ((uint)px < (uint)_width && (uint)py < (uint)_height)
                    pixels.SetPixel(px, _height - 1 - py, colors[row * width + column]);
            }
        }
        _edited = true;
    }

    /// <summary>Writes every pixel, row after row from the bottom.</summary>
    public void SetPixels(Color[] colors) => SetPixels(0, 0, _width, _height, colors);

    bool ClipBlock(ref int x, ref int y, ref int width, ref int height, string caller)
    {
        int x0 = Math.Max(0, x), y0 = Math.Max(0, y);
        int x1 = Math.Min(_width, x + width), y1 = Math.Min(_height, y + height);
        if (x0 != x || y0 != y || x1 != x + width || y1 != y + height)
            Log.Warning($"Texture2D '{Name}': {caller} block ({x}, {y}, {width}, {height}) sticks out of {_width}x{_height}; clipped.");
        x = x0;
        y = y0;
        width = Math.Max(0, x1 - x0);
        height = Math.Max(0, y1 - y0);
        return width > 0 && height > 0;
    }

    /// <summary>
    /// Lets go of the CPU copy once the GPU has one, when it can be made again from its source
    /// (unedited vector art): big pictures then cost memory only once.
    /// </summary>
    internal void ReleaseCpuPixelsIfRemade()
    {
        if (IsRemade) _pixels = null;
    }

    /// <summary>Sends edited pixels to the GPU on the next draw.</summary>
    public void Apply()
    {
        _edited = true;
        Version++;
    }

    /// <summary>Encodes the pixels as PNG.</summary>
    public byte[] EncodeToPng() => PngCodec.Encode(Pixels);

    static Texture2D MakeWhite()
    {
        var pixels = new PixelBuffer(1, 1);
        pixels.Fill(new Color32(255, 255, 255, 255));
        return new Texture2D(pixels) { Name = "White" };
    }
}
