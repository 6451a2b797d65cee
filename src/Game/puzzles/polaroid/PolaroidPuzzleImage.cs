/*
 * Moves one picture through its opening and its solved state. Show activates the object, hides the
 * text and starts a routine that takes poses and timing from the dimensions component;
 * AnimateSolved later tweens it to its parent's origin at a small scale. Later fade values come
 * from callers, through SetFade and SetTextFade.
 */
namespace Puzzles.Polaroid;

/// <summary>The expanded picture: it flies out from its dot, develops, and shrinks to its resting place when done.</summary>
public class PolaroidPuzzleImage : AbstractBehaviour
{
    public const string FADE_PROPERTY_NAME = "_FadeValue";

    internal Renderer? _renderer;
    internal Graphic? _text;
    internal PolaroidPuzzleImageExpandedDimensions? _dimensions;
    internal float _solvedScale = 0.2f;
    internal float _solvedAnimationTime = 2f;
    internal Easing.Type _solvedAnimationEase = Easing.Type.QuadOut;
    internal Touchable? _touchable;

    public Renderer? Renderer => _renderer;

    public void Show()
    {
        SceneObject.SetActive(true);
        SetTextFade(0f);
        StartRoutine(ShowRoutine());
    }

    System.Collections.IEnumerator ShowRoutine()
    {
        if (_dimensions == null) yield break;
        var d = _dimensions;
        // Placed before the wait, so the picture spends the delay at its start point.
        Transform.Position = d.StartPosition;
        yield return WaitForSeconds(d.ShowAnimationDelay);
        // None of the three tweens is yielded on, so they run side by side and the routine ends
        // once they are started.
        Transform.TweenPosition(d.StartPosition, d.EndPosition, d.ShowAnimationTime, d.ShowAnimationEase);
        Transform.TweenScale(Vector3.One * d.StartScale, Vector3.One * d.EndScale, d.ShowAnimationTime, d.ShowAnimationEase);
        Transform.TweenLocalRotation(d.StartRotation, d.EndRotation, d.ShowAnimationTime, d.ShowAnimationEase);
    }

    public void SetFade(float value) => _renderer?.Material.SetFloat(FADE_PROPERTY_NAME, value);

    public void SetTextFade(float alpha)
    {
        if (_text == null || _text.IsDestroyed) return;
        var c = _text.Color;
        _text.Color = new Color(c.R, c.G, c.B, alpha);
    }

    public void AnimateSolved()
    {
        Log.Info("Animating solved!");
        // The shrink starts from the configured full scale, not the current one; without
        // dimensions, the current X scale serves for all axes.
        var endScale = _dimensions?.EndScale ?? Transform.LocalScale.X;
        Transform.TweenLocalPosition(Transform.LocalPosition, Vector3.Zero, _solvedAnimationTime, _solvedAnimationEase);
        Transform.TweenScale(Vector3.One * endScale, Vector3.One * _solvedScale, _solvedAnimationTime, _solvedAnimationEase);
        var from = _dimensions?.EndRotation ?? Transform.LocalRotation;
        Transform.TweenLocalRotation(from, Quaternion.Identity, _dimensions?.ShowAnimationTime ?? 1f,
            _dimensions?.ShowAnimationEase ?? Easing.Type.QuadOut);
    }
}
