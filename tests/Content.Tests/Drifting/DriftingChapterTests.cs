using Content.Tests.Chapters;
using Content.Tests.Players;
using Engine;
using Levels.Drifting;
using Puzzles.Jigsaw;

namespace Content.Tests.Drifting;

public class DriftingChapterTests
{
    [Fact]
    public void TheChapterIsPlayedThroughWithRealDrags_AndTheEndButtonGoesWhereTheLevelListSays()
    {
        using var world = new TestWorld();
        var input = InputSimulator.Install(world.World);
        DriftingPlaythrough.RegisterContent();
        var play = new DriftingPlaythrough(world.World, input, () => string.Join(" / ", world.Errors.Concat(world.Warnings)));
        play.Load();

        var puzzle = play.Puzzle;
        Assert.Equal(Vector3.Zero, puzzle.Transform.Position);
        Assert.Equal(12, puzzle.Pieces.Length);
        Assert.False(puzzle.Enabled);
        play.PressStart();
        // The chapter's own test decides; the scattered start is far from assembled.
        Assert.True(puzzle.Pieces.Max(p => p.DistanceFromFurthestPiece) > 0.1f);

        play.Assemble();
        Assert.All(puzzle.Pieces, p => Assert.False(p.Collider!.Enabled));
        // Put together within the tolerance, the pieces then settle into one seamless, straight picture.
        Assert.True(puzzle.Pieces.Max(p => p.DistanceFromFurthestPiece) > 1e-3f, "the script left nothing to settle");
        play.WaitForEndButton();
        Assert.All(puzzle.Pieces, p =>
        {
            Assert.True(p.DistanceFromFurthestPiece < 1e-4f, $"{p.Name} is {p.DistanceFromFurthestPiece} off the picture");
            Assert.True(Quaternion.Dot(p.Transform.LocalRotation, Quaternion.Identity) > 0.99999f, $"{p.Name} is still turned");
        });

        var levels = LevelManager.Instance!;
        var info = levels.GetLevelInfoByScene(Scenes.scene_level_drifting)!;
        var next = levels.GetNextLevelScene(Scenes.scene_level_drifting);
        var expected = next == Scenes.None ? Scenes.scene_end_credits
            : levels.GetActNumberByScene(next) == info.Act ? next : Scenes.scene_menu;
        play.PressEnd();
        Assert.True(PlayerData.Data.IsLevelComplete(info.LevelID));
        Assert.Equal(expected, SceneLoader.CurrentScene);
        Assert.Empty(world.Errors);
    }

    [Theory]
    [InlineData(5)]
    [InlineData(11)]
    [InlineData(23)]
    public void LeftAlone_EveryPieceStaysWhollyInView_ClearOfTheHomeButton_AndOffTheOthers(int seed)
    {
        using var world = new TestWorld();
        var play = StartedPuzzle(world, out _, seed);
        var home = SceneObject.FindFirst<UINavButton>()!;
        Span<Vector3> corners = stackalloc Vector3[4];
        home.SceneObject.GetComponentInChildren<Graphic>()!.GetWorldCorners(corners);
        var button = Rect.MinMax(corners[0].X, corners[0].Y, corners[2].X, corners[2].Y);

        var camera = LevelCamera.Instance!.Camera;
        // Pieces that lay apart at the start never come to lie on each other (boxes taken a little small, as
        // neighbours' tabs reach into each other's boxes).
        var pieces = play.Puzzle.Pieces;
        Bounds Box(JigsawPuzzlePiece p) => Flat(p, 0.7f);
        var apart = new List<(JigsawPuzzlePiece, JigsawPuzzlePiece)>();
        for (var i = 0; i < pieces.Length; i++)
            for (var j = i + 1; j < pieces.Length; j++)
                if (!Box(pieces[i]).Intersects(Box(pieces[j]))) apart.Add((pieces[i], pieces[j]));
        // Three minutes: every piece has drifted, most of them more than once.
        for (var second = 0; second < 180; second++)
        {
            world.Step(60);
            // Rocking alone brings the corners of close pieces together: lying on one means well over an edge.
            foreach (var (a, b) in apart)
                Assert.False(Flat(a, 0.55f).Intersects(Flat(b, 0.55f)), $"at {second} s {a.Name} lies on {b.Name}");
            foreach (var piece in play.Puzzle.Pieces)
            {
                var box = piece.PieceRenderer!.Bounds;
                var min = InputSimulator.ScreenPointOf(box.Min, camera);
                var max = InputSimulator.ScreenPointOf(box.Max, camera);
                var drawn = Rect.MinMax(min.X, min.Y, max.X, max.Y);
                var where = $"{piece.Name} at {second} s covers {drawn}";
                Assert.True(drawn.XMin >= -2f && drawn.YMin >= -2f && drawn.XMax <= Screen.Width + 2f && drawn.YMax <= Screen.Height + 2f, where + " of the screen");
                Assert.False(drawn.Overlaps(button), where + ", under the home button " + button);
            }
        }
        Assert.True(play.Level.DriftQueue.Count == 12 && !play.Level.IsComplete);
    }

