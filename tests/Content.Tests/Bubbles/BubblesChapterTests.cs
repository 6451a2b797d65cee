using Engine;
using Puzzles.Jigsaw;

namespace Content.Tests.Bubbles;

public class BubblesChapterTests
{
    [Fact]
    public void TheChapterIsPlayedThroughWithRealInput_AndTheEndButtonGoesWhereTheLevelListSays()
    {
        using var world = new TestWorld();
        var input = InputSimulator.Install(world.World);
        BubblesPlaythrough.RegisterContent();
        var play = new BubblesPlaythrough(world.World, input, () => string.Join(" / ", world.Errors.Concat(world.Warnings)));
        play.Load();

        // A frame of one jigsaw would never show it: every frame has two or more, all turnable and judged turned.
        Assert.All(play.Frames, f => Assert.True(f.Puzzles.Count >= 2, $"{f.SceneObject.Name} has {f.Puzzles.Count} jigsaws"));
        var final = play.Level._finalPuzzle!;
        Assert.All(play.Frames.SelectMany(f => f.Puzzles).Cast<JigsawPuzzle>().Append(final), p => Assert.True(p.rotationEnabled && p.requireRotation));
        // The scroller stays on the third frame after it: the last picture lies inside that view.
        var third = play.Frames[2].ContentNode!.CameraRegion;
        Assert.True(third.Bounds.Contains(final.Transform.Position), $"the last picture at {final.Transform.Position} is outside the third frame {third}");

        // The strip starts its first frame itself: no sequence starts nodes beside it.
        Assert.Null(SceneObject.FindFirst<ContentSequence>());

        play.TapYearCard();
        for (var f = 0; f < play.Frames.Length; f++)
        {
            play.ScrollTo(f);
            // The music follows the frame in view.
            Assert.True(world.StepUntil(() => play.Level.CurrentScrollIndex == f, 120), $"the music stayed on {play.Level.CurrentScrollIndex} at frame {f + 1}");
            play.PlayFrame(f);
        }
        play.PlayFinal();
        Assert.Equal(2f, play.Level._musicEmitter!.GetParameter(BubblesAudio.PARAMETER_PROGRESS), 3);
        play.PressEnd();

        var levels = LevelManager.Instance!;
        var info = levels.GetLevelInfoByScene(Scenes.scene_level_bubbles)!;
        var next = levels.GetNextLevelScene(Scenes.scene_level_bubbles);
        var expected = next == Scenes.None ? Scenes.scene_end_credits
            : levels.GetActNumberByScene(next) == info.Act ? next : Scenes.scene_menu;
        Assert.True(world.StepUntil(() => PlayerData.Data.IsLevelComplete(info.LevelID), 10));
        Assert.Equal(expected, SceneLoader.CurrentScene);
        Assert.True(world.Errors.Count == 0 && world.Warnings.Count == 0, string.Join("\n", world.Errors.Concat(world.Warnings).Distinct().Take(8)));
    }
    // The closing tick stands in the world, so while the view draws back it would slide across the screen: it is
    // drawn only once the view rests, stays where it is first drawn, and a tap there at once is taken.
    [Fact]
    public void TheClosingTick_IsDrawnOnlyOnceTheViewRests_AndATapWhereItFirstShowsIsTaken()
    {
        using var world = new TestWorld();
        var input = InputSimulator.Install(world.World);
        BubblesPlaythrough.RegisterContent();
        var play = new BubblesPlaythrough(world.World, input, () => string.Join(" / ", world.Errors.Concat(world.Warnings)));
        play.Load();
        play.TapYearCard();
        for (var f = 0; f < play.Frames.Length; f++)
        {
            play.ScrollTo(f);
            play.PlayFrame(f);
        }
        play.PlayFinal();
        var tick = play.Level._nextLevelButton!;
        var rig = LevelCamera.Instance!;
        (Vector3, float) View() => (rig.Transform.Position, rig.Camera.OrthographicSize);
        var before = View();
        var moves = 0;
        Assert.True(world.StepUntil(() =>
        {
            var now = View();
            if (now != before) moves++;
            before = now;
            return tick.Alpha > 0.01f;
        }, 60 * 12), "the closing tick never showed");
        Assert.True(moves > 0, "the view never drew back");
        var rest = View();
        var first = InputSimulator.ScreenPointOf(tick.Transform.Position, rig.Camera);
        var info = LevelManager.Instance!.GetLevelInfoByScene(Scenes.scene_level_bubbles)!;
        play.Hands.Tap(first);
        Assert.Equal(rest, View());
        Assert.Equal(first, InputSimulator.ScreenPointOf(tick.Transform.Position, rig.Camera));
        Assert.True(world.StepUntil(() => PlayerData.Data.IsLevelComplete(info.LevelID), 30), $"a tap where the tick first showed, {first}, was not taken");
    }

