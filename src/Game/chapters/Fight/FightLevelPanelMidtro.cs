namespace Levels.Fight;

/// <summary>A full-screen drawing between the race and the closing picture; its next button shows a second after it starts.</summary>
public class FightLevelPanelMidtro : AbstractBehaviour
{
    const float BUTTON_DELAY = 1f;

    internal NavButton? _nextButton;
    ContentNode? _contentNode;

    public ContentNode? ContentNode => _contentNode;

    protected override void OnCreate()
    {
        base.OnCreate();
        _contentNode = GetComponent<ContentNode>();
        if (_contentNode != null) _contentNode.OnStartEvent += OnNodeStart;
    }

    protected override void OnBegin()
    {
        base.OnBegin();
        _nextButton?.SetStateImmediate(NavButtonState.Hidden);
        if (_nextButton != null) _nextButton.OnClickEvent += OnClick;
    }

    void OnNodeStart() => TimeDelayedCallback(BUTTON_DELAY, () => _nextButton?.SetState(NavButtonState.Visible));

    void OnClick() => _contentNode?.CompleteNode();
}
