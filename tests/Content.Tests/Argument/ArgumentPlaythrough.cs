using Content.Tests.Chapters;
using Content.Tests.Players;
using Engine;
using Levels.Argument;
using Puzzles.Flip;
using Puzzles.Jigsaw;

namespace Content.Tests.Argument;

/// <summary>
/// Plays the Argument chapter the way a player does, through the touch pipeline: a drag down from the kitchen,
/// her three jigsaws with a drag back to each after his answer, the race solved as fast as the pieces come, a drag
/// along the tram, a swipe that turns her round, a drag on to the walk home and a click on the end button.
/// </summary>
internal sealed class ArgumentPlaythrough(World world, InputSimulator input, Func<string>? diagnostics = null, IChapterPlayer? player = null)
    : ChapterPlaythrough<ArgumentLevel>(world, input, Scenes.scene_level_argument, diagnostics, player)
{

    /// <summary>Called at the moments worth a picture, with the moment's name.</summary>
    public Action<string>? OnMoment { get; set; }

    public ArgumentLevelPanelPhaseOne PhaseOne => Level._phaseOne!;
    public ArgumentLevelPanelPhaseTwo PhaseTwo => Level._phaseTwo!;
    public FlipPuzzle Flip => Level._flipPuzzle!;
    static LevelCamera Camera => LevelCamera.Instance!;

    /// <summary>Drags the kitchen up out of view until phase one has begun.</summary>
    public void ScrollIntro()
    {
        OnMoment?.Invoke("intro");
        for (var i = 0; i < 6 && PhaseOne.CurrentPuzzleIndex == 0; i++)
        {
            DragScreen(new Vector2(0.5f, 0.2f), new Vector2(0.5f, 0.8f));
            StepUntil(() => PhaseOne.CurrentPuzzleIndex > 0, 90);
        }
        Assert.True(PhaseOne.CurrentPuzzleIndex > 0, $"phase one never began: camera at {Camera.Transform.Position} " + Diagnostics());
    }

    /// <summary>Her three jigsaws, each answered by his; between them the camera is dragged back to her.</summary>
    public void PlayPhaseOne() => PlayPhaseOneFrom(0);

    /// <summary>Her jigsaws of the first duel from the given one on (those before it solved already), each answered by his.</summary>
    public void PlayPhaseOneFrom(int first)
    {
        for (var n = first; n < PhaseOne._puzzles.Length; n++)
        {
            var puzzle = PhaseOne._puzzles[n];
            Assert.True(StepUntil(() => PhaseOne.CurrentPuzzleIndex == n + 1, 900), $"her jigsaw {n} never came: {Diagnostics()}");
            if (n > 0) DragCameraTo(puzzle.Transform.Position.X);
            if (n == 0)
            {
                Hands.Step(40);
                OnMoment?.Invoke("phase-one-her");
            }
            Solve(puzzle);
            if (n == 0)
            {
                var his = PhaseOne._hisPuzzles[0];
                Assert.True(StepUntil(() => his.IsSolved, 900), "his first answer never assembled");
                Hands.Step(20);
                OnMoment?.Invoke("phase-one-his");
            }
            var next = n + 2;
            Assert.True(StepUntil(() => PhaseOne.CurrentPuzzleIndex == next || PhaseOne.IsComplete, 900),
                $"his answer to jigsaw {n} never came: {Diagnostics()}");
        }
        Assert.True(StepUntil(() => PhaseOne.IsComplete, 120), "phase one never completed");
    }

    /// <summary>Solves each of her jigsaws in the race as it comes, until the race is over; true when she won.</summary>
    public bool PlayPhaseTwo(int maxPuzzles = int.MaxValue)
    {
        Assert.True(StepUntil(() => PhaseTwo.SceneObject.ActiveInHierarchy && PhaseTwo.ActiveHerPuzzle != null, 300),
            "the race never began: " + Diagnostics());
        var solved = 0;
        while (!PhaseTwo.IsComplete)
        {
            var puzzle = PhaseTwo.ActiveHerPuzzle;
            if (puzzle == null || puzzle.IsSolved || solved >= maxPuzzles)
            {
                Hands.Step();
                continue;
            }
            // Wait for it to rise into place.
            Hands.Step(40);
            if (PhaseTwo.IsComplete) break;
            if (solved == 0) OnMoment?.Invoke("phase-two");
            // The race may end while her picture is half done.
            Solve(puzzle, () => PhaseTwo.IsComplete);
            solved++;
        }
        var halvik = false;
        Assert.True(StepUntil(() => { halvik = Level.HalvikWon; return Level._tramScroller!.IsInputEnabled; }, 400),
            "the tram never came: " + Diagnostics());
        return !halvik;
    }

    /// <summary>Drags along the tram until the two of them on the bench are in view and her side can be turned.</summary>
    public void ScrollToFlip()
    {
        Hands.Step(70);
        OnMoment?.Invoke("tram");
        var flap = Flip._manualSide!;
        for (var i = 0; i < 6 && !flap.InputEnabled; i++)
        {
            DragScreen(new Vector2(0.85f, 0.3f), new Vector2(0.15f, 0.3f));
            StepUntil(() => flap.InputEnabled, 200);
        }
        var tram = Level._tramScroller!;
        Assert.True(flap.InputEnabled, $"the flip never started: camera at {Camera.Transform.Position}, tram scroller input {tram.IsInputEnabled}, "
            + $"touched {tram.IsBeingTouched}, value {tram.ScrollValue} " + Diagnostics());
        OnMoment?.Invoke("flip");
    }

    /// <summary>A swipe across her, under a third of the screen: she turns round and the puzzle counts solved once she rests.</summary>
    public void TurnHer()
    {
        var flap = Flip._manualSide!;
        for (var i = 0; i < 4 && !Flip.IsSolved; i++)
        {
            var at = Screen(flap.Transform.Position);
            Player.Drag(Hands, at, at - new Vector2(Engine.Screen.Width * 0.3f, 0f));
            StepUntil(() => Flip.IsSolved, 180);
        }
        Assert.True(Flip.IsSolved, $"she never turned: rotation {flap.Rotation}");
    }

    /// <summary>Waits for the hug, then drags on to the walk home until the end button shows.</summary>
    public void ScrollToOutro()
    {
        var scroller = Level._tramScroller!;
        Assert.True(StepUntil(() => scroller.IsInputEnabled, 1200), "the hug never ended: " + Diagnostics());
        OnMoment?.Invoke("hug");
        var end = Level._endLevelButton!;
        for (var i = 0; i < 6 && !Near(Camera.Transform.Position.X, Level._outro!.Transform.Position.X); i++)
        {
            DragScreen(new Vector2(0.85f, 0.6f), new Vector2(0.15f, 0.6f));
            Hands.Step(60);
        }
        Assert.True(StepUntil(() => end.State == NavButtonState.Visible && end.Alpha > 0.99f, 400),
            $"the end button never showed: camera at {Camera.Transform.Position}");
        OnMoment?.Invoke("outro");
    }

    public void PressEnd() => Press(Level._endLevelButton!);

    public void PlayToTheEnd()
    {
        ScrollIntro();
        PlayPhaseOne();
        PlayPhaseTwo();
        ScrollToFlip();
        TurnHer();
        ScrollToOutro();
        PressEnd();
    }

    // Drags each piece to where it belongs in the picture (moved by shift), taking it by a part no other piece covers; the
    // pieces join there.
    public void Solve(JigsawPuzzle puzzle, Func<bool>? over = null, Vector3 shift = default)
    {
        over ??= () => false;
        // A person builds the picture into its outline, from the pieces and the joins drawn.
        if (Player is HumanPacePlayer person)
        {
            var done = over;
            Assert.True(person.SolveJigsawInItsOutline(puzzle, () => puzzle.IsSolved || done(), PERSON_SECONDS),
                $"{puzzle.SceneObject.Name} never counted solved after {person.Moves} moves " + Diagnostics());
            return;
        }
        for (var pass = 0; pass < 4 && !puzzle.IsSolved && !over(); pass++)
        {
            // Pieces lying where the picture goes first, so the growing picture covers none left to place.
            foreach (var piece in puzzle.Pieces.OrderBy(p => Vector3.Distance(p.Transform.Position, puzzle.Transform.Position)))
            {
                if (over()) return;
                if (JigsawGrip.ExposedPoint(piece) is not { } grip) continue;
                var off = puzzle.Transform.Position + shift - piece.SolutionPosition;
                var from = new Vector3(grip, piece.Transform.Position.Z);
                Drag(from, from + new Vector3(off.X, off.Y, 0f));
            }
        }
        Assert.True(puzzle.IsSolved || over(), $"{puzzle.SceneObject.Name} never counted solved: "
            + string.Join(", ", puzzle.Pieces.Select(p => p.IsPositionSolved)) + " " + Diagnostics());
    }

    public void DragCameraTo(float x)
    {
        var input = PhaseOne._input!;
        Assert.True(StepUntil(() => input.ScrollingEnabled, 300), "the drag back never switched on");
        for (var i = 0; i < 6 && !Near(Camera.Transform.Position.X, x); i++)
        {
            DragScreen(new Vector2(0.1f, 0.55f), new Vector2(0.9f, 0.55f));
            Hands.Step(40);
        }
        Assert.True(Near(Camera.Transform.Position.X, x), $"the camera never came back to her: {Camera.Transform.Position.X} for {x}");
    }

    // Long enough for a slow hand to build one of her pictures; the race stops it sooner.
    const float PERSON_SECONDS = 240f;

    static bool Near(float a, float b) => MathF.Abs(a - b) < 0.01f;

    public void DragScreen(Vector2 from, Vector2 to)
    {
        var size = new Vector2(Engine.Screen.Width, Engine.Screen.Height);
        Player.Drag(Hands, from * size, to * size);
    }

}
