using Content.Tests.Players;
using Engine;

namespace Content.Tests.Argument;

public class ArgumentChapterTests
{
    [Fact]
    public void TheChapterIsPlayedThroughWithRealInput_AndTheEndButtonGoesWhereTheLevelListSays()
    {
        using var world = new TestWorld();
        var input = InputSimulator.Install(world.World);
        ArgumentPlaythrough.RegisterContent();
        var play = new ArgumentPlaythrough(world.World, input, () => string.Join(" / ", world.Errors.Concat(world.Warnings)));
        play.Load();

        // His answers are never fewer than her words, and hers lie left of his.
        var phaseOne = play.PhaseOne;
        Assert.True(phaseOne._hisPuzzles.Length >= phaseOne._puzzles.Length);
        Assert.All(phaseOne._puzzles.Zip(phaseOne._hisPuzzles), p => Assert.True(p.First.Transform.Position.X < p.Second.Transform.Position.X));

        play.ScrollIntro();
        play.PlayPhaseOne();
        play.PlayPhaseTwo();
        play.ScrollToFlip();
        play.TurnHer();
        play.ScrollToOutro();

        var levels = LevelManager.Instance!;
        var info = levels.GetLevelInfoByScene(Scenes.scene_level_argument)!;
        var next = levels.GetNextLevelScene(Scenes.scene_level_argument);
        var expected = next == Scenes.None ? Scenes.scene_end_credits
            : levels.GetActNumberByScene(next) == info.Act ? next : Scenes.scene_menu;
        play.PressEnd();
        Assert.True(world.StepUntil(() => PlayerData.Data.IsLevelComplete(info.LevelID), 10));
        Assert.Equal(expected, SceneLoader.CurrentScene);
        Assert.True(world.Errors.Count == 0 && world.Warnings.Count == 0, string.Join("\n", world.Errors.Concat(world.Warnings).Distinct().Take(8)));
    }

    [Fact]
    public void HerJigsaw_CountsWholeWhereverItIsPutTogether_AndAGrabThatMissesAPieceLeavesTheView()
    {
        using var world = new TestWorld();
        var play = AtHerFirstJigsaw(world);
        var phaseOne = play.PhaseOne;

        // Put together below where it was cut from, clear of its outline, nothing in place: every piece still takes a finger,
        // and the picture counts whole.
        var first = phaseOne._puzzles[0];
        play.Solve(first, shift: new Vector3(0.02f, -0.34f, 0f));
        Assert.True(first.IsSolved);
        Assert.All(first.Pieces, p => Assert.True(p.Collider!.Enabled));

        // Back at her second jigsaw, a drag across the empty wall moves neither the view nor her pieces.
        Assert.True(world.StepUntil(() => phaseOne.CurrentPuzzleIndex == 2, 900), "her second jigsaw never came");
        var second = phaseOne._puzzles[1];
        play.DragCameraTo(second.Transform.Position.X);
        world.Step(40);
        var pieces = second.Pieces.Select(p => p.Transform.Position).ToArray();
        play.DragScreen(new Vector2(0.9f, 0.9f), new Vector2(0.1f, 0.9f));
        world.Step(40);
        Assert.Equal(second.Transform.Position.X, LevelCamera.Instance!.Transform.Position.X, 3);
        Assert.All(second.Pieces.Zip(pieces), p => Assert.True(Vector3.Distance(p.First.Transform.Position, p.Second) < 1e-4f, $"{p.First.Name} moved"));
        Assert.Empty(world.Errors);
    }

    // Left on his answer, nothing but a hand says the view goes back to her; it goes once she is in view again.
    [Fact]
    public void LeftOnHisAnswer_AHandShowsTheDragBack_UntilTheViewIsBackAtHer()
    {
        using var world = new TestWorld();
        var play = AtHerFirstJigsaw(world);
        var phaseOne = play.PhaseOne;
        play.Solve(phaseOne._puzzles[0]);
        Assert.True(world.StepUntil(() => phaseOne.CurrentPuzzleIndex == 2 && phaseOne._input!.ScrollingEnabled, 900), "the drag back never switched on");

        var hint = phaseOne._dragBackHint!;
        world.Step((int)(IdleTouchHint.IDLE_SECONDS * 60f) - 30);
        Assert.False(hint.IsShowing);
        world.Step(60);
        Assert.True(hint.IsShowing && hint.Hint!.IsPlaying, "the hand never showed the drag back");

        play.DragCameraTo(phaseOne._puzzles[1].Transform.Position.X);
        world.Step(40);
        Assert.False(hint.IsShowing || hint.IsArmed, "the hand stayed once she was back in view");
    }

