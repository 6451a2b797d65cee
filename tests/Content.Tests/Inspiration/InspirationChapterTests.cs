using Engine;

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

    [Fact]
    public void AtTheDrawer_TheFirstDragOnTheSheet_OnceItShows_PullsTheSheetAndDoesNotScroll()
    {
        using var world = new TestWorld();
        var play = Loaded(world);
        play.ScrollTitle();
        play.PressTitle();
        play.TidyTheRoom();
        play.PressRoom();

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
}
