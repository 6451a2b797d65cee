using Content.Tests.Players;
using Engine;
using Levels.Minigames.AnalogClock;
using Levels.Minigames.Work;
using Levels.WakeUp;

namespace Content.Tests.WakeUp;

public class WakeUpChapterTests
{
    [Fact]
    public void TheMorningIsPlayedThroughWithRealTouches_AndTheEndButtonGoesWhereTheLevelListSays()
    {
        using var world = new TestWorld();
        var play = NewPlay(world, out var input);
        play.Load();
        var colours = new List<Color>();
        var camera = LevelCamera.Instance!.Camera;

        play.Start();
        // Half-way into the clock the camera took its colour.
        colours.Add(camera.BackgroundColor);
        play.Wind();
        // The push gauge tints the sky from night on, and she ends up in the morning's colour.
        colours.Add(camera.BackgroundColor);
        play.Push();
        colours.Add(camera.BackgroundColor);
        play.Pull();
        play.Strip();
        play.Work();
        play.Window();
        var push = SceneObject.FindFirst<WakeUpLevelPanelPush>()!;
        Assert.Equal([SceneObject.FindFirst<WakeUpLevelPanelClock>()!.BackgroundColor.value, push._startColor, push._endColor], colours);

        var levels = LevelManager.Instance!;
        var info = levels.GetLevelInfoByScene(Scenes.scene_level_wakeUp)!;
        var next = levels.GetNextLevelScene(Scenes.scene_level_wakeUp);
        var expected = next == Scenes.None ? Scenes.scene_end_credits
            : levels.GetActNumberByScene(next) == info.Act ? next : Scenes.scene_menu;
        play.PressEnd();
        Assert.True(PlayerData.Data.IsLevelComplete(info.LevelID));
        Assert.Equal(expected, SceneLoader.CurrentScene);
        Assert.Empty(world.Errors);
        Assert.Empty(world.Warnings);
    }

    // Bursts as the hand drums (six taps a fifth of a second apart), calm single taps, and the drummer's four a
    // second: each with pauses to look at her, which must not take back what the taps did.
    [Theory]
    [InlineData(6, 6, 6, 180, 1)]
    [InlineData(1, 6, 84, 300, 4)]
    [InlineData(4, 6, 9, 240, 8)]
    public void ThePushGauge_MovesFromTheFirstPress_AndTapsAtTheHintsPaceGetHerUp_ThroughPausesToLook(
        int tapsPerBurst, int pressFrames, int releaseFrames, int pauseFrames, int burstsBetweenLooks)
    {
        using var world = new TestWorld();
        var play = NewPlay(world, out var input);
        play.Load();
        play.Start();
        play.Wind();
        var panel = SceneObject.FindFirst<WakeUpLevelPanelPush>()!;
        var game = panel._minigame!;
        var gauge = panel._gauge!;
        world.Step(60);

        play.TapPush();
        Assert.True(gauge.Value > 0.02f, $"the gauge stood at {gauge.Value} after a press");
        var best = gauge.Value;
        for (var burst = 0; burst < 40 && !game.IsSolved; burst++)
        {
            for (var t = 0; t < tapsPerBurst && !game.IsSolved; t++) play.TapPush(pressFrames, releaseFrames);
            if (burst % burstsBetweenLooks != burstsBetweenLooks - 1 || game.IsSolved) continue;
            best = MathF.Max(best, gauge.Value);
            world.Step(pauseFrames);
            Assert.True(gauge.Value >= best - 0.1f, $"a pause to look took the gauge from {best} to {gauge.Value}");
        }
        Assert.True(game.IsSolved, $"taps at that pace never got her up: the gauge at {game.Target}");
        Assert.Empty(world.Errors);
    }

