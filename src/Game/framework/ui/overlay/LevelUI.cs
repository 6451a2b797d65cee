namespace Framework;

/// <summary>
/// The overlay canvas of a chapter scene: the home button through which the player leaves, the full-screen
/// fader and cross-fader that transitions and chapter code fade with, and the tip manager. One per scene.
/// </summary>
public class LevelUI : AbstractBehaviour, ILevelOverlayFaders
{
    public const string PATH = "UI/LevelUI";
    public const float MIN_EFFECT_ALPHA = 0.01f;
    public const string TERM_EXIT_LEVEL = "dialogue/exit level";
    public const string TERM_YES = "general/yes";
    public const string TERM_NO = "general/no";
    public const float EXIT_FADE_TIME = 0.5f;
    const string TAG = "[LevelUI] ";

    static LevelUI? _instance;

    /// <summary>True when the run begins; read at each overlay's creation (the debug scene flips it).</summary>
    public static bool IsVisible = true;

    internal CanvasGroup? _navigationPanel;
    internal UINavButton? _buttonHome;
    internal LevelUITipManager? _tipManager;
    internal UiImage? _faderImage;
    internal UiRawImage? _crossfaderImage;
    CanvasGroup? _faderAlphaGroup;
    CanvasGroup? _crossfaderAlphaGroup;
    [NotCloned] Action? _backAction;

    public static LevelUI? Instance => _instance != null && !_instance.IsDestroyed ? _instance : null;

    public LevelUITipManager? TipManager => _tipManager;

    internal UINavButton? HomeButton => _buttonHome;

    /// <summary>The home button's corner of the screen, in screen points; none when there is no button showing.</summary>
    public static Rect? HomeButtonRect()
    {
        var button = Instance?.HomeButton;
        if (button == null || button.IsDestroyed || !button.SceneObject.ActiveInHierarchy) return null;
        if (button.SceneObject.GetComponentInChildren<Graphic>() is not { } graphic) return null;
        Span<Vector3> corners = stackalloc Vector3[4];
        graphic.GetWorldCorners(corners);
        return Rect.MinMax(corners[0].X, corners[0].Y, corners[2].X, corners[2].Y);
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        _faderAlphaGroup = _faderImage?.GetComponent<CanvasGroup>();
        _crossfaderAlphaGroup = _crossfaderImage?.GetComponent<CanvasGroup>();
        SetFaderAlpha(0f);
        SetCrossfaderAlpha(0f);
        if (!IsVisible)
        {
            Log.Warning(TAG + "Home button is NOT visible".Colored(MoreColors.OrangeRed));
            // Hidden only: a tap where the button is still opens the exit question.
            if (_navigationPanel != null) _navigationPanel.Alpha = 0f;
        }
        _backAction = OnHomeClicked;
        GameCore.Instance?.RegisterBackAction(_backAction);
    }

    protected override void OnActivated()
    {
        base.OnActivated();
        if (Instance == null) _instance = this;
    }

    protected override void OnBegin()
    {
        base.OnBegin();
        if (_buttonHome != null) _buttonHome.OnClickEvent += OnHomeClicked;
    }

    protected override void OnRemoved()
    {
        base.OnRemoved();
        if (ReferenceEquals(_instance, this)) _instance = null;
        if (_backAction != null) GameCore.Instance?.UnregisterBackAction(_backAction);
    }

    /// <summary>How far the screen is faded out, 0 (clear) to 1.</summary>
    public float FaderAlpha => _faderAlphaGroup?.Alpha ?? 0f;

    public void SetFaderAlpha(float alpha)
    {
        if (_faderImage != null) _faderImage.Enabled = alpha > MIN_EFFECT_ALPHA;
        if (_faderAlphaGroup != null) _faderAlphaGroup.Alpha = alpha;
    }

    /// <summary>The fade colour, always opaque: the visible alpha comes from <see cref="SetFaderAlpha"/> alone.</summary>
    public void SetFaderColor(Color color)
    {
        if (_faderImage != null) _faderImage.Color = new Color(color.R, color.G, color.B, 1f);
    }

    public void SetCrossfaderAlpha(float alpha)
    {
        if (_crossfaderImage != null) _crossfaderImage.Enabled = alpha > MIN_EFFECT_ALPHA;
        if (_crossfaderAlphaGroup != null) _crossfaderAlphaGroup.Alpha = alpha;
    }

    public void SetCrossfaderImage(RenderTexture? texture)
    {
        if (_crossfaderImage != null) _crossfaderImage.Texture = texture;
    }

    /// <summary>Removes the home button before a closing sequence; the back key still asks to leave.</summary>
    public void HideAndDestroyHomeButton()
    {
        if (_navigationPanel == null) return;
        _navigationPanel.Interactable = false;
        _navigationPanel.BlocksRaycasts = false;
        SceneObject.Destroy(_navigationPanel.SceneObject);
    }

    /// <summary>Asks whether to leave the chapter; each call opens a new question.</summary>
    public void OnHomeClicked()
    {
        // Once the chapter is being left (its ending led on to the next) there is nothing to ask: a "yes" then would
        // queue the menu behind the next chapter, whose title would show a moment before the menu took over.
        if (SceneLoader.IsLoading) return;
        LevelExitQuestion.Ask(TERM_EXIT_LEVEL,
        [
            new LevelExitQuestion.Answer(TERM_YES, OnHomeYesClicked, false),
            // "No" also answers the back key while the question is open.
            new LevelExitQuestion.Answer(TERM_NO, null, true),
        ]);
    }

    public void OnHomeYesClicked()
    {
        if (SceneLoader.IsLoading) return;
        BrackwynLoadingScreen.OverrideLoaderFadeInColor = true;
        BrackwynLoadingScreen.OverrideLoaderFadeInTime = true;
        BrackwynLoadingScreen.LoaderFadeInTime = EXIT_FADE_TIME;
        BrackwynLoadingScreen.LoaderFadeInColor = BrackwynLoadingScreen.DEFAULT_COLOR_FADE;
        SceneLoader.LoadScene(Scenes.scene_menu);
    }

    internal static void ResetStatics()
    {
        _instance = null;
        IsVisible = true;
    }
}
