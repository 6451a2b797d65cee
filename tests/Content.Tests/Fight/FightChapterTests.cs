using Puzzles.Jigsaw;
using Content.Tests.Players;
using Engine;

namespace Content.Tests.Fight;

public class FightChapterTests
{
    [Fact]
    public void TheChapterIsPlayedThroughWithRealInput_AndTheEndButtonGoesWhereTheLevelListSays()
    {
        using var world = new TestWorld();
        var input = InputSimulator.Install(world.World);
        FightPlaythrough.RegisterContent();
        var play = new FightPlaythrough(world.World, input, () => string.Join(" / ", world.Errors.Concat(world.Warnings)));
        play.Load();

        var phaseOne = play.PhaseOne;
        Assert.True(phaseOne._hisPuzzles.Length >= phaseOne._puzzles.Length);
        Assert.NotSame(play.Level._scroller, phaseOne._input);

        play.ScrollIntro();
        play.PlayPhaseOne();
        play.PlayPhaseTwo();
        play.PassMidtros();
        play.AssembleFinal();
        world.Step(2);
        var outline = play.Final.SceneObject.GetComponentsInChildren<JigsawTargetOutline>(true).Single();
        Assert.True(outline.SceneObject.GetComponentsInChildren<SpriteRenderer>(true).All(r => !r.Enabled), "the outline stays over the made picture");
        var camera = LevelCamera.Instance!.Camera;
        Assert.True(camera.Orthographic);
        Assert.Equal(play.Level._cameraClearColorAtEnd, camera.BackgroundColor);

        var levels = LevelManager.Instance!;
        var info = levels.GetLevelInfoByScene(Scenes.scene_level_fight)!;
        var next = levels.GetNextLevelScene(Scenes.scene_level_fight);
        var expected = next == Scenes.None ? Scenes.scene_end_credits
            : levels.GetActNumberByScene(next) == info.Act ? next : Scenes.scene_menu;
        play.PressEnd();
        Assert.True(world.StepUntil(() => PlayerData.Data.IsLevelComplete(info.LevelID), 10));
        Assert.Equal(expected, SceneLoader.CurrentScene);
        Assert.True(world.Errors.Count == 0 && world.Warnings.Count == 0, string.Join("\n", world.Errors.Concat(world.Warnings).Distinct().Take(8)));
    }

    // Neither way on drags anything drawn: a person sees the swipe only by its chevrons and a hand that sweeps the
    // screen with a streak behind it, and the swipe the hand makes, copied at a person's pace, does the step.
    [Fact]
    public void AtTheStart_ChevronsAndAStreakedHandSweepUp_AndThatSwipeBringsTheDuel()
    {
        using var world = new TestWorld();
        var input = InputSimulator.Install(world.World);
        FightPlaythrough.RegisterContent();
        var play = new FightPlaythrough(world.World, input);
        play.Load();
        world.Step(60);
        AssertChevrons("Intro Scroll Hint Arrow");

        var (from, to) = Sweep(world, "Intro Scroll Hint", Vector2.UnitY);
        play.Hands.Drag(from, to, 30);
        Assert.True(world.StepUntil(() => play.PhaseOne.CurrentPuzzleIndex > 0, 240), "the hand's swipe did not bring the duel");
    }

    [Fact]
    public void LeftOnHisAnswer_ChevronsAndAStreakedHandSweepBackToHer_AndThatSwipeSettlesOnHerJigsaw()
    {
        using var world = new TestWorld();
        var play = AtTheDuel(world);
        var phaseOne = play.PhaseOne;
        Assert.True(world.StepUntil(() => phaseOne.CurrentPuzzleIndex == 1, 900), "her first jigsaw never came");
        world.Step(40);
        play.SolveInPlace(phaseOne._puzzles[0]);
        Assert.True(world.StepUntil(() => phaseOne.CurrentPuzzleIndex == 2 && phaseOne._input!.IsInputEnabled, 900), "the drag back never switched on");
        world.Step(60);
        AssertChevrons("Drag Back Hint Arrow");

        var (from, to) = Sweep(world, "Drag Back Hint", Vector2.UnitX);
        play.Hands.Drag(from, to, 30);
        world.Step(90);
        var her = phaseOne._puzzles[1].Transform.Position.X;
        var off = MathF.Abs(LevelCamera.Instance!.Transform.Position.X - her);
        Assert.True(off < 0.01f, $"the hand's swipe left the view {off:F3} from her jigsaw");
    }

