namespace Content;

/// <summary>
/// One cut piece as plain geometry: its place in the grid and in the assembled picture, its outline and
/// triangles in its own local space (centred on its cell's centre), uv into the picture, its sides and
/// the pieces it borders.
/// </summary>
public sealed class JigsawTileShape
{
    internal JigsawTileShape(int index, int column, int row, Vector2 center, Vector2 cellSize, JigsawEdgeKind[] sides,
        Vector2[] outline, int[] triangles, Vector2[] uv, int[] neighbors)
    {
        Index = index;
        Column = column;
        Row = row;
        Center = center;
        CellSize = cellSize;
        Sides = sides;
        Outline = outline;
        Triangles = triangles;
        Uv = uv;
        Neighbors = neighbors;
        LocalBounds = Polygon2D.BoundingRect(outline);
    }

    /// <summary>Reading order: row by row from the top, left to right.</summary>
    public int Index { get; }
    public int Column { get; }

    /// <summary>Row 0 is the top of the picture.</summary>
    public int Row { get; }

    /// <summary>The cell's centre relative to the puzzle's origin: the piece's local position when solved.</summary>
    public Vector2 Center { get; }

    public Vector2 CellSize { get; }

    /// <summary>Bottom, right, top, left (index by <see cref="JigsawSide"/>).</summary>
    public IReadOnlyList<JigsawEdgeKind> Sides { get; }

    /// <summary>The closed outline, counter-clockwise, relative to <see cref="Center"/>; no repeated closing point.</summary>
    public Vector2[] Outline { get; }

    /// <summary>Indices into <see cref="Outline"/>, clockwise, three per triangle.</summary>
    public int[] Triangles { get; }

    /// <summary>Texture coordinates of each outline point.</summary>
    public Vector2[] Uv { get; }

    /// <summary>Indices of the pieces sharing a side with this one, in side order (bottom, right, top, left).</summary>
    public int[] Neighbors { get; }

    /// <summary>The outline's extent in local space, knobs included.</summary>
    public Rect LocalBounds { get; }

    public JigsawEdgeKind Side(JigsawSide side) => Sides[(int)side];

    /// <summary>The outline's area (a piece with as many tabs as blanks has its cell's area).</summary>
    public float Area => Polygon2D.SignedArea(Outline);

    /// <summary>The largest distance of the outline from the centre (the radius a turned piece sweeps).</summary>
    public float Radius
    {
        get
        {
            var max = 0f;
            foreach (var p in Outline) max = MathF.Max(max, p.LengthSquared());
            return MathF.Sqrt(max);
        }
    }
}