    [Fact]
    public void DraggingAPiece_PlaysThePickUpAndPutDownSounds()
    {
        using var world = new TestWorld();
        var play = StartedPuzzle(world, out var input);
        var audio = SceneObject.FindFirst<JigsawPuzzleAudio>()!;
        Assert.Equal([play.Puzzle], audio._puzzles);
        Assert.Equal([GameAudioBank.JIGSAW_PICK_UP, GameAudioBank.JIGSAW_PUT_DOWN, GameAudioBank.JIGSAW_JOIN, GameAudioBank.JIGSAW_COMPLETE],
            new[] { audio._pickUp, audio._putDown, audio._merge, audio._complete }.Select(e => e!.Event));

        var piece = play.Puzzle.Pieces.OrderBy(p => p.Transform.Position.Z).First();
        var at = HumanPacePlayer.VisibleCentre(piece);
        input.Press(at);
        world.Step();
        for (var i = 1; i <= 6; i++)
        {
            input.Move(at + new Vector2(20f * i, 0f));
            world.Step();
        }
        Assert.Contains(play.Puzzle.Pieces, p => p.Dragging);
        Assert.True(audio._pickUp!.IsPlaying, "picked up in silence");
        Assert.False(audio._putDown!.IsPlaying);
        input.Release();
        world.Step();
        Assert.True(audio._putDown.IsPlaying, "put down in silence");
    }

    [Fact]
    public void APicturePutTogetherByHand_CountsWithinASecond_ThoughEveryDropMissesAndThePiecesRock()
    {
        using var world = new TestWorld();
        var play = StartedPuzzle(world, out _);
        var pieces = play.Puzzle.Pieces;
        var level = play.Level;
        // Built outward from the piece nearest the middle, each neighbour dropped up to 14 px off its spot.
        var anchor = pieces.OrderBy(p => new Vector2(p.Transform.Position.X, p.Transform.Position.Y).Length()).First();
        var order = new List<JigsawPuzzlePiece> { anchor };
        for (var i = 0; i < order.Count; i++)
            foreach (var n in order[i].Neighbors)
                if (!order.Contains(n)) order.Add(n);
        Assert.Equal(pieces.Length, order.Count);
        // Pixels of the 489×870 window the players had.
        var pixel = 1f / 870f;
        // The first piece goes where the whole picture will fit on the screen, as a person lays out a frame.
        play.PutAt(anchor, Vector2.Zero);
        var misses = new[] { new Vector2(14f, 0f), new Vector2(-9f, 10f), new Vector2(0f, -13f), new Vector2(10f, 9f) };
        for (var i = 1; i < order.Count; i++)
        {
            Assert.False(level.IsComplete, $"done with {order.Count - i} pieces still loose");
            play.PutBeside(order[i], anchor, misses[i % misses.Length] * pixel);
        }
        world.Step(60);
        Assert.True(level.IsComplete, $"a whole-looking picture is not done a second after the last drop: spread {level.RestSpread():F3}, "
            + $"{pieces.Count(p => p.Parent == null)} groups" );
        Assert.All(pieces, p => Assert.False(p.Collider!.Enabled));
    }

