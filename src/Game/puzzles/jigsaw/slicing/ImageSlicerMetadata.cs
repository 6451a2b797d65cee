namespace Puzzles.Jigsaw.Slicing;

/// <summary>
/// Where a cut piece came from: its name and number within its picture, its centre in the assembled
/// picture, the pieces that border it there and the group it was cut with. Written by the picture
/// cutter when a scene is built; read at run time (the swapping puzzle reads the neighbours and the id).
/// </summary>
public class ImageSlicerMetadata : AbstractBehaviour
{
    internal string _displayName = "";
    internal string _id = "";
    internal int _index;
    internal Vector2 _centerOffset;
    internal SceneObject[] _neighbors = [];
    internal string _groupName = "";
    internal string _groupID = "";

    public string DisplayName => _displayName;
    public string ID => _id;
    public int Index => _index;
    public Vector2 CenterOffset => _centerOffset;
    public SceneObject[] Neighbors => _neighbors;
    public string GroupName => _groupName;
    public string GroupID => _groupID;
}