    [Theory]
    [InlineData(0.3f, false)]
    [InlineData(0.7f, false)]
    [InlineData(1f, true)]
    public void AViewLetGoNearHer_ShortOfHerOrPast_SettlesOnHerJigsaw(float share, bool past)
    {
        using var world = new TestWorld();
        var play = AtTheDuel(world);
        var off = play.DragBackToHer(share, past);
        Assert.True(off < 0.01f, $"the view stopped {off:F3} short of her jigsaw");
        Assert.False(play.PhaseOne._input!.IsInputEnabled, "the drag stays on over her pieces");
    }

    // A piece laid in its place moves what lies there out of the way. Her pieces may lie anywhere on her screen, and
    // the way out that is shortest can run off its edge (a duel's table spans his screen too) or under the home
    // button: there a person loses the piece.
    [Theory]
    [InlineData(0, -1f, 1f)]
    [InlineData(5, 1.8f, 0f)]
    public void APieceLaidInItsPlace_ShovesWhatLiesThere_OnlyWithinTheScreen_ClearOfTheHomeButton(int place, float right, float up)
    {
        using var world = new TestWorld();
        var play = AtTheDuel(world);
        var puzzle = play.PhaseOne._puzzles[0];
        Assert.True(world.StepUntil(() => play.PhaseOne.CurrentPuzzleIndex == 1, 900), "her first jigsaw never came");
        world.Step(60);
        // Her top corner piece's place, and another piece left lying over it, a little toward the screen's edge.
        var corner = puzzle.Pieces[place];
        var other = puzzle.Pieces.Last(p => p != corner);
        var home = corner.Transform.Position + puzzle.Transform.Position - corner.SolutionPosition;
        var at = home + new Vector3(0.04f * right, 0.04f * up, 0f);
        var table = other.Transform.Parent!;
        var local = table.InverseTransformPoint(new Vector3(at.X, at.Y, other.Transform.Position.Z));
        other.LocalPosition = new Vector2(local.X, local.Y);
        world.Step(2);

        play.LayInPlace(corner);
        world.Step(60);
        var camera = LevelCamera.Instance!.Camera;
        var box = other.PieceRenderer!.Bounds;
        var min = InputSimulator.ScreenPointOf(box.Min, camera);
        var max = InputSimulator.ScreenPointOf(box.Max, camera);
        var drawn = Rect.MinMax(min.X, min.Y, max.X, max.Y);
        // The drawn box's rim of tabs may touch past the edge; the piece's body may not.
        var rim = 0.1f * MathF.Min(drawn.Width, drawn.Height);
        Assert.True(drawn.XMin >= -rim && drawn.YMin >= -rim && drawn.XMax <= Engine.Screen.Width + rim && drawn.YMax <= Engine.Screen.Height + rim,
            $"{other.Name} was shoved to {drawn}, off the screen");
        Span<Vector3> corners = stackalloc Vector3[4];
        LevelUI.Instance!.HomeButton!.SceneObject.GetComponentInChildren<Graphic>()!.GetWorldCorners(corners);
        var button = Rect.MinMax(corners[0].X, corners[0].Y, corners[2].X, corners[2].Y);
        Assert.False(drawn.Overlaps(button), $"{other.Name} was shoved to {drawn}, under the home button {button}");
    }

