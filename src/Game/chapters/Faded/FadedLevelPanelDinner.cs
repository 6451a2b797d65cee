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

    protected override void OnCheckWiring(WiringCheck check)
    {
        base.OnCheckWiring(check);
        check.Require(_game, nameof(_game));
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        CountOnBar(0f, () => _game?.StartGame(), () => _game?.CompleteGame());
        if (_game == null) return;
        _game.OnFoodInteractionEvent += OnFoodInteraction;
        _game.OnCompleteEvent += OnComplete;
    }

    protected override void OnBegin()
    {
        base.OnBegin();
        if (Progress != null && _game != null) Progress.Required = _game.TotalInteractionCount;
    }

    // The plate says when it is empty; the count only moves the bar.
    public void OnFoodInteraction(FoodMinigameItem item)
    {
        if (Progress == null) return;
        Progress.Count += 1f;
        _bar?.Pump();
    }

    public void OnComplete() => CompleteCount();
}
