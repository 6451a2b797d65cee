using Engine;

namespace Content.Tests.Inspiration;

public class InspirationChapterTests
{
    [Fact]
    public void TheRoomIsTidied_ThePaperPulled_TheCartPushed_AndTheNotepadPainted_ByRealInput()
    {
        using var world = new TestWorld();
        var input = InputSimulator.Install(world.World);
        InspirationPlaythrough.RegisterContent();
        var play = new InspirationPlaythrough(world.World, input, () => string.Join(" / ", world.Errors.Concat(world.Warnings)));
        play.Load();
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
}
