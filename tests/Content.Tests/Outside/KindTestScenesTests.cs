using Content.SceneRecipes;
using Content.Tests.Art;
using Content.Tests.Chapters;
using Engine;
using Levels.BlinkingTest;
using Levels.BoilerTest;
using Levels.CSMTest;
using Levels.ImageSlicerTest;
using Levels.JigsawTest;
using Puzzles.Dots;
using Puzzles.Jigsaw;
using Puzzles.Navigation;
using Puzzles.NoteStream;
using Puzzles.Swapping;
using Puzzles.TearAway;

namespace Content.Tests.Outside;

/// <summary>
/// The test scenes of the puzzle kinds no chapter uses, reached by name outside the scene table, each played to
/// its solution with the mouse through the touch pipeline.
/// </summary>
public class KindTestScenesTests : IDisposable
{
    // A shuffle that leaves two tiles side by side as in the picture is shuffled again, and says so.
    const string REMIXED = "has neighbours after being mixed. Re-mixing";

    readonly TestWorld _world = new();
    readonly InputSimulator _input;
    readonly TestHands _hands;

    public KindTestScenesTests()
    {
        _input = InputSimulator.Install(_world.World);
        _hands = new TestHands(_world.World, _input);
        ChapterPlaythrough<Component>.RegisterContent();
    }

    public void Dispose() => _world.Dispose();

    T Load<T>(string scene) where T : Component
    {
        OutsideHost.Load(scene);
        Assert.True(_hands.StepUntil(() => SceneObject.FindFirst<T>() != null, 60), scene + " never loaded");
        _hands.Step(2);
        return SceneObject.FindFirst<T>()!;
    }

    static Vector2 Screen(Vector3 world) => InputSimulator.ScreenPointOf(world, LevelCamera.Instance!.Camera);

    void AssertQuiet()
    {
        OutsideHost.AssertQuiet(_world, REMIXED);
    }

    [Fact]
    public void TheTableKeepsItsScenes_AndTheTestScenesAreReachedByName()
    {
        Assert.Equal(29, SceneManager.Table.Count);
        Assert.Equal(Scenes.None, SceneUtility.GetSceneID(29));
        foreach (var name in new[] { scene_test_dots.NAME, scene_test_tearAway.NAME, scene_test_navigation.NAME, scene_test_noteStream.NAME, scene_test_swapping.NAME, scene_test_csm.NAME,
            scene_test_imageSlicer.NAME, scene_test_jigsaw.NAME, scene_test_blinking.NAME, scene_test_boiler.NAME })
        {
            var entry = SceneManager.Table.Find(name);
            Assert.NotNull(entry);
            Assert.Equal(name, entry.Recipe.GetType().Name);
            Assert.Equal(SceneTable.OUTSIDE_BUILD_INDEX, entry.BuildIndex);
        }
    }

    [Fact]
    public void Dots_JoinedStrokeByStroke_Solve()
    {
        var puzzle = Load<DotsPuzzle>(scene_test_dots.NAME);
        var layer = puzzle._interactionLayer!;
        for (var i = 0; i + 1 < layer.DotCount; i++)
        {
            _hands.Drag(Screen(layer.Dots[i].Transform.Position), Screen(layer.Dots[i + 1].Transform.Position), 12);
            _hands.Step(2);
            Assert.Equal(i + 1, layer.CurrentIndex);
        }
        Assert.True(_hands.StepUntil(() => puzzle.IsSolved, 10));
        _hands.Step(150);
        AssertQuiet();
    }