    // One swipe a person makes (half the screen in half a second), let go part of the way: the kitchen glides on up
    // to the duel, and his answer's view glides on back to her jigsaw, not resting between the two.
    [Fact]
    public void ASwipeLetGoPartOfTheWay_GlidesOnToTheDuel_AndBackToHerJigsaw()
    {
        using var world = new TestWorld();
        var input = InputSimulator.Install(world.World);
        ArgumentPlaythrough.RegisterContent();
        var play = new ArgumentPlaythrough(world.World, input, () => string.Join(" / ", world.Errors.Concat(world.Warnings)));
        play.Load();
        world.Step(60);
        var size = new Vector2(Engine.Screen.Width, Engine.Screen.Height);
        var phaseOne = play.PhaseOne;
        var rig = LevelCamera.Instance!.Transform;
        play.Hands.Drag(new Vector2(0.5f, 0.35f) * size, new Vector2(0.5f, 0.65f) * size, 30);
        Assert.True(world.StepUntil(() => phaseOne.CurrentPuzzleIndex > 0, 180), $"the kitchen rests at y {rig.Position.Y:F2}");

        play.Solve(phaseOne._puzzles[0]);
        Assert.True(world.StepUntil(() => phaseOne.CurrentPuzzleIndex == 2 && phaseOne._input!.ScrollingEnabled, 900), "the drag back never switched on");
        // From the moment the way back is open, chevrons point it out: rightward, the way the finger goes.
        var arrow = SceneObject.FindAll<DrawnCue>().Single(c => c.SceneObject.Name == "Drag Back Arrow");
        Assert.True(world.StepUntil(() => arrow.Alpha > 0.9f, 40), "no chevrons for the way back to her");
        Assert.True(Vector3.Transform(Vector3.UnitY, arrow.Transform.Rotation).X > 0.9f && arrow._drift.X > 0f, "the chevrons do not point right");
        play.Hands.Drag(new Vector2(0.37f, 0.62f) * size, new Vector2(0.86f, 0.62f) * size, 30);
        var her = phaseOne._puzzles[1].Transform.Position.X;
        Assert.True(world.StepUntil(() => MathF.Abs(rig.Position.X - her) < 0.002f, 120),
            $"the view rests at x {rig.Position.X:F3}, her jigsaw at {her:F3}");
    }

    // After the hug, a swipe let go a third of the way on: the view glides on to the walk home, and its ✓ shows whole.
    [Fact]
    public void ASwipeFromTheHugLetGoPartOfTheWay_GlidesOnToTheWalkHome_AndItsCheckShowsWhole()
    {
        using var world = new TestWorld();
        var input = InputSimulator.Install(world.World);
        ArgumentPlaythrough.RegisterContent();
        var play = new ArgumentPlaythrough(world.World, input, () => string.Join(" / ", world.Errors.Concat(world.Warnings)));
        play.Load();
        play.ScrollIntro();
        play.PlayPhaseOne();
        play.PlayPhaseTwo();
        play.ScrollToFlip();
        play.TurnHer();
        var scroller = play.Level._tramScroller!;
        Assert.True(world.StepUntil(() => scroller.IsInputEnabled, 1200), "the hug never ended");
        play.DragScreen(new Vector2(0.7f, 0.6f), new Vector2(0.35f, 0.6f));
        var rig = LevelCamera.Instance!.Transform;
        var outro = play.Level._outro!.Transform.Position.X;
        Assert.True(world.StepUntil(() => MathF.Abs(rig.Position.X - outro) < 0.002f, 240), $"the view rests at x {rig.Position.X:F3}, the walk home at {outro:F3}");
        var end = play.Level._endLevelButton!;
        Assert.True(world.StepUntil(() => end.State == NavButtonState.Visible && end.Alpha > 0.99f, 400), "the ✓ never showed");
        var drawn = end.SceneObject.GetComponentsInChildren<Renderer>().Where(r => r.Enabled).Select(r => r.Bounds).ToArray();
        Assert.NotEmpty(drawn);
        var camera = LevelCamera.Instance!.Camera;
        foreach (var corner in drawn.SelectMany(b => new[] { b.Min, b.Max }))
        {
            var at = InputSimulator.ScreenPointOf(corner, camera);
            Assert.True(at.X >= 0f && at.X <= Engine.Screen.Width && at.Y >= 0f && at.Y <= Engine.Screen.Height, $"the ✓ is cut off at {at}");
        }
    }

    [Fact]
    public void APiecePushedOffTheLeftEdge_ComesBackWhollyIntoView()
    {
        using var world = new TestWorld();
        var play = AtHerFirstJigsaw(world);
        var puzzle = play.PhaseOne._puzzles[0];
        var camera = LevelCamera.Instance!.Camera;
        world.Step(40);
        var piece = puzzle.Pieces.OrderBy(p => p.Transform.Position.X).First();
        var grip = Content.Tests.Chapters.JigsawGrip.ExposedPoint(piece)!.Value;
        var from = InputSimulator.ScreenPointOf(new Vector3(grip, piece.Transform.Position.Z), camera);
        play.Hands.Drag(from, new Vector2(2f, from.Y), 12);
        world.Step(90);
        var left = InputSimulator.ScreenPointOf(piece.PieceRenderer!.Bounds.Min, camera).X;
        Assert.True(left >= -2f, $"{piece.Name} lies {-left:F0} px off the left edge");
    }

