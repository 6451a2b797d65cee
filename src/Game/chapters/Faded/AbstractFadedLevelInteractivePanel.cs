namespace Levels.Faded;

/// <summary>A Faded panel with touchable content, which stops taking touches once the panel is done.</summary>
public abstract class AbstractFadedLevelInteractivePanel : AbstractFadedLevelPanel
{
    protected override bool RequiresContentContainer => true;
}
