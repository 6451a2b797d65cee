using Levels.Minigames.AnalogClock;
using System.Collections;

namespace Levels.Years;

/// <summary>
/// The Years chapter: a row of panels slides across the view as one progress grows. The player winds a
/// clock, deflects a spring-back speed slider or scrolls; once the progress reaches its end the clock fades
/// away and the next button shows.
/// </summary>
public class YearsLevel : AbstractLevel
{
    public delegate void TimelineAction(float progress);

    internal CameraRegionComponent? _startRegion;
    internal AnalogClockMinigame? _clockMinigame;
    internal ContentScroller? _scroller;
    internal SliderMinigame? _slider;
    internal float _maxSpeed;
    internal NavButton? _nextLevelButton;
    internal CanvasGroup? _clockAlphaGroup;
    internal AbstractYearsLevelFadeBehaviour[] _panels = Array.Empty<AbstractYearsLevelFadeBehaviour>();
    internal float _maxRotationsPerSecond = 1f;

    float _progress;
    float _range;
    float[] _lengths = Array.Empty<float>();
    float[] _curveLengths = Array.Empty<float>();
    float _currentVelocity;
    float _idleTime;
    bool _complete;
    float? _lastScrollPosition;

    public event TimelineAction? OnTimelineChanged;

    public float Progress => _progress;
    public float Range => _range;
    public bool Complete => _complete;

    // Left alone part-way between two cards, the view glides on to the nearer one, so a let-go never leaves
    // two halves on the screen: after this long with nothing driving the years, at this many progress units a second.
    const float SETTLE_DELAY = 0.25f;
    const float SETTLE_SPEED = 0.35f;
    // The slider's spring-back still carries the years until its value is this small.
    const float SETTLE_SLIDER_VALUE = 0.05f;

    /// <summary>Whether a progress lies inside a change of cards, where two of them share the view.</summary>
    public bool IsBetweenCards(float progress) => TransitionAround(progress, out _, out _);

    protected override void OnCheckWiring(WiringCheck check)
    {
        check.Require(_startRegion, nameof(_startRegion));
        check.Require(_clockMinigame, nameof(_clockMinigame));
        check.Require(_slider, nameof(_slider));
        check.Require(_nextLevelButton, nameof(_nextLevelButton));
        check.Require(_clockAlphaGroup, nameof(_clockAlphaGroup));
    }

    protected override void OnBegin()
    {
        base.OnBegin();
        if (_startRegion != null) LevelCamera.Instance?.Set(_startRegion.region);
        if (_clockMinigame != null) _clockMinigame.OnChangedEvent += OnClockChanged;
        if (_slider != null) _slider.OnChangedEvent += OnSliderChanged;

        var n = _panels.Length;
        _lengths = new float[n];
        _curveLengths = new float[n + 1];
        for (var i = 0; i < n; i++)
        {
            var p = _panels[i];
            var length = p.Length;
            _lengths[i] = length * p.Duration;
            _curveLengths[i] = p._curveLength * length * 0.5f * p.Duration;
        }
        _range = 0f;
        for (var i = 0; i < n; i++)
        {
            // Earlier panels draw in front of later ones.
            var group = _panels[i].SceneObject.GetComponent<SortingGroup>() ?? _panels[i].SceneObject.AddComponent<SortingGroup>();
            group.SortingOrder = -i;
            _range += _lengths[i] - MathF.Min(_curveLengths[i], _curveLengths[i + 1]);
        }

        if (_nextLevelButton != null)
        {
            _nextLevelButton.SetStateImmediate(NavButtonState.Hidden);
            _nextLevelButton.OnClickEvent += OnNextLevelButtonPressed;
        }
        if (_scroller != null) _scroller.OnScrolled += OnScrollInput;
    }

    protected override void OnRemoved()
    {
        base.OnRemoved();
        if (_clockMinigame != null) _clockMinigame.OnChangedEvent -= OnClockChanged;
        if (_slider != null) _slider.OnChangedEvent -= OnSliderChanged;
        if (_nextLevelButton != null) _nextLevelButton.OnClickEvent -= OnNextLevelButtonPressed;
        if (_scroller != null) _scroller.OnScrolled -= OnScrollInput;
    }

