/*
 * Checks how two separately solved jigsaw halves become one compound picture. The nested Table
 * builds both halves, lets them join or leaves them loose, and then wakes a compound that holds
 * them together with a content node and a camera region. Tests drag pieces through the simulated
 * input and step frames, because joining, solving and the region's shrinking show up over frames
 * rather than at the call. Between them they cover solving by contact, solving by timeout, the S
 * key, and the stacking order and input switch shared by both halves.
 */
using Engine;
using Game.Tests.Jigsaw;
using Levels.Fight;
using Puzzles.Jigsaw;
using static Game.Tests.Jigsaw.JigsawWorld;

namespace Game.Tests.Fight;

public class FightCompoundPuzzleTests
{
    // Two halves of two pieces each, side by side: the left one's jigsaw two cells left of the right one's.
    // Each half counts solved once its pieces are joined, and joined halves can still be moved.
    sealed class Table : IDisposable
    {
        public readonly JigsawWorld W = new(orthographicSize: 2f);
        public readonly JigsawPuzzle Left;
        public readonly JigsawPuzzle Right;
        public readonly FightLevelCompoundPuzzle Compound;
        public readonly ContentNode Node;
        public readonly CameraRegion Region;
        public int Completions;

        // Joined halves are made as soon as they are built; the right one may then be moved off by rightApart before
        // the compound picture is put together.
        public Table(bool leftJoined = true, bool rightJoined = true, Vector2? rightApart = null)
        {
            // A null layout gives a half that joins by itself. The explicit layout lays its two
            // pieces 1.2 units apart, too far to join until a test drags them.
            Left = W.Build(2, 1, Halves, layout: leftJoined ? null : [new(-0.6f, -1.2f), new(0.6f, -1.2f)]);
            Right = W.Build(2, 1, Halves, layout: rightJoined ? null : [new(-0.6f, -1.2f), new(0.6f, -1.2f)]);
            Left.Transform.Position = new Vector3(-0.5f, 0.6f, 0f);
            Right.Transform.Position = new Vector3(0.5f, 0.6f, 0f);
            // The joined halves need these frames to merge, as MoveRight drags whatever carries
            // the first piece at that moment.
            W.Step(2);
            if (rightApart is { } apart)
            {
                MoveRight(apart);
                // The drag settles before the compound exists, so the compound starts with its
                // halves already apart.
                W.Step(30);
            }
            var o = new SceneObject("Compound");
            // The object stays inactive until the region, the halves and the completion handler
            // are in place, so nothing on it starts half wired.
            o.SetActive(false);
            var region = o.AddComponent<CameraRegionComponent>();
            region.region.Size = new Vector2(2f, 1f);
            region.region.Offset = new Vector3(0f, 0.1f, 0f);
            Region = region.region;
            Node = o.AddComponent<ContentNode>(n => n._cameraRegion = region);
            Compound = o.AddComponent<FightLevelCompoundPuzzle>(c => c._puzzles = [Left, Right]);
            // Subscribed before activation, so a completion raised during start-up would be
            // counted as well.
            Compound.OnPuzzleCompleteEvent += _ => Completions++;
            o.SetActive(true);
            W.Step(2);
        }

        /// <summary>
        /// Position plays no part in solving here: a half is solved by its merge alone, which lets
        /// a test push a solved half about without unsolving it.
        /// </summary>
        static void Halves(JigsawPuzzle p)
        {
            p.snapToPosition = false;
            p.mergingEnabled = true;
            p.requirePosition = false;
            p.requireMerged = true;
            p.limitPiecesToBounds = false;
        }

        // Moves the right half's joined pieces by an offset, optionally keeping the finger down at the end.
        public void MoveRight(Vector2 by, bool hold = false)
        {
            // Once pieces are joined the group has to be dragged, not the piece; ParentOrThis
            // gives the piece itself while it is still loose.
            var piece = Right.Pieces[0].ParentOrThis;
            var to = XY(piece.Transform.Position) + by;
            // With hold the finger stays down, and the caller must call Release on the world
            // afterwards.
            if (hold) W.DragAndHold(piece, to);
            else W.Drag(piece, to);
        }

        public void Dispose() => W.Dispose();
    }

