using Puzzles.Navigation;

namespace Levels.Outside;

/// <summary>Walks the navigation puzzle's traveller toward the tapped target.</summary>
public class RouteTraveller : AdvanceTowardTarget
{
    internal NavigationPuzzle? _puzzle;

    protected override bool Ready => _puzzle != null && !_puzzle.IsSolved;
    protected override float Current { get => _puzzle!.CurrentPosition; set => _puzzle!.CurrentPosition = value; }
    protected override float Target => _puzzle!.TargetPosition;
}
