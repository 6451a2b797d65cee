/*
 * Runs the end screen as a small state machine: Init while the fader lifts, All and Butterfly
 * swapped by taps on the picture, Ending once continue is pressed. OnCreate readies the saved
 * data, OnBegin binds the buttons and records the picture's resting placement, and OnFrame moves
 * _butterflyInfluence according to the state and hands it to SetButterflyAmount. StartRoutine and
 * CompleteRoutine drive the fader, and the second ends by loading the start scene.
 */
using System.Collections;

namespace Screens;

/// <summary>
/// The end screen: the player's collage picture small in a butterfly frame, enlarged and shrunk again by a
/// tap, the maker's links and the store review, and continue back to the boot splash.
/// </summary>
public class EndScene : AbstractBehaviour
{
    public enum State
    {
        Init = 0,
        All = 1,
        Butterfly = 2,
        Ending = 3,
    }

    const float FADER_INPUT_THRESHOLD = 0.01f;
    const float BUTTERFLY_TIME = 2f;
    const float BUTTERFLY_SCALE = 3f;

    internal CanvasGroup? _fader;
    internal UISimpleButton? _butterflyButton;
    internal CanvasGroup? _butterflyFrameCanvasGroup;
    internal UiRawImage? _butterflyImage;
    internal CanvasGroup? _butterflyPanel;
    internal RectTransform? _butterflyScaleContainer;
    internal LevelCamera? _camera;
    internal CameraRegionComponent? _regionAll;
    internal UISimpleButton? _buttonSocialFacebook;
    internal UISimpleButton? _buttonSocialTwitter;
    internal UISimpleButton? _buttonSocialInstagram;
    internal UISimpleButton? _buttonSocialEmail;
    internal UISimpleButton? _buttonReview;
    internal UISimpleButton? _buttonContinue;
    internal SceneObject? _exhibitionPanel;

    Vector3 _butterflyStartScale = Vector3.One;
    Vector2 _butterflyStartAnchoredPosition;
    State _state = State.Init;
    /// <summary>
    /// Progress of the enlargement, from 0 for small to 1 for full size. SetButterflyAmount curves
    /// it separately for the alphas and for the scale.
    /// </summary>
    float _butterflyInfluence;
    bool _continuing;

    public State CurrentState => _state;

    public float ButterflyInfluence => _butterflyInfluence;

    protected override void OnCreate()
    {
        base.OnCreate();
        GameCore.Init();
        LevelManager.InitInput();
        // The data must be initialised here because OnBegin reads the collage image from it.
        PlayerData.Data.Init();
        CollageData.Data.Init();
        BrackwynLoadingScreen.LoaderFadeInAndOutColor = Color.White;
        _exhibitionPanel?.SetActive(false);
    }

    protected override void OnBegin()
    {
        base.OnBegin();
        if (_butterflyImage != null) _butterflyImage.Texture = CollageData.Data.CollageImage;
        _fader?.SceneObject.SetActive(true);
        // The inner call is this class's own iterator without parameters; the outer one is the
        // inherited method that runs it.
        StartRoutine(StartRoutine());
        ExternalLinks.BindButton(_buttonSocialFacebook, ExternalLinks.Facebook, OnFacebookClicked);
        ExternalLinks.BindButton(_buttonSocialTwitter, ExternalLinks.Twitter, OnTwitterClicked);
        ExternalLinks.BindButton(_buttonSocialInstagram, ExternalLinks.Instagram, OnInstagramClicked);
        ExternalLinks.BindButton(_buttonSocialEmail, ExternalLinks.Email, OnEmailClicked);
        ExternalLinks.BindButton(_buttonReview, ExternalLinks.StoreReview, OnReviewClicked);
        MenuPanelAbout.Bind(_buttonContinue, OnContinuePressed);
        if (_butterflyScaleContainer != null)
        {
            // Recorded before SetButterflyAmount first writes to the container, because every
            // later size and position is worked from these two values.
            _butterflyStartScale = _butterflyScaleContainer.LocalScale;
            _butterflyStartAnchoredPosition = _butterflyScaleContainer.AnchoredPosition;
        }
        MenuPanelAbout.Bind(_butterflyButton, OnButterflyClicked);
        _butterflyPanel?.SceneObject.SetActive(true);
        // Applies the small state straight away, so the panel is transparent and the frame opaque
        // before the first frame step.
        SetButterflyAmount(0f);
        if (_camera != null && _regionAll != null) _camera.Set(_regionAll.region);
    }

