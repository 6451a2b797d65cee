using Levels.Minigames;
using Levels.Minigames.Conversation;
using Levels.Routine;

namespace Levels.Together;

/// <summary>The movie night: they talk in turns, bubble after bubble, until the film is over.</summary>
public class TogetherLevelPanelMovie : AbstractTogetherLevelInteractivePanel
{
    internal MinigameProgressBar? _bar;
    internal ConversationMinigame? _game;
    internal int _requiredInteractions = 4;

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
    }

    protected override void OnFrame()
    {
        base.OnFrame();
        _progress?.Glide();
    }

    // The conversation needs no start call.
    public override void OnPanelStart() => _progress?.Start(null);

    public void OnGameInteraction()
    {
        if (_progress == null || _progress.IsCompleting) return;
        _progress.Count = Math.Clamp(_progress.Count + 1f, 0f, _requiredInteractions);
        if (!_progress.Reached) return;
        _progress.Complete(null);
        _game?.OnComplete();
    }
}
