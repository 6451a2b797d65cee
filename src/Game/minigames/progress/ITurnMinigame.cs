namespace Levels.Minigames;

/// <summary>
/// A minigame played in turns that goes on until it is told it is over: its panel counts the turns under a
/// progress bar and tells it once enough are taken.
/// </summary>
public interface ITurnMinigame
{
    /// <summary>A turn was taken.</summary>
    event Action? OnInteractionEvent;

    /// <summary>The game is over: it winds down.</summary>
    void OnComplete();
}
