namespace Levels.Erosion;

/// <summary>
/// The Erosion chapter: days wearing down into routine. She winds the clock through days at her desk, then
/// through evenings with him that grow smaller and greyer, and last paints his dream into view. The level
/// itself only ends the chapter.
/// </summary>
public class ErosionLevel : AbstractLevel
{
    internal NavButton? _endLevelButton;

    protected override void OnCheckWiring(WiringCheck check) => check.Require(_endLevelButton, nameof(_endLevelButton));

    protected override void OnBegin()
    {
        base.OnBegin();
        if (_endLevelButton != null) _endLevelButton.OnClickEvent += OnEndLevelButtonPressed;
    }

    public void OnEndLevelButtonPressed() => CompleteLevel();
}
