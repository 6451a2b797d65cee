/*
 * Strings the chapter's steps together through events. OnBegin subscribes to the buttons, both
 * timeline controllers, the outro node and the phone, then switches the controllers off until
 * their sections come up. Presses of the shared next button advance the content sequence, while a
 * second handler on the same event, swapped from step to step, decides what else a press does. The
 * controllers and the outro node bring the button back when their part is over, and the phone's
 * events lead to LevelEndRoutine.
 */
using System.Collections;
using Levels.Minigames.PhoneAnswering;

namespace Levels.Rediscovery;

/// <summary>
/// The Rediscovery chapter: a start button opens the music section, where tapped notes carry the camera along;
/// the mural section follows, where she walks the wall to the nodes the player presses; then the screen turns
/// portrait for the outro, whose next button brings a phone call. Answering or declining it ends the chapter
/// behind a black fader. One next button serves all three steps, so it can be pressed more than once.
/// </summary>
public class RediscoveryLevel : AbstractLevel
{
    const float SECTION_START_DELAY = 1f;
    const float PHONE_DELAY = 3f;
    const float ORIENTATION_FADE_TIME = 2f;
    const float ORIENTATION_HOLD_TIME = 1f;
    const float END_WAIT = 2f;
    const float END_HOLD = 2.5f;

    internal ContentSequence? _contentSequence;
    internal CameraRegionComponent? _startCameraRegion;
    internal RediscoveryMusicTimelineController? _musicController;
    internal RediscoveryMuralTimelineController? _muralController;
    internal ContentNode? _outroNode;
    internal ContentNode? _phoneNode;
    internal PhoneAnsweringMinigame? _phone;
    internal NavButton? _introButton;
    internal NavButton? _uiNextButton;

    bool _isEnding;

    /// <summary>
    /// The methods below pass over a null reference silently, so a missing one would show only as a
    /// step that fails to happen. A newly wired field belongs in this list too.
    /// </summary>
    protected override void OnCheckWiring(WiringCheck check)
    {
        check.Require(_contentSequence, nameof(_contentSequence));
        check.Require(_startCameraRegion, nameof(_startCameraRegion));
        check.Require(_musicController, nameof(_musicController));
        check.Require(_muralController, nameof(_muralController));
        check.Require(_outroNode, nameof(_outroNode));
        check.Require(_phoneNode, nameof(_phoneNode));
        check.Require(_phone, nameof(_phone));
        check.Require(_introButton, nameof(_introButton));
        check.Require(_uiNextButton, nameof(_uiNextButton));
    }

    protected override void OnBegin()
    {
        base.OnBegin();
        if (_introButton != null) _introButton.OnClickEvent += OnIntroButtonPressed;
        if (_uiNextButton != null)
        {
            // This handler stays subscribed for the whole chapter; the one added after it is
            // replaced as the steps go by.
            _uiNextButton.OnClickEvent += OnNextButtonPressed;
            _uiNextButton.OnClickEvent += OnMusicNextButtonPressed;
        }
        if (_startCameraRegion != null) LevelCamera.Instance?.SetDelayed(_startCameraRegion.region);
        if (_musicController != null)
        {
            _musicController.OnTimelineComplete += OnTimelineComplete;
            _musicController.Setup();
            // Both controllers write the level camera's position from OnFrame, so each stays off
            // until its own section; left on together they would pull the camera between two
            // paths.
            _musicController.Enabled = false;
        }
        if (_muralController != null)
        {
            _muralController.OnTimelineComplete += OnTimelineComplete;
            _muralController.Setup();
            _muralController.Enabled = false;
        }
        if (_outroNode != null) _outroNode.OnCompleteEvent += OnOutroComplete;
        if (_phone != null)
        {
            // Answering and declining end the chapter alike.
            _phone.OnCallAnsweredEvent += OnPhoneAnswered;
            _phone.OnCallEndedEvent += OnPhoneAnswered;
        }
        _uiNextButton?.SetStateImmediate(NavButtonState.Hidden);
    }

    public void OnIntroButtonPressed()
    {
        _contentSequence?.Next();
        // The sequence moves on at once, but notes wait a second. Enabling the controller starts
        // its camera work, and StartPuzzle then switches on the spawner, which the controller
        // turned off when it was created.
        TimeDelayedCallback(SECTION_START_DELAY, () =>
        {
            if (_musicController == null) return;
            _musicController.Enabled = true;
            _musicController.StartPuzzle();
        });
    }