    [Fact]
    public void APieceLaidFlushBesideOneItDoesNotFit_BumpsOff_AndTheHandThenDragsAWrongPieceToItsPlace()
    {
        using var world = new TestWorld();
        var (play, wrong, middle, refusals) = LayWrongPieceFlush(world, null);
        var puzzle = play.PhaseOne._puzzles[0];
        var refusal = puzzle.GetComponent<Puzzles.Jigsaw.JigsawRefusal>()!;
        var cell = refusal._cellSize;
        var pieces = puzzle.Pieces;
        Assert.Equal(refusals + 1, refusal.Refusals);
        Assert.True(refusal._sound!.IsPlaying, "refused in silence");
        // Without sound the shake still reads as "not here": the refused piece alone is tinted the warning colour
        // while it shakes, and it has its own colours back once it steps off.
        var before = pieces.First(p => p != wrong && !middle.Contains(p)).PieceRenderer!.Material.Color;
        Assert.True(refusal.IsWarning(wrong), "the refused piece is not tinted");
        Assert.True(Reddish(wrong.PieceRenderer!.Material.Color), $"shaking, the refused piece is drawn {wrong.PieceRenderer!.Material.Color}");
        Assert.All(pieces.Where(p => p != wrong), p => Assert.False(Reddish(p.PieceRenderer!.Material.Color), $"{p.Name} is tinted too"));
        // It shakes where it was put down before it steps off: a plain "not here", even when it goes back where it came from.
        var put = wrong.Transform.Position;
        var swings = new List<float>();
        // Sampled while it shakes: two frames are gone already, and it steps off after the shake.
        for (var i = 0; i < 12; i++)
        {
            world.Step();
            swings.Add(wrong.Transform.Position.X - put.X);
        }
        var turns = swings.Zip(swings.Skip(1), (a, b) => b - a).Zip(swings.Skip(1).Zip(swings.Skip(2), (a, b) => b - a), (a, b) => a * b < 0f).Count(t => t);
        Assert.True(turns >= 2 && swings.Max() - swings.Min() > 0.006f && swings.All(x => MathF.Abs(x) < 0.03f),
            "no shake where it was put down: " + string.Join(" ", swings.Select(x => (x * 1920f).ToString("F0"))));
        world.Step(28);
        Assert.False(refusal.IsWarning(wrong) || Reddish(wrong.PieceRenderer!.Material.Color), "still tinted after its refusal");
        Assert.Equal(before, wrong.PieceRenderer!.Material.Color);
        var gap = GapFrom(wrong, pieces.Except(middle), cell);
        Assert.True(gap > 0.8f * refusal._gap, $"the wrong piece rests {gap * 870f:F1} px from the picture");

        // Left alone, the hand takes one of the middle pieces where it lies and drags it to its place; that drag joins it.
        var hint = play.PhaseOne._jigsawHint!;
        Assert.True(world.StepUntil(() => hint.IsShowing, 60 * 12), "no hint in 12 s");
        var stroke = DrawnHand.NextStroke(world.World, 300);
        Assert.True(stroke != null, "the hand never showed");
        var (from, to) = stroke.Value;
        var table = new Engine.Plane(-Vector3.UnitZ, Vector3.Zero);
        var grabbed = Physics2D.OverlapPointAll(ScreenPlane.WorldPoint(from, table)).Select(h => h.GetComponent<Puzzles.Jigsaw.JigsawPuzzlePiece>())
            .FirstOrDefault(p => p != null && middle.Contains(p));
        Assert.True(grabbed != null, $"the hand starts off the middle pieces, at {from}");
        var groups = pieces.Count(p => p.Parent == null);
        play.Hands.Drag(from, to, 12);
        world.Step(30);
        Assert.True(pieces.Count(p => p.Parent == null) < groups, $"the hinted drag from {from} to {to} joined nothing");
    }

    // A press on the refused piece at any moment of its refusal, as it shakes where it was put or steps off, with the
    // drag begun at once: the piece is taken and the point pressed stays under the finger. A tap instead lets it go on.
    [Theory]
    [InlineData(0, false)]
    [InlineData(6, false)]
    [InlineData(14, false)]
    [InlineData(20, false)]
    [InlineData(10, true)]
    public void APressOnARefusedPiece_AsItShakesOrStepsOff_TakesItUnderTheFinger_ATapLetsItGoOn(int frames, bool tap)
    {
        using var world = new TestWorld();
        var (play, wrong, middle, _) = LayWrongPieceFlush(world, null);
        var refusal = play.PhaseOne._puzzles[0].GetComponent<Puzzles.Jigsaw.JigsawRefusal>()!;
        world.Step(frames);
        Assert.True(refusal.IsBumping(wrong), $"{frames} frames on, the refusal is over");
        if (tap)
        {
            play.Hands.Tap(InputSimulator.ScreenPointOf(new Vector3(Content.Tests.Chapters.JigsawGrip.ExposedPoint(wrong)!.Value, wrong.Transform.Position.Z), LevelCamera.Instance!.Camera));
            world.Step(40);
            var gap = GapFrom(wrong, play.PhaseOne._puzzles[0].Pieces.Except(middle), refusal._cellSize);
            Assert.True(gap > 0.8f * refusal._gap, $"tapped as it was refused, the wrong piece rests {gap * 870f:F1} px from the picture");
            return;
        }
        // Towards the middle of the screen: dragged at the left edge, where it lies, the piece would stop there.
        var (taken, off) = Content.Tests.Chapters.JigsawGrip.PressAndDragAtOnce(play.Hands, wrong, new Vector2(150f, -200f));
        Assert.True(taken && off < 3f, $"pressed {frames} frames into its refusal: taken {taken}, {off:F0} px from the finger");
    }

