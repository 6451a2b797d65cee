using System.Runtime.CompilerServices;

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

    /// <summary>
    /// One placement per piece, in piece order, dealt readable: the room of <paramref name="area"/> off
    /// <paramref name="keepClear"/> (the bands below and above it and the strips either side) is searched spot by
    /// spot, each piece taking the spot where it lies least on the pieces already down and, among those, farthest
    /// from them (or, every other trial, nearest to them, packed); pieces that still lie on each other are then
    /// eased apart. Of the trials, and the free scatter of <see cref="Layout"/>, the one whose drawn outlines
    /// overlap least is kept. So no piece starts under another where there is room for them side by side, and
    /// where there is not, they overlap a little each, never in a heap. Every piece lies wholly inside the area
    /// and wholly off the kept place; an area with no room for a piece off it falls back on <see cref="Layout"/>.
    /// With <paramref name="rotationIncrement"/> above 0 each piece is first given a random whole number of
    /// increments, and is dealt as it lies turned; without it the pieces lie unturned.
    /// </summary>
    public static JigsawPlacement[] Spread(JigsawCut cut, Rect area, int seed, Rect? keepClear = null, float rotationIncrement = 0f)
    {
        ArgumentNullException.ThrowIfNull(cut);
        var pieces = cut.Pieces;
        var count = pieces.Count;
        if (count == 0) return [];
        // The turns come from a stream of their own, so an unturned deal is the same with or without them.
        var turns = new float[count];
        if (rotationIncrement > 0f)
        {
            var steps = Math.Max(1, (int)(360f / rotationIncrement));
            var turner = new RandomGenerator(seed ^ 0x5EED);
            for (var i = 0; i < count; i++) turns[i] = rotationIncrement * turner.Range(0, steps);
        }
        var bounds = new Rect[count];
        var footprint = Vector2.Zero;
        for (var i = 0; i < count; i++)
        {
            bounds[i] = Extent(pieces[i], turns[i]);
            footprint = Vector2.Max(footprint, bounds[i].Size);
        }
        var rooms = RoomsOff(area, keepClear).Where(r => r.Width >= footprint.X - 1e-5f && r.Height >= footprint.Y - 1e-5f).ToList();
        if (rooms.Count == 0) return Layout(cut, area, seed, rotationIncrement, keepClear);

        // Spots over every room, a sixth of a piece apart: where a piece's outline box may stand, tabs and all.
        var spots = new List<(Vector2 Centre, int Room)>();
        var step = footprint / SPOTS_PER_PIECE;
        for (var r = 0; r < rooms.Count; r++)
        {
            var min = rooms[r].Min + footprint / 2f;
            var max = rooms[r].Max - footprint / 2f;
            var columns = 1 + (int)((max.X - min.X) / step.X + 1e-4f);
            var rows = 1 + (int)((max.Y - min.Y) / step.Y + 1e-4f);
            for (var y = 0; y < rows; y++)
            for (var x = 0; x < columns; x++)
                spots.Add((new Vector2(columns > 1 ? min.X + (max.X - min.X) * x / (columns - 1) : (min.X + max.X) / 2f,
                    rows > 1 ? min.Y + (max.Y - min.Y) * y / (rows - 1) : (min.Y + max.Y) / 2f), r));
        }

        // Each piece is judged by its cell, the body under its tabs: tabs reaching over a neighbour hide little.
        // A cell turned a quarter lies across, so turned pieces are judged by a square as wide as the cell's longer side.
        // Several deals from different first spots, and the free scatter; the one whose worst pair of drawn
        // outlines shares least is kept.
        var cell = pieces[0].CellSize * TAB_ROOM;
        if (Array.Exists(turns, t => t % 180f != 0f)) cell = new Vector2(MathF.Max(cell.X, cell.Y));
        var random = new RandomGenerator(seed);
        var best = Layout(cut, area, seed, rotationIncrement, keepClear);
        var bestWorst = WorstShare(pieces, best);
        for (var attempt = 0; attempt < ATTEMPTS && bestWorst > 0f; attempt++)
        {
            // Every other deal packs each piece up against the pieces down instead of away from them.
            var centres = Deal(count, spots, rooms, footprint, cell, random, packed: attempt % 2 == 1);
            var dealt = new JigsawPlacement[count];
            for (var i = 0; i < count; i++) dealt[i] = new JigsawPlacement(centres[i] - bounds[i].Center, turns[i]);
            var worst = WorstShare(pieces, dealt, bestWorst);
            if (worst >= bestWorst) continue;
            bestWorst = worst;
            best = dealt;
        }
        return best;
    }

    // The most of the smaller of two pieces, as they lie turned, that the other covers, counted on a grid over their common box.
    // These loops run once, while a chapter is built, so they are compiled optimized at once rather than run slow first.
    // A deal is only kept when it beats the best so far, so counting stops once a pair reaches `enough`; and a pair
    // whose common box could not raise the worst found is not counted at all. Pairs are counted largest box first.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static float WorstShare(IReadOnlyList<JigsawTileShape> pieces, JigsawPlacement[] placements, float enough = float.PositiveInfinity)
    {
        const int STEPS = 16;
        var outlines = new Vector2[pieces.Count][];
        var boxes = new Rect[pieces.Count];
        for (var i = 0; i < pieces.Count; i++)
        {
            outlines[i] = Turned(pieces[i].Outline, placements[i].Rotation);
            boxes[i] = Extent(pieces[i], placements[i].Rotation);
        }
        var pairs = new List<(int I, int J, Rect Common, float Smaller, float Bound)>();
        for (var i = 0; i < pieces.Count; i++)
        for (var j = i + 1; j < pieces.Count; j++)
        {
            var a = boxes[i];
            var b = boxes[j];
            var at = placements[i].Position;
            var bt = placements[j].Position;
            var common = Rect.MinMax(MathF.Max(a.XMin + at.X, b.XMin + bt.X), MathF.Max(a.YMin + at.Y, b.YMin + bt.Y),
                MathF.Min(a.XMax + at.X, b.XMax + bt.X), MathF.Min(a.YMax + at.Y, b.YMax + bt.Y));
            if (common.Width <= 0f || common.Height <= 0f) continue;
            var smaller = MathF.Min(pieces[i].CellSize.X * pieces[i].CellSize.Y, pieces[j].CellSize.X * pieces[j].CellSize.Y);
            // The share were every sample in both, worked out as the count is, so no count can come out above it.
            pairs.Add((i, j, common, smaller, Share(STEPS * STEPS, common, smaller, STEPS)));
        }
        pairs.Sort((x, y) => y.Bound.CompareTo(x.Bound));

        var worst = 0f;
        var across = new float[STEPS];
        var crossingsA = new List<float>();
        var crossingsB = new List<float>();
        foreach (var (i, j, common, smaller, bound) in pairs)
        {
            if (bound <= worst) break;
            var at = placements[i].Position;
            var bt = placements[j].Position;
            for (var x = 0; x < STEPS; x++) across[x] = common.XMin + (x + 0.5f) * common.Width / STEPS;
            var both = 0;
            for (var y = 0; y < STEPS; y++)
            {
                // One row of samples: each outline's crossings of the row are found once and shared by its samples.
                var row = common.YMin + (y + 0.5f) * common.Height / STEPS;
                Crossings(outlines[i], row - at.Y, crossingsA);
                Crossings(outlines[j], row - bt.Y, crossingsB);
                if (crossingsA.Count == 0 || crossingsB.Count == 0) continue;
                for (var x = 0; x < STEPS; x++)
                    if (Inside(crossingsA, across[x] - at.X) && Inside(crossingsB, across[x] - bt.X)) both++;
            }
            worst = MathF.Max(worst, Share(both, common, smaller, STEPS));
            if (worst >= enough) break;
        }
        return worst;
    }

    static float Share(int both, Rect common, float smaller, int steps) => both * common.Width * common.Height / (steps * steps) / smaller;

    // Where the outline's edges cross the row at height y, by the same even-odd rule as Polygon2D.Contains.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static void Crossings(Vector2[] outline, float y, List<float> into)
    {
        into.Clear();
        for (int i = 0, j = outline.Length - 1; i < outline.Length; j = i++)
        {
            var a = outline[i];
            var b = outline[j];
            if ((a.Y > y) != (b.Y > y)) into.Add((b.X - a.X) * (y - a.Y) / (b.Y - a.Y) + a.X);
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static bool Inside(List<float> crossings, float x)
    {
        var inside = false;
        foreach (var c in crossings)
            if (x < c) inside = !inside;
        return inside;
    }

    // The outline turned about the piece's centre, as the piece lies turned.
    static Vector2[] Turned(Vector2[] outline, float degrees)
    {
        if (degrees == 0f) return outline;
        var (sin, cos) = MathF.SinCos(degrees * Mathf.Deg2Rad);
        var turned = new Vector2[outline.Length];
        for (var i = 0; i < outline.Length; i++)
            turned[i] = new Vector2(outline[i].X * cos - outline[i].Y * sin, outline[i].X * sin + outline[i].Y * cos);
        return turned;
    }

    // One greedy deal in a random order, eased apart: the centres of the pieces' outline boxes.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static Vector2[] Deal(int count, List<(Vector2 Centre, int Room)> spots, List<Rect> rooms, Vector2 footprint,
        Vector2 cell, RandomGenerator random, bool packed)
    {
        var order = new int[count];
        for (var i = 0; i < count; i++) order[i] = i;
        for (var i = count - 1; i > 0; i--)
        {
            var j = random.Range(0, i + 1);
            (order[i], order[j]) = (order[j], order[i]);
        }

        var centres = new Vector2[count];
        var room = new int[count];
        var placed = 0;
        foreach (var index in order)
        {
            var best = 0;
            var bestCover = float.MaxValue;
            var bestClearance = float.NegativeInfinity;
            // The first piece takes a spot at random; the others follow from it.
            var start = random.Range(0, spots.Count);
            for (var k = 0; k < spots.Count; k++)
            {
                var s = (start + k) % spots.Count;
                var centre = spots[s].Centre;
                var cover = 0f;
                var clearance = float.MaxValue;
                for (var p = 0; p < placed; p++)
                {
                    var other = centres[order[p]];
                    cover += Shared(centre, other, cell);
                    clearance = MathF.Min(clearance, Vector2.Distance(centre, other));
                }
                var better = packed ? -clearance > bestClearance : clearance > bestClearance;
                if (cover < bestCover - 1e-7f || (cover <= bestCover + 1e-7f && better))
                {
                    best = s;
                    bestCover = cover;
                    bestClearance = packed ? -clearance : clearance;
                }
            }
            centres[index] = spots[best].Centre;
            room[index] = spots[best].Room;
            placed++;
        }
        Ease(centres, room, rooms, footprint, cell);
        return centres;
    }

    // A cell and a little of its tabs: two pieces this far apart show each other whole but for a tab tip.
    const float TAB_ROOM = 1.15f;
    const int SPOTS_PER_PIECE = 6;
    const int ATTEMPTS = 16;
    const int EASE_PASSES = 60;

    // How much two cells centred at the points have in common.
    static float Shared(Vector2 a, Vector2 b, Vector2 cell)
    {
        var w = cell.X - MathF.Abs(a.X - b.X);
        var h = cell.Y - MathF.Abs(a.Y - b.Y);
        return w > 0f && h > 0f ? w * h : 0f;
    }

    // Pieces whose cells still overlap part along the way that parts them soonest, each by half, each kept in its room.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static void Ease(Vector2[] centres, int[] room, List<Rect> rooms, Vector2 footprint, Vector2 cell)
    {
        Vector2 Hold(int i, Vector2 p) => Vector2.Clamp(p, rooms[room[i]].Min + footprint / 2f,
            Vector2.Max(rooms[room[i]].Min + footprint / 2f, rooms[room[i]].Max - footprint / 2f));

        for (var pass = 0; pass < EASE_PASSES; pass++)
        {
            var moved = false;
            for (var i = 0; i < centres.Length; i++)
            for (var j = i + 1; j < centres.Length; j++)
            {
                if (room[i] != room[j] || Shared(centres[i], centres[j], cell) <= 0f) continue;
                var apart = centres[j] - centres[i];
                var across = cell.X - MathF.Abs(apart.X);
                var down = cell.Y - MathF.Abs(apart.Y);
                var push = across / cell.X < down / cell.Y
                    ? new Vector2((apart.X >= 0f ? 1f : -1f) * across * 0.5f, 0f)
                    : new Vector2(0f, (apart.Y >= 0f ? 1f : -1f) * down * 0.5f);
                var a = Hold(i, centres[i] - push);
                var b = Hold(j, centres[j] + push);
                // A pair held against its room's edges stays where it was, rather than trading one overlap for another.
                if (Shared(a, b, cell) >= Shared(centres[i], centres[j], cell) - 1e-9f) continue;
                centres[i] = a;
                centres[j] = b;
                moved = true;
            }
            if (!moved) break;
        }
    }

    // The parts of the area off the kept place: the full-width bands below and above it, and the strips either side.
    static List<Rect> RoomsOff(Rect area, Rect? keepClear)
    {
        if (keepClear is not { } clear || !area.Overlaps(clear)) return [area];
        var rooms = new List<Rect>(4);
        void Add(float xMin, float yMin, float xMax, float yMax)
        {
            if (xMax > xMin && yMax > yMin) rooms.Add(Rect.MinMax(xMin, yMin, xMax, yMax));
        }
        var bottom = MathF.Max(area.YMin, clear.YMin);
        var top = MathF.Min(area.YMax, clear.YMax);
        Add(area.XMin, area.YMin, area.XMax, bottom);
        Add(area.XMin, top, area.XMax, area.YMax);
        Add(area.XMin, bottom, MathF.Max(area.XMin, clear.XMin), top);
        Add(MathF.Min(area.XMax, clear.XMax), bottom, area.XMax, top);
        return rooms;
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
