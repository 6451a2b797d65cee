namespace Puzzles.Navigation;

/// <summary>A point of the route; its transform is all it carries.</summary>
public class NavigationPuzzlePoint : AbstractBehaviour
{
}
