using Levels.Shared.StripScroll;

namespace Levels.End;

/// <summary>Something on the online store's strip that follows the camera; no panel switches it, so it runs
/// whenever its object is active.</summary>
public abstract class AbstractEndLevelScrollBehaviour : StripScrollBehaviour
{
}
