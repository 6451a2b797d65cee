namespace Engine;

/// <summary>
/// A picture the GPU samples. The engine side holds the size and settings; the backend keeps the
/// device copy in <see cref="DeviceData"/> and refreshes it when <see cref="Version"/> moves.
/// </summary>
public abstract class Texture : IAsset
{
    FilterMode _filterMode = FilterMode.Bilinear;
    TextureWrapMode _wrapMode = TextureWrapMode.Clamp;

    /// <summary>A name for logs.</summary>
    public string Name { get; set; } = "";

    /// <summary>Width in pixels.</summary>
    public abstract int Width { get; }

    /// <summary>Height in pixels.</summary>
    public abstract int Height { get; }

    public FilterMode FilterMode
    {
        get => _filterMode;
        set { if (_filterMode != value) { _filterMode = value; Version++; } }
    }

    public TextureWrapMode WrapMode
    {
        get => _wrapMode;
        set { if (_wrapMode != value) { _wrapMode = value; Version++; } }
    }

    /// <summary>Texel size (1/width, 1/height).</summary>
    public Vector2 TexelSize => new(Width > 0 ? 1f / Width : 0f, Height > 0 ? 1f / Height : 0f);

    /// <summary>True once <see cref="Destroy"/> ran; caches that hold textures check it.</summary>
    public bool IsDestroyed { get; private set; }

    /// <summary>Frees the GPU copy for good; the texture should not be drawn afterwards.</summary>
    public void Destroy()
    {
        if (IsDestroyed) return;
        IsDestroyed = true;
        Graphics.Device.ReleaseTexture(this);
        DeviceData = null;
    }

    /// <summary>Moves whenever pixels or settings change, so the backend knows to upload again.</summary>
    internal int Version { get; set; }

    /// <summary>The backend's device copy; null until first drawn, and always null headless.</summary>
    internal object? DeviceData { get; set; }

    /// <summary>The <see cref="Version"/> the device copy was made from (set by the backend).</summary>
    internal int DeviceVersion { get; set; } = -1;

    /// <summary>True while the backend holds a device copy of the current pixels and settings.</summary>
    internal bool IsOnDevice => DeviceData != null && DeviceVersion == Version;

    public override string ToString() => $"{GetType().Name} '{Name}' {Width}x{Height}";
}
