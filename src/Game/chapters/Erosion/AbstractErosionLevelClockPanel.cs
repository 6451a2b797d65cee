using Levels.Minigames.AnalogClock;

namespace Levels.Erosion;

/// <summary>
/// A panel whose clock the player winds while the frames of passing days crossfade; at the end value the clock
/// locks, a white veil fades in over the panel and the next button appears a second later. The clock takes
/// input from the scene's start: the panel does not wait for its node.
/// </summary>
public abstract class AbstractErosionLevelClockPanel : AbstractBehaviour
{
    // The crossfade band of the frames, whatever their number.
    const float CROSSFADE_DISTANCE = 0.6f;

    internal AnalogClockMinigame? _clock;
    internal SpriteRenderer? _fader;
    internal SpriteRenderer[] _frames = [];
    internal NavButton? _nextButton;

    protected bool _isComplete;
    protected float _timelineValue;
    protected ContentNode? _contentNode;
    float[] _alphas = [];

    public bool IsComplete => _isComplete;
    public float TimelineValue => _timelineValue;

    /// <summary>The driver value at which the panel completes.</summary>
    public abstract float TotalTimelineValue { get; }

    /// <summary>Driver units a turn of the clock gives.</summary>
    public abstract float Speed { get; }

    protected override void OnCheckWiring(WiringCheck check)
    {
        check.Require(_clock, nameof(_clock));
        check.Require(_fader, nameof(_fader));
        check.Require(_nextButton, nameof(_nextButton));
    }

    protected override void OnBegin()
    {
        base.OnBegin();
        _contentNode = GetComponent<ContentNode>();
        if (_clock != null) _clock.OnChangedEvent += OnClockChange;
        _nextButton?.StartHidden(OnNextButtonPressed);
        SetFaderAlpha(0f);
        _alphas = new float[_frames.Length];
    }

    public void OnClockChange(float delta)
    {
        if (_isComplete) return;
        _timelineValue = Math.Clamp(_timelineValue + Speed * delta, 0f, TotalTimelineValue);
    }

    protected override void OnFrame()
    {
        base.OnFrame();
        HandleClockInput();
    }

    public void HandleClockInput()
    {
        if (_isComplete) return;
        var v = Mathf.Clamp01(_timelineValue / TotalTimelineValue);
        if (v >= 1f)
        {
            _isComplete = true;
            _clock?.SetInteractable(false);
            this.TweenValue(0f, 1f, 1f, Easing.Type.Linear, SetFaderAlpha);
            TimeDelayedCallback(1f, () => _nextButton?.SetState(NavButtonState.Visible));
            return;
        }
        OnProgress(v);
        FrameCrossfade.Show(_frames, v, CROSSFADE_DISTANCE, _alphas);
    }

    /// <summary>What else follows the driver, every frame before the panel completes.</summary>
    protected virtual void OnProgress(float v) { }

    public void SetFaderAlpha(float alpha) => FrameCrossfade.SetWhiteAlpha(_fader, alpha);

    public virtual void OnNextButtonPressed() => _contentNode?.CompleteNode();
}