    [Fact]
    public void PushedApartHalves_CountOnlyOnceTheyMeetWithNoFingerDown_ThenTheRegionShrinksFromTheBottom()
    {
        using var t = new Table(rightApart: new Vector2(0.6f, -0.4f));
        Assert.True(t.Left.IsSolved && t.Right.IsSolved);
        Assert.True(t.Compound.AllHalvesSolved);
        Assert.False(t.Compound.IsSolved, "halves apart are not the picture");

        // Exactly undoes the offset given to the Table, so the halves end where the picture needs
        // them.
        t.MoveRight(new Vector2(-0.6f, 0.4f), hold: true);
        t.W.Step(10);
        Assert.False(t.Compound.IsSolved, "a finger still down keeps the halves apart");
        t.W.Release();
        t.W.Step(3);
        Assert.True(t.Compound.IsSolved);
        Assert.Equal(1, t.Completions);
        Assert.Equal(ContentNode.State.Complete, t.Node.CurrentState);

        // The top edge is kept for comparison. The height goes from 1 to 0.7 while the top and the
        // width stay, so the bottom edge rises by 0.3.
        var top = t.Region.Center.Y + t.Region.Size.Y * 0.5f;
        t.W.Step(200);
        Assert.Equal(0.7f, t.Region.Size.Y, 3);
        Assert.Equal(2f, t.Region.Size.X, 5);
        Assert.Equal(top, t.Region.Center.Y + t.Region.Size.Y * 0.5f, 3);
        // The 200 further frames must not raise the completion event again.
        Assert.Equal(1, t.Completions);
    }

    [Fact]
    public void HalvesNeverPushedTogether_SolveTenSecondsAfterTheLastHalf_EvenWithAFingerDown()
    {
        using var t = new Table(rightJoined: false);
        Assert.False(t.Compound.AllHalvesSolved, "one half solved changes nothing but that half");
        // Join the right half a whole cell away from where the picture needs it.
        var a = t.Right.Pieces[0];
        var b = t.Right.Pieces[1];
        // The target is one cell left of its neighbour and 0.02 too high, so the join also has to
        // tolerate a small miss.
        t.W.Drag(a, XY(b.Transform.Position) + new Vector2(-CELL, 0f) + new Vector2(0f, 0.02f));
        t.W.Step(5);
        Assert.True(t.Right.IsSolved, "the right half joined");
        // Pushed a further half unit down, the halves cannot meet, which leaves the timeout as the
        // way to solve.
        t.MoveRight(new Vector2(0f, -0.5f));
        t.W.Step(5);
        Assert.True(t.Compound.AllHalvesSolved);

        // This finger stays down through both waits. At sixty frames a second they end about 9 and
        // 11 seconds in, on either side of the ten-second limit.
        t.W.Input.Press(new Vector2(5f, 5f));
        t.W.Step(60 * 9);
        Assert.False(t.Compound.IsSolved);
        t.W.Step(60 * 2);
        Assert.True(t.Compound.IsSolved, "the timeout solves it whatever the finger does");
        t.W.Release();
    }

    [Fact]
    public void KeyS_SolvesEveryPieceOnlyWhileTheNodeIsStarted()
    {
        using var t = new Table(leftJoined: false, rightJoined: false);
        t.W.Input.KeyPress(KeyCode.S);
        t.W.Step(3);
        Assert.False(t.Left.IsSolved || t.Right.IsSolved, "nothing before the panel starts");

        t.Node.StartNode();
        // The same key and the same three frames as before, so the started node is the one
        // difference.
        t.W.Input.KeyPress(KeyCode.S);
        t.W.Step(3);
        Assert.True(t.Left.IsSolved && t.Right.IsSolved);
        Assert.True(t.Compound.AllHalvesSolved);
    }

    [Fact]
    public void PiecesOfBothHalvesShareOneStackingOrder_AndInputSwitchesBothHalves()
    {
        using var t = new Table(leftJoined: false, rightJoined: false);
        var left = t.Left.Pieces[0];
        var right = t.Right.Pieces[1];
        // The left piece is dragged first and the right one last. With four pieces the right must
        // then be at 4 and the left at 3.
        t.W.Drag(left, XY(left.Transform.Position) + new Vector2(0f, 0.3f));
        t.W.Drag(right, XY(right.Transform.Position) + new Vector2(0f, 0.3f));
        var all = t.Left.Pieces.Concat(t.Right.Pieces).ToArray();
        Assert.Equal(all.Length, right.HoverIndex);
        Assert.Equal(all.Length - 1, left.HoverIndex);
        // The indices of both halves together must be 1 to 4 with no gap or duplicate, which two
        // separate orders would not give.
        Assert.Equal(Enumerable.Range(1, all.Length), all.Select(p => p.HoverIndex).Order());

        t.Compound.DisableInput();
        var before = right.Transform.Position;
        t.W.Drag(right, XY(before) + new Vector2(0.5f, 0f));
        Assert.True(Vector3.Distance(before, right.Transform.Position) < 0.05f, "a disabled half does not follow");
        t.Compound.EnableInput();
        // The same drag is repeated from the same place, so its success shows that the earlier one
        // failed because of the switch and not its path.
        t.W.Drag(right, XY(before) + new Vector2(0.5f, 0f));
        Assert.True(right.Transform.Position.X > before.X + 0.4f);
    }
}
