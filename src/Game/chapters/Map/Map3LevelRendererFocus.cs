using Puzzles.PhotoApp;

namespace Levels.Map3;

/// <summary>
/// A place seen through the phone's camera: a haze lies over it that clears as the focus dial nears its
/// mark (the strip's wrap point) and thickens towards the strip's middle.
/// </summary>
public class Map3LevelRendererFocus : AbstractPhotoAppPuzzleRenderer
{
    internal SpriteRenderer? _haze;
    internal float _maxHaze = 0.85f;

    public float HazeAlpha => _haze?.Color.A ?? 0f;

    public override void OnDialInput(float value)
    {
        base.OnDialInput(value);
        if (_haze == null || _haze.IsDestroyed) return;
        var c = _haze.Color;
        _haze.Color = new Color(c.R, c.G, c.B, _maxHaze * LinearPingPong(value));
    }
}
