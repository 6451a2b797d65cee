using System.Collections;

namespace Framework;

/// <summary>
/// What every navigation button shares: the visibility state with its alphas, the skin sprite on a tinted
/// material, size as a fraction of the screen, anchoring to a screen corner, the press animation, sounds,
/// haptics and the down, up and click events. A press accepted while visible clicks on its release.
/// </summary>
public abstract class AbstractNavButton : AbstractBehaviour, IPointerPressHandler, IPointerReleaseHandler
{
    public const float STATE_TRANSITION_SPEED = 5f;
    public const float COLLIDER_RADIUS = 0.05f;
    public const float DEFAULT_PERCENTAGE_OF_WIDTH = 0.175f;
    public const float DEFAULT_PERCENTAGE_OF_WIDTH_ON_TABLET = 0.116655f;
    public const float ALPHA_VISIBLE = 1f;
    public const float ALPHA_HIDDEN = 0f;
    public const float ALPHA_DISABLED = 0.25f;
    public const float PRESS_TIME = 0.1f;
    public const Easing.Type PRESS_EASE = Easing.Type.CubicOut;
    public const float RELEASE_TIME = 0.2f;
    public const Easing.Type RELEASE_EASE = Easing.Type.CubicOut;

    public const string SKIN_PATH = "UI/NavButtons/img_level_ui_navButton_";
    public const string MATERIAL_NAME = "INSTANCED NavButton MATERIAL";
    public const string COLOR_BACK = "_ColorBack";
    public const string COLOR_INNER = "_ColorInner";
    public const string COLOR_BORDER = "_ColorBorder";
    const string TAG = "[NavButton] ";

    internal NavButtonState _state = NavButtonState.Hidden;
    internal bool _isSingleUse = true;
    internal NavButtonSkin _skin = NavButtonSkin.Arrow_Right;
    internal Color _colorInner = Color.Black;
    internal Color _colorBorder = Color.Black;
    internal Color _colorBack = Color.White;
    internal NavButtonUpdateMode _anchorUpdateMode = NavButtonUpdateMode.Never;
    internal ScreenAnchor.VerticalPosition _verticalAnchor = ScreenAnchor.VerticalPosition.Bottom;
    internal ScreenAnchor.HorizontalPosition _horizontalAnchor = ScreenAnchor.HorizontalPosition.Right;
    internal NavButtonUpdateMode _scaleUpdateMode = NavButtonUpdateMode.Always;
    internal OverridableFloat _scalePercentage = new(DEFAULT_PERCENTAGE_OF_WIDTH);
    internal AudioEventEmitter? _sfxOnDown;
    internal AudioEventEmitter? _sfxOnUp;
    internal AudioEventEmitter? _sfxOnClick;

    bool _hasBeenActivated;
    UiPointerData? _currentTouch;
    [NotCloned] Shader? _shader;
    [NotCloned] Material? _material;
    [NotCloned] Camera? _camera;
    RoutineHandle? _inputAnimationRoutine;

    public event Action? OnDownEvent;
    public event Action? OnUpEvent;
    public event Action? OnClickEvent;

    public bool IsBeingPressed { get; private set; }

    /// <summary>
    /// The most this button is drawn at, whatever its state (1 by default): one that still takes presses can be
    /// kept out of sight for a while, as a button carried across the screen is until it comes to rest.
    /// </summary>
    public float DrawnAlphaLimit { get; set; } = 1f;

    public NavButtonState State => _state;

    public NavButtonSkin Skin => _skin;

    /// <summary>False once a single-use button has clicked; otherwise true exactly while visible.</summary>
    public bool CanBePressed => !(_isSingleUse && _hasBeenActivated) && _state == NavButtonState.Visible;

    public abstract string ShaderName { get; }

    public abstract float Alpha { get; set; }

    public Shader? Shader => _shader ??= Shader.Find(ShaderName);

    public Material Material => _material ??= new Material(Shader) { Name = MATERIAL_NAME };

    /// <summary>The cached camera while it lives; else the level camera's, the main one, or any camera.</summary>
    public Camera? Camera
    {
        get
        {
            if (_camera != null && !_camera.IsDestroyed) return _camera;
            var level = LevelCamera.Instance;
            _camera = level != null && !level.IsDestroyed ? level.Camera : null;
            _camera ??= Camera.Main;
            if (_camera == null)
            {
                var all = Camera.AllCameras;
                _camera = all.Count > 0 ? all[0] : null;
            }
            return _camera;
        }
    }

    public static Sprite? GetSkinSprite(NavButtonSkin skin)
    {
        var path = SKIN_PATH + SkinName(skin);
        var sprite = Assets.Exists(path) ? Assets.Load<Sprite>(path) : null;
        if (sprite == null) Log.Error(TAG + "NavButtonSkin." + skin + " has not been configured.");
        return sprite;
    }

    /// <summary>The resource ending of a skin: its member name in lower case ("arrow_right").</summary>
    public static string SkinName(NavButtonSkin skin) => skin.ToString().ToLowerInvariant();

