namespace Screens;

/// <summary>The credits inside the menu: the same block as the end credits, in a scroll view.</summary>
public class MenuPanelAboutCredits : AbstractMenuPanel
{
    internal RectTransform? _contentPanel;
    internal RectTransform? _creditsPanel;
    internal CreditsContent? _credits;

    public override void OnShow()
    {
        base.OnShow();
        if (_contentPanel != null && _creditsPanel != null) _contentPanel.SetSizeWithCurrentAnchors(1, _creditsPanel.Height);
        _credits?.ForceRebuildLayout();
        // Each visit starts at the heading, however far down the last one was left.
        if (_contentPanel?.GetComponentInParent<ScrollView>() is { } view)
        {
            view.StopMovement();
            view.VerticalNormalizedPosition = 1f;
        }
    }
}
