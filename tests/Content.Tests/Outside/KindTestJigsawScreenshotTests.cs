/*
 * Plays each jigsaw scene in each language through one `Draw` call, which opens a window, lays the
 * pieces with scripted hands and takes three shots; no image is compared here.
 */
using Content.SceneRecipes;
using Content.Tests.Chapters;
using Content.Tests.Gpu;
using Engine;
using Puzzles.Jigsaw;

namespace Content.Tests.Outside;

/// <summary>
/// Draws the two jigsaw test scenes at the start, with one piece on another's spot, and made, in English and
/// Chinese (Traditional).
/// </summary>
[Collection(WindowCollection.NAME)]
public class KindTestJigsawScreenshotTests(WindowThread windows)
{
    [WindowFact]
    public void TheTestJigsawAndThePictureCut_AreDrawn_InEnglishAndChineseTraditional() => windows.Run(() =>
    {
        // Two languages by two scenes make four `Draw` calls, so twelve shots.
        foreach (var language in new[] { "English", "Chinese Traditional" })
            foreach (var scene in new[] { scene_test_jigsaw.NAME, scene_test_imageSlicer.NAME }) Draw(scene, language);
    });

    /// <summary>
    /// Puzzles are sorted by piece count, so the one with the most pieces gets the wrong piece and
    /// is then solved first; a scene without a jigsaw throws at `puzzles[^1]`.
    /// </summary>
    static void Draw(string scene, string language)
    {
        // Opened before the hands, which need its world and input, and disposed when `Draw`
        // returns, before the next combination opens its own.
        using var window = new ChapterWindow(scene, language);
        var hands = new TestHands(window.World, window.Input);
        OutsideHost.Load(scene);
        hands.Step(30);
        window.Shoot("start");
        var puzzles = SceneObject.FindAll<JigsawPuzzle>().OrderBy(p => p.Pieces.Length).ToArray();
        var last = puzzles[^1];
        OutsideJigsawHands.SolveWithOneWrong(hands, ScriptedPlayer.Instance, last);
        hands.Step(60);
        window.Shoot("wrong");
        foreach (var puzzle in puzzles.Reverse()) OutsideJigsawHands.Solve(hands, ScriptedPlayer.Instance, puzzle);
        hands.Step(60);
        window.Shoot("done");
    }
}
