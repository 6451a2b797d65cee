using Engine;
using Content.Tests.Chapters;
using Levels.Memories;
using Levels.Minigames.AnalogClock;
using Puzzles.Art;
using Puzzles.Arithmetic;

namespace Content.Tests.Memories;

/// <summary>
/// Plays the Memories chapter the way a player does, through the touch pipeline: the intro strip dragged down to
/// the room and the two intro buttons, six shapes onto each collage and its Next, the midtro's button, the right
/// tile onto each sum, the window button, circles round the clock until her last age, its button, and the outro
/// strip dragged down to the end button.
/// </summary>
internal sealed class MemoriesPlaythrough : ChapterPlaythrough<MemoriesLevel>
{
    public MemoriesPlaythrough(World world, InputSimulator input, Func<string>? diagnostics = null, IChapterPlayer? player = null)
        : base(world, input, Scenes.scene_level_memories, diagnostics, player)
    {
    }

    public Puzzles.Art.ArtPuzzle ArtPuzzle(int i) => (Puzzles.Art.ArtPuzzle)Level._artPuzzles[i];
    public Puzzles.Arithmetic.MathPuzzle MathPuzzle(int i) => (Puzzles.Arithmetic.MathPuzzle)Level._mathPuzzles[i];
    public MemoriesLevelTimelineController Timeline => Level._clockTimeline!;

    public void PressIntro()
    {
        PressFirstIntro();
        PressSecondIntro();
    }

    public void PressFirstIntro()
    {
        ScrollStrip(Level._introScroller!, Level._firstIntroButton!);
        WaitUntilShown(Level._firstIntroButton!, 240, "the first intro button never showed");
        Press(Level._firstIntroButton!);
        WaitUntilShown(Level._secondIntroButton!, 60 * 8, "the second intro button never showed");
    }

    public void PressSecondIntro() => Press(Level._secondIntroButton!);

    /// <summary>Waits for the collage's trays, puts six shapes on the paper in a ring, and presses Next.</summary>
    public void MakeCollage(int index, int shapes = Puzzles.Art.ArtPuzzle.REQUIRED_PIECES_COUNT, Action<int>? afterEach = null)
    {
        var puzzle = ArtPuzzle(index);
        var next = puzzle._nextButton!;
        Assert.True(StepUntil(() => puzzle.Started && next.State == NavButtonState.Disabled, 60 * 8),
            $"collage {index} never got its trays: {next.State} " + Diagnostics());
        Hands.Step(30);
        _lastTarget = "";
        TouchInputManager.Instance!.OnTouchBeginEvent += t => _lastTarget = t.target?.Name ?? "none";
        var paper = puzzle.Region!;
        for (var i = 0; i < shapes; i++)
        {
            var swatch = puzzle.Swatches[i % puzzle.Swatches.Count];
            var piece = Top(swatch);
            var angle = i * MathF.Tau / shapes;
            var to = paper.Position + new Vector3(MathF.Cos(angle), MathF.Sin(angle), 0f) * 0.1f;
            Drag(piece.Transform.Position, to);
            Hands.Step(20);
            afterEach?.Invoke(i + 1);
        }
        Assert.True(shapes == puzzle.PiecesInUse, $"only {puzzle.PiecesInUse} of {shapes} shapes lie on the paper: " + Where(puzzle));
        WaitUntilShown(next, 120, $"collage {index}'s Next never showed");
        Press(next);
        Assert.True(StepUntil(() => puzzle.IsSolved, 60), $"collage {index}'s Next did not finish it: at {next.Transform.Position} screen {Screen(next.Transform.Position)} state {next.State} alpha {next.Alpha} pressable {next.CanBePressed} target {_lastTarget} camera {LevelCamera.Instance!.Transform.Position}");
    }

    static string Where(Puzzles.Art.ArtPuzzle puzzle)
    {
        var camera = LevelCamera.Instance!.Camera;
        var piece = Top(puzzle.Swatches[0]);
        return $"top piece at {piece.Transform.Position} screen {InputSimulator.ScreenPointOf(piece.Transform.Position, camera)}, "
            + $"camera at {camera.Transform.Position} main {Camera.Main?.Name}, paper at {puzzle.Region!.Position}, last target {_lastTarget}";
    }

    internal static string _lastTarget = "";

    static ArtPuzzlePiece Top(ArtPuzzleSwatch swatch)
    {
        for (var i = swatch.Pieces.Length - 1; i >= 0; i--)
            if (swatch.Pieces[i].Transform.Parent == swatch.Transform) return swatch.Pieces[i];
        throw new InvalidOperationException("the tray " + swatch.Name + " is empty");
    }

    /// <summary>From the start, through the intro, both collages and the midtro, to the first sum's tiles.</summary>
    public void PlayToTheFirstSum()
    {
        PressIntro();
        MakeCollage(0);
        MakeCollage(1);
        PressMidtro();
        WaitForTiles(0);
    }

