using Levels.Shared.StripScroll;

namespace Levels.End;

/// <summary>The online store's bar graphs, growing as the store scrolls past.</summary>
public class EndLevelGraphScrollBehaviour : StripGraphScrollBehaviour
{
}
