using Content.Tests.Chapters;
using Content.Tests.Together;
using Engine;
using Levels.Minigames.Work;
using Levels.WakeUp;
using Puzzles.Dial;

namespace Content.Tests.WakeUp;

/// <summary>
/// Plays the WakeUp chapter as a player does, through the touch pipeline: the start button; a finger circling the
/// alarm clock; the push button pressed fast; the curtain's handle dragged along its rail; drags up through the
/// day's strip; pairs of amounts at work; and drags down to the window, whose rows are turned home.
/// </summary>
internal sealed class WakeUpPlaythrough(World world, InputSimulator input, Func<string>? diagnostics = null, IChapterPlayer? player = null)
    : ChapterPlaythrough<WakeUpLevel>(world, input, Scenes.scene_level_wakeUp, diagnostics, player)
{
    const int TRIES_PER_ROW = 10;
    const float LONGEST_TURN = 0.12f;

    ContentSequence Sequence => Level._contentSequence!;
    static T Panel<T>() where T : class => SceneObject.FindFirst<T>()!;
    static LevelCamera Camera => LevelCamera.Instance!;

    /// <summary>Plays every panel in turn; atPanel, when given, sees each panel once it has settled in view.</summary>
    /// <remarks>A drawn frame costs a software renderer dearly: setDialsHome puts the rows home at once instead of dragging them.</remarks>
    public void PlayToTheEnd(Action<string>? atPanel = null, bool setDialsHome = false)
    {
        void Shot(string name)
        {
            if (atPanel == null) return;
            Hands.Step(40);
            atPanel(name);
        }
        Shot("title");
        Start();
        Shot("clock");
        Wind();
        Shot("push");
        Push();
        Shot("pull");
        Pull(atPanel == null ? null : () => atPanel("pulled"));
        Shot("strip");
        Strip();
        Shot("money");
        Work(atPanel);
        Shot("window");
        var dials = ScrollToDials();
        Shot("dials");
        if (setDialsHome) SetHome(dials);
        else Focus(dials);
        Shot("focus");
        PressEnd();
    }

    void WaitForPanel<T>(string what) where T : AbstractWakeUpLevelPanel
    {
        var panel = Panel<T>();
        Assert.True(StepUntil(() => Sequence.CurrentNode == panel._contentNode && Sequence.CurrentState == ContentSequence.State.Running
            && panel.ContentNodeState == ContentNode.State.Started, 60 * 5), $"{what} never started: on {Sequence.CurrentNode?.Name} {Sequence.CurrentState} {Sequence.CurrentNode?.CurrentState} " + Diagnostics());
        Hands.Step(20);
    }

    public void Start()
    {
        var start = Panel<WakeUpLevelPanelTitle>()._button!;
        WaitUntilShown(start, 60 * 4, "the start button never showed");
        Press(start);
        WaitForPanel<WakeUpLevelPanelClock>("the alarm clock");
    }

    /// <summary>Circles a finger round the clock at a steady hand's pace until the morning is in.</summary>
    public void Wind(float turnsPerSecond = 0.9f, float maxSeconds = 40f, Action? eachFrame = null)
    {
        var panel = Panel<WakeUpLevelPanelClock>();
        var clock = panel._clock!;
        var centre = Screen(clock.Transform.Position);
        var radius = (Screen(clock.Transform.Position + new Vector3(0.08f, 0f, 0f)) - centre).X;
        var angle = 0.1f;
        Vector2 At(float turns) => centre + radius * new Vector2(MathF.Cos(turns * MathF.Tau), -MathF.Sin(turns * MathF.Tau));
        Player.Gesture(Hands, "wind the clock");
        Hands.Input.Press(At(angle));
        Hands.Step();
        for (var frames = 0; !panel.IsComplete && frames < 60 * maxSeconds; frames++)
        {
            angle += turnsPerSecond / 60f;
            Hands.Input.Move(At(angle));
            Hands.Step();
            eachFrame?.Invoke();
        }
        Hands.Input.Release(At(angle));
        Hands.Step(2);
        Assert.True(panel.IsComplete, $"the morning never came: wound {panel.TimelineValue} of {panel._frames.Length}");
        WaitUntilShown(panel._nextButton!, 60 * 4, "the clock's button never showed");
        Press(panel._nextButton!);
        WaitForPanel<WakeUpLevelPanelPush>("getting up");
    }

    /// <summary>
    /// Presses the button again and again, faster than the gauge drains, until she is up: a drumming finger at
    /// four presses a second, whoever plays (three a second get there too, more slowly).
    /// </summary>
    /// <summary>One tap on the push button, pressed for press frames and followed by release frames.</summary>
    public void TapPush(int press = 6, int release = 9)
    {
        var game = Panel<WakeUpLevelPanelPush>()._minigame!;
        Hands.Tap(TogetherPlaythrough.ScreenOf((RectTransform)game._button!.Transform), press, release);
    }

    public void Push()
    {
        var panel = Panel<WakeUpLevelPanelPush>();
        var game = panel._minigame!;
        var button = TogetherPlaythrough.ScreenOf((RectTransform)game._button!.Transform);
        Player.Tap(Hands, button);
        for (var i = 0; i < 80 && !game.IsSolved; i++) Hands.Tap(button, 6, 9);
        Assert.True(game.IsSolved, $"she never got up: the gauge at {game.Value} " + Diagnostics());
        WaitUntilShown(panel._button!, 60 * 5, "the button after getting up never showed");
        Press(panel._button!);
        WaitForPanel<WakeUpLevelPanelPull>("the curtain");
    }

    /// <summary>Drags the curtain's handle to the end of its rail; whenOpen, when given, sees the curtain come to rest there.</summary>
    public void Pull(Action? whenOpen = null)
    {
        var panel = Panel<WakeUpLevelPanelPull>();
        var paint = panel._paint!;
        for (var i = 0; i < 4 && !paint.IsComplete; i++)
        {
            Drag(paint.StartPosition, paint.EndPosition);
            Hands.Step(10);
        }
        Assert.True(paint.IsComplete, $"the curtain stayed at {paint.DragValue} " + Diagnostics());
        if (whenOpen != null)
        {
            Assert.True(StepUntil(() => paint.DragValue >= 1f, 60), $"the curtain never reached the end: {paint.DragValue}");
            whenOpen();
        }
        WaitForPanel<WakeUpLevelPanelStrip>("the day's strip");
    }

    /// <summary>Drags up through the strip until its button shows, then presses it.</summary>
    public void Strip()
    {
        var panel = Panel<WakeUpLevelPanelStrip>();
        var next = panel._button!;
        for (var i = 0; i < 10 && next.State != NavButtonState.Visible; i++)
        {
            DragScreen(new Vector2(0.5f, 0.2f), new Vector2(0.5f, 0.8f));
            Hands.Step(60);
        }
        WaitUntilShown(next, 60 * 3, "the strip's button never showed");
        Press(next);
        WaitForPanel<WakeUpLevelPanelMoney>("work");
    }

    /// <summary>
    /// Pays off pairs until the board is done; right after the first match the next price is tapped at once, while
    /// the pair still counts down, as a player goes on (<paramref name="atMoment"/> sees that moment as "money-picked").
    /// </summary>
    public void Work(Action<string>? atMoment = null)
    {
        var panel = Panel<WakeUpLevelPanelMoney>();
        var game = panel._workGame!;
        void Tap(WorkMinigameCell cell) => Player.Tap(Hands, TogetherPlaythrough.ScreenOf((RectTransform)cell.Transform));
        for (var i = 0; i < 30 && panel.Matches < panel._requiredMatches; i++)
        {
            if (!StepUntil(() => game.TakesTaps, 60 * 4)) break;
            var pair = Pair(game);
            if (pair == null) { Hands.Step(10); continue; }
            if (!pair.Value.a.IsSelected) Tap(pair.Value.a);
            Tap(pair.Value.b);
            if (i > 0 || !pair.Value.b.IsSolved || Pair(game) is not { } next) continue;
            Tap(next.a);
            Assert.True(next.a.IsSelected, $"the price tapped right after the first match was not picked " + Diagnostics());
            atMoment?.Invoke("money-picked");
        }
        Assert.True(panel.Matches >= panel._requiredMatches, $"only {panel.Matches} pairs matched " + Diagnostics());
        WaitUntilShown(panel._button!, 60 * 4, "the button after work never showed");
        Press(panel._button!);
        WaitForPanel<WakeUpLevelPanelWindow>("the window");
    }

    // The next two to tap: the picked price and its equal when one is picked, else the first equal pair.
    static (WorkMinigameCell a, WorkMinigameCell b)? Pair(WorkMinigame game)
    {
        foreach (var a in game.Cells)
        foreach (var b in game.Cells)
            if (a != b && a.IsSelected && !b.IsSolved && a.Value == b.Value) return (a, b);
        foreach (var a in game.Cells)
        foreach (var b in game.Cells)
            if (a != b && !a.IsSolved && !b.IsSolved && a.Value == b.Value) return (a, b);
        return null;
    }

    /// <summary>Drags down to the window and turns each row home until the picture is in focus.</summary>
    public void Window() => Focus(ScrollToDials());

    /// <summary>Drags down from the window to its dial rows and waits until they are in place.</summary>
    public DialPuzzle ScrollToDials()
    {
        var puzzle = Panel<WakeUpLevelPanelWindow>()._puzzle!;
        var rows = puzzle.Input!.Rows;
        var target = puzzle.Transform.Position.Y;
        bool Arrived() => MathF.Abs(Camera.Transform.Position.Y - target) < 0.02f;
        for (var i = 0; i < 8 && !Arrived(); i++)
        {
            DragScreen(new Vector2(0.5f, 0.15f), new Vector2(0.5f, 0.85f));
            StepUntil(Arrived, 90);
        }
        Assert.True(StepUntil(() => Arrived() && rows[^1].SceneObject.ActiveSelf, 600), $"the rows never came in: camera at {Camera.Transform.Position} " + Diagnostics());
        Hands.Step((int)(DialPuzzleInput.SHOW_TIME * 60f) + 20);
        return puzzle;
    }

    /// <summary>Turns each row home, the short way round and a little at a time, until the picture is in focus.</summary>
    public void Focus(DialPuzzle puzzle)
    {
        foreach (var row in puzzle.Input!.Rows)
        {
            for (var i = 0; i < TRIES_PER_ROW && !row.IsSolved && !puzzle.IsSolved; i++)
            {
                var value = row.Value / row.Domain;
                var turn = Math.Clamp(value > 0.5f ? 1f - value : -value, -LONGEST_TURN, LONGEST_TURN);
                var centre = row.Transform.Position;
                var half = new Vector3(turn * row.Transform.LocalScale.X / 4f, 0f, 0f);
                Drag(centre - half, centre + half);
                StepUntil(() => MathF.Abs(row.Velocity) < DialPuzzleInputRow.VELOCITY_THRESHOLD && !row.IsTouching, 600);
                Hands.Step(45);
            }
            Assert.True(row.IsSolved || puzzle.IsSolved, $"row {row.Id} stayed at {row.Value} (row at {row.Transform.Position}, camera at {Camera.Transform.Position}, hits {Hands.Input}): " + Diagnostics());
        }
        Assert.True(StepUntil(() => puzzle.IsSolved, 300), "every row home, yet the picture never focused: " + Diagnostics());
        WaitUntilShown(Level._endLevelButton!, 60 * 4, "the end button never showed");
    }

    public void SetHome(DialPuzzle puzzle)
    {
        foreach (var row in puzzle.Input!.Rows) row.SetValue(0.02f);
        Assert.True(StepUntil(() => puzzle.IsSolved, 120), "rows set home, yet the picture never focused: " + Diagnostics());
        WaitUntilShown(Level._endLevelButton!, 60 * 4, "the end button never showed");
    }

    public void PressEnd() => Press(Level._endLevelButton!);

    void DragScreen(Vector2 from, Vector2 to)
    {
        var size = new Vector2(Engine.Screen.Width, Engine.Screen.Height);
        Player.Drag(Hands, from * size, to * size);
    }
}
