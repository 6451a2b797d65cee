using Levels.Minigames;

namespace Levels.Routine;

/// <summary>
/// A minigame under the panel's bar whose moves count toward the panel's need (the pairs on the work sheet,
/// the reactions on the train's feed). The bar shows before the game starts, and the move that reaches the
/// need completes the game and the panel. The panel keeps the move itself, so it can be counted from outside.
/// </summary>
public sealed class RoutineCountedGame : RoutinePanelPart
{
    readonly RoutineLevelPanel _panel;
    readonly ICountedMinigame? _game;
    readonly string _gameField;
    readonly int _required;
    readonly Action _onMove;

    public RoutineCountedGame(RoutineLevelPanel panel, ICountedMinigame? game, string gameField, int required, Action onMove)
    {
        _panel = panel;
        _game = game;
        _gameField = gameField;
        _required = required;
        _onMove = onMove;
    }

    public override void CheckWiring(WiringCheck check) => check.Require(_game, _gameField);

    public override void Create()
    {
        _panel.CountOnBar(_required, () => _game?.StartGame(), () => _game?.CompleteGame());
        if (_game != null) _game.OnCountedMove += _onMove;
    }
}