    public static float GetAlphaFromState(NavButtonState state)
    {
        switch (state)
        {
            case NavButtonState.Visible: return ALPHA_VISIBLE;
            case NavButtonState.Hidden: return ALPHA_HIDDEN;
            case NavButtonState.Disabled: return ALPHA_DISABLED;
            default:
                Log.Error(TAG + "NavButtonState." + state + " has not been configured.");
                return ALPHA_VISIBLE;
        }
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        Validate();
        SetStateImmediate(_state);
    }

    protected override void OnLateFrame()
    {
        base.OnLateFrame();
        var core = GameCore.Instance;
        _scalePercentage.defaultValue = core != null && core.IsTablet ? DEFAULT_PERCENTAGE_OF_WIDTH_ON_TABLET : DEFAULT_PERCENTAGE_OF_WIDTH;
        if (_scaleUpdateMode == NavButtonUpdateMode.Always) SetSizeRelativeToScreenWidth(_scalePercentage.Value);
        if (_anchorUpdateMode == NavButtonUpdateMode.Always) AnchorToCameraBounds(_verticalAnchor, _horizontalAnchor);
        Alpha = Mathf.Lerp(Alpha, DrawnAlpha(_state), Math.Min(1f, LocalDeltaTime * STATE_TRANSITION_SPEED));
        SetMaterialColors();
    }

    /// <summary>Sets the state at once; the alpha follows over the next frames.</summary>
    public void SetState(NavButtonState state)
    {
        _state = state;
        // Setting the same state again re-applies as well.
        var mode = state == NavButtonState.Visible ? NavButtonUpdateMode.OnVisible : NavButtonUpdateMode.OnAnyStateChange;
        if (_scaleUpdateMode == mode) SetSizeRelativeToScreenWidth(_scalePercentage.Value);
        if (_anchorUpdateMode == mode) AnchorToCameraBounds(_verticalAnchor, _horizontalAnchor);
        OnStateChanged();
    }

    /// <summary>A panel's own next button: hidden at once until the panel shows it, and a press calls <paramref name="onClick"/>.</summary>
    public void StartHidden(Action onClick)
    {
        OnClickEvent += onClick;
        SetStateImmediate(NavButtonState.Hidden);
    }

    public void SetStateImmediate(NavButtonState state)
    {
        SetState(state);
        Alpha = DrawnAlpha(state);
    }

    float DrawnAlpha(NavButtonState state) => Math.Min(GetAlphaFromState(state), DrawnAlphaLimit);

    public virtual void OnPointerPress(UiPointerData pointer)
    {
        if (IsBeingPressed || _currentTouch != null) return;
        if (!CanBePressed) return;
        _currentTouch = pointer;
        IsBeingPressed = true;
        StartInputAnimationRoutine(PressRoutine());
        OnDownEvent?.Invoke();
        _sfxOnDown?.Play();
        ButtonHaptics.Trigger(HapticFeedbackPattern.ImpactHeavy);
    }

    // The event system sends the release to the object that took the press, so sliding off still clicks.
    public virtual void OnPointerRelease(UiPointerData pointer)
    {
        if (!IsBeingPressed || !ReferenceEquals(pointer, _currentTouch)) return;
        IsBeingPressed = false;
        _currentTouch = null;
        StartInputAnimationRoutine(ReleaseRoutine());
        OnUpEvent?.Invoke();
        OnClickEvent?.Invoke();
        _hasBeenActivated = true;
        _sfxOnUp?.Play();
        _sfxOnClick?.Play();
        ButtonHaptics.Trigger(HapticFeedbackPattern.ImpactLight);
    }

    public abstract void Validate();

    public abstract void SetPressValue(float value);

    public abstract void SetSizeRelativeToScreenWidth(float percentage);

    public abstract void AnchorToCameraBounds(ScreenAnchor.VerticalPosition vertical, ScreenAnchor.HorizontalPosition horizontal);

    public virtual void OnStateChanged() { }

    protected void SetMaterialColors()
    {
        var material = Material;
        material.SetColor(COLOR_BACK, _colorBack);
        material.SetColor(COLOR_INNER, _colorInner);
        material.SetColor(COLOR_BORDER, _colorBorder);
    }

    protected void StartInputAnimationRoutine(IEnumerator routine)
    {
        StopInputAnimationRoutine();
        _inputAnimationRoutine = StartRoutine(routine);
    }

    protected void StopInputAnimationRoutine()
    {
        StopRoutine(_inputAnimationRoutine);
        _inputAnimationRoutine = null;
    }

    IEnumerator PressRoutine() => PressValueRoutine(0f, 1f, PRESS_TIME, PRESS_EASE);

    IEnumerator ReleaseRoutine() => PressValueRoutine(1f, 0f, RELEASE_TIME, RELEASE_EASE);

    IEnumerator PressValueRoutine(float from, float to, float time, Easing.Type ease)
    {
        for (var t = 0f; t < time; t += LocalDeltaTime)
        {
            SetPressValue(Easing.Ease(ease, from, to, t / time));
            yield return null;
        }
        SetPressValue(to);
    }
}
