using Levels.Minigames.Social;

namespace Levels.Routine;

/// <summary>
/// The feed on the train: posts to like and share under the panel's bar, every reaction a counted move
/// toward the need. The bar shows before the feed starts, and the reaction that reaches the need completes
/// the feed and the panel. The panel keeps the move itself, so it can be counted from outside.
/// </summary>
public sealed class RoutineFeed : RoutinePanelPart
{
    readonly RoutineLevelPanel _panel;
    readonly SocialMinigame? _game;
    readonly int _requiredInteractions;
    readonly Action _onInteraction;

    public RoutineFeed(RoutineLevelPanel panel, SocialMinigame? game, int requiredInteractions, Action onInteraction)
    {
        _panel = panel;
        _game = game;
        _requiredInteractions = requiredInteractions;
        _onInteraction = onInteraction;
    }

    public override void CheckWiring(WiringCheck check) => check.Require(_game, "_game");

    public override void Create()
    {
        _panel.CountOnBar(_requiredInteractions, () => _game?.StartGame(), () => _game?.CompleteGame());
        if (_game != null) _game.OnInteractionEvent += _onInteraction;
    }
}
