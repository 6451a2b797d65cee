/*
 * Winding the clock and drawing the strip are separate steps that share _timelineValue:
 * OnClockChange only moves the value, and HandleClockInput redraws the frames from it once per
 * frame. That same redraw reports when the strip has ended, which triggers Complete a single time.
 * From then on the clock is locked and faded, and pressing the revealed button completes the
 * ContentNode found on this object.
 */
using Levels.Minigames.AnalogClock;

namespace Levels.Sadness;

/// <summary>
/// The clock panel: winding the clock lets the evening pass in a strip of frames that fade into each other.
/// When the last frame is reached the clock fades away and the panel's button appears.
/// </summary>
public class SadnessLevelClockPanel : AbstractBehaviour
{
    internal AnalogClockMinigame? _clock;
    internal SpriteRenderer[] _frames = [];
    internal NavButton? _nextButton;
    internal float _maxRotationsPerSecond = 1f;
    internal float _speed = 1f;
    internal float _crossfadeDistance = 0.4f;

    bool _isComplete;
    float _timelineValue;
    ContentNode? _contentNode;
    SpriteRenderer[] _faders = [];
    float[] _alphas = [];

    public bool IsComplete => _isComplete;
    public float TimelineValue => _timelineValue;

    protected override void OnCheckWiring(WiringCheck check)
    {
        check.Require(_clock, nameof(_clock));
        check.Require(_nextButton, nameof(_nextButton));
    }

    protected override void OnBegin()
    {
        base.OnBegin();
        _contentNode = GetComponent<ContentNode>();
        if (_clock != null) _clock.OnChangedEvent += OnClockChange;
        _nextButton?.StartHidden(OnNextButtonPressed);
        _faders = _clock != null ? _clock.GetComponentsInChildren<SpriteRenderer>() : [];
        // Sized once from _frames, so the strip must be assigned before this runs and keep its
        // length afterwards.
        _alphas = new float[_frames.Length];
    }

    public void OnClockChange(float delta)
        => _timelineValue = FrameCrossfade.AccumulateClamped(_timelineValue, delta, _speed, _maxRotationsPerSecond, Time.DeltaTime);

    protected override void OnFrame()
    {
        base.OnFrame();
        HandleClockInput();
    }

    public void HandleClockInput()
    {
        // An empty strip is not treated as finished; after completion the frames are left as last
        // drawn.
        if (_isComplete || _frames.Length == 0) return;
        if (FrameCrossfade.ShowByFrames(_frames, _timelineValue, _crossfadeDistance, _alphas)) Complete();
    }

    void Complete()
    {
        _clock?.SetInteractable(false);
        _isComplete = true;
        // The tween runs upward and is inverted, so t = 0.25 gives alpha 0.75; the button's delay
        // matches this one-second fade.
        TweenValue(0f, 1f, 1f, Easing.Type.Linear, t => SetFaderAlpha(1f - t));
        TimeDelayedCallback(1f, () => _nextButton?.SetState(NavButtonState.Visible));
    }

    public void SetFaderAlpha(float alpha) => FrameCrossfade.SetAlpha(_faders, alpha);

    public void OnNextButtonPressed() => _contentNode?.CompleteNode();
}