    // Each stroke from dot to dot draws an edge the boat picture shows (a sail's side, the hull's), so the joined
    // dots outline the boat they reveal rather than cutting across it.
    [Fact]
    public void Dots_EveryStroke_RunsAlongAnEdgeOfTheBoat()
    {
        var document = System.Xml.Linq.XDocument.Load(Path.Combine(ContentSource.ArtDir, "Scenes/KindTests/img_kindtest_boat.svg"));
        var edges = new List<(Vector2 A, Vector2 B)>();
        foreach (var path in document.Descendants().Where(e => e.Name.LocalName == "path"))
        {
            var numbers = ((string)path.Attribute("d")!).Split(' ', StringSplitOptions.RemoveEmptyEntries)
                .Where(t => char.IsDigit(t[0])).Select(t => float.Parse(t, System.Globalization.CultureInfo.InvariantCulture)).ToArray();
            var corners = Enumerable.Range(0, numbers.Length / 2).Select(i => new Vector2(numbers[2 * i], numbers[2 * i + 1])).ToArray();
            for (var i = 0; i < corners.Length; i++) edges.Add((corners[i], corners[(i + 1) % corners.Length]));
        }
        static float Distance(Vector2 p, (Vector2 A, Vector2 B) e)
        {
            var along = e.B - e.A;
            var t = Math.Clamp(Vector2.Dot(p - e.A, along) / along.LengthSquared(), 0f, 1f);
            return Vector2.Distance(p, e.A + t * along);
        }
        var dots = scene_test_dots.DOTS_SVG;
        for (var i = 0; i + 1 < dots.Length; i++)
            foreach (var t in new[] { 0.25f, 0.5f, 0.75f })
            {
                var p = Vector2.Lerp(dots[i], dots[i + 1], t);
                var nearest = edges.Min(e => Distance(p, e));
                // Within a dot's radius of a drawn edge (the dot is 45 of the picture's 840 across).
                Assert.True(nearest <= 16f, $"the stroke from dot {i + 1} to dot {i + 2} runs {nearest:0} px from any edge of the boat at {p}");
            }
    }

    [Theory]
    [InlineData(4)]
    [InlineData(12)]
    [InlineData(30)]
    public void Dots_JoinedInOneStrokeWithoutLifting_Solve(int framesPerStroke)
    {
        var puzzle = Load<DotsPuzzle>(scene_test_dots.NAME);
        var layer = puzzle._interactionLayer!;
        _input.Press(Screen(layer.Dots[0].Transform.Position));
        _hands.Step();
        for (var i = 0; i + 1 < layer.DotCount; i++)
        {
            var from = Screen(layer.Dots[i].Transform.Position);
            var to = Screen(layer.Dots[i + 1].Transform.Position);
            for (var f = 1; f <= framesPerStroke; f++)
            {
                _input.Move(Vector2.Lerp(from, to, f / (float)framesPerStroke));
                _hands.Step();
            }
        }
        _hands.Step();
        for (var i = 0; i + 1 < layer.DotCount; i++)
            Assert.True(layer.Dots[i].IsSolved, $"the stroke from dot {i + 1} to dot {i + 2} did not join");
        _input.Release();
        Assert.True(_hands.StepUntil(() => puzzle.IsSolved, 10));
    }

    // Players in Chinese (Traditional) read the test scenes' help and their "Solved" in English: every word on a test
    // stage reads in the player's language, as in every chapter.
    [Theory]
    [InlineData(scene_test_dots.NAME)]
    [InlineData(scene_test_tearAway.NAME)]
    [InlineData(scene_test_navigation.NAME)]
    [InlineData(scene_test_noteStream.NAME)]
    [InlineData(scene_test_swapping.NAME)]
    [InlineData(scene_test_csm.NAME)]
    [InlineData(scene_test_imageSlicer.NAME)]
    [InlineData(scene_test_jigsaw.NAME)]
    [InlineData(scene_test_blinking.NAME)]
    [InlineData(scene_test_boiler.NAME)]
    public void InChineseTraditional_TheStagesWords_HaveNoEnglishLeft(string scene)
    {
        LocalizationService.CurrentLanguage = "Chinese Traditional";
        try
        {
            OutsideHost.Load(scene);
            Assert.True(_hands.StepUntil(() => SceneObject.FindFirst<AbstractLevel>() != null, 60), scene + " never loaded");
            _hands.Step(5);
            var help = SceneObject.FindAll<UiText>().Single(t => t.SceneObject.Name == "Help");
            Assert.False(string.IsNullOrWhiteSpace(help.Text), scene + " shows no help");
            AssertNoLatinLetters(scene);
            if (scene != scene_test_tearAway.NAME) return;
            // Solved, its line too.
            var puzzle = SceneObject.FindFirst<TearAwayPuzzle>()!;
            foreach (var sheet in puzzle.ActivePieces)
            {
                var at = sheet.Transform.Position;
                _hands.Drag(Screen(at), Screen(at + new Vector3(MathF.Sign(at.X) * 3f, MathF.Sign(at.Y) * 3f, 0f)));
            }
            Assert.True(_hands.StepUntil(() => puzzle.IsSolved, 30), "the present never unwrapped");
            _hands.Step(5);
            var solved = SceneObject.FindAll<UiText>().Single(t => t.SceneObject.Name == "Solved");
            Assert.Equal(LocalizationService.GetTranslation(KindTestKit.SOLVED_TERM), solved.Text);
            AssertNoLatinLetters(scene + " solved");
        }
        finally
        {
            LocalizationService.CurrentLanguage = "English";
        }
    }

