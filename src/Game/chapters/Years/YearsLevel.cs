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
    bool _complete;
    float? _lastScrollPosition;

    public event TimelineAction? OnTimelineChanged;

    public float Progress => _progress;
    public float Range => _range;
    public bool Complete => _complete;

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
