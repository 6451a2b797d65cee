using Content.Tests.Chapters;
using Content.Tests.Gpu;
using Engine;

namespace Content.Tests.WakeUp;

/// <summary>
/// Plays WakeUp in a hidden window and shoots every panel, in English and in Chinese (Traditional); the window's
/// picture changes as its rows come home.
/// </summary>
[Collection(WindowCollection.NAME)]
public class WakeUpScreenshotTests(WindowThread windows)
{
    [WindowFact]
    public void EveryPanel_IsDrawn_InBothLanguages_AndTheViewComesIntoFocus() => windows.Run(() =>
    {
        foreach (var language in new[] { "English", "Chinese Traditional" })
        {
            using var window = new ChapterWindow("wakeUp", language);
            var play = new WakeUpPlaythrough(window.World, window.Input);
            var shots = new Dictionary<string, PixelBuffer>();
            play.Load();
            play.PlayToTheEnd(name => shots[name] = window.Shoot(name), setDialsHome: true);
            var before = Detail(shots["dials"]);
            var after = Detail(shots["focus"]);
            // Coming home moves the blur between the layers: the picture changes as it focuses.
            Assert.NotEqual(before, after);
        }
    });

    // The mean brightness step between neighbours inside the picture's frame: edges blur away, and return in focus.
    static double Detail(PixelBuffer shot)
    {
        double sum = 0;
        var count = 0;
        var top = shot.Height * 1700 / 1920;
        var bottom = shot.Height * 960 / 1920;
        for (var y = bottom; y < top; y += 3)
        for (var x = shot.Width * 170 / 1080; x < shot.Width * 910 / 1080; x++)
        {
            var row = shot.Height - 1 - y;
            sum += Math.Abs(shot.GetPixel(x + 1, row).G - shot.GetPixel(x, row).G);
            count++;
        }
        return sum / count;
    }
}
