/*
 * Runs an incoming call as a small state machine shared by two coroutines, the button handlers and
 * the frame update. StartPhone must come first, because it starts the endless ring loop; after
 * that, changing the state is enough to make the phone ring or fall quiet. The buttons move the
 * state out of Ringing, and a decline may schedule a return to it. Each frame the update eases
 * panels, shake strength and fader towards what the current state asks for, so no handler touches
 * the visuals directly.
 */
using System.Collections;

namespace Levels.Minigames.PhoneAnswering;

/// <summary>
/// An incoming call: the phone buzzes and jitters until the player answers or declines. Answering crossfades to
/// the call screen and its timer; declining either ends it or lets the phone go dark and ring again.
/// </summary>
public class PhoneAnsweringMinigame : AbstractBehaviour
{
    /// <summary>
    /// Only Ringing accepts clicks and starts a shake burst. Off closes the fader, Answered shows
    /// the call panel and runs the timer, and Ended leaves the ring loop idling with the fader
    /// open.
    /// </summary>
    public enum State { Off = 0, Ringing = 1, Answered = 2, Ended = 3 }

    public enum ShakeMode { Shake = 0, Rotate = 1 }

    /// <summary>
    /// Static, so one setting covers every phone; it is read as each burst begins, and a change
    /// made during a burst shows from the next one.
    /// </summary>
    public static ShakeMode SHAKE_MODE = ShakeMode.Rotate;

    const float ROTATE_BURST = 2f;
    const float SHAKE_BURST = 0.8f;
    const float ROTATE_DEGREES = -5f;
    const float SHAKE_DISTANCE = 20f;
    const float HAPTIC_INTERVAL = 0.01f;
    const float RING_PAUSE = 1f;
    const float SCREEN_TIME = 0.3f;
    const float SHAKE_FADE_TIME = 0.1f;
    const float FADER_TIME = 0.2f;
    const float FADER_BLOCKS_ABOVE = 0.1f;

    internal bool completeOnCallEnded;
    internal CanvasGroup? _fader;
    internal CanvasGroup? _ringingPanel;
    internal CanvasGroup? _answeredPanel;
    internal UiText? _answeredTimeText;
    internal UISimpleButton? _answerButton;
    internal UISimpleButton? _endButton;
    internal AudioEventEmitter? _sfxVibrate;
    internal AudioEventEmitter? _sfxAnswer;
    internal AudioEventEmitter? _sfxDecline;

    float _screenValue;
    float _shakeInfluence;
    Vector3 _startPosition;
    State _state = State.Off;
    float _callTime;
    int _ignoreCount;

    /// <summary>
    /// -1 can never equal a displayed second (0 to 59), so the first answered frame always writes
    /// the text.
    /// </summary>
    int _shownCallSeconds = -1;

    public event Action? OnCallAnsweredEvent;
    public event Action? OnCallEndedEvent;

    public State CurrentState => _state;
    public int IgnoreCount => _ignoreCount;

    protected override void OnCreate()
    {
        base.OnCreate();
        if (_answerButton != null)
        {
            _answerButton.OnClickEvent += OnAnswered;
            _answerButton.OnDownEvent += OnAnswerButtonDown;
            _answerButton.OnUpEvent += OnAnswerButtonUp;
        }
        if (_endButton != null)
        {
            _endButton.OnClickEvent += OnEnded;
            _endButton.OnDownEvent += OnEndButtonDown;
            _endButton.OnUpEvent += OnEndButtonUp;
        }
        // The rest position that each shake offset is added to, so jitter cannot build up into
        // drift.
        _startPosition = Transform.LocalPosition;
        _state = State.Off;
        if (_fader != null)
        {
            _fader.Alpha = 1f;
            _fader.BlocksRaycasts = true;
        }
    }

    public void StartPhone()
    {
        // The loop idles until the state is Ringing, so starting it before the state is set does
        // no harm. It never ends, so each further call would add another loop.
        StartRoutine(RingRoutine());
        _state = State.Ringing;
        SetButtonsInteractive(true);
    }

    /// <summary>
    /// Only changes the state over time; the buzzing itself comes from the loop StartPhone began.
    /// </summary>
    public void OffThenRing() => StartRoutine(EndThenRingRoutine());

    void SetButtonsInteractive(bool value)
    {
        if (_answerButton != null) _answerButton.IsInteractive = value;
        if (_endButton != null) _endButton.IsInteractive = value;
    }

    void OnAnswered()
    {
        // Drops repeat clicks and clicks made while the phone is dark.
        if (_state != State.Ringing) return;
        HapticFeedback.Trigger(HapticFeedbackPattern.ImpactLight);
        _sfxVibrate?.Stop();
        _sfxAnswer?.Play();
        // Listeners still see the phone ringing.
        OnCallAnsweredEvent?.Invoke();
        _state = State.Answered;
        _callTime = Time.SinceStart;
        AnalyticsManager.OnMinigamePhoneCompleted(CurrentLevelScene.Get(), _ignoreCount);
    }