    // On black the closing picture's size shows only by its outline, and pieces dealt edge to edge read as joined.
    [Fact]
    public void TheClosingPicturesPlaceIsOutlined_AndItsPiecesAreDealtApart()
    {
        using var world = new TestWorld();
        var play = AtTheDuel(world);
        var final = play.Final;
        var outline = final.SceneObject.GetComponentsInChildren<JigsawTargetOutline>(true).SingleOrDefault(o => o._puzzle == final);
        Assert.True(outline != null, "the closing picture has no outline of its place");
        world.Step(2);
        var strips = outline.SceneObject.GetComponentsInChildren<SpriteRenderer>(true);
        Assert.True(strips.Length > 0 && strips.All(r => r.Enabled), "the outline is not drawn while the picture is to make");

        var halves = final.Puzzles.Cast<JigsawPuzzle>().ToArray();
        var pieces = halves.SelectMany(h => h.Pieces).ToArray();
        Assert.Equal(8, pieces.Length);
        // Each half is two by two, so a piece's body is a quarter of the half's picture.
        var frame = outline.Transform.Position;
        var box = strips.Select(r => r.Bounds).Aggregate((a, b) => { a.Encapsulate(b); return a; });
        var cell = new Vector2(box.Size.X / 4f, box.Size.Y / 2f);
        var bodies = pieces.Select(p => (p.Name, Centre: new Vector2(p.Transform.Position.X, p.Transform.Position.Y))).ToArray();
        foreach (var (name, centre) in bodies)
            Assert.True(MathF.Abs(centre.Y - frame.Y) > box.Extents.Y, $"{name} is dealt onto the picture's place");
        for (var i = 0; i < bodies.Length; i++)
        for (var j = i + 1; j < bodies.Length; j++)
        {
            var apart = Vector2.Abs(bodies[i].Centre - bodies[j].Centre) - cell;
            Assert.True(MathF.Max(apart.X, apart.Y) > 0.02f,
                $"{bodies[i].Name} and {bodies[j].Name} lie {MathF.Max(apart.X, apart.Y):F3} apart, as if joined");
        }
    }

    // Her first storm jigsaw left alone (two of its pieces dealt joined in the tray): the idle hand drags a loose piece
    // or group into her picture's place, not to where it would join that pair off in the room below.
    [Fact]
    public void TheIdleHandOnHerFirstJigsaw_EndsInsideHerPicturesPlace()
    {
        using var world = new TestWorld();
        var play = AtTheDuel(world);
        var puzzle = play.PhaseOne._puzzles[0];
        var hint = play.PhaseOne._jigsawHint!;
        Assert.True(world.StepUntil(() => hint.IsShowing, 60 * 12), "no hint in 12 s");
        var stroke = DrawnHand.NextStroke(world.World, 300);
        Assert.True(stroke != null, "the hand never showed");
        var (from, to) = stroke.Value;
        var place = PlaceOnScreen(puzzle);
        Assert.True(place.Contains(to), $"the hand drags from {from} to {to}, outside her picture's place {place}");
    }

    // Where her picture lies on the screen once made: every piece's drawn box moved to its place.
    static Rect PlaceOnScreen(JigsawPuzzle puzzle)
    {
        var camera = LevelCamera.Instance!.Camera;
        Rect? all = null;
        foreach (var piece in puzzle.Pieces)
        {
            var shift = puzzle.Transform.Position - piece.SolutionPosition;
            var box = piece.PieceRenderer!.Bounds;
            var a0 = InputSimulator.ScreenPointOf(box.Min + new Vector3(shift.X, shift.Y, 0f), camera);
            var b0 = InputSimulator.ScreenPointOf(box.Max + new Vector3(shift.X, shift.Y, 0f), camera);
            var r = Rect.MinMax(MathF.Min(a0.X, b0.X), MathF.Min(a0.Y, b0.Y), MathF.Max(a0.X, b0.X), MathF.Max(a0.Y, b0.Y));
            all = all is { } a ? Rect.MinMax(MathF.Min(a.XMin, r.XMin), MathF.Min(a.YMin, r.YMin), MathF.Max(a.XMax, r.XMax), MathF.Max(a.YMax, r.YMax)) : r;
        }
        return all!.Value;
    }

