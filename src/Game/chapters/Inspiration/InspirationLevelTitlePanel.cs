namespace Levels.Inspiration;

/// <summary>
/// The title strip: the player scrolls down it; at the end the view glides to rest and cannot be dragged back,
/// and only then does the button show.
/// </summary>
public class InspirationLevelTitlePanel : AbstractBehaviour
{
    internal ContentScroller? _scroller;
    internal NavButton? _navButton;

    ContentNode? _contentNode;

    protected override void OnCheckWiring(WiringCheck check)
    {
        check.Require(_scroller, nameof(_scroller));
        check.Require(_navButton, nameof(_navButton));
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        _contentNode = GetComponent<ContentNode>();
        if (_contentNode != null) _contentNode.OnStartEvent += OnNodeStart;
        if (_scroller != null)
        {
            _scroller.OnScrolledToEnd += () => _scroller.SetInput(false);
            _scroller.OnRestedOnEnd += OnRestedOnEnd;
        }
    }

    public void OnNodeStart() => _scroller?.SetInput(true);

    public void OnRestedOnEnd()
    {
        if (_navButton == null) return;
        _navButton.SetState(NavButtonState.Visible);
        _navButton.OnClickEvent += OnNavButtonClicked;
    }

    public void OnNavButtonClicked()
    {
        _navButton?.SetState(NavButtonState.Hidden);
        _contentNode?.CompleteNode();
        _scroller?.StopImmediate();
    }
}