    // Her first jigsaw's place is outlined pale, the picture's whole edge, as the closing picture's place is. A piece
    // laid at its place there clicks in, lies flat and stays: another dropped on it at a wrong place is refused, not
    // the placed one knocked out. Every piece that looks placed is placed.
    [Fact]
    public void HerPicturesPlaceIsOutlinedPale_APieceLaidThereClicksInAndStays_AndNoLoosePieceLooksPlaced()
    {
        using var world = new TestWorld();
        var play = AtHerFirstJigsaw(world);
        var puzzle = play.PhaseOne._puzzles[0];
        world.Step(40);
        var refusal = puzzle.GetComponent<Puzzles.Jigsaw.JigsawRefusal>()!;
        var cell = refusal._cellSize;
        var outline = puzzle.SceneObject.GetComponentsInChildren<Puzzles.Jigsaw.JigsawTargetOutline>(true).Single();
        var strips = outline.SceneObject.GetComponentsInChildren<SpriteRenderer>(true);
        Assert.True(strips.Length > 0 && strips.All(r => r.Enabled && r.Color.R > 0.8f && r.Color.G > 0.8f && r.Color.B > 0.75f && r.Color.A < 0.8f),
            "her picture's place is not outlined pale: " + string.Join(" ", strips.Select(r => r.Color)));
        var box = strips.Select(r => r.Bounds).Aggregate((a, b) => { a.Encapsulate(b); return a; });
        var pieces = puzzle.Pieces;
        var home = puzzle.Transform.Position;
        foreach (var p in pieces)
        {
            var place = home + p.SolutionOffset;
            Assert.True(MathF.Abs(place.X - box.Center.X) < box.Extents.X - cell.X * 0.4f && MathF.Abs(place.Y - box.Center.Y) < box.Extents.Y - cell.Y * 0.4f,
                $"{p.Name}'s place lies outside the outline");
        }

        var laid = pieces.First(p => !p.Connected);
        PutAt(play, laid, home - laid.SolutionPosition + new Vector3(0.03f, -0.025f, 0f));
        world.Step(30);
        Assert.True(laid.IsPositionSolved && HumanPacePlayer.LooksPlaced(laid), "laid a little off its place in the outline, the piece did not click in");
        var placedAt = laid.Transform.Position;
        var wrong = pieces.First(p => p != laid && !p.Connected && !laid.Neighbors.Contains(p));
        PutAt(play, wrong, placedAt - wrong.Transform.Position + new Vector3(cell.X * 0.3f, 0f, 0f));
        world.Step(60);
        Assert.True(laid.IsPositionSolved && Vector3.Distance(laid.Transform.Position, placedAt) < 1e-3f, "a wrong drop knocked out the placed piece");
        Assert.False(wrong.IsPositionSolved || HumanPacePlayer.LooksPlaced(wrong), "the wrong piece lies as if placed");
        var apart = wrong.Transform.Position - placedAt;
        Assert.True(MathF.Max(MathF.Abs(apart.X) - cell.X, MathF.Abs(apart.Y) - cell.Y) > 0f, "the wrong piece was left on the placed one");
        foreach (var p in pieces)
            Assert.True(!HumanPacePlayer.LooksPlaced(p) || Puzzles.Jigsaw.JigsawRefusal.RootOf(p).IsPositionSolved, $"{p.Name} is loose but looks placed");
    }

