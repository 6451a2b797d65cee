using Content.Tests.Players;
using Engine;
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

    [Fact]
    public void ThePushGauge_MovesFromTheFirstPress_AndThreePressesASecondGetHerUp()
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
        for (var i = 0; i < 40 * 3 && !game.IsSolved; i++) play.TapPush(6, 14);
        Assert.True(game.IsSolved, $"three presses a second never got her up: the gauge at {game.Target}");
        Assert.Empty(world.Errors);
    }

    // A first-time player read the hand's stroke over the clock as taps along the rim: it drags, with a streak behind
    // the fingertip, and the path it draws, copied as a drag, turns the clock.
    [Fact]
    public void LeftAlone_TheAlarmClockShowsOneDragAlongItsTop_WithAStreakBehind_AndTheDragShownTurnsIt()
    {
        using var world = new TestWorld();
        var play = NewPlay(world, out var input);
        play.Load();
        play.Start();
        var clock = SceneObject.FindFirst<WakeUpLevelPanelClock>()!._clock!;
        var hand = SceneObject.FindAll<IdleTouchHint>().Single(h => h.Name.EndsWith("Clock Hint")).Hint!;
        Assert.True(world.StepUntil(() => hand.IsPlaying, 60 * 5), "no hand over the alarm clock within five idle seconds");

        var camera = LevelCamera.Instance!.Camera;
        var path = new List<Vector2>();
        var streaked = 0;
        for (var f = 0; f < 120; f++)
        {
            world.Step();
            var tip = hand._hintSprite;
            if (tip?.SpriteView is not { } view || view.Color.A < 0.5f) continue;
            path.Add(InputSimulator.ScreenPointOf(tip.Transform.Position, camera));
            if (hand.SceneObject.GetComponentInChildren<LineRenderer>(includeInactive: true) is { Enabled: true }) streaked++;
        }
        Assert.True(path.Count > 20, $"the fingertip showed in {path.Count} frames of two seconds");
        Assert.True(streaked > path.Count / 2, $"a streak followed the fingertip in {streaked} of {path.Count} frames");
        // One stroke, left to right: the fingertip never jumps back or far along between two frames.
        var stroke = path.TakeWhile((p, i) => i == 0 || p.X >= path[i - 1].X - 0.5f).ToList();
        Assert.All(stroke.Zip(stroke.Skip(1)), s => Assert.True(Vector2.Distance(s.First, s.Second) < 40f, $"the fingertip jumps from {s.First} to {s.Second}"));

        var before = clock.TotalDelta;
        input.Press(stroke[0]);
        world.Step(5);
        foreach (var p in stroke)
        {
            input.Move(p);
            world.Step();
        }
        input.Release(stroke[^1]);
        world.Step(5);
        Assert.True(clock.TotalDelta > before, $"the drag the hand drew, from {stroke[0]} to {stroke[^1]}, left the clock at {clock.TotalDelta}");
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

    // The chapter as the game loads it, played through the world's simulated input; errors and warnings explain a stall.
    static WakeUpPlaythrough NewPlay(TestWorld world, out InputSimulator input)
    {
        input = InputSimulator.Install(world.World);
        WakeUpPlaythrough.RegisterContent();
        return new WakeUpPlaythrough(world.World, input, () => string.Join(" / ", world.Errors.Concat(world.Warnings)));
    }
}
