using Content.Tests.Chapters;
using Content.Tests.Gpu;
using Engine;

namespace Content.Tests.Memories;

/// <summary>Draws every panel of Memories as the player reaches it, in English and Chinese (Traditional).</summary>
[Collection(WindowCollection.NAME)]
public class MemoriesScreenshotTests(WindowThread windows)
{
    [WindowFact]
    public void EveryPanel_IsDrawn_InEnglish() => windows.Run(() => DrawPanels("English"));

    [WindowFact]
    public void EveryPanel_IsDrawn_InChineseTraditional() => windows.Run(() => DrawPanels("Chinese Traditional"));

    static void DrawPanels(string language)
    {
        using var window = new ChapterWindow("memories", language, 900, 1600);
        var play = new MemoriesPlaythrough(window.World, window.Input);
        play.Load();
        window.World.Step(90);
        window.Shoot("intro");
        play.ScrollStrip(play.Level._introScroller!, play.Level._firstIntroButton!);
        window.World.Step(60);
        window.Shoot("intro-room");
        play.PressFirstIntro();
        window.Shoot("kid");
        play.PressSecondIntro();
        play.MakeCollage(0, 7, afterEach: placed =>
        {
            if (placed == 4) window.Shoot("collage-counted");
        });
        window.Shoot("collage");
        play.MakeCollage(1, 8);
        window.World.Step(2);
        window.Shoot("butterfly");
        play.PressMidtro();
        window.Shoot("midtro");
        play.WaitForTiles(0);
        // Left alone, the sum's hint: a hand from a tile up into the square, and the line that says numbers are dragged.
        window.World.Step(60 * 5);
        window.Shoot("sum-hint");
        play.SolveSum(0);
        window.Shoot("sum-1");
        play.SolveSum(1);
        window.World.Step(60 * 3);
        window.Shoot("list");
        play.PressWindow();
        Assert.True(TestHands.StepUntil(window.World, () => play.Timeline.IsShowing, 60 * 8));
        window.World.Step(60 * 4);
        window.Shoot("clock");
        play.Circle(1.5f);
        window.Shoot("clock-turned");
        play.WindThroughTheYears();
        Assert.True(TestHands.StepUntil(window.World, () => play.Level._outroScroller!.IsInputEnabled, 60 * 10));
        // Once its chevrons have come in, as the player first reads the wall.
        var arrow = SceneObject.FindAll<DrawnCue>().Single(c => c.Name == "Outro Arrow");
        Assert.True(TestHands.StepUntil(window.World, () => arrow.Alpha > 0.9f, 60));
        window.Shoot("outro");
        play.WaitForEnd();
        window.World.Step(60);
        window.Shoot("outro-shelf");
        play.PressEnd();

        // The picture the player made, as the collage record keeps it, and on the end screen.
        Assert.True(TestHands.StepUntil(window.World, () => CollageData.Data.CollageImageState == PlayerCollageImageData.State.Available, 120));
        var picture = CollageData.Data.CollageImage!;
        Assert.Equal((512, 512), (picture.Width, picture.Height));
        var folder = Path.Combine(AppContext.BaseDirectory, "memories-shots");
        PngCodec.Save(picture.Pixels, Path.Combine(folder, "memories-" + (language == "English" ? "en" : "zh-tw") + "-collage-record.png"));
        SceneLoader.LoadScene(Scenes.scene_end_landing);
        Assert.True(TestHands.StepUntil(window.World, () => !SceneLoader.IsLoading && SceneLoader.CurrentScene == Scenes.scene_end_landing, 1200));
        window.World.Step(240);
        window.Shoot("end-screen");
    }
}
