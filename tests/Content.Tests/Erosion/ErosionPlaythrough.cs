/*
 * Drives the Erosion chapter with simulated touches, so that tests can play it whole or step by
 * step. The steps must run in the order of PlayToTheEnd, after the scene is loaded: each button
 * press waits until the sequence runs the next panel, and the step after it relies on that.
 * Winding and painting first let the camera settle over their target, because they turn world
 * positions into screen points. Steps assert their own outcome, so a stuck chapter fails where it
 * stuck.
 */
using Content.Tests.Chapters;
using Engine;
using Levels.Erosion;
using Levels.Minigames.AnalogClock;
using Puzzles.Dream;

namespace Content.Tests.Erosion;

/// <summary>
/// Plays the Erosion chapter as a player does, through the touch pipeline: the title's button, circles round
/// the desk clock and the evening clock until each panel is done and their buttons, rows of brush strokes
/// across his dream, and the end button.
/// </summary>
internal sealed class ErosionPlaythrough : ChapterPlaythrough<ErosionLevel>
{
    /// <summary>
    /// Heights of the strokes as shares of the dream's side, 0.5 being its middle. They start wide
    /// apart and later ones fall between earlier ones; when all are used up, PaintTheDream fails.
    /// </summary>
    static readonly float[] Rows = [0.5f, 0.3f, 0.7f, 0.15f, 0.85f, 0.4f, 0.6f, 0.22f, 0.78f, 0.08f, 0.92f, 0.5f, 0.35f, 0.65f];

    public ErosionPlaythrough(World world, InputSimulator input, Func<string>? diagnostics = null, IChapterPlayer? player = null)
        : base(world, input, Scenes.scene_level_erosion, diagnostics, player)
    {
    }

    /// <summary>
    /// Looked up in the scene at each read, so it is null until the chapter is loaded.
    /// </summary>
    public ContentSequence Sequence => SceneObject.FindFirst<ContentSequence>()!;
    public ErosionLevelIntroPanel Intro => SceneObject.FindFirst<ErosionLevelIntroPanel>()!;
    public ErosionLevelDeskPanel Desk => SceneObject.FindFirst<ErosionLevelDeskPanel>()!;
    public ErosionLevelThemPanel Them => SceneObject.FindFirst<ErosionLevelThemPanel>()!;
    public ErosionLevelHalvikPanel Halvik => SceneObject.FindFirst<ErosionLevelHalvikPanel>()!;
    public DreamPuzzle Dream => Halvik._puzzle!;

    public void PlayToTheEnd()
    {
        PressIntro();
        WindTheDesk();
        PressDesk();
        WindThem();
        PressThem();
        PaintTheDream();
        PressEnd();
    }

    public void PressIntro()
    {
        WaitUntilShown(Intro._nextButton!, 120, "the title's button never showed");
        Press(Intro._nextButton!);
        WaitForPanel(1, "the desk");
    }

    public void WindTheDesk(float turnsPerSecond = 1f, Action? eachFrame = null) => Wind(Desk, turnsPerSecond, eachFrame);

    public void PressDesk()
    {
        WaitUntilShown(Desk._nextButton!, 60 * 3, "the desk's button never showed");
        Press(Desk._nextButton!);
        WaitForPanel(2, "their evenings");
    }

    public void WindThem(float turnsPerSecond = 1f, Action? eachFrame = null) => Wind(Them, turnsPerSecond, eachFrame);

    public void PressThem()
    {
        WaitUntilShown(Them._nextButton!, 60 * 3, "the evenings' button never showed");
        Press(Them._nextButton!);
        WaitForPanel(3, "his dream");
    }

