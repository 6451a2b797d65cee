/*
 * Hides the button at the start, shows it through a one-second delayed callback, and completes the
 * panel's content node on its click.
 */
namespace Levels.Erosion;

/// <summary>The title card: its button shows after a second and leads on.</summary>
public class ErosionLevelIntroPanel : AbstractBehaviour
{
    internal NavButton? _nextButton;

    ContentNode? _contentNode;

    protected override void OnCheckWiring(WiringCheck check) => check.Require(_nextButton, nameof(_nextButton));

    protected override void OnBegin()
    {
        base.OnBegin();
        _contentNode = GetComponent<ContentNode>();
        // Without a button there is nothing to wire or show, and no click completes the node.
        if (_nextButton == null) return;
        _nextButton.OnClickEvent += OnNextButtonPressed;
        _nextButton.SetStateImmediate(NavButtonState.Hidden);
        TimeDelayedCallback(1f, () => _nextButton?.SetState(NavButtonState.Visible));
    }

    public void OnNextButtonPressed() => _contentNode?.CompleteNode();
}
