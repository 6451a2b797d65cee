using Content.Tests.Slicing;
using Engine;
using Puzzles.Jigsaw;

namespace Content.Tests.Bubbles;

/// <summary>
/// Each of the chapter's seven jigsaws as a player meets it: its turned pieces dealt side by side round the faint
/// picture, each one's picture seen whole, on the screen and clear of the home button; each with an edge of its
/// own that goes once it is placed; drawn over the chat's bubbles; and a piece tapped again and again where it lies
/// turns at every tap without moving from under the finger.
/// </summary>
public class BubblesJigsawTableTests
{
    // Tabs of two pieces side by side may cross, or a corner lie on a corner; more than that reads as a pile.
    const float MOST_COVERED = 0.03f;

    [Fact]
    public void EveryJigsawDealsItsTurnedPiecesReadable_AndEveryTapOnAPieceTurnsItWhereItLies()
    {
        using var world = new TestWorld();
        var input = InputSimulator.Install(world.World);
        BubblesPlaythrough.RegisterContent();
        var play = new BubblesPlaythrough(world.World, input, () => string.Join(" / ", world.Errors.Concat(world.Warnings)));
        play.Load();
        play.TapYearCard();
        for (var f = 0; f < play.Frames.Length; f++)
        {
            play.ScrollTo(f);
            foreach (var puzzle in play.Frames[f].Puzzles.Cast<JigsawPuzzle>())
            {
                Assert.True(world.StepUntil(() => puzzle.Started, 900), $"{puzzle.SceneObject.Name} never came");
                world.Step(5);
                AssertDealtReadable(puzzle);
                AssertEveryTapTurns(play, puzzle);
                foreach (var piece in puzzle.Pieces) piece.SolveImmediately();
                world.Step(10);
                Assert.All(puzzle.Pieces, p => Assert.False(Edge(p).Enabled, $"{p.Name} is placed and still wears a loose piece's edge"));
            }
            Assert.True(world.StepUntil(() => play.Frames[f].ContentNode!.CurrentState == ContentNode.State.Complete, 600));
            world.Step(90);
        }
        var final = play.Level._finalPuzzle!;
        Assert.True(world.StepUntil(() => final.SceneObject.ActiveInHierarchy, 600), "the last picture never came");
        world.Step(20);
        AssertDealtReadable(final);
        AssertAPieceJoinedOntoPlacedOnes_LiesFlatWithThem(world, final);
        Assert.True(world.Errors.Count == 0 && world.Warnings.Count == 0, string.Join("\n", world.Errors.Concat(world.Warnings).Distinct().Take(8)));
    }