    static void AssertChevrons(string name)
    {
        var cue = SceneObject.FindAll<DrawnCue>().SingleOrDefault(c => c.Name == name);
        Assert.True(cue?.GetComponent<SpriteRenderer>() is { Enabled: true, Color.A: > 0.3f }, $"no chevrons ({name}) show the way on");
    }

    // The hand's next stroke within five seconds: over a third of the screen along the way, with its streak drawn behind it.
    static (Vector2 From, Vector2 To) Sweep(TestWorld world, string name, Vector2 way)
    {
        var trail = SceneObject.FindAll<HandTrail>().Single(t => t.SceneObject.Name == name)._line!;
        var stroke = DrawnHand.NextStroke(world.World, 60 * 5);
        Assert.True(stroke != null, $"no hand ({name}) within five idle seconds");
        // The hand goes round again; its streak shows on the way.
        var streaked = false;
        for (var frame = 0; frame < 60 * 6 && !streaked; frame++)
        {
            world.Step();
            streaked = trail.Enabled;
        }
        var (from, to) = stroke.Value;
        var along = Vector2.Dot(to - from, way);
        var across = MathF.Abs(Vector2.Dot(to - from, new Vector2(way.Y, way.X)));
        var screen = Vector2.Dot(new Vector2(Engine.Screen.Width, Engine.Screen.Height), way);
        Assert.True(along > 0.35f * screen && along > 3f * across, $"the hand sweeps {to - from}, not a third of the screen along {way}");
        Assert.True(streaked, "no streak follows the hand");
        return (from, to);
    }

    // The chapter loaded and its kitchen dragged away: the first duel has begun.
    // On black a piece let go square on a cell of the photo not its own, its half's or the other half's, would read as
    // put there: it slides off the photo, while one laid on its own cell clicks in and lies flat.
    [Fact]
    public void InTheClosingPicture_APieceLetGoOnACellNotItsOwn_SlidesOff_AndOneOnItsOwnClicksIn()
    {
        using var world = new TestWorld();
        var play = AtTheDuel(world);
        play.PlayPhaseOne();
        play.PlayPhaseTwo();
        play.PassMidtros();
        var halves = play.Final.Puzzles.Cast<JigsawPuzzle>().ToArray();
        Assert.True(world.StepUntil(() => play.Final.ContentNode!.CurrentState == ContentNode.State.Started && halves.All(h => h.draggingEnabled), 900),
            "the closing picture never came");
        world.Step(150);
        var (left, right) = (halves[0], halves[1]);
        Vector3 CellOf(JigsawPuzzlePiece p) => p.Puzzle!.Transform.TransformPoint(p.SolutionOffset);
        foreach (var (mover, cell, what) in new[]
                 {
                     (right.Pieces[0], left.Pieces[1], "a right piece on the left half's cell"),
                     (left.Pieces[0], left.Pieces[3], "a left piece on another left cell"),
                 })
        {
            var at = CellOf(cell);
            play.MoveBy(mover, at - mover.Transform.Position);
            world.Step(90);
            var off = Vector2.Distance(new Vector2(mover.Transform.Position.X, mover.Transform.Position.Y), new Vector2(at.X, at.Y));
            Assert.False(mover.IsPositionSolved, what + " counts placed");
            Assert.True(off > 0.03f, $"{what} lies {off:F3} from that cell's middle, square on it");
        }
        var own = right.Pieces[2];
        play.MoveBy(own, CellOf(own) - own.Transform.Position);
        Assert.True(world.StepUntil(() => own.IsPositionSolved, 30), "a piece laid on its own cell did not click in");
        Assert.Empty(world.Errors);
    }