    [Fact]
    public void NeighboursThatAgree_CloseTheirSeamWithAGlowAndAClick_AndThenDriftAsOne()
    {
        using var world = new TestWorld();
        var play = StartedPuzzle(world, out _);
        var audio = SceneObject.FindFirst<JigsawPuzzleAudio>()!;
        var pieces = play.Puzzle.Pieces;
        var a = pieces[5];
        var b = a.Neighbors[0];
        var pixel = 1f / 870f;
        play.PutAt(a, Vector2.Zero);

        // Sixty pixels off is not beside it: nothing joins.
        play.PutBeside(b, a, new Vector2(60f * pixel, 0f));
        world.Step(20);
        Assert.Null(b.Parent);
        Assert.Null(a.Parent);

        play.PutBeside(b, a, new Vector2(-12f * pixel, 15f * pixel));
        world.Step(3);
        Assert.True(audio._merge!.IsPlaying, "joined in silence");
        Assert.Contains(new[] { a, b }, p => p.PieceRenderer!.Material.GetFloat(JigsawPuzzlePiece.FLASH_PROPERTY_NAME) > 0.05f);
        world.Step(30);
        Assert.Same(DriftingLevel.RootOf(a), DriftingLevel.RootOf(b));
        // The seam is shut: both pieces put the picture at one point, however the pair is rocked.
        Assert.True(Gap(a, b) < 1e-4f, $"the seam gapes by {Gap(a, b) * Screen.Height:F1} px");

        // A minute on the water, the pair drifting with the rest: still one piece, and lying level while loose
        // pieces rock, so the join reads apart from a piece that only lies beside another.
        var head = DriftingLevel.RootOf(a);
        var rocked = 0f;
        for (var second = 0; second < 60; second++)
        {
            world.Step(60);
            Assert.True(Gap(a, b) < 1e-4f, $"at {second} s the seam gapes by {Gap(a, b) * Screen.Height:F1} px");
            Assert.True(MathF.Abs(Signed(head.Rotation)) < 0.1f, $"at {second} s the pair is turned {Signed(head.Rotation):F1}°");
            foreach (var p in pieces)
                if (p.Parent == null && p != head) rocked = MathF.Max(rocked, MathF.Abs(Signed(p.Rotation)));
        }
        Assert.True(rocked > 1f, "the loose pieces stopped rocking too");
        Assert.False(play.Level.IsComplete);
    }

