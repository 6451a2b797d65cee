namespace Levels.Discovery2;

/// <summary>
/// The ribbon of music along the walk: once the battery is dead it fills toward its end position as the walk
/// goes on, and when the walk is over it fills itself to the end. The two kinds differ only in how the fill
/// is shown.
/// </summary>
public abstract class AbstractDiscovery2LevelMusicStream : AbstractBehaviour
{
    public const Easing.Type END_STREAM_FILL_EASE = Easing.Type.QuadOut;
    public const float END_STREAM_FILL_TIME = 10f;
    public const float SMOOTHING = 1f;
    public const float START_BUFFER = 0.01f;

    internal float _endPosition = 0.8f;

    internal Discovery2LevelTimelineController? _timeline;
    protected float _lineProgress;
    bool _levelEnded;

    public float LineProgress => _lineProgress;

    public void Setup(Discovery2LevelTimelineController controller) => _timeline = controller;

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
        ShowFill();
        if (!_levelEnded && progress >= 1f)
        {
            _levelEnded = true;
            Easing.TweenValue(_endPosition, 1f, END_STREAM_FILL_TIME, END_STREAM_FILL_EASE, v => _lineProgress = v);
        }
    }

    /// <summary>Shows the ribbon filled up to the current progress, and hides it while nothing is filled.</summary>
    protected abstract void ShowFill();
}