    // In her second picture's empty outline two pieces let go square on cells not their own, one after the other, as a
    // player tries the corners: neither stays lying square on a cell, as a placed piece would, and neither looks placed.
    [Fact]
    public void APieceLetGoSquareOnAWrongCellOfHerOutline_DoesNotStayThereLookingPlaced()
    {
        using var world = new TestWorld();
        var (play, puzzle) = AtHerSecondJigsaw(world);
        var cell = puzzle.GetComponent<Puzzles.Jigsaw.JigsawRefusal>()!._cellSize;
        var home = puzzle.Transform.Position;
        bool SquareOnACell(Puzzles.Jigsaw.JigsawPuzzlePiece piece) => puzzle.Pieces.Any(q =>
        {
            var off = piece.Transform.Position - (home + q.SolutionOffset);
            return MathF.Abs(off.X) < cell.X * 0.3f && MathF.Abs(off.Y) < cell.Y * 0.3f;
        });
        var taken = new List<Puzzles.Jigsaw.JigsawPuzzlePiece>();
        foreach (var piece in puzzle.Pieces.Where(p => !p.Connected).Take(2))
        {
            // Dropped on the first cell that is neither its own nor a neighbour's, with nothing lying on it.
            var target = puzzle.Pieces.First(q => q != piece && !piece.Neighbors.Contains(q) && !taken.Contains(q));
            taken.Add(target);
            PutAt(play, piece, home + target.SolutionOffset - piece.Transform.Position);
            world.Step(90);
            Assert.False(piece.IsPositionSolved, $"{piece.Name} clicked into {target.Name}'s cell");
            Assert.False(SquareOnACell(piece), $"{piece.Name} let go on {target.Name}'s cell lies square on a cell at {piece.Transform.Position - home}");
            Assert.False(HumanPacePlayer.LooksPlaced(piece), $"{piece.Name} let go on {target.Name}'s cell looks placed");
        }
    }

    // Her second picture's top-right corner piece let go on its top-left cell goes back below the top bar, clear of
    // the home button's row: never up beside the button, where the screen's own controls are.
    [Fact]
    public void HerCornerPieceRefusedOffTheTopLeftCell_RestsBelowTheTopBar()
    {
        using var world = new TestWorld();
        var (play, puzzle) = AtHerSecondJigsaw(world);
        var corner = puzzle.Pieces.OrderByDescending(p => p.SolutionOffset.X + p.SolutionOffset.Y).First();
        var topLeft = puzzle.Pieces.OrderByDescending(p => p.SolutionOffset.Y - p.SolutionOffset.X).First();
        PutAt(play, corner, puzzle.Transform.Position + topLeft.SolutionOffset - corner.Transform.Position);
        world.Step(150);
        Assert.False(corner.IsPositionSolved);
        var home = LevelUI.HomeButtonRect();
        Assert.True(home != null, "no home button shows");
        var drawn = OnScreen(corner.PieceRenderer!.Bounds);
        var view = LevelCamera.Instance!.Camera.PixelRect;
        // The bar runs from the screen's top edge to the home button's far side.
        var up = home!.Value.Center.Y > view.Center.Y;
        var bar = up ? Rect.MinMax(view.XMin, home.Value.YMin, view.XMax, view.YMax) : Rect.MinMax(view.XMin, view.YMin, view.XMax, home.Value.YMax);
        Assert.False(drawn.Overlaps(bar), $"the refused corner piece rests in the top bar at {drawn} (bar {bar})");
    }

    // With a piece clicked into the outline, the idle hand takes a loose piece and drags it the whole way to where it
    // joins (a stroke, not a press on a piece lying nearly right), and that drag joins it.
    [Fact]
    public void TheIdleHand_DragsALoosePieceTheWholeWayToWhereItJoins()
    {
        using var world = new TestWorld();
        var play = AtHerFirstJigsaw(world);
        var puzzle = play.PhaseOne._puzzles[0];
        world.Step(40);
        var pieces = puzzle.Pieces;
        var laid = pieces.First(p => !p.Connected);
        PutAt(play, laid, puzzle.Transform.Position - laid.SolutionPosition + new Vector3(0.045f, 0f, 0f));
        world.Step(30);
        Assert.True(laid.IsPositionSolved, "laid nearly at its place, the piece was left loose");

        var hint = play.PhaseOne._jigsawHint!;
        Assert.True(world.StepUntil(() => hint.IsShowing, 60 * 12), "no hint in 12 s");
        var stroke = DrawnHand.NextStroke(world.World, 300);
        Assert.True(stroke != null, "the hand never showed");
        var (from, to) = stroke.Value;
        Assert.True(Vector2.Distance(from, to) > 0.08f * Engine.Screen.Height, $"the hand's stroke from {from} to {to} reads as a press");
        var table = new Engine.Plane(-Vector3.UnitZ, Vector3.Zero);
        var grabbed = Physics2D.OverlapPointAll(ScreenPlane.WorldPoint(from, table)).Select(h => h.GetComponent<Puzzles.Jigsaw.JigsawPuzzlePiece>())
            .FirstOrDefault(p => p != null && pieces.Contains(p));
        Assert.True(grabbed != null && !Puzzles.Jigsaw.JigsawRefusal.RootOf(grabbed).IsPositionSolved, $"the hand starts off the loose pieces, at {from}");
        play.Hands.Drag(from, to, 12);
        world.Step(30);
        Assert.True(Puzzles.Jigsaw.JigsawRefusal.RootOf(grabbed).IsPositionSolved, $"the hinted drag from {from} to {to} did not bring {grabbed.Name} to the placed piece");
    }

