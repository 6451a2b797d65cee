namespace Core;

/// <summary>
/// The collage picture as the bytes of a PNG file, with its size and whether one was saved. The shared
/// collage material shows the saved picture, or the default one until the player has made one.
/// </summary>
public class PlayerCollageImageData
{
    public const string PATH_MATERIAL = "mat_butterfly";
    public const string PATH_TEXTURE = "img_butterfly_default";

    /// <summary>The longest side of a collage the game makes (the memories chapter films 512 x 512); a stored size above it is damage.</summary>
    public const int MAX_SIDE = 512;

    public enum State
    {
        Unavailable = 0,
        Available = 1,
    }

    byte[] _collageImageData = [];
    State _currentState = State.Unavailable;
    int _width;
    int _height;

    [NonSerialized] Material? _material;
    [NonSerialized] Texture2D? _collageImageTexture;
    // Decoded while the record is checked at load, so the picture is decoded once.
    [NonSerialized] PixelBuffer? _checkedPixels;

    public State CurrentState => _currentState;

    public Material? Material => _material;

    internal int Width => _width;
    internal int Height => _height;
    internal byte[] Bytes => _collageImageData;

    /// <summary>The saved picture, decoded once; the default picture while none is saved.</summary>
    public Texture2D? Image
    {
        get
        {
            if (_currentState == State.Unavailable) return Assets.Load<Texture2D>(PATH_TEXTURE);
            if (_collageImageTexture == null)
            {
                var damage = "";
                var pixels = _checkedPixels ?? Decoded(out damage);
                _checkedPixels = null;
                if (pixels == null)
                {
                    // The load sets such a record aside; one made in this run that does not decode shows the default.
                    Log.Warning("[CollageData] The collage picture holds " + damage + "; the default picture stands in.");
                    return Assets.Load<Texture2D>(PATH_TEXTURE);
                }
                _collageImageTexture = new Texture2D(pixels) { Name = "collage" };
            }
            return _collageImageTexture;
        }
        set
        {
            if (value == null) return;
            Log.Warning("TODO: Change collage image saving to file-based");
            Store(value.EncodeToPng(), value.Width, value.Height);
            PlayerData.Data.Save();
            ReleaseCachedPicture();
            if (_material != null) _material.MainTexture = Image;
        }
    }

    /// <summary>Keeps an encoded picture as the player's collage.</summary>
    internal void Store(byte[] png, int width, int height)
    {
        _collageImageData = png;
        _checkedPixels = null;
        _width = width;
        _height = height;
        _currentState = State.Available;
    }

    public void OnInit()
    {
        _material = Assets.Load<Material>(PATH_MATERIAL);
        if (_material == null) return;
        _material.MainTexture = Assets.Load<Texture2D>(PATH_TEXTURE);
        if (_currentState == State.Available) _material.MainTexture = Image;
    }

    public void OnRemoved() { }

    /// <summary>
    /// What makes a saved picture unusable, null when it is sound. The size is checked against the largest collage
    /// and against the picture's own header before anything is decoded, so damaged bytes never cost a huge allocation.
    /// </summary>
    internal string? FindDamage()
    {
        if (_currentState == State.Unavailable || _collageImageData == null) return null;
        if (_currentState != State.Available) return "an unknown picture state " + (int)_currentState;
        _checkedPixels = Decoded(out var damage);
        return _checkedPixels == null ? damage : null;
    }

    PixelBuffer? Decoded(out string damage)
    {
        damage = "";
        if (_width <= 0 || _height <= 0 || _width > MAX_SIDE || _height > MAX_SIDE)
            damage = $"a picture size of {_width}x{_height}, not 1 to {MAX_SIDE} a side";
        else if (!PngCodec.TryReadSize(_collageImageData, out var width, out var height))
            damage = "picture bytes that are not a picture";
        else if (width != _width || height != _height)
            damage = $"a {width}x{height} picture stored as {_width}x{_height}";
        else if (PngCodec.Decode(_collageImageData, out var error) is { } pixels)
            return pixels;
        else
            damage = "a picture that " + error.TrimEnd('.');
        return null;
    }

    /// <summary>A picture stored without its bytes is no picture: the default one shows instead.</summary>
    internal bool FillMissingParts()
    {
        if (_collageImageData != null) return false;
        _collageImageData = [];
        _currentState = State.Unavailable;
        return true;
    }

    // The old picture's device copy goes with it, not only our reference.
    void ReleaseCachedPicture()
    {
        if (_collageImageTexture == null) return;
        Graphics.Device.ReleaseTexture(_collageImageTexture);
        _collageImageTexture = null;
    }
}
