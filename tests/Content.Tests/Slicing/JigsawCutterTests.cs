/*
 * Checks what cutting a picture into a jigsaw builds in the scene: piece objects with meshes and
 * metadata, solution children, shadows, rims, and geometry shared between builds. Most tests call
 * Build, which cuts the same 4 by 3 jigsaw, and then compare the scene objects with the shapes of
 * the cut they came from. xUnit makes a new instance of the class for each test, so the world and
 * the picture are fresh, and Dispose ends the world afterwards. The world also gathers warnings
 * and errors, which tests read to see whether the cutter complained.
 */
using Content;
using Engine;

namespace Content.Tests.Slicing;

public sealed class JigsawCutterTests : IDisposable
{
    readonly TestWorld _world = new();
    /// <summary>
    /// 64 by 48 has the same 4:3 shape as the 2 by 1.5 size in Build, and it divides evenly for the
    /// sprite test, whose rectangle takes the middle half each way.
    /// </summary>
    readonly Texture2D _picture = new(64, 48) { Name = "Picture" };

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Twelve pieces on cells of 2/4 by 1.5/3, so 0.5 units square. The seed is fixed because the
    /// test that builds twice needs both calls to ask for the very same cut.
    /// </summary>
    JigsawCutResult Build(SceneObject puzzle, JigsawBuildOptions? build = null) =>
        JigsawCutter.Build(puzzle.Transform, _picture,
            new JigsawCutOptions { Columns = 4, Rows = 3, Size = new Vector2(2f, 1.5f), Seed = 21, Name = "Drift" }, build);

    [Fact]
    public void EveryPiece_IsAnObjectWithItsMeshAndThePictureMaterial_LaidOutAssembled()
    {
        var puzzle = new SceneObject("Puzzle");
        var result = Build(puzzle);

        Assert.Equal(12, result.Pieces.Count);
        Assert.Equal(12, puzzle.Transform.ChildCount);
        Assert.Same(_picture, result.Material.MainTexture);
        Assert.NotNull(puzzle.GetComponent<MeshImageSlicer>());
        // One index ties everything together: list order, sibling order and name must agree, with
        // the name counting from one, so piece 0 is "Drift 1".
        for (var i = 0; i < result.Pieces.Count; i++)
        {
            var piece = result.Pieces[i];
            Assert.Same(puzzle.Transform, piece.Transform.Parent);
            Assert.Equal(i, piece.Transform.SiblingIndex);
            Assert.Equal($"Drift {i + 1}", piece.SceneObject.Name);
            // The object stands at its shape's centre, and the mesh is drawn relative to that, so
            // a piece can be moved and turned about its own middle.
            Assert.Equal(new Vector3(piece.Shape.Center, 0f), piece.Transform.LocalPosition);
            Assert.Same(result.Material, piece.Renderer.SharedMaterial);
            var mesh = piece.Filter.SharedMesh!;
            // One vertex for each outline point: the triangles join outline points only, and the
            // texture coordinates run parallel to them.
            Assert.Equal(piece.Shape.Outline.Length, mesh.VertexCount);
            Assert.Equal(piece.Shape.Triangles, mesh.Triangles);
            Assert.Equal(piece.Shape.Uv, mesh.Uv);
        }
        Assert.Empty(_world.Warnings);
        Assert.Empty(_world.Errors);
    }

    [Fact]
    public void TheRecord_NamesThePiece_AndListsItsNeighboursAsObjects_BothWays()
    {
        var result = Build(new SceneObject("Puzzle"));
        var ids = new HashSet<string>();
        foreach (var piece in result.Pieces)
        {
            var record = piece.Metadata;
            Assert.Same(record, piece.SceneObject.GetComponent<ImageSlicerMetadata>());
            Assert.Equal(piece.Shape.Index, record.Index);
            Assert.Equal(piece.SceneObject.Name, record.DisplayName);
            Assert.Equal(piece.Shape.Center, record.CenterOffset);
            Assert.Equal("Drift", record.GroupName);
            // Add returns false for an ID already in the set, so this fails at the first repeat.
            Assert.True(ids.Add(record.ID), $"id {record.ID} repeats");
            Assert.Equal(piece.Neighbors.Count, record.Neighbors.Length);
            // Being neighbours must hold from both ends: each object listed here has to list this
            // piece in its own record, or joining would depend on which piece is held.
            foreach (var neighbor in record.Neighbors)
                Assert.Contains(piece.SceneObject, neighbor.GetComponent<ImageSlicerMetadata>()!.Neighbors);
        }
        // Indices run along the rows of four. Piece 0 is a corner with two neighbours; piece 5 = 1
        // × 4 + 1 is the second in the second row, with a neighbour on all four sides.
        Assert.Equal(2, result.Pieces[0].Metadata.Neighbors.Length);
        Assert.Equal(4, result.Pieces[5].Metadata.Neighbors.Length);
    }

