using Levels.Minigames.Food;

namespace Levels.Routine;

/// <summary>
/// A meal: a plate to empty bite by bite under the panel's bar, which counts every bite toward the plate's
/// total; the plate itself says when it is empty. The panel may react to each bite.
/// </summary>
public sealed class RoutinePlate : RoutinePanelPart
{
    readonly RoutineLevelPanel _panel;
    readonly FoodMinigame? _game;
    readonly Action<FoodMinigameItem>? _onBite;

    public RoutinePlate(RoutineLevelPanel panel, FoodMinigame? game, Action<FoodMinigameItem>? onBite = null)
    {
        _panel = panel;
        _game = game;
        _onBite = onBite;
    }

    public override void CheckWiring(WiringCheck check) => check.Require(_game, "_game");

    public override void Create() => _panel.CountBites(_game, _onBite);
}
