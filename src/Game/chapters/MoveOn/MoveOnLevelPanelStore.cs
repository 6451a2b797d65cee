/*
 * Drives the store scene through routines and events, with the camera's x as the thing they hand
 * over. The descent ends by showing the camera button, whose click runs the flash; the flash then
 * frames customer 0 and sets _enabled, so OnFrame steers towards _targetPosition. Each customer
 * opens its own collider when framed and raises OnCompleteEvent when tapped, which advances the
 * index and frames the next one after a delay. After the last tap EndRoutine clears _enabled,
 * steers the camera itself and completes the node.
 */
using System.Collections;

namespace Levels.MoveOn;

/// <summary>
/// The photo shoot in the store: the view drifts down into the store, the camera button comes up, a flash,
/// and then the view goes from customer to customer; each one tapped is shown as the photo made them. After
/// the last one the view runs on to the end of the strip while the screen goes white.
/// </summary>
public class MoveOnLevelPanelStore : AbstractMoveOnLevelPanel
{
    public const string BGM_VOLUME_PROPERTY = "volume";
    public const float DESCENT_TIME = 5f;
    public const float NEXT_CUSTOMER_DELAY = 0.5f;
    public const float WHITE_FADE_DISTANCE = 0.5f;

    internal UISimpleButton? _cameraButton;
    internal MoveOnLevelPanelStoreCustomer[] _customers = [];
    internal ArrivalBehaviour _cameraMove = new();
    internal CameraRegionComponent? _raisedCamera;
    internal CameraRegionComponent? _startCamera;
    internal CameraRegionComponent? _endCamera;
    internal AudioEventEmitter? _bgm;
    internal AudioEventEmitter? _sfxCamera;

    int _currentCustomerIndex;
    /// <summary>
    /// The x the view glides to, on the same scale as the camera's local position. SetFrame writes
    /// it and OnFrame reads it while _enabled is set.
    /// </summary>
    float _targetPosition;
    bool _enabled;
    SpriteRenderer[] _cameraButtonImage = [];
    RoutineHandle? _buttonFade;

    public int CurrentCustomerIndex => _currentCustomerIndex;
    public float TargetPosition => _targetPosition;
    public bool IsFollowing => _enabled;

    protected override void OnCheckWiring(WiringCheck check)
    {
        check.Require(_cameraButton, nameof(_cameraButton));
        check.Require(_raisedCamera, nameof(_raisedCamera));
        check.Require(_startCamera, nameof(_startCamera));
        check.Require(_endCamera, nameof(_endCamera));
    }

    protected override void OnBegin()
    {
        base.OnBegin();
        foreach (var customer in _customers) customer.OnCompleteEvent += OnCustomerTapped;
        if (_cameraButton == null) return;
        // Inactive images are collected too, so they carry the right alpha if they are switched on
        // later. This must come before the first fade, which only reaches images in this array.
        _cameraButtonImage = _cameraButton.SceneObject.GetComponentsInChildren<SpriteRenderer>(includeInactive: true);
        _cameraButton.OnClickEvent += OnPhotoButtonClick;
        FadeCameraButton(0f, 0f, false);
    }

    public override void OnTransitionStart()
    {
        _bgm?.Play();
        Easing.TweenValue(0f, 1f, 1f, Easing.Type.Linear, v => _bgm?.SetParameter(BGM_VOLUME_PROPERTY, v));
    }

    public override void OnPanelStart() => StartRoutine(StartRoutine());

    IEnumerator StartRoutine()
    {
        // If either region is missing the descent is skipped and the button fades in straight
        // away.
        if (_raisedCamera != null && _startCamera != null)
            yield return Easing.TweenValue(0f, 1f, DESCENT_TIME, Easing.Type.QuadOut,
                t => LevelCamera.Instance?.Lerp(_raisedCamera.region, _startCamera.region, t));
        FadeCameraButton(1f, 1f, true);
    }

