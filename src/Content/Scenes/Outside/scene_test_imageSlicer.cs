using Levels.ImageSlicerTest;
using Puzzles.Jigsaw;

namespace Content.SceneRecipes;

/// <summary>
/// The picture-cutting test scene: the sailing boat cut into a 3 x 3 jigsaw with tabs and blanks, its pieces
/// scattered below it; the level opens on its starting framing.
/// </summary>
internal sealed class scene_test_imageSlicer : SceneRecipe
{
    public const string NAME = "scene_test_imageSlicer";
    public const int SIDE = 3;
    const int SEED = 31;
    const float WIDTH = 0.42f;

    static readonly SceneArt Art = new(KindTestKit.ART + "img_kindtest_boat.svg", 840f / WIDTH, 3f);

    public override void Prepare(ScenePreparation preparation) => LevelKit.PrepareArt(preparation, [], Art);

    public override void Build(Scene scene)
    {
        var ui = KindTestKit.Stage<ImageSlicerTestLevel>("Drag the pieces into the frame\nto put the picture together.",
            Palette.Paper, LevelKit.PANEL_SIZE, (level, region) => level._startingRegion = region);
        var puzzle = OutsideJigsawKit.Build("Cut Picture", new Vector3(0f, 0.12f, 0f), Art, SIDE, SIDE, SEED,
            new Rect(-0.24f, -0.46f, 0.48f, 0.24f));
        puzzle._name = "Cut Picture";
        JigsawKit.Audio(puzzle);
        KindTestKit.SolvedLine(puzzle, ui);
    }
}
