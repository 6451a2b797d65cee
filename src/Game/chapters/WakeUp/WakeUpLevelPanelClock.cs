using System.Collections;
using Levels.Minigames.AnalogClock;

namespace Levels.WakeUp;

/// <summary>
/// The alarm clock: winding it runs a strip of frames that fade into each other while the clock's arms wave.
/// At the last frame the clock fades out and the next button appears; pressing it moves on and lets the
/// panel's music fade away.
/// </summary>
public class WakeUpLevelPanelClock : AbstractWakeUpLevelPanel
{
    public const string BGM_VOLUME_PROPERTY = "volume";
    public const string ANIMATOR_PROPERTY = "Animation";
    public const int PERIOD_MIN = 1;
    public const int PERIOD_MAX = 2;

    internal AnalogClockMinigame? _clock;
    // Pictures in the world under the clock, so they draw behind it.
    internal SpriteRenderer[] _frames = [];
    internal NavButton? _nextButton;
    internal float _maxRotationsPerSecond = 1f;
    internal float _speed = 1f;
    internal float _crossfadeDistance = 0.4f;
    internal Animator[] _armAnimators = [];
    internal AudioEventEmitter? _bgm;

    bool _isComplete;
    float _timelineValue;
    SpriteRenderer[] _faders = [];
    float[] _alphas = [];
    int _armIndex;
    float _armWait;
    float _armTime;

    public bool IsComplete => _isComplete;
    public float TimelineValue => _timelineValue;

    protected override void OnCheckWiring(WiringCheck check)
    {
        base.OnCheckWiring(check);
        check.Require(_clock, nameof(_clock));
        check.Require(_nextButton, nameof(_nextButton));
    }

    protected override void OnBegin()
    {
        base.OnBegin();
        if (_clock != null) _clock.OnChangedEvent += OnClockChange;
        _nextButton?.StartHidden(OnNextButtonClick);
        _faders = _clock != null ? _clock.GetComponentsInChildren<SpriteRenderer>(includeInactive: true) : [];
        _alphas = new float[_frames.Length];
    }

    // The arms' loop restarts from pose 0 each time the panel is switched on.
    protected override void OnActivated()
    {
        base.OnActivated();
        _armIndex = 0;
        NextArmPose();
    }

    public void OnClockChange(float delta)
        => _timelineValue = FrameCrossfade.AccumulateClamped(_timelineValue, delta, _speed, _maxRotationsPerSecond, Time.DeltaTime);

    protected override void OnFrame()
    {
        base.OnFrame();
        StepArms();
        HandleClockInput();
    }

    public void HandleClockInput()
    {
        if (_isComplete || _frames.Length == 0) return;
        if (FrameCrossfade.ShowByFrames(_frames, _timelineValue, _crossfadeDistance, _alphas)) OnComplete();
    }

    public void OnComplete()
    {
        _isComplete = true;
        Hide();
    }

    public void Hide() => StartRoutine(HideRoutine());

    IEnumerator HideRoutine()
    {
        yield return TweenValue(1f, 0f, 1f, Easing.Type.Linear, SetClockAlpha);
        if (_clock != null)
        {
            _clock.SetInteractable(false);
            var collider = _clock.GetComponent<Collider2D>();
            if (collider != null) collider.Enabled = false;
        }
        _nextButton?.SetState(NavButtonState.Visible);
    }

    // Counted in the frame loop rather than by a routine, so an idle panel allocates nothing.
    void StepArms()
    {
        _armTime += Time.DeltaTime;
        if (_armTime >= _armWait) NextArmPose();
    }

    void NextArmPose()
    {
        foreach (var animator in _armAnimators)
            if (animator != null) animator.SetInt(ANIMATOR_PROPERTY, _armIndex);
        _armIndex = (_armIndex + 1) % 2;
        // Whole seconds from [min, max): with these bounds always one second.
        _armWait = RandomSource.Range(PERIOD_MIN, PERIOD_MAX);
        _armTime = 0f;
    }

    public override void OnTransitionMidpoint()
    {
        base.OnTransitionMidpoint();
        if (_bgm == null) return;
        _bgm.Play();
        TweenValue(0f, 1f, 3f, Easing.Type.Linear, SetBackgroundMusicVolume);
    }

    void OnNextButtonClick()
    {
        CompleteContentNode();
        var bgm = _bgm;
        if (bgm != null) TweenValue(1f, 0f, 2f, Easing.Type.Linear, SetBackgroundMusicVolume, () => bgm.Stop());
    }

    public void SetClockAlpha(float alpha) => FrameCrossfade.SetAlpha(_faders, alpha);

    public void SetBackgroundMusicVolume(float volume) => _bgm?.SetParameter(BGM_VOLUME_PROPERTY, volume);
}
