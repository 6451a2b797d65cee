/// <summary>The collage picture as the bytes of a PNG file, with its size and whether one was saved.</summary>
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

    public State CurrentState => _currentState;

    internal int Width => _width;
    internal int Height => _height;
    internal byte[] Bytes => _collageImageData;

    /// <summary>Keeps an encoded picture as the player's collage.</summary>
    internal void Store(byte[] png, int width, int height)
    {
        _collageImageData = png;
        _width = width;
        _height = height;
        _currentState = State.Available;
    }

    public void OnInit() { }

    public void OnRemoved() { }
}
