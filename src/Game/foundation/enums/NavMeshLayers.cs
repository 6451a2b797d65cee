namespace Foundation;

/// <summary>Navigation areas as bit values.</summary>
public enum NavMeshLayers
{
    None = -1,
    Walkable = 1,
    NotWalkable = 2,
    Jump = 4,
}
