using Levels.Minigames;
using Levels.Minigames.Work;
using Levels.Routine;

namespace Levels.Adulthood3;

/// <summary>Work: she matches figures on a spreadsheet, the keys clattering with every click, until enough pairs are done.</summary>
public class Adulthood3LevelPanelWork : AbstractAdulthood3LevelInteractivePanel
{
    public const float BAR_LERP_SPEED = RoutineProgress.BAR_LERP_SPEED;
    const float TYPING_TIME = 0.3f;

    internal MinigameProgressBar? _bar;
    internal WorkMinigame? _workGame;
    internal int _requiredMatches = 4;
    internal CanvasGroup? _typingAlphaGroup;
    internal AudioEventEmitter? _sfxTyping;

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
        if (_typingAlphaGroup != null) _typingAlphaGroup.Alpha = 0f;
        if (_workGame == null) return;
        _workGame.OnSelectionSolved += OnSelectionSolved;
        _workGame.OnInteractionEvent += OnInteraction;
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

    public void OnInteraction()
    {
        _sfxTyping?.Play();
        if (_typingAlphaGroup == null) return;
        _typingAlphaGroup.Alpha = 1f;
        TimeDelayedCallback(TYPING_TIME, () =>
        {
            if (!_typingAlphaGroup.IsDestroyed) _typingAlphaGroup.Alpha = 0f;
        });
    }
}
