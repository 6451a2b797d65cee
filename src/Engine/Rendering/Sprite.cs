namespace Engine;

/// <summary>
/// A region of a texture placed in the world: its rectangle in texture pixels (y up from the bottom),
/// its pivot (0..1 within the rectangle), how many pixels make one world unit, and the border that
/// sliced drawing keeps unstretched (left, bottom, right, top, in pixels).
/// </summary>
public sealed class Sprite : IAsset
{
    Sprite(Texture2D texture, Rect rect, Vector2 pivot, float pixelsPerUnit, Vector4 border, string name)
    {
        Texture = texture;
        Rect = rect;
        Pivot = pivot;
        PixelsPerUnit = pixelsPerUnit;
        Border = border;
        Name = name;
    }

    public string Name { get; set; }
    public Texture2D Texture { get; }

    /// <summary>The region in texture pixels, y up from the bottom row.</summary>
    public Rect Rect { get; }

    /// <summary>The pivot as a fraction of the rectangle (0.5, 0.5 is the centre).</summary>
    public Vector2 Pivot { get; }

    public float PixelsPerUnit { get; }

    /// <summary>Unstretched border for sliced drawing: left, bottom, right, top in pixels.</summary>
    public Vector4 Border { get; }

    /// <summary>The size in world units.</summary>
    public Vector2 WorldSize => Rect.Size / PixelsPerUnit;

    /// <summary>Local bounds around the pivot, in world units.</summary>
    public Bounds Bounds
    {
        get
        {
            var size = WorldSize;
            var centre = (new Vector2(0.5f, 0.5f) - Pivot) * size;
            return new Bounds(new Vector3(centre, 0), new Vector3(size, 0));
        }
    }

    /// <summary>The rectangle as texture coordinates (0..1, v up).</summary>
    public Rect UvRect => new(Rect.X / Texture.Width, Rect.Y / Texture.Height, Rect.Width / Texture.Width, Rect.Height / Texture.Height);

    /// <summary>Makes a sprite; the rectangle is clamped to the texture and the pixels per unit kept positive.</summary>
    public static Sprite Create(Texture2D texture, Rect rect, Vector2 pivot, float pixelsPerUnit = 100f, Vector4 border = default)
    {
        ArgumentNullException.ThrowIfNull(texture);
        if (pixelsPerUnit <= 0)
        {
            Log.Warning($"Sprite: pixels per unit {pixelsPerUnit} is not positive; using 100.");
            pixelsPerUnit = 100f;
        }
        var clamped = Rect.MinMax(Math.Clamp(rect.XMin, 0, texture.Width), Math.Clamp(rect.YMin, 0, texture.Height),
            Math.Clamp(rect.XMax, 0, texture.Width), Math.Clamp(rect.YMax, 0, texture.Height));
        if (clamped != rect) Log.Warning($"Sprite: rectangle {rect} lies outside texture '{texture.Name}'; clamped.");
        return new Sprite(texture, clamped, pivot, pixelsPerUnit, border, texture.Name);
    }

    /// <summary>A sprite showing the whole texture, pivot in the centre.</summary>
    public static Sprite Create(Texture2D texture, float pixelsPerUnit = 100f) =>
        Create(texture, new Rect(0, 0, texture.Width, texture.Height), new Vector2(0.5f, 0.5f), pixelsPerUnit);

    /// <summary>
    /// A sprite from an SVG file: <paramref name="unitsPerWorldUnit"/> SVG units make one world unit,
    /// whatever the raster resolution; <paramref name="rasterScale"/> is pixels per SVG unit (the
    /// sharpness the screen needs). Null (with a warning) when the file cannot be read.
    /// </summary>
    public static Sprite? FromSvg(string path, float unitsPerWorldUnit, float rasterScale, Vector2? pivot = null)
    {
        if (!VectorArt.TryReadSize(path, out var size)) return null;
        if (unitsPerWorldUnit <= 0 || rasterScale <= 0)
        {
            Log.Warning($"Sprite: SVG '{path}' needs positive units per world unit and raster scale.");
            return null;
        }
        var width = Math.Max(1, (int)MathF.Round(size.X * rasterScale));
        var height = Math.Max(1, (int)MathF.Round(size.Y * rasterScale));
        var texture = TextureCache.GetSvg(path, width, height);
        var ppu = unitsPerWorldUnit * width / size.X;
        return Create(texture, new Rect(0, 0, width, height), pivot ?? new Vector2(0.5f, 0.5f), ppu);
    }

    /// <summary>
    /// A sprite from an SVG file rasterized as sharp as the virtual screen shows it through an
    /// orthographic camera of <paramref name="orthographicSize"/> (screen pixels per world unit =
    /// screen height / (2 x size)) times <paramref name="scale"/>, the largest scale the sprite will
    /// be drawn at. The raster scale is rounded up to a quarter step, so nearby screen sizes share
    /// one cached texture.
    /// </summary>
    public static Sprite? FromSvgForScreen(string path, float unitsPerWorldUnit, float orthographicSize = 5f,
        float scale = 1f, Vector2? pivot = null)
    {
        if (orthographicSize <= 0 || unitsPerWorldUnit <= 0 || scale <= 0)
        {
            Log.Warning($"Sprite: SVG '{path}' needs positive units per world unit, orthographic size and scale.");
            return null;
        }
        var pixelsPerWorldUnit = Screen.Height / (2f * orthographicSize);
        var rasterScale = MathF.Ceiling(pixelsPerWorldUnit * scale / unitsPerWorldUnit * 4f) / 4f;
        return FromSvg(path, unitsPerWorldUnit, Math.Max(0.25f, rasterScale), pivot);
    }

    /// <summary>Rasterizes the sprite's texture now if it is vector art (see <see cref="Texture2D.Prepare"/>).</summary>
    public void Prepare() => Texture.Prepare();

    public override string ToString() => $"Sprite '{Name}' {Rect}";
}
