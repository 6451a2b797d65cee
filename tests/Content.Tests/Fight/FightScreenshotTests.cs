using Content.Tests.Chapters;
using Content.Tests.Gpu;
using Engine;

namespace Content.Tests.Fight;

/// <summary>
/// Plays the Fight chapter in a hidden portrait window and keeps a picture of every panel, in English and in
/// Chinese (Traditional), in the test output folder for a look: the living room, her jigsaw, his answer, the race,
/// her drawing, his, the closing picture scattered and in halves, and the end.
/// </summary>
[Collection(WindowCollection.NAME)]
public class FightScreenshotTests(WindowThread windows)
{
    [WindowFact]
    public void EveryPanel_IsDrawnAsAPicture_InEnglishAndChinese() => windows.Run(DrawEveryPanel);

    // The closing photo is the chapter's reward: put together, it reads as the two uncut halves side by side.
    [WindowFact]
    public void TheClosingPhoto_ShowsNoSeam_WhereTheUncutHalvesShowNone() => windows.Run(() =>
    {
        using var window = new ChapterWindow("fight", "English");
        var play = new FightPlaythrough(window.World, window.Input)
        {
            OnMoment = moment => { if (moment == "phase-two") window.Input.KeyPress(KeyCode.S); },
        };
        play.Load();
        play.ScrollIntro();
        play.PlayPhaseOne();
        play.PlayPhaseTwo();
        play.PassMidtros();
        // Built below the frame, as a hand builds where the pieces lie, and let go a little right of and above
        // where it lines up, near enough to count as met.
        play.AssembleFinal(miss: new Vector3(0.02f, 0.01f, 0f), away: new Vector3(0f, -0.2f, 0f));
        var end = play.Level._endLevelButton!;
        for (var i = 0; i < 300 && !(end.State == NavButtonState.Visible && end.Alpha > 0.99f); i++) window.World.Step(1);
        window.World.Step(60);
        var halves = play.Final.Puzzles.Cast<Puzzles.Jigsaw.JigsawPuzzle>().ToArray();
        var art = new[] { Content.SceneRecipes.scene_level_fight.FINAL_LEFT, Content.SceneRecipes.scene_level_fight.FINAL_RIGHT };
        var result = SolvedPictureCheck.Compare(window,
            halves.Select((h, i) => (h.Pieces, Content.SceneRecipes.scene_level_fight.HalfPicture(art[i]).Load()!)).ToArray(), "photo");
        Assert.True(result.Share < 0.002, result.ToString());
    });

    static void DrawEveryPanel()
    {
        using var window = new ChapterWindow("fight", "English");
        var shots = new Dictionary<string, float>();
        var play = new FightPlaythrough(window.World, window.Input)
        {
            OnMoment = moment =>
            {
                shots[moment] = ChapterWindow.Spread(window.Shoot(moment + "-en"));
                LocalizationService.CurrentLanguage = "Chinese Traditional";
                window.Shoot(moment + "-zh-tw");
                LocalizationService.CurrentLanguage = "English";
                // Drawn frames are slow: the race is called off with the developer key once it is pictured.
                if (moment == "phase-two") window.Input.KeyPress(KeyCode.S);
            },
        };
        play.Load();
        play.PlayToTheEnd();
        Assert.Equal(["intro", "phase-one-her", "phase-one-his", "phase-two", "midtro-vellory", "midtro-halvik", "final", "final-halves", "end"],
            shots.Keys);
    }
}