    void OnEnded()
    {
        if (_state != State.Ringing) return;
        HapticFeedback.Trigger(HapticFeedbackPattern.ImpactLight);
        _sfxVibrate?.Stop();
        _sfxDecline?.Play();
        OnCallEndedEvent?.Invoke();
        if (completeOnCallEnded) _state = State.Ended;
        else
        {
            _state = State.Off;
            StartRoutine(EndThenRingRoutine());
        }
        // Counted after the event, so a listener reading IgnoreCount during OnCallEndedEvent does
        // not yet see this decline.
        _ignoreCount++;
    }

    // Holding one button locks the other, so both cannot be pressed together.
    void OnAnswerButtonDown() { if (_endButton != null) _endButton.IsInteractive = false; }
    void OnAnswerButtonUp() { if (_endButton != null) _endButton.IsInteractive = true; }
    void OnEndButtonDown() { if (_answerButton != null) _answerButton.IsInteractive = false; }
    void OnEndButtonUp() { if (_answerButton != null) _answerButton.IsInteractive = true; }

    IEnumerator EndThenRingRoutine()
    {
        _state = State.Off;
        yield return WaitForSeconds(RandomSource.Range(1f, 2f));
        // Wakes RingRoutine, which polls the state each frame.
        _state = State.Ringing;
    }

    IEnumerator RingRoutine()
    {
        while (true)
        {
            while (_state != State.Ringing) yield return null;
            _sfxVibrate?.Play();
            // Makes the first Tick of a burst fire at once, as any time is far more than the
            // interval past it.
            var lastHaptic = float.MinValue;
            if (SHAKE_MODE == ShakeMode.Rotate)
            {
                var sign = 1f;
                // A burst runs its full length even if the call is answered midway; the fading
                // _shakeInfluence is what stills the movement.
                for (var t = 0f; t < ROTATE_BURST; t += LocalDeltaTime)
                {
                    lastHaptic = Tick(lastHaptic);
                    // The swing dies down over the burst: at t = 1 of 2 seconds the -5 degrees are
                    // halved to -2.5 before influence and chance scale them. The sign flips each
                    // frame, giving the rattle.
                    var angle = ROTATE_DEGREES * sign * (1f - t / ROTATE_BURST) * _shakeInfluence * RandomSource.Value;
                    Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angle * (MathF.PI / 180f));
                    sign = -sign;
                    yield return null;
                }
                Transform.LocalRotation = Quaternion.Identity;
            }
            else
            {
                for (var t = 0f; t < SHAKE_BURST; t += LocalDeltaTime)
                {
                    lastHaptic = Tick(lastHaptic);
                    var offset = new Vector3(RandomSource.Range(-SHAKE_DISTANCE, SHAKE_DISTANCE), RandomSource.Range(-SHAKE_DISTANCE, SHAKE_DISTANCE), 0f);
                    // Fades likewise: at t = 0.4 of 0.8 seconds, an offset of up to 20 per axis
                    // shrinks to 10.
                    Transform.LocalPosition = _startPosition + offset * (1f - t / SHAKE_BURST) * _shakeInfluence;
                    yield return null;
                }
                Transform.LocalPosition = _startPosition;
            }
            yield return WaitForSeconds(RING_PAUSE);
        }
    }

    static float Tick(float lastHaptic)
    {
        var now = Time.SinceStart;
        // Returning the old stamp keeps the interval measured from the last pulse, not the last
        // frame.
        if (now - lastHaptic <= HAPTIC_INTERVAL) return lastHaptic;
        HapticFeedback.Trigger(HapticFeedbackPattern.SelectionChange);
        return now;
    }

    protected override void OnFrame()
    {
        base.OnFrame();
        // One value drives both panels, so their alphas always add up to 1.
        _screenValue = MathUtils.FrameLerp(_screenValue, SCREEN_TIME, _state == State.Answered);
        if (_answeredPanel != null) _answeredPanel.Alpha = _screenValue;
        if (_ringingPanel != null) _ringingPanel.Alpha = 1f - _screenValue;
        _shakeInfluence = MathUtils.FrameLerp(_shakeInfluence, SHAKE_FADE_TIME, _state == State.Ringing);
        if (_fader != null)
        {
            _fader.Alpha = MathUtils.FrameLerp(_fader.Alpha, FADER_TIME, _state == State.Off);
            // Input is let through once the fade is nearly done, not only at zero.
            _fader.BlocksRaycasts = _fader.Alpha > FADER_BLOCKS_ABOVE;
        }
        // The timer is only seen once the call is answered, and its text is rebuilt only when the second it
        // shows changes: a new string every frame is garbage.
        if (_state != State.Answered) return;
        var seconds = Time.SinceStart - _callTime;
        // Must round exactly as CallTimeText does, or the text could miss a change. For example,
        // 58.7 seconds gives 59, and 59.2 wraps to 0.
        var shown = (int)MathF.Round(seconds % 59f, MidpointRounding.AwayFromZero);
        if (_answeredTimeText != null && shown != _shownCallSeconds)
        {
            _shownCallSeconds = shown;
            _answeredTimeText.Text = CallTimeText(seconds);
        }
    }

    /// <summary>The call timer: seconds only, wrapping after 59 (so it never reads 60).</summary>
    public static string CallTimeText(float seconds) => "00:" + MathF.Round(seconds % 59f, MidpointRounding.AwayFromZero).ToString("00");
}
