namespace Levels.Discovery2;

/// <summary>Marks a point of the tap-to-walk line in the scene.</summary>
public class Discovery2LevelNavigationLinePoint : AbstractBehaviour { }