    /// <summary>The button's fades run on unscaled time; the button takes presses only while it is shown.</summary>
    void FadeCameraButton(float alpha, float time, bool interactive)
    {
        if (_cameraButton == null) return;
        // Takes effect at once rather than at the end of the fade: a button fading out already
        // refuses presses, and one fading in already accepts them.
        _cameraButton.IsInteractive = interactive;
        // Two fades running together would both write the alpha. The new one starts from the
        // current value, so a fade-in cut off at 0.4 fades out from 0.4 without a jump.
        _buttonFade?.Stop();
        var from = _cameraButtonImage.Length > 0 ? _cameraButtonImage[0].Color.A : 0f;
        _buttonFade = Easing.TweenValue(from, alpha, time, Easing.Type.Linear, SetCameraButtonAlpha, ignoreGlobalTime: true);
        // A zero-time fade is applied here directly, so the button is hidden within the same call.
        if (time <= 0f) SetCameraButtonAlpha(alpha);
    }

    void SetCameraButtonAlpha(float alpha)
    {
        foreach (var image in _cameraButtonImage)
        {
            var c = image.Color;
            image.Color = new Color(c.R, c.G, c.B, alpha);
        }
    }

    void OnPhotoButtonClick()
    {
        // Once the flash routine has switched the button off, further clicks stop here and cannot
        // start a second flash.
        if (_cameraButton is { IsInteractive: false }) return;
        StartRoutine(CameraFlashRoutine());
        _sfxCamera?.Play();
    }

    IEnumerator CameraFlashRoutine()
    {
        // Not waited for: the button fades over 1 second while the flash takes 0.2 up and 2 down,
        // so the first customer is framed after about 2.2 seconds.
        FadeCameraButton(0f, 1f, false);
        LevelOverlayLink.Current?.SetFaderColor(Color.White);
        yield return Easing.TweenValue(0f, 1f, 0.2f, Easing.Type.Linear, a => LevelOverlayLink.Current?.SetFaderAlpha(a));
        yield return Easing.TweenValue(1f, 0f, 2f, Easing.Type.Linear, a => LevelOverlayLink.Current?.SetFaderAlpha(a));
        SetFrame(0);
        _enabled = true;
        // Gives the mover the camera's present x, so the glide starts from where the view is. No
        // yield separates these three steps, so OnFrame finds target and start both set.
        _cameraMove.Override(position: CameraX);
    }

    static float CameraX => LevelCamera.Instance?.Transform.LocalPosition.X ?? 0f;

    static void SetCameraX(float x)
    {
        var camera = LevelCamera.Instance;
        if (camera == null) return;
        var p = camera.Transform.LocalPosition;
        camera.Transform.LocalPosition = new Vector3(x, p.Y, p.Z);
    }

    protected override void OnFrame()
    {
        base.OnFrame();
        if (_enabled) SetCameraX(_cameraMove.UpdatePosition(_targetPosition));
    }

    /// <summary>Frames a customer; only customers that have come into view take taps.</summary>
    public void SetFrame(int index)
    {
        if (index < 0 || index >= _customers.Length) return;
        var customer = _customers[index];
        // A customer without a camera region leaves the view on the previous target but still
        // takes its tap.
        _targetPosition = customer.CameraRegion?.Position.X ?? _targetPosition;
        customer.EnableInput();
    }

    void OnCustomerTapped()
    {
        // Counts taps, not which customer was tapped, so it relies on customers being opened one
        // at a time and reporting once. With three customers the taps give 1, 2 and 3, and 3
        // starts the end.
        _currentCustomerIndex++;
        if (_currentCustomerIndex >= _customers.Length) StartRoutine(EndRoutine());
        else
        {
            // The callback keeps this copy, so it frames the customer meant at the time of the
            // tap. The delay equals the customer's fade time, so the view leaves about when the
            // change is complete.
            var index = _currentCustomerIndex;
            TimeDelayedCallback(NEXT_CUSTOMER_DELAY, () => SetFrame(index));
        }
    }

