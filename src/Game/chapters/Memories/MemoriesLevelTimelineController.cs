/*
 * Turns the clock's movement into one number, _progress, from 0 to the frame count, and derives
 * the frames' fades, the age label and the music position from it. OnClockChanged writes it and
 * raises the panel event; OnFrame draws from it once ShowRoutine has set _isShowing, and starts
 * HideRoutine near the end. The next button shown there raises OnTimelineComplete. Frame k holds
 * the stretch from k to k + 1 and blends with its neighbours around each whole number.
 */
using System.Collections;
using System.Globalization;
using Levels.Minigames.AnalogClock;

namespace Levels.Memories;

/// <summary>
/// The clock panel: winding the clock runs her life forward through one frame per age while a label counts
/// the years. The smoothed panel position drives the music; at the end the clock fades and a next button
/// hands back to the level.
/// </summary>
public class MemoriesLevelTimelineController : AbstractBehaviour
{
    public delegate void ClockAction(float panel);

    public const string KEY_REPLACE = "{AGE}";
    public const string LOC_KEY = "level/memories/age";

    internal AnalogClockMinigame? _clock;
    internal List<AbstractMemoriesLevelTimelineBehaviour> _frames = new();
    internal UiText? _label;
    internal CameraRegionComponent? _cameraRegionComponent;
    internal CanvasGroup? _clockContainer;
    internal NavButton? _nextButton;
    internal float _maxRotationsPerSecond = 1f;
    internal float _speed = 1f;
    /// <summary>
    /// Half the width of the blend around each whole number: at 0.4 the first runs from 0.6 to 1.4.
    /// Below 0.5 neighbouring blends stay apart, so no more than two frames show at once.
    /// </summary>
    internal float _crossfadeDistance = 0.4f;

    bool _isShowing;
    float _progress;
    float _range;
    /// <summary>
    /// Holds the whole translated text with its {AGE} mark, and must be fetched before the first
    /// SetLabelAge.
    /// </summary>
    string _ageLabelPrefix = "";

    public event Action? OnTimelineComplete;
    public event ClockAction? OnTimelinePanelChanged;

    public CameraRegion? CameraRegion => _cameraRegionComponent?.region;
    public float Progress => _progress;
    public bool IsShowing => _isShowing;

    protected override void OnBegin()
    {
        base.OnBegin();
        if (_clock != null) _clock.OnChangedEvent += OnClockChanged;
        _range = _frames.Count;
        foreach (var frame in _frames) frame.Set(0f, 0f);
        SetLabelAlpha(0f);
        SetClockAlpha(0f);
        if (_nextButton != null)
        {
            _nextButton.SetStateImmediate(NavButtonState.Hidden);
            _nextButton.OnClickEvent += OnNextButtonClick;
        }
        _ageLabelPrefix = LocalizationService.GetTranslation(LOC_KEY);
        if (_frames.Count > 0) SetLabelAge(_frames[0].Age);
    }

    public void OnClockChanged(float delta)
    {
        // Caps the step by frame time, so fast winding cannot skip ages: at 1 per second and a
        // 0.02 s frame, one call moves at most 0.02 either way.
        var limit = _maxRotationsPerSecond * Time.DeltaTime;
        var step = Math.Clamp(_speed * delta, -limit, limit);
        _progress = Math.Clamp(_progress + step, 0f, _range);
        OnTimelinePanelChanged?.Invoke(Step(_progress));
    }

    /// <summary>The panel position smoothed across the crossfade bands: 0 up to the frame count minus one.</summary>
    public float Step(float t)
    {
        var d = _crossfadeDistance;
        var sum = 0f;
        // Each boundary adds 0 before its blend and 1 after it. With three frames and 0.4, t = 1
        // gives 0.5, t = 1.5 gives 1 and t = 3 gives 2.
        for (var b = 1; b < _range; b++) sum += Mathf.InverseLerp(b - d, b + d, t);
        return sum;
    }