    // A first-time player read the hand's stroke over the clock as taps along the rim: it goes round the face in one
    // stroke, a streak behind it along its arc, and the circle it draws, copied as a drag stroke after stroke, winds
    // the clock to the morning.
    [Fact]
    public void LeftAlone_TheAlarmClocksHandCirclesItsFace_WithAStreakAlongItsArc_AndCopyingItWindsTheClock()
    {
        using var world = new TestWorld();
        var (_, input, panel, idle, centre) = AtTheClock(world);
        var hint = idle.Hint!;

        var path = DrawnHand.NextPath(world.World, 60 * 5);
        Assert.True(path is { Count: > 60 }, $"the fingertip showed in {path?.Count ?? 0} frames of a stroke");
        var trail = hint.SceneObject.GetComponentInChildren<LineRenderer>(includeInactive: true)!;
        var radius = path.Average(p => Vector2.Distance(p, centre));
        Assert.All(path, p => Assert.InRange(Vector2.Distance(p, centre), radius * 0.8f, radius * 1.2f));
        Assert.True(Swept(centre, path) > 0.7f, $"the fingertip went {Swept(centre, path):0.00} of a turn clockwise round the face");
        Assert.All(path.Zip(path.Skip(1)), s => Assert.True(Vector2.Distance(s.First, s.Second) < radius * 0.2f, $"the fingertip jumps from {s.First} to {s.Second}"));

        // The streak of the stroke just drawn follows the face round, not a straight line across it.
        world.World.Step(60);
        Assert.True(world.StepUntil(() => trail.Enabled && hint._hintSprite!.SpriteView!.Color.A > 0.9f, 60 * 5), "no streak behind the fingertip");
        world.World.Step(60);
        var streak = Enumerable.Range(0, trail.PositionCount)
            .Select(k => InputSimulator.ScreenPointOf(trail.GetPosition(k), LevelCamera.Instance!.Camera)).ToList();
        Assert.All(streak, p => Assert.InRange(Vector2.Distance(p, centre), radius * 0.8f, radius * 1.2f));
        Assert.True(Swept(centre, streak) > 0.25f, $"the streak runs {Swept(centre, streak):0.00} of a turn round the face");

        for (var stroke = 0; stroke < 8 && !panel.IsComplete; stroke++)
        {
            CopyStroke(world, input, path);
            world.Step(10);
        }
        Assert.True(panel.IsComplete, $"eight copies of the hand's stroke left the clock wound to {panel.TimelineValue} of {panel._frames.Length}");
        Assert.Empty(world.Errors);
    }

    // Nothing on the clock said it turns: arrows round its rim show from the first moment until a finger turns it, and
    // a tap beside it or a finger held still on it, which turn nothing, bring the hand at once.
    [Fact]
    public void TheAlarmClock_ShowsArrowsRoundItsRimAtOnce_AndATapOrAHoldBringsTheHand()
    {
        using var world = new TestWorld();
        var (play, input, panel, idle, centre) = AtTheClock(world);
        var cue = SceneObject.FindAll<DrawnCue>().Single(c => c.Name.EndsWith("Clock Cue"));
        var radius = (InputSimulator.ScreenPointOf(panel._clock!.Transform.Position + new Vector3(0.07f, 0f, 0f), LevelCamera.Instance!.Camera) - centre).X;

        Assert.True(world.StepUntil(() => cue.Alpha > 0.9f, 60), "no arrows round the clock a second into its panel");
        Assert.False(idle.IsShowing);
        // A finger turning the clock needs no arrows.
        input.Press(centre + new Vector2(0f, radius));
        for (var f = 1; f <= 40; f++)
        {
            var a = f / 40f * MathF.PI;
            input.Move(centre + radius * new Vector2(MathF.Sin(a), MathF.Cos(a)));
            world.Step();
        }
        Assert.True(cue.Alpha < 0.1f, $"the arrows stood at {cue.Alpha} while the clock was turned");
        input.Release(centre - new Vector2(0f, radius));
        Assert.True(world.StepUntil(() => cue.Alpha > 0.9f, 60), "the arrows never came back once the finger let go");

        world.Step(30);
        input.Press(centre + new Vector2(radius, 0f));
        Assert.True(world.StepUntil(() => idle.IsShowing, 90), "a finger held still on the clock brought no hand");
        input.Release(centre + new Vector2(radius, 0f));
        idle.Poke();
        world.Step(30);
        play.Hands.Tap(centre + new Vector2(0f, radius * 3f));
        Assert.True(world.StepUntil(() => idle.IsShowing, 30), "a tap beside the clock brought no hand");
        Assert.Empty(world.Errors);
    }

