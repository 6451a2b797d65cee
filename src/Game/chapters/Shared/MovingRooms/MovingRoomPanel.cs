namespace Levels.Shared.MovingRooms;

/// <summary>
/// A room panel of moving in or moving out: told when the content node on its object starts and completes,
/// and holding the scene's tray that its belongings come out of or go into.
/// </summary>
public abstract class MovingRoomPanel<TTray> : AbstractBehaviour where TTray : Component
{
    internal ContentNode? _contentNode;
    internal TTray? _tray;

    public ContentNode? ContentNode => _contentNode;

    protected override void OnCreate()
    {
        base.OnCreate();
        _contentNode = GetComponent<ContentNode>();
        if (_contentNode != null)
        {
            _contentNode.OnStartEvent += OnNodeStart;
            _contentNode.OnCompleteEvent += OnNodeComplete;
        }
        _tray = SceneObject.FindFirst<TTray>(includeInactive: true);
    }

    public virtual void OnNodeStart() { }

    public virtual void OnNodeComplete() { }

    /// <summary>The last room: its next button shows, and the tray is put away for the rest of the chapter.</summary>
    protected void ShowNextAndPutTrayAway(NavButton? button)
    {
        button?.SetState(NavButtonState.Visible);
        _tray?.SceneObject.SetActive(false);
    }
}
