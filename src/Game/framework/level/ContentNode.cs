namespace Framework;

/// <summary>
/// One panel of a chapter: a framing and a small state (waiting, started, complete) whose start and
/// completion the panel's own components listen to. Nodes also run without a sequence.
/// </summary>
public class ContentNode : AbstractBehaviour
{
    public enum State
    {
        Waiting = 0,
        Started = 1,
        Complete = 2,
    }

    public delegate void StateChangeHandler(State previousState, State newState);

    const string TAG = "[ContentSequenceNode] ";

    internal CameraRegionComponent? _cameraRegion;
    State _currentState = State.Waiting;

    public int Index { get; set; }

    /// <summary>True while the sequence shows this node; cleared on every node when a transition begins.</summary>
    public bool IsActiveNode { get; set; }

    public event StateChangeHandler? OnStateChangedEvent;
    public event Action? OnSetupEvent;
    public event Action? OnStartEvent;
    public event Action? OnCompleteEvent;

    // Every panel is framed by its own region.
    protected override void OnCheckWiring(WiringCheck check)
    {
        base.OnCheckWiring(check);
        check.Require(_cameraRegion, nameof(_cameraRegion));
    }

    public State CurrentState
    {
        get => _currentState;
        set
        {
            var previous = _currentState;
            _currentState = value;
            OnStateChangedEvent?.Invoke(previous, value);
        }
    }

    // Every node placed in a sequence must carry its framing; scene data sets it.
    public CameraRegion CameraRegion => _cameraRegion!.region;

    public CameraRegionComponent? CameraRegionComponent => _cameraRegion;

    public void Setup(int index)
    {
        Index = index;
        OnSetupEvent?.Invoke();
    }

    /// <summary>Starts the node from any state; a started or complete node starts again.</summary>
    public void StartNode()
    {
        Log.Info(TAG + "Node '" + SceneObject.Name + "' (" + GetType().Name + ") " + " STARTED".Colored(MoreColors.Orange));
        CurrentState = State.Started;
        OnStartEvent?.Invoke();
    }

    public void CompleteNode()
    {
        if (_currentState == State.Complete) return;
        Log.Info(TAG + "Node '" + SceneObject.Name + "' (" + GetType().Name + ") " + " COMPLETE".Colored(MoreColors.Green));
        CurrentState = State.Complete;
        OnCompleteEvent?.Invoke();
    }
}