    static void AssertNoLatinLetters(string when)
    {
        foreach (var text in SceneObject.FindAll<UiText>())
            Assert.False(text.Text.Any(char.IsAsciiLetter), $"{when}: {text.SceneObject.Name} reads \"{text.Text}\"");
    }

    [Fact]
    public void TearAway_EverySheetPulledOff_Solves_AndThePresentStays()
    {
        var puzzle = Load<TearAwayPuzzle>(scene_test_tearAway.NAME);
        // A short pull glides back first.
        var first = puzzle.ActivePieces[0];
        _hands.Drag(Screen(first.Transform.Position), Screen(first.Transform.Position + new Vector3(0.6f, 0f, 0f)));
        Assert.False(first.IsSolved);
        _hands.Step(70);
        foreach (var sheet in puzzle.ActivePieces)
        {
            var at = sheet.Transform.Position;
            var away = new Vector3(MathF.Sign(at.X) * 3f, MathF.Sign(at.Y) * 3f, 0f);
            _hands.Drag(Screen(at), Screen(at + away));
            Assert.True(sheet.IsSolved, sheet.Name + " did not tear");
        }
        Assert.True(_hands.StepUntil(() => puzzle.IsSolved, 10));
        _hands.Step(70);
        AssertQuiet();
    }

    [Fact]
    public void Navigation_TappingTheRoadAhead_WalksTheTravellerToTheEnd()
    {
        var puzzle = Load<NavigationPuzzle>(scene_test_navigation.NAME);
        for (var i = 1; i < scene_test_navigation.ROUTE.Length && !puzzle.IsSolved; i++)
        {
            // The map scrolls as the pin walks, so the point is looked up where it is now.
            var point = puzzle.Transform.TransformPoint(new Vector3(scene_test_navigation.ROUTE[i], 0f));
            _hands.Tap(Screen(point));
            Assert.True(puzzle.TargetPosition > puzzle.CurrentPosition || puzzle.IsSolved, "tap " + i + " was not taken");
            Assert.True(_hands.StepUntil(() => puzzle.CurrentPosition >= puzzle.TargetPosition, 600), "the pin never got there");
        }
        Assert.True(_hands.StepUntil(() => puzzle.IsSolved, 10));
        AssertQuiet();
    }

