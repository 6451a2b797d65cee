using Levels.Argument;

namespace Levels.Fight;

/// <summary>The two characters' pose drawings in the Fight duels; they change exactly as in the Argument duels.</summary>
public class FightLevelCharacterAnimator : ArgumentLevelCharacterAnimator
{
}
