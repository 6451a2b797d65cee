using Levels.Minigames;
using Levels.Minigames.Conversation;
using Levels.Routine;

namespace Levels.Together;

/// <summary>The movie night: they talk in turns, bubble after bubble, until the film is over.</summary>
public class TogetherLevelPanelMovie : AbstractTogetherLevelInteractivePanel
{
    protected override bool HasProgressBar => true;

    internal ConversationMinigame? _game;
    internal int _requiredInteractions = 4;

    public int Interactions => (int)(Progress?.Count ?? 0f);

    protected override RoutinePanelPart CreatePart() => new RoutineTurnGame(this, _game, _requiredInteractions, OnGameInteraction);

    public void OnGameInteraction() => CountTurn(() => _game?.OnComplete());
}