    // Her last piece let go a little off its place, nearer than it clicks in but not near enough to join at once,
    // glides the rest of the way home with a swell. The picture counts made once, however its geometry settles:
    // made twice, it brought her next two jigsaws out together, two pictures' pieces in one tray.
    [Theory]
    [InlineData(0.05f, 0f)]
    [InlineData(0.06f, 180f)]
    [InlineData(0.068f, 270f)]
    public void HerLastPieceLetGoALittleOffItsPlace_MakesThePictureOnce_AndOneJigsawComesNext(float miss, float degrees)
    {
        using var world = new TestWorld();
        var (play, first) = AtHerFirstJigsaw(world);
        var phase = play.PhaseOne;
        var made = 0;
        first.OnPuzzleCompleteEvent += _ => made++;
        var last = first.Pieces.Last(p => !p.Connected);
        foreach (var piece in first.Pieces)
            if (piece != last && piece.Parent == null) play.LayInPlace(piece);
        play.Hands.Step(30);
        Assert.False(first.IsSolved, "the picture counts made before its last piece");

        var angle = degrees * MathF.PI / 180f;
        play.MoveBy(last, first.Transform.Position - last.SolutionPosition + new Vector3(MathF.Cos(angle), MathF.Sin(angle), 0f) * miss);
        Assert.True(world.StepUntil(() => phase.CurrentPuzzleIndex >= 2, 900), "her second jigsaw never came");
        play.Hands.Step(300);
        Assert.Equal(1, made);
        var later = phase._puzzles.Skip(1).Count(p => p.SceneObject.ActiveSelf);
        Assert.True(later == 1, $"{later} of her later jigsaws are out at once");
    }

    // A piece of hers let go on another's cell is seen refused there in the warning tint, then glides back, as in
    // every jigsaw that refuses.
    [Fact]
    public void HerPieceLetGoOnAWrongCell_IsSeenRefusedThere_ThenGlidesBack()
    {
        using var world = new TestWorld();
        var (play, first) = AtHerFirstJigsaw(world);
        play.Hands.Step(30);
        var piece = first.Pieces.First(p => !p.Connected && p.Parent == null);
        var other = first.Pieces.Where(p => p != piece && !p.IsPositionSolved)
            .OrderBy(p => Vector3.Distance(first.Transform.Position + first.Transform.TransformVector(p.SolutionOffset), piece.Transform.Position)).First();
        Content.Tests.Chapters.RefusedDropWatch.DropOnAndWatch(play.Hands, piece,
            first.Transform.Position + first.Transform.TransformVector(other.SolutionOffset), $"her {piece.Name} on {other.Name}'s cell");
    }

    // A piece of hers let go with its middle just inside the frame's bottom edge, off every cell,
    // lies wholly on the table or wholly back where it lay, never half over the frame.
    [Theory]
    [InlineData(0.12f)]
    [InlineData(0.02f)]
    public void HerPieceLetGoAcrossTheFramesBottomEdge_DoesNotStayAcrossIt(float inside)
    {
        using var world = new TestWorld();
        var (play, first) = AtHerFirstJigsaw(world);
        var piece = first.Pieces.First(p => !p.Connected);
        var slide = piece.GetComponent<JigsawMisfitSlide>()!;
        var cell = slide._cell;
        var bottom = first.Pieces.Min(p => p.SolutionOffset.Y) - cell.Y / 2f;
        // Under the bottom left cell, its middle a little inside the edge.
        var to = new Vector2(first.Pieces.Min(p => p.SolutionOffset.X), bottom + inside * cell.Y);
        play.MoveBy(piece, first.Transform.TransformVector(new Vector3(to - piece.LocalPosition, 0f)));
        play.Hands.Step(90);
        Assert.False(piece.IsPositionSolved);
        Assert.False(JigsawMisfitSlide.AcrossTheEdge(piece, cell), $"the piece lies across the frame's edge at {piece.LocalPosition}");
    }

