namespace Content;

/// <summary>
/// A picture cut into a grid of pieces. Every inner side is a tab for one of its two pieces and the
/// matching blank for the other, both drawn from the same sampled curve, so the pieces tile the
/// picture exactly. The seed decides every side; the same options give the same cut.
/// </summary>
public sealed class JigsawCut
{
    readonly JigsawTileShape[] _pieces;

    JigsawCut(JigsawCutOptions options, Rect picture, JigsawTileShape[] pieces)
    {
        Options = options;
        Picture = picture;
        _pieces = pieces;
    }

    public JigsawCutOptions Options { get; }

    /// <summary>The assembled picture in the puzzle's local space.</summary>
    public Rect Picture { get; }

    /// <summary>In reading order (see <see cref="JigsawTileShape.Index"/>).</summary>
    public IReadOnlyList<JigsawTileShape> Pieces => _pieces;

    public int Columns => Options.Columns;
    public int Rows => Options.Rows;

    public JigsawTileShape Piece(int column, int row) => _pieces[row * Columns + column];

    /// <summary>Cuts by the options; bad grid sizes are logged and raised to 1, a bad size to 1 x 1.</summary>
    public static JigsawCut Create(JigsawCutOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        var columns = options.Columns;
        var rows = options.Rows;
        if (columns < 1 || rows < 1)
        {
            Log.Error($"[JigsawCut] A cut needs at least one column and one row, not {columns} x {rows}.");
            options.Columns = columns = Math.Max(1, columns);
            options.Rows = rows = Math.Max(1, rows);
        }
        var size = options.Size;
        if (!(size.X > 0f) || !(size.Y > 0f))
        {
            Log.Error($"[JigsawCut] The picture size must be positive, not {size}.");
            options.Size = size = Vector2.One;
        }

        var key = new JigsawCutCache.CutKey(columns, rows, size, options.Pivot, options.UvRect, options.Seed,
            options.Knobs, options.KnobScale, options.Jitter, options.SamplesPerCurve);
        if (JigsawCutCache.TryGetCut(key, out var cached)) return new JigsawCut(options, cached.Picture, cached.Pieces);
        var made = Cut(options, columns, rows, size);
        JigsawCutCache.AddCut(key, made.Picture, made._pieces);
        return made;
    }