    [Fact]
    public void SolutionChildren_LieOnThePuzzleOrigin_WhenPiecesAreInPlace_HoweverThePuzzleAndLayoutAre()
    {
        var puzzle = new SceneObject("Puzzle");
        // Moved off the world's origin so that a solution child resting at world zero, and not at
        // the puzzle's own origin, would be caught.
        puzzle.Transform.LocalPosition = new Vector3(3f, -1f, 2f);
        var result = Build(puzzle);
        // The piece stands at its centre and the child at minus that centre within it, so the two
        // cancel out only while the piece is in place and unturned.
        foreach (var piece in result.Pieces)
            Assert.True(Vector3.Distance(puzzle.Transform.Position, piece.SolutionChild.Position) < 1e-5f);

        // Scattered and turned, the negated solution child still gives the piece's place in the picture.
        result.Apply(JigsawScatter.Layout(result.Cut, new Rect(-3f, -3f, 6f, 6f), 4, 90f));
        foreach (var piece in result.Pieces)
        {
            Assert.Equal(JigsawCutter.SOLUTION_CHILD_NAME, piece.SolutionChild.SceneObject.Name);
            Assert.Same(piece.Transform, piece.SolutionChild.Parent);
            Assert.Equal(new Vector3(piece.Shape.Center, 0f), -piece.SolutionChild.LocalPosition);
        }
        // Assemble has to undo the turn as well as the move: a piece back in place but still
        // turned by 90 degrees would swing its solution child away from the origin.
        result.Assemble();
        foreach (var piece in result.Pieces)
            Assert.True(Vector3.Distance(puzzle.Transform.Position, piece.SolutionChild.Position) < 1e-5f);
    }

    [Fact]
    public void Shadows_FollowTheOutline_SeenThroughTheirHalfTurn()
    {
        var result = Build(new SceneObject("Puzzle"), new JigsawBuildOptions { Shadows = true, ShadowFeather = 0.05f, SortingOrder = 4 });
        foreach (var piece in result.Pieces)
        {
            // The shadow is present because the options ask for it; the half turn means its
            // vertices are stored with X mirrored and come out the right way round once
            // transformed.
            var shadow = piece.Shadow!;
            Assert.Equal(JigsawCutter.SHADOW_CHILD_NAME, shadow.Name);
            var renderer = shadow.GetComponent<MeshRenderer>()!;
            // In its piece's order, just behind it, so it falls on whatever piece lies under its own.
            Assert.Equal(4, renderer.SortingOrder);
            Assert.InRange(shadow.Transform.Position.Z - piece.Transform.Position.Z, 1e-4f, 1e-3f);
            var mesh = shadow.GetComponent<MeshFilter>()!.SharedMesh!;
            var vertices = mesh.Vertices;
            var colors = mesh.Colors;
            var n = piece.Shape.Outline.Length;
            // Two rings of n vertices: the first n lie on the outline at full alpha, and the next
            // n, in the same order, are the faded outer edge at zero alpha.
            Assert.Equal(2 * n, vertices.Length);
            for (var i = 0; i < n; i++)
            {
                var seen = shadow.Transform.TransformPoint(vertices[i]);
                var solid = piece.Transform.TransformPoint(new Vector3(piece.Shape.Outline[i], 0f));
                Assert.True(Vector2.Distance(new Vector2(seen.X, seen.Y), new Vector2(solid.X, solid.Y)) < 1e-5f, $"shadow point {i} is off the outline");
                Assert.Equal(1f, colors[i].A);
                Assert.Equal(0f, colors[n + i].A);
                // The mirrored outline point is compared in the shadow's own space, so (0.2, 0.1)
                // is looked for at (-0.2, 0.1). Its outer partner must lie one feather, 0.05,
                // away, give or take 0.001.
                Assert.InRange(Vector2.Distance(piece.Shape.Outline[i] * new Vector2(-1f, 1f), new Vector2(vertices[n + i].X, vertices[n + i].Y)), 0.049f, 0.051f);
            }
        }
    }

