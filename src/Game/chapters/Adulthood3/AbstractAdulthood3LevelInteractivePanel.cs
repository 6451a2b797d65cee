namespace Levels.Adulthood3;

/// <summary>A Adulthood3 panel with touchable content, which stops taking touches once the panel is done.</summary>
public abstract class AbstractAdulthood3LevelInteractivePanel : AbstractAdulthood3LevelPanel
{
    protected override bool RequiresContentContainer => true;
}
