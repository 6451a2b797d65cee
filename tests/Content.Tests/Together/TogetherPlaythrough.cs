using Brackwyn.CSM;
using Content.Tests.Chapters;
using Engine;
using Levels.Minigames.Texting;
using Levels.Minigames.Work;
using Levels.Together;
using Puzzles.Dream;

namespace Content.Tests.Together;

/// <summary>
/// Plays the Together chapter as a player does, through the touch pipeline: the start button, the alarm's
/// snoozes, breakfast bite by bite, a few emoji messages, pairs of figures at work, the pan shaken over the
/// stove, the picture painted in, the talk at the film, a caress on the sheet, and the end button.
/// </summary>
internal sealed class TogetherPlaythrough : ChapterPlaythrough<TogetherLevel>
{
    public TogetherPlaythrough(World world, InputSimulator input, Func<string>? diagnostics = null, IChapterPlayer? player = null)
        : base(world, input, Scenes.scene_level_together, diagnostics, player)
    {
    }

    ContentSequence Sequence => Level._contentSequence!;
    static T Panel<T>() where T : class => SceneObject.FindFirst<T>()!;

    /// <summary>Plays every panel in turn; atPanel, when given, sees each panel once it has settled in view.</summary>
    public void PlayToTheEnd(Action<string>? atPanel = null)
    {
        void Shot(string name)
        {
            if (atPanel == null) return;
            Hands.Step(40);
            atPanel(name);
        }
        WaitUntilShown(Level._startButton!, 240, "the start button never showed");
        Shot("title");
        PressStart();
        // Past the first dip, with the alarm back up and ringing.
        Hands.Step(60);
        Shot("morning");
        Snooze();
        Shot("breakfast");
        EatBreakfast();
        Shot("train");
        Text(() => Shot("train-chat"));
        Shot("work");
        Work();
        Shot("cooking");
        Cook();
        Shot("drawing");
        Paint();
        Shot("movie");
        WatchTheFilm();
        Shot("close");
        Caress();
        Shot("night");
        PressEnd();
    }

    public void PressStart()
    {
        var start = Level._startButton!;
        WaitUntilShown(start, 240, "the start button never showed");
        Press(start);
        WaitForPanel<TogetherLevelPanelSleepingMorning>("the morning");
    }

    /// <summary>Lets the alarm go each time it comes back ringing, until the two of them are up.</summary>
    public void Snooze()
    {
        var panel = Panel<TogetherLevelPanelSleepingMorning>();
        var alarm = panel._alarm!;
        for (var i = 0; i < 10 && panel.ContentNodeState != ContentNode.State.Complete; i++)
        {
            if (!StepUntil(() => panel.Snooze!.Showing && !alarm.WasPressed || panel.Snooze.IsPanelComplete, 60 * 3)) break;
            if (panel.Snooze!.IsPanelComplete) break;
            Hands.Step(25);
            Player.Tap(Hands, ScreenOf((RectTransform)alarm.Transform));
        }
        WaitForPanel<TogetherLevelPanelBreakfast>("breakfast");
    }

    public void EatBreakfast()
    {
        var panel = Panel<TogetherLevelPanelBreakfast>();
        var items = panel._game!.GetComponentsInChildren<Levels.Minigames.Food.FoodMinigameItem>();
        Hands.Step(30);
        // Tapping the food is no button: left alone, the plate has to show it.
        Player.Gesture(Hands, "tap the food for a bite");
        foreach (var item in items)
            while (!item.IsComplete)
            {
                var bites = item.Interactions;
                Player.Tap(Hands, ScreenOf((RectTransform)item.Transform));
                Hands.Step(6);
                Assert.True(item.Interactions > bites || item.IsComplete, "a bite of " + item.Name + " did not land " + Diagnostics());
            }
        WaitForPanel<TogetherLevelPanelTrainMorning>("the train");
    }

