using System.Collections;
using Levels.Minigames;
using Levels.Minigames.Texting;
using Levels.Routine;

namespace Levels.Together;

/// <summary>
/// The morning train, the city blurring past: she texts him in emoji until enough messages have gone back
/// and forth.
/// </summary>
public class TogetherLevelPanelTrainMorning : AbstractTogetherLevelInteractivePanel
{
    public const float BAR_LERP_SPEED = RoutineProgress.BAR_LERP_SPEED;

    internal MinigameProgressBar? _bar;
    internal TextingMinigame? _game;
    internal int _requiredInteractions = 3;
    internal UiRawImage? _backgroundBlur;

    RoutineProgress? _progress;

    public RoutineProgress? Progress => _progress;
    public int Interactions => (int)(_progress?.Count ?? 0f);

    protected override void OnCheckWiring(WiringCheck check)
    {
        base.OnCheckWiring(check);
        check.Require(_bar, nameof(_bar));
        check.Require(_game, nameof(_game));
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        _progress = new RoutineProgress(this, _bar, _requiredInteractions);
        if (_game != null) _game.OnInteractionEvent += OnGameInteraction;
        // The city scrolls from the chapter's start.
        StartRoutine(RoutineCityScroll.Routine(this, _backgroundBlur));
    }

    protected override void OnFrame()
    {
        base.OnFrame();
        _progress?.Glide();
    }

    public override void OnPanelStart() => _progress?.Start(() => _game?.StartGame());

    public void OnGameInteraction()
    {
        if (_progress == null || _progress.IsCompleting) return;
        _progress.Count = Math.Clamp(_progress.Count + 1f, 0f, _requiredInteractions);
        if (!_progress.Reached) return;
        _progress.Complete(null);
        _game?.OnComplete();
    }
}
