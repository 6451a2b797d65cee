using Levels.Shared.StackingTray;

namespace Levels.MovingOut3;

/// <summary>
/// The moving box that slides up from the bottom of the screen under the camera. Each room gets a drop area
/// of its own over the box picture, which stacks what is packed downward into the box, newest on top.
/// </summary>
public class MovingOut3LevelBoxTray : StackingTray<MovingOut3LevelBoxTrayGrid>
{
}

/// <summary>The box's drop area: no cells, a column of packed things going down from the box's centre.</summary>
public class MovingOut3LevelBoxTrayGrid : StackingTrayGrid
{
}