    // Where b is laid against a, in cells, and whether it is a's own neighbour (laid on a side where it does not go).
    [Theory]
    [InlineData(1, 0, false)]
    [InlineData(0, -1, false)]
    // The neighbour from the other side of the picture, laid on the side where a's edge is free water (its other
    // side lies against the edge of the table, where nothing can be laid).
    [InlineData(1, 0, true)]
    public void APieceLaidFlushAgainstOneItDoesNotFit_BumpsOffWithAKnock_AndRestsAGapAway(int dx, int dy, bool neighbour)
    {
        using var world = new TestWorld();
        var play = StartedPuzzle(world, out _);
        var refusal = play.Level._refusal!;
        var cell = refusal._cellSize;
        var pieces = play.Puzzle.Pieces;
        // A piece of the picture's middle column, with neighbours on both sides, laid in the middle of the water.
        var a = pieces.First(p => p.Neighbors.Any(n => Near(n.SolutionOffset - p.SolutionOffset, new Vector3(cell.X, 0f, 0f)))
            && p.Neighbors.Any(n => Near(n.SolutionOffset - p.SolutionOffset, new Vector3(-cell.X, 0f, 0f))));
        play.PutAt(a, new Vector2(-a.SolutionOffset.X, -a.SolutionOffset.Y));
        world.Step(40);
        // Laid against some piece there, it is refused first: it lies still once that is over.
        Assert.True(world.StepUntil(() => !refusal.IsBumping(DriftingLevel.RootOf(a)), 120), $"{a.Name} is still being refused after two seconds");
        var at = a.Transform.Position;
        var target = at + new Vector3(dx * cell.X, dy * cell.Y, 0f);
        // A stranger that, laid there, agrees with no piece on the water on where the picture lies.
        bool FitsNothingThere(JigsawPuzzlePiece p)
        {
            var origin = DriftingLevel.RestOrigin(p) + new Vector2(target.X - p.Transform.Position.X, target.Y - p.Transform.Position.Y);
            return pieces.All(q => q == p || Vector2.Distance(DriftingLevel.RestOrigin(q), origin) > 0.1f);
        }
        var b = neighbour
            ? a.Neighbors.First(n => Near(n.SolutionOffset - a.SolutionOffset, new Vector3(-dx * cell.X, 0f, 0f)))
            : pieces.First(p => p != a && !p.Neighbors.Contains(a) && !a.Neighbors.Contains(p) && FitsNothingThere(p));
        var refusals = refusal.Refusals;

        // Its body laid edge to edge against a's, as flush as a join.
        play.PutAt(b, DriftingLevel.RestOrigin(b) + new Vector2(target.X - b.Transform.Position.X, target.Y - b.Transform.Position.Y));
        world.Step(2);
        Assert.Equal(refusals + 1, refusal.Refusals);
        Assert.True(refusal._sound!.IsPlaying, "refused in silence");
        Assert.True(world.StepUntil(() => !refusal.IsBumping(DriftingLevel.RootOf(b)), 120), $"{b.Name} is still being refused after two seconds");
        world.Step(2);
        Assert.NotSame(DriftingLevel.RootOf(a), DriftingLevel.RootOf(b));
        Assert.True(Near(at, a.Transform.Position), $"the piece lying still was pushed instead: {at} -> {a.Transform.Position}, b {b.Transform.Position} target {target} roots {DriftingLevel.RootOf(a).Name} {DriftingLevel.RootOf(b).Name}");
        var apart = b.Transform.Position - a.Transform.Position;
        var gap = MathF.Max(MathF.Abs(apart.X) - cell.X, MathF.Abs(apart.Y) - cell.Y);
        Assert.True(gap > 0.8f * refusal._gap, $"{b.Name} rests {gap * 870f:F1} px from {a.Name}: {b.Transform.Position} for {target}, {a.Name} at {a.Transform.Position}");
    }

    [Fact]
    public void APieceHeld_ComesLevel_AndLetGo_RocksAgain()
    {
        using var world = new TestWorld();
        var play = StartedPuzzle(world, out var input);
        var pieces = play.Puzzle.Pieces;
        Assert.True(TestHands.StepUntil(world.World, () => pieces.Any(p => MathF.Abs(Signed(p.Rotation)) > 2f), 600), "nothing rocks");
        var piece = pieces.First(p => MathF.Abs(Signed(p.Rotation)) > 2f);
        var at = HumanPacePlayer.VisibleCentre(piece);
        input.Press(at);
        world.Step();
        for (var i = 1; i <= 40; i++)
        {
            input.Move(at + new Vector2(2f * i, 0f));
            world.Step();
        }
        Assert.True(piece.Dragging);
        Assert.True(MathF.Abs(Signed(piece.Rotation)) < 0.1f, $"held, {piece.Name} is still turned {Signed(piece.Rotation):F1}°");
        input.Release();
        Assert.True(TestHands.StepUntil(world.World, () => MathF.Abs(Signed(piece.Rotation)) > 1f, 60 * 12), "let go, it never rocked again");
    }

