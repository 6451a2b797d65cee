using Levels.BlinkingTest;

namespace Content.SceneRecipes;

/// <summary>The blinking test scene: her face with its eyes run by a blinker, now and then twice in a row.</summary>
internal sealed class scene_test_blinking : SceneRecipe
{
    public const string NAME = "scene_test_blinking";
    const float WIDTH = 0.4f;
    static readonly string[] Frames = ["open", "half", "shut"];

    static SceneArt Art(string file) => new(KindTestKit.ART + file, 600f / WIDTH, 3f);
    static readonly SceneArt Face = Art("img_kindtest_face.svg");
    static readonly SceneArt[] Eyes = Frames.Select(f => Art("img_kindtest_eyes_" + f + ".svg")).ToArray();

    public override void Prepare(ScenePreparation preparation) => LevelKit.PrepareArt(preparation, [], [Face, .. Eyes]);

    public override void Build(Scene scene)
    {
        KindTestKit.Stage<BlinkingTestLevel>(KindTestKit.HelpTerm("blinking"), Palette.Paper, LevelKit.PANEL_SIZE, null);
        var face = new SceneObject("Face");
        SceneKit.Picture("Head", face.Transform, Face, Vector3.Zero, 0);
        // The blinker shows one child at a time and hides them all between blinks: the open eyes stay beneath.
        SceneKit.Picture("Eyes Open", face.Transform, Eyes[0], Vector3.Zero, 1);
        var eyes = new SceneObject("Blinking Eyes", face.Transform);
        for (var i = 0; i < Eyes.Length; i++) SceneKit.Picture("Frame " + i, eyes.Transform, Eyes[i], Vector3.Zero, 2);
        eyes.AddComponent<Blinker>(b =>
        {
            b.framesPerSecond = 20;
            b.delayRange = new MinMax(1f, 3f);
        });
    }
}
