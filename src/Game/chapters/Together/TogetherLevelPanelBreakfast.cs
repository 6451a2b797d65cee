using System.Collections;
using Levels.Minigames;
using Levels.Minigames.Food;
using Levels.Routine;

namespace Levels.Together;

/// <summary>
/// Breakfast together: she eats and drinks her coffee bite by bite while he eats beside her; the panel ends
/// when her plate is empty.
/// </summary>
public class TogetherLevelPanelBreakfast : AbstractTogetherLevelInteractivePanel
{
    public const string EATING_TRIGGER_PROPERTY = "Eating";
    public const string DRINKING_TRIGGER_PROPERTY = "Drinking";
    public const string COFFEE_FOOD_TAG = "Coffee";
    public const float BAR_LERP_SPEED = RoutineProgress.BAR_LERP_SPEED;
    static readonly MinMax HALVIK_BITE_PAUSE = new(2f, 4f);

    protected override bool HasProgressBar => true;

    internal FoodMinigame? _game;
    internal Animator? _velloryAnimator;
    internal Animator? _halvikAnimator;

    public int InteractionCount => (int)(Progress?.Count ?? 0f);

    protected override RoutinePanelPart CreatePart() => new RoutinePlate(this, _game, OnFoodInteraction);

    protected override void OnBegin()
    {
        base.OnBegin();
        // He eats the whole scene long, whether or not breakfast has begun.
        StartRoutine(HalvikEatAnimationRoutine());
    }

    public void OnFoodInteraction(FoodMinigameItem item)
    {
        _velloryAnimator?.SetTrigger(item.SceneObject.Name == COFFEE_FOOD_TAG ? DRINKING_TRIGGER_PROPERTY : EATING_TRIGGER_PROPERTY);
    }

    public void OnComplete() => CompleteCount();

    IEnumerator HalvikEatAnimationRoutine()
    {
        var pause = new SecondsWait(); // one wait for the whole loop
        while (true)
        {
            yield return pause.Restart(HALVIK_BITE_PAUSE.GetRandomFloat(), TimeManager.Layer.Default, false);
            _halvikAnimator?.SetTrigger(EATING_TRIGGER_PROPERTY);
        }
    }
}