    protected override void OnFrame()
    {
        base.OnFrame();
        if (!_isShowing) return;
        var p = _progress;
        var d = _crossfadeDistance;
        var n = _frames.Count;
        for (var k = 0; k < n; k++) SetFrame(k, n, p, d);

        // j is the frame being left and w how far the blend to the next has gone. At p = 1.2 and d
        // = 0.4, j is 0 and w is 0.75, so ages 8 and 12 show 11.
        var j = (int)MathF.Floor(p - d);
        var w = Mathf.InverseLerp(j + 1 - d, j + 1 + d, p);
        // Before the first blend the label keeps its text, and in the last frame there is no next
        // age to blend to.
        if (p > 1f - d && j < n - 1 && j >= 0)
            SetLabelAge((int)MathF.Round(Mathf.Lerp(_frames[j].Age, _frames[j + 1].Age, w), MidpointRounding.AwayFromZero));

        if (p >= _range - d) StartRoutine(HideRoutine());
    }

    // The first frame stops being written once passed and the last before it is reached: they keep their last values.
    void SetFrame(int k, int n, float p, float d)
    {
        var frame = _frames[k];
        if (k == 0)
        {
            // Has no fade in. The reversed bounds make the fade fall from 1 to 0 as p rises
            // through the blend; a lone frame has nothing to give way to and stays at 1.
            if (p < 1f + d) frame.Set(Mathf.InverseLerp(0f, 1f + d, p), n == 1 ? 1f : Mathf.InverseLerp(1f + d, 1f - d, p));
        }
        else if (k == n - 1)
        {
            if (p > n - 1 - d) frame.Set(Mathf.InverseLerp(n - 1 - d, n + 1, p), Mathf.InverseLerp(n - 1 - d, n - 1 + d, p));
        }
        else
        {
            // For k = 1 and d = 0.4 the frame fades in from 0.6 to 1.4, stays full until 1.6 and
            // is gone at 2.4, its own progress running over that whole span.
            var fade = p < k + 1 - d ? Mathf.InverseLerp(k - d, k + d, p) : Mathf.InverseLerp(k + 1 + d, k + 1 - d, p);
            frame.Set(Mathf.InverseLerp(k - d, k + 1 + d, p), fade);
        }
    }

    public void Show() => StartRoutine(ShowRoutine());

    public void Hide() => StartRoutine(HideRoutine());

    internal IEnumerator ShowRoutine()
    {
        yield return TweenValue(0f, 1f, 1f, SetLabelAlpha);
        if (_clockContainer != null)
        {
            var t = _clockContainer.Transform;
            var home = t.LocalPosition;
            yield return TweenValue(0f, 1f, 1f, v =>
            {
                t.LocalPosition = Vector3.Lerp(home - new Vector3(0f, 64f, 0f), home, v);
                SetClockAlpha(v);
            });
        }
        // Until this is set OnFrame writes no frame, so they stay at the zero fade given in
        // OnBegin.
        _isShowing = true;
    }

    IEnumerator HideRoutine()
    {
        // Cleared before the fade, or OnFrame would start another hide on every frame spent at the
        // end.
        _isShowing = false;
        _clock?.SetInteractable(false);
        yield return TweenValue(1f, 0f, 1f, SetClockAlpha);
        // A canvas group at alpha 0 can still catch touches, so the faded clock is taken out of
        // their way.
        if (_clockContainer != null) _clockContainer.BlocksRaycasts = false;
        _nextButton?.SetState(NavButtonState.Visible);
    }

    public void SetLabelAlpha(float alpha)
    {
        if (_label == null) return;
        var c = _label.Color;
        _label.Color = new Color(c.R, c.G, c.B, alpha);
    }

    public void SetClockAlpha(float alpha)
    {
        if (_clockContainer != null) _clockContainer.Alpha = alpha;
    }

    public void SetLabelAge(int age)
    {
        if (_label != null) _label.Text = _ageLabelPrefix.Replace(KEY_REPLACE, age.ToString(CultureInfo.InvariantCulture));
    }

    public void OnNextButtonClick()
    {
        _nextButton?.SetState(NavButtonState.Hidden);
        OnTimelineComplete?.Invoke();
    }
}
