namespace Levels.Argument;

/// <summary>Keeps a turning flap's front and back drawings in the right order for the way it faces.</summary>
public class ArgumentLevelBoxFlap : AbstractBehaviour
{
    internal SpriteRenderer? _front;
    internal SpriteRenderer? _back;
    internal SpriteRenderer? _filter;
    internal float _debugRotation;

    protected override void OnBegin()
    {
        base.OnBegin();
        if (_filter != null) _filter.SortingOrder = 100;
    }

    protected override void OnFrame()
    {
        base.OnFrame();
        var y = Euler.FromQuaternion(Transform.LocalRotation).Y;
        y = ((y % 360f) + 360f) % 360f;
        _debugRotation = y;
        var facingAway = y > 90f && y < 270f;
        if (_front != null) _front.SortingOrder = facingAway ? 200 : 0;
        if (_back != null) _back.SortingOrder = facingAway ? 0 : 200;
    }
}
