namespace Framework;

/// <summary>
/// A mark drawn where a step is done (chevrons up a strip, arrows round a dial): it fades in while its step is there
/// to be done and out once it is not, and meanwhile drifts again and again along <see cref="_drift"/> (and turns by
/// <see cref="_turnDegrees"/>), fading in and out as it goes, so it reads as a way to move and catches the eye
/// without waiting for an idle hint. A canvas cue (<see cref="_group"/>) fades the same way, or, still (a line of
/// words), only in and out.
/// </summary>
public class DrawnCue : AbstractBehaviour
{
    internal SpriteRenderer? _sprite;
    internal CanvasGroup? _group;
    internal Func<bool>? _shown;
    internal float _fadeTime = 0.5f;
    // How far one drift carries the mark, in its parent's units, and how long it takes.
    internal Vector3 _drift;
    internal float _driftSeconds = 1.5f;
    // How far one drift turns the mark about its own middle, clockwise on the screen, for a thing turned round.
    internal float _turnDegrees;

    Vector3 _home;
    Quaternion _homeRotation = Quaternion.Identity;
    float _alpha;
    float _time;

    public float Alpha => _alpha;

    protected override void OnCreate()
    {
        base.OnCreate();
        _home = Transform.LocalPosition;
        _homeRotation = Transform.LocalRotation;
        Apply();
    }

    protected override void OnFrame()
    {
        base.OnFrame();
        var target = _shown != null && _shown() ? 1f : 0f;
        var step = _fadeTime > 0f ? LocalDeltaTime / _fadeTime : 1f;
        _alpha = _alpha < target ? MathF.Min(target, _alpha + step) : MathF.Max(target, _alpha - step);
        _time = _alpha > 0f && _driftSeconds > 0f ? (_time + LocalDeltaTime) % _driftSeconds : 0f;
        Apply();
    }

    void Apply()
    {
        var t = _driftSeconds > 0f ? _time / _driftSeconds : 0f;
        Transform.LocalPosition = _home + _drift * t;
        if (_turnDegrees != 0f)
            Transform.LocalRotation = _homeRotation * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -_turnDegrees * t * Mathf.Deg2Rad);
        // A canvas mark that drifts fades along its drift, but stays near full for most of it: a small mark over a
        // menu's paper all but vanished for a third of each drift. A line of words stays steady.
        if (_group != null && !_group.IsDestroyed)
            _group.Alpha = _drift == Vector3.Zero ? _alpha : _alpha * MathF.Sqrt(MathF.Max(0f, MathF.Sin(MathF.PI * t)));
        if (_sprite != null && !_sprite.IsDestroyed)
        {
            _sprite.Enabled = _alpha > 0f;
            // Brightest halfway along each drift, gone at either end.
            _sprite.Color = _sprite.Color.WithAlpha(_alpha * MathF.Sin(MathF.PI * t));
        }
    }
}
