using Content.Tests.Chapters;
using Engine;
using Content.Tests.Players;
using Puzzles.Jigsaw;

namespace Content.Tests.Outside;

/// <summary>Plays a snapping jigsaw with the mouse: each piece not in place dragged to where it belongs.</summary>
internal static class OutsideJigsawHands
{
    public static Vector2 Screen(Vector3 world) => InputSimulator.ScreenPointOf(world, LevelCamera.Instance!.Camera);

    /// <summary>Where world bounds are drawn, in the screen's pixels (y up).</summary>
    public static Rect OnScreen(Bounds b)
    {
        var camera = LevelCamera.Instance!.Camera;
        var (lo, hi) = (camera.WorldToScreenPoint(b.Min), camera.WorldToScreenPoint(b.Max));
        return Rect.MinMax(lo.X, lo.Y, hi.X, hi.Y);
    }

    /// <summary>
    /// Lets every piece go square on each corner cell of the picture that is not its own, taken where it shows, and
    /// hands <paramref name="look"/> the piece, the cell and where the piece came to rest on the screen a second
    /// later; each piece goes back where it was dealt after.
    /// </summary>
    public static void LetGoOnEveryWrongCorner(TestHands hands, JigsawPuzzle puzzle, Action<JigsawPuzzlePiece, JigsawPuzzlePiece, Rect> look)
    {
        var places = puzzle.Pieces.Select(p => p.SolutionOffset).ToArray();
        var corners = puzzle.Pieces.Where(p => (p.SolutionOffset.X == places.Min(q => q.X) || p.SolutionOffset.X == places.Max(q => q.X))
            && (p.SolutionOffset.Y == places.Min(q => q.Y) || p.SolutionOffset.Y == places.Max(q => q.Y))).ToArray();
        foreach (var piece in puzzle.Pieces)
            foreach (var cell in corners.Where(c => c != piece))
            {
                var dealt = piece.LocalPosition;
                var grip = JigsawGrip.ExposedPoint(piece) ?? throw new InvalidOperationException(piece.Name + " is covered");
                var middle = piece.PieceRenderer!.Bounds.Center;
                var spot = HumanPacePlayer.SolvedCentre(cell);
                var from = new Vector3(grip, piece.Transform.Position.Z);
                hands.DragWorld(from, from + new Vector3(spot.X - middle.X, spot.Y - middle.Y, 0f));
                hands.Step(60);
                look(piece, cell, OnScreen(piece.PieceRenderer!.Bounds));
                piece.LocalPosition = dealt;
                hands.Step(2);
            }
    }

    /// <summary>How long a person may take over one jigsaw of these chapters.</summary>
    public const float PERSON_SECONDS = 240f;

    /// <summary>
    /// Takes each piece by a part no other piece covers; pieces hidden or in place are left. A person's hand
    /// reads where each piece goes from the picture's drawn <paramref name="place"/> instead.
    /// </summary>
    public static void Solve(TestHands hands, IChapterPlayer player, JigsawPuzzle puzzle, int passes = 6, Renderer? place = null)
    {
        if (player is HumanPacePlayer person && place != null)
        {
            Assert.True(person.SolveJigsawOnto(puzzle, place, () => puzzle.IsSolved, PERSON_SECONDS),
                puzzle.SceneObject.Name + " was not put together from its drawn place in time");
            return;
        }
        for (var pass = 0; pass < passes && !puzzle.IsSolved; pass++)
        {
            foreach (var piece in puzzle.Pieces)
            {
                if (puzzle.IsSolved) break;
                if (!piece.SceneObject.ActiveInHierarchy || piece.IsPositionSolved || JigsawGrip.ExposedPoint(piece) is not { } grip) continue;
                var off = puzzle.Transform.Position - piece.SolutionPosition;
                var from = new Vector3(grip, piece.Transform.Position.Z);
                player.Drag(hands, Screen(from), Screen(from + new Vector3(off.X, off.Y, 0f)));
            }
        }
        Assert.True(hands.StepUntil(() => puzzle.IsSolved, 120), puzzle.SceneObject.Name + " never counted solved");
    }

