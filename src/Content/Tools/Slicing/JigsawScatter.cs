namespace Content;

/// <summary>
/// Scattered start layouts: every piece lies wholly inside the given area, spread out by best-candidate
/// sampling (each piece takes the farthest of a few random spots from the pieces already down) and then
/// nudged apart where they still crowd, and optionally turned by whole rotation steps. Given a place to keep
/// clear (the picture's own place), no piece lies on it where the area leaves room beside it. The seed decides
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
    /// With <paramref name="keepClear"/> every piece lies wholly off that rectangle, or where the area has no room
    /// off it, as little on it as the area allows.
    /// </summary>
    public static JigsawPlacement[] Layout(JigsawCut cut, Rect area, int seed, float rotationIncrement = 0f, Rect? keepClear = null)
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
        var extents = new Rect[count];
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
            var bestCover = float.MaxValue;
            var candidates = keepClear == null ? CANDIDATES : CANDIDATES * 4;
            for (var k = 0; k < candidates; k++)
            {
                var candidate = new Vector2(random.Range(lower[index].X, upper[index].X), random.Range(lower[index].Y, upper[index].Y));
                // Off the kept place first; among spots equally off it, the one farthest from the pieces down.
                var cover = keepClear is { } clear ? Cover(candidate, extent, clear) : 0f;
                if (cover > bestCover) continue;
                var clearance = Clearance(candidate, piece, placed, result, pieces);
                if (cover < bestCover || clearance > bestClearance)
                {
                    bestCover = cover;
                    bestClearance = clearance;
                    best = candidate;
                }
            }
            if (keepClear is { } kept) best = KeepOff(best, extent, kept, lower[index], upper[index]);
            result[index] = new JigsawPlacement(best, rotation);
            extents[index] = extent;
            placed.Add(index);
        }
        Relax(result, pieces, lower, upper, extents, keepClear);
        return result;
    }

    // How much of the rectangle a piece centred at the point would cover.
    static float Cover(Vector2 centre, Rect extent, Rect clear)
    {
        var w = MathF.Min(centre.X + extent.XMax, clear.XMax) - MathF.Max(centre.X + extent.XMin, clear.XMin);
        var h = MathF.Min(centre.Y + extent.YMax, clear.YMax) - MathF.Max(centre.Y + extent.YMin, clear.YMin);
        return w > 0f && h > 0f ? w * h : 0f;
    }

    // The nearest centre, across or up and down and inside the centre's bounds, that takes the piece wholly off
    // the rectangle; the centre as it was when it already is off, or when no such move stays inside.
    static Vector2 KeepOff(Vector2 centre, Rect extent, Rect clear, Vector2 lower, Vector2 upper)
    {
        if (Cover(centre, extent, clear) <= 0f) return centre;
        Span<Vector2> moves =
        [
            new(clear.XMin - (centre.X + extent.XMax), 0f), new(clear.XMax - (centre.X + extent.XMin), 0f),
            new(0f, clear.YMin - (centre.Y + extent.YMax)), new(0f, clear.YMax - (centre.Y + extent.YMin)),
        ];
        var best = centre;
        var bestLength = float.MaxValue;
        foreach (var move in moves)
        {
            var moved = centre + move;
            if (moved.X < lower.X - 1e-5f || moved.X > upper.X + 1e-5f || moved.Y < lower.Y - 1e-5f || moved.Y > upper.Y + 1e-5f) continue;
            if (move.Length() >= bestLength) continue;
            bestLength = move.Length();
            best = moved;
        }
        return best;
    }

    // Pushes apart pairs of pieces that sit closer than their sizes, each by half the shortfall,
    // and keeps every centre where its piece stays inside the area and off the kept place.
    static void Relax(JigsawPlacement[] result, IReadOnlyList<JigsawTileShape> pieces, Vector2[] lower, Vector2[] upper,
        Rect[] extents, Rect? keepClear)
    {
        Vector2 Hold(int i, Vector2 p)
        {
            p = Vector2.Clamp(p, lower[i], upper[i]);
            return keepClear is { } clear ? KeepOff(p, extents[i], clear, lower[i], upper[i]) : p;
        }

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
                result[i] = result[i] with { Position = Hold(i, result[i].Position - push) };
                result[j] = result[j] with { Position = Hold(j, result[j].Position + push) };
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
