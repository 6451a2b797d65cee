using System.Runtime.CompilerServices;
using Levels.Drifting;

namespace Game.Tests.Drifting;

/// <summary>
/// The level's private entry points the tests drive directly. They stay private in the game, so the content
/// that fills the level's designer fields cannot reach them; only the tests open this door.
/// </summary>
static class DriftingSeams
{
    [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "OnStartButtonPressed")]
    public static extern void PressStart(DriftingLevel level);
}
