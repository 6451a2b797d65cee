/*
 * Derives one canvas-group alpha from the disabled flag, the hover flag and whether a click
 * callback is set. The setters, Setup and the hover handlers each change their own piece of state
 * and then call RefreshAlpha, which alone writes the alpha. New state that affects the look must
 * do the same, or the old alpha stays until the next refresh.
 */
namespace Framework;

/// <summary>A button of the overlay whose alpha follows hovering, with one click callback. Placed by designers.</summary>
public class LevelUIButton : AbstractBehaviour, IPointerHoverBeginHandler, IPointerHoverEndHandler, IPointerActivateHandler
{
    // Far above the meaningful 0..1 range of a canvas group: a disabled button is drawn fully opaque.
    const float ALPHA_DISABLED = 1000000f;
    // Without a callback the button looks dimmed and does not react to hovering.
    const float NO_CALLBACK_FACTOR = 0.5f;

    internal CanvasGroup? _alphaGroup;
    internal UiImage? _image;
    internal float _alphaNormal = 0.7f;
    internal float _alphaHovering = 1f;
    bool _hovering;
    bool _disabled;
    [NotCloned] Action? _clickCallback;

    public UiImage? Image => _image;

    public Color Color
    {
        get => _image?.Color ?? Color.White;
        set
        {
            if (_image != null) _image.Color = value;
        }
    }

    public float AlphaNormal
    {
        // May differ from the value that was set: 0.7 without a callback reads as 0.35.
        get => _clickCallback != null ? _alphaNormal : _alphaNormal * NO_CALLBACK_FACTOR;
        set
        {
            _alphaNormal = value;
            RefreshAlpha();
        }
    }

    public float AlphaHovering
    {
        // Without a callback this equals AlphaNormal; the stored hover value counts again once
        // Setup supplies one.
        get => _clickCallback != null ? _alphaHovering : _alphaNormal * NO_CALLBACK_FACTOR;
        set
        {
            _alphaHovering = value;
            RefreshAlpha();
        }
    }

    public float AlphaDisabled => ALPHA_DISABLED;

    public bool Disabled
    {
        get => _disabled;
        set
        {
            _disabled = value;
            RefreshAlpha();
        }
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        _alphaGroup ??= GetComponent<CanvasGroup>();
        _image ??= GetComponent<UiImage>();
    }

    protected override void OnBegin()
    {
        base.OnBegin();
        RefreshAlpha();
    }

    public void Setup(Action? callback)
    {
        _clickCallback = callback;
        RefreshAlpha();
    }

    public void OnPointerHoverBegin(UiPointerData pointer)
    {
        _hovering = true;
        RefreshAlpha();
    }

    public void OnPointerHoverEnd(UiPointerData pointer)
    {
        _hovering = false;
        RefreshAlpha();
    }

    public void OnPointerActivate(UiPointerData pointer) => _clickCallback?.Invoke();

    void RefreshAlpha()
    {
        // A setter may run before OnCreate has found the group; the value is then only stored, and
        // OnBegin applies it.
        if (_alphaGroup == null) return;
        _alphaGroup.Alpha = _disabled ? AlphaDisabled : _hovering ? AlphaHovering : AlphaNormal;
    }
}
