using System.Collections;

namespace Levels.Map2;

/// <summary>The picture that tells the player to shake the phone; a later fade always takes over an earlier one.</summary>
public class Map2LevelShakeHint : AbstractBehaviour
{
    const float FADE_TIME = 1f;

    internal SpriteRenderer? _sprite;
    // The words under the picture: on the desktop, the key or the mouse movement that shakes.
    internal TextMesh? _text;
    internal bool _startVisible;

    RoutineHandle? _routine;

    public float Alpha => _sprite?.Color.A ?? 0f;

    protected override void OnBegin()
    {
        base.OnBegin();
        SetAlpha(_startVisible ? 1f : 0f);
    }

    public void Show() => SwitchRoutine(FadeToAlphaRoutine(1f));

    public void Hide() => SwitchRoutine(FadeToAlphaRoutine(0f));

    void SwitchRoutine(IEnumerator routine)
    {
        if (_routine != null) StopRoutine(_routine);
        _routine = StartRoutine(routine);
    }

    IEnumerator FadeToAlphaRoutine(float target)
    {
        var start = Time.SinceStart;
        var end = start + FADE_TIME;
        var from = Alpha;
        while (Time.SinceStart < end)
        {
            SetAlpha(Mathf.Lerp(from, target, Mathf.InverseLerp(start, end, Time.SinceStart)));
            yield return null;
        }
        SetAlpha(target);
    }

    public void SetAlpha(float alpha)
    {
        if (_sprite == null || _sprite.IsDestroyed) return;
        var c = _sprite.Color;
        _sprite.Color = new Color(c.R, c.G, c.B, alpha);
        if (_text != null && !_text.IsDestroyed) _text.Color = _text.Color.WithAlpha(alpha);
    }
}
