namespace Levels.Together;

/// <summary>
/// The title card: once its node is complete its button shows. The button is the level's start button, so
/// the card moves the day on through the level, not by itself.
/// </summary>
public class TogetherLevelTitlePanel : AbstractTogetherLevelPanel
{
    protected override bool HasNavButton => true;

    public override void OnNodeComplete() => ShowNavButton();
}
