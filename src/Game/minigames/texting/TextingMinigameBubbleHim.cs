namespace Levels.Minigames.Texting;

/// <summary>His bubble, filled with the emoji he picks.</summary>
public class TextingMinigameBubbleHim : TextingMinigameAbstractBubble
{
}
