namespace Content;

/// <summary>
/// Scattered start layouts: every piece lies wholly inside the given area, spread out by best-candidate
/// sampling (each piece takes the farthest of a few random spots from the pieces already down) and then
/// nudged apart where they still crowd, and optionally turned by whole rotation steps. The seed decides
/// everything.
/// </summary>
public static class JigsawScatter
{
    const int CANDIDATES = 32;
    const int RELAX_PASSES = 40;

    /// <summary>
    /// One placement per piece, in piece order. <paramref name="area"/> is in the puzzle's local units;
    /// with <paramref name="rotationIncrement"/> above 0 each piece is turned by a random whole number of
    /// increments (and kept in the area whatever its turn). An area too small for a piece centres it there.
    /// </summary>
    public static JigsawPlacement[] Layout(JigsawCut cut, Rect area, int seed, float rotationIncrement = 0f)
    {
        ArgumentNullException.ThrowIfNull(cut);
        var pieces = cut.Pieces;
        var count = pieces.Count;
        var random = new RandomGenerator(seed);
        var result = new JigsawPlacement[count];
        var placed = new List<int>(count);

        // Lay pieces down in a shuffled order so the spread does not follow the reading order.
        var order = new int[count];
        for (var i = 0; i < count; i++) order[i] = i;
        for (var i = count - 1; i > 0; i--)
        {
            var j = random.Range(0, i + 1);
            (order[i], order[j]) = (order[j], order[i]);
        }

        var steps = rotationIncrement > 0f ? Math.Max(1, (int)(360f / rotationIncrement)) : 1;
        var lower = new Vector2[count];
        var upper = new Vector2[count];
        foreach (var index in order)
        {
            var piece = pieces[index];
            var rotation = steps > 1 ? rotationIncrement * random.Range(0, steps) : 0f;
            var extent = Extent(piece, rotation);
            var min = area.Min - extent.Min;
            var max = area.Max - extent.Max;
            // Where the centre may go; an axis with no room keeps the piece centred on the area.
            var centred = area.Center - extent.Center;
            lower[index] = new Vector2(min.X <= max.X ? min.X : centred.X, min.Y <= max.Y ? min.Y : centred.Y);
            upper[index] = new Vector2(min.X <= max.X ? max.X : centred.X, min.Y <= max.Y ? max.Y : centred.Y);
            var best = Vector2.Zero;
            var bestClearance = float.NegativeInfinity;
            for (var k = 0; k < CANDIDATES; k++)
            {
                var candidate = new Vector2(random.Range(lower[index].X, upper[index].X), random.Range(lower[index].Y, upper[index].Y));
                var clearance = Clearance(candidate, piece, placed, result, pieces);
                if (clearance > bestClearance)
                {
                    bestClearance = clearance;
                    best = candidate;
                }
            }
            result[index] = new JigsawPlacement(best, rotation);
            placed.Add(index);
        }
        Relax(result, pieces, lower, upper);
        return result;
    }

    // Pushes apart pairs of pieces that sit closer than their sizes, each by half the shortfall,
    // and keeps every centre where its piece stays inside the area.
    static void Relax(JigsawPlacement[] result, IReadOnlyList<JigsawTileShape> pieces, Vector2[] lower, Vector2[] upper)
    {
        var count = result.Length;
        for (var pass = 0; pass < RELAX_PASSES; pass++)
        {
            var moved = false;
            for (var i = 0; i < count; i++)
            for (var j = i + 1; j < count; j++)
            {
                var apart = result[j].Position - result[i].Position;
                var distance = apart.Length();
                var wanted = Size(pieces[i]) + Size(pieces[j]);
                if (distance >= wanted) continue;
                // Coincident centres part along a fixed direction, so the result stays deterministic.
                var direction = distance > 1e-6f ? apart / distance : Vector2.UnitX;
                var push = direction * ((wanted - distance) * 0.5f);
                result[i] = result[i] with { Position = Vector2.Clamp(result[i].Position - push, lower[i], upper[i]) };
                result[j] = result[j] with { Position = Vector2.Clamp(result[j].Position + push, lower[j], upper[j]) };
                moved = true;
            }
            if (!moved) break;
        }
    }

    // The outline's bounds after a turn, relative to the piece's centre.
    static Rect Extent(JigsawTileShape piece, float degrees)
    {
        if (degrees == 0f) return piece.LocalBounds;
        var (sin, cos) = MathF.SinCos(degrees * Mathf.Deg2Rad);
        Vector2 min = new(float.MaxValue), max = new(float.MinValue);
        foreach (var p in piece.Outline)
        {
            var q = new Vector2(p.X * cos - p.Y * sin, p.X * sin + p.Y * cos);
            min = Vector2.Min(min, q);
            max = Vector2.Max(max, q);
        }
        return Rect.MinMax(min.X, min.Y, max.X, max.Y);
    }

    // How far a candidate keeps from the pieces already down, in units of their combined sizes.
    static float Clearance(Vector2 candidate, JigsawTileShape piece, List<int> placed, JigsawPlacement[] result,
        IReadOnlyList<JigsawTileShape> pieces)
    {
        if (placed.Count == 0) return 0f;
        var nearest = float.MaxValue;
        var size = Size(piece);
        foreach (var other in placed)
        {
            var distance = Vector2.Distance(candidate, result[other].Position) / (size + Size(pieces[other]));
            nearest = MathF.Min(nearest, distance);
        }
        return nearest;
    }

    static float Size(JigsawTileShape piece) => 0.5f * MathF.Max(piece.CellSize.X, piece.CellSize.Y);
}
