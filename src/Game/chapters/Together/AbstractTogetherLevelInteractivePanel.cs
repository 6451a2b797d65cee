using Levels.Routine;

namespace Levels.Together;

/// <summary>
/// A Together panel with touchable content, which stops taking touches once the panel is done. Here the
/// content container may be left out; such a panel simply has nothing to shut.
/// </summary>
public abstract class AbstractTogetherLevelInteractivePanel : AbstractTogetherLevelPanel
{
    internal RectTransform? _contentContainer;

    CanvasGroup? _alphaGroup;

    public override RectTransform? ContentContainer => _contentContainer;

    public CanvasGroup? AlphaGroup => _alphaGroup;

    protected override void OnBegin()
    {
        base.OnBegin();
        if (_contentContainer != null) _alphaGroup = RoutineContentGroup.Add(_contentContainer);
    }

    public override void OnNodeComplete()
    {
        base.OnNodeComplete();
        if (_contentContainer != null) RoutineContentGroup.StopTouches(_alphaGroup);
    }
}
