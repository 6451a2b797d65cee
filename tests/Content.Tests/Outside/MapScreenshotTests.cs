using Content.Tests.Chapters;
using Content.Tests.Gpu;

namespace Content.Tests.Outside;

/// <summary>Draws the Map chapter on its map, with a polaroid half developed and closing, in English and Chinese (Traditional).</summary>
[Collection(WindowCollection.NAME)]
public class MapScreenshotTests(WindowThread windows)
{
    [WindowFact]
    public void TheMap_IsDrawnWithItsDots_APolaroidOpen_AndClosing_InEnglish() => windows.Run(() => Draw("English"));

    [WindowFact]
    public void TheMap_IsDrawnWithItsDots_APolaroidOpen_AndClosing_InChineseTraditional() => windows.Run(() => Draw("Chinese Traditional"));

    static void Draw(string language)
    {
        using var window = new ChapterWindow("map", language);
        var play = new MapPlaythrough(window.World, window.Input);
        play.Load();
        play.Press(play.Level._startButton!);
        window.Shoot("map");
        var puzzle = play.Open(0);
        play.Develop(puzzle, maxStrokes: 2);
        window.Shoot("developing");
        play.Develop(puzzle);
        play.Dismiss(puzzle);
        for (var i = 1; i < play.Level.Dots.Count; i++)
        {
            var next = play.Open(i);
            play.Develop(next);
            play.Dismiss(next, settleFrames: 0);
        }
        // Midway through the closing camera move, before the completed level leaves for the menu.
        Assert.False(play.Level.IsComplete);
        window.Shoot("closing");
    }
}