    [Fact]
    public void EveryLoosePiecesRim_IsOneBandOfOnePictureForTheJigsaw_PaleAgainstTheOutline_InkOutsideThat_ClearBeyond()
    {
        // Going outwards from the outline, pale runs to 0.03, ink from there to 0.03 + 0.02 =
        // 0.05, and beyond that nothing. The distances judged further down follow from these two
        // widths.
        var build = new JigsawBuildOptions { EdgeWidth = 0.03f, EdgeColor = Color.White, EdgeLineWidth = 0.02f, EdgeLineColor = new Color(0f, 0f, 0f, 1f) };
        var puzzle = new SceneObject("Puzzle");
        var result = Build(puzzle, build);
        Material? shared = null;
        foreach (var piece in result.Pieces)
        {
            var renderer = piece.Edge!.GetComponent<MeshRenderer>()!;
            // The first piece sets the material and the others must have that very instance; a
            // copy for each piece would fail even if it looked the same.
            shared ??= renderer.SharedMaterial;
            Assert.Same(shared, renderer.SharedMaterial);
            // A band along a simplified outline: far fewer triangles than the outline has points twice over.
            var triangles = renderer.GetComponent<MeshFilter>()!.SharedMesh!.Triangles.Length / 3;
            Assert.True(triangles < piece.Shape.Outline.Length, $"a rim of {triangles} triangles for an outline of {piece.Shape.Outline.Length} points");
        }

        // Read back through each piece's own band, at a density where the rim is a few pixels wide: wherever the
        // pieces' cells were packed, each band must show its own piece's rim, the right way up, cover all of it, and
        // leave the piece's middle undrawn.
        var (_, _, draw, bands) = JigsawEdgeAtlas.Layout(result.Cut.Pieces, build, 200f, "Drift");
        // Layout hands the drawing back as a function, so the picture's pixels are only made by
        // this call. At 200 to the unit the pale band is 6 pixels wide and the ink 4.
        var pixels = draw();
        for (var i = 0; i < bands.Length; i++)
        {
            var outline = result.Cut.Pieces[i].Outline;
            var mesh = bands[i];
            // The triangle of the band under a point and the point's place in the picture, read from its corners.
            Color32? At(Vector2 p)
            {
                var v = mesh.Vertices;
                var uv = mesh.Uv;
                var tri = mesh.Triangles;
                for (var k = 0; k < tri.Length; k += 3)
                {
                    Vector2 A = new(v[tri[k]].X, v[tri[k]].Y), B = new(v[tri[k + 1]].X, v[tri[k + 1]].Y), C = new(v[tri[k + 2]].X, v[tri[k + 2]].Y);
                    // Twice the signed area. Its sign cancels in the two divisions below, so
                    // triangles wound either way work, and slivers near zero are skipped before
                    // they are divided by.
                    var area = (B.X - A.X) * (C.Y - A.Y) - (C.X - A.X) * (B.Y - A.Y);
                    if (MathF.Abs(area) < 1e-12f) continue;
                    // wb and wc are the point's weights towards corners B and C, and A takes the
                    // rest. The point is in the triangle when none of the three is negative.
                    var wb = ((p.X - A.X) * (C.Y - A.Y) - (C.X - A.X) * (p.Y - A.Y)) / area;
                    var wc = ((B.X - A.X) * (p.Y - A.Y) - (p.X - A.X) * (B.Y - A.Y)) / area;
                    if (wb < 0f || wc < 0f || wb + wc > 1f) continue;
                    var st = uv[tri[k]] * (1f - wb - wc) + uv[tri[k + 1]] * wb + uv[tri[k + 2]] * wc;
                    // V runs upwards while pixel rows run down, hence 1 - st.Y: V of 1 reads row
                    // 0. The clamp keeps a coordinate of exactly 1 on the last pixel.
                    return pixels.GetPixel(Math.Clamp((int)(st.X * pixels.Width), 0, pixels.Width - 1),
                        Math.Clamp((int)((1f - st.Y) * pixels.Height), 0, pixels.Height - 1));
                }
                return null;
            }
            // A grid of points round the piece, each judged by its true distance from the outline.
            var box = Polygon2D.BoundingRect(outline);
            // The margin of 0.08 goes past the rim's outer edge at 0.05, so the grid also samples
            // ground that has to be clear.
            for (var x = box.X - 0.08f; x < box.XMax + 0.08f; x += 0.013f)
            for (var y = box.Y - 0.08f; y < box.YMax + 0.08f; y += 0.013f)
            {
                var p = new Vector2(x, y);
                var d = float.MaxValue;
                for (var k = 0; k < outline.Length; k++)
                {
                    var a = outline[k];
                    var ab = outline[(k + 1) % outline.Length] - a;
                    // The nearest point is held to the segment: a t of 1.4 becomes 1 and measures
                    // to the segment's end. Neighbouring outline points must differ, since the
                    // length is divided by.
                    var t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
                    d = MathF.Min(d, Vector2.Distance(p, a + ab * t));
                }
                var seen = At(p);
                var inside = Polygon2D.Contains(outline, p);
                // Null means the point is too near a border to judge. Outside the outline, 0.02
                // wants pale, 0.04 wants ink and 0.07 wants clear, while 0.03 falls between pale
                // and ink and is left out; inside, only points deeper than 0.02 are judged.
                var wanted = inside ? d > 0.02f ? "clear" : null
                    : d is > 0.005f and < 0.025f ? "pale" : d is > 0.035f and < 0.043f ? "ink" : d > 0.06f ? "clear" : null;
                // A pixel's worth of blending at each border between them; a point the band leaves undrawn is clear.
                var shows = seen is not { } c || c.A < 20 ? "clear" : c is { R: > 200, A: > 230 } ? "pale" : c is { R: < 70, A: > 200 } ? "ink" : c.ToString();
                if (wanted != null) Assert.True(wanted == shows, $"piece {i + 1} at {p}, {d:F3} from its outline{(inside ? " inside" : "")}: {shows}, not {wanted}");
                // Deep inside, the piece covers everything: the band does not reach there.
                if (inside && d > 0.05f) Assert.True(seen == null, $"piece {i + 1}'s rim is drawn at {p}, {d:F3} inside its outline");
            }
        }
    }

