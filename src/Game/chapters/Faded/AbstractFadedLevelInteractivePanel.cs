using Levels.Routine;

namespace Levels.Faded;

/// <summary>A Faded panel with touchable content, which stops taking touches once the panel is done.</summary>
public abstract class AbstractFadedLevelInteractivePanel : AbstractFadedLevelPanel
{
    internal RectTransform? _contentContainer;

    CanvasGroup? _alphaGroup;

    public override RectTransform? ContentContainer => _contentContainer;

    public CanvasGroup? AlphaGroup => _alphaGroup;

    protected override void OnCheckWiring(WiringCheck check)
    {
        base.OnCheckWiring(check);
        check.Require(_contentContainer, nameof(_contentContainer));
    }

    protected override void OnBegin()
    {
        base.OnBegin();
        _alphaGroup = RoutineContentGroup.Add(_contentContainer);
    }

    public override void OnNodeComplete()
    {
        base.OnNodeComplete();
        RoutineContentGroup.StopTouches(_alphaGroup);
    }
}
