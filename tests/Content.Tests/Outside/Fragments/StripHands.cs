using Content.Tests.Chapters;
using Engine;
using Content.Tests.Players;
using Puzzles.Jigsaw;

namespace Content.Tests.Outside;

/// <summary>What a hand does on a scrolled strip of jigsaws: drags up the screen's edge and puts pieces home.</summary>
internal static class StripHands
{
    public static Vector2 Screen(Vector3 world) => InputSimulator.ScreenPointOf(world, LevelCamera.Instance!.Camera);

    /// <summary>Drags up the right edge of the screen, clear of the pieces, until done says so or twenty drags pass.</summary>
    public static void ScrollDownUntil(IChapterPlayer player, TestHands hands, Func<bool> done, float reach = 0.3f)
    {
        for (var i = 0; i < 20 && !done(); i++)
        {
            var rig = LevelCamera.Instance!.Transform.Position;
            var side = rig with { X = rig.X + 0.262f, Z = 0f };
            player.Drag(hands, Screen(side - new Vector3(0f, reach, 0f)), Screen(side + new Vector3(0f, reach, 0f)));
            hands.Step(20);
        }
    }

    /// <summary>
    /// Drags each piece not yet in place to where it belongs, taking it by a part no other piece covers; a
    /// person's hand reads where each goes from the picture's drawn <paramref name="place"/> instead.
    /// </summary>
    public static void Solve(IChapterPlayer player, TestHands hands, JigsawPuzzle puzzle, Renderer? place = null)
    {
        if (player is HumanPacePlayer person && place != null)
        {
            Assert.True(person.SolveJigsawOnto(puzzle, place, () => puzzle.IsSolved, OutsideJigsawHands.PERSON_SECONDS),
                puzzle.Name + " was not put together from its drawn place in time");
            return;
        }
        for (var pass = 0; pass < 12 && !puzzle.IsSolved; pass++)
        {
            foreach (var piece in puzzle.Pieces)
            {
                if (piece.IsPositionSolved || JigsawGrip.ExposedPoint(piece) is not { } grip) continue;
                var off = puzzle.Transform.Position - piece.SolutionPosition;
                var from = new Vector3(grip, piece.Transform.Position.Z);
                player.Drag(hands, Screen(from), Screen(from + new Vector3(off.X, off.Y, 0f)));
            }
            hands.Step(10);
        }
        Assert.True(hands.StepUntil(() => puzzle.IsSolved, 60), puzzle.Name + " never counted solved");
    }
}