    // Full daylight came some turns before the clock was done, and nothing said how far was left: a bar on the floor
    // fills with the turns from the first one, is well short of full at full daylight, and is full when she wakes.
    [Fact]
    public void TheAlarmClocksBar_FillsWithTheTurns_AndIsFullOnlyWhenTheClockIsDone()
    {
        using var world = new TestWorld();
        var (play, _, panel, _, _) = AtTheClock(world);
        var bar = SceneObject.FindAll<ProgressBarFollow>().Single(f => f.SceneObject == panel.SceneObject)._bar!;
        Assert.True(world.StepUntil(() => bar.Transform.LocalScale.X > 0.9f, 90), "no bar on the clock's panel");
        var daylight = panel._frames[^1];
        float? atDaylight = null;
        var firstMove = 0f;
        play.Wind(eachFrame: () =>
        {
            if (firstMove == 0f && panel.TimelineValue > 0f) firstMove = bar.Value;
            if (atDaylight == null && daylight.Color.A >= 0.99f) atDaylight = bar.Value;
        });
        Assert.True(firstMove > 0f, "the first turn left the bar empty");
        Assert.True(atDaylight is > 0.3f and < 0.85f, $"at full daylight the bar stood at {atDaylight}");
        Assert.True(bar.Value > 0.99f, $"the clock was done with the bar at {bar.Value}");
    }

    // The chapter played up to its alarm clock: the clock's panel, its idle hand and the clock's middle on the screen.
    static (WakeUpPlaythrough Play, InputSimulator Input, WakeUpLevelPanelClock Panel, IdleTouchHint Hint, Vector2 Centre) AtTheClock(TestWorld world)
    {
        var play = NewPlay(world, out var input);
        play.Load();
        play.Start();
        var panel = SceneObject.FindFirst<WakeUpLevelPanelClock>()!;
        var hint = SceneObject.FindAll<IdleTouchHint>().Single(h => h.Name.EndsWith("Clock Hint"));
        return (play, input, panel, hint, InputSimulator.ScreenPointOf(panel._clock!.Transform.Position, LevelCamera.Instance!.Camera));
    }

    // The turns a path of screen points makes clockwise round a centre (y up), step by step.
    static float Swept(Vector2 centre, IReadOnlyList<Vector2> path)
    {
        var turns = 0f;
        for (var k = 1; k < path.Count; k++)
            turns += AnalogClockMinigame.Step(AnalogClockMinigame.NormalizedRotation(centre, path[k - 1]), AnalogClockMinigame.NormalizedRotation(centre, path[k]));
        return turns;
    }

    // The price board opened with nothing to say what to do, its line showing only with the idle hand: the line
    // stands over the board from its first moment, before any hand, and goes with the board once the work is done.
    [Fact]
    public void ThePriceBoard_SaysFromItsFirstMomentThatEqualPricesAreTapped_AndTheLineGoesWithTheBoard()
    {
        using var world = new TestWorld();
        var play = PlayedPast(world, out _, 4);
        var panel = SceneObject.FindFirst<WakeUpLevelPanelMoney>()!;
        var hint = SceneObject.FindAll<IdleHint>(true).Single(h => h.Name == "Work Hint");
        var words = SceneObject.FindAll<UiText>(true).Single(t => t.SceneObject.Name == "Work Hint Words");
        static float Drawn(UiText text) => Minigames.WorkBoardWordsTests.Drawn(text);
        Assert.True(world.StepUntil(() => panel._workGame!.CurrentState == WorkMinigame.State.Interactive, 60 * 4), "the board never took taps");
        Assert.True(world.StepUntil(() => Drawn(words) > 0.9f, 30), $"the board's line stood at {Drawn(words)} as it opened");
        Assert.False(hint.IsShowing, "the line came only with the idle hand");
        Assert.Equal(LocalizationService.GetTranslation(Content.Kit.DayPanelKit.WORK_TERM), words.Text);
        Minigames.WorkBoardWordsTests.AssertLegible(words);
        play.Work();
        Assert.True(Drawn(words) < 0.05f, $"the line stayed at {Drawn(words)} once the board had gone");
    }