    // The refused piece of the test above, laid again with a bubble of the conversation where it came to rest: it
    // comes to rest clear of the bubble, still wholly on the screen.
    [Fact]
    public void ARefusedPiece_ComesToRestClearOfTheConversationsBubbles()
    {
        Bounds rest;
        using (var world = new TestWorld())
        {
            var wrong = LayWrongPieceFlush(world, null).Wrong;
            world.Step(40);
            rest = wrong.PieceRenderer!.Bounds;
        }
        using (var world = new TestWorld())
        {
            Bounds bubble = default;
            var (_, wrong, _, _) = LayWrongPieceFlush(world, pool =>
            {
                var said = new SceneObject("[BUBBLE]", pool);
                said.Transform.Position = rest.Center;
                var r = said.AddComponent<SpriteRenderer>(s => s.Sprite = pool.SceneObject.GetComponentsInChildren<SpriteRenderer>(true).First(b => b.Sprite != null).Sprite);
                bubble = r.Bounds;
            });
            world.Step(40);
            var box = wrong.PieceRenderer!.Bounds;
            var apart = box.Center - bubble.Center;
            Assert.True(MathF.Abs(apart.X) >= box.Extents.X + bubble.Extents.X - 1e-3f || MathF.Abs(apart.Y) >= box.Extents.Y + bubble.Extents.Y - 1e-3f,
                $"the refused piece at {box.Center} lies on the bubble at {bubble.Center}");
            var camera = LevelCamera.Instance!.Camera;
            var min = InputSimulator.ScreenPointOf(box.Min, camera);
            var max = InputSimulator.ScreenPointOf(box.Max, camera);
            Assert.True(min.X > -20f && min.Y > -20f && max.X < Engine.Screen.Width + 20f && max.Y < Engine.Screen.Height + 20f, $"the refused piece lies off the screen, {min} to {max}");
        }
    }

    // Her first jigsaw's two outer columns put together, then the middle column's top piece laid flush under the left
    // one, where it is refused; with a word said first when asked. The middle column, its piece laid and the refusals
    // before it, two frames after the drop.
    static (ArgumentPlaythrough Play, Puzzles.Jigsaw.JigsawPuzzlePiece Wrong, Puzzles.Jigsaw.JigsawPuzzlePiece[] Middle, int Refusals)
        LayWrongPieceFlush(TestWorld world, Action<Transform>? say)
    {
        var play = AtHerFirstJigsaw(world);
        var puzzle = play.PhaseOne._puzzles[0];
        world.Step(40);
        var refusal = puzzle.GetComponent<Puzzles.Jigsaw.JigsawRefusal>()!;
        var cell = refusal._cellSize;
        var pieces = puzzle.Pieces;
        var left = pieces.Min(p => p.SolutionOffset.X);
        var right = pieces.Max(p => p.SolutionOffset.X);
        var middle = pieces.Where(p => p.SolutionOffset.X > left + 1e-3f && p.SolutionOffset.X < right - 1e-3f).ToArray();
        foreach (var piece in pieces.Except(middle))
        {
            // A piece dealt joined to one already laid came home with it.
            if (Puzzles.Jigsaw.JigsawRefusal.RootOf(piece).IsPositionSolved) continue;
            PutAt(play, piece, puzzle.Transform.Position - piece.SolutionPosition);
            world.Step(20);
        }
        say?.Invoke(play.PhaseOne._bubblePool!.Transform);
        var wrong = middle.OrderByDescending(p => p.SolutionOffset.Y).First();
        var refusals = refusal.Refusals;
        var under = pieces.Where(p => p.SolutionOffset.X < left + 1e-3f).OrderBy(p => p.SolutionOffset.Y).First();
        PutAt(play, wrong, under.Transform.Position - new Vector3(0f, cell.Y, 0f) - wrong.Transform.Position);
        world.Step(2);
        return (play, wrong, middle, refusals);
    }

    // Drawn with the refusal's warm red tint: red well over green and blue.
    static bool Reddish(Color c) => c.R - c.G > 0.2f && c.R - c.B > 0.2f;

    // How far apart the bodies of a piece and the nearest of some others lie (negative where they overlap).
    static float GapFrom(Puzzles.Jigsaw.JigsawPuzzlePiece piece, IEnumerable<Puzzles.Jigsaw.JigsawPuzzlePiece> others, Vector2 cell)
        => others.Min(p =>
        {
            var apart = piece.Transform.Position - p.Transform.Position;
            return MathF.Max(MathF.Abs(apart.X) - cell.X, MathF.Abs(apart.Y) - cell.Y);
        });

    static void PutAt(ArgumentPlaythrough play, Puzzles.Jigsaw.JigsawPuzzlePiece piece, Vector3 step)
    {
        var camera = LevelCamera.Instance!.Camera;
        var grip = new Vector3(Content.Tests.Chapters.JigsawGrip.ExposedPoint(piece)!.Value, piece.Transform.Position.Z);
        play.Hands.Drag(InputSimulator.ScreenPointOf(grip, camera), InputSimulator.ScreenPointOf(grip + new Vector3(step.X, step.Y, 0f), camera), 12);
    }

