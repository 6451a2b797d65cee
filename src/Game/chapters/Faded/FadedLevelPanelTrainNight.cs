using Levels.Minigames;
using Levels.Minigames.Social;
using Levels.Routine;

namespace Levels.Faded;

/// <summary>The night train home: she scrolls her feed, liking and sharing, until the ride is over.</summary>
public class FadedLevelPanelTrainNight : AbstractFadedLevelInteractivePanel
{
    public const float BAR_LERP_SPEED = RoutineProgress.BAR_LERP_SPEED;

    protected override bool HasProgressBar => true;

    internal int _requiredInteractions = 6;
    internal SocialMinigame? _game;

    protected override void OnCheckWiring(WiringCheck check)
    {
        base.OnCheckWiring(check);
        check.Require(_game, nameof(_game));
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        CountOnBar(_requiredInteractions, () => _game?.StartGame(), () => _game?.CompleteGame());
        if (_game != null) _game.OnInteractionEvent += OnInteraction;
    }

    public void OnInteraction()
    {
        CountMove();
    }
}
