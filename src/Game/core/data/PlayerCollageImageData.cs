namespace Core;

/// <summary>
/// The collage picture as the bytes of a PNG file, with its size and whether one was saved. The shared
/// collage material shows the saved picture, or the default one until the player has made one.
/// </summary>
public class PlayerCollageImageData
{
    public const string PATH_MATERIAL = "mat_butterfly";
    public const string PATH_TEXTURE = "img_butterfly_default";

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
                // A picture that does not decode leaves a blank texture of the stored size.
                var pixels = PngCodec.Decode(_collageImageData);
                _collageImageTexture = pixels != null ? new Texture2D(pixels) : new Texture2D(_width, _height);
                _collageImageTexture.Name = "collage";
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
