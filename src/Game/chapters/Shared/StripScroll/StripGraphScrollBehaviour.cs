namespace Levels.Shared.StripScroll;

/// <summary>Bar graphs that grow up from their bottom edges in a rolling wave as the strip scrolls past.</summary>
public class StripGraphScrollBehaviour : StripScrollBehaviour
{
    const float OVERLAP = 0.3f;

    internal SpriteRenderer[] _graphs = [];
    internal float[] _sizes = [];
    internal float[] _positions = [];

    protected override void OnBegin()
    {
        base.OnBegin();
        _sizes = new float[_graphs.Length];
        _positions = new float[_graphs.Length];
        for (var i = 0; i < _graphs.Length; i++)
        {
            if (_graphs[i] == null) continue;
            _sizes[i] = _graphs[i].Size.Y;
            _positions[i] = _graphs[i].Transform.LocalPosition.Y;
        }
    }

    public override void OnScroll(float t)
    {
        var m = _graphs.Length;
        // Bars not yet measured (a scroll before the first frame) stay as they are.
        for (var i = 0; i < m && i < _sizes.Length; i++)
        {
            var bar = _graphs[i];
            if (bar == null) continue;
            var lo = MathF.Max(i / (float)m - OVERLAP, 0f);
            var hi = MathF.Min((i + 1) / (float)m, 1f);
            var e = Easing.Ease(Easing.Type.QuadOut, 0f, 1f, Mathf.InverseLerp(lo, hi, t));
            bar.Size = new Vector2(bar.Size.X, _sizes[i] * e);
            var p = bar.Transform.LocalPosition;
            bar.Transform.LocalPosition = new Vector3(p.X, _positions[i] - _sizes[i] / 2f + _sizes[i] * e / 2f, p.Z);
        }
    }
}