    public void PaintTheDream()
    {
        var dream = Dream;
        // The camera may still be gliding over from the last panel, and a stroke aimed meanwhile
        // would land beside the picture. The wait's result is not checked here; a camera that
        // never arrives shows up as an unpainted dream.
        StepUntil(() => MathF.Abs(LevelCamera.Instance!.Camera.Transform.Position.X - dream.Transform.Position.X) < 0.001f, 240);
        var row = 0;
        while (!dream.IsSolved && row < Rows.Length) Stroke(Rows[row++]);
        Hands.Step(2);
        Assert.True(dream.IsSolved, $"his dream was not painted after {row} strokes: mask at {dream.Average} " + Diagnostics());
    }

    public void Stroke(float v, float from = 0.04f, float to = 0.96f)
    {
        // The side in world units, taken from the width and used for both axes. With v = 0.3 a
        // stroke runs 0.2 of a side below the centre, and by default it covers u from 0.04 to
        // 0.96.
        var side = Dream._dimensions.x / (float)DreamPuzzle.SIZE_AT_1;
        Vector3 At(float u) => Dream.Transform.Position + new Vector3((u - 0.5f) * side, (v - 0.5f) * side, -0.01f);
        Drag(At(from), At(to));
    }

    public void PressEnd()
    {
        WaitUntilShown(Level._endLevelButton!, 60 * 3, "the end button never showed");
        Press(Level._endLevelButton!);
    }

    /// <summary>Circles a finger clockwise round the panel's clock, a steady hand's pace, until the panel is done.</summary>
    void Wind(AbstractErosionLevelClockPanel panel, float turnsPerSecond, Action? eachFrame, float maxSeconds = 40f)
    {
        var clock = panel._clock!;
        var camera = LevelCamera.Instance!.Camera;
        StepUntil(() => MathF.Abs(camera.Transform.Position.X - clock.Transform.Position.X) < 0.001f, 240);
        var centre = InputSimulator.ScreenPointOf(clock.Transform.Position, camera);
        // 0.08 world units to the right of the centre, measured in screen pixels, so the circle
        // keeps its size on the clock at any resolution.
        var radius = (InputSimulator.ScreenPointOf(clock.Transform.Position + new Vector3(0.08f, 0f, 0f), camera) - centre).X;
        // Counted in whole turns, not radians: 0.1 is 36 degrees past the clock's right-hand side.
        var angle = 0.1f;
        // The minus before the sine makes the finger go clockwise: a quarter turn from the right
        // puts it straight below the centre.
        Vector2 At(float turns) => centre + radius * new Vector2(MathF.Cos(turns * MathF.Tau), -MathF.Sin(turns * MathF.Tau));
        Player.Gesture(Hands, "wind the clock");
        Hands.Input.Press(At(angle));
        Hands.Step();
        var frames = 0;
        // Gives up after 60 frames for each of maxSeconds, 2400 by default, so a clock that does
        // not respond ends in the assert below and not in an endless loop.
        while (!panel.IsComplete && frames++ < 60 * maxSeconds)
        {
            // One frame's share of a turn at 60 frames a second: 1 turn a second moves 6 degrees a
            // frame, 0.5 moves 3.
            angle += turnsPerSecond / 60f;
            Hands.Input.Move(At(angle));
            Hands.Step();
            eachFrame?.Invoke();
        }
        Hands.Input.Release(At(angle));
        Hands.Step(2);
        Assert.True(panel.IsComplete, $"the clock never got there: wound {panel.TimelineValue} of {panel.TotalTimelineValue} " + Diagnostics());
    }

    /// <summary>
    /// The index counts the sequence's nodes from zero, so the desk is 1. Being the current node is
    /// not enough: the sequence must also be running, within 300 frames.
    /// </summary>
    void WaitForPanel(int index, string what)
        => Assert.True(StepUntil(() => Sequence.CurrentState == ContentSequence.State.Running && Sequence.CurrentNode == Sequence._nodes[index].node, 60 * 5),
            $"{what} panel never started: sequence {Sequence.CurrentState} on {Sequence.CurrentNode?.Name} {Sequence.CurrentNode?.CurrentState} " + Diagnostics());
}