    // In a tall window and a wide one, every piece is dealt drawn wholly on the screen: its lift, rim, ink line and
    // shadow with it, not its outline alone.
    [Theory]
    [InlineData(489, 870)]
    [InlineData(900, 600)]
    public void EveryPieceIsDealtWhollyOnTheScreen_ItsRimAndShadowWithIt_TallOrWide(int width, int height)
    {
        using var world = new TestWorld();
        world.FitScreenTo(width, height);
        var input = InputSimulator.Install(world.World);
        BubblesPlaythrough.RegisterContent();
        var play = new BubblesPlaythrough(world.World, input);
        play.Load();
        play.TapYearCard();
        var faults = new List<string>();
        void Look(JigsawPuzzle puzzle)
        {
            var view = LevelCamera.Instance!.Camera.PixelRect;
            foreach (var piece in puzzle.Pieces)
            {
                var drawn = Content.Tests.Outside.LoosePiecesOnScreenTests.Drawn(piece);
                if (drawn.XMin < view.XMin - 0.5f || drawn.YMin < view.YMin - 0.5f || drawn.XMax > view.XMax + 0.5f || drawn.YMax > view.YMax + 0.5f)
                    faults.Add($"{puzzle.SceneObject.Name}: {piece.Name} dealt drawn at {drawn} in {view}");
            }
        }
        for (var f = 0; f < play.Frames.Length; f++)
        {
            play.ScrollTo(f);
            foreach (var puzzle in play.Frames[f].Puzzles.Cast<JigsawPuzzle>())
            {
                Assert.True(world.StepUntil(() => puzzle.Started, 900), $"{puzzle.SceneObject.Name} never came");
                world.Step(30);
                Look(puzzle);
                foreach (var piece in puzzle.Pieces) piece.SolveImmediately();
            }
            Assert.True(world.StepUntil(() => play.Frames[f].ContentNode!.CurrentState == ContentNode.State.Complete, 600), $"frame {f + 1} never completed");
            world.Step(90);
        }
        var final = play.Level._finalPuzzle!;
        Assert.True(world.StepUntil(() => final.SceneObject.ActiveInHierarchy, 600), "the last picture never came");
        world.Step(30);
        Look(final);
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    // One rule for every drop on the faint picture, turned or not: a piece let go square on another's cell slides off
    // it, back to where it was dealt (one place a player learns, not wherever room is nearest), clear of the
    // instructions' words.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void APieceLetGoOnAnothersCell_SlidesOff_TurnedOrNot_ClearOfTheWords(bool upright)
    {
        using var world = new TestWorld();
        var play = AtTheFirstFrame(world);
        var puzzle = play.Frames[0].Puzzles.Cast<JigsawPuzzle>().First();
        Assert.True(world.StepUntil(() => puzzle.Started, 900), "the first jigsaw never came");
        world.Step(30);
        var piece = puzzle.Pieces[0];
        var other = puzzle.Pieces.First(p => p != piece);
        var camera = LevelCamera.Instance!.Camera;
        var dealt = piece.LocalPosition;
        // Dealt turned, it is turned upright first where it lies, by taps.
        for (var tap = 0; upright && tap < 4 && piece.Rotation != 0f; tap++)
        {
            play.Hands.Tap(InputSimulator.ScreenPointOf(piece.Transform.Position, camera));
            world.Step(40);
        }
        Assert.Equal(upright, piece.Rotation == 0f);
        var grip = new Vector3(Content.Tests.Chapters.JigsawGrip.ExposedPoint(piece)!.Value, piece.Transform.Position.Z);
        var step = puzzle.Transform.Position + other.SolutionOffset - piece.Transform.Position;
        play.Hands.Drag(InputSimulator.ScreenPointOf(grip, camera), InputSimulator.ScreenPointOf(grip + new Vector3(step.X, step.Y, 0f), camera), 12);
        world.Step(90);
        var cell = piece.GetComponent<JigsawMisfitSlide>()!._cell;
        var at = piece.Transform.LocalPosition;
        Assert.False(puzzle.Pieces.Any(q => MathF.Abs(at.X - q.SolutionOffset.X) < cell.X * 0.3f && MathF.Abs(at.Y - q.SolutionOffset.Y) < cell.Y * 0.3f),
            $"{piece.Name} (turned {piece.Rotation}) let go on {other.Name}'s cell still lies square on a cell");
        Assert.True(Vector2.Distance(piece.LocalPosition, dealt) < cell.X * 0.1f,
            $"{piece.Name} (turned {piece.Rotation}) refused from {other.Name}'s cell rests at {piece.LocalPosition}, not back where it was dealt at {dealt}");
        var box = piece.PieceRenderer!.Bounds;
        foreach (var words in SceneObject.FindAll<TextMesh>().Where(t => t.Enabled && !string.IsNullOrWhiteSpace(t.Text)))
            Assert.False(words.Bounds.Intersects(new Bounds(box.Center with { Z = words.Bounds.Center.Z }, box.Size with { Z = 10f })),
                $"{piece.Name} came to rest over the words \"{words.Text}\"");
    }

    // The first picture (the coffee) and the one after it: a piece let go on a wrong cell is seen to land there and be
    // told "not here" in the warning tint, then glides back where it was dealt, over frames the eye follows.
    // At ten frames a second, as on a loaded machine or a first drop's slow frame, the tint and the way back are still
    // drawn over several frames each: a slow frame never swallows them.
    [Theory]
    [InlineData(0, 60)]
    [InlineData(1, 60)]
    [InlineData(0, 10)]
    public void APieceLetGoOnAWrongCell_IsSeenRefusedThere_ThenGlidesBack(int jigsaw, int framesPerSecond)
    {
        using var world = new TestWorld(null, 1f / framesPerSecond);
        var play = AtTheFirstFrame(world);
        var puzzles = play.Frames[0].Puzzles.Cast<JigsawPuzzle>().ToArray();
        for (var k = 0; k < jigsaw; k++)
        {
            Assert.True(world.StepUntil(() => puzzles[k].Started, 900), $"jigsaw {k + 1} never came");
            world.Step(5);
            foreach (var placed in puzzles[k].Pieces) placed.SolveImmediately();
        }
        var puzzle = puzzles[jigsaw];
        Assert.True(world.StepUntil(() => puzzle.Started, 900), $"jigsaw {jigsaw + 1} never came");
        world.Step(30);
        // The piece that lies furthest right, let go on the cell nearest it that is not its own.
        var piece = puzzle.Pieces.OrderByDescending(p => p.Transform.Position.X).First();
        var other = puzzle.Pieces.Where(p => p != piece)
            .OrderBy(p => Vector3.Distance(puzzle.Transform.Position + p.SolutionOffset, piece.Transform.Position)).First();
        Content.Tests.Chapters.RefusedDropWatch.DropOnAndWatch(play.Hands, piece, puzzle.Transform.Position + other.SolutionOffset,
            $"jigsaw {jigsaw + 1}'s {piece.Name} on {other.Name}'s cell at {framesPerSecond} frames a second",
            framesPerSecond == 60 ? Content.Tests.Chapters.RefusedDropWatch.FRAMES_ON_THE_SPOT : 8,
            framesPerSecond == 60 ? Content.Tests.Chapters.RefusedDropWatch.FRAMES_ON_THE_WAY : 8);
    }

    static BubblesPlaythrough AtTheFirstFrame(TestWorld world)
    {
        var input = InputSimulator.Install(world.World);
        BubblesPlaythrough.RegisterContent();
        var play = new BubblesPlaythrough(world.World, input);
        play.Load();
        play.TapYearCard();
        play.ScrollTo(0);
        return play;
    }

    static void AssertDealtReadable(JigsawPuzzle puzzle)
    {
        var camera = LevelCamera.Instance!.Camera;
        Span<Vector3> corners = stackalloc Vector3[4];
        SceneObject.FindFirst<UINavButton>()!.SceneObject.GetComponentInChildren<Graphic>()!.GetWorldCorners(corners);
        var home = Rect.MinMax(corners[0].X, corners[0].Y, corners[2].X, corners[2].Y);
        var screen = new Rect(0f, 0f, Engine.Screen.Width, Engine.Screen.Height);
        var bubbles = SceneObject.FindAll<SpriteRenderer>(false)
            .Where(r => r.Enabled && r.SceneObject.ActiveInHierarchy && r.SceneObject.Transform.Parent?.SceneObject.Name == "Chat").ToArray();
        Assert.NotEmpty(bubbles);
        // The first frame's instructions: a piece let go on their paper lies over the words, its tabs in sight.
        var instructions = SceneObject.FindAll<Renderer>(false)
            .Where(r => r.SceneObject.ActiveInHierarchy && r.SceneObject.Transform.Parent?.SceneObject.Name == "Hint").ToArray();
        var outlines = new List<Vector2[]>();
        foreach (var piece in puzzle.Pieces)
        {
            Assert.False(piece.IsPositionSolved, $"{piece.Name} starts placed");
            // Its whole drawn shape, edge and all, is on the screen and off the home button.
            var edge = Edge(piece);
            Assert.True(edge.Enabled, $"{piece.Name} lies loose without its edge");
            var box = edge.Bounds;
            var min = InputSimulator.ScreenPointOf(box.Min, camera);
            var max = InputSimulator.ScreenPointOf(box.Max, camera);
            var drawn = Rect.MinMax(min.X, min.Y, max.X, max.Y);
            Assert.True(drawn.XMin >= 0f && drawn.YMin >= 0f && drawn.XMax <= screen.Width && drawn.YMax <= screen.Height,
                $"{piece.Name} at {drawn} is cut off by the screen's edge");
            Assert.False(drawn.Overlaps(home), $"{piece.Name} at {drawn} lies under the home button at {home}");
            // Over the chat: one let go on a bubble stays in sight.
            Assert.All(bubbles, b => Assert.True(piece.PieceRenderer!.SortingOrder > b.SortingOrder,
                $"{piece.Name} draws under {b.SceneObject.Name}"));
            Assert.All(instructions, r => Assert.True(piece.PieceRenderer!.SortingOrder > r.SortingOrder && Edge(piece).SortingOrder > r.SortingOrder,
                $"{piece.Name} draws under the instructions' {r.SceneObject.Name}"));
            outlines.Add(piece.GetComponent<PolygonCollider2D>()!.Points
                .Select(v => { var w = piece.Transform.TransformPoint(new Vector3(v, 0f)); return new Vector2(w.X, w.Y); }).ToArray());
        }
        for (var i = 0; i < outlines.Count; i++)
        for (var j = i + 1; j < outlines.Count; j++)
        {
            var cover = PieceCover.Shared(outlines[i], outlines[j]);
            Assert.True(cover <= MOST_COVERED, $"{puzzle.SceneObject.Name}: pieces {i + 1} and {j + 1} lie {cover:P0} on each other at the deal");
        }
    }

    // Four taps on one spot a second and a half apart, as a person turns a piece round to see it: each turns it
    // once, and the piece stays where it lies, wherever on the table it was dealt: by the screen's edge a tab
    // turned outward must not push it along (tap by tap it walked off where it was put).
    static void AssertEveryTapTurns(BubblesPlaythrough play, JigsawPuzzle puzzle)
    {
        var camera = LevelCamera.Instance!.Camera;
        foreach (var piece in puzzle.Pieces)
        {
            var spot = InputSimulator.ScreenPointOf(piece.Transform.Position, camera);
            var turns = 0;
            void Count(JigsawPuzzlePiece _) => turns++;
            piece.OnRotateEvent += Count;
            for (var tap = 0; tap < 4; tap++)
            {
                play.Hands.Tap(spot);
                play.Hands.Step(90);
            }
            piece.OnRotateEvent -= Count;
            var moved = Vector2.Distance(spot, InputSimulator.ScreenPointOf(piece.Transform.Position, camera));
            Assert.True(turns == 4 && moved < 0.5f, $"{piece.Name}: four taps on it turned it {turns} times and moved it {moved:F1} px");
        }
    }

    // The last picture's pieces join one another: one laid against a placed piece joins it and is locked with it,
    // so it must lie flat as the placed one does, or it reads as still loose (a player tried to take such a piece
    // up again and again).
    static void AssertAPieceJoinedOntoPlacedOnes_LiesFlatWithThem(TestWorld world, JigsawPuzzle puzzle)
    {
        var placed = puzzle.Pieces[0];
        var next = placed.Neighbors.First(n => n != null);
        placed.Rotation = 0f;
        placed.SolveImmediately();
        Assert.True(placed.IsPositionSolved && !Edge(placed).Enabled, "the first piece did not lie placed");
        next.Rotation = 0f;
        next.LocalPosition = new Vector2(next.SolutionOffset.X, next.SolutionOffset.Y);
        // Laid there, once it has turned upright, as a drop does.
        world.Step(60);
        next.CheckSolution();
        world.Step(5);
        Assert.True(next.Parent != null || placed.Parent != null, $"{next.Name} laid in its place did not join {placed.Name}");
        Assert.False(Edge(next).Enabled, $"{next.Name} joined onto the placed {placed.Name} and still wears a loose piece's edge");
    }

    static MeshRenderer Edge(JigsawPuzzlePiece piece)
        => piece.SceneObject.GetComponentsInChildren<MeshRenderer>(true).Single(r => r.SceneObject.Name == JigsawCutter.EDGE_CHILD_NAME);
}
