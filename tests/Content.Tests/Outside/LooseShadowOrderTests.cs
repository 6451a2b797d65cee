using Content.Tests.Chapters;
using Engine;
using Puzzles.Jigsaw;

namespace Content.Tests.Outside;

/// <summary>
/// In every chapter with a jigsaw, a loose piece's shadow draws over everything the jigsaw lays under its pieces
/// (board, faint picture, outline): a shadow drawn under the guide cannot be seen, and the piece looks placed.
/// </summary>
public class LooseShadowOrderTests : IDisposable
{
    readonly TestWorld _world = new();
    readonly TestHands _hands;

    public LooseShadowOrderTests()
    {
        _hands = new TestHands(_world.World, InputSimulator.Install(_world.World));
        ChapterPlaythrough<Component>.RegisterContent();
    }

    public void Dispose() => _world.Dispose();

    [Theory]
    [InlineData("scene_level_comfort")]
    [InlineData("scene_level_fragments")]
    [InlineData("scene_level_hisWorld")]
    [InlineData("scene_level_growing3")]
    [InlineData("scene_level_separate")]
    [InlineData("scene_level_bubbles")]
    [InlineData("scene_level_end")]
    [InlineData("scene_test_jigsaw")]
    [InlineData("scene_test_imageSlicer")]
    public void ALoosePiecesShadow_DrawsOverItsJigsawsGuide(string scene)
    {
        OutsideHost.Load(scene);
        _hands.Step(2);
        var puzzles = SceneObject.FindAll<JigsawPuzzle>(true);
        Assert.NotEmpty(puzzles);
        var checkedAny = false;
        foreach (var puzzle in puzzles)
        {
            var shadows = puzzle.Pieces.SelectMany(p => p.SceneObject.GetComponentsInChildren<DropShadow>(true))
                .Select(d => d.SceneObject.GetComponent<Renderer>()!).ToArray();
            if (shadows.Length == 0) continue;
            // What the jigsaw draws of its own under its pieces (board, ghost, outline), not its hand or captions.
            var under = puzzle.Pieces.Min(p => (p.PieceRenderer ?? p.SceneObject.GetComponent<Renderer>()!).SortingOrder);
            var guide = puzzle.SceneObject.GetComponentsInChildren<Renderer>(true)
                .Where(r => !InAPiece(r.Transform) && r.SortingOrder < under).ToArray();
            checkedAny = true;
            foreach (var g in guide)
                Assert.True(shadows.Min(s => s.SortingOrder) > g.SortingOrder,
                    $"{scene} {puzzle.Name}: its loose pieces' shadows draw at {shadows.Min(s => s.SortingOrder)}, not over {g.Name} at {g.SortingOrder}");
        }
        Assert.True(checkedAny, scene + " has no jigsaw with shadows");
    }

    static bool InAPiece(Transform? t)
    {
        for (; t != null; t = t.Parent)
            if (t.SceneObject.GetComponent<JigsawPuzzlePiece>() != null) return true;
        return false;
    }
}
