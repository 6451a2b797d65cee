using Levels.Minigames;

namespace Levels.Routine;

/// <summary>
/// A game played in turns under the panel's bar (the talk on the sofa, the texts on the train): every turn
/// counts toward the need and never past it, and the turn that reaches it puts the bar away toward the
/// panel's end and tells the game it is over. The panel keeps the turn itself, so it can be taken from outside.
/// </summary>
public sealed class RoutineTurnGame : RoutinePanelPart
{
    readonly RoutineLevelPanel _panel;
    readonly ITurnMinigame? _game;
    readonly int _requiredTurns;
    readonly Action _onTurn;
    readonly Action? _startGame;

    public RoutineTurnGame(RoutineLevelPanel panel, ITurnMinigame? game, int requiredTurns, Action onTurn, Action? startGame = null)
    {
        _panel = panel;
        _game = game;
        _requiredTurns = requiredTurns;
        _onTurn = onTurn;
        _startGame = startGame;
    }

    public override void CheckWiring(WiringCheck check) => check.Require(_game, "_game");

    public override void Create()
    {
        _panel.CountOnBar(_requiredTurns, _startGame);
        if (_game != null) _game.OnInteractionEvent += _onTurn;
    }
}