    // The day's bars grow as the strip is dragged on. They stood whole at its top until the first move, which then
    // shrank them: a graph that read as done, undone by the first slow drag on.
    [Fact]
    public void TheDaysBars_StandAsFarAsTheStripHasCome_AndADragOnNeverShrinksThem()
    {
        using var world = new TestWorld();
        var play = PlayedPast(world, out var input, 3);
        var strip = SceneObject.FindAll<ContentScroller>(true).Single(s => s.Name == "Strip Scroller");
        var bars = SceneObject.FindFirst<WakeUpLevelPanelStripScrollBehaviourGraph>()!._graphs;
        Assert.True(world.StepUntil(() => strip.IsInputEnabled, 60 * 5), "the strip never took a drag");
        play.Hands.Step(60);
        var before = bars.Select(b => b.Size.Y).ToArray();
        Assert.True(before[^1] < 0.01f, $"the last bar stands {before[^1]:F3} tall before the strip has moved");
        // A slow drag on, a sixth of the view, let go still.
        var from = new Vector2(Screen.Width * 0.5f, Screen.Height * 0.6f);
        input.Press(from);
        for (var k = 1; k <= 20; k++) { play.Hands.Step(1); input.Move(from + new Vector2(0f, Screen.Height * k / 120f)); }
        play.Hands.Step(3);
        input.Release();
        play.Hands.Step(30);
        Assert.True(strip.ScrollValue > 0.02f, $"the drag did not move the strip on ({strip.ScrollValue:F3})");
        for (var i = 0; i < bars.Length; i++)
            Assert.True(bars[i].Size.Y >= before[i] - 1e-4f, $"bar {i} shrank from {before[i]:F3} to {bars[i].Size.Y:F3} as the strip was dragged on");
    }

    // A player's next price often comes right after a match, while the pair still counts down in green: that tap,
    // made with real touches, picks the price, and its equal then pays it off.
    [Fact]
    public void APriceTappedWhileAMatchStillCountsDown_IsPicked_AndPaysOffWithItsEqual()
    {
        using var world = new TestWorld();
        var play = PlayedPast(world, out _, 4);
        var panel = SceneObject.FindFirst<WakeUpLevelPanelMoney>()!;
        var game = panel._workGame!;
        Assert.True(world.StepUntil(() => game.CurrentState == WorkMinigame.State.Interactive, 60 * 4), "the board never took taps");
        WorkMinigameCell[] Pairs() => game.Cells.Where(c => !c.IsSolved && game.Cells.Count(o => !o.IsSolved && o.Value == c.Value) >= 2)
            .GroupBy(c => c.Value).SelectMany(g => g.Take(2)).ToArray();
        var cells = Pairs();
        Assert.True(cells.Length >= 4, "the board dealt fewer than two pairs");
        Vector2 At(WorkMinigameCell cell) => Together.TogetherPlaythrough.ScreenOf((RectTransform)cell.Transform);
        play.Hands.Tap(At(cells[0]), 2, 1);
        play.Hands.Tap(At(cells[1]), 2, 1);
        Assert.True(cells[0].IsSolved && cells[1].IsSolved, "the first pair was not paid off");
        // The next press and its release both land while the match still counts down.
        Assert.Equal(WorkMinigame.State.Animating, game.CurrentState);
        play.Hands.Tap(At(cells[2]), 2, 1);
        Assert.Equal(WorkMinigame.State.Animating, game.CurrentState);
        Assert.True(cells[2].IsSelected, $"the tap on {cells[2].Text} while the match counted down was dropped");
        play.Hands.Tap(At(cells[3]), 2, 2);
        Assert.True(cells[2].IsSolved && cells[3].IsSolved, "the pair picked while the match counted down was not paid off");
        Assert.Equal(2, panel.Matches);
    }

