using Levels.Minigames;
using Levels.Minigames.Work;
using Levels.Routine;

namespace Levels.Together;

/// <summary>Work: she matches figures on a spreadsheet until enough pairs are done.</summary>
public class TogetherLevelPanelWork : AbstractTogetherLevelInteractivePanel
{
    public const float BAR_LERP_SPEED = RoutineProgress.BAR_LERP_SPEED;

    protected override bool HasProgressBar => true;

    internal int _requiredMatches = 4;
    internal WorkMinigame? _workGame;

    protected override void OnCheckWiring(WiringCheck check)
    {
        base.OnCheckWiring(check);
        check.Require(_workGame, nameof(_workGame));
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        CountOnBar(_requiredMatches, () => _workGame?.StartGame(), () => _workGame?.CompleteGame());
        if (_workGame != null) _workGame.OnSelectionSolved += OnSelectionSolved;
    }

    public void OnSelectionSolved()
    {
        CountMove();
    }
}
