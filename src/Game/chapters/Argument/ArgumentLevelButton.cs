/*
 * Listens to a content node and to the NavButton on its own object, and links the two in both
 * directions. The node's start, its completion or both can reveal the button, at once or after a
 * delay, and a press completes the node and may advance the sequence.
 */
namespace Levels.Argument;

/// <summary>Ties a navigation button to a panel: shown when the panel starts or completes, it completes the panel when pressed.</summary>
public class ArgumentLevelButton : AbstractBehaviour
{
    internal ContentNode? _contentNode;
    internal bool _hideOnStart = true;
    internal bool _showOnContentNodeStart;
    internal bool _showOnContentNodeComplete;
    internal float _showDelay;
    internal bool _moveContentSequenceNext;
    internal NavButton? _navButton;
    internal ContentSequence? _contentSequence;

    protected override void OnCreate()
    {
        base.OnCreate();
        _navButton = GetComponent<NavButton>();
        if (_navButton != null) _navButton.OnClickEvent += OnPress;
        _contentSequence = SceneObject.FindFirst<ContentSequence>();
        if (_contentNode != null)
        {
            if (_showOnContentNodeStart) _contentNode.OnStartEvent += OnShowEvent;
            if (_showOnContentNodeComplete) _contentNode.OnCompleteEvent += OnShowEvent;
        }
        // Hides without animation, so the button is not seen fading out as the scene opens.
        if (_hideOnStart) _navButton?.SetStateImmediate(NavButtonState.Hidden);
    }

    void OnShowEvent()
    {
        // Zero or a negative delay shows the button within the event itself, with no timer.
        if (_showDelay <= 0f) ShowAnimated();
        else TimeDelayedCallback(_showDelay, ShowAnimated);
    }

    void ShowAnimated() => _navButton?.SetState(NavButtonState.Visible);

    public void ShowButton() => _navButton?.SetStateImmediate(NavButtonState.Visible);

    void OnPress()
    {
        // The node is completed before the sequence moves on, so its completion handlers are
        // called while it is still the current step.
        _contentNode?.CompleteNode();
        if (_moveContentSequenceNext) _contentSequence?.Next();
    }
}