    [Fact]
    public void NoteStream_TappingTheNotesAsTheyCome_CarriesTheStreamToItsEnd()
    {
        var puzzle = Load<NoteStreamPuzzle>(scene_test_noteStream.NAME);
        var notes = SceneObject.FindAll<NoteStreamPuzzleNote>().ToList();
        var taps = 0;
        while (!puzzle.IsSolved && taps < 20)
        {
            var note = notes.FirstOrDefault(n => n.Showing && n.GetComponent<Touchable>()!.Enabled);
            if (note == null)
            {
                Assert.True(_hands.StepUntil(() => puzzle.IsSolved || notes.Any(n => n.Showing && n.GetComponent<Touchable>()!.Enabled), 600),
                    "no note came: started " + puzzle.Started + " stream " + puzzle.StreamX + " " + string.Join(",", notes.Select(n => n.Showing + "/" + n.GetComponent<Touchable>()!.Enabled)));
                continue;
            }
            _hands.Tap(Screen(note.Transform.Position));
            Assert.False(note.GetComponent<Touchable>()!.Enabled);
            taps++;
            _hands.Step(30);
        }
        Assert.True(_hands.StepUntil(() => puzzle.IsSolved, 600));
        Assert.True(puzzle.CurrentPosition >= scene_test_noteStream.END);
        AssertQuiet();
    }

    /// <summary>
    /// A person taps only the notes they can see, a second apart, waiting when none is in view: within a minute
    /// the stream is solved.
    /// </summary>
    [Fact]
    public void NoteStream_APersonTappingTheNotesInView_SolvesItWithinAMinute()
    {
        var puzzle = Load<NoteStreamPuzzle>(scene_test_noteStream.NAME);
        var notes = SceneObject.FindAll<NoteStreamPuzzleNote>().ToList();
        bool InView(NoteStreamPuzzleNote n)
        {
            var p = Screen(n.Transform.Position);
            var margin = Engine.Screen.Width * 0.04f;
            return p.X > margin && p.X < Engine.Screen.Width - margin && p.Y > margin && p.Y < Engine.Screen.Height - margin;
        }
        for (var second = 0; second < 60 && !puzzle.IsSolved; second++)
        {
            var note = notes.Where(n => n.GetComponent<Touchable>()!.Enabled && InView(n)).MinBy(n => n.Transform.Position.X);
            if (note != null) _hands.Tap(Screen(note.Transform.Position));
            _hands.Step(60);
        }
        Assert.True(puzzle.IsSolved, $"after a minute the stream stood at {puzzle.CurrentPosition} of {scene_test_noteStream.END}, " +
            $"{notes.Count(n => !n.GetComponent<Touchable>()!.Enabled)} notes tapped, {notes.Count(InView)} in view");
        AssertQuiet();
    }

    [Fact]
    public void Swapping_TappingPairsHome_SolvesOnce()
    {
        var puzzle = Load<SwappingPuzzle>(scene_test_swapping.NAME);
        var completions = 0;
        puzzle.OnPuzzleCompleteEvent += _ => completions++;
        Assert.False(puzzle.IsSolved);
        Vector2 ScreenOf(Vector3 local) => Screen(puzzle.Transform.TransformPoint(local));
        for (var swaps = 0; swaps < 12 && !puzzle.IsSolved; swaps++)
        {
            // The tile that belongs where some misplaced tile stands is tapped, then that tile.
            var away = puzzle.Pieces.First(p => !p.IsSolved);
            var occupant = puzzle.Pieces.First(p => Vector2.Distance(p.Position, new Vector2(away.StartPosition.X, away.StartPosition.Y)) < 1e-3f);
            _hands.Tap(ScreenOf(new Vector3(away.Position, 0f)));
            _hands.Tap(ScreenOf(new Vector3(occupant.Position, 0f)));
            _hands.Step(30);
        }
        Assert.True(_hands.StepUntil(() => puzzle.IsSolved, 10));
        _hands.Step(60);
        Assert.Equal(1, completions);
        AssertQuiet();
    }

