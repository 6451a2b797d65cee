using Levels.Minigames;
using Levels.Minigames.Cooking;
using Levels.Routine;

namespace Levels.Together;

/// <summary>Cooking: she shakes the pan over the heat until dinner is done.</summary>
public class TogetherLevelPanelCooking : AbstractTogetherLevelInteractivePanel
{
    public const float BAR_LERP_SPEED = RoutineProgress.BAR_LERP_SPEED;

    protected override bool HasProgressBar => true;

    internal CookingMinigame? _game;
    // Seconds of cooking needed, between 0.5 and 10.
    internal float _targetProgress = 5f;

    bool _isComplete;

    public bool IsComplete => _isComplete;

    protected override void OnCheckWiring(WiringCheck check)
    {
        base.OnCheckWiring(check);
        check.Require(_game, nameof(_game));
    }

    public override void OnPanelStart() => _bar?.Show();

    // Not tied to the node's state: the node completes on the first frame the cooking is done.
    protected override void OnFrame()
    {
        base.OnFrame();
        if (_game == null) return;
        var target = Math.Clamp(_targetProgress, 0.5f, 10f);
        if (_bar != null) _bar.Value = Mathf.Lerp(_bar.Value, _game.Progress / target, BAR_LERP_SPEED * LocalDeltaTime);
        if (_isComplete || _game.Progress < target) return;
        _isComplete = true;
        OnComplete();
    }

    void OnComplete()
    {
        _game?.DisableInput();
        CompleteContentNode();
    }
}
