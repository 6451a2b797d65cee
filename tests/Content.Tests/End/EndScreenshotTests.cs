using Content.Tests.Chapters;
using Content.Tests.Gpu;
using Engine;
using Levels.End;

namespace Content.Tests.End;

/// <summary>
/// Plays the End chapter in a hidden portrait window and keeps a picture of every panel as the view settles on
/// it, in English and in Chinese (Traditional) side by side; then, in the same window, the developer key's way
/// to the new boy and his question.
/// </summary>
[Collection(WindowCollection.NAME)]
public class EndScreenshotTests(WindowThread windows)
{
    [WindowFact]
    public void EveryPanel_IsDrawn_InBothLanguages() => windows.Run(Walk);

    static void Walk()
    {
        using (var window = new ChapterWindow("end", "English"))
        {
            var play = new EndPlaythrough(window.World, window.Input);
            play.OnPanel = name =>
            {
                window.Shoot(name);
                LocalizationService.CurrentLanguage = "Chinese Traditional";
                window.World.Step(2);
                window.Shoot(name + "-zh-tw");
                LocalizationService.CurrentLanguage = "English";
                window.World.Step(2);
            };
            play.Load();
            play.PlayToTheEnd();
        }
        using (var window = new ChapterWindow("end", "English"))
        {
            var play = new EndPlaythrough(window.World, window.Input) { OnPanel = name => window.Shoot(name) };
            play.Load();
            play.SkipToTheNewBoy();
            play.SolveTheNewBoy(SceneObject.FindFirst<EndLevelPanelNewBoy>()!);
        }
    }
}
