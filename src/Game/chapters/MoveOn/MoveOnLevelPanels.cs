using System.Collections;

namespace Levels.MoveOn;

/// <summary>The title card: its next button shows two seconds after the panel's first frame.</summary>
public class MoveOnLevelPanelTitle : AbstractMoveOnLevelPanel
{
    public const float BUTTON_DELAY = 2f;

    internal NavButton? _nextButton;

    protected override void OnBegin()
    {
        base.OnBegin();
        if (_nextButton == null) return;
        _nextButton.OnClickEvent += CompleteContentNode;
        TimeDelayedCallback(BUTTON_DELAY, () => _nextButton.SetState(NavButtonState.Visible));
    }
}

/// <summary>The polaroid she keeps: the first touch that ends while it is on screen moves on.</summary>
public class MoveOnLevelPanelPolaroid : AbstractMoveOnLevelPanel
{
    TouchInputManager? _touches;

    public override void OnNodeStart()
    {
        OnPanelStart();
        _touches = TouchInputManager.Instance;
        if (_touches != null) _touches.OnTouchEndEvent += OnTouchEnd;
    }

    void OnTouchEnd(TouchInfo touch)
    {
        if (ContentNodeState == ContentNode.State.Started) CompleteContentNode();
    }

    protected override void OnRemoved()
    {
        if (_touches != null) _touches.OnTouchEndEvent -= OnTouchEnd;
        base.OnRemoved();
    }
}

/// <summary>
/// The last view, from her window: the camera draws back while the evening light comes up, then the end button
/// plays the closing sting; five seconds after the sting has played the chapter ends.
/// </summary>
public class MoveOnLevelPanelWindow : AbstractMoveOnLevelPanel
{
    /// <summary>The sting's length in milliseconds: the end routine runs for exactly this long.</summary>
    public const int STING_LENGTH_MS = 2072;
    public const float FIELD_OF_VIEW = 60f;
    public const float MUSIC_FADE_TIME = 1f;
    public const float END_DELAY = 5f;
    const string VOLUME_PARAMETER = "volume";

    internal CameraRegionComponent? _startCamera;
    internal CameraRegionComponent? _endCamera;
    internal CameraRegionComponent? _stingRegion;
    internal SpriteRenderer? _stingFader;
    internal RangedFloat _animationTime = new(0f, 4f, Easing.Type.SineInOut);
    internal NavButton? _endLevelButton;
    internal SpriteRenderer? _fader;
    internal AudioEventEmitter? _bgm;
    internal AudioEventEmitter? _sfxStinger;

    float _initialFaderAlpha;
    bool _ending;

    public event Action? OnPanelCompleteEvent;

    public bool IsEnding => _ending;

    protected override void OnCheckWiring(WiringCheck check)
    {
        check.Require(_startCamera, nameof(_startCamera));
        check.Require(_endCamera, nameof(_endCamera));
        check.Require(_stingRegion, nameof(_stingRegion));
        check.Require(_endLevelButton, nameof(_endLevelButton));
    }

    protected override void OnBegin()
    {
        base.OnBegin();
        _initialFaderAlpha = _fader?.Color.A ?? 0f;
        SetFaderAlpha(0f);
        _stingFader?.SceneObject.SetActive(false);
    }

    public void SetFaderAlpha(float alpha)
    {
        if (_fader == null) return;
        var c = _fader.Color;
        _fader.Color = new Color(c.R, c.G, c.B, _initialFaderAlpha * alpha);
    }

    public override void OnTransitionMidpoint()
    {
        var camera = LevelCamera.Instance;
        if (camera == null || _startCamera == null) return;
        camera.FieldOfView = FIELD_OF_VIEW;
        camera.Set(_startCamera.region);
    }

    public override void OnPanelStart() => StartRoutine(AnimationRoutine());

    IEnumerator AnimationRoutine()
    {
        var startTime = Time.SinceStart + _animationTime.start;
        var endTime = Time.SinceStart + _animationTime.end;
        while (Time.SinceStart < endTime)
        {
            var t = Mathf.InverseLerp(startTime, endTime, Time.SinceStart);
            var eased = Mathf.InverseLerp(_animationTime.start, _animationTime.end, _animationTime.Evaluate(t));
            if (_startCamera != null && _endCamera != null) LevelCamera.Instance?.Lerp(_startCamera.region, _endCamera.region, eased);
            SetFaderAlpha(t);
            yield return null;
        }
        if (_endCamera != null) LevelCamera.Instance?.Set(_endCamera.region);
        SetFaderAlpha(1f);
        if (_endLevelButton == null) yield break;
        _endLevelButton.SetState(NavButtonState.Visible);
        _endLevelButton.OnClickEvent += OnEndButtonClicked;
    }

    public void OnEndButtonClicked()
    {
        if (_ending) return;
        _ending = true;
        _endLevelButton?.SetState(NavButtonState.Hidden);
        TweenValue(1f, 0f, MUSIC_FADE_TIME, Easing.Type.Linear, v => _bgm?.SetParameter(VOLUME_PARAMETER, v), () => _bgm?.Stop());
        DisableUI();
        StartRoutine(EndRoutine());
    }

    public void DisableUI()
    {
        LevelUI.Instance?.HideAndDestroyHomeButton();
        DialogueBoxManager.DismissAll();
    }

    /// <summary>
    /// How far the sting has played, 0..1. A sting that is not playing any more (stopped, finished early, or
    /// missing from the bank) counts as at its end, so the chapter always ends.
    /// </summary>
    public float StingProgress
    {
        get
        {
            if (_sfxStinger == null || !_sfxStinger.IsPlaying) return 1f;
            return Mathf.Clamp01(_sfxStinger.TimelinePosition / (float)STING_LENGTH_MS);
        }
    }

    IEnumerator EndRoutine()
    {
        _sfxStinger?.Play();
        while (true)
        {
            var progress = StingProgress;
            if (_endCamera != null && _stingRegion != null)
                LevelCamera.Instance?.Lerp(_endCamera.region, _stingRegion.region, Easing.Ease(Easing.Type.SineOut, 0f, 1f, progress));
            if (progress >= 1f) break;
            yield return null;
        }
        _stingFader?.SceneObject.SetActive(true);
        yield return WaitForSeconds(END_DELAY);
        OnPanelCompleteEvent?.Invoke();
    }
}
