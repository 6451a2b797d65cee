using Content.Tests.Chapters;
using Engine;
using Puzzles.Jigsaw;

namespace Content.Tests.Outside;

/// <summary>
/// In every chapter whose jigsaw pieces click into a drawn place, the loose pieces start beside that place, never
/// on it: a piece dealt onto the place looks put there, and a picture dealt half on its place looks half made.
/// </summary>
public class JigsawDealTests : IDisposable
{
    readonly TestWorld _world = new();
    readonly TestHands _hands;

    public JigsawDealTests()
    {
        _hands = new TestHands(_world.World, InputSimulator.Install(_world.World));
        ChapterPlaythrough<Component>.RegisterContent();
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
}
