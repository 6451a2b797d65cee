/*
 * Adds scaling and music to the clock panel's shared progress. The base class turns clock input
 * into a share v and calls OnProgress each frame until completion. The next button then completes
 * the node and starts the crossfade, which stops the start track at its end.
 */
namespace Levels.Erosion;

/// <summary>
/// Their evenings: seven turns of the clock, while the frames shrink to seven tenths and the start music's
/// "progress" follows. Its next button hands the music over to the end track over six seconds.
/// </summary>
public class ErosionLevelThemPanel : AbstractErosionLevelClockPanel
{
    /// <summary>
    /// Divided by the speed this gives the turns needed: 7 / 1 is seven, while a speed of 2 would
    /// need 3.5.
    /// </summary>
    public const float TOTAL_TIMELINE_VALUE = 7.0f;
    public const float CONTAINER_SCALE_START = 1.0f;
    public const float CONTAINER_SCALE_END = 0.7f;
    public const string PROGRESS_PROPERTY = "progress";
    public const string VOLUME_PROPERTY = "volume";

    internal Transform? _frameContainer;
    internal AudioEventEmitter? _bgmStart;
    internal AudioEventEmitter? _bgmEnd;
    internal float _speed = 1f;

    public override float TotalTimelineValue => TOTAL_TIMELINE_VALUE;
    public override float Speed => _speed;

    protected override void OnCheckWiring(WiringCheck check)
    {
        base.OnCheckWiring(check);
        check.Require(_frameContainer, nameof(_frameContainer));
        check.Require(_bgmStart, nameof(_bgmStart));
        check.Require(_bgmEnd, nameof(_bgmEnd));
    }

    protected override void OnProgress(float v)
    {
        // Halfway through, at v = 0.5, the eased scale is 0.85.
        if (_frameContainer != null)
            _frameContainer.LocalScale = Vector3.One * Easing.Ease(Easing.Type.SineInOut, CONTAINER_SCALE_START, CONTAINER_SCALE_END, v);
        _bgmStart?.SetParameter(PROGRESS_PROPERTY, v);
    }

    public override void OnNextButtonPressed()
    {
        base.OnNextButtonPressed();
        _bgmEnd?.Play();
        this.TweenValue(0f, 1f, 6f, Easing.Type.Linear, SetMusicCrossfade, OnMusicCrossfadeEnd);
    }

    public void SetMusicCrossfade(float value)
    {
        // The fades follow one another: at 0.25 the start track is at 0.5, at 0.5 both are at 0,
        // and at 0.75 the end track is at 0.5.
        if (_bgmStart != null && !_bgmStart.IsDestroyed) _bgmStart.SetParameter(VOLUME_PROPERTY, Mathf.InverseLerp(0.5f, 0f, value));
        if (_bgmEnd != null && !_bgmEnd.IsDestroyed) _bgmEnd.SetParameter(VOLUME_PROPERTY, Mathf.InverseLerp(0.5f, 1f, value));
    }

    public void OnMusicCrossfadeEnd() => _bgmStart?.Stop();
}