    // Let go on its way down, the day's strip glides to its foot, and there every one of the things she buys stands
    // full size: counted to the top of the view, the last one came only when the view overshot the foot.
    [Fact]
    public void TheDaysStrip_GlidesToItsFoot_WhereEveryThingSheBuysShows()
    {
        using var world = new TestWorld();
        var play = PlayedPast(world, out _, 3);
        var panel = SceneObject.FindFirst<WakeUpLevelPanelStrip>()!;
        var cue = SceneObject.FindAll<DrawnCue>().Single(c => c.Name == "Strip Arrow");
        Assert.True(world.StepUntil(() => cue.Alpha > 0.9f, 60), "nothing on the strip's top says it goes up");
        var size = new Vector2(Engine.Screen.Width, Engine.Screen.Height);
        play.Hands.Drag(new Vector2(0.5f, 0.3f) * size, new Vector2(0.5f, 0.6f) * size, 20);
        Assert.True(world.StepUntil(() => panel._button!.State == NavButtonState.Visible, 60 * 4), "the strip never reached its foot");
        world.Step(60 * 2);
        Assert.True(cue.Alpha < 0.1f, "the chevrons stayed at the strip's foot");
        var items = SceneObject.FindFirst<WakeUpLevelPanelStripScrollBehaviourStoreItem>()!._items;
        Assert.All(items, i => Assert.True(i.LocalScale.X > 0.99f, $"{i.SceneObject.Name} stood at {i.LocalScale.X:0.00} of its size at the strip's foot"));
    }

    // A first-time player read the wall under the window as a plug to take from its socket to the radiator: chevrons
    // drift up it from the first moment, the hand that comes later pushes up in one streaked stroke, and that stroke,
    // copied, takes the view down to the rows.
    [Fact]
    public void TheWallUnderTheWindow_SaysItIsPushedUp_AndTheHandsStrokeCopiedBringsTheRows()
    {
        using var world = new TestWorld();
        PlayedPast(world, out var input, 5);
        var panel = SceneObject.FindFirst<WakeUpLevelPanelWindow>()!;
        var rows = panel._puzzle!.Input!.Rows;
        var cue = SceneObject.FindAll<DrawnCue>().Single(c => c.Name == "Window Arrow");
        Assert.True(world.StepUntil(() => cue.Alpha > 0.9f, 60), "nothing on the wall says it goes up");

        var hand = panel._scroller!.TouchHint!;
        var path = DrawnHand.NextPath(world.World, 60 * 6);
        Assert.True(path is { Count: > 10 }, $"the hand showed in {path?.Count ?? 0} frames of a stroke");
        Assert.True(path[^1].Y - path[0].Y > Engine.Screen.Height * 0.1f, $"the hand goes from {path[0]} to {path[^1]}, not up the wall");
        var trail = hand.SceneObject.GetComponentInChildren<LineRenderer>(includeInactive: true);
        Assert.True(trail != null && world.StepUntil(() => trail.Enabled, 60 * 6), "no streak behind the hand's fingertip");

        CopyStroke(world, input, path);
        Assert.True(world.StepUntil(() => rows[^1].SceneObject.ActiveSelf, 60 * 4), "the stroke the hand shows left the view short of the rows");
        world.Step(60);
        Assert.True(cue.Alpha < 0.1f, "the chevrons stayed over the rows");
        Assert.Empty(world.Errors);
    }