    IEnumerator EndRoutine()
    {
        // Stops OnFrame from steering; otherwise the mover would be updated twice a frame towards
        // two different targets.
        _enabled = false;
        var position = CameraX;
        // Without an end region the end is the present position, so the loop is skipped and the
        // node completes at once.
        var end = _endCamera?.region.Position.X ?? position;
        var ui = LevelOverlayLink.Current;
        ui?.SetFaderColor(Color.White);
        while (position < end)
        {
            // Steering for a point past the end, so the view does not slow to a stop before it.
            position = _cameraMove.UpdatePosition(end + 1f);
            SetCameraX(position);
            // With the end at 10, the white is 0 at 9.5, 0.5 at 9.75 and full at 10.
            ui?.SetFaderAlpha(Mathf.InverseLerp(end - WHITE_FADE_DISTANCE, end, position));
            // Leaves before the yield, so the node completes in the very frame that reaches the
            // end.
            if (position >= end) break;
            yield return null;
        }
        CompleteContentNode();
    }

    public void OnNextButtonClick() => CompleteContentNode();
}

/// <summary>A customer of the shoot: tapped once framed, they turn from before the photo to after it.</summary>
public class MoveOnLevelPanelStoreCustomer : AbstractBehaviour
{
    public const float FADE_TIME = 0.5f;

    internal UISimpleButton? _button;
    internal SpriteRenderer[]? _beforeSprites;
    internal SpriteRenderer[]? _afterSprites;

    CameraRegionComponent? _cameraRegionComponent;
    Collider2D? _collider;
    bool _hasPressed;

    public event Action? OnCompleteEvent;

    /// <summary>
    /// Null until OnBegin has fetched the component, and afterwards if the object has none.
    /// </summary>
    public CameraRegion? CameraRegion => _cameraRegionComponent?.region;
    public bool HasPressed => _hasPressed;
    public bool TakesTaps => _collider is { Enabled: true };
    public UISimpleButton? Button => _button;

    protected override void OnBegin()
    {
        base.OnBegin();
        if (_button != null) _button.OnClickEvent += OnButtonPressed;
        SetAlpha(_afterSprites, 0f);
        SetAlpha(_beforeSprites, 1f);
        _cameraRegionComponent = GetComponent<CameraRegionComponent>();
        _collider = _button?.SceneObject.GetComponent<Collider2D>();
        // Closed until the store frames this customer through EnableInput, so a tap on one not yet
        // reached does nothing.
        if (_collider != null) _collider.Enabled = false;
    }

    public void EnableInput()
    {
        if (_collider != null && !_hasPressed) _collider.Enabled = true;
    }

    public void OnButtonPressed()
    {
        // Lets each customer report only once, which the store's tap count depends on.
        if (_hasPressed) return;
        _hasPressed = true;
        StartRoutine(FadeInRoutine());
        if (_collider != null) _collider.Enabled = false;
    }

    IEnumerator FadeInRoutine()
    {
        // Raised before the fades, so the store's delay runs alongside them.
        OnCompleteEvent?.Invoke();
        // Not waited for, so the before sprites fade out while the after sprites fade in, both
        // over the same time.
        if (_beforeSprites is { Length: > 0 })
            Easing.TweenValue(1f, 0f, FADE_TIME, Easing.Type.QuadIn, a => SetAlpha(_beforeSprites, a));
        if (_afterSprites is { Length: > 0 })
            yield return Easing.TweenValue(0f, 1f, FADE_TIME, Easing.Type.QuadIn, a => SetAlpha(_afterSprites, a));
    }

    static void SetAlpha(SpriteRenderer[]? sprites, float alpha)
    {
        if (sprites == null) return;
        foreach (var sprite in sprites)
        {
            if (sprite == null) continue;
            var c = sprite.Color;
            sprite.Color = new Color(c.R, c.G, c.B, alpha);
        }
    }
}
