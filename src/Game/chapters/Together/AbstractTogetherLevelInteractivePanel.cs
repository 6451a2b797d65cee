namespace Levels.Together;

/// <summary>
/// A Together panel with touchable content, which stops taking touches once the panel is done. Here the
/// content container may be left out; such a panel simply has nothing to shut.
/// </summary>
public abstract class AbstractTogetherLevelInteractivePanel : AbstractTogetherLevelPanel
{
}