    [Fact]
    public void TheCurtainTheDeskAndTheRows_ShowTheirMovesWhenLeftAlone_AndTheMovesShownWork()
    {
        using var world = new TestWorld();
        var play = NewPlay(world, out var input);
        var hands = play.Hands;
        play.Load();
        play.Start();
        play.Wind();
        play.Push();
        Vector2 Screen(Vector3 at) => InputSimulator.ScreenPointOf(at, LevelCamera.Instance!.Camera);

        // The curtain: the hand comes down on the handle and pulls it the whole way along the rail.
        var pull = SceneObject.FindFirst<WakeUpLevelPanelPull>()!;
        var paint = pull._paint!;
        Assert.True(world.StepUntil(() => pull._touchHint!.IsPlaying, 60 * 5), "no hand over the curtain");
        var (from, to) = HintGesture.Path(pull._touchHint!);
        Assert.True(Vector2.Distance(from, Screen(paint.StartPosition)) < 10f, $"the hand comes down at {from}, not on the handle at {Screen(paint.StartPosition)}");
        Assert.True(to.X > from.X, "the hand pulls the wrong way");
        SlowDrag(hands, from, to);
        Assert.True(world.StepUntil(() => paint.IsComplete, 60), $"the pull the hand shows left the curtain at {paint.DragValue}");
        play.Pull();
        play.Strip();

        // The desk: a hand taps an amount and then its equal, and those two taps pay them off.
        var money = SceneObject.FindFirst<WakeUpLevelPanelMoney>()!;
        var taps = DrawnHand.NextCanvasStroke(world.World, "Work Hint", 60 * 6);
        Assert.True(taps != null, "no hand over the desk");
        Assert.True(Vector2.Distance(taps.Value.From, taps.Value.To) > 50f, "the hand taps one amount only");
        hands.Tap(taps.Value.From);
        hands.Step(10);
        hands.Tap(taps.Value.To);
        Assert.True(world.StepUntil(() => money.Matches == 1, 60), "the two amounts the hand tapped were not paid off");
        play.Work();

        // The window: let go a third of the way down, the view glides on to the rows.
        var puzzle = SceneObject.FindFirst<WakeUpLevelPanelWindow>()!._puzzle!;
        var rows = puzzle.Input!.Rows;
        var size = new Vector2(Engine.Screen.Width, Engine.Screen.Height);
        hands.Drag(new Vector2(0.5f, 0.3f) * size, new Vector2(0.5f, 0.65f) * size, 20);
        Assert.True(world.StepUntil(() => rows[^1].SceneObject.ActiveSelf, 60 * 4), "the view stopped short of the rows");
        // Each row in turn: the hand drags its green mark under the black line, and so does the player.
        for (var k = 0; k < rows.Count && !puzzle.IsSolved; k++)
        {
            var stroke = DrawnHand.NextCanvasStroke(world.World, "Dials Hint", 60 * 10);
            Assert.True(stroke != null, $"no hand over the rows with {k} of them home");
            SlowDrag(hands, stroke.Value.From, stroke.Value.To);
            Assert.True(world.StepUntil(() => rows[k].IsSolved, 120), $"row {k} stayed at {rows[k].Value} after the drag the hand shows");
        }
        Assert.True(world.StepUntil(() => puzzle.IsSolved, 120), "every row home, yet the picture never focused");
        Assert.Empty(world.Errors);
    }

    // At a hand's pace, resting a moment before letting go, as the hint's hand does.
    static void SlowDrag(TestHands hands, Vector2 from, Vector2 to)
    {
        hands.Input.Press(from);
        hands.Step(10);
        for (var i = 1; i <= 40; i++)
        {
            hands.Input.Move(Vector2.Lerp(from, to, i / 40f));
            hands.Step();
        }
        hands.Step(15);
        hands.Input.Release(to);
        hands.Step(5);
    }

    // A drag along the very points a hand's fingertip passed through, frame by frame.
    static void CopyStroke(TestWorld world, InputSimulator input, List<Vector2> path)
    {
        input.Press(path[0]);
        world.Step(3);
        foreach (var p in path)
        {
            input.Move(p);
            world.Step();
        }
        input.Release(path[^1]);
    }

