using System.Collections;
using Levels.Minigames;
using Levels.Minigames.Food;
using Levels.Routine;

namespace Levels.Adulthood3;

/// <summary>
/// Dinner in bed before a screen: each bite shrinks away as she eats, while the screen's shadows flicker over
/// her; the panel ends when the plate is empty.
/// </summary>
public class Adulthood3LevelPanelBed : AbstractAdulthood3LevelInteractivePanel
{
    public const float BAR_LERP_SPEED = RoutineProgress.BAR_LERP_SPEED;
    public const string EAT_TRIGGER_PROPERTY = "OnEat";
    const float BITE_TIME = 0.35f;
    static readonly MinMax SHADOW_PAUSE = new(0.2f, 4f);

    protected override bool HasProgressBar => true;

    internal FoodMinigame? _game;
    internal Animator? _velloryAnimator;
    internal UiImage?[] _shadows = [];

    public int InteractionCount => (int)(Progress?.Count ?? 0f);

    protected override RoutinePanelPart CreatePart() => new RoutinePlate(this, _game, OnFoodInteraction);

    protected override void OnBegin()
    {
        base.OnBegin();
        StartRoutine(ShadowsRoutine());
    }

    public void OnFoodInteraction(FoodMinigameItem item)
    {
        _velloryAnimator?.SetTrigger(EAT_TRIGGER_PROPERTY);
        // On the tween host: the bite keeps shrinking even if the plate goes away.
        Easing.TweenScale(item.Transform, new Nullable3(1f, 1f, 1f), new Nullable3(0f, 0f, 0f), BITE_TIME, Easing.Type.BackIn);
    }

    public void OnComplete() => CompleteCount();

    // The cycle runs through the first n - 1 shadows; the last one is only ever switched off.
    IEnumerator ShadowsRoutine()
    {
        var index = 0;
        var pause = new SecondsWait(); // one wait for the whole loop
        while (true)
        {
            yield return pause.Restart(SHADOW_PAUSE.GetRandomFloat(), _timeLayer, _ignoreGlobalTime);
            foreach (var shadow in _shadows)
                if (shadow != null) shadow.SceneObject.SetActive(false);
            var cycle = _shadows.Length - 1;
            if (cycle > 0)
            {
                var shown = _shadows[(int)Mathf.Repeat(index, cycle)];
                shown?.SceneObject.SetActive(true);
            }
            index++;
        }
    }
}
