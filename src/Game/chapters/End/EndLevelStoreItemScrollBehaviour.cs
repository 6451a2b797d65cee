using Levels.Shared.StripScroll;

namespace Levels.End;

/// <summary>The online store's items, popping up as the store scrolls.</summary>
public class EndLevelStoreItemScrollBehaviour : StripStoreItemScrollBehaviour
{
}
