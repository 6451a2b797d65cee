using Levels.Minigames;
using Levels.Minigames.Work;
using Levels.Routine;

namespace Levels.Together;

/// <summary>Work: she matches figures on a spreadsheet until enough pairs are done.</summary>
public class TogetherLevelPanelWork : AbstractTogetherLevelInteractivePanel
{
    public const float BAR_LERP_SPEED = RoutineProgress.BAR_LERP_SPEED;

    internal int _requiredMatches = 4;
    internal MinigameProgressBar? _bar;
    internal WorkMinigame? _workGame;

    RoutineProgress? _progress;

    public RoutineProgress? Progress => _progress;

    protected override void OnCheckWiring(WiringCheck check)
    {
        base.OnCheckWiring(check);
        check.Require(_bar, nameof(_bar));
        check.Require(_workGame, nameof(_workGame));
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        _progress = new RoutineProgress(this, _bar, _requiredMatches);
        if (_workGame != null) _workGame.OnSelectionSolved += OnSelectionSolved;
    }

    protected override void OnFrame()
    {
        base.OnFrame();
        _progress?.Glide();
    }

    public override void OnPanelStart() => _progress?.Start(() => _workGame?.StartGame());

    public void OnSelectionSolved()
    {
        if (_progress != null && _progress.Add() && !_progress.IsCompleting) _progress.Complete(() => _workGame?.CompleteGame());
    }
}
