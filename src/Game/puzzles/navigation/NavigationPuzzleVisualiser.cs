/*
 * Redraws the route each frame from the current and target line positions of the NavigationPuzzle
 * on the same object. OnFrame caches both positions while drawing the lines, then places the pins
 * from that cache, then scrolls by the current pin's new local x, so another order would use the
 * previous frame's values. A line position is a parameter along the route whose whole part is a
 * point index.
 */
namespace Puzzles.Navigation;

/// <summary>
/// Draws the route in two lines (travelled and ahead), places the two pins, pops the target pin in and out
/// and scrolls the view sideways after the traveller.
/// </summary>
public class NavigationPuzzleVisualiser : AbstractBehaviour
{
    internal LineRenderer? _lineRendererTravelled;
    internal LineRenderer? _lineRendererAhead;
    internal Transform? _currentIndicator;
    internal Transform? _targetIndicator;
    internal float _distanceToHidePin = 0.1f;
    internal float _hidePinTime = 1f;
    internal float _positionSmoothing = 1f;
    internal float _lineWidth = 0.02f;
    NavigationPuzzle? _puzzle;
    /// <summary>
    /// Starts true so that the first frame with the pins apart pops the target pin in.
    /// </summary>
    bool _pinHidden = true;
    float _position;
    float _minPosition;
    float _currentLinePosition;
    float _targetLinePosition;

    public bool PinHidden => _pinHidden;

    protected override void OnCreate()
    {
        base.OnCreate();
        _puzzle = GetComponent<NavigationPuzzle>();
        if (_puzzle?._touchable != null) _puzzle._touchable.OnTapEvent += OnTap;
        _minPosition = Transform.LocalPosition.X;
    }

    protected override void OnFrame()
    {
        base.OnFrame();
        if (_puzzle == null) return;
        // The three updates below still run in this call, so the solved position gets drawn.
        if (_puzzle.IsSolved) Enabled = false;
        UpdateLineRenderer();
        UpdateIndicators();
        UpdatePosition();
    }

    public void UpdateLineRenderer()
    {
        if (_puzzle == null) return;
        _currentLinePosition = _puzzle.GetCurrentLinePosition();
        _targetLinePosition = _puzzle.GetTargetLinePosition();
        if (_lineRendererTravelled == null || _lineRendererAhead == null)
        {
            Log.Warning("Line renderers haven't been generated!");
            return;
        }
        var n = _puzzle.PointCount;
        if (n < 2) return;
        var c = _currentLinePosition;
        var here = new Vector3(_puzzle.ParameterToLocalPosition(c), 0f);

        // Whole points before the traveller, then the traveller itself: at 2.3 this gives points
        // 0, 1, 2 and here, four positions. At exactly 2 it gives 0, 1 and here, without doubling
        // point 2.
        var upTo = (int)MathF.Ceiling(c);
        _lineRendererTravelled.PositionCount = upTo + 1;
        for (var i = 0; i < upTo; i++) _lineRendererTravelled.SetPosition(i, new Vector3(_puzzle.PointLocal(i), 0f));
        _lineRendererTravelled.SetPosition(upTo, here);

        // The rest of the route, starting at the traveller: with five points and 2.3, here, 3 and
        // 4. Both lines share that position, so they meet without a gap.
        var from = (int)MathF.Floor(c);
        _lineRendererAhead.PositionCount = n - from;
        _lineRendererAhead.SetPosition(0, here);
        for (var i = from + 1; i < n; i++) _lineRendererAhead.SetPosition(i - from, new Vector3(_puzzle.PointLocal(i), 0f));
    }

    public void UpdateIndicators()
    {
        if (_puzzle == null) return;
        if (_currentIndicator != null) SetXY(_currentIndicator, _puzzle.ParameterToLocalPosition(_currentLinePosition));
        if (_targetIndicator != null) SetXY(_targetIndicator, _puzzle.ParameterToLocalPosition(_targetLinePosition));
        if (_currentIndicator == null || _targetIndicator == null) return;
        var a = _currentIndicator.LocalPosition;
        var b = _targetIndicator.LocalPosition;
        // Depth is left out, so pins at different z still count as touching.
        var hidden = Vector2.Distance(new Vector2(a.X, a.Y), new Vector2(b.X, b.Y)) < _distanceToHidePin;
        // Tweens start only when the state flips; starting one each frame would keep restarting it
        // from the current scale.
        if (!hidden && _pinHidden) ShowTargetIndicator();
        if (hidden && !_pinHidden) HideTargetIndicator();
        _pinHidden = hidden;
    }

    static void SetXY(Transform t, Vector2 xy)
    {
        var p = t.LocalPosition;
        t.LocalPosition = new Vector3(xy, p.Z);
    }

    public void UpdatePosition()
    {
        var pinX = _currentIndicator != null ? _currentIndicator.LocalPosition.X : 0f;
        // Moves against the pin: a pin at x 3 pulls the view towards -3, covering a fraction of
        // the remaining way each frame.
        _position = Mathf.Lerp(_position, -pinX, Time.DeltaTime * _positionSmoothing);
        var p = Transform.LocalPosition;
        // Never scrolled right of where the route started.
        Transform.LocalPosition = new Vector3(MathF.Min(_minPosition, _position), p.Y, p.Z);
    }

    public void ShowTargetIndicator()
    {
        if (_targetIndicator == null) return;
        _targetIndicator.TweenScale(_targetIndicator.LocalScale, Vector3.One, _hidePinTime, Easing.Type.ElasticOut, ignoreGlobalTime: true);
    }

    public void HideTargetIndicator()
    {
        if (_targetIndicator == null) return;
        _targetIndicator.TweenScale(_targetIndicator.LocalScale, Vector3.Zero, _hidePinTime, Easing.Type.ElasticIn, ignoreGlobalTime: true);
    }

    public void OnTap(TouchInfo touch)
    {
        ShowTargetIndicator();
        // Keeps the next frame from starting the same tween again; if the pins are still close,
        // that frame shrinks the pin instead.
        _pinHidden = false;
    }
}