    // A tile dragged across the row lights each tile it passes over as the drop place; once it has gone, each of
    // them draws as it did before, not darker, into the solved picture.
    [Fact]
    public void Swapping_ATileDraggedAcrossOthers_LeavesThemDrawnAsBefore()
    {
        var puzzle = Load<SwappingPuzzle>(scene_test_swapping.NAME);
        Vector2 ScreenOf(Vector2 local) => Screen(puzzle.Transform.TransformPoint(new Vector3(local, 0f)));
        // A tile shuffled onto its own place is locked there and takes no drag: the drag runs along a row or a column,
        // either way, from an end tile that is not locked, over one that is not locked either where there is one (earlier
        // tests' seeded shuffles can lock any of them).
        var rows = puzzle.Pieces.GroupBy(p => MathF.Round(p.Position.Y, 2)).Select(g => g.OrderBy(p => p.Position.X).ToArray());
        var columns = puzzle.Pieces.GroupBy(p => MathF.Round(p.Position.X, 2)).Select(g => g.OrderBy(p => p.Position.Y).ToArray());
        var found = rows.Concat(columns).Where(line => line.Length >= 3)
            .SelectMany(line => new[] { line, line.Reverse().ToArray() })
            .OrderBy(line => line[1].IsSolved).FirstOrDefault(line => !line[0].IsSolved);
        Assert.True(found != null, "every tile at the end of a row or column was shuffled home");
        var row = found!;
        var passed = row[1].GetComponent<MeshRenderer>()!;
        string Look(MeshRenderer r) => $"{(ReferenceEquals(r.SharedMaterial, puzzle.PuzzleMaterial) ? "the puzzle's" : r.SharedMaterial?.Name)} material, flash {r.SharedMaterial?.GetFloat(SwappingPuzzlePiece.FLASH_PROPERTY_NAME)}";
        var before = Look(passed);
        Assert.StartsWith("the puzzle's", before);
        // Held over the middle tile on the way, the dragged tile stays under the finger and lights its drop place.
        var (from, over, to) = (ScreenOf(row[0].Position), ScreenOf(row[1].Position), ScreenOf(row[2].Position));
        void MoveTo(Vector2 a, Vector2 b)
        {
            for (var f = 1; f <= 20; f++)
            {
                _input.Move(Vector2.Lerp(a, b, f / 20f));
                _hands.Step();
            }
        }
        _input.Press(from);
        _hands.Step();
        MoveTo(from, over);
        _hands.Step(2);
        var held = Screen(row[0].Transform.Position);
        // It is taken up once the finger has moved a little, and keeps that little way behind.
        Assert.True(Vector2.Distance(held, over) < 40f, $"the dragged tile lies {Vector2.Distance(held, over):F0} px from the finger");
        Assert.NotEqual(before, Look(passed));
        MoveTo(over, to);
        _input.Release(to);
        _hands.Step(90);
        Assert.Equal(before, Look(passed));
        AssertQuiet();
    }

    // Every tile's outline rings that tile alone, selected (lifted, shrunk, wobbling) or not, and is drawn wide enough
    // to show as a line rather than a trail of dots; the picture's frame likewise rings the picture.
    [Fact]
    public void Swapping_EachOutline_RingsItsOwnTile_AsALineAPixelWide()
    {
        var puzzle = Load<SwappingPuzzle>(scene_test_swapping.NAME);
        _hands.Step(70);
        // A tile shuffled onto its own place is locked there and takes no tap.
        var tapped = puzzle.Pieces.First(p => !p.IsSolved);
        _hands.Tap(Screen(tapped.Transform.Position));
        _hands.Step(20);
        Assert.True(puzzle.IsPuzzleSelected(tapped), "the tapped tile was not selected");

        var failures = new List<string>();
        foreach (var piece in puzzle.Pieces)
        {
            var bounds = piece.GetComponent<MeshFilter>()!.SharedMesh!.Bounds;
            var line = piece.SceneObject.GetComponentInChildren<LineRenderer>();
            Assert.NotNull(line);
            // The outline's corners, in the tile's own space, stand on the tile's corners (the closing corner is
            // drawn out by half a line's width so that it meets square).
            for (var i = 0; i < line!.PositionCount; i++)
            {
                var at = piece.Transform.InverseTransformPoint(line.Transform.TransformPoint(line.GetPosition(i)));
                var off = MathF.Max(MathF.Abs(MathF.Abs(at.X) - bounds.Extents.X), MathF.Abs(MathF.Abs(at.Y) - bounds.Extents.Y));
                if (off > 0.02f * bounds.Size.X)
                    failures.Add($"{piece.SceneObject.Name}: outline corner {i} at ({at.X:F3}, {at.Y:F3}) against the tile's ±({bounds.Extents.X:F3}, {bounds.Extents.Y:F3})");
            }
            var from = line.Transform.Position;
            var pixels = Vector2.Distance(Screen(from), Screen(from + new Vector3(line.StartWidth, 0f, 0f)));
            if (pixels < 0.9f) failures.Add($"{piece.SceneObject.Name}: outline {pixels:F2} px wide");
        }
        Assert.True(failures.Count == 0, string.Join("\n", failures));
        AssertQuiet();
    }

