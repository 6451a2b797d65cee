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

    protected override RoutinePanelPart CreatePart() => new RoutineCountedGame(this, _game, nameof(_game), _requiredInteractions, OnInteraction);

    public void OnInteraction() => CountMove();
}
