namespace Levels.Dreams;

/// <summary>A panel of the Dreams chapter: answers its own content node's start and completion.</summary>
public abstract class AbstractDreamsLevelPanel : AbstractBehaviour
{
    protected ContentNode? _contentNode;

    public ContentNode? ContentNode => _contentNode;

    protected override void OnCreate()
    {
        base.OnCreate();
        _contentNode = GetComponent<ContentNode>();
        if (_contentNode == null)
        {
            Log.Warning($"[Dreams] '{SceneObject.HierarchyPath}' has no content node; the panel never starts.");
            return;
        }
        _contentNode.OnStartEvent += OnNodeStart;
        _contentNode.OnCompleteEvent += OnNodeComplete;
    }

    public virtual void OnNodeStart() { }

    public virtual void OnNodeComplete() { }

    /// <summary>Completes the panel's node (nothing when it is already complete).</summary>
    public void CompleteNode() => _contentNode?.CompleteNode();
}
