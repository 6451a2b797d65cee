namespace Levels.Minigames.Conversation;

/// <summary>The talk button.</summary>
public class ConversationMinigameButton : UISimpleButton
{
}
