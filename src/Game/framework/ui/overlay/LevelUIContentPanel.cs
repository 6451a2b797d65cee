using System.Collections;

namespace Framework;

/// <summary>An overlay panel that slides open and closed along its local y; a press outside an open panel closes it.</summary>
public class LevelUIContentPanel : AbstractBehaviour
{
    public enum State
    {
        Closed = 0,
        Opened = 1,
        Animating = 2,
    }

    // An absolute local y, not an offset from the open place.
    public const float CLOSED_POSITION = 100f;
    const float MOVE_TIME = 0.25f;

    RectTransform? _uiRect;
    float _openY;
    float _closedY;

    public State CurrentState { get; private set; } = State.Closed;

    protected override void OnCreate()
    {
        base.OnCreate();
        _uiRect = Transform as RectTransform;
        _openY = Transform.LocalPosition.Y;
        _closedY = CLOSED_POSITION;
        SetLocalY(CurrentState == State.Opened ? _openY : _closedY);
    }

    protected override void OnLateFrame()
    {
        base.OnLateFrame();
        if (CurrentState != State.Opened || !Input.GetMouseButtonDown(0) || _uiRect == null) return;
        if (!UiGeometry.ScreenPointInRect(_uiRect, Input.MousePosition, null)) Close();
    }

    public void Open()
    {
        StopAllRoutines();
        StartRoutine(OpenRoutine());
    }

    public void Close()
    {
        StopAllRoutines();
        StartRoutine(CloseRoutine());
    }

    /// <summary>Opens a closed panel or closes an open one and returns the state it heads for; a moving panel is left alone.</summary>
    public State ToggleState()
    {
        switch (CurrentState)
        {
            case State.Closed:
                Open();
                return State.Opened;
            case State.Opened:
                Close();
                return State.Closed;
            default:
                return State.Closed;
        }
    }

    IEnumerator OpenRoutine()
    {
        yield return StartRoutine(MoveRoutine(_openY, MOVE_TIME, State.Opened));
    }

    IEnumerator CloseRoutine()
    {
        yield return StartRoutine(MoveRoutine(_closedY, MOVE_TIME, State.Closed));
    }

    IEnumerator MoveRoutine(float targetY, float duration, State targetState)
    {
        CurrentState = State.Animating;
        var startY = Transform.LocalPosition.Y;
        for (var elapsed = 0f; elapsed < duration; elapsed += LocalDeltaTime)
        {
            SetLocalY(Easing.Ease(Easing.Type.SineInOut, startY, targetY, elapsed / duration));
            yield return null;
        }
        SetLocalY(targetY);
        CurrentState = targetState;
    }

    void SetLocalY(float y)
    {
        var position = Transform.LocalPosition;
        Transform.LocalPosition = new Vector3(position.X, y, position.Z);
    }
}
