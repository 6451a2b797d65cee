using Content.Tests.Chapters;
using Content.Tests.Gpu;
using Engine;

namespace Content.Tests.Crash2;

/// <summary>
/// Plays Crash2 in a hidden portrait window and keeps a picture of every panel: the night road, each dial
/// picture blurred and then in focus, and the ward at the end, the last once more in Chinese (Traditional).
/// </summary>
[Collection(WindowCollection.NAME)]
public class Crash2ScreenshotTests(WindowThread windows)
{
    [WindowFact]
    public void EveryPanel_IsDrawn_AndEachPictureIsSharperInFocusThanBefore() => windows.Run(DrawEveryPanel);

    static void DrawEveryPanel()
    {
        using var window = new ChapterWindow("crash2", "English");
        var shots = new Dictionary<string, PixelBuffer>();
        var play = new Crash2Playthrough(window.World, window.Input) { OnMoment = name => { if (name.EndsWith("blurred") || name == "end") shots[name] = window.Shoot(name); } };
        play.Load();
        window.World.Step(30);
        shots["intro"] = window.Shoot("intro");
        // A drawn frame costs a software renderer dearly: the rows are set home here rather than dragged, which
        // the headless playthrough does.
        for (var i = 0; i < Content.SceneRecipes.scene_level_crash2.PUZZLES; i++)
        {
            var puzzle = play.ScrollToNextPuzzle();
            foreach (var row in puzzle.Input!.Rows) row.SetValue(0.02f);
            Assert.True(TestHands.StepUntil(window.World, () => puzzle.IsSolved, 120));
            window.World.Step(60);
            shots[$"puzzle-{i}-sharp"] = window.Shoot($"puzzle-{i}-sharp");
        }
        play.ScrollToEnd();

        Assert.Equal(2 + 2 * Content.SceneRecipes.scene_level_crash2.PUZZLES, shots.Count);
        // The first three are blurred out of focus; the last is bent, which shows as a changed picture.
        for (var i = 0; i < 3; i++)
        {
            var before = Detail(shots[$"puzzle-{i}-blurred"]);
            var after = Detail(shots[$"puzzle-{i}-sharp"]);
            Assert.True(after > before, $"picture {i}: detail {before} before, {after} in focus");
        }
        Assert.NotEqual(Detail(shots["puzzle-3-blurred"]), Detail(shots["puzzle-3-sharp"]));

        LocalizationService.CurrentLanguage = "Chinese Traditional";
        Assert.Equal("Chinese Traditional", LocalizationService.CurrentLanguage);
        window.World.Step(10);
        window.Shoot("end-zh-tw");
    }

    // The mean brightness step between neighbours inside the picture's frame: edges blur away, and return in focus.
    static double Detail(PixelBuffer shot)
    {
        double sum = 0;
        var count = 0;
        var top = shot.Height * 1690 / 1920;
        var bottom = shot.Height * 790 / 1920;
        for (var y = bottom; y < top; y += 3)
        for (var x = shot.Width * 120 / 1080; x < shot.Width * 960 / 1080; x++)
        {
            // Rows from the top in the shot; the frame is given from the bottom.
            var row = shot.Height - 1 - y;
            sum += Math.Abs(shot.GetPixel(x + 1, row).G - shot.GetPixel(x, row).G);
            count++;
        }
        return sum / count;
    }
}
