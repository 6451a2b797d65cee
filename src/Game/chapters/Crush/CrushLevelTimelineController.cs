using Puzzles.Timeline;

namespace Levels.Crush;

/// <summary>
/// Button presses push the Crush timeline forward a little each; as soon as the player stops, it slides back.
/// In the double mode the left and right buttons must be pressed in turn.
/// </summary>
public class CrushLevelTimelineController : AbstractBehaviour
{
    public const float RETURN_TIME = 10f;
    public const float PRESS_INCREMENT = 0.01f;
    public const float PRESS_RETURN_DELAY = 0.3f;
    public const int BUTTON_ID_LEFT = -1;
    public const int BUTTON_ID_RIGHT = 1;

    public enum ButtonMode
    {
        Single = 0,
        Double = 1,
    }

    internal ButtonMode _buttonMode = ButtonMode.Single;
    // How far a press pushes the timeline, how long it holds before sliding back, and how long a full slide takes.
    internal float _pressIncrement = PRESS_INCREMENT;
    internal float _pressReturnDelay = PRESS_RETURN_DELAY;
    internal float _returnTime = RETURN_TIME;
    // How far below the most it reached the timeline may slide back (all the way unless set), so a pause to look
    // costs at most that much of what the presses earned.
    internal float _keptSlack = float.PositiveInfinity;
    internal UISimpleButton? _buttonCenter;
    internal UISimpleButton? _buttonLeft;
    internal UISimpleButton? _buttonRight;

    TimelinePuzzle? _puzzle;
    float _lastPressTime = float.NegativeInfinity;
    float _best;
    int _lastDoubleButton;

    public TimelinePuzzle? Puzzle => _puzzle;

    protected override void OnCreate()
    {
        base.OnCreate();
        _puzzle = GetComponent<TimelinePuzzle>();
        if (_buttonCenter != null) _buttonCenter.OnClickEvent += OnButtonCenterPressed;
        if (_buttonLeft != null) _buttonLeft.OnClickEvent += OnButtonLeftPressed;
        if (_buttonRight != null) _buttonRight.OnClickEvent += OnButtonRightPressed;
        SetupButtons();
    }

    protected override void OnRemoved()
    {
        base.OnRemoved();
        if (_buttonCenter != null) _buttonCenter.OnClickEvent -= OnButtonCenterPressed;
        if (_buttonLeft != null) _buttonLeft.OnClickEvent -= OnButtonLeftPressed;
        if (_buttonRight != null) _buttonRight.OnClickEvent -= OnButtonRightPressed;
    }

    public void SetupButtons()
    {
        switch (_buttonMode)
        {
            case ButtonMode.Single:
                _buttonCenter?.SceneObject.SetActive(true);
                _buttonLeft?.SceneObject.SetActive(false);
                _buttonRight?.SceneObject.SetActive(false);
                break;
            case ButtonMode.Double:
                _buttonCenter?.SceneObject.SetActive(false);
                _buttonLeft?.SceneObject.SetActive(true);
                _buttonRight?.SceneObject.SetActive(true);
                break;
            default:
                Log.Warning("[CrushTimelineController] ButtonMode." + _buttonMode + " has not been configured");
                break;
        }
    }

    public void OnButtonCenterPressed()
    {
        _lastPressTime = Time.SinceStart;
        if (_puzzle == null) return;
        var progress = _puzzle.Progress + _pressIncrement;
        // A hundred float steps of 0.01 fall a hair short of 1; the hundredth press must still reach the end.
        _puzzle.Progress = 1f - progress < _pressIncrement * 0.01f ? 1f : progress;
        _best = MathF.Max(_best, _puzzle.Progress);
    }

    public void OnButtonRightPressed()
    {
        if (_lastDoubleButton == BUTTON_ID_RIGHT) return;
        _lastDoubleButton = BUTTON_ID_RIGHT;
        OnButtonCenterPressed();
    }

    public void OnButtonLeftPressed()
    {
        if (_lastDoubleButton == BUTTON_ID_LEFT) return;
        _lastDoubleButton = BUTTON_ID_LEFT;
        OnButtonCenterPressed();
    }

    protected override void OnFrame()
    {
        base.OnFrame();
        if (Time.SinceStart - _lastPressTime < _pressReturnDelay) return;
        if (_puzzle == null || _returnTime <= 0f) return;
        var floor = KeptProgress.Floor(_best, _keptSlack);
        if (_puzzle.Progress > floor) _puzzle.Progress = MathF.Max(floor, _puzzle.Progress - LocalDeltaTime / _returnTime);
    }
}
