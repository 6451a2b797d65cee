using Content.Tests.Chapters;
using Content.Tests.Slicing;
using Engine;
using Puzzles.Jigsaw;

namespace Content.Tests.Outside;

/// <summary>
/// In every chapter whose jigsaw pieces click into a drawn place, the loose pieces start beside that place, never
/// on it: a piece dealt onto the place looks put there, and a picture dealt half on its place looks half made.
/// And every jigsaw of many pieces deals them in a readable spread: no piece starts hidden under another.
/// </summary>
public class JigsawDealTests : IDisposable
{
    readonly TestWorld _world = new();
    readonly TestHands _hands;

    public JigsawDealTests()
    {
        _hands = new TestHands(_world.World, InputSimulator.Install(_world.World));
        ChapterPlaythrough<Component>.RegisterContent();
        // Drifting's pieces rock from the start, each from its own random phase: one seed, one measure.
        RandomSource.Seed(1);
    }

    public void Dispose() => _world.Dispose();

    [Theory]
    [InlineData("scene_level_hisWorld")]
    [InlineData("scene_level_comfort")]
    [InlineData("scene_level_growing3")]
    [InlineData("scene_level_fragments")]
    [InlineData("scene_level_separate")]
    [InlineData("scene_level_bubbles")]
    [InlineData("scene_test_jigsaw")]
    [InlineData("scene_test_imageSlicer")]
    public void NoLoosePiece_StartsOnItsPicturesPlace(string scene)
    {
        OutsideHost.Load(scene);
        _hands.Step(2);
        var puzzles = SceneObject.FindAll<JigsawPuzzle>(true).Where(p => p.snapToPosition && p.requirePosition).ToArray();
        Assert.NotEmpty(puzzles);
        foreach (var puzzle in puzzles.Where(p => p.Pieces.Length > 0))
        {
            var cell = puzzle.Pieces[0].SceneObject.GetComponent<JigsawMisfitSlide>()!._cell;
            var places = puzzle.Pieces.Select(p => new Vector2(p.SolutionOffset.X, p.SolutionOffset.Y)).ToArray();
            // The picture's place on the table: every cell, edge to edge, less a hair for a piece's lift.
            var place = Rect.MinMax(places.Min(p => p.X) - cell.X / 2f, places.Min(p => p.Y) - cell.Y / 2f,
                places.Max(p => p.X) + cell.X / 2f, places.Max(p => p.Y) + cell.Y / 2f);
            var inside = Rect.MinMax(place.XMin + 0.005f, place.YMin + 0.005f, place.XMax - 0.005f, place.YMax - 0.005f);
            var table = puzzle.Transform.Position;
            foreach (var piece in puzzle.Pieces.Where(p => !p.IsPositionSolved))
            {
                // A piece of a jigsaw not yet shown has made no hooks, so its renderer is looked up here.
                var bounds = (piece.PieceRenderer ?? piece.SceneObject.GetComponent<Renderer>()!).Bounds;
                var drawn = Rect.MinMax(bounds.Min.X - table.X, bounds.Min.Y - table.Y, bounds.Max.X - table.X, bounds.Max.Y - table.Y);
                Assert.False(drawn.Overlaps(inside), $"{scene} {puzzle.Name}: {piece.Name} starts at {drawn}, on its picture's place {place}");
            }
        }
    }

    // Tabs of two pieces side by side may cross; more than this of a piece under another hides what it shows.
    const float MOST_COVERED = 0.12f;

    [Theory]
    [InlineData("scene_level_drifting")]
    [InlineData("scene_level_hisWorld")]
    [InlineData("scene_level_comfort")]
    [InlineData("scene_level_growing3")]
    [InlineData("scene_level_fragments")]
    [InlineData("scene_level_separate")]
    [InlineData("scene_level_end")]
    [InlineData("scene_level_bubbles")]
    [InlineData("scene_level_argument")]
    [InlineData("scene_level_fight")]
    [InlineData("scene_test_jigsaw")]
    [InlineData("scene_test_imageSlicer")]
    public void NoLoosePiece_StartsMostlyUnderAnother(string scene)
    {
        OutsideHost.Load(scene);
        _hands.Step(2);
        var puzzles = SceneObject.FindAll<JigsawPuzzle>(true).Where(p => p.Pieces.Length > 0).ToArray();
        Assert.NotEmpty(puzzles);
        var loose = puzzles.SelectMany(p => p.Pieces.Where(piece => !piece.IsPositionSolved).Select(piece => (puzzle: p, piece))).ToArray();
        var outlines = loose.Select(l => Outline(l.piece)).ToArray();
        var worst = (cover: 0f, what: "");
        for (var i = 0; i < loose.Length; i++)
        for (var j = i + 1; j < loose.Length; j++)
        {
            // Jigsaws of one scene lie on one table only while both are out; one still put away is dealt later.
            if (loose[i].puzzle != loose[j].puzzle && !(loose[i].puzzle.SceneObject.ActiveInHierarchy && loose[j].puzzle.SceneObject.ActiveInHierarchy)) continue;
            var cover = PieceCover.Shared(outlines[i], outlines[j]);
            if (cover > worst.cover) worst = (cover, $"{loose[i].puzzle.Name}/{loose[i].piece.Name} and {loose[j].puzzle.Name}/{loose[j].piece.Name}");
        }
        Assert.True(worst.cover <= MOST_COVERED, $"{scene}: {worst.what} lie {worst.cover:P0} on each other at the deal");
    }

    // The piece's drawn outline on the table: its mesh is its outline, point by point.
    static Vector2[] Outline(JigsawPuzzlePiece piece)
    {
        var renderer = piece.PieceRenderer ?? piece.SceneObject.GetComponent<Renderer>()!;
        var mesh = renderer.SceneObject.GetComponent<MeshFilter>()!.SharedMesh!;
        var transform = renderer.Transform;
        return mesh.Vertices.Select(v => { var w = transform.TransformPoint(v); return new Vector2(w.X, w.Y); }).ToArray();
    }
}
