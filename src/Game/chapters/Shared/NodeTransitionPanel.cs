namespace Levels.Shared;

/// <summary>
/// A panel that follows the content node on its own object (start and completion become overridable hooks) and
/// hears from its chapter's level when the transition into it begins and when it is half-way.
/// </summary>
public abstract class NodeTransitionPanel<TLevel> : AbstractBehaviour where TLevel : class
{
    internal ContentNode? _contentNode;
    TLevel? _level;

    public TLevel? Level => _level ??= LevelManager.CurrentLevel as TLevel;

    public ContentNode? ContentNode => _contentNode;

    public ContentNode.State ContentNodeState => _contentNode?.CurrentState ?? ContentNode.State.Waiting;

    protected override void OnCreate()
    {
        base.OnCreate();
        _contentNode = GetComponent<ContentNode>();
        if (_contentNode == null) return;
        _contentNode.OnStartEvent += OnNodeStart;
        _contentNode.OnCompleteEvent += OnNodeComplete;
    }

    public virtual void OnTransitionStart() { }

    public virtual void OnTransitionMidpoint() { }

    public virtual void OnPanelStart() { }

    public virtual void OnNodeComplete() { }

    /// <summary>Panels that override this call <see cref="OnPanelStart"/> themselves first.</summary>
    public virtual void OnNodeStart() => OnPanelStart();

    public void CompleteContentNode() => _contentNode?.CompleteNode();
}