    // Dealt, and bumped off one another when laid on top of each other, her loose pieces in the first duel and in the
    // race lie clear of the two of them: none is ever piled over him or her.
    [Fact]
    public void HerLoosePieces_DealtAndRefused_LieClearOfTheTwoOfThem()
    {
        using var world = new TestWorld();
        var play = AtHerFirstJigsaw(world);
        var faults = new List<string>();
        void Look(string when, Puzzles.Jigsaw.JigsawPuzzle puzzle)
        {
            var figures = SceneObject.FindAll<Levels.Argument.ArgumentLevelCharacterAnimator>()
                .SelectMany(a => a._velloryFrames.Concat(a._halvikFrames))
                .Where(f => f.Enabled && f.Color.A > 0.05f && f.SceneObject.ActiveInHierarchy)
                .Select(f => (f.SceneObject.Name, At: Body(f))).ToArray();
            foreach (var piece in puzzle.Pieces.Where(p => p.Parent == null && !p.IsPositionSolved))
            {
                var at = OnScreen(piece.PieceRenderer!.Bounds);
                foreach (var (name, figure) in figures)
                    if (at.Overlaps(figure)) faults.Add($"{when}: {piece.Name} at {at} lies over {name} at {figure}");
            }
        }
        void PileUp(string when, Puzzles.Jigsaw.JigsawPuzzle puzzle)
        {
            world.Step(60);
            Look(when + ", dealt", puzzle);
            var pieces = puzzle.Pieces;
            for (var i = 0; i < pieces.Length; i++)
            {
                var a = pieces[i];
                var b = pieces[(i + 1) % pieces.Length];
                if (a.Parent != null || b.Parent != null || a.IsPositionSolved || b.IsPositionSolved) continue;
                if (Content.Tests.Chapters.JigsawGrip.ExposedPoint(a) == null) continue;
                PutAt(play, a, b.PieceRenderer!.Bounds.Center - a.PieceRenderer!.Bounds.Center);
                world.Step(90);
                Look($"{when}, {a.Name} laid on {b.Name}", puzzle);
            }
        }
        PileUp("the first duel", play.PhaseOne._puzzles[0]);
        play.Solve(play.PhaseOne._puzzles[0]);
        play.PlayPhaseOneFrom(1);
        Assert.True(world.StepUntil(() => play.PhaseTwo.SceneObject.ActiveInHierarchy && play.PhaseTwo.ActiveHerPuzzle != null, 300), "the race never began");
        world.Step(40);
        PileUp("the race", play.PhaseTwo.ActiveHerPuzzle!);
        Assert.True(faults.Count == 0, string.Join("\n", faults.Distinct().Take(12)));
    }

    // Where a figure is drawn on the screen: the middle half of its picture's width, its full height (the picture's
    // sides are mostly the wall behind).
    static Rect Body(SpriteRenderer figure)
    {
        var box = OnScreen(figure.Bounds);
        return Rect.MinMax(box.XMin + box.Width * 0.25f, box.YMin, box.XMax - box.Width * 0.25f, box.YMax);
    }

    static Rect OnScreen(Bounds b)
    {
        var camera = LevelCamera.Instance!.Camera;
        var (lo, hi) = (camera.WorldToScreenPoint(b.Min), camera.WorldToScreenPoint(b.Max));
        return Rect.MinMax(MathF.Min(lo.X, hi.X), MathF.Min(lo.Y, hi.Y), MathF.Max(lo.X, hi.X), MathF.Max(lo.Y, hi.Y));
    }

    // Her second jigsaw out, the view on it.
    static (ArgumentPlaythrough Play, Puzzles.Jigsaw.JigsawPuzzle Puzzle) AtHerSecondJigsaw(TestWorld world)
    {
        var play = AtHerFirstJigsaw(world);
        var phaseOne = play.PhaseOne;
        play.Solve(phaseOne._puzzles[0]);
        Assert.True(world.StepUntil(() => phaseOne.CurrentPuzzleIndex == 2, 900), "her second jigsaw never came");
        var puzzle = phaseOne._puzzles[1];
        play.DragCameraTo(puzzle.Transform.Position.X);
        world.Step(40);
        return (play, puzzle);
    }

    // The first duel's wall, her first jigsaw risen into place.
    static ArgumentPlaythrough AtHerFirstJigsaw(TestWorld world)
    {
        var input = InputSimulator.Install(world.World);
        ArgumentPlaythrough.RegisterContent();
        var play = new ArgumentPlaythrough(world.World, input, () => string.Join(" / ", world.Errors.Concat(world.Warnings)));
        play.Load();
        play.ScrollIntro();
        world.Step(40);
        return play;
    }

