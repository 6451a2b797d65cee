namespace Levels.Map3;

/// <summary>
/// The first place's camera view: as the dial turns, the near and the far layer move apart in depth and
/// back together, meeting where the strip wraps round.
/// </summary>
public class Map3LevelRendererFrameOne : Map3LevelRendererFocus
{
    internal RangedFloat _distance = new(0f, 1f);
    internal Transform? _foreground;
    internal Transform? _background;

    public override void OnDialInput(float value)
    {
        base.OnDialInput(value);
        var d = _distance.Evaluate(LinearPingPong(value));
        if (_foreground != null)
        {
            var p = _foreground.LocalPosition;
            _foreground.LocalPosition = new Vector3(p.X, p.Y, -d);
        }
        if (_background != null)
        {
            var p = _background.LocalPosition;
            _background.LocalPosition = new Vector3(p.X, p.Y, d);
        }
    }
}