    [Fact]
    public void TheSequenceTest_PansAndCrashesOntoItsPanels_EndingExactlyOnEach()
    {
        var level = Load<CSMTestLevel>(scene_test_csm.NAME);
        var sequence = level.ContentSequence!;
        var rig = LevelCamera.Instance!;

        var arrow = SceneObject.FindAll<NavButton>().Single();
        // The help's lines are read on the paper above each panel's card, not dark on its colour.
        var help = SceneObject.FindAll<UiText>().Single(t => t.SceneObject.Name == "Help").RectTransform.GetScreenRect();
        void HelpClearOfTheCard(int panel)
        {
            var card = sequence.Nodes[panel].node!.SceneObject.GetComponentInChildren<SpriteRenderer>()!.Bounds;
            var a = InputSimulator.ScreenPointOf(card.Min, rig.Camera);
            var b = InputSimulator.ScreenPointOf(card.Max, rig.Camera);
            var drawn = Rect.MinMax(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Max(a.X, b.X), MathF.Max(a.Y, b.Y));
            Assert.False(drawn.Overlaps(help), $"panel {panel + 1}'s card at {drawn} lies under the help's lines at {help}");
        }
        HelpClearOfTheCard(0);
        Press(arrow);
        Assert.True(_hands.StepUntil(() => sequence.CurrentState == ContentSequence.State.Running && sequence.CurrentNode == sequence.Nodes[1].node, 300));
        HelpClearOfTheCard(1);
        var progress = _world.Log.Infos.Where(l => l.StartsWith("[ExampleTestTransition] Custom Test Transition: ")).ToList();
        Assert.Contains(_world.Log.Infos, l => l == "[CustomTransition] Using custom object override: ExampleTestTransition");
        Assert.InRange(progress.Count, 100, 130);
        Assert.Equal(sequence.Nodes[1].node!.CameraRegion.Position.X, rig.Transform.Position.X, 3);

        Press(arrow);
        Assert.True(_hands.StepUntil(() => sequence.CurrentState == ContentSequence.State.Running && sequence.CurrentNode == sequence.Nodes[2].node, 300));
        Assert.Equal(NavButtonState.Hidden, arrow.State);
        Assert.Equal(sequence.Nodes[2].node!.CameraRegion.Position.Y, rig.Transform.Position.Y, 3);
        HelpClearOfTheCard(2);
        AssertQuiet();
    }

    [Fact]
    public void ThePictureCut_OpensOnItsStartingFraming_AndIsPutTogetherByHand()
    {
        var level = Load<ImageSlicerTestLevel>(scene_test_imageSlicer.NAME);
        var region = level._startingRegion!.region;
        Assert.Equal(region.Center.X, LevelCamera.Instance!.Transform.Position.X, 3);
        Assert.Equal(region.Center.Y, LevelCamera.Instance!.Transform.Position.Y, 3);
        var puzzle = SceneObject.FindFirst<JigsawPuzzle>()!;
        Assert.Equal(scene_test_imageSlicer.SIDE * scene_test_imageSlicer.SIDE, puzzle.Pieces.Length);
        // Every piece as dealt, its pale loose edge and all, lies within the window with a strip of table beside it:
        // one flush with the window's side reads as cut off.
        _hands.Step(60);
        var strip = Engine.Screen.Width * 0.01f;
        foreach (var piece in puzzle.Pieces)
            foreach (var drawn in piece.SceneObject.GetComponentsInChildren<MeshRenderer>().Where(r => r.Enabled && r.GetComponent<DropShadow>() == null))
            {
                var (min, max) = (Screen(drawn.Bounds.Min), Screen(drawn.Bounds.Max));
                Assert.True(min.X >= strip && min.Y >= strip && max.X <= Engine.Screen.Width - strip && max.Y <= Engine.Screen.Height - strip,
                    $"{piece.Name}'s {drawn.SceneObject.Name} spans {min} to {max} in a {Engine.Screen.Width} x {Engine.Screen.Height} window, at its edge");
            }
        OutsideJigsawHands.Solve(_hands, ScriptedPlayer.Instance, puzzle);
        Assert.True(_hands.StepUntil(() => puzzle.IsSolved, 60), "the cut picture was never put together");
        _hands.Step(60);
        AssertQuiet();
    }

