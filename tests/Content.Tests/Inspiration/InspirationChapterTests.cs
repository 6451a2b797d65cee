using Engine;
using Puzzles.Push;

namespace Content.Tests.Inspiration;

public class InspirationChapterTests
{
    static InspirationPlaythrough Loaded(TestWorld world)
    {
        var input = InputSimulator.Install(world.World);
        InspirationPlaythrough.RegisterContent();
        var play = new InspirationPlaythrough(world.World, input, () => string.Join(" / ", world.Errors.Concat(world.Warnings)));
        play.Load();
        return play;
    }

    // First-time players read the chapter's title over a cloud and the sun: it stands in clear sky.
    [Fact]
    public void TheTitle_StandsClearOfTheCloudsAndTheSun()
    {
        using var world = new TestWorld();
        Loaded(world);
        world.World.Step(60);
        var title = SceneObject.FindAll<TextMesh>().Single(t => t.SceneObject.Name == "Title Text");
        Assert.False(string.IsNullOrEmpty(title.Text));
        var b = title.Bounds;
        var drawn = Rect.MinMax(b.Min.X, b.Min.Y, b.Max.X, b.Max.Y);
        Assert.True(b.Max.X - b.Min.X > 0.1f, $"the title measures {drawn}");
        var strip = Art.ArtShapes.Backdrop("Title");
        foreach (var (what, fill) in new[] { ("clouds", "#FFFFFF"), ("sun", "#F4C76A") })
        {
            var shape = Art.ArtShapes.WorldBounds(strip, Content.SceneRecipes.scene_level_inspiration.TITLE_STRIP, fill);
            Assert.False(drawn.Overlaps(shape), $"the title at {drawn} lies over the {what} at {shape}");
        }
    }

    [Fact]
    public void TheNotepadsCheckmark_LiesClearOfThePencilsAndTheMug()
    {
        using var world = new TestWorld();
        var play = Loaded(world);
        play.PlayToTheHill();
        play.PushUpTheHill();
        play.PressHelping();
        play.PressInspired();
        play.PaintTheNotepad();
        world.World.Step(120);
        Art.ArtShapes.AssertClear(play.Drawing._navButton!, Art.ArtShapes.Backdrop("Drawing"), Content.SceneRecipes.scene_level_inspiration.DRAWING,
            "#E2A83E", "#C4553D", "#FBF7F0");
    }

    [Fact]
    public void TheRoomIsTidied_ThePaperPulled_TheCartPushed_AndTheNotepadPainted_ByRealInput()
    {
        using var world = new TestWorld();
        var play = Loaded(world);
        Assert.True(play.Room._bgm!.IsPlaying);

        play.ScrollTitle();
        play.PressTitle();
        play.TidyTheRoom();
        play.PressRoom();
        world.World.Step(60 * 4);
        Assert.Equal(0.5f, play.Room._bgm.GetParameter("volume"), 2);

        play.ScrollToDrawer();
        // Let go short of the top: the sheet slides back.
        play.PullThePaper(0.1f);
        Assert.False(play.Paper.IsComplete);
        world.World.Step(30);
        Assert.True(play.Paper.DragValue < 0.05f, $"still pulled {play.Paper.DragValue}");
        play.PullThePaper();
        play.TapTheSheet();
        // A second's fade, then the event's own short fade-out.
        world.World.Step(60 * 3);
        Assert.False(play.Room._bgm.IsPlaying);

        play.ScrollToHill();
        play.PushUpTheHill();
        // At three presses a second the cart holds between them: ten pushes, one a tenth of the hill, get it up.
        Assert.InRange(play.PushPresses, 10, 40);
        play.PressHelping();
        play.PressInspired();

        play.Stroke(0.5f, 0.4f, 0.6f);
        world.World.Step(2);
        Assert.False(play.Notepad.IsSolved);
        play.PaintTheNotepad();

        var info = LevelManager.Instance!.GetLevelInfoByScene(Scenes.scene_level_inspiration)!;
        play.PressEnd();
        Assert.True(PlayerData.Data.IsLevelComplete(info.LevelID));
        Assert.Empty(world.Errors);
        Assert.True(world.Warnings.Count == 0, string.Join("\n", world.Warnings));
    }

