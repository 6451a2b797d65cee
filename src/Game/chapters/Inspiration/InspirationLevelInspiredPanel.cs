using System.Collections;

namespace Levels.Inspiration;

/// <summary>The moment the idea comes: the button shows a second after the panel starts, whatever the player does.</summary>
public class InspirationLevelInspiredPanel : AbstractBehaviour
{
    internal NavButton? _navButton;

    ContentNode? _contentNode;

    protected override void OnCheckWiring(WiringCheck check) => check.Require(_navButton, nameof(_navButton));

    protected override void OnCreate()
    {
        base.OnCreate();
        _contentNode = GetComponent<ContentNode>();
        if (_contentNode != null) _contentNode.OnStartEvent += OnNodeStart;
        _navButton?.SetStateImmediate(NavButtonState.Hidden);
    }

    public void OnNodeStart() => StartRoutine(StartPanelRoutine());

    IEnumerator StartPanelRoutine()
    {
        // The engine's own scaled time, not the panel's time layer.
        for (var waited = 0f; waited < 1f; waited += Time.DeltaTime) yield return null;
        if (_navButton == null) yield break;
        _navButton.SetState(NavButtonState.Visible);
        _navButton.OnClickEvent += OnNavButtonClick;
    }

    public void OnNavButtonClick() => _contentNode?.CompleteNode();
}