    [Fact]
    public void TheJigsawTest_LogsEachOfItsTwoJigsawsAsItIsCompleted()
    {
        var level = Load<JigsawPuzzleTestLevel>(scene_test_jigsaw.NAME);
        var outer = (JigsawPuzzle)level._outer!;
        var inner = (JigsawPuzzle)level._inner!;
        OutsideJigsawHands.Solve(_hands, ScriptedPlayer.Instance, inner);
        Assert.True(_hands.StepUntil(() => inner.IsSolved, 60), "the inner jigsaw was never put together");
        _hands.Step(10);
        Assert.Equal(["Puzzle Complete: " + scene_test_jigsaw.INNER], _world.Log.Infos.Where(l => l.StartsWith("Puzzle Complete: ")));
        OutsideJigsawHands.Solve(_hands, ScriptedPlayer.Instance, outer);
        Assert.True(_hands.StepUntil(() => outer.IsSolved, 60), "the outer jigsaw was never put together");
        _hands.Step(10);
        Assert.Equal(["Puzzle Complete: " + scene_test_jigsaw.INNER, "Puzzle Complete: " + scene_test_jigsaw.OUTER],
            _world.Log.Infos.Where(l => l.StartsWith("Puzzle Complete: ")));
        AssertQuiet();
    }

    [Theory]
    [InlineData(scene_test_imageSlicer.NAME)]
    [InlineData(scene_test_jigsaw.NAME)]
    public void TheTestJigsaws_LeftAlone_ShowAHandThatDragsALoosePieceToItsPlace_PictureByPicture(string scene)
    {
        OutsideHost.Load(scene);
        _hands.Step(2);
        var aim = SceneObject.FindFirst<JigsawHintAim>();
        Assert.NotNull(aim);
        var hand = aim._hint!.Hint!;
        var puzzles = aim._puzzles;
        foreach (var puzzle in puzzles)
        {
            Assert.True(_hands.StepUntil(() => hand.IsPlaying, 60 * 12), $"{scene}: left idle at {puzzle.Name}, no hand came");
            Assert.NotNull(aim.Target);
            Assert.Same(puzzle, aim.Target!.Puzzle);
            Assert.False(aim.Target.IsPositionSolved);
            OutsideJigsawHands.Solve(_hands, ScriptedPlayer.Instance, puzzle);
        }
        _hands.Step(60 * 12);
        Assert.False(hand.IsPlaying, scene + ": the hand still shows with every picture made");
        AssertQuiet();
    }

    // The words at the top say what to do: a piece refused from a wrong cell is never thrown over them.
    [Theory]
    [InlineData(scene_test_imageSlicer.NAME)]
    [InlineData(scene_test_jigsaw.NAME)]
    public void TheTestJigsaws_APieceRefusedFromAWrongCell_NeverLandsOnTheirWords(string scene)
    {
        OutsideHost.Load(scene);
        _hands.Step(60);
        Span<Vector3> corners = stackalloc Vector3[4];
        ((RectTransform)SceneObject.FindAll<UiText>(false).Single(t => t.SceneObject.Name == "Help").Transform).GetWorldCorners(corners);
        var words = Rect.MinMax(corners[0].X, corners[0].Y, corners[2].X, corners[2].Y);
        var faults = new List<string>();
        foreach (var puzzle in SceneObject.FindAll<JigsawPuzzle>(false))
            OutsideJigsawHands.LetGoOnEveryWrongCorner(_hands, puzzle, (piece, cell, at) =>
            {
                if (!piece.IsPositionSolved && at.Overlaps(words)) faults.Add($"{piece.Name} let go on {cell.Name}'s cell went over the words: {at} over {words}");
            });
        Assert.True(faults.Count == 0, string.Join("\n", faults.Take(6)));
    }

