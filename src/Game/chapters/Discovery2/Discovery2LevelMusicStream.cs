/*
 * Keeps a copy of the line's full path and each frame redraws the renderer with the part up to the
 * fill progress that the base class computes.
 */
namespace Levels.Discovery2;

/// <summary>The ribbon drawn as a line instead of a shader: the same fill, shown as the travelled part of its points.</summary>
public class Discovery2LevelMusicStream : AbstractDiscovery2LevelMusicStream
{
    internal LineRenderer? _lineRenderer;

    Vector3[] _points = [];
    readonly List<Vector3> _drawn = [];

    protected override void OnCreate()
    {
        base.OnCreate();
        if (_lineRenderer == null) return;
        // The copy must be taken before the first draw, because drawing shrinks the renderer's own
        // point count and the full path could not be read back from it.
        _points = new Vector3[_lineRenderer.PositionCount];
        _lineRenderer.GetPositions(_points);
    }

    protected override void ShowFill()
    {
        if (_lineRenderer == null) return;
        _lineRenderer.Enabled = _lineProgress > 0f;
        DrawLine();
    }

    void DrawLine()
    {
        if (_lineRenderer == null || _points.Length < 2) return;
        var k = PathSegments.SegmentAt(_points, _lineProgress);
        _drawn.Clear();
        for (var i = 0; i <= k; i++) _drawn.Add(_points[i]);
        // The exact fill point closes the line, so its tip moves smoothly instead of jumping
        // between path points.
        _drawn.Add(MathUtils.GetPointAlongPath(_points, _lineProgress));
        _lineRenderer.PositionCount = _drawn.Count;
        for (var i = 0; i < _drawn.Count; i++) _lineRenderer.SetPosition(i, _drawn[i]);
    }
}
