using Content;
using Engine;

namespace Content.Tests.Slicing;

public sealed class JigsawCutterTests : IDisposable
{
    readonly TestWorld _world = new();
    readonly Texture2D _picture = new(64, 48) { Name = "Picture" };

    public void Dispose() => _world.Dispose();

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
        for (var i = 0; i < result.Pieces.Count; i++)
        {
            var piece = result.Pieces[i];
            Assert.Same(puzzle.Transform, piece.Transform.Parent);
            Assert.Equal(i, piece.Transform.SiblingIndex);
            Assert.Equal($"Drift {i + 1}", piece.SceneObject.Name);
            Assert.Equal(new Vector3(piece.Shape.Center, 0f), piece.Transform.LocalPosition);
            Assert.Same(result.Material, piece.Renderer.SharedMaterial);
            var mesh = piece.Filter.SharedMesh!;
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
            Assert.True(ids.Add(record.ID), $"id {record.ID} repeats");
            Assert.Equal(piece.Neighbors.Count, record.Neighbors.Length);
            foreach (var neighbor in record.Neighbors)
                Assert.Contains(piece.SceneObject, neighbor.GetComponent<ImageSlicerMetadata>()!.Neighbors);
        }
        Assert.Equal(2, result.Pieces[0].Metadata.Neighbors.Length);
        Assert.Equal(4, result.Pieces[5].Metadata.Neighbors.Length);
    }

    [Fact]
    public void SolutionChildren_LieOnThePuzzleOrigin_WhenPiecesAreInPlace_HoweverThePuzzleAndLayoutAre()
    {
        var puzzle = new SceneObject("Puzzle");
        puzzle.Transform.LocalPosition = new Vector3(3f, -1f, 2f);
        var result = Build(puzzle);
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
            Assert.Equal(2 * n, vertices.Length);
            for (var i = 0; i < n; i++)
            {
                var seen = shadow.Transform.TransformPoint(vertices[i]);
                var solid = piece.Transform.TransformPoint(new Vector3(piece.Shape.Outline[i], 0f));
                Assert.True(Vector2.Distance(new Vector2(seen.X, seen.Y), new Vector2(solid.X, solid.Y)) < 1e-5f, $"shadow point {i} is off the outline");
                Assert.Equal(1f, colors[i].A);
                Assert.Equal(0f, colors[n + i].A);
                Assert.InRange(Vector2.Distance(piece.Shape.Outline[i] * new Vector2(-1f, 1f), new Vector2(vertices[n + i].X, vertices[n + i].Y)), 0.049f, 0.051f);
            }
        }
    }

    [Fact]
    public void ASprite_GivesThePictureItsWorldSize_AndItsPartOfTheTexture()
    {
        var sprite = Sprite.Create(_picture, new Rect(16, 12, 32, 24), new Vector2(0.5f, 0.5f), 16f);
        var result = JigsawCutter.Build(new SceneObject("Puzzle").Transform, sprite, new JigsawCutOptions { Columns = 2, Rows = 2, Seed = 1 });
        Assert.Equal(new Vector2(2f, 1.5f), result.Cut.Picture.Size);
        foreach (var piece in result.Pieces)
        foreach (var uv in piece.Shape.Uv)
        {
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
        Assert.Equal(new Vector3(result.Pieces[0].Shape.Center, 0f), result.Pieces[0].Transform.LocalPosition);
    }

    [Fact]
    public void ABuildAgain_ReusesTheSameGeometry_ButEveryOtherCutIsItsOwn()
    {
        var first = Build(new SceneObject("First"));
        var again = Build(new SceneObject("Again"));
        for (var i = 0; i < first.Pieces.Count; i++)
        {
            Assert.Same(first.Pieces[i].Shape, again.Pieces[i].Shape);
            Assert.Same(first.Pieces[i].Filter.SharedMesh, again.Pieces[i].Filter.SharedMesh);
            Assert.NotSame(first.Pieces[i].SceneObject, again.Pieces[i].SceneObject);
        }

        // Another seed, size or name is another cut, with pieces named after it.
        var options = new JigsawCutOptions { Columns = 4, Rows = 3, Size = new Vector2(2f, 1.5f), Seed = 22, Name = "Other" };
        var other = JigsawCutter.Build(new SceneObject("Other").Transform, _picture, options);
        Assert.NotEqual(first.Pieces[5].Shape.Outline, other.Pieces[5].Shape.Outline);
        Assert.Equal("Other 6", other.Pieces[5].SceneObject.Name);
        Assert.Equal("Other 6", other.Pieces[5].Filter.SharedMesh!.Name);
        var wider = JigsawCut.Create(new JigsawCutOptions { Columns = 4, Rows = 3, Size = new Vector2(3f, 1.5f), Seed = 21 });
        Assert.Equal(3f, wider.Picture.Width, 4);
    }
}
