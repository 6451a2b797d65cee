using Content.Tests.Chapters;
using Engine;
using Levels.Minigames.AnalogClock;
using Levels.Sadness;

namespace Content.Tests.Sadness;

/// <summary>
/// Plays the Sadness chapter as a player does, through the touch pipeline: the start button, the phone's call
/// button, the button at the end of the call, then circles round the clock until dawn and the clock's button.
/// </summary>
internal sealed class SadnessPlaythrough : ChapterPlaythrough<SadnessLevel>
{
    public SadnessPlaythrough(World world, InputSimulator input, Func<string>? diagnostics = null, IChapterPlayer? player = null)
        : base(world, input, Scenes.scene_level_sadness, diagnostics, player)
    {
    }

    public SadnessLevelCallPanel Call => SceneObject.FindFirst<SadnessLevelCallPanel>()!;
    public SadnessLevelClockPanel ClockPanel => SceneObject.FindFirst<SadnessLevelClockPanel>()!;
    public AnalogClockMinigame Clock => ClockPanel._clock!;
    ContentSequence Sequence => Level._contentSequence!;

    public void PressStart()
    {
        var start = Level._startButton!;
        WaitUntilShown(start, 240, "the start button never showed");
        Press(start);
        WaitForPanel(1, "the call");
    }

    /// <summary>Presses the phone's call button, waits for the call to get going, and presses the panel's button.</summary>
    public void MakeTheCall()
    {
        PressCall();
        WaitForCallButton();
        PressCallButton();
    }

    public void PressCall()
    {
        Player.Tap(Hands, Screen(Call._callButton!.Transform.Position));
        Assert.True(Call.CallButtonPressed, "the call button did not take the press");
    }

    public void WaitForCallButton() => WaitUntilShown(Call._navButton!, 60 * 6, "the call's button never showed");

    public void PressCallButton()
    {
        Press(Call._navButton!);
        WaitForPanel(2, "the clock");
    }

    /// <summary>Circles a finger clockwise round the clock, a steady hand's pace, until its panel is done.</summary>
    public void WindUntilDawn(float turnsPerSecond = 0.9f, float maxSeconds = 40f, Action? eachFrame = null)
    {
        var camera = LevelCamera.Instance!.Camera;
        var centre = InputSimulator.ScreenPointOf(Clock.Transform.Position, camera);
        var radius = (InputSimulator.ScreenPointOf(Clock.Transform.Position + new Vector3(0.08f, 0f, 0f), camera) - centre).X;
        var angle = 0.1f;
        Vector2 At(float turns) => centre + radius * new Vector2(MathF.Cos(turns * MathF.Tau), -MathF.Sin(turns * MathF.Tau));
        Player.Gesture(Hands, "wind the clock");
        Hands.Input.Press(At(angle));
        Hands.Step();
        var frames = 0;
        while (!ClockPanel.IsComplete && frames++ < 60 * maxSeconds)
        {
            angle += turnsPerSecond / 60f;
            Hands.Input.Move(At(angle));
            Hands.Step();
            eachFrame?.Invoke();
        }
        Hands.Input.Release(At(angle));
        Hands.Step(2);
        Assert.True(ClockPanel.IsComplete, $"dawn never came: wound {ClockPanel.TimelineValue} of {ClockPanel._frames.Length}");
    }

    public void WaitForEndButton()
    {
        var end = Level._endButton!;
        WaitUntilShown(end, 60 * 4, "the clock's button never showed");
    }

    /// <summary>The chapter as the story plays it: start, the call, the clock wound until dawn, and end.</summary>
    public void PlayToTheEnd()
    {
        PressStart();
        MakeTheCall();
        WindUntilDawn();
        PressEnd();
    }

    public void PressEnd()
    {
        WaitForEndButton();
        Press(Level._endButton!);
    }

    void WaitForPanel(int index, string what)
        => Assert.True(StepUntil(() => Sequence.CurrentState == ContentSequence.State.Running && Sequence.CurrentNode == Sequence._nodes[index].node, 60 * 5),
            $"{what} panel never started: sequence {Sequence.CurrentState} on {Sequence.CurrentNode?.Name} {Sequence.CurrentNode?.CurrentState}, "
                + $"next button {Call._navButton!.State} at {Call._navButton.Transform.Position} hits "
                + string.Join(",", Physics2D.OverlapPointAll(new Vector2(Call._navButton.Transform.Position.X, Call._navButton.Transform.Position.Y)).Select(h => h.SceneObject.Name + ":" + h.Enabled))
                + " " + Diagnostics());
}