    // The chapter started and played past its first few puzzles: the clock, the push, the curtain, the strip, the work.
    // A row starts anywhere from 0.4 to 0.6 of a turn from home, where its green mark is at its farthest: however it
    // starts, one of the strip's two copies shows the whole mark inside the row, none half off an edge.
    [Fact]
    public void EveryRow_ShowsItsGreenMarkWhole_AtAnyStart()
    {
        const float MARK_HALF_WIDTH = 14f;
        using var world = new TestWorld();
        var play = PlayedPast(world, out _, 5);
        var rows = play.ScrollToDials().Input!.Rows;
        for (var start = 0.4f; start <= 0.6f; start += 0.005f)
        {
            foreach (var row in rows) row.SetValue(start);
            world.Step();
            foreach (var row in rows)
            {
                var half = ((RectTransform)row.Transform).SizeDelta.X / 2f;
                var marks = new[] { row._imageLeft!.LocalPosition.X, row._imageRight!.LocalPosition.X };
                Assert.True(marks.Any(x => MathF.Abs(x) + MARK_HALF_WIDTH <= half),
                    $"{row.SceneObject.Name} at {start:0.000} of a turn: marks at {string.Join(", ", marks)} on a row {2f * half} wide");
            }
        }
    }

    static WakeUpPlaythrough PlayedPast(TestWorld world, out InputSimulator input, int puzzles)
    {
        var play = NewPlay(world, out input);
        play.Load();
        play.Start();
        Action[] steps = [() => play.Wind(), play.Push, () => play.Pull(), play.Strip, () => play.Work()];
        foreach (var step in steps.Take(puzzles)) step();
        return play;
    }

    // The chapter as the game loads it, played through the world's simulated input; errors and warnings explain a stall.
    // First-time players could hardly read the title: black on the dimmed room. It stands light in the window's
    // night-dark top light, clear of the window's bars, as plain to read as the other chapters' titles.
    [Fact]
    public void TheTitle_StandsLightInTheNightDarkWindow_ClearOfItsBars()
    {
        using var world = new TestWorld();
        var play = NewPlay(world, out _);
        play.Load();
        world.World.Step(60);
        var title = SceneObject.FindAll<TextMesh>().Single(t => t.SceneObject.Name == "Title Text");
        Assert.False(string.IsNullOrEmpty(title.Text));
        var b = title.Bounds;
        var drawn = Rect.MinMax(b.Min.X, b.Min.Y, b.Max.X, b.Max.Y);
        var art = Content.SceneRecipes.scene_level_wakeUp.TITLE;
        var backdrop = Art.ArtShapes.Backdrop("Title");
        const string NIGHT_PANE = "#3F3D4A";
        var panes = Art.ArtShapes.WorldBoundsEach(backdrop, art, NIGHT_PANE);
        Assert.True(panes.Any(pane => pane.XMin <= drawn.XMin && pane.XMax >= drawn.XMax && pane.YMin <= drawn.YMin && pane.YMax >= drawn.YMax), $"the title at {drawn} stands in none of the window's night panes ({string.Join(", ", panes)})");
        // The window itself keeps clear of the home button.
        Art.ArtShapes.AssertClearOfTheHomeButton(backdrop, art, NIGHT_PANE, "#D4E6E4");
        foreach (var bar in Art.ArtShapes.WorldBoundsEach(backdrop, art, "#D9C4A3"))
            Assert.False(drawn.Overlaps(bar), $"the title at {drawn} lies over the window's bar at {bar}");
        // The room's dimming veil lies over the pane: the title reads against both.
        foreach (var behind in new[] { NIGHT_PANE, "#34436A" })
        {
            var ratio = Art.ColourContrast.Ratio(title.Color, Art.ColourContrast.Hex(behind));
            Assert.True(ratio >= 7f, $"the title stands at {ratio:F1} to 1 on {behind}");
        }
    }

    static WakeUpPlaythrough NewPlay(TestWorld world, out InputSimulator input)
    {
        input = InputSimulator.Install(world.World);
        WakeUpPlaythrough.RegisterContent();
        return new WakeUpPlaythrough(world.World, input, () => string.Join(" / ", world.Errors.Concat(world.Warnings)));
    }
}
