namespace Content;

/// <summary>One built piece: its object and the parts a scene recipe wires the puzzle components to.</summary>
public sealed class JigsawCutTile
{
    internal JigsawCutTile(JigsawTileShape shape, SceneObject sceneObject, Transform solutionChild, ImageSlicerMetadata metadata,
        MeshFilter filter, MeshRenderer renderer, SceneObject? shadow, SceneObject? edge = null)
    {
        Shape = shape;
        SceneObject = sceneObject;
        SolutionChild = solutionChild;
        Metadata = metadata;
        Filter = filter;
        Renderer = renderer;
        Shadow = shadow;
        Edge = edge;
    }

    public JigsawTileShape Shape { get; }
    public SceneObject SceneObject { get; }
    public Transform Transform => SceneObject.Transform;

    /// <summary>The child that lies on the puzzle's origin when the piece sits in its solution place.</summary>
    public Transform SolutionChild { get; }

    public ImageSlicerMetadata Metadata { get; }
    public MeshFilter Filter { get; }
    public MeshRenderer Renderer { get; }

    /// <summary>The shadow child, when shadows were asked for.</summary>
    public SceneObject? Shadow { get; }

    /// <summary>The rim round a loose piece, when an edge was asked for.</summary>
    public SceneObject? Edge { get; }

    /// <summary>Indices of the bordering pieces in the cut's order.</summary>
    public IReadOnlyList<int> Neighbors => Shape.Neighbors;
}
