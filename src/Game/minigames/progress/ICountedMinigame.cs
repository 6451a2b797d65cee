namespace Levels.Minigames;

/// <summary>
/// A minigame that never ends by itself: its panel counts the moves that matter under a progress bar and
/// completes the game once enough are made.
/// </summary>
public interface ICountedMinigame
{
    /// <summary>A move that counts toward the panel's need was made.</summary>
    event Action? OnCountedMove;

    void StartGame();

    void CompleteGame();
}
