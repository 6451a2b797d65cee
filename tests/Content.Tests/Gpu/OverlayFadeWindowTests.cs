using Content.SceneRecipes;
using Content.Tests.Chapters;
using Content.Tests.Outside;
using Engine;

namespace Content.Tests.Gpu;

/// <summary>The chapter overlay's fade to black covers the whole picture, the home button in its corner with it.</summary>
[Collection(WindowCollection.NAME)]
public class OverlayFadeWindowTests(WindowThread windows)
{
    [WindowFact]
    public void AFullFade_HidesTheHomeButton_AndTheButtonComesBackAsItClears() => windows.Run(() =>
    {
        using var window = new ChapterWindow("overlay-fade", "English");
        var hands = new TestHands(window.World, window.Input);
        ChapterPlaythrough<Component>.RegisterContent();
        OutsideHost.Load(scene_level_years.NAME);
        Assert.True(hands.StepUntil(() => LevelUI.Instance != null && SceneObject.FindFirst<Levels.Years.YearsLevel>() != null, 120));
        hands.Step(30);

        var clear = window.Shoot("clear");
        Assert.True(Brightest(clear) > 200, "the home button shows in its corner before the fade");

        LevelUI.Instance!.SetFaderAlpha(1f);
        var faded = window.Shoot("faded", blankAllowed: true);
        Assert.True(Brightest(faded) < 16, "the home button shows through a full fade to black");

        LevelUI.Instance!.SetFaderAlpha(0f);
        Assert.True(Brightest(window.Shoot("cleared")) > 200, "the home button is back once the fade clears");
    });

    // The brightest channel in the top-left corner, where the home button sits.
    static int Brightest(PixelBuffer shot)
    {
        var brightest = 0;
        var size = shot.Width / 5;
        for (var y = 0; y < size; y++)
        for (var x = 0; x < size; x++)
        {
            // Rows run top-down in a read-back.
            var i = (y * shot.Width + x) * 4;
            brightest = Math.Max(brightest, Math.Max(shot.Data[i], Math.Max(shot.Data[i + 1], shot.Data[i + 2])));
        }
        return brightest;
    }
}
