namespace Levels.WakeUp;

/// <summary>
/// The base of every WakeUp panel: the panel's node tells it when it starts and completes, and the level tells
/// it when the transition into it begins and when it is half-way, where the camera takes the panel's colour.
/// </summary>
public abstract class AbstractWakeUpLevelPanel : AbstractBehaviour
{
    internal ToggleColor _bgColor = new(false, Color.White);
    internal ContentNode? _contentNode;
    WakeUpLevel? _level;

    public WakeUpLevel? Level => _level ??= LevelManager.CurrentLevel as WakeUpLevel;

    public ToggleColor BackgroundColor => _bgColor;

    public ContentNode.State ContentNodeState => _contentNode?.CurrentState ?? ContentNode.State.Waiting;

    protected override void OnCreate()
    {
        base.OnCreate();
        _contentNode = GetComponent<ContentNode>();
        if (_contentNode == null) return;
        _contentNode.OnStartEvent += OnNodeStart;
        _contentNode.OnCompleteEvent += OnNodeComplete;
    }

    public virtual void OnTransitionMidpoint() { }
    public virtual void OnTransitionStart() { }
    public virtual void OnPanelStart() { }
    public virtual void OnNodeComplete() { }
    public virtual void OnNodeStart() => OnPanelStart();

    public void CompleteContentNode() => _contentNode?.CompleteNode();
}