    public void PressMidtro()
    {
        var next = Level._midtro!._nextButton!;
        WaitUntilShown(next, 60 * 12, "the midtro's button never showed");
        Press(next);
    }

    /// <summary>Waits until the sum's tiles have shown and settled.</summary>
    public void WaitForTiles(int index)
    {
        var puzzle = MathPuzzle(index);
        Assert.True(StepUntil(() => puzzle.Started && puzzle.Pieces.All(p => p.SceneObject.ActiveSelf), 60 * 8),
            $"sum {index} never showed its tiles " + Diagnostics());
        Hands.Step(60);
    }

    /// <summary>The player drags between two points of the screen.</summary>
    public void DragOnScreen(Vector2 from, Vector2 to) => Player.Drag(Hands, from, to);

    /// <summary>Waits for the sum's tiles and drags the one with the missing number onto the field.</summary>
    public void SolveSum(int index)
    {
        var puzzle = MathPuzzle(index);
        Assert.True(StepUntil(() => puzzle.Started && puzzle.Pieces.All(p => p.SceneObject.ActiveSelf), 60 * 8),
            $"sum {index} never showed its tiles " + Diagnostics());
        Hands.Step(60);
        var right = puzzle.Pieces.First(p => p.Value == puzzle.SecondTerm);
        Drag(right.Transform.Position, puzzle.AnswerField!.Transform.Position);
        Assert.True(StepUntil(() => puzzle.IsSolved, 30), $"sum {index}: the tile {right.Value} did not solve {puzzle.FirstTerm} + ? = {puzzle.Solution}");
    }

    public void PressWindow()
    {
        WaitUntilShown(Level._windowButton!, 60 * 12, "the window button never showed");
        Press(Level._windowButton!);
    }

    /// <summary>Circles a finger clockwise round the clock until the timeline's button shows, and presses it.</summary>
    public void WindThroughTheYears(float turnsPerSecond = 0.9f)
    {
        var timeline = Timeline;
        Assert.True(StepUntil(() => timeline.IsShowing, 60 * 6), "the clock never showed " + Diagnostics());
        Player.Gesture(Hands, "circle round the clock");
        Circle(40f * turnsPerSecond, turnsPerSecond, () => !timeline.IsShowing);
        WaitUntilShown(timeline._nextButton!, 60 * 4, $"the clock's button never showed: progress {timeline.Progress}");
        Press(timeline._nextButton!);
    }

    /// <summary>Circles a finger clockwise round the clock for so many turns, or until told to stop, and lifts it.</summary>
    public void Circle(float turns, float turnsPerSecond = 0.9f, Func<bool>? stop = null)
    {
        var clock = Timeline._clock!;
        var camera = LevelCamera.Instance!.Camera;
        var centre = InputSimulator.ScreenPointOf(clock.Transform.Position, camera);
        var radius = (InputSimulator.ScreenPointOf(clock.Transform.Position + new Vector3(0.08f, 0f, 0f), camera) - centre).X;
        Vector2 At(float t) => centre + radius * new Vector2(MathF.Cos(t * MathF.Tau), -MathF.Sin(t * MathF.Tau));
        var angle = 0.1f;
        var input = Hands.Input;
        input.Press(At(angle));
        Hands.Step();
        for (var frame = 0; frame < turns / turnsPerSecond * 60f && !(stop?.Invoke() ?? false); frame++)
        {
            angle += turnsPerSecond / 60f;
            input.Move(At(angle));
            Hands.Step();
        }
        input.Release();
        Hands.Step();
    }

    public void WaitForEnd()
    {
        ScrollStrip(Level._outroScroller!, Level._endLevelButton!);
        WaitUntilShown(Level._endLevelButton!, 60 * 4, "the end button never showed");
    }

    /// <summary>Once the strip takes the finger, drags it up the screen until the strip's button shows.</summary>
    public void ScrollStrip(ContentScroller strip, NavButton button)
    {
        Assert.True(StepUntil(() => strip.IsInputEnabled, 60 * 14), $"{strip.Name} never took the finger " + Diagnostics());
        var size = new Vector2(Engine.Screen.Width, Engine.Screen.Height);
        for (var i = 0; i < 8 && button.State == NavButtonState.Hidden; i++)
        {
            Player.Drag(Hands, new Vector2(0.5f, 0.25f) * size, new Vector2(0.5f, 0.75f) * size);
            Hands.Step(40);
        }
        Assert.True(button.State != NavButtonState.Hidden, $"{strip.Name} was never scrolled to its end: at {strip.ScrollValue} " + Diagnostics());
    }

    public void PressEnd()
    {
        WaitForEnd();
        Press(Level._endLevelButton!);
    }

    public void PlayToTheEnd()
    {
        PressIntro();
        MakeCollage(0);
        MakeCollage(1);
        PressMidtro();
        SolveSum(0);
        SolveSum(1);
        PressWindow();
        WindThroughTheYears();
        PressEnd();
    }
}