    /// <summary>Answers him with one to three emoji, then sends, until the ride is over.</summary>
    public void Text(Action? midway = null)
    {
        var panel = Panel<TogetherLevelPanelTrainMorning>();
        var chat = panel._game!;
        var sent = 0;
        while (panel.ContentNodeState != ContentNode.State.Complete && sent < 10)
        {
            if (!StepUntil(() => chat.CurrentState == TextingMinigame.State.Her && chat.CurrentHer != null
                    || panel.ContentNodeState == ContentNode.State.Complete, 60 * 4)) break;
            if (panel.ContentNodeState == ContentNode.State.Complete) break;
            // His third message, the chat fuller than its window.
            if (sent == 2) midway?.Invoke();
            for (var k = 0; k <= sent % 3; k++) Player.Tap(Hands, ScreenOf((RectTransform)chat.EmojiButtons[(sent + k) % chat.EmojiButtons.Count].Transform));
            Player.Tap(Hands, ScreenOf((RectTransform)chat._sendButton!.Transform));
            sent++;
            Assert.Equal(sent, Math.Min(panel.Interactions, sent));
        }
        WaitForPanel<TogetherLevelPanelWork>("work");
    }

    /// <summary>Taps two cells of the same amount, again and again, until the day's work is done.</summary>
    public void Work()
    {
        var panel = Panel<TogetherLevelPanelWork>();
        var game = panel._workGame!;
        for (var i = 0; i < 30 && panel.ContentNodeState != ContentNode.State.Complete; i++)
        {
            if (!StepUntil(() => game.CurrentState == WorkMinigame.State.Interactive || panel.ContentNodeState == ContentNode.State.Complete, 60 * 4)) break;
            if (panel.ContentNodeState == ContentNode.State.Complete) break;
            var pair = Pair(game);
            if (pair == null) { Hands.Step(10); continue; }
            Player.Tap(Hands, ScreenOf((RectTransform)pair.Value.a.Transform));
            Player.Tap(Hands, ScreenOf((RectTransform)pair.Value.b.Transform));
        }
        WaitForPanel<TogetherLevelPanelCooking>("cooking");
    }

    static (WorkMinigameCell a, WorkMinigameCell b)? Pair(WorkMinigame game)
    {
        foreach (var a in game.Cells)
        foreach (var b in game.Cells)
            if (a != b && !a.IsSolved && !b.IsSolved && a.Value == b.Value) return (a, b);
        return null;
    }

    /// <summary>Shakes the pan in little circles for a couple of seconds at a time, resting between, until dinner is cooked.</summary>
    public void Cook()
    {
        var panel = Panel<TogetherLevelPanelCooking>();
        var pad = ScreenOf((RectTransform)panel._game!.Transform);
        Player.Gesture(Hands, "shake the pan");
        for (var round = 0; round < 12 && !panel.IsComplete; round++)
        {
            Hands.Input.Press(pad);
            Hands.Step();
            for (var f = 0; f < 120 && !panel.IsComplete; f++)
            {
                Hands.Input.Move(pad + 40f * new Vector2(MathF.Cos(f * 0.4f), MathF.Sin(f * 0.4f)));
                Hands.Step();
            }
            Hands.Input.Release();
            Hands.Step(30);
        }
        Assert.True(panel.IsComplete, "dinner never cooked " + Diagnostics());
        WaitForPanel<TogetherLevelPanelDrawing>("the drawing");
    }

