using Content.Tests.Chapters;
using Content.Tests.Gpu;
using Engine;

namespace Content.Tests.Moving;

/// <summary>
/// Plays both moving chapters in a hidden portrait window, in English and in Chinese (Traditional), and keeps a
/// picture of every panel in the test output folder for a look.
/// </summary>
[Collection(WindowCollection.NAME)]
public class MovingScreenshotTests(WindowThread windows)
{
    [WindowFact]
    public void MovingIn3_EveryPanelIsDrawn_InEnglishAndChinese() => windows.Run(() =>
    {
        foreach (var language in new[] { "English", "Chinese Traditional" })
        {
            using var window = new ChapterWindow("movingIn3", language);
            var play = new MovingIn3Playthrough(window.World, window.Input) { HalfwayThroughARoom = room => window.Shoot(room) };
            play.Load();
            window.World.Step(30);
            window.Shoot("year");
            play.TapYear();
            window.World.Step(120);
            window.Shoot("intro");
            play.PressIntro();
            var box = play.ReachBox();
            // Left alone, a flap shows its hint after a few seconds: one flap at a time, as a mouse has one finger.
            window.World.Step(240);
            Assert.True(box._hintLeft!.IsPlaying ^ box._hintRight!.IsPlaying);
            window.Shoot("box-hints");
            play.OpenBox();
            window.Shoot("box-open");
            foreach (var room in MovingIn3Playthrough.Rooms()) play.FurnishRoom(room);
            // The couch as the player reads it, at rest with its button up: after the press the camera is already
            // on its way into the street.
            var couchNext = SceneObject.FindFirst<Levels.MovingIn3.MovingIn3LevelPanelCouch>()!._nextButton!;
            Assert.True(TestHands.StepUntil(window.World, () => couchNext.State == NavButtonState.Visible && couchNext.Alpha > 0.99f, 600),
                "the couch's button never showed");
            window.Shoot("couch");
            play.PressCouch();
            play.ScrollToTheEnd();
            window.Shoot("street-end");
        }
    });

    [WindowFact]
    public void MovingOut3_EveryPanelIsDrawn_InEnglishAndChinese() => windows.Run(() =>
    {
        foreach (var language in new[] { "English", "Chinese Traditional" })
        {
            using var window = new ChapterWindow("movingOut3", language);
            var play = new MovingOut3Playthrough(window.World, window.Input) { HalfwayThroughARoom = room => window.Shoot(room) };
            play.Load();
            window.World.Step(60);
            window.Shoot("title");
            play.PressTitle();
            play.OpenBox();
            window.Shoot("box-open");
            foreach (var room in MovingOut3Playthrough.Rooms()) play.PackRoom(room);
            // The couch once the camera rests on it: nothing of the living room is left over it.
            window.World.Step(150);
            window.Shoot("couch");
            play.PressCouch();
            window.World.Step(150);
            window.Shoot("map");
            play.DropTheMap();
            window.Shoot("map-binned");
        }
    });
}
