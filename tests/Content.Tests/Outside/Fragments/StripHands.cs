using Content.Tests.Chapters;
using Content.Tests.Players;
using Engine;
using Puzzles.Jigsaw;

namespace Content.Tests.Outside;

/// <summary>What a hand does on a scrolled strip of jigsaws: drags up the screen's edge and puts pieces home.</summary>
internal static class StripHands
{
    public static Vector2 Screen(Vector3 world) => InputSimulator.ScreenPointOf(world, LevelCamera.Instance!.Camera);

    /// <summary>
    /// Drags up the right edge of the screen until done says so or twenty drags pass, each begun where no piece
    /// lies (a hand that scrolls does not take hold of a piece).
    /// </summary>
    public static void ScrollDownUntil(IChapterPlayer player, TestHands hands, Func<bool> done, float reach = 0.3f)
    {
        for (var i = 0; i < 20 && !done(); i++)
        {
            // The view glides on after a drag or a finished panel: the next drag is aimed once it has rested a second.
            var last = LevelCamera.Instance!.Transform.Position;
            var stillFrames = 0;
            hands.StepUntil(() =>
            {
                var now = LevelCamera.Instance!.Transform.Position;
                stillFrames = Vector3.Distance(now, last) < 1e-4f ? stillFrames + 1 : 0;
                last = now;
                return stillFrames >= 60 || done();
            }, 600);
            if (done()) break;
            var rig = LevelCamera.Instance!.Transform.Position;
            var side = rig;
            foreach (var x in new[] { 0.262f, 0f, -0.262f })
            {
                side = rig with { X = rig.X + x, Z = 0f };
                if (HumanPacePlayer.TopPieceAt(Screen(side - new Vector3(0f, reach, 0f))) == null) break;
            }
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
