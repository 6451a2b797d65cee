namespace Framework;

/// <summary>
/// A designer-placed view: a rectangle in world units that must be fully visible when the camera frames it,
/// whatever the screen's shape. The view height is max(height, width × H / W) for the level camera's pixel
/// size W × H, so a region narrower than the screen is fitted by its height and a wider one by its width.
/// The orthographic size and the centre are caches, recomputed on every read.
/// </summary>
[Serializable]
public class CameraRegion
{
    internal Vector2 _size = new(0.5625f, 1f);
    internal Vector2 _offset;
    internal Vector3 _position;
    float _orthographicSize;
    Vector3 _center;

    public CameraRegion() { }

    public CameraRegion(CameraRegion source)
    {
        ArgumentNullException.ThrowIfNull(source);
        _size = source._size;
        _offset = source._offset;
        _orthographicSize = source._orthographicSize;
        _position = source._position;
        _center = source._center;
    }

    public Vector2 Size
    {
        get => _size;
        set => _size = value;
    }

    public Vector3 Position
    {
        get => _position;
        set => _position = value;
    }

    /// <summary>The centre's offset from the position; z is always 0 and a z given is dropped.</summary>
    public Vector3 Offset
    {
        get => new(_offset.X, _offset.Y, 0f);
        set => _offset = new Vector2(value.X, value.Y);
    }

    public Vector3 Center
    {
        get
        {
            RecalculatePosition();
            return _center;
        }
    }

    public float OrthographicSize
    {
        get
        {
            RecalculateSize();
            return _orthographicSize;
        }
    }

    /// <summary>The rectangle around the centre, with no depth.</summary>
    public Bounds Bounds
    {
        get
        {
            RecalculatePosition();
            return new Bounds(_center, new Vector3(_size.X, _size.Y, 0f));
        }
    }

    public void RecalculateSize()
    {
        var (width, height) = ScreenPixels();
        _orthographicSize = OrthographicSizeFor(_size, width, height);
    }

    public void RecalculatePosition() => _center = _position + new Vector3(_offset.X, _offset.Y, 0f);

    public void Recalculate()
    {
        RecalculateSize();
        RecalculatePosition();
    }

    /// <summary>The camera's local z behind the rig (negative) at which a perspective camera shows the region.</summary>
    public float GetPerspectiveDistance(Camera camera)
    {
        ArgumentNullException.ThrowIfNull(camera);
        return -camera.GetDistance(ViewHeightFor(_size, camera.PixelWidth, camera.PixelHeight));
    }

    /// <summary>Half the view height that shows a rectangle of this size on a screen of width × height pixels.</summary>
    public static float OrthographicSizeFor(Vector2 size, int pixelWidth, int pixelHeight)
        => MathF.Max(size.X * ((float)pixelHeight / pixelWidth) * 0.5f, size.Y * 0.5f);

    /// <summary>The view height that shows a rectangle of this size on a screen of width × height pixels.</summary>
    public static float ViewHeightFor(Vector2 size, int pixelWidth, int pixelHeight)
        => MathF.Max(size.X * pixelHeight / pixelWidth, size.Y);

    /// <summary>A clamped blend: size, offset and position blended; the stored orthographic sizes blended as they are.</summary>
    public static CameraRegion Lerp(CameraRegion from, CameraRegion to, float t)
    {
        ArgumentNullException.ThrowIfNull(from);
        ArgumentNullException.ThrowIfNull(to);
        t = Mathf.Clamp01(t);
        return new CameraRegion
        {
            _size = Vector2.Lerp(from._size, to._size, t),
            _offset = Vector2.Lerp(from._offset, to._offset, t),
            _position = Vector3.Lerp(from._position, to._position, t),
            _orthographicSize = Mathf.LerpUnclamped(from._orthographicSize, to._orthographicSize, t),
        };
    }

    /// <summary>A copy of a placed and sized to the smallest box holding both regions; a's offset stays.</summary>
    public static CameraRegion Encapsulate(CameraRegion a, CameraRegion b)
    {
        ArgumentNullException.ThrowIfNull(a);
        ArgumentNullException.ThrowIfNull(b);
        var box = a.Bounds;
        box.Encapsulate(b.Bounds);
        return new CameraRegion(a)
        {
            _position = box.Center,
            _size = new Vector2(box.Size.X, box.Size.Y),
        };
    }

    /// <summary>The regions folded pairwise from the first; the first itself for a list of one; null for none.</summary>
    public static CameraRegion? Encapsulate(IReadOnlyList<CameraRegion>? regions)
    {
        if (regions == null || regions.Count == 0) return null;
        var result = regions[0];
        for (var i = 1; i < regions.Count; i++) result = Encapsulate(result, regions[i]);
        return result;
    }

    // The level camera's pixel size; the screen's when no rig exists yet (the same size, as the rig draws to the screen).
    static (int Width, int Height) ScreenPixels()
    {
        var camera = LevelCamera.Instance?.Camera;
        if (camera != null && camera.PixelWidth > 0 && camera.PixelHeight > 0) return (camera.PixelWidth, camera.PixelHeight);
        return (Screen.Width, Screen.Height);
    }

    public override string ToString() => $"CameraRegion size {_size} offset {_offset} position {_position}";
}
