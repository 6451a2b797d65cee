using Content.Tests.Chapters;
using Content.Tests.Gpu;
using Engine;

namespace Content.Tests.Drifting;

/// <summary>
/// Draws the Drifting jigsaw in a hidden portrait window at three moments (scattered over the sea, half put
/// together, assembled and framed) and keeps the pictures in the test output folder for a look.
/// </summary>
[Collection(WindowCollection.NAME)]
public class DriftingScreenshotTests(WindowThread windows)
{
    [WindowFact]
    public void TheJigsaw_IsDrawnScattered_HalfAssembled_AndSolved() => windows.Run(DrawThreeMoments);

    [WindowFact]
    public void TheSolvedPicture_ShowsNoSeamKnobOrShadowStep_WhereTheUncutPictureShowsNone() => windows.Run(() =>
    {
        using var window = new ChapterWindow("drifting", "English");
        var play = new DriftingPlaythrough(window.World, window.Input);
        play.Load();
        play.PressStart();
        play.Assemble();
        play.WaitForEndButton();
        window.World.Step(60);
        var result = SolvedPictureCheck.Compare(window, play.Puzzle.Pieces, Content.SceneRecipes.scene_level_drifting.PictureArt.Load()!, "picture");
        Assert.True(result.Share < 0.002, result.ToString());
    });

    static void DrawThreeMoments()
    {
        using var window = new ChapterWindow("drifting", "English");
        var play = new DriftingPlaythrough(window.World, window.Input);
        play.Load();
        play.PressStart();
        var scattered = window.Shoot("scattered");

        play.AssemblePass(6);
        window.World.Step(30);
        var half = window.Shoot("half-assembled");

        play.Assemble();
        play.WaitForEndButton();
        window.World.Step(60);
        var solved = window.Shoot("solved");

        // The picture shows: the pieces' warm sky differs from the pale sea all round it.
        // A contact-sheet run shoots in a window of its own size.
        var portrait = ContactSheetRun.FromEnvironment() is null;
        foreach (var shot in new[] { scattered, half, solved })
        {
            if (portrait) Assert.Equal((450, 800), (shot.Width, shot.Height));
            Assert.True(ChapterWindow.Spread(shot) > 0.05f, "a picture, not a blank screen");
        }
        Assert.NotEqual(Checksum(scattered), Checksum(solved));
    }

    static long Checksum(PixelBuffer shot)
    {
        long sum = 0;
        for (var y = 0; y < shot.Height; y += 3)
        for (var x = 0; x < shot.Width; x += 3)
        {
            var c = shot.GetPixel(x, y);
            sum = sum * 31 + c.R + c.G * 7 + c.B * 13;
        }
        return sum;
    }
}