    // On a slow machine the first frame after the press may see the finger already far up its pull: the sheet is held
    // by the spot the finger went down on, so it comes up as far as the finger went, not only the stretch after.
    [Fact]
    public void APullWhoseFirstMoveASlowFrameSawFarAlong_StillPullsTheSheetAllTheWay()
    {
        using var world = new TestWorld();
        var play = Loaded(world);
        play.PlayToTheDrawer();
        play.ScrollToDrawer();
        var camera = LevelCamera.Instance!.Camera;
        var at = play.Paper._touchableSmall!.Transform.Position;
        var from = InputSimulator.ScreenPointOf(at, camera);
        var to = InputSimulator.ScreenPointOf(at + new Vector3(0f, 0.25f, 0f), camera);
        var input = play.Hands.Input;
        input.Press(from);
        world.World.Step();
        input.Move(Vector2.Lerp(from, to, 0.8f));
        world.World.Step();
        input.Release(to);
        world.World.Step(2);
        Assert.True(play.Paper.IsComplete, $"the sheet came up only {play.Paper.DragValue} of its way");
    }

    [Fact]
    public void AtTheDrawer_TheFirstDragOnTheSheet_OnceItShows_PullsTheSheetAndDoesNotScroll()
    {
        using var world = new TestWorld();
        var play = Loaded(world);
        play.PlayToTheDrawer();

        // Short strokes down the strip, as a person scrolls, until the sheet in the drawer shows at the foot of the screen.
        var scroller = play.Vellory._scroller!;
        Assert.True(world.StepUntil(() => scroller.IsInputEnabled, 240), "the strip never took input");
        var sheet = play.Paper._touchableSmall!.Transform;
        Vector2 SheetOnScreen() => InputSimulator.ScreenPointOf(sheet.Position, LevelCamera.Instance!.Camera);
        var w = Engine.Screen.Width;
        var h = Engine.Screen.Height;
        for (var i = 0; i < 20 && SheetOnScreen().Y < h * 0.04f; i++)
        {
            play.Hands.Drag(new Vector2(w * 0.5f, h * 0.4f), new Vector2(w * 0.5f, h * 0.46f), 20);
            world.World.Step(60);
        }
        Assert.True(SheetOnScreen().Y >= h * 0.04f, $"the sheet never came into view: strip at {scroller.ScrollValue}");

        // A moment to look, then the sheet is dragged up from where it is drawn.
        world.World.Step(40);
        var from = SheetOnScreen();
        play.Hands.Drag(from, from + new Vector2(0f, h * 0.25f), 30);
        world.World.Step(2);
        Assert.True(play.Paper.IsComplete, $"the drag did not pull the sheet: pulled {play.Paper.DragValue}, strip at {scroller.ScrollValue}");
    }

    // A first-time player read the standing girl as a thing to tap and lost a minute: every strip says from its first
    // moment that it is pushed up, with chevrons up its right-hand side (none shows on another panel), its hand
    // pushes with a streak behind it, and both go once the strip has been scrolled.
    [Fact]
    public void EveryStrip_SaysFromItsFirstMomentThatItIsPushedUp_UntilItHasBeen()
    {
        using var world = new TestWorld();
        var play = Loaded(world);
        var cues = SceneObject.FindAll<DrawnCue>().ToDictionary(c => c.Name);
        void Strip(string name, ContentScroller scroller, Action scroll)
        {
            var cue = cues[name + " Arrow"];
            Assert.True(world.StepUntil(() => cue.Alpha > 0.9f, 60), $"nothing on the {name} strip's top says it goes up");
            Assert.All(cues.Values.Where(c => c != cue), c => Assert.True(c.Alpha < 0.1f, $"{c.Name} showed on the {name} strip"));
            var trail = world.StepUntil(() => scroller.TouchHint != null, 60 * 4)
                ? scroller.TouchHint!.SceneObject.GetComponentInChildren<LineRenderer>(includeInactive: true) : null;
            Assert.True(trail != null && world.StepUntil(() => trail.Enabled, 60 * 6), $"no streak behind the {name} strip's hand");
            scroll();
            world.World.Step(60);
            Assert.True(cue.Alpha < 0.1f, $"the {name} strip's chevrons stayed once it was scrolled");
        }

        Strip("Title", play.Title._scroller!, play.ScrollTitle);
        play.PressTitle();
        play.TidyTheRoom();
        Assert.All(cues.Values, c => Assert.True(c.Alpha < 0.1f, $"{c.Name} showed in the room"));
        play.PressRoom();
        Strip("Vellory", play.Vellory._scroller!, play.ScrollToDrawer);
        play.PullThePaper();
        play.TapTheSheet();
        Strip("Helping", play.Helping._scroller!, play.ScrollToHill);
    }