    protected override void OnFrame()
    {
        base.OnFrame();
        // The state only picks the direction, so a tap halfway through reverses the movement from
        // where it stands.
        _butterflyInfluence = MathUtils.FrameLerp(_butterflyInfluence, BUTTERFLY_TIME, _state == State.Butterfly);
        SetButterflyAmount(_butterflyInfluence);
    }

    public void SetButterflyAmount(float value)
    {
        // A cubic that rises fast and then levels off: 0 gives 0, 0.5 gives 0.875 and 1 gives 1.
        // Halfway through, the frame has already faded to 0.125.
        var a = (value - 1f) * (value - 1f) * (value - 1f) + 1f;
        if (_butterflyPanel != null)
        {
            // The state test lets the panel take input from the moment of the tap, while value is
            // still 0. When shrinking, it keeps input until value falls to the threshold.
            var takesInput = value > FADER_INPUT_THRESHOLD || _state == State.Butterfly;
            _butterflyPanel.Interactable = takesInput;
            _butterflyPanel.BlocksRaycasts = takesInput;
            _butterflyPanel.Alpha = a;
        }
        if (_butterflyFrameCanvasGroup != null) _butterflyFrameCanvasGroup.Alpha = 1f - a;
        if (_butterflyScaleContainer == null) return;
        var k = Easing.Ease(Easing.Type.CubicInOut, 0f, 1f, value);
        // Halfway, k is 0.5, so a picture resting at scale 0.4 is drawn at 0.8 on its way to 1.2,
        // with half its anchored offset gone. At full size it sits on its anchor.
        _butterflyScaleContainer.LocalScale = _butterflyStartScale + (_butterflyStartScale * BUTTERFLY_SCALE - _butterflyStartScale) * k;
        _butterflyScaleContainer.AnchoredPosition = _butterflyStartAnchoredPosition * (1f - k);
    }

    public void SetFader(float alpha)
    {
        if (_fader == null) return;
        _fader.Alpha = alpha;
        // With so low a threshold the fader holds back input until it is almost clear, and blocks
        // it again nearly as soon as the closing fade begins.
        var takesInput = alpha > FADER_INPUT_THRESHOLD;
        _fader.Interactable = takesInput;
        _fader.BlocksRaycasts = takesInput;
    }

    /// <summary>
    /// Taps during Init and Ending change nothing, so the picture can't be enlarged before the
    /// opening fade is over or after continue is pressed.
    /// </summary>
    public void OnButterflyClicked()
    {
        if (_state == State.All) _state = State.Butterfly;
        else if (_state == State.Butterfly) _state = State.All;
    }

    public void OnFacebookClicked() => ExternalLinks.Open(ExternalLinks.Facebook, "Facebook");

    public void OnTwitterClicked() => ExternalLinks.Open(ExternalLinks.Twitter, "Twitter");

    public void OnInstagramClicked() => ExternalLinks.Open(ExternalLinks.Instagram, "Instagram");

    public void OnEmailClicked() => ExternalLinks.Open(ExternalLinks.Email, "email");

    public void OnMailingListClicked() => ExternalLinks.Open(ExternalLinks.MailingList, "mailing list");

    public void OnReviewClicked() => ReviewManager.OpenReviewDialogue();

    public void OnContinuePressed()
    {
        // Only the first press counts; another would restart the closing fade and load the scene
        // again.
        if (_continuing) return;
        _continuing = true;
        // Without this, an opening fade still running would compete for the fader and then set the
        // state back to All.
        StopAllRoutines();
        StartRoutine(CompleteRoutine());
    }

    IEnumerator StartRoutine()
    {
        SetFader(1f);
        yield return WaitForSeconds(1f);
        yield return TweenValue(1f, 0f, 0.4f, Easing.Type.Linear, SetFader);
        _state = State.All;
    }

    IEnumerator CompleteRoutine()
    {
        // Leaving Butterfly also makes an enlarged picture shrink while the screen fades out, as
        // OnFrame keeps running.
        _state = State.Ending;
        yield return TweenValue(0f, 1f, 1f, Easing.Type.Linear, SetFader);
        SceneLoader.LoadScene(Scenes.scene_start);
    }
}