    protected override void OnFrame()
    {
        base.OnFrame();
        if (_complete) return;
        _progress = Math.Clamp(_progress + _currentVelocity * _maxSpeed * Time.DeltaTime, 0f, _range);
        Settle();
        OnTimelineChanged?.Invoke(_progress);
        if (_progress >= _range)
        {
            _complete = true;
            StartRoutine(HideClockRoutine());
        }
        LayOutPanels();
    }

    void LayOutPanels()
    {
        var n = _panels.Length;
        var a = 0f;
        for (var i = 0; i < n; i++)
        {
            var panel = _panels[i];
            var b = a + _lengths[i];
            var t = panel.Transform;
            if (a <= _progress && _progress <= b)
            {
                var local = b > a ? (_progress - a) / (b - a) : 0f;
                panel.Set(local);
                // Read after Set: a zooming panel has just moved its own depth, and only x is ours to write.
                var position = t.Position;
                var length = panel.Length;
                float x;
                if (i == 0) x = Mathf.LerpUnclamped(0f, -length, panel.GetEasedValueForFirstPanel(local));
                else if (i == n - 1) x = Mathf.LerpUnclamped(length, 0f, panel.GetEasedValueForLastPanel(local));
                else x = Mathf.LerpUnclamped(length, -length, panel.GetEasedValue(local));
                t.Position = new Vector3(x, position.Y, position.Z);
            }
            else
            {
                // Parked out of the view while outside its window.
                var position = t.Position;
                t.Position = new Vector3(1f, position.Y, position.Z);
            }
            a = b - MathF.Min(_curveLengths[i], _curveLengths[i + 1]);
        }
    }

    void Settle()
    {
        // Read from the inputs themselves: the clock's hands and a resting scroller are moved along with the years.
        var driven = (_slider != null && (_slider.IsHeld || MathF.Abs(_slider.Value) > SETTLE_SLIDER_VALUE))
            || (_clockMinigame != null && _clockMinigame.IsTurning)
            || (_scroller != null && (_scroller.IsBeingTouched || MathF.Abs(_scroller.Velocity) >= ContentScroller.VELOCITY_EPSILON));
        _idleTime = driven ? 0f : _idleTime + Time.DeltaTime;
        if (_idleTime < SETTLE_DELAY || !TransitionAround(_progress, out var from, out var to)) return;
        var target = _progress - from < to - _progress ? from : to;
        _progress = Math.Clamp(Mathf.MoveTowards(_progress, target, SETTLE_SPEED * Time.DeltaTime), 0f, _range);
    }

    // The stretch of progress over which card i hands the view to card i + 1: the later card's window starts
    // where the earlier one's exit begins to overlap it.
    bool TransitionAround(float progress, out float from, out float to)
    {
        var a = 0f;
        for (var i = 0; i + 1 < _panels.Length; i++)
        {
            var b = a + _lengths[i];
            from = b - MathF.Min(_curveLengths[i], _curveLengths[i + 1]);
            to = b;
            if (progress > from && progress < to) return true;
            a = from;
        }
        from = to = 0f;
        return false;
    }

    public void OnClockChanged(float delta)
    {
        var limit = _maxRotationsPerSecond * Time.DeltaTime;
        delta = Math.Clamp(delta, -limit, limit);
        _progress = Math.Clamp(_progress + delta, 0f, _range);
    }

    public void OnSliderChanged(float value) => _currentVelocity = value;

    /// <summary>
    /// The scroller reports 0..1 over its whole length: scaled onto the chapter's range, and only when it moved,
    /// so a resting scroller does not hold the progress against the clock and the slider.
    /// </summary>
    public void OnScrollInput(float position)
    {
        if (_lastScrollPosition.HasValue && _lastScrollPosition.Value == position) return;
        _lastScrollPosition = position;
        _progress = Math.Clamp(position * _range, 0f, _range);
    }

    public void OnNextLevelButtonPressed() => CompleteLevel();

    IEnumerator HideClockRoutine()
    {
        _clockMinigame?.SetInteractable(false);
        if (_clockAlphaGroup != null)
        {
            var group = _clockAlphaGroup;
            yield return Easing.TweenValue(1f, 0f, 1f, Easing.Type.Linear, a => group.Alpha = a);
            group.SceneObject.SetActive(false);
        }
        _nextLevelButton?.SetState(NavButtonState.Visible);
    }
}
