/*
 * Gives InspirationLevelRoomObject a fade and a shake for one sprite, each kept in its own routine
 * handle so they run side by side and a repeated call replaces only its own kind. Both work from
 * values held here: the fade from the renderer's current alpha, the shake from the local position
 * recorded at creation.
 */
using System.Collections;

namespace Levels.Inspiration;

/// <summary>A sprite of a room object: fades between messy and tidy and jitters as it changes.</summary>
public class InspirationLevelRoomSprite : AbstractBehaviour
{
    const float FADE_TIME = 0.2f;
    const float SHAKE_TIME = 0.5f;
    const float SHAKE_AMOUNT = 0.0025f;

    SpriteRenderer? _renderer;
    Touchable? _touchable;
    Collider2D? _collider;
    Vector3 _startPosition;
    RoutineHandle? _fadeRoutine;
    RoutineHandle? _shakeRoutine;

    public Touchable? Touchable => _touchable;

    public float Alpha => _renderer?.Color.A ?? 0f;

    protected override void OnCreate()
    {
        base.OnCreate();
        _renderer = GetComponent<SpriteRenderer>();
        _touchable = GetComponent<Touchable>();
        _collider = GetComponent<Collider2D>();
        _startPosition = Transform.LocalPosition;
    }

    public void SetAlpha(float alpha)
    {
        if (_renderer == null || _renderer.IsDestroyed) return;
        var c = _renderer.Color;
        _renderer.Color = new Color(c.R, c.G, c.B, alpha);
    }

    public void FadeTo(float alpha)
    {
        _fadeRoutine?.Stop();
        // Starting from the present alpha keeps a fade that interrupts another from jumping.
        _fadeRoutine = this.TweenValue(Alpha, alpha, FADE_TIME, Easing.Type.Linear, SetAlpha);
    }

    public void Shake()
    {
        _shakeRoutine?.Stop();
        _shakeRoutine = StartRoutine(ShakeRoutine());
    }

    IEnumerator ShakeRoutine()
    {
        for (var t = 0f; t < SHAKE_TIME; t += LocalDeltaTime)
        {
            // The factor shrinks the jitter to nothing: 1 at the start, 0.5 at 0.25 seconds, 0 at
            // 0.5. The 2 is tied to SHAKE_TIME being 0.5, so change them together.
            var offset = new Vector3(RandomSource.Range(-SHAKE_AMOUNT, SHAKE_AMOUNT), RandomSource.Range(-SHAKE_AMOUNT, SHAKE_AMOUNT), 0f) * (1f - 2f * t);
            // Offset from the recorded position, not the current one, so the jitter never drifts,
            // even after a shake is cut short.
            Transform.LocalPosition = _startPosition + offset;
            yield return null;
        }
        Transform.LocalPosition = _startPosition;
    }

    public void DisableInput()
    {
        if (_touchable != null) _touchable.Enabled = false;
        if (_collider != null) _collider.Enabled = false;
    }
}