    static JigsawCut Cut(JigsawCutOptions options, int columns, int rows, Vector2 size)
    {
        var picture = new Rect(-options.Pivot * size, size);
        var cell = new Vector2(size.X / columns, size.Y / rows);
        var knobScale = MathF.Min(cell.X, cell.Y) * Math.Clamp(options.KnobScale, 0f, JigsawCutOptions.MAX_KNOB_SCALE);
        var random = new RandomGenerator(options.Seed);

        // Corner of the grid at column c (0..columns) and boundary line k counted from the top (0..rows).
        Vector2 Corner(int c, int k) => new(picture.XMin + c * cell.X, picture.YMax - k * cell.Y);

        // Horizontal[k, c]: the side under row k, walked left to right; its +1 bump points up into row k.
        var horizontal = new List<Vector2>[Math.Max(0, rows - 1), columns];
        var horizontalBump = new int[Math.Max(0, rows - 1), columns];
        // Vertical[c, r]: the side right of column c, walked bottom to top; its +1 bump points left into column c.
        var vertical = new List<Vector2>[Math.Max(0, columns - 1), rows];
        var verticalBump = new int[Math.Max(0, columns - 1), rows];

        List<Vector2> Side(Vector2 a, Vector2 b, out int bump)
        {
            bump = random.Value > 0.5f ? 1 : -1;
            var knob = JigsawKnob.Random(random, options.Jitter);
            if (!options.Knobs) bump = 0;
            return JigsawEdgeCurve.Sample(a, b, bump, knob, knobScale, options.SamplesPerCurve);
        }

        for (var k = 0; k < rows - 1; k++)
        for (var c = 0; c < columns; c++)
            horizontal[k, c] = Side(Corner(c, k + 1), Corner(c + 1, k + 1), out horizontalBump[k, c]);
        for (var c = 0; c < columns - 1; c++)
        for (var r = 0; r < rows; r++)
            vertical[c, r] = Side(Corner(c + 1, r + 1), Corner(c + 1, r), out verticalBump[c, r]);

        var pieces = new JigsawTileShape[columns * rows];
        var ring = new List<Vector2>();
        var neighbors = new List<int>(4);
        for (var r = 0; r < rows; r++)
        for (var c = 0; c < columns; c++)
        {
            ring.Clear();
            neighbors.Clear();
            var sides = new JigsawEdgeKind[4];

            // Bottom, left to right.
            if (r < rows - 1)
            {
                Append(ring, horizontal[r, c], false);
                sides[(int)JigsawSide.Bottom] = horizontalBump[r, c] == 0 ? JigsawEdgeKind.Flat
                    : horizontalBump[r, c] > 0 ? JigsawEdgeKind.Blank : JigsawEdgeKind.Tab;
                neighbors.Add((r + 1) * columns + c);
            }
            else Append(ring, [Corner(c, r + 1), Corner(c + 1, r + 1)], false);

            // Right, bottom to top.
            if (c < columns - 1)
            {
                Append(ring, vertical[c, r], false);
                sides[(int)JigsawSide.Right] = verticalBump[c, r] == 0 ? JigsawEdgeKind.Flat
                    : verticalBump[c, r] > 0 ? JigsawEdgeKind.Blank : JigsawEdgeKind.Tab;
                neighbors.Add(r * columns + c + 1);
            }
            else Append(ring, [Corner(c + 1, r + 1), Corner(c + 1, r)], false);

            // Top, right to left.
            if (r > 0)
            {
                Append(ring, horizontal[r - 1, c], true);
                sides[(int)JigsawSide.Top] = horizontalBump[r - 1, c] == 0 ? JigsawEdgeKind.Flat
                    : horizontalBump[r - 1, c] > 0 ? JigsawEdgeKind.Tab : JigsawEdgeKind.Blank;
                neighbors.Add((r - 1) * columns + c);
            }
            else Append(ring, [Corner(c, r), Corner(c + 1, r)], true);

            // Left, top to bottom.
            if (c > 0)
            {
                Append(ring, vertical[c - 1, r], true);
                sides[(int)JigsawSide.Left] = verticalBump[c - 1, r] == 0 ? JigsawEdgeKind.Flat
                    : verticalBump[c - 1, r] > 0 ? JigsawEdgeKind.Tab : JigsawEdgeKind.Blank;
                neighbors.Add(r * columns + c - 1);
            }
            else Append(ring, [Corner(c, r + 1), Corner(c, r)], true);

            var center = new Vector2(picture.XMin + (c + 0.5f) * cell.X, picture.YMax - (r + 0.5f) * cell.Y);
            var outline = new Vector2[ring.Count];
            var uv = new Vector2[ring.Count];
            var uvRect = options.UvRect;
            for (var i = 0; i < ring.Count; i++)
            {
                outline[i] = ring[i] - center;
                var t = (ring[i] - picture.Min) / size;
                uv[i] = new Vector2(uvRect.X + Mathf.Clamp01(t.X) * uvRect.Width, uvRect.Y + Mathf.Clamp01(t.Y) * uvRect.Height);
            }
            var index = r * columns + c;
            pieces[index] = new JigsawTileShape(index, c, r, center, cell, sides, outline,
                EarClipper.Triangulate(outline), uv, neighbors.ToArray());
        }
        return new JigsawCut(options, picture, pieces);
    }

    // Adds a side's points to the ring, leaving out its last point: the next side starts there.
    static void Append(List<Vector2> ring, List<Vector2> side, bool reversed)
    {
        if (reversed) for (var i = side.Count - 1; i > 0; i--) ring.Add(side[i]);
        else for (var i = 0; i < side.Count - 1; i++) ring.Add(side[i]);
    }
}
