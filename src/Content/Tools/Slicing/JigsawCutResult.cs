namespace Content;

/// <summary>What <see cref="JigsawCutter.Build(Transform, Texture2D, JigsawCutOptions, JigsawBuildOptions?)"/> made.</summary>
public sealed class JigsawCutResult
{
    internal JigsawCutResult(JigsawCut cut, Material material, JigsawCutTile[] pieces)
    {
        Cut = cut;
        Material = material;
        Pieces = pieces;
    }

    public JigsawCut Cut { get; }

    /// <summary>The material all pieces share, with the picture as its main texture.</summary>
    public Material Material { get; }

    /// <summary>In the cut's order (reading order), which is the order the puzzles list their pieces in.</summary>
    public IReadOnlyList<JigsawCutTile> Pieces { get; }

    /// <summary>Lays the pieces out by placements (one per piece, as <see cref="JigsawScatter.Layout"/> gives them), z 0.</summary>
    public void Apply(IReadOnlyList<JigsawPlacement> placements)
    {
        ArgumentNullException.ThrowIfNull(placements);
        if (placements.Count != Pieces.Count)
        {
            Log.Error($"[JigsawCutter] {placements.Count} placements for {Pieces.Count} pieces; layout not applied.");
            return;
        }
        for (var i = 0; i < Pieces.Count; i++)
        {
            var transform = Pieces[i].Transform;
            transform.LocalPosition = new Vector3(placements[i].Position, 0f);
            transform.LocalEulerAngles = new Vector3(0f, 0f, placements[i].Rotation);
        }
    }

    /// <summary>Puts every piece back in its place in the assembled picture, unturned.</summary>
    public void Assemble()
    {
        foreach (var piece in Pieces)
        {
            piece.Transform.LocalPosition = new Vector3(piece.Shape.Center, 0f);
            piece.Transform.LocalRotation = Quaternion.Identity;
        }
    }
}
