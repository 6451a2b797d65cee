using Content.Tests.Gpu;
using Engine;
using Content.Tests.Chapters;

namespace Content.Tests.Argument;

/// <summary>
/// Plays the Argument chapter in a hidden portrait window, in English and in Chinese (Traditional), and keeps a
/// picture of every panel in the test output folder for a look: the kitchen, her jigsaw, his answer, the race,
/// the tram, the two of them turned away, the hug and the walk home.
/// </summary>
[Collection(WindowCollection.NAME)]
public class ArgumentScreenshotTests(WindowThread windows)
{
    [WindowFact]
    public void EveryPanel_IsDrawnAsAPicture_InEnglishAndChinese() => windows.Run(DrawEveryPanel);

    static void DrawEveryPanel()
    {
        foreach (var language in new[] { "English", "Chinese Traditional" })
        {
            using var window = new ChapterWindow("argument", language);
            var shots = new Dictionary<string, long>();
            var play = new ArgumentPlaythrough(window.World, window.Input)
            {
                OnMoment = moment =>
                {
                    shots[moment] = Checksum(window.Shoot(moment));
                    // The race is called off with the developer key once it is pictured.
                    if (moment == "phase-two") window.Input.KeyPress(KeyCode.S);
                },
            };
            play.Load();
            play.PlayToTheEnd();
            Assert.Equal(["intro", "phase-one-her", "phase-one-his", "phase-two", "tram", "flip", "hug", "outro"], shots.Keys);
            // Every panel is a picture of its own.
            Assert.Equal(shots.Count, shots.Values.Distinct().Count());
        }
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
