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

    protected override bool HasProgressBar => true;

    internal TextingMinigame? _game;
    internal int _requiredInteractions = 3;
    internal UiRawImage? _backgroundBlur;

    public int Interactions => (int)(Progress?.Count ?? 0f);

    protected override RoutinePanelPart CreatePart()
        => new RoutineTurnGame(this, _game, _requiredInteractions, OnGameInteraction, () => _game?.StartGame());

    protected override void OnCreate()
    {
        base.OnCreate();
        // The city scrolls from the chapter's start.
        StartRoutine(RoutineCityScroll.Routine(this, _backgroundBlur));
    }

    public void OnGameInteraction() => CountTurn(() => _game?.OnComplete());
}
