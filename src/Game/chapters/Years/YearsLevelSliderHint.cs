namespace Levels.Years;

/// <summary>
/// Shows a finger pushing the slider's knob aside and holding it once the years have stood still for a while,
/// and takes it away as soon as the knob is held.
/// </summary>
public class YearsLevelSliderHint : AbstractBehaviour
{
    internal YearsLevel? _level;
    internal SliderMinigame? _slider;
    internal TouchHint? _hint;
    internal ContentScroller? _scroller;
    internal float _idleSeconds = 4f;

    float _lastProgress = -1f;
    float _stillFor;

    public bool IsShowing => _hint?.IsPlaying ?? false;

    // Counted in the frame loop, so a waiting hint allocates nothing.
    protected override void OnFrame()
    {
        base.OnFrame();
        if (_level == null || _slider == null || _hint == null) return;
        // One finger on the screen at a time: the slider is the way the chapter tells, the drag over the
        // pictures is there for whoever tries it.
        _scroller?.TouchHint?.Stop();
        if (_level.Complete || _slider.IsHeld)
        {
            _stillFor = 0f;
            _hint.Stop();
            return;
        }
        if (_level.Progress != _lastProgress)
        {
            _lastProgress = _level.Progress;
            _stillFor = 0f;
            _hint.Stop();
            return;
        }
        _stillFor += Time.DeltaTime;
        if (_stillFor >= _idleSeconds && !_hint.IsPlaying) _hint.Play();
    }
}
