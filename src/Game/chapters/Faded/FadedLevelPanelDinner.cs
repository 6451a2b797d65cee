using Levels.Minigames;
using Levels.Minigames.Food;
using Levels.Routine;

namespace Levels.Faded;

/// <summary>Dinner: she eats her plate bite by bite; the panel ends when the plate is empty.</summary>
public class FadedLevelPanelDinner : AbstractFadedLevelInteractivePanel
{
    public const float BAR_LERP_SPEED = RoutineProgress.BAR_LERP_SPEED;

    protected override bool HasProgressBar => true;

    internal FoodMinigame? _game;

    protected override RoutinePanelPart CreatePart() => new RoutinePlate(this, _game);

    public void OnComplete() => CompleteCount();
}