    [Fact]
    public void AQuickLongDrag_PressedJustOffAPiecesEdge_CarriesThePieceUnderThePointer()
    {
        using var world = new TestWorld();
        var play = StartedPuzzle(world, out var input);
        var camera = LevelCamera.Instance!.Camera;
        var table = new Engine.Plane(-Vector3.UnitZ, Vector3.Zero);
        bool OnWater(Vector2 screen) => !Physics2D.OverlapPointAll(ScreenPlane.WorldPoint(screen, table)).Any(h => h.GetComponent<JigsawPuzzlePiece>() != null);
        // A piece with open water eight pixels below its lowest point, as a hand's press lands a little off its edge.
        var (piece, press) = play.Puzzle.Pieces.Select(p =>
        {
            var box = p.PieceRenderer!.Bounds;
            var low = InputSimulator.ScreenPointOf(new Vector3(box.Center.X, box.Min.Y, box.Center.Z), camera);
            return (p, low - new Vector2(0f, 8f));
        }).First(c => OnWater(c.Item2) && c.Item2.Y > 150f && c.Item2.Y < 450f);
        var before = piece.Transform.Position;
        // Half a second for three hundred pixels, in ten strides.
        input.Press(press);
        world.Step();
        var stride = new Vector2(0f, 30f);
        for (var i = 1; i <= 10; i++)
        {
            input.Move(press + stride * i);
            world.Step(3);
        }
        input.Release();
        world.Step(10);
        var moved = InputSimulator.ScreenPointOf(piece.Transform.Position, camera) - InputSimulator.ScreenPointOf(before, camera);
        Assert.True(moved.Y > 240f, $"{piece.Name} came {moved} of the pointer's 300 px");
    }

    [Fact]
    public void APieceDraggedPastTheScreensEdge_StopsThereWhole_AndLetGo_NeverGlidesBackInOverAnother()
    {
        using var world = new TestWorld();
        var play = StartedPuzzle(world, out var input);
        var camera = LevelCamera.Instance!.Camera;
        var pieces = play.Puzzle.Pieces;
        Rect Drawn(JigsawPuzzlePiece p)
        {
            var box = p.PieceRenderer!.Bounds;
            var a = InputSimulator.ScreenPointOf(box.Min, camera);
            var b = InputSimulator.ScreenPointOf(box.Max, camera);
            return Rect.MinMax(a.X, a.Y, b.X, b.Y);
        }
        void DragTo(JigsawPuzzlePiece p, Vector2 to)
        {
            var from = HumanPacePlayer.VisibleCentre(p);
            input.Press(from);
            world.Step();
            for (var i = 1; i <= 12; i++)
            {
                input.Move(Vector2.Lerp(from, to, i / 12f));
                world.Step(2);
            }
        }
        // One piece laid along the bottom edge, then another dragged far below it, past the screen.
        var low = pieces.OrderBy(p => p.Transform.Position.Y).First();
        var x = HumanPacePlayer.VisibleCentre(low).X;
        DragTo(low, new Vector2(x, -200f));
        input.Release();
        world.Step(60);
        var other = pieces.Where(p => p != low && !p.Neighbors.Contains(low) && !low.Neighbors.Contains(p))
            .OrderByDescending(p => p.Transform.Position.Y).First();
        DragTo(other, new Vector2(x, -400f));
        var held = Drawn(other);
        Assert.True(held.YMin >= -2f && held.XMin >= -2f && held.XMax <= Screen.Width + 2f, $"held past the edge, {other.Name} is drawn at {held}");
        var refusals = play.Level._refusal!.Refusals;
        input.Release();
        world.Step();
        var dropped = other.Transform.Position;
        // Let go on the piece it was held against, it is judged there: it bumps off.
        if (Flat(other, 0.7f).Intersects(Flat(low, 0.7f))) Assert.True(play.Level._refusal.Refusals > refusals, $"{other.Name} lies on {low.Name} unjudged");
        world.Step(90);
        Assert.False(Flat(other, 0.7f).Intersects(Flat(low, 0.7f)), $"{other.Name} came to lie on {low.Name}: {Drawn(other)} and {Drawn(low)}");
        var rest = Drawn(other);
        Assert.True(rest.YMin >= -2f && rest.XMin >= -2f && rest.XMax <= Screen.Width + 2f, $"{other.Name} rests at {rest}, dropped at {dropped}");
    }

