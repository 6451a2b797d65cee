using Levels.Minigames;
using Levels.Minigames.Social;
using Levels.Routine;

namespace Levels.Adulthood3;

/// <summary>The train, the city blurring past: she scrolls her feed, liking and sharing, until the ride is over.</summary>
public class Adulthood3LevelPanelTrain : AbstractAdulthood3LevelInteractivePanel
{
    /// <summary>A rectangle and where it started; kept for the scene, which may sway it.</summary>
    public sealed class SwayGroup
    {
        public readonly RectTransform _transform;
        public readonly Vector2 _startAnchoredPosition;

        public SwayGroup(RectTransform transform)
        {
            _transform = transform;
            _startAnchoredPosition = transform.AnchoredPosition;
        }
    }

    public const float BAR_LERP_SPEED = RoutineProgress.BAR_LERP_SPEED;

    protected override bool HasProgressBar => true;

    internal int _requiredInteractions = 6;
    internal SocialMinigame? _game;
    internal UiRawImage? _backgroundBlur;

    SwayGroup[] _swayObjects = [];

    protected override RoutinePanelPart CreatePart() => new RoutineCountedGame(this, _game, nameof(_game), _requiredInteractions, OnInteraction);

    protected override void OnCreate()
    {
        base.OnCreate();
        StartRoutine(RoutineCityScroll.Routine(this, _backgroundBlur));
    }

    public void OnInteraction() => CountMove();
}
