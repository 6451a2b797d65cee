/*
 * Readies three steam pictures in Prepare, then Build sets the stage and stacks those same
 * pictures under one parent that carries the Boiler.
 */
using Levels.BoilerTest;

namespace Content.SceneRecipes;

/// <summary>The boiling-line test scene: a cup whose steam is drawn three ways and swapped several times a second.</summary>
internal sealed class scene_test_boiler : SceneRecipe
{
    public const string NAME = "scene_test_boiler";
    /// <summary>
    /// Also sets the file numbers: 3 asks for steam pictures 0, 1 and 2, so a higher count needs
    /// more files.
    /// </summary>
    public const int FRAMES = 3;
    const float WIDTH = 0.4f;

    static readonly SceneArt[] Steam = Enumerable.Range(0, FRAMES)
        .Select(i => new SceneArt(KindTestKit.ART + "img_kindtest_steam_" + i + ".svg", 600f / WIDTH, 3f)).ToArray();

    public override void Prepare(ScenePreparation preparation) => LevelKit.PrepareArt(preparation, [], Steam);

    public override void Build(Scene scene)
    {
        KindTestKit.Stage<BoilerTestLevel>(KindTestKit.HelpTerm("boiler"), Palette.Paper, LevelKit.PANEL_SIZE, null);
        var cup = new SceneObject("Boiling Cup");
        // Frames share one spot and sorting order, and exist before the Boiler is added to their
        // parent.
        for (var i = 0; i < FRAMES; i++) SceneKit.Picture("Frame " + i, cup.Transform, Steam[i], Vector3.Zero, 0);
        cup.AddComponent<Boiler>(b => b.framesPerSecond = 8);
    }
}
