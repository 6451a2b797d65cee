using Content.Tests.Chapters;
using Content.Tests.Gpu;
using Engine;

namespace Content.Tests.WakeUp;

/// <summary>
/// Plays WakeUp in a hidden window and shoots every panel, in English and in Chinese (Traditional): the curtain
/// opens on the morning sky, and the window's picture is out of focus until its rows come home.
/// </summary>
[Collection(WindowCollection.NAME)]
public class WakeUpScreenshotTests(WindowThread windows)
{
    [WindowFact]
    public void EveryPanel_IsDrawn_InBothLanguages_TheCurtainOpens_AndThePictureComesIntoFocus() => windows.Run(() =>
    {
        foreach (var language in new[] { "English", "Chinese Traditional" })
        {
            using var window = new ChapterWindow("wakeUp", language);
            var play = new WakeUpPlaythrough(window.World, window.Input);
            var shots = new Dictionary<string, PixelBuffer>();
            play.Load();
            play.PlayToTheEnd(name => shots[name] = window.Shoot(name), setDialsHome: true);

            // The curtain covers the window until it is pulled along the rail, and then the sky shows.
            var closed = Glass(shots["pull"]);
            var open = Glass(shots["pulled"]);
            Assert.True(closed < 0.45 && open > 0.65, $"{language}: the window's brightness went from {closed:F2} to {open:F2}");

            // Far from home the room in front is soft; at home it is sharp and the view behind it goes soft.
            var blurred = Picture(shots["dials"]);
            var sharp = Picture(shots["focus"]);
            Assert.True(sharp > 3 * blurred, $"{language}: the picture's sharpness went from {blurred:F0} to {sharp:F0}");
        }
    });

    // The pull panel's glass, inside its frame.
    static double Glass(PixelBuffer shot) => ShotMeasure.Brightness(shot, 150f / 1080f, 800f / 1920f, 510f / 1080f, 1540f / 1920f);

    // The dial picture, a little inside its edge.
    static double Picture(PixelBuffer shot) => ShotMeasure.Sharpness(shot, 170f / 1080f, 960f / 1920f, 910f / 1080f, 1700f / 1920f);
}
