namespace Screens;

/// <summary>
/// The end credits: the credits block crawls upward, speeding up gently from rest; a drag pauses the crawl
/// briefly and it starts again from rest. At rest at the end a continue button leads to the end screen.
/// </summary>
public class CreditsScene : AbstractBehaviour
{
    public const float TIME_TO_MAX_SCROLL_SPEED = 4f;
    public const float AUTOSCROLL_DELAY = 0.3f;
    public const float SCROLL_VALUE_PER_SECOND_MAX = 0.01f;
    public const float BOTTOM_SPACE = 400f;
    public const float TOP_SPACE = 2048f;
    const float REST_VELOCITY = 0.01f;
    const float FLING_VELOCITY = 0.1f;

    internal ScrollView? _scrollRect;
    internal RectTransform? _scrollViewContentRect;
    internal CreditsContent? _credits;
    internal AbstractNavButton? _continueButton;

    bool _isAutoscrolling;
    float _autoscrollInfluence;
    float _previousInputTime;
    bool _isComplete;
    bool _contentSized;

    public bool IsComplete => _isComplete;

    public float AutoscrollInfluence => _autoscrollInfluence;

    protected override void OnCreate()
    {
        base.OnCreate();
        GameCore.Init();
        LevelManager.InitInput();
        _isAutoscrolling = true;
        _previousInputTime = Time.SinceStart;
        if (_continueButton != null) _continueButton.OnClickEvent += OnContinueButtonClicked;
        // On the desktop Escape is back: from the credits that is on to the end screen, as continue goes.
        GameCore.Instance?.RegisterBackAction(OnBackKey);
        if (_scrollRect != null)
        {
            _scrollRect.DragStarted += OnManuallyDragged;
            _scrollRect.Dragged += OnManuallyDragged;
        }
        var block = _credits?.rectTransform;
        if (block != null) block.AnchoredPosition = new Vector2(0f, -TOP_SPACE);
        FrameDelayedCallback(() =>
        {
            _credits?.ForceRebuildLayout();
            FrameDelayedCallback(SizeContent);
        });
    }

    void SizeContent()
    {
        var block = _credits?.rectTransform;
        if (_scrollViewContentRect != null && block != null)
            _scrollViewContentRect.SetSizeWithCurrentAnchors(1, block.Height + BOTTOM_SPACE + TOP_SPACE);
        _contentSized = true;
    }

    protected override void OnFrame()
    {
        base.OnFrame();
        if (_scrollRect == null) return;
        var velocity = MathF.Abs(_scrollRect.Velocity.Y);
        // Until the content is sized it fits the view, which reads as being at the end already.
        if (!_isComplete && _contentSized && _scrollRect.VerticalNormalizedPosition <= 0f && velocity < REST_VELOCITY)
        {
            _isComplete = true;
            _continueButton?.SetState(NavButtonState.Visible);
        }
        if (!_isAutoscrolling) return;
        if (Time.SinceStart - _previousInputTime < AUTOSCROLL_DELAY || velocity > FLING_VELOCITY) return;
        var speed = SCROLL_VALUE_PER_SECOND_MAX * _autoscrollInfluence;
        _autoscrollInfluence = MathUtils.FrameLerp(_autoscrollInfluence, TIME_TO_MAX_SCROLL_SPEED, true);
        _scrollRect.VerticalNormalizedPosition = Mathf.Clamp01(_scrollRect.VerticalNormalizedPosition - speed * LocalDeltaTime);
    }

    protected override void OnRemoved()
    {
        base.OnRemoved();
        GameCore.Instance?.UnregisterBackAction(OnBackKey);
        if (_scrollRect != null && !_scrollRect.IsDestroyed)
        {
            _scrollRect.DragStarted -= OnManuallyDragged;
            _scrollRect.Dragged -= OnManuallyDragged;
        }
    }

    public void OnManuallyDragged(UiPointerData eventData)
    {
        _autoscrollInfluence = 0f;
        _previousInputTime = Time.SinceStart;
    }

    void OnBackKey()
    {
        // Once on the way to the end screen, a second press asks for nothing more.
        if (_isAutoscrolling) OnContinueButtonClicked();
    }

    public void OnContinueButtonClicked()
    {
        _isAutoscrolling = false;
        BrackwynLoadingScreen.LoaderFadeInTime = 3f;
        BrackwynLoadingScreen.LoaderFadeOutTime = 3f;
        SceneLoader.LoadScene(Scenes.scene_end_landing);
    }
}