    [Fact]
    public void APieceDroppedOnAnother_SlidesOutFromUnderIt()
    {
        using var world = new TestWorld();
        var play = StartedPuzzle(world, out var input);
        var pieces = play.Puzzle.Pieces;
        var below = pieces[0];
        var top = pieces.First(p => p != below && !p.Neighbors.Contains(below) && !below.Neighbors.Contains(p));
        var shift = below.PieceRenderer!.Bounds.Center - top.PieceRenderer!.Bounds.Center;
        play.PutAt(top, DriftingLevel.RestOrigin(top) + new Vector2(shift.X, shift.Y));
        Bounds Box(JigsawPuzzlePiece p) => Flat(p, 0.7f);
        world.Step(180);
        Assert.False(Box(top).Intersects(Box(below)), $"{below.Name} still lies under {top.Name}: {Box(top).Center} {Box(below).Center} z {top.Transform.Position.Z} {below.Transform.Position.Z}");
    }

    [Fact]
    public void TheIdleHand_DragsALoosePieceFromWhereItLies_ToWhereItJoins_AndThatDragJoinsIt()
    {
        using var world = new TestWorld();
        var play = StartedPuzzle(world, out var input);
        var pieces = play.Puzzle.Pieces;
        var camera = LevelCamera.Instance!.Camera;
        var hint = SceneObject.FindFirst<IdleHint>()!;
        for (var round = 0; round < 3; round++)
        {
            Assert.True(TestHands.StepUntil(world.World, () => hint.IsShowing, 60 * 12), $"round {round}: no hint in 12 s");
            var stroke = DrawnHand.NextStroke(world.World, 300);
            Assert.True(stroke != null, $"round {round}: the hand never showed");
            var (from, to) = stroke.Value;
            var groups = pieces.Count(p => p.Parent == null);
            var under = Physics2D.OverlapPointAll(ScreenPlane.WorldPoint(from, new Engine.Plane(-Vector3.UnitZ, Vector3.Zero)));
            Assert.True(under.Any(h => h.GetComponent<JigsawPuzzlePiece>() != null), $"round {round}: the hand starts off every piece, at {from}");
            input.Drag(from, to, 12);
            world.Step(30);
            Assert.True(pieces.Count(p => p.Parent == null) < groups, $"round {round}: the hinted drag from {from} to {to} joined nothing");
        }
    }

    static float Signed(float degrees) => ((degrees + 180f) % 360f + 360f) % 360f - 180f;

    static bool Near(Vector3 a, Vector3 b) => Vector2.Distance(new Vector2(a.X, a.Y), new Vector2(b.X, b.Y)) < 1e-3f;

    // A piece's box on the table, scaled about its middle.
    static Bounds Flat(JigsawPuzzlePiece piece, float scale)
    {
        var box = piece.PieceRenderer!.Bounds;
        return new Bounds(new Vector3(box.Center.X, box.Center.Y, 0f), new Vector3(box.Size.X * scale, box.Size.Y * scale, 1f));
    }

    static float Gap(JigsawPuzzlePiece a, JigsawPuzzlePiece b)
    {
        var pa = a.SolutionPosition;
        var pb = b.SolutionPosition;
        return new Vector2(pa.X - pb.X, pa.Y - pb.Y).Length();
    }

    // The chapter loaded and its start button pressed: the pieces are out on the water.
    static DriftingPlaythrough StartedPuzzle(TestWorld world, out InputSimulator input, int seed = 5)
    {
        input = InputSimulator.Install(world.World);
        DriftingPlaythrough.RegisterContent();
        RandomSource.Seed(seed);
        var play = new DriftingPlaythrough(world.World, input);
        play.Load();
        play.PressStart();
        return play;
    }
}