    // The calendar that opens the chapter draws nothing where the home button stands or in the opposite corner,
    // where a chapter's way-on button shows: a disc there reads as the button's shadow or a button of no use.
    [Fact]
    public void TheYearCard_DrawsNothingInTheButtonsCorners()
    {
        using var world = new TestWorld();
        var input = InputSimulator.Install(world.World);
        BubblesPlaythrough.RegisterContent();
        var play = new BubblesPlaythrough(world.World, input, () => string.Join(" / ", world.Errors.Concat(world.Warnings)));
        play.Load();
        world.Step(2);
        var camera = LevelCamera.Instance!.Camera;
        Span<Vector3> corners = stackalloc Vector3[4];
        SceneObject.FindFirst<UINavButton>()!.SceneObject.GetComponentInChildren<Graphic>()!.GetWorldCorners(corners);
        var home = Rect.MinMax(corners[0].X, corners[0].Y, corners[2].X, corners[2].Y);
        // The way-on corner mirrors the home button's.
        var wayOn = Rect.MinMax(Engine.Screen.Width - home.XMax, Engine.Screen.Height - home.YMax, Engine.Screen.Width - home.XMin, Engine.Screen.Height - home.YMin);
        foreach (var (fill, shape) in Art.ArtShapes.WorldBoundsOfAllButTheGround(Art.ArtShapes.Backdrop("Year Card"), Content.SceneRecipes.scene_level_bubbles.YEAR))
        {
            var a = InputSimulator.ScreenPointOf(new Vector3(shape.XMin, shape.YMin, 0f), camera);
            var b = InputSimulator.ScreenPointOf(new Vector3(shape.XMax, shape.YMax, 0f), camera);
            var drawn = Rect.MinMax(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Max(a.X, b.X), MathF.Max(a.Y, b.Y));
            Assert.False(drawn.Overlaps(home), $"a {fill} shape at {drawn} lies under the home button at {home}");
            Assert.False(drawn.Overlaps(wayOn), $"a {fill} shape at {drawn} lies in the way-on corner at {wayOn}");
        }
    }

    // A swipe a third of the screen long, let go slowly, leaves the view between two frames; it glides on to the
    // next one. A frame whose chat is done waits for the player's swipe: the strip never moves on by itself; only
    // the tap that begins carries it to the first frame. Chevrons say the way on is a swipe up from the moment the
    // strip opens, and go once the view is on its way.
    [Fact]
    public void TheTapOnTheCardBegins_ASwipePartOfTheWayGlidesOnToTheNextFrame_AndTheStripWaitsForIt()
    {
        using var world = new TestWorld();
        var input = InputSimulator.Install(world.World);
        BubblesPlaythrough.RegisterContent();
        var play = new BubblesPlaythrough(world.World, input, () => string.Join(" / ", world.Errors.Concat(world.Warnings)));
        play.Load();
        var chevrons = SceneObject.FindAll<DrawnCue>().Single(c => c.Name == "Strip Arrow");
        play.TapYearCard();
        for (var f = 0; f < play.Frames.Length; f++)
        {
            var scroller = play.Scroller;
            Assert.True(chevrons.Alpha < 0.01f, $"chevrons show on frame {f} before its chat is done");
            Assert.True(world.StepUntil(() => scroller.IsInputEnabled, 600), $"the strip never opened toward frame {f + 1}");
            var opened = scroller.ScrollValue;
            if (f == 0)
            {
                // The tap on the card, as its words say, begins: the view goes on to the first frame by itself.
                Assert.True(world.StepUntil(() =>
                {
                    Assert.True(chevrons.Alpha < 0.01f, "chevrons show while the card's tap carries the view on");
                    return !scroller.IsInputEnabled;
                }, 180), $"the tap on the card left the view at {scroller.ScrollValue}");
                play.PlayFrame(f);
                continue;
            }
            Assert.True(world.StepUntil(() => chevrons.Alpha > 0.9f, 60), $"nothing says the way on to frame {f + 1} is a swipe up");
            world.Step(300);
            Assert.True(scroller.IsInputEnabled && MathF.Abs(scroller.ScrollValue - opened) < 0.01f,
                $"the strip moved on toward frame {f + 1} by itself, from {opened} to {scroller.ScrollValue}");
            play.DragScreen(new Vector2(0.5f, 0.45f), new Vector2(0.5f, 0.78f));
            var let = scroller.ScrollValue;
            Assert.True(let > opened + 0.1f && let < 0.9f, $"the swipe toward frame {f + 1} left the view at {let} (opened at {opened})");
            Assert.True(world.StepUntil(() => !scroller.IsInputEnabled, 180),
                $"let go part of the way, the view rests at {scroller.ScrollValue} short of frame {f + 1}");
            Assert.True(world.StepUntil(() => chevrons.Alpha < 0.01f, 60), $"the chevrons stayed on frame {f + 1}");
            play.PlayFrame(f);
        }
        Assert.True(world.Errors.Count == 0 && world.Warnings.Count == 0, string.Join("\n", world.Errors.Concat(world.Warnings).Distinct().Take(8)));
    }
}