    // Up the hill a single press looked dead and the cart then simply vanished: a bar under the button fills with
    // every press at once, slow ones too, and drains as the cart rolls back, though a pause to look costs no more than
    // the last press; solved, the cart is seen to drive on up
    // to the top of its path before it sets off, and the bar goes.
    [Fact]
    public void UpTheHill_EveryPressFillsTheBarAndItDrains_AndTheCartIsSeenToReachTheTopBeforeItGoes()
    {
        using var world = new TestWorld();
        var play = Loaded(world);
        play.PlayToTheHill();
        world.World.Step(70);
        var push = play.Push;
        var bar = SceneObject.FindFirst<ProgressBarFollow>()!._bar!;
        var camera = LevelCamera.Instance!.Camera;
        Vector2 OnScreen(Vector3 at) => InputSimulator.ScreenPointOf(at, camera);
        var barAt = OnScreen(bar.Transform.Position);
        Assert.True(barAt.X > 0f && barAt.X < Engine.Screen.Width && barAt.Y > 0f && barAt.Y < Engine.Screen.Height, $"the bar is off the screen at {barAt}");
        Assert.True(bar.Transform.LocalScale.X > 0.5f, "no bar showed with the button");

        var button = OnScreen(push._button!.Transform.Position);
        for (var i = 0; i < 3; i++)
        {
            var before = bar.Value;
            play.Hands.Tap(button, 6, 6);
            Assert.True(bar.Value > before + 0.05f, $"a slow press moved the bar from {before} to {bar.Value} only");
            world.World.Step(60);
        }
        var held = bar.Value;
        world.World.Step(90);
        Assert.True(bar.Value < held - 0.03f, $"left alone the bar stayed at {bar.Value} from {held}");
        // A long look at the two of them costs no more than the last press.
        world.World.Step(60 * 6);
        Assert.True(bar.Value >= held - PushPuzzle.PRESS_AMOUNT - 0.01f, $"a pause to look took the bar from {held} to {bar.Value}");

        play.PushUpTheHill();
        var end = push._characterEnd!.Position;
        var reached = false;
        for (var frame = 0; frame < 120 && !reached; frame++)
        {
            world.World.Step();
            var at = push._character!.Position;
            var seen = OnScreen(at);
            reached = Vector3.Distance(at, end) < 0.005f && seen.X > 0f && seen.X < Engine.Screen.Width;
        }
        Assert.True(reached, $"the cart never showed at the top of its path: at {push._character!.Position}, the top at {end}");
        world.World.Step(60);
        Assert.True(bar.Transform.LocalScale.X < 0.05f, "the bar stayed once the cart was up");
    }

    // Players saw him cut by the window's left edge at the foot of the hill, and the pair hop out of the window at the
    // top, leaving the hilltop empty: the whole picture of the two of them stays in view from the first push until
    // well after they have arrived.
    [Fact]
    public void UpTheHill_TheTwoOfThemStayInViewFromTheFootOfTheHill_ToLongAfterTheyArriveAtTheTop()
    {
        using var world = new TestWorld();
        var play = Loaded(world);
        play.PlayToTheHill();
        world.World.Step(70);
        var camera = LevelCamera.Instance!.Camera;
        var couple = play.Push._character!.SceneObject.GetComponent<SpriteRenderer>()!;
        void AssertInView(string when)
        {
            var min = camera.WorldToScreenPoint(couple.Bounds.Min);
            var max = camera.WorldToScreenPoint(couple.Bounds.Max);
            Assert.True(min.X >= 0f && max.X <= Engine.Screen.Width && min.Y >= 0f && max.Y <= Engine.Screen.Height,
                $"{when} the two of them are drawn at ({min.X:F0},{min.Y:F0})-({max.X:F0},{max.Y:F0}), past the view's edge ({Engine.Screen.Width}x{Engine.Screen.Height})");
        }
        AssertInView("at the foot of the hill");
        play.PushUpTheHill();
        // The drive up, the pause and the end hop, and a while after.
        world.World.Step(60 * 4);
        AssertInView("arrived at the top");
        Assert.True(couple.SceneObject.ActiveInHierarchy && couple.Color.A > 0.99f, "the two of them are not drawn at the top");
    }
}
