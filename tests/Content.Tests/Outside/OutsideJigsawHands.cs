using Content.Tests.Chapters;
using Engine;
using Content.Tests.Players;
using Puzzles.Jigsaw;

namespace Content.Tests.Outside;

/// <summary>Plays a snapping jigsaw with the mouse: each piece not in place dragged to where it belongs.</summary>
internal static class OutsideJigsawHands
{
    public static Vector2 Screen(Vector3 world) => InputSimulator.ScreenPointOf(world, LevelCamera.Instance!.Camera);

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
        var pieces = puzzle.Pieces;
        var spot = new int[pieces.Length];
        for (var i = 0; i < spot.Length; i++) spot[i] = i;
        foreach (var (a, b) in swapped) (spot[a], spot[b]) = (b, a);
        // Where a piece's origin lies once it is in its own place.
        var home = pieces.Select(p => p.Transform.Position + (puzzle.Transform.Position - p.SolutionPosition)).ToArray();
        for (var pass = 0; pass < 3; pass++)
            for (var i = 0; i < pieces.Length; i++)
            {
                var piece = pieces[i];
                if (!piece.SceneObject.ActiveInHierarchy || piece.IsPositionSolved || JigsawGrip.ExposedPoint(piece) is not { } grip) continue;
                // Pieces are cut around their own middles, so a piece lies on another's spot where that one's origin would.
                var target = home[spot[i]];
                if (Vector2.Distance(new Vector2(target.X, target.Y), new Vector2(piece.Transform.Position.X, piece.Transform.Position.Y)) < 0.005f) continue;
                var from = new Vector3(grip, piece.Transform.Position.Z);
                var by = target - piece.Transform.Position;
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
