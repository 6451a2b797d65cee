using Content.Tests.Chapters;
using Content.Tests.Gpu;
using Engine;

namespace Content.Tests.Discovery2;

/// <summary>
/// Plays Discovery2 in a hidden portrait window, in English and in Chinese (Traditional), and keeps a picture
/// of every panel: the title, the walk with her phone, the dead battery, the notes, the closing zoom, the outro.
/// </summary>
[Collection(WindowCollection.NAME)]
public class Discovery2ScreenshotTests(WindowThread windows)
{
    [WindowFact]
    public void EveryPanel_IsDrawnAsAPicture_InEnglishAndChinese() => windows.Run(() =>
    {
        foreach (var language in new[] { "English", "Chinese Traditional" })
        {
            using var window = new ChapterWindow("discovery2", language);
            var play = new Discovery2Playthrough(window.World, window.Input);
            var shots = new Dictionary<string, PixelBuffer>();
            play.Load();
            window.World.Step(60);
            shots["title"] = window.Shoot("title");
            play.PressPlay();
            window.World.Step(90);
            shots["phone"] = window.Shoot("phone");
            play.ScrollUntilTheBatteryDies();
            window.World.Step(40);
            shots["battery"] = window.Shoot("battery");
            play.DismissTheBattery();
            play.TapNotesUntilTheWalkIsDone(stopAfter: 3);
            shots["notes"] = window.Shoot("notes");
            play.TapNotesUntilTheWalkIsDone();
            var rig = LevelCamera.Instance!;
            var before = (rig.Transform.Position, rig.DistanceZoom);
            window.World.Step(300);
            shots["zoom"] = window.Shoot("zoom");
            Assert.True(rig.DistanceZoom < before.DistanceZoom - 0.1f,
                $"the closing zoom did not close in: {before} then {(rig.Transform.Position, rig.DistanceZoom)}, state {play.Controller.CurrentState}");
            play.PressNext();
            window.World.Step(20);
            shots["leaving"] = window.Shoot("leaving");
            play.WaitForEndButton();
            shots["outro"] = window.Shoot("outro");
            // Every panel is a picture of its own.
            Assert.Equal(shots.Count, shots.Values.Select(Checksum).Distinct().Count());
        }
    });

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