    /// <summary>
    /// Serves both the music and the mural controller, which raise their event only after the
    /// closing camera glide, so the button appears once the view has come to rest.
    /// </summary>
    public void OnTimelineComplete() => _uiNextButton?.SetState(NavButtonState.Visible);

    public void OnNextButtonPressed()
    {
        _contentSequence?.Next();
        _uiNextButton?.SetState(NavButtonState.Hidden);
    }

    /// <summary>
    /// Handles the press that ends the music section. Swapping itself for the mural handler makes
    /// the following press turn the screen instead of enabling the mural again.
    /// </summary>
    public void OnMusicNextButtonPressed()
    {
        TimeDelayedCallback(SECTION_START_DELAY, () =>
        {
            if (_muralController != null) _muralController.Enabled = true;
        });
        if (_uiNextButton == null) return;
        _uiNextButton.OnClickEvent -= OnMusicNextButtonPressed;
        _uiNextButton.OnClickEvent += OnMuralNextButtonPressed;
    }

    /// <summary>
    /// Unsubscribes first, so the later press in the outro does not run the orientation change a
    /// second time.
    /// </summary>
    public void OnMuralNextButtonPressed()
    {
        if (_uiNextButton != null) _uiNextButton.OnClickEvent -= OnMuralNextButtonPressed;
        StartRoutine(OrientationChangeRoutine());
    }

    public void OnOutroComplete()
    {
        if (_uiNextButton == null) return;
        _uiNextButton.SetState(NavButtonState.Visible);
        // Added only now, so the presses that left the music and mural sections could not start
        // the phone's countdown.
        _uiNextButton.OnClickEvent += OnOutroNextButtonPressed;
    }

    public void OnOutroNextButtonPressed()
    {
        if (_uiNextButton != null) _uiNextButton.OnClickEvent -= OnOutroNextButtonPressed;
        TimeDelayedCallback(PHONE_DELAY, () => _phone?.StartPhone());
    }

    public void OnPhoneAnswered()
    {
        // The call raises answered and then ended; the chapter ends once.
        if (_isEnding) return;
        _isEnding = true;
        StartRoutine(LevelEndRoutine());
    }

    static void SetFaderAlpha(float alpha) => LevelOverlayLink.Current?.SetFaderAlpha(alpha);

    /// <summary>
    /// Takes about six seconds with the defaults above: two fading out, one held, two fading in,
    /// plus two single frames. The turn and the camera's jump both happen while the fader is
    /// opaque, so neither is seen.
    /// </summary>
    IEnumerator OrientationChangeRoutine()
    {
        yield return Easing.TweenValueRoutine(0f, 1f, ORIENTATION_FADE_TIME, Easing.Type.Linear, SetFaderAlpha);
        Screen.Orientation = ScreenOrientation.Portrait;
        yield return null;
        // Regions are worked out again only after a frame has passed in portrait, and before the
        // camera is set to one. The phone's region is done here as well, while the screen is still
        // covered.
        RecalculateRegion(_outroNode);
        RecalculateRegion(_phoneNode);
        yield return null;
        if (_outroNode?.CameraRegionComponent is { } outro) LevelCamera.Instance?.Set(outro.region);
        yield return WaitForSeconds(ORIENTATION_HOLD_TIME);
        yield return Easing.TweenValueRoutine(1f, 0f, ORIENTATION_FADE_TIME, Easing.Type.Linear, SetFaderAlpha);
    }

    static void RecalculateRegion(ContentNode? node)
    {
        if (node?.CameraRegionComponent is not { } component) return;
        // Recalculate follows the copy so that it works from the component's present place. A null
        // node, or one with no region component, is skipped.
        component.region.Position = component.Transform.Position;
        component.region.Recalculate();
    }

    IEnumerator LevelEndRoutine()
    {
        yield return WaitForSeconds(END_WAIT);
        LevelOverlayLink.Current?.SetFaderColor(Color.Black);
        // The cover goes up in one step, with no tween, and before CompleteLevel, so the scene is
        // already hidden when the level reports its end.
        SetFaderAlpha(1f);
        CompleteLevel();
        yield return WaitForSeconds(END_HOLD);
    }
}
