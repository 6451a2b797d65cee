namespace Levels.Discovery2;

/// <summary>The ribbon drawn as a line instead of a shader: the same fill, shown as the travelled part of its points.</summary>
public class Discovery2LevelMusicStream : AbstractBehaviour
{
    public const Easing.Type END_STREAM_FILL_EASE = Easing.Type.QuadOut;
    public const float END_STREAM_FILL_TIME = 10f;
    public const float SMOOTHING = 1f;
    public const float START_BUFFER = 0.01f;

    internal LineRenderer? _lineRenderer;
    internal float _endPosition = 0.8f;

    internal Discovery2LevelTimelineController? _timeline;
    Vector3[] _points = [];
    readonly List<Vector3> _drawn = [];
    float _lineProgress;
    bool _levelEnded;

    public float LineProgress => _lineProgress;

    public void Setup(Discovery2LevelTimelineController controller) => _timeline = controller;

    protected override void OnCreate()
    {
        base.OnCreate();
        if (_lineRenderer == null) return;
        _points = new Vector3[_lineRenderer.PositionCount];
        _lineRenderer.GetPositions(_points);
    }

    protected override void OnFrame()
    {
        base.OnFrame();
        if (_timeline == null) return;
        var progress = _timeline.Progress;
        if (!_levelEnded)
        {
            var target = Mathf.Lerp(0f, _endPosition, Mathf.InverseLerp(_timeline.DeadBatteryLocation + START_BUFFER, 1f, progress));
            _lineProgress = Mathf.Lerp(_lineProgress, target, Time.DeltaTime * SMOOTHING);
        }
        if (_lineRenderer != null)
        {
            _lineRenderer.Enabled = _lineProgress > 0f;
            DrawLine();
        }
        if (!_levelEnded && progress >= 1f)
        {
            _levelEnded = true;
            Easing.TweenValue(_endPosition, 1f, END_STREAM_FILL_TIME, END_STREAM_FILL_EASE, v => _lineProgress = v);
        }
    }

    void DrawLine()
    {
        if (_lineRenderer == null || _points.Length < 2) return;
        var k = PathSegments.SegmentAt(_points, _lineProgress);
        _drawn.Clear();
        for (var i = 0; i <= k; i++) _drawn.Add(_points[i]);
        _drawn.Add(MathUtils.GetPointAlongPath(_points, _lineProgress));
        _lineRenderer.PositionCount = _drawn.Count;
        for (var i = 0; i < _drawn.Count; i++) _lineRenderer.SetPosition(i, _drawn[i]);
    }
}