    [Fact]
    public void ASprite_GivesThePictureItsWorldSize_AndItsPartOfTheTexture()
    {
        // At 16 pixels to the unit the 32 by 24 rectangle is 2 by 1.5 units. The options give no
        // Size, so the cut has to take it from the sprite.
        var sprite = Sprite.Create(_picture, new Rect(16, 12, 32, 24), new Vector2(0.5f, 0.5f), 16f);
        var result = JigsawCutter.Build(new SceneObject("Puzzle").Transform, sprite, new JigsawCutOptions { Columns = 2, Rows = 2, Seed = 1 });
        Assert.Equal(new Vector2(2f, 1.5f), result.Cut.Picture.Size);
        foreach (var piece in result.Pieces)
        foreach (var uv in piece.Shape.Uv)
        {
            // The rectangle spans 16/64 to 48/64 across and 12/48 to 36/48 up, which is 0.25 to
            // 0.75 both ways.
            Assert.InRange(uv.X, 0.25f - 1e-6f, 0.75f + 1e-6f);
            Assert.InRange(uv.Y, 0.25f - 1e-6f, 0.75f + 1e-6f);
        }
    }

    [Fact]
    public void ALayoutOfTheWrongLength_IsRefusedWithAnError()
    {
        var result = Build(new SceneObject("Puzzle"));
        result.Apply(new JigsawPlacement[3]);
        Assert.Contains(_world.Errors, e => e.StartsWith("[JigsawCutter]"));
        // Piece 0 does have an entry in the short array, so finding it unmoved shows the layout is
        // refused whole and not applied as far as it goes.
        Assert.Equal(new Vector3(result.Pieces[0].Shape.Center, 0f), result.Pieces[0].Transform.LocalPosition);
    }

    [Fact]
    public void ABuildAgain_ReusesTheSameGeometry_ButEveryOtherCutIsItsOwn()
    {
        var first = Build(new SceneObject("First"));
        var again = Build(new SceneObject("Again"));
        for (var i = 0; i < first.Pieces.Count; i++)
        {
            // Same, not Equal: the second build must hand out the first one's shapes and meshes by
            // reference, so a change to a shared mesh shows in both puzzles. Only the scene
            // objects are separate.
            Assert.Same(first.Pieces[i].Shape, again.Pieces[i].Shape);
            Assert.Same(first.Pieces[i].Filter.SharedMesh, again.Pieces[i].Filter.SharedMesh);
            Assert.NotSame(first.Pieces[i].SceneObject, again.Pieces[i].SceneObject);
        }

        // Another seed, size or name is another cut, with pieces named after it.
        var options = new JigsawCutOptions { Columns = 4, Rows = 3, Size = new Vector2(2f, 1.5f), Seed = 22, Name = "Other" };
        var other = JigsawCutter.Build(new SceneObject("Other").Transform, _picture, options);
        Assert.NotEqual(first.Pieces[5].Shape.Outline, other.Pieces[5].Shape.Outline);
        Assert.Equal("Other 6", other.Pieces[5].SceneObject.Name);
        // The mesh carries the cut's name too, so a mesh kept from the "Drift" cut would show up
        // here.
        Assert.Equal("Other 6", other.Pieces[5].Filter.SharedMesh!.Name);
        // Seed, grid and height are those of the first cut and the width is 3 instead of 2, so
        // getting the earlier 2-wide cut back would fail.
        var wider = JigsawCut.Create(new JigsawCutOptions { Columns = 4, Rows = 3, Size = new Vector2(3f, 1.5f), Seed = 21 });
        Assert.Equal(3f, wider.Picture.Width, 4);
    }
}
