/*
 * Each frame reads two places on the path: the target, taken straight from the puzzle's progress,
 * and the current one, which the arrival behaviour moves after it. The pins go to these places,
 * and the target pin shrinks away when they meet and grows back when they part. The path is then
 * split at the current place into the travelled and the remaining line. Setup must come first;
 * Hide fades the whole line out.
 */
using System.Collections;
using Puzzles.Timeline;

namespace Levels.Discovery2;

/// <summary>
/// The tap-to-walk line: the way travelled and the way ahead, a pin where she is and one where she is going.
/// It draws along the timeline controller's points once set up; without them it draws nothing.
/// </summary>
public class Discovery2LevelNavigationLine : AbstractBehaviour
{
    public const float SMOOTHING = 5f;
    public const float PIN_HIDE_TIME = 0.5f;
    public const float PIN_HIDE_RADIUS = 0.01f;
    const string ALPHA_PROPERTY = "_Alpha";

    internal LineRenderer? _lineTravelled;
    internal LineRenderer? _lineAhead;
    internal Transform? _targetIndicator;
    internal Transform? _currentIndicator;
    internal ArrivalBehaviour _arrivalBehaviour = new();

    TimelinePuzzle? _timeline;
    Discovery2LevelTimelineController? _controller;
    float _deadBatteryNavLineLocation;
    float _currentPosition;
    RoutineHandle? _indicatorRoutine;
    /// <summary>
    /// Starts true so that the first frame, with both places together, shrinks the pin away.
    /// </summary>
    bool _showingPin = true;
    readonly List<Vector3> _scratch = [];

    float CurrentUsedPosition => UsedPosition(_currentPosition);
    float TargetUsedPosition => UsedPosition(_timeline?.Progress ?? 0f);

    /// <summary>
    /// Rescales walk progress so that the battery's death falls at its set place on the line. With
    /// the battery at 0.4 and that place at 0.8, progress 0.2 gives 0.4. It is not clamped, so
    /// progress 0.5 gives 1. A battery location of 0 would divide by zero, so it gives 0.
    /// </summary>
    float UsedPosition(float position)
    {
        var battery = _controller?.DeadBatteryLocation ?? 0f;
        return battery != 0f ? Mathf.LerpUnclamped(0f, _deadBatteryNavLineLocation, position / battery) : 0f;
    }

    public void Setup(TimelinePuzzle timeline, Discovery2LevelTimelineController controller, float deadBatteryNavLineLocation)
    {
        _timeline = timeline;
        _controller = controller;
        _deadBatteryNavLineLocation = deadBatteryNavLineLocation;
    }

    protected override void OnFrame()
    {
        base.OnFrame();
        if (_timeline == null || _controller == null) return;
        var points = _controller.Points;
        if (points.Length < 2) return;
        _currentPosition = _arrivalBehaviour.UpdatePosition(_timeline.Progress);

        if (_targetIndicator != null)
        {
            _targetIndicator.Position = MathUtils.GetPointAlongPath(points, TargetUsedPosition);
            var apart = MathF.Abs(CurrentUsedPosition - TargetUsedPosition);
            // At exactly the radius neither branch runs, and the flag keeps the scaling from
            // restarting every frame.
            if (_showingPin && apart < PIN_HIDE_RADIUS) HideTargetIndicator();
            else if (!_showingPin && apart > PIN_HIDE_RADIUS) ShowTargetIndicator();
        }
        var current = MathUtils.GetPointAlongPath(points, CurrentUsedPosition);
        if (_currentIndicator != null) _currentIndicator.Position = current;

        var k = PathSegments.SegmentAt(points, CurrentUsedPosition);
        _scratch.Clear();
        for (var i = 0; i <= k; i++) _scratch.Add(points[i]);
        _scratch.Add(current);
        Fill(_lineTravelled, _scratch);
        _scratch.Clear();
        // Runs from the far end back to the point after segment k, so both lines finish at the
        // current place and meet there without a gap.
        for (var i = points.Length - 1; i > k; i--) _scratch.Add(points[i]);
        _scratch.Add(current);
        Fill(_lineAhead, _scratch);
    }

    static void Fill(LineRenderer? line, List<Vector3> points)
    {
        if (line == null) return;
        line.PositionCount = points.Count;
        for (var i = 0; i < points.Count; i++) line.SetPosition(i, points[i]);
    }

    public void ShowTargetIndicator()
    {
        _showingPin = true;
        ScalePin(Vector3.One, Easing.Type.BackOut);
    }

    public void HideTargetIndicator()
    {
        _showingPin = false;
        ScalePin(Vector3.Zero, Easing.Type.BackIn);
    }

    void ScalePin(Vector3 to, Easing.Type ease)
    {
        if (_targetIndicator == null) return;
        // The running tween is stopped so that two do not write the scale at once; the new one
        // starts from the current scale, so reversing midway does not jump.
        StopRoutine(_indicatorRoutine);
        _indicatorRoutine = StartRoutine(Easing.TweenScaleRoutine(_targetIndicator, _targetIndicator.LocalScale, to, PIN_HIDE_TIME, ease));
    }

    public void Hide() => StartRoutine(HideRoutine());

    /// <summary>
    /// Takes one second while the object sinks by 0.1. The loop can end without drawing t = 1, so
    /// the last lines set the final state exactly.
    /// </summary>
    IEnumerator HideRoutine()
    {
        var from = Transform.Position;
        var to = from - new Vector3(0f, 0.1f, 0f);
        for (var t = 0f; t < 1f; t += LocalDeltaTime)
        {
            SetAlpha(1f - t);
            Transform.Position = Vector3.Lerp(from, to, t);
            yield return null;
        }
        SetAlpha(0f);
        Transform.Position = to;
    }

    /// <summary>
    /// The line ahead takes its alpha through a shader property, the travelled line through its
    /// material colour and the pins through their sprites, so a new part needs its own handling
    /// here.
    /// </summary>
    void SetAlpha(float a)
    {
        _lineAhead?.Material.SetFloat(ALPHA_PROPERTY, a);
        if (_lineTravelled != null)
        {
            var c = _lineTravelled.Material.Color;
            _lineTravelled.Material.Color = new Color(c.R, c.G, c.B, a);
        }
        foreach (var pin in (ReadOnlySpan<Transform?>)[_targetIndicator, _currentIndicator])
        {
            var sprite = pin?.SceneObject.GetComponent<SpriteRenderer>();
            if (sprite == null) continue;
            var c = sprite.Color;
            sprite.Color = new Color(c.R, c.G, c.B, a);
        }
    }
}