    [Fact]
    public void TheJigsawTest_FacesPieces_AreColouredUnlikeTheTable_SoEachShowsItsWholeBody()
    {
        // A face card the colour of the table leaves only the face drawn on each piece in sight: the pieces look cut
        // off at the screen's edge, and a person lays the face's part, not the piece, on the cell and misses it.
        Load<JigsawPuzzleTestLevel>(scene_test_jigsaw.NAME);
        var table = LevelCamera.Instance!.Camera.BackgroundColor;
        // The card is the picture's first shape, drawn edge to edge under the face.
        var svg = File.ReadAllText(Path.Combine(ContentSource.ArtDir, "Scenes", "KindTests", "img_kindtest_face_card.svg"));
        var fill = System.Text.RegularExpressions.Regex.Match(svg, "<rect x=\"0\" y=\"0\" width=\"600\" height=\"600\" fill=\"#([0-9A-Fa-f]{6})\"").Groups[1].Value;
        Assert.NotEmpty(fill);
        var card = Convert.FromHexString(fill);
        var apart = MathF.Abs(card[0] / 255f - table.R) + MathF.Abs(card[1] / 255f - table.G) + MathF.Abs(card[2] / 255f - table.B);
        Assert.True(apart > 0.3f, $"the face card is #{fill}, the table {table}");
    }

    [Fact]
    public void TheJigsawTest_DrawsTheFacesPlaceOverTheBoat_AndUnderTheFacesPieces()
    {
        var level = Load<JigsawPuzzleTestLevel>(scene_test_jigsaw.NAME);
        var outer = (JigsawPuzzle)level._outer!;
        var inner = (JigsawPuzzle)level._inner!;
        var outline = inner.SceneObject.GetComponentsInChildren<SpriteRenderer>(true).Where(r => r.Transform.Parent?.Name == "Picture Outline").ToArray();
        Assert.NotEmpty(outline);
        var boat = outer.Pieces.Max(p => p.PieceRenderer!.SortingOrder);
        var face = inner.Pieces.SelectMany(p => p.SceneObject.GetComponentsInChildren<Renderer>(true)).Min(r => r.SortingOrder);
        Assert.All(outline, r => Assert.InRange(r.SortingOrder, boat + 1, face - 1));
    }

    [Fact]
    public void TheAnimatorTests_BlinkAndBoil_OnTheirOwn()
    {
        Load<BlinkingTestLevel>(scene_test_blinking.NAME);
        var blinker = SceneObject.FindFirst<Blinker>()!;
        Assert.True(_hands.StepUntil(() => blinker.IsBlinking, 60 * 4), "her eyes never blinked");
        Assert.True(_hands.StepUntil(() => !blinker.IsBlinking, 60), "the blink never ended");
        AssertQuiet();

        Load<BoilerTestLevel>(scene_test_boiler.NAME);
        var boiler = SceneObject.FindFirst<Boiler>()!;
        var seen = new HashSet<int>();
        for (var i = 0; i < 60; i++)
        {
            seen.Add(boiler.Index);
            _hands.Step();
        }
        Assert.Equal(scene_test_boiler.FRAMES, seen.Count);
        AssertQuiet();
    }

    void Press(NavButton button)
    {
        Assert.True(_hands.StepUntil(() => button.State == NavButtonState.Visible && button.Alpha > 0.99f, 300), button.Name + " never showed");
        _hands.Tap(Screen(button.Transform.Position));
    }
}
