using Levels.Minigames.Work;

namespace Levels.Routine;

/// <summary>
/// The spreadsheet at work: figures to match under the panel's bar, every solved pair a counted move toward
/// the need. The bar shows before the sheet starts, and the pair that reaches the need completes the sheet
/// and the panel. The panel keeps the move itself, so it can be counted from outside.
/// </summary>
public sealed class RoutineWorkSheet : RoutinePanelPart
{
    readonly RoutineLevelPanel _panel;
    readonly WorkMinigame? _workGame;
    readonly int _requiredMatches;
    readonly Action _onSelectionSolved;

    public RoutineWorkSheet(RoutineLevelPanel panel, WorkMinigame? workGame, int requiredMatches, Action onSelectionSolved)
    {
        _panel = panel;
        _workGame = workGame;
        _requiredMatches = requiredMatches;
        _onSelectionSolved = onSelectionSolved;
    }

    public override void CheckWiring(WiringCheck check) => check.Require(_workGame, "_workGame");

    public override void Create()
    {
        _panel.CountOnBar(_requiredMatches, () => _workGame?.StartGame(), () => _workGame?.CompleteGame());
        if (_workGame != null) _workGame.OnSelectionSolved += _onSelectionSolved;
    }
}