    [Fact]
    public void RandomInput_InTheDuels_RaisesNoErrors()
    {
        using var world = new TestWorld();
        var input = InputSimulator.Install(world.World);
        ArgumentPlaythrough.RegisterContent();
        var play = new ArgumentPlaythrough(world.World, input);
        play.Load();
        play.ScrollIntro();

        // Wild drags over her pieces, the wall and the buttons while the jigsaws come and go.
        var monkey = new Robustness.Monkey(input, seed: 23);
        for (var i = 0; i < 2400; i++)
        {
            monkey.Step();
            world.Step();
        }
        Assert.True(world.Errors.Count == 0, string.Join("\n", world.Errors.Distinct().Take(8)));
    }
    // The flip puzzle's hint waits longer when he won the race, since then his side turns by itself first.
    [Theory]
    [InlineData(Levels.Argument.ArgumentLevelPanelPhaseTwo.Player.Halvik, 10f)]
    [InlineData(Levels.Argument.ArgumentLevelPanelPhaseTwo.Player.Vellory, 6f)]
    public void TheFlipHint_WaitsTenSecondsAfterHisWin_SixAfterHers(Levels.Argument.ArgumentLevelPanelPhaseTwo.Player winner, float delay)
    {
        using var world = new TestWorld();
        var input = InputSimulator.Install(world.World);
        ArgumentPlaythrough.RegisterContent();
        var play = new ArgumentPlaythrough(world.World, input, () => string.Join(" / ", world.Errors.Concat(world.Warnings)));
        play.Load();
        var level = play.Level;
        var flags = System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic;
        // What the race's end and the tram scroll's end call, without playing the race.
        typeof(Levels.Argument.ArgumentLevel).GetMethod("OnPhase2Complete", flags)!.Invoke(level, [winner]);
        world.Step(150);
        typeof(Levels.Argument.ArgumentLevel).GetMethod("OnFlipPuzzleScrolled", flags)!.Invoke(level, null);
        var frames = (int)(delay * 60f);
        world.Step(frames - 10);
        Assert.False(level._hintFlip!.IsPlaying);
        world.Step(20);
        Assert.True(level._hintFlip.IsPlaying);
        // Once her side can be turned, the arrow over her says which way.
        Assert.True(play.Flip._manualSide!.InputEnabled);
        Assert.Equal(1f, level._argumentFlipPuzzle!._turnCue!.Color.A);
    }

    // The three drags after the race, each played exactly as its hand shows it, from where things then are: along
    // the empty tram to the two of them, across her to turn her round, and on from the hug to the walk home.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void EveryStepAfterTheRace_IsDoneByTheGestureItsHandShows(bool halvikWon)
    {
        using var world = new TestWorld();
        var play = AtHerFirstJigsaw(world);
        var input = play.Hands.Input;
        play.PlayPhaseOne();
        var race = play.PhaseTwo;
        Assert.True(world.StepUntil(() => race.SceneObject.ActiveInHierarchy, 600));
        world.Step(60);
        if (!halvikWon)
        {
            for (var i = 0; i < 600 && race.CurrentScore < 0.5f; i++)
            {
                if (i % 30 == 0) race.IncrementScore(Levels.Argument.ArgumentLevelPanelPhaseTwo.Player.Vellory);
                world.Step();
            }
        }
        race.OnPanelComplete();
        Assert.Equal(halvikWon, play.Level.HalvikWon);
        var tram = play.Level._tramScroller!;
        Assert.True(world.StepUntil(() => tram.IsInputEnabled, 600), "the tram never came");
        // From the tram's first moment, chevrons on its floor point the way on, leftward, the way the hand sweeps.
        var arrow = SceneObject.FindAll<DrawnCue>().Single(c => c.SceneObject.Name == "Tram Arrow");
        Assert.True(world.StepUntil(() => arrow.Alpha > 0.9f, 40), "no chevrons on the tram's floor");
        Assert.True(Vector3.Transform(Vector3.UnitY, arrow.Transform.Rotation).X < -0.9f && arrow._drift.X < 0f, "the chevrons do not point left");

        var steps = new (string What, Func<bool> Done)[]
        {
            ("along the tram", () => play.Flip._manualSide!.InputEnabled),
            ("across her", () => play.Flip.IsSolved),
            ("on to the walk home", () => play.Level._endLevelButton!.State == NavButtonState.Visible),
        };
        foreach (var (what, done) in steps)
        {
            // The walk home opens once the hug has played.
            Assert.True(world.StepUntil(() => what == "across her" || tram.IsInputEnabled, 1200), $"{what}: the tram never moved on");
            // Within about five seconds of the step, and shown again after each try.
            for (var tries = 0; tries < 4 && !done(); tries++)
            {
                var stroke = DrawnHand.NextStroke(world.World, 60 * (halvikWon && what == "across her" ? 12 : 6));
                Assert.True(stroke != null, $"{what}: no hand shows the way (try {tries}, the tram's view at {tram.ScrollValue:F2})");
                input.Drag(stroke.Value.From, stroke.Value.To, 12);
                world.StepUntil(done, 180);
            }
            Assert.True(done(), $"{what}: the gesture its hand shows does not do it");
        }
    }
}
