/*
 * Panels sit side by side on a strip, each placed by its column number times GlobalSize.X, and
 * they poll the menu instead of being told. Every frame OnFrame asks the menu whether this panel
 * is active and turns a change in the answer into HandleShow or HandleHide, which register or
 * unregister the back action and then call the subclass hooks. Init has to supply the menu first,
 * since OnFrame does nothing more without one. Layout waits for SetGlobalPanelSize, which runs the
 * handlers subscribed in OnCreate.
 */
namespace Screens;

/// <summary>
/// The base of the menu's panels: lays the panel out on the menu's strip, fades it in while it is current
/// and out otherwise, tells it when it is shown and hidden, and offers its back action while current.
/// </summary>
public abstract class AbstractMenuPanel : AbstractBehaviour
{
    public static readonly Color COLOR_BACKGROUND_DEFAULT = new Color32(251, 249, 244, 255);
    public static readonly Color COLOR_BACKGROUND_YELLOW = new Color32(255, 241, 0, 255);
    const float BLEND_RATE = 5f;

    /// <summary>The size of one panel (the canvas size); kept across menu visits within a run.</summary>
    public static Vector2 GlobalSize { get; set; }

    /// <summary>
    /// Raised once per size: SetGlobalPanelSize empties it afterwards, so a panel created later is
    /// not laid out until the next call, or until OnSetGlobalSize is called on it directly.
    /// </summary>
    public static event Action? OnSetGlobalSizeEvent;

    internal int _column = 1;
    internal OverridableColor _backgroundColor = new(COLOR_BACKGROUND_DEFAULT);
    internal MenuScene.State _previousPanel = MenuScene.State.None;
    internal AbstractNavButton? _backButton;

    RectTransform? _rectTransform;
    CanvasGroup? _canvasGroup;
    bool _isActivePanel;
    Action? _backAction;

    public RectTransform? RectTransform => _rectTransform;
    public Color BackgroundColor => _backgroundColor.Value;
    public int Column => _column;
    public MenuScene? Menu { get; set; }
    public CanvasGroup? CanvasGroup => _canvasGroup;

    public static void SetGlobalPanelSize(RectTransform canvasTransform)
    {
        GlobalSize = canvasTransform.Size;
        OnSetGlobalSizeEvent?.Invoke();
        OnSetGlobalSizeEvent = null;
    }

    public void Init(MenuScene menu)
    {
        SceneObject.SetActive(true);
        Menu = menu;
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        _backAction = OnBackButtonClicked;
        _rectTransform = Transform as RectTransform;
        _canvasGroup = GetComponent<CanvasGroup>() ?? SceneObject.AddComponent<CanvasGroup>();
        _canvasGroup.Alpha = 0f;
        OnSetGlobalSizeEvent += OnSetGlobalSize;
        if (_backButton != null) _backButton.OnClickEvent += OnBackButtonClicked;
    }

    protected override void OnFrame()
    {
        base.OnFrame();
        if (Menu == null) return;
        // The last frame's answer is kept so that show and hide run only on a change, not on every
        // frame.
        var was = _isActivePanel;
        _isActivePanel = Menu.IsPanelActive(this);
        if (_isActivePanel && !was) HandleShow();
        else if (!_isActivePanel && was) HandleHide();

        if (_canvasGroup == null) return;
        _canvasGroup.Interactable = _isActivePanel;
        _canvasGroup.BlocksRaycasts = _isActivePanel;
        var target = _isActivePanel ? 1f : 0f;
        // Closes a share of the remaining gap: with a frame of 0.02 s the share is 0.1, so alpha
        // goes 0, 0.1, 0.19 and slows as it nears the target.
        _canvasGroup.Alpha = _canvasGroup.Alpha + (target - _canvasGroup.Alpha) * (BLEND_RATE * LocalDeltaTime);
    }

    protected override void OnRemoved()
    {
        base.OnRemoved();
        OnSetGlobalSizeEvent -= OnSetGlobalSize;
        if (_backButton != null && !_backButton.IsDestroyed) _backButton.OnClickEvent -= OnBackButtonClicked;
        // The core may already be gone when the whole world closes; never make a new one here.
        var core = SceneObject.FindFirst<GameCore>();
        // A panel removed while current gets no HandleHide, so its back action is withdrawn here.
        if (_backAction != null && core != null) core.UnregisterBackAction(_backAction);
    }

    public void OnSetGlobalSize()
    {
        if (_rectTransform == null) return;
        _rectTransform.AnchorMin = Vector2.Zero;
        _rectTransform.AnchorMax = Vector2.Zero;
        _rectTransform.Pivot = Vector2.Zero;
        _rectTransform.SizeDelta = GlobalSize;
        // With a canvas 1000 wide, column 1 starts at x = 1000 and column 2 at x = 2000, measured
        // from the parent's lower left corner.
        _rectTransform.AnchoredPosition = new Vector2(GlobalSize.X * _column, 0f);
    }

    public void OnBackButtonClicked()
    {
        if (_previousPanel != MenuScene.State.None) Menu?.SetState(_previousPanel);
    }

    public void HandleShow()
    {
        if (_backAction != null) GameCore.Instance?.RegisterBackAction(_backAction);
        OnShow();
    }

    public void HandleHide()
    {
        if (_backAction != null) GameCore.Instance?.UnregisterBackAction(_backAction);
        OnHide();
    }

    public virtual void OnShowAsFirstPanel() { }

    public virtual void OnShow() { }

    public virtual void OnHide() { }
}