    /// <summary>
    /// Paints stroke after stroke across the picture until it shows, then presses the next button (after
    /// <paramref name="painted"/>, when given, has looked at the finished picture).
    /// </summary>
    public void Paint(Action? painted = null)
    {
        var panel = Panel<TogetherLevelPanelDrawing>();
        var puzzle = panel._puzzle!;
        // The slow move onto the easel first.
        Assert.True(StepUntil(() => Sequence.CurrentState == ContentSequence.State.Running, 60 * 5), "the move onto the easel never ended");
        var centre = puzzle.Transform.Position;
        var half = 0.16f;
        for (var row = 0; row < 40 && !puzzle.IsSolved; row++)
        {
            var y = centre.Y - half + (row % 10 + 0.5f) * (2f * half / 10f);
            Drag(new Vector3(centre.X - half, y, 0f), new Vector3(centre.X + half, y, 0f));
            Hands.Step(2);
        }
        Assert.True(puzzle.IsSolved, $"the picture never showed: {puzzle.Average} left " + Diagnostics());
        painted?.Invoke();
        WaitUntilShown(panel._navButton!, 60 * 3, "the drawing's button never showed");
        Press(panel._navButton!);
        WaitForPanel<TogetherLevelPanelMovie>("the film");
    }

    public void WatchTheFilm()
    {
        var panel = Panel<TogetherLevelPanelMovie>();
        var button = panel._game!._button!;
        for (var i = 0; i < 12 && panel.ContentNodeState != ContentNode.State.Complete; i++)
        {
            if (!StepUntil(() => button.IsInteractive || panel.ContentNodeState == ContentNode.State.Complete, 60 * 3)) break;
            if (panel.ContentNodeState == ContentNode.State.Complete) break;
            Player.Tap(Hands, ScreenOf((RectTransform)button.Transform));
        }
        WaitForPanel<TogetherLevelPanelSexytime>("closeness");
    }

    /// <summary>Strokes back and forth across the sheet without lifting the finger until the bar is full.</summary>
    public void Caress()
    {
        var panel = Panel<TogetherLevelPanelSexytime>();
        var rect = (RectTransform)panel._sexytimeGame!.Transform;
        var centre = ScreenOf(rect);
        var width = ScreenOf(rect, new Vector2(1f, 0.5f)).X - ScreenOf(rect, new Vector2(0f, 0.5f)).X;
        Player.Gesture(Hands, "stroke the sheet");
        Hands.Input.Press(centre);
        Hands.Step();
        for (var f = 0; f < 60 * 30 && !panel.IsComplete; f++)
        {
            Hands.Input.Move(centre + new Vector2(0.4f * width * MathF.Sin(f * 0.3f), 0f));
            Hands.Step();
        }
        Hands.Input.Release();
        Hands.Step(2);
        Assert.True(panel.IsComplete, $"the bar never filled: {panel.CurrentDelta} " + Diagnostics());
        WaitForPanel<TogetherLevelPanelSleepingNight>("the night");
    }

    public void PressEnd()
    {
        var end = Level._endButton!;
        WaitUntilShown(end, 60 * 4, "the end button never showed");
        Press(end);
    }

    public void WaitForPanel<T>(string what) where T : Component
    {
        var node = Panel<T>().GetComponent<ContentNode>()!;
        Assert.True(StepUntil(() => Sequence.CurrentNode == node && Sequence.CurrentState == ContentSequence.State.Running, 60 * 8),
            $"{what} panel never started: sequence {Sequence.CurrentState} on {Sequence.CurrentNode?.Name} {Sequence.CurrentNode?.CurrentState} " + Diagnostics());
    }

    /// <summary>The screen point of a place on a rectangle of a world canvas, the centre unless told.</summary>
    public static Vector2 ScreenOf(RectTransform rect, Vector2? at = null)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        rect.GetWorldCorners(corners);
        var p = at ?? new Vector2(0.5f, 0.5f);
        var world = corners[0] + (corners[2] - corners[0]) * new Vector3(p.X, p.Y, 0f);
        var canvas = rect.SceneObject.GetComponentInParent<Canvas>();
        if (canvas != null && canvas.RootCanvas.RenderMode != CanvasRenderMode.WorldSpace) return new Vector2(world.X, world.Y);
        return InputSimulator.ScreenPointOf(world, LevelCamera.Instance!.Camera);
    }
}
