using System.Collections;

namespace Puzzles.PhotoApp;

/// <summary>
/// A photograph taken through the phone's camera. The dot fades the screen to white into the camera view,
/// where the dial focuses and the shutter takes the picture; back on the map the polaroid flashes and shows
/// its caption, the next touch pins it, and a tap on the pin brings it up again.
/// </summary>
public class PhotoAppPuzzle : AbstractPuzzle
{
    public delegate void PhotoAction(PhotoAppPuzzle puzzle);

    public enum PhotoState
    {
        Hidden = 0,
        Taking = 1,
        Viewing = 2,
        Pinned = 3,
        Editing = 4,
    }

    const float FADE_TIME = 0.3f;

    internal UISimpleButton? _dot;
    internal Touchable? _touchable;
    internal PhotoAppPuzzlePolaroid? _polaroid;
    internal AbstractPhotoAppPuzzleRenderer? _renderer;

    PhotoState _state = PhotoState.Hidden;
    TouchInfo? _dismissTouch;
    CameraRegion? _startRegion;
    TouchInputManager? _manager;

    public event PhotoAction? OnPhotoExpandedEvent;
    public event PhotoAction? OnPhotoDismissedEvent;

    public bool InputEnabled { get; set; }

    public CanvasGroup? AlphaGroup { get; private set; }

    public UISimpleButton? Dot => _dot;

    public PhotoState State => _state;

    public AbstractPhotoAppPuzzleRenderer? Renderer => _renderer;

    protected override void OnCheckWiring(WiringCheck check)
    {
        check.Require(_dot, nameof(_dot));
        check.Require(_touchable, nameof(_touchable));
        check.Require(_polaroid, nameof(_polaroid));
        check.Require(_renderer, nameof(_renderer));
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        if (_touchable != null) _touchable.OnTapEvent += OnPolaroidTap;
        if (_dot != null) _dot.OnClickEvent += OnDotTap;
        AlphaGroup = _polaroid?.GetComponent<CanvasGroup>();
        if (_renderer != null) _renderer.OnPhotoTakenEvent += OnPhotoTaken;
    }

    protected override void OnBegin()
    {
        base.OnBegin();
        _manager = TouchInputManager.Instance;
        if (_manager != null)
        {
            _manager.OnTouchBeginEvent += OnDismissTouch;
            _manager.OnTouchEndEvent += OnDismissRelease;
        }
        InputEnabled = true;
    }

    protected override void OnRemoved()
    {
        base.OnRemoved();
        if (_manager == null) return;
        _manager.OnTouchBeginEvent -= OnDismissTouch;
        _manager.OnTouchEndEvent -= OnDismissRelease;
    }

    protected override void OnPuzzleComplete()
    {
        base.OnPuzzleComplete();
        StartRoutine(FadeCaptionRoutine());
        _polaroid?.Flash();
    }

    public void OnDotTap()
    {
        if (_state != PhotoState.Hidden || !InputEnabled) return;
        // Without a camera view there is nothing to take the photo with.
        if (_renderer == null)
        {
            Log.Warning("[PhotoApp] " + Name + " has no camera view; its dot does nothing.");
            return;
        }
        _state = PhotoState.Taking;
        StartRoutine(FadeToPuzzleRoutine());
        // The camera view counts as expanded: the chapter keeps the other pins from opening under it.
        OnPhotoExpandedEvent?.Invoke(this);
    }

    // Pressed twice, the shutter runs all of this twice; the base completes the puzzle once.
    public void OnPhotoTaken()
    {
        _isSolved = true;
        FrameDelayedCallback(1, () => _state = PhotoState.Viewing);
        _polaroid?.Show();
        StartRoutine(FadeBackRoutine());
        OnPhotoExpandedEvent?.Invoke(this);
    }

    public void OnDismissTouch(TouchInfo touch)
    {
        if (_state != PhotoState.Viewing || !InputEnabled) return;
        _polaroid?.Dismiss(OnPolaroidShowAnimationEnd);
        _dismissTouch = touch;
        _state = PhotoState.Pinned;
        OnPhotoDismissedEvent?.Invoke(this);
    }

    public void OnDismissRelease(TouchInfo touch)
    {
        if (_dismissTouch == null || touch.fingerId != _dismissTouch.fingerId) return;
        FrameDelayedCallback(1, () => _dismissTouch = null);
    }

    public void OnPolaroidTap(TouchInfo touch)
    {
        if (_state != PhotoState.Pinned || !InputEnabled || _dismissTouch != null) return;
        _polaroid?.ShowAgain();
        _state = PhotoState.Viewing;
        OnPhotoExpandedEvent?.Invoke(this);
    }

    public void OnPolaroidShowAnimationEnd()
    {
        if (_dot != null && !_dot.IsDestroyed) _dot.SceneObject.SetActive(false);
    }

    IEnumerator FadeToPuzzleRoutine()
    {
        _startRegion = LevelCamera.Instance?.CurrentRegion;
        yield return FadeRoutine(0f, 1f);
        _renderer?.SetCamera();
        yield return FadeRoutine(1f, 0f);
    }

    IEnumerator FadeBackRoutine()
    {
        yield return FadeRoutine(0f, 1f);
        if (_startRegion != null) LevelCamera.Instance?.Set(_startRegion);
        yield return FadeRoutine(1f, 0f);
    }

    IEnumerator FadeRoutine(float from, float to)
    {
        var faders = LevelOverlayLink.Current;
        faders?.SetFaderColor(Color.White);
        return Easing.TweenValueRoutine(from, to, FADE_TIME, Easing.Type.Linear, a => LevelOverlayLink.Current?.SetFaderAlpha(a),
            timeLayer: TimeLayer, ignoreGlobalTime: IgnoreGlobalTime);
    }

    IEnumerator FadeCaptionRoutine()
    {
        yield return WaitForSeconds(1f);
        yield return Easing.TweenValueRoutine(0f, 1f, 2f, Easing.Type.Linear, a => _polaroid?.SetCaptionAlpha(a));
    }
}
