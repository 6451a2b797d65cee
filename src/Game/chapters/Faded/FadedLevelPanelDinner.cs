using Levels.Minigames;
using Levels.Minigames.Food;
using Levels.Routine;

namespace Levels.Faded;

/// <summary>Dinner: she eats her plate bite by bite; the panel ends when the plate is empty.</summary>
public class FadedLevelPanelDinner : AbstractFadedLevelInteractivePanel
{
    public const float BAR_LERP_SPEED = RoutineProgress.BAR_LERP_SPEED;

    internal MinigameProgressBar? _bar;
    internal FoodMinigame? _game;

    RoutineProgress? _progress;

    public RoutineProgress? Progress => _progress;

    protected override void OnCheckWiring(WiringCheck check)
    {
        base.OnCheckWiring(check);
        check.Require(_bar, nameof(_bar));
        check.Require(_game, nameof(_game));
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        _progress = new RoutineProgress(this, _bar, 0f);
        if (_game == null) return;
        _game.OnFoodInteractionEvent += OnFoodInteraction;
        _game.OnCompleteEvent += OnComplete;
    }

    protected override void OnBegin()
    {
        base.OnBegin();
        if (_progress != null && _game != null) _progress.Required = _game.TotalInteractionCount;
    }

    protected override void OnFrame()
    {
        base.OnFrame();
        _progress?.Glide();
    }

    public override void OnPanelStart() => _progress?.Start(() => _game?.StartGame());

    // The plate says when it is empty; the count only moves the bar.
    public void OnFoodInteraction(FoodMinigameItem item)
    {
        if (_progress == null) return;
        _progress.Count += 1f;
        _bar?.Pump();
    }

    public void OnComplete() => _progress?.Complete(() => _game?.CompleteGame());
}
