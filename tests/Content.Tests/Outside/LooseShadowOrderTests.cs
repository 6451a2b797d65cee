using Content.Tests.Chapters;
using Engine;
using Puzzles.Jigsaw;

namespace Content.Tests.Outside;

/// <summary>
/// In every chapter with a jigsaw, a loose piece's shadow draws over everything the jigsaw lays under its pieces
/// (board, faint picture, outline): a shadow drawn under the guide cannot be seen, and the piece looks placed.
/// And a loose piece wears an edge that shows its shape on pale ground, gone once the piece is placed.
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

    // The jigsaws that click into a drawn place, on the page or a pale guide, dealt by the outside chapters' kit.
    static readonly string[] PlainJigsaws =
        ["scene_level_comfort", "scene_level_fragments", "scene_level_hisWorld", "scene_level_growing3", "scene_level_separate",
         "scene_test_jigsaw", "scene_test_imageSlicer"];

    public static TheoryData<string> EveryJigsaw => [.. PlainJigsaws, "scene_level_bubbles", "scene_level_end"];
    public static TheoryData<string> PlainOnes => [.. PlainJigsaws];

    [Theory]
    [MemberData(nameof(EveryJigsaw))]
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

    // Their loose pieces lie on pale ground (a cream page, a pale guide) where a pale piece's own cut cannot be seen.
    [Theory]
    [MemberData(nameof(PlainOnes))]
    public void EveryLoosePiece_WearsItsEdge_AndNoPlacedOneDoes(string scene)
    {
        OutsideHost.Load(scene);
        _hands.Step(2);
        var puzzles = SceneObject.FindAll<JigsawPuzzle>(true).Where(p => p.Pieces.Length > 0).ToArray();
        Assert.NotEmpty(puzzles);
        foreach (var puzzle in puzzles)
            foreach (var piece in puzzle.Pieces)
                Assert.True(Edge(piece).Enabled != piece.IsPositionSolved,
                    $"{scene} {puzzle.Name}: {piece.Name} is {(piece.IsPositionSolved ? "placed and wears" : "loose without")} a loose piece's edge");
        foreach (var puzzle in puzzles.Where(p => p.SceneObject.ActiveInHierarchy))
        {
            foreach (var piece in puzzle.Pieces) piece.SolveImmediately();
            _hands.Step(5);
            Assert.All(puzzle.Pieces, p => Assert.False(Edge(p).Enabled, $"{scene} {puzzle.Name}: {p.Name} is placed and still wears a loose piece's edge"));
        }
    }

    static MeshRenderer Edge(JigsawPuzzlePiece piece)
        => piece.SceneObject.GetComponentsInChildren<MeshRenderer>(true).SingleOrDefault(r => r.SceneObject.Name == JigsawCutter.EDGE_CHILD_NAME)
            ?? throw new Xunit.Sdk.XunitException(piece.Name + " has no loose piece's edge");

    static bool InAPiece(Transform? t)
    {
        for (; t != null; t = t.Parent)
            if (t.SceneObject.GetComponent<JigsawPuzzlePiece>() != null) return true;
        return false;
    }
}
