using Levels.Minigames;
using Levels.Minigames.Social;
using Levels.Routine;

namespace Levels.Faded;

/// <summary>The night train home: she scrolls her feed, liking and sharing, until the ride is over.</summary>
public class FadedLevelPanelTrainNight : AbstractFadedLevelInteractivePanel
{
    public const float BAR_LERP_SPEED = RoutineProgress.BAR_LERP_SPEED;

    internal int _requiredInteractions = 6;
    internal MinigameProgressBar? _bar;
    internal SocialMinigame? _game;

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
        _progress = new RoutineProgress(this, _bar, _requiredInteractions);
        if (_game != null) _game.OnInteractionEvent += OnInteraction;
    }

    protected override void OnFrame()
    {
        base.OnFrame();
        _progress?.Glide();
    }

    public override void OnPanelStart() => _progress?.Start(() => _game?.StartGame());

    public void OnInteraction()
    {
        if (_progress != null && _progress.Add()) _progress.Complete(() => _game?.CompleteGame());
    }
}