    // A wrong piece of hers let go on the one empty cell left in her picture comes to rest wholly off the picture,
    // never across its edge; once the right piece goes into that cell, nothing loose lies over it.
    [Theory]
    [InlineData(-1, -1)]
    [InlineData(1, 1)]
    [InlineData(-1, 1)]
    public void HerWrongPieceOnTheLastEmptyCell_RestsOffThePicture_AndNothingLooseCoversTheRightOne(int sx, int sy)
    {
        using var world = new TestWorld();
        var (play, first) = AtHerFirstJigsaw(world);
        var loose = first.Pieces.Where(p => !p.Connected && p.Parent == null).ToList();
        var cell = loose[0].GetComponent<JigsawMisfitSlide>()!._cell;
        var right = loose.OrderByDescending(p => sx * p.SolutionOffset.X + sy * p.SolutionOffset.Y).First();
        var wrong = loose.First(p => p != right);
        foreach (var piece in loose)
            if (piece != right && piece != wrong) play.LayInPlace(piece);
        play.Hands.Step(60);
        var place = new Vector2(right.SolutionOffset.X, right.SolutionOffset.Y);
        play.MoveBy(wrong, first.Transform.TransformVector(new Vector3(place - wrong.LocalPosition, 0f)));
        play.Hands.Step(120);
        var (lo, hi) = (new Vector2(float.MaxValue), new Vector2(float.MinValue));
        foreach (var p in first.Pieces)
        {
            lo = Vector2.Min(lo, new Vector2(p.SolutionOffset.X, p.SolutionOffset.Y) - cell / 2f);
            hi = Vector2.Max(hi, new Vector2(p.SolutionOffset.X, p.SolutionOffset.Y) + cell / 2f);
        }
        bool Over(Vector2 at, Vector2 min, Vector2 max)
            => at.X + cell.X / 2f > min.X && at.X - cell.X / 2f < max.X && at.Y + cell.Y / 2f > min.Y && at.Y - cell.Y / 2f < max.Y;
        Assert.False(wrong.IsPositionSolved);
        Assert.False(Over(wrong.LocalPosition, lo, hi), $"the wrong piece rests over the picture at {wrong.LocalPosition} (picture {lo}..{hi})");

        play.LayInPlace(right);
        play.Hands.Step(120);
        Assert.True(Vector2.Distance(right.LocalPosition, place) < 1e-3f, $"the right piece never went into its cell: at {right.LocalPosition}");
        Assert.False(Over(wrong.LocalPosition, place - cell / 2f, place + cell / 2f), $"a loose piece lies over the placed one at {wrong.LocalPosition}");
    }

    // Each half of the closing photo is built quickly, piece after piece brought to the first as it clicks in with
    // its swell: every piece of the made halves is drawn at its cell's size, none left small with its tabs short of
    // the blanks they fill.
    [Fact]
    public void TheClosingHalves_BuiltQuickly_DrawEveryPieceAtItsCellsSize()
    {
        using var world = new TestWorld();
        var play = AtTheDuel(world);
        var sizes = "";
        play.OnMoment = moment =>
        {
            if (moment == "final-halves")
                sizes = string.Join(", ", play.Final.Puzzles.Cast<JigsawPuzzle>().SelectMany(h => h.Pieces)
                    .Where(p => MathF.Abs(p.Transform.LossyScale.X - 1f) > 0.01f).Select(p => $"{p.Name} at {p.Transform.LossyScale.X:F2}"));
        };
        play.PlayPhaseOne();
        play.PlayPhaseTwo();
        play.PassMidtros();
        play.AssembleFinal();
        Assert.True(sizes == "", "drawn off their size in the made halves: " + sizes);
    }

    static (FightPlaythrough Play, JigsawPuzzle First) AtHerFirstJigsaw(TestWorld world)
    {
        var play = AtTheDuel(world);
        Assert.True(world.StepUntil(() => play.PhaseOne.CurrentPuzzleIndex == 1, 900), "her first jigsaw never came");
        play.Hands.Step(40);
        return (play, play.PhaseOne._puzzles[0]);
    }

    static FightPlaythrough AtTheDuel(TestWorld world)
    {
        var input = InputSimulator.Install(world.World);
        FightPlaythrough.RegisterContent();
        var play = new FightPlaythrough(world.World, input);
        play.Load();
        play.ScrollIntro();
        return play;
    }
}
