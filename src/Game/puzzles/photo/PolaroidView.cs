using System.Collections;

namespace Puzzles.Photo;

/// <summary>
/// What the two polaroids share: a viewing pose and a pinned pose, the pose an animation starts from, one
/// animation at a time, and the white flash that shows the finished picture.
/// </summary>
public abstract class PolaroidView : AbstractBehaviour
{
    internal UiImage? _image;
    internal UiImage? _background;
    internal Transform? _startTransform;
    internal Transform? _endTransform;

    Transform? _lastTransform;
    RoutineHandle? _animationRoutine;

    public Vector3 StartPosition => _startTransform?.LocalPosition ?? Vector3.Zero;

    /// <summary>Flies from where it is viewed to its pin, then calls back.</summary>
    public abstract void Dismiss(Action? onComplete);

    /// <summary>Flies from its pin back up to be viewed.</summary>
    public abstract void ShowAgain();

    /// <summary>The white flash of a finished picture.</summary>
    public abstract void Flash();

    public abstract void SetCaptionAlpha(float alpha);

    protected override void OnCreate()
    {
        base.OnCreate();
        _lastTransform = PolaroidPose.CreateSnapshot(Transform);
    }

    /// <summary>Stops the running animation and makes this one the running one.</summary>
    protected void Animate(IEnumerator routine)
    {
        StopAnimation();
        _animationRoutine = StartRoutine(routine);
    }

    protected void MoveTo(Vector3 target, float time, Easing.Type ease, Action? onComplete = null)
        => Animate(Easing.TweenVector3Routine(Transform.LocalPosition, target, time, ease, SetLocalPosition, onComplete));

    protected void PoseTween(Easing.UpdateHandler step, Action? onComplete)
    {
        StopAnimation();
        GetLastTransform();
        _animationRoutine = StartRoutine(Easing.TweenValueRoutine(0f, 1f, 0.5f, Easing.Type.SineOut, step, onComplete));
    }

    public void SetDrag(Vector2 position)
    {
        StopAnimation();
        Transform.LocalPosition = new Vector3(position, 0f);
    }

    public void ReturnToIdle() => MoveTo(StartPosition, 0.5f, Easing.Type.SineOut);

    public void ShakeReturn() => MoveTo(StartPosition, 0.3f, Easing.Type.SineIn);

    public void StopAnimation()
    {
        StopRoutine(_animationRoutine);
        _animationRoutine = null;
    }

    /// <summary>The flash is not the running animation: poses may move on while it plays.</summary>
    protected IEnumerator FlashRoutine(Easing.Type ease)
    {
        var from = _image != null ? _image.Color.A : 0f;
        yield return Easing.TweenValueRoutine(from, 1f, 0.1f, ease, SetPolaroidAlpha);
        if (_background != null) _background.Color = new Color(1f, 1f, 1f, _background.Color.A);
        yield return Easing.TweenValueRoutine(1f, 0f, 0.5f, ease, SetPolaroidAlpha);
        yield return Easing.TweenValueRoutine(0f, 1f, 1.5f, ease, SetPolaroidAlpha);
    }

    public void SetPolaroidAlpha(float alpha) => SetAlpha(_image, alpha);

    protected static void SetAlpha(Graphic? graphic, float alpha)
    {
        if (graphic == null || graphic.IsDestroyed) return;
        var c = graphic.Color;
        graphic.Color = new Color(c.R, c.G, c.B, alpha);
    }

    public void GetLastTransform()
    {
        if (_lastTransform != null) PolaroidPose.Copy(Transform, _lastTransform);
    }

    public void SetPolaroidTransform(Transform? target)
    {
        if (target != null) PolaroidPose.Copy(target, Transform);
    }

    public void LerpPolaroidTransform(Transform? start, Transform? end, float t)
    {
        if (start != null && end != null) PolaroidPose.Lerp(Transform, start, end, t);
    }

    protected void LerpLastTo(Transform? target, float t) => LerpPolaroidTransform(_lastTransform, target, t);

    void SetLocalPosition(Vector3 position)
    {
        if (!IsDestroyed) Transform.LocalPosition = position;
    }
}
