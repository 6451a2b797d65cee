namespace Framework;

/// <summary>An arrow sprite that fades in while sliding a short way along its direction, and fades out again.</summary>
public class TipArrow : AbstractBehaviour
{
    // How far behind its resting place the arrow starts its slide, in world units.
    public const float OFFSET = 0.02f;
    const float SHOW_TIME = 2f;
    const float HIDE_TIME = 1.5f;

    internal Vector3 _direction;
    SpriteRenderer? _sprite;
    RoutineHandle? _fadeRoutine;
    RoutineHandle? _moveRoutine;
    float _currentAlpha;
    Vector3 _position;

    protected override void OnCreate()
    {
        base.OnCreate();
        _sprite = GetComponent<SpriteRenderer>();
        if (_sprite != null) _sprite.Enabled = false;
        _position = Transform.Position;
    }

    public void Show()
    {
        if (_sprite != null) _sprite.Enabled = true;
        StopRoutine(_moveRoutine);
        StopRoutine(_fadeRoutine);
        _fadeRoutine = StartRoutine(Easing.TweenValueRoutine(_currentAlpha, 1f, SHOW_TIME, Easing.Type.QuadOut, SetAlpha));
        _moveRoutine = StartRoutine(Easing.TweenValueRoutine(0f, 1f, SHOW_TIME, Easing.Type.QuadOut, SetPosition));
    }

    // A running slide goes on while the arrow fades out.
    public void Hide()
    {
        StopRoutine(_fadeRoutine);
        _fadeRoutine = StartRoutine(Easing.TweenValueRoutine(_currentAlpha, 0f, HIDE_TIME, Easing.Type.QuadOut, SetAlpha, OnHidden));
    }

    public void SetAlpha(float alpha)
    {
        if (_sprite != null) _sprite.Color = _sprite.Color.WithAlpha(alpha);
        _currentAlpha = alpha;
    }

    public void SetPosition(float t) => Transform.Position = Vector3.Lerp(_position - _direction * OFFSET, _position, t);

    void OnHidden()
    {
        if (_sprite != null) _sprite.Enabled = false;
    }
}
