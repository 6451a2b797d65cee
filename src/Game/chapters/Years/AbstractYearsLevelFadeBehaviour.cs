/*
 * Supplies the measurements and easing with which YearsLevel lays out its row. YearsLevel reads
 * the lengths once to build each panel's window of progress, then on each frame inside that window
 * calls Set and turns an eased value into the panel's x. Subclasses implement Set and may override
 * the distances or the camera.
 */
namespace Levels.Years;

/// <summary>
/// One panel of the Years row: it owns a window of the chapter's progress, slides through the view along an
/// eased curve inside it, and runs its own fades from its place in the window.
/// </summary>
public abstract class AbstractYearsLevelFadeBehaviour : AbstractBehaviour
{
    internal float _xOffset;
    internal float _bufferWidth;
    internal float _duration = 1f;
    internal float _curveLength = 0.5f;
    internal float _panDistance = 0.1f;
    internal Easing.Type _curveEaseStart = Easing.Type.QuadOut;
    internal Easing.Type _curveEaseEnd = Easing.Type.QuadIn;

    float? _length;

    public virtual float StartDistance => FrustumWidth * 0.5f;
    public virtual float EndDistance => FrustumWidth * 0.5f;

    public virtual Camera? Camera => YearsLevelCamera.Instance?.Camera;

    public virtual float FrustumHeight
    {
        get
        {
            var camera = Camera;
            if (camera == null) return 0f;
            return camera.GetFrustumHeight(MathF.Abs(Transform.Position.Z - camera.Transform.Position.Z));
        }
    }

    public virtual float FrustumWidth => FrustumHeight * (Camera?.Aspect ?? 1f);

    /// <summary>
    /// Receives the place in the window, 0 to 1. YearsLevel writes x afterwards, so only depth and
    /// other properties set here last.
    /// </summary>
    public abstract void Set(float value);

    public float CurveLength => _curveLength * Length * 0.5f;

    public float Length
    {
        get
        {
            // Kept from the first read, so the camera must exist by then, or a width of 0 stays;
            // later depth or aspect changes do not alter it.
            _length ??= StartDistance + EndDistance;
            return _length.Value + _bufferWidth;
        }
    }

    public float Duration => _duration;

    public Vector3 Position => Transform.Position + new Vector3(_xOffset, 0f, 0f);

    public float GetEasedValue(float t)
    {
        // With the defaults c is 0.25 and p is 0.1: the value runs 0 to 0.4, drifts to 0.6 until t
        // = 0.75, then runs to 1. At 0.5 the panel is centred.
        var c = _curveLength * 0.5f;
        var p = _panDistance;
        if (t < c) return Easing.Ease(_curveEaseStart, 0f, 0.5f - p, c > 0f ? t / c : 1f);
        if (t < 1f - c) return Mathf.LerpUnclamped(0.5f - p, 0.5f + p, (t - c) / (1f - 2f * c));
        return Easing.Ease(_curveEaseEnd, 0.5f + p, 1f, c > 0f ? (t - (1f - c)) / c : 1f);
    }

    public float GetEasedValueForFirstPanel(float t)
    {
        var c = _curveLength * 0.5f;
        var p = _panDistance;
        // The first panel starts centred, so it has no entry: by default it drifts to 0.1 until t
        // = 0.75, then leaves.
        var a = 1f - c;
        if (t < a) return Mathf.LerpUnclamped(0f, p, a > 0f ? t / a : 1f);
        return Easing.Ease(_curveEaseEnd, p, 1f, c > 0f ? (t - a) / c : 1f);
    }

    public float GetEasedValueForLastPanel(float t)
    {
        var c = _curveLength * 0.5f;
        var p = _panDistance;
        // The last panel has no exit: by default it reaches 0.9 at t = 0.25 and drifts to the
        // centre at 1.
        if (t < c) return Easing.Ease(_curveEaseStart, 0f, 1f - p, c > 0f ? t / c : 1f);
        return Mathf.LerpUnclamped(1f - p, 1f, c < 1f ? (t - c) / (1f - c) : 1f);
    }
}
