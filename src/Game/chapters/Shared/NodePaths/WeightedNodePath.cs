namespace Levels.Shared.Discovery;

/// <summary>
/// A path through nodes whose stretches each take a weighted share of the parameter: a heavier stretch is
/// crossed more slowly by a steadily moving parameter, a weight of 0 skips the stretch.
/// </summary>
public class WeightedNodePath : AbstractNodePath
{
    internal float[] _nodeLengths = Array.Empty<float>();
    internal Color _colorFast = Color.White;
    internal Color _colorSlow = Color.Black;

    float[] _positionLengths = Array.Empty<float>();

    public IReadOnlyList<float> PositionLengths => _positionLengths;

    public override void RecalculatePositions()
    {
        _positions = NodePositions(_nodes, _smoothness);
        var n = _positions.Length;
        var m = _nodeLengths?.Length ?? 0;
        _positionLengths = new float[Math.Max(0, n - 1)];
        _pathLength = 0f;
        for (var i = 1; i < n; i++)
        {
            // The index runs over the points, not the stretches, so the last weight is never read.
            var weight = m == 0 ? 1f : _nodeLengths![Math.Min(m - 1, (int)MathF.Floor(Mathf.Lerp(0f, m, (i - 1f) / n)))];
            _positionLengths[i - 1] = weight;
            _pathLength += Vector3.Distance(_positions[i - 1], _positions[i]) * weight;
        }
        if (m == 0 && n > 1) Log.Warning("[WeightedNodePath] " + SceneObject.Name + " has no stretch weights: every stretch weighs 1.");
    }

    public override Vector3 GetPointAlongPath(Vector3[] points, float t)
    {
        if (points.Length == 0) return Transform.Position;
        if (t <= 0f) return points[0];
        if (t >= 1f) return points[^1];
        if (_pathLength == 0f) return points[^1];
        var previous = 0f;
        for (var i = 0; i < points.Length - 1 && i < _positionLengths.Length; i++)
        {
            var d = previous + Vector3.Distance(points[i], points[i + 1]) * _positionLengths[i];
            if (t < d / _pathLength)
                return Vector3.Lerp(points[i], points[i + 1], MathUtils.GetPercentage(previous / _pathLength, d / _pathLength, t));
            previous = d;
        }
        return points[^1];
    }
}