    /// <summary>
    /// Lays every loose piece where it goes except the pairs in <paramref name="swapped"/>, each of which is put
    /// down on the other's spot: a picture that looks nearly made with mistakes in it, to be looked at.
    /// </summary>
    public static void SolveWithSwaps(TestHands hands, IChapterPlayer player, JigsawPuzzle puzzle, params (int A, int B)[] swapped)
    {
        var spot = Enumerable.Range(0, puzzle.Pieces.Length).ToArray();
        foreach (var (a, b) in swapped) (spot[a], spot[b]) = (b, a);
        Lay(hands, player, puzzle, spot);
    }

    /// <summary>Lays every loose piece where it goes but the first, put on the next loose one's spot, which stays loose.</summary>
    public static void SolveWithOneWrong(TestHands hands, IChapterPlayer player, JigsawPuzzle puzzle)
    {
        var spot = Enumerable.Range(0, puzzle.Pieces.Length).ToArray();
        var loose = spot.Where(i => !puzzle.Pieces[i].IsPositionSolved).ToArray();
        if (loose.Length < 2) return;
        var (wrong, onto) = (loose[0], loose[1]);
        spot[wrong] = onto;
        spot[onto] = -1;
        Lay(hands, player, puzzle, spot);
    }

    // Drags each piece onto the spot listed for it (-1: left where it lies).
    static void Lay(TestHands hands, IChapterPlayer player, JigsawPuzzle puzzle, int[] spot)
    {
        var pieces = puzzle.Pieces;
        // Where a piece's origin lies once it is in its own place.
        var home = pieces.Select(p => p.Transform.Position + (puzzle.Transform.Position - p.SolutionPosition)).ToArray();
        for (var pass = 0; pass < 3; pass++)
            for (var i = 0; i < pieces.Length; i++)
            {
                var piece = pieces[i];
                // A hand waits for a piece sliding off a wrong spot to come to rest before it takes it again.
                hands.StepUntil(() => !pieces.Any(p => p.GetComponent<JigsawMisfitSlide>() is { Sliding: true }), 60);
                if (spot[i] < 0 || !piece.SceneObject.ActiveInHierarchy || piece.IsPositionSolved || JigsawGrip.ExposedPoint(piece) is not { } grip) continue;
                // Pieces are cut around their own middles, so a piece lies on another's spot where that one's origin would.
                var by = home[spot[i]] - piece.Transform.Position;
                if (new Vector2(by.X, by.Y).Length() < 0.005f) continue;
                var from = new Vector3(grip, piece.Transform.Position.Z);
                player.Drag(hands, Screen(from), Screen(from + new Vector3(by.X, by.Y, 0f)));
            }
    }

    /// <summary>The board, or else the faint picture, drawn where a jigsaw's picture goes, under the jigsaw's own object.</summary>
    public static Renderer DrawnPlace(JigsawPuzzle puzzle)
    {
        var drawn = puzzle.SceneObject.GetComponentsInChildren<SpriteRenderer>(true);
        return drawn.FirstOrDefault(r => r.Name == "Picture Place") ?? drawn.FirstOrDefault(r => r.Name == "Picture Ghost")
            ?? throw new InvalidOperationException(puzzle.SceneObject.Name + " draws no place for its picture");
    }

    /// <summary>Waits until the button is shown and whole, then clicks it.</summary>
    public static void Press(TestHands hands, IChapterPlayer player, AbstractNavButton button, int maxFrames = 300)
    {
        Assert.True(hands.StepUntil(() => button.State == NavButtonState.Visible && button.Alpha > 0.99f, maxFrames), button.Name + " never showed");
        player.Tap(hands, Screen(button.Transform.Position));
    }
}
