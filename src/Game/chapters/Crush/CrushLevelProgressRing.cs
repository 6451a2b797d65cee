using Puzzles.Timeline;

namespace Levels.Crush;

/// <summary>
/// A ring round the button that fills clockwise from the top with the timeline and empties as it slides back, over a
/// faint ring showing the whole way: each press adds a plain step to it, so a slow press shows it counted.
/// </summary>
public class CrushLevelProgressRing : AbstractBehaviour
{
    const int SEGMENTS = 72;

    internal TimelinePuzzle? _puzzle;
    internal LineRenderer? _fill;
    internal LineRenderer? _track;
    internal float _radius = 0.1f;

    float _shown = -1f;

    protected override void OnCreate()
    {
        base.OnCreate();
        if (_track != null)
        {
            _track.UseWorldSpace = false;
            _track.Loop = true;
            _track.PositionCount = SEGMENTS;
            for (var k = 0; k < SEGMENTS; k++) _track.SetPosition(k, Point((float)k / SEGMENTS));
        }
        if (_fill != null)
        {
            _fill.UseWorldSpace = false;
            _fill.PositionCount = SEGMENTS + 1;
        }
    }

    protected override void OnLateFrame()
    {
        base.OnLateFrame();
        if (_puzzle == null || _fill == null) return;
        var progress = Mathf.Clamp01(_puzzle.Progress);
        if (progress == _shown) return;
        _shown = progress;
        _fill.Enabled = progress > 0f;
        // The points past the progress gather at its end, so the arc keeps one fixed set of points.
        for (var k = 0; k <= SEGMENTS; k++) _fill.SetPosition(k, Point(MathF.Min((float)k / SEGMENTS, progress)));
    }

    // A point of the ring a fraction of the way round, clockwise from the top.
    Vector3 Point(float fraction)
    {
        var angle = MathF.PI / 2f - fraction * 2f * MathF.PI;
        return new Vector3(MathF.Cos(angle) * _radius, MathF.Sin(angle) * _radius, 0f);
    }
}
