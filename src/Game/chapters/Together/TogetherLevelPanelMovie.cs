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

    protected override void OnCheckWiring(WiringCheck check)
    {
        base.OnCheckWiring(check);
        check.Require(_game, nameof(_game));
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        CountOnBar(_requiredInteractions);
        if (_game != null) _game.OnInteractionEvent += OnGameInteraction;
    }

    public void OnGameInteraction() => CountTurn(() => _game?.OnComplete());
}
