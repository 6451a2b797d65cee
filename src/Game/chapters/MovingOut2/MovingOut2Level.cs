namespace Levels.Moving.Out;

/// <summary>
/// MovingOut2: the counterpart of moving in. In each room the player clears his belongings away into the
/// shelf tray or its storage shelf; her things may stay where they are. Nothing is saved or restored.
/// </summary>
public class MovingOut2Level : AbstractLevel
{
    internal NavButton? _nextLevelButton;

    protected override void OnCheckWiring(WiringCheck check) => check.Require(_nextLevelButton, nameof(_nextLevelButton));

    protected override void OnBegin()
    {
        base.OnBegin();
        if (_nextLevelButton != null) _nextLevelButton.OnClickEvent += OnNextLevelPressed;
    }

    public void OnNextLevelPressed() => CompleteLevel();
}
