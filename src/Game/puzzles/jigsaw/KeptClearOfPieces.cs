namespace Puzzles.Jigsaw;

/// <summary>
/// Marks something drawn in the world that tells the player where they stand (a chapter's progress marks): a jigsaw
/// piece moved off a wrong cell comes to rest clear of it, as it does of words and of the home button.
/// </summary>
public sealed class KeptClearOfPieces : AbstractBehaviour
{
}
