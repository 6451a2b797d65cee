/*
 * Drags pieces of a tear-away puzzle with a simulated finger and checks when they tear, glide back
 * or stay put. The constructor builds one shared scene for each test: two loose pieces and a
 * static one, activated together and stepped once. Drag then feeds finger positions to the world
 * frame by frame, and the tests read IsSolved, the events and the world positions. Glides, fades
 * and completion need further steps before they can be asserted.
 */
using Engine;
using Game.Tests.Input;
using Puzzles.TearAway;

namespace Game.Tests.TearAway;

/// <summary>
/// Two loose pieces and a static one under a root scaled so that the default drag distance (0.1 local
/// units) is 100 pixels of finger travel.
/// </summary>
public class TearAwayPuzzleTests : IDisposable
{
    /// <summary>
    /// Pieces are 100 pixels wide, so these centres are far enough apart for a finger to hit only
    /// the intended one.
    /// </summary>
    static readonly Vector2 LOOSE_A = new(300f, 1000f);
    static readonly Vector2 LOOSE_B = new(800f, 1000f);
    static readonly Vector2 STATIC = new(540f, 600f);

    readonly TouchWorld _w = new(1f / 60f);
    readonly TearAwayPuzzle _puzzle;
    readonly TearAwayPuzzlePiece _a;
    readonly TearAwayPuzzlePiece _b;
    readonly TearAwayPuzzlePiece _static;

    public TearAwayPuzzleTests()
    {
        var root = new SceneObject("TearAway");
        // Kept inactive until the pieces and the static list are assigned, so the puzzle does not
        // start half filled.
        root.SetActive(false);
        root.Transform.LocalScale = new Vector3(1000f, 1000f, 1f);
        _a = Piece(root, "A", LOOSE_A);
        _b = Piece(root, "B", LOOSE_B);
        _static = Piece(root, "Static", STATIC);
        _puzzle = root.AddComponent<TearAwayPuzzle>(p =>
        {
            p._pieces = [_a, _b, _static];
            p._staticPieces = [_static];
        });
        root.SetActive(true);
        _w.Step();
    }

    static TearAwayPuzzlePiece Piece(SceneObject root, string name, Vector2 at)
    {
        var o = new SceneObject(name, root.Transform);
        // A world position set after parenting, so the root's scale is divided out: 300 pixels
        // become 0.3 local units. The collider size below is local, so 0.1 gives 100 pixels.
        o.Transform.Position = new Vector3(at, 0f);
        o.AddComponent<SpriteRenderer>();
        o.AddComponent<BoxCollider2D>().Size = new Vector2(0.1f, 0.1f);
        o.AddComponent<Touchable>();
        return o.AddComponent<TearAwayPuzzlePiece>();
    }

    public void Dispose() => _w.Dispose();

    /// <summary>
    /// Ten even moves, the last exactly at from + by, so the travel under test is not overshot.
    /// With lift false the finger remains down.
    /// </summary>
    void Drag(Vector2 from, Vector2 by, bool lift = true)
    {
        _w.Input.TouchDown(0, from);
        _w.Step();
        for (var i = 1; i <= 10; i++)
        {
            _w.Input.TouchDown(0, from + by * (i / 10f));
            _w.Step();
        }
        if (!lift) return;
        _w.Input.TouchUp(0);
        _w.Step();
    }

    /// <summary>
    /// The limit itself is excluded: 100 pixels are 0.1 local units and glide back, 101 are 0.101
    /// and tear.
    /// </summary>
    [Theory]
    [InlineData(100f, false)]
    [InlineData(101f, true)]
    public void APieceLetGoAtTheDragDistanceGlidesBack_BeyondItTears(float pixels, bool tears)
    {
        Drag(LOOSE_A, new Vector2(pixels, 0f));
        Assert.Equal(tears, _a.IsSolved);
        // Somewhat over a second, so that the glide back or the fade-out has finished.
        _w.Step(70);
        var x = _a.Transform.Position.X;
        if (tears)
        {
            Assert.Equal(LOOSE_A.X + pixels, x, 0.5f);
            Assert.Equal(0f, _a.GetComponent<SpriteRenderer>()!.Color.A, 0.01f);
        }
        else Assert.Equal(LOOSE_A.X, x, 0.01f);
    }

    [Fact]
    public void TearingEveryLoosePiece_CompletesOnce_AndATornPieceCannotBeTakenAgain()
    {
        var completions = 0;
        _puzzle.OnPuzzleCompleteEvent += _ => completions++;
        Drag(LOOSE_A, new Vector2(0f, 200f));
        Assert.False(_puzzle.IsSolved);
        Drag(LOOSE_B, new Vector2(0f, 200f));
        _w.Step(2);
        Assert.True(_puzzle.IsSolved);
        Assert.Equal(1, completions);

        var torn = _a.Transform.Position;
        // The first drag left the piece 200 above its start, so the finger goes down right on it.
        // Only its solved state can keep it from following.
        Drag(LOOSE_A + new Vector2(0f, 200f), new Vector2(-200f, 0f));
        Assert.Equal(torn, _a.Transform.Position);
        // The static piece never moves and sits behind the others.
        Assert.Equal(TearAwayPuzzlePiece.HOVER_DEPTH, _static.Transform.LocalPosition.Z);
    }

    [Fact]
    public void APieceCaughtWhileGlidingBack_StaysWhereItWasCaught()
    {
        // 80 pixels stay below the limit of 100, so the release starts a glide back.
        Drag(LOOSE_A, new Vector2(80f, 0f));
        _w.Step(5);
        var caughtAt = _a.Transform.Position.X;
        // Keeps a pixel clear of both ends, which proves that the piece is caught in mid-glide.
        Assert.InRange(caughtAt, LOOSE_A.X + 1f, LOOSE_A.X + 79f);
        var finger = new Vector2(caughtAt, LOOSE_A.Y);
        // The finger lands and then climbs 4 pixels a frame, 12 in all, purely upwards. That makes
        // the touch a drag while X can change only through the glide.
        for (var i = 0; i < 4; i++)
        {
            _w.Input.TouchDown(0, finger + new Vector2(0f, 4f * i));
            _w.Step();
        }
        Assert.True(_a.IsDragging);
        var held = _a.Transform.Position.X;
        // Half a second with a still finger would reveal a glide that went on underneath.
        _w.Step(30);
        Assert.Equal(held, _a.Transform.Position.X, 0.01f);
        Assert.InRange(held, LOOSE_A.X + 1f, LOOSE_A.X + 79f);
        _w.Input.TouchUp(0);
        _w.Step();
    }

    [Fact]
    public void AllStatic_NeverSolves_AndCancellingWithoutATouchOnlyWarns()
    {
        // A separate, unscaled root is enough, since no finger touches this piece.
        var root = new SceneObject("AllStatic");
        root.SetActive(false);
        var only = Piece(root, "Only", new Vector2(540f, 1500f));
        var puzzle = root.AddComponent<TearAwayPuzzle>(p => { p._pieces = [only]; p._staticPieces = [only]; });
        root.SetActive(true);
        _w.Step();
        // Asked directly, because without a loose piece no tear would trigger the check. An empty
        // set of loose pieces must not count as solved.
        puzzle.CheckSolution();
        _w.Step(2);
        Assert.False(puzzle.IsSolved);

        only.CancelTouch();
        Assert.Contains(_w.World.Warnings, l => l.Contains("Can't cancel touch; no touch data"));
    }
}
