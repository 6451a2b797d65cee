namespace Levels.Outside;

/// <summary>Starts a puzzle as its scene begins, for scenes with no sequence of panels to do it.</summary>
public class StartOnBegin : AbstractBehaviour
{
    internal AbstractPuzzle? _puzzle;

    protected override void OnBegin()
    {
        base.OnBegin();
        _puzzle?.StartPuzzle();
    }
}
