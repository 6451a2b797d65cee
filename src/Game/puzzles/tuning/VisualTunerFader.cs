/*
 * Animates a dial's material alpha and height when its puzzle shows or completes, and switches its
 * collider to match. OnCreate finds the parts, subscribes to the puzzle and starts hidden;
 * OnRemoved drops the subscriptions. Show and Hide stop the running tweens first, so two pairs
 * never fight over alpha and Y.
 */
namespace Puzzles.Tuning;

/// <summary>Fades a dial in and lifts it into place when its puzzle shows, and sinks it away when solved.</summary>
public class VisualTunerFader : AbstractBehaviour
{
    public const string ALPHA_PROPERTY = "_Alpha";

    internal float fadeTime = 1f;
    internal float sinkDistance = 0.2f;

    Renderer? _dial;
    /// <summary>
    /// World position at creation, the height both tweens are measured from: resting at 3 with a
    /// sink of 0.2, Show rises from 2.8 to 3.
    /// </summary>
    Vector3 _initialPosition;
    CrashPuzzle? _puzzle;
    Collider2D? _collider2D;
    Collider? _collider;
    RoutineHandle? _alphaTween;
    RoutineHandle? _moveTween;

    protected override void OnCreate()
    {
        base.OnCreate();
        var dial = Transform.Find("Dial");
        _dial = dial?.SceneObject.GetComponent<Renderer>();
        _initialPosition = Transform.Position;
        _puzzle = GetComponentInParent<CrashPuzzle>(true);
        _collider2D = GetComponentInChildren<Collider2D>(true);
        // The 3D collider is sought only when there is no 2D one, so at most one of the two fields
        // is set.
        if (_collider2D == null) _collider = GetComponentInChildren<Collider>(true);
        if (_puzzle != null)
        {
            _puzzle.OnPuzzleShowEvent += Show;
            _puzzle.OnPuzzleCompleteEvent += Hide;
        }
        HideImmediate();
    }

    protected override void OnRemoved()
    {
        base.OnRemoved();
        if (_puzzle == null) return;
        _puzzle.OnPuzzleShowEvent -= Show;
        _puzzle.OnPuzzleCompleteEvent -= Hide;
    }

    public void Show(AbstractPuzzle puzzle)
    {
        Stop();
        // The range is fixed rather than read from the current alpha, so a Show that cuts into a
        // Hide starts again from invisible.
        _alphaTween = Easing.TweenValue(0f, 1f, fadeTime, Easing.Type.QuadOut, SetAlpha, driver: this);
        _moveTween = Easing.TweenValue(_initialPosition.Y - sinkDistance, _initialPosition.Y, fadeTime, Easing.Type.QuadOut, SetY, driver: this);
        SetColliders(true);
    }

    public void Hide(AbstractPuzzle puzzle)
    {
        Stop();
        _alphaTween = Easing.TweenValue(1f, 0f, fadeTime, Easing.Type.QuadOut, SetAlpha, driver: this);
        _moveTween = Easing.TweenValue(_initialPosition.Y, _initialPosition.Y - sinkDistance, fadeTime, Easing.Type.QuadOut, SetY, driver: this);
        // Takes effect at once, not when the fade ends, so a sinking dial can no longer be grabbed
        // through its collider.
        SetColliders(false);
    }

    public void HideImmediate()
    {
        Stop();
        SetAlpha(0f);
        // Left at the resting height, since the dial is invisible and Show sets the lowered height
        // itself.
        Transform.Position = _initialPosition;
        SetColliders(false);
    }

    public void SetAlpha(float alpha) => _dial?.Material.SetFloat(ALPHA_PROPERTY, alpha);

    void SetY(float y)
    {
        var p = Transform.Position;
        Transform.Position = new Vector3(p.X, y, p.Z);
    }

    void SetColliders(bool on)
    {
        if (_collider2D != null) _collider2D.Enabled = on;
        if (_collider != null) _collider.Enabled = on;
    }

    void Stop()
    {
        _alphaTween?.Stop();
        _moveTween?.Stop();
        _alphaTween = _moveTween = null;
    }
}
